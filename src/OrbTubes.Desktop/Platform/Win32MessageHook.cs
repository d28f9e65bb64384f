using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using OrbTubes.Engine.Logging;
using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// The Windows side of <see cref="GlfwMouseHook"/> and <see cref="GlfwKeyHook"/>: the Windows build
/// of raylib keeps no symbol table to find GLFW's setters in, so the window's own message handler
/// is wrapped instead (the subclassing Windows documents). Every message goes to GLFW's handler
/// first, which hands it to raylib; then a left-button change is noted in the
/// <see cref="PointerEventQueue"/> at raylib's pointer position, and a key change in the
/// <see cref="KeyEventQueue"/>. A touch screen's taps arrive as the same button messages.
/// </summary>
public static unsafe partial class Win32MessageHook
{
    private const int GWLP_WNDPROC = -4;
    private const uint WM_KEYDOWN = 0x0100;
    private const uint WM_KEYUP = 0x0101;
    private const uint WM_SYSKEYDOWN = 0x0104;
    private const uint WM_SYSKEYUP = 0x0105;
    private const uint WM_LBUTTONDOWN = 0x0201;
    private const uint WM_LBUTTONUP = 0x0202;

    private static PointerEventQueue? s_Pointer;
    private static KeyEventQueue? s_Keys;
    private static IntPtr s_Window;
    private static IntPtr s_Next;

    /// <summary>Notes the left button's changes in <paramref name="queue"/>; false, after logging why, when the handler cannot be wrapped.</summary>
    public static bool InstallPointer(PointerEventQueue queue)
    {
        s_Pointer = queue;
        return Wrap("mouse buttons are polled once a frame") || Forget(ref s_Pointer);
    }

    /// <summary>Notes the keys' changes in <paramref name="queue"/>; false, after logging why, when the handler cannot be wrapped.</summary>
    public static bool InstallKeys(KeyEventQueue queue)
    {
        s_Keys = queue;
        return Wrap("keys are polled once a frame") || Forget(ref s_Keys);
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
        s_Pointer = null;
        s_Keys = null;
    }

    private static bool Forget<T>(ref T? queue) where T : class
    {
        queue = null;
        return false;
    }

    /// <summary>Wraps the handler of raylib's open window, once.</summary>
    private static bool Wrap(string fallback)
    {
        if (s_Window != IntPtr.Zero)
        {
            return true;
        }
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            Log.Info($"Input: raylib gave no window handle; {fallback}");
            return false;
        }
        delegate* unmanaged[Stdcall]<IntPtr, uint, IntPtr, IntPtr, IntPtr> ours = &OnMessage;
        // The handler's successor is known before the first message can reach ours.
        s_Next = GetWindowLongPtrW(window, GWLP_WNDPROC);
        if (s_Next == IntPtr.Zero || SetWindowLongPtrW(window, GWLP_WNDPROC, (IntPtr)ours) == IntPtr.Zero)
        {
            Log.Info($"Input: the window's message handler cannot be wrapped (error {Marshal.GetLastPInvokeError()}); {fallback}");
            return false;
        }
        s_Window = window;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static IntPtr OnMessage(IntPtr window, uint message, IntPtr wParam, IntPtr lParam)
    {
        var result = CallWindowProcW(s_Next, window, message, wParam, lParam);
        switch (message)
        {
            case WM_LBUTTONDOWN or WM_LBUTTONUP:
                // GLFW has just handed the button to raylib, whose pointer position is where it changed.
                s_Pointer?.Add(message == WM_LBUTTONDOWN, Raylib.GetMousePosition());
                break;
            case WM_KEYDOWN or WM_SYSKEYDOWN when !WindowsKeys.IsRepeat(lParam):
                s_Keys?.Add(WindowsKeys.FromMessage(lParam), true);
                break;
            case WM_KEYUP or WM_SYSKEYUP:
                s_Keys?.Add(WindowsKeys.FromMessage(lParam), false);
                break;
        }
        return result;
    }

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial IntPtr GetWindowLongPtrW(IntPtr window, int index);

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    [LibraryImport("user32.dll")]
    private static partial IntPtr CallWindowProcW(IntPtr previous, IntPtr window, uint message, IntPtr wParam, IntPtr lParam);
}
