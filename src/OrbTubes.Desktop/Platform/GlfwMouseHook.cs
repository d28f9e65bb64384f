using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// raylib reads the mouse buttons as a state per frame, so a press and release that both arrive
/// between two frames (a quick click, a touchpad tap) cancel out. This puts a callback of ours in
/// front of raylib's own on the window's GLFW mouse-button events (<see cref="GlfwCallbackSwap"/>,
/// Linux and macOS), which sees each event, notes it in a <see cref="PointerEventQueue"/> and
/// passes it on to raylib unchanged; on Windows the window's message handler is wrapped instead
/// (<see cref="Win32MessageHook"/>). Where neither can be done, one log line says so and the buttons
/// are polled.
/// </summary>
public static unsafe class GlfwMouseHook
{
    private const int LEFT_BUTTON = 0;
    private const int RELEASE = 0;

    private static PointerEventQueue? s_Queue;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_Next;

    /// <summary>Installs the hook on raylib's open window; false, after logging why, when it cannot be.</summary>
    public static bool Install(PointerEventQueue queue)
    {
        if (OperatingSystem.IsWindows())
        {
            return Win32MessageHook.InstallPointer(queue);
        }
        if (s_Queue != null)
        {
            return true;
        }
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnMouseButton;
        var next = GlfwCallbackSwap.Replace("glfwSetMouseButtonCallback", "MouseButtonCallback", (IntPtr)ours,
            "mouse buttons are polled once a frame");
        if (next == IntPtr.Zero)
        {
            return false;
        }
        s_Next = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)next;
        s_Queue = queue;
        return true;
    }

    /// <summary>Takes the hook off before the window closes, where it wraps the window's handler (Windows); GLFW drops its own callbacks with the window.</summary>
    public static void Uninstall()
    {
        if (OperatingSystem.IsWindows())
        {
            Win32MessageHook.Uninstall();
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
