using System.Runtime.InteropServices;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// The Windows build is a windowed program, so Explorer opens no console window beside the game;
/// such a program starts with no console of its own. Started from a terminal it borrows the
/// terminal's console here, before anything writes, so help, errors and the log still show there.
/// Output that the caller redirected to a file or pipe is kept as it is.
/// </summary>
public static partial class WindowsConsole
{
    private const int STD_OUTPUT_HANDLE = -11;
    private const int STD_ERROR_HANDLE = -12;
    private const int ATTACH_PARENT_PROCESS = -1;
    private const uint GENERIC_READ = 0x80000000;
    private const uint GENERIC_WRITE = 0x40000000;
    private const uint FILE_SHARE_READ_WRITE = 0x3;
    private const uint OPEN_EXISTING = 3;

    /// <summary>Joins the console of the process that started this one, where there is one and output is not redirected already; does nothing elsewhere.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }
        var output = IsUsable(GetStdHandle(STD_OUTPUT_HANDLE));
        var error = IsUsable(GetStdHandle(STD_ERROR_HANDLE));
        if ((output && error) || !AttachConsole(ATTACH_PARENT_PROCESS))
        {
            return;
        }
        // A windowed program's standard handles are not filled in by attaching: the console's own
        // output is opened for whichever of them the caller did not give.
        var console = CreateFileW("CONOUT$", GENERIC_READ | GENERIC_WRITE, FILE_SHARE_READ_WRITE, IntPtr.Zero, OPEN_EXISTING, 0, IntPtr.Zero);
        if (!IsUsable(console))
        {
            return;
        }
        if (!output)
        {
            SetStdHandle(STD_OUTPUT_HANDLE, console);
        }
        if (!error)
        {
            SetStdHandle(STD_ERROR_HANDLE, console);
        }
    }

    private static bool IsUsable(IntPtr handle) => handle != IntPtr.Zero && handle != new IntPtr(-1);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);
}
