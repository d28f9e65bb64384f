using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using OrbTubes.Engine.Logging;
using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// raylib reads the mouse buttons as a state per frame, so a press and release that both arrive
/// between two frames cancel out. This puts a callback of ours in front of raylib's own on the
/// window's GLFW mouse-button events, which sees each event, notes it in a
/// <see cref="PointerEventQueue"/> and passes it on to raylib unchanged. GLFW lives inside the
/// raylib library without exported names, so its setter is found through the library's symbol
/// table (Linux builds of raylib keep it); where that cannot be done the hook is not installed
/// and the buttons are polled.
/// </summary>
public static unsafe class GlfwMouseHook
{
    private const string LIBRARY_ANCHOR = "InitWindow";
    private const string SETTER = "glfwSetMouseButtonCallback";
    private const string RAYLIB_CALLBACK = "MouseButtonCallback";
    private const int LEFT_BUTTON = 0;
    private const int RELEASE = 0;

    private static PointerEventQueue? s_Queue;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_Next;

    /// <summary>Installs the hook on raylib's open window; false, after logging why, when it cannot be.</summary>
    public static bool Install(PointerEventQueue queue)
    {
        if (s_Queue != null)
        {
            return true;
        }
        try
        {
            if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            {
                Log.Info("Input: mouse buttons are polled once a frame on this system");
                return false;
            }
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, LIBRARY_ANCHOR);
            var path = MappedFileOf(anchor);
            var symbols = path == null ? new() : ElfSymbols.Read(path, [LIBRARY_ANCHOR, SETTER, RAYLIB_CALLBACK]);
            if (!symbols.TryGetValue(LIBRARY_ANCHOR, out var anchorValue) || !symbols.TryGetValue(SETTER, out var setterValue)
                || !symbols.TryGetValue(RAYLIB_CALLBACK, out var callbackValue))
            {
                Log.Info($"Input: no GLFW symbols in {path ?? "the raylib library"}; mouse buttons are polled once a frame");
                return false;
            }
            var loadBase = (ulong)anchor - anchorValue;
            var setter = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(nint)(loadBase + setterValue);
            var window = (IntPtr)Raylib.GetWindowHandle();
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnMouseButton;
            var previous = setter(window, (IntPtr)ours);
            if ((ulong)previous != loadBase + callbackValue)
            {
                // Not the window raylib's callback was on: put back whatever was there and leave it alone.
                setter(window, previous);
                Log.Warning("Input: the window's mouse callback is not raylib's; mouse buttons are polled once a frame");
                return false;
            }
            s_Next = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
            s_Queue = queue;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            Log.Info($"Input: mouse buttons are polled once a frame ({e.Message})");
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        s_Next(window, button, action, mods);
        if (button == LEFT_BUTTON)
        {
            // raylib has just taken the event; its pointer position is where the button changed.
            s_Queue?.Add(action != RELEASE, Raylib.GetMousePosition());
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    private static string? MappedFileOf(IntPtr address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash
                || !ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
            {
                continue;
            }
            if (at >= start && at < end)
            {
                var slash = line.IndexOf('/');
                return slash >= 0 ? line[slash..] : null;
            }
        }
        return null;
    }
}
