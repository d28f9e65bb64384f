using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using OrbTubes.Engine.Logging;
using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// raylib reads the mouse buttons as a state per frame, so a press and release that both arrive
/// between two frames (a quick click, a touchpad tap) cancel out. This puts a callback of ours in
/// front of raylib's own on the window's GLFW mouse-button events, which sees each event, notes it
/// in a <see cref="PointerEventQueue"/> and passes it on to raylib unchanged. GLFW lives inside the
/// raylib library without exported names, so its setter is found through the library's symbol
/// table (the Linux and macOS builds of raylib keep it); on Windows the window's message handler is
/// wrapped instead (<see cref="Win32MouseHook"/>). Where neither can be done the hook is not
/// installed, one log line says so, and the buttons are polled.
/// </summary>
public static unsafe class GlfwMouseHook
{
    private const string SETTER = "glfwSetMouseButtonCallback";
    private const string RAYLIB_CALLBACK = "MouseButtonCallback";
    private const int LEFT_BUTTON = 0;
    private const int RELEASE = 0;

    private static PointerEventQueue? s_Queue;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_Next;

    /// <summary>Installs the hook on raylib's open window; false, after logging why, when it cannot be.</summary>
    public static bool Install(PointerEventQueue queue)
    {
        if (OperatingSystem.IsWindows())
        {
            return Win32MouseHook.Install(queue);
        }
        if (s_Queue != null)
        {
            return true;
        }
        try
        {
            var symbols = RaylibGlfwSymbols.Find([SETTER, RAYLIB_CALLBACK], out var path);
            if (symbols == null)
            {
                Log.Info($"Input: no GLFW symbols in {path ?? "the raylib library"}; mouse buttons are polled once a frame");
                return false;
            }
            var setter = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)symbols[SETTER];
            var raylibCallback = symbols[RAYLIB_CALLBACK];
            var window = (IntPtr)Raylib.GetWindowHandle();
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnMouseButton;
            var previous = setter(window, (IntPtr)ours);
            if (previous != raylibCallback)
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
}
