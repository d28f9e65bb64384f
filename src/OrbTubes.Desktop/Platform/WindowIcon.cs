using System.Runtime.InteropServices;
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Art;
using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// The game's icon on its window (title bar, task bar, Alt+Tab), in the sizes a desktop picks
/// from. Painted off the window's thread while the window opens. macOS shows the app bundle's icon
/// instead and Wayland the desktop entry's; there GLFW leaves the window's alone.
/// </summary>
public static unsafe class WindowIcon
{
    public static readonly int[] SIZES = [16, 32, 48, 64, 128];

    /// <summary>The icon at each of <see cref="SIZES"/>.</summary>
    public static Texture[] Paint() => SIZES.Select(AppIcon.Paint).ToArray();

    /// <summary>Sets the pictures on raylib's open window (GLFW copies them).</summary>
    public static void Set(IReadOnlyList<Texture> icons)
    {
        var images = new Image[icons.Count];
        var pins = new GCHandle[icons.Count];
        try
        {
            for (var i = 0; i < icons.Count; i++)
            {
                pins[i] = GCHandle.Alloc(icons[i].pixels, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = icons[i].pixelWidth,
                    Height = icons[i].pixelHeight,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var pin in pins)
            {
                if (pin.IsAllocated)
                {
                    pin.Free();
                }
            }
        }
    }
}
