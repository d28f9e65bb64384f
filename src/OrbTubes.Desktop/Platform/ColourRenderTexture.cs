using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// A picture to draw into with colour only: raylib's own render texture also attaches a depth
/// buffer, which 2D drawing never tests against (4 bytes a pixel kept for nothing, a window's
/// worth, and cleared with every repaint).
/// </summary>
internal static unsafe class ColourRenderTexture
{
    /// <summary>Made like raylib's, less the depth; <see cref="Raylib.UnloadRenderTexture"/> frees it (no depth to find there).</summary>
    public static RenderTexture2D Load(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Raylib.UnloadRenderTexture(target);
            return Raylib.LoadRenderTexture(width, height);
        }
        return target;
    }
}
