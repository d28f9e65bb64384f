using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// Notes every key press and release of the window in a <see cref="KeyEventQueue"/>, in the order
/// they came, through a callback of ours in front of raylib's own on the window's GLFW key events
/// (<see cref="GlfwCallbackSwap"/>, Linux and macOS; on Windows the window's message handler is
/// wrapped instead, <see cref="Win32MessageHook"/>); each event then goes on to raylib unchanged.
/// Where that cannot be done the keys are polled, and a modifier let go in the frame of its key
/// loses the chord.
/// </summary>
public static unsafe class GlfwKeyHook
{
    private const int RELEASE = 0;
    private const int PRESS = 1;

    private static KeyEventQueue? s_Queue;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> s_Next;

    /// <summary>Installs the hook on raylib's open window; false, after logging why, when it cannot be.</summary>
    public static bool Install(KeyEventQueue queue)
    {
        if (OperatingSystem.IsWindows())
        {
            return Win32MessageHook.InstallKeys(queue);
        }
        if (s_Queue != null)
        {
            return true;
        }
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> ours = &OnKey;
        var next = GlfwCallbackSwap.Replace("glfwSetKeyCallback", "KeyCallback", (IntPtr)ours,
            "keys are polled once a frame");
        if (next == IntPtr.Zero)
        {
            return false;
        }
        s_Next = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)next;
        s_Queue = queue;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        s_Next(window, key, scancode, action, mods);
        // GLFW's key codes are raylib's; a held key's repeats change nothing.
        if (action is PRESS or RELEASE)
        {
            s_Queue?.Add(RaylibKeys.FromRaylib(key), action == PRESS);
        }
    }
}
