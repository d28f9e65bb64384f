using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using OrbTubes.Engine.Logging;
using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// The Windows side of <see cref="GlfwMouseHook"/>: the Windows build of raylib keeps no symbol
/// table to find GLFW's setter in, so the window's own message handler is wrapped instead (the
/// subclassing Windows documents). Every left-button message goes to GLFW's handler first, which
/// hands it to raylib, and is then noted in the <see cref="PointerEventQueue"/> at raylib's
/// pointer position. A touch screen's taps arrive as the same messages.
/// </summary>
public static unsafe partial class Win32MouseHook
{
    private const int GWLP_WNDPROC = -4;
    private const uint WM_LBUTTONDOWN = 0x0201;
    private const uint WM_LBUTTONUP = 0x0202;

    private static PointerEventQueue? s_Queue;
    private static IntPtr s_Window;
    private static IntPtr s_Next;

    /// <summary>Wraps the message handler of raylib's open window; false, after logging why, when it cannot be.</summary>
    public static bool Install(PointerEventQueue queue)
    {
        if (s_Queue != null)
        {
            return true;
        }
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            Log.Info("Input: raylib gave no window handle; mouse buttons are polled once a frame");
            return false;
        }
        delegate* unmanaged[Stdcall]<IntPtr, uint, IntPtr, IntPtr, IntPtr> ours = &OnMessage;
        // The queue is in place before the first message can reach the new handler.
        s_Queue = queue;
        var previous = SetWindowLongPtrW(window, GWLP_WNDPROC, (IntPtr)ours);
        if (previous == IntPtr.Zero)
        {
            s_Queue = null;
            Log.Info($"Input: the window's message handler cannot be wrapped (error {Marshal.GetLastPInvokeError()}); mouse buttons are polled once a frame");
            return false;
        }
        s_Next = previous;
        s_Window = window;
        return true;
    }

    /// <summary>Puts GLFW's own handler back, before the window closes: no message of the closing reaches ours.</summary>
    public static void Uninstall()
    {
        if (s_Window == IntPtr.Zero)
        {
            return;
        }
        SetWindowLongPtrW(s_Window, GWLP_WNDPROC, s_Next);
        s_Window = IntPtr.Zero;
        s_Queue = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static IntPtr OnMessage(IntPtr window, uint message, IntPtr wParam, IntPtr lParam)
    {
        var result = CallWindowProcW(s_Next, window, message, wParam, lParam);
        if (message is WM_LBUTTONDOWN or WM_LBUTTONUP)
        {
            // GLFW has just handed the button to raylib, whose pointer position is where it changed.
            s_Queue?.Add(message == WM_LBUTTONDOWN, Raylib.GetMousePosition());
        }
        return result;
    }

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    [LibraryImport("user32.dll")]
    private static partial IntPtr CallWindowProcW(IntPtr previous, IntPtr window, uint message, IntPtr wParam, IntPtr lParam);
}
