using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace OrbTubes.Engine.Storage;

/// <summary>
/// Opens a file that came from outside the program for reading, without ever waiting on it. A
/// plain open of a named pipe waits until something writes to it, so a pipe left in place of a
/// file the game reads at start (<c>window.json</c>, a cloud file) would hang the start for ever.
/// On Unix the file is opened non-blocking and then must be one the reader can seek in: that
/// refuses pipes, sockets and terminals; a seekable device (<c>/dev/zero</c>) cannot make a read
/// wait either, and the readers' size caps bound what it gives.
/// </summary>
public static class RegularFile
{
    private const int EPERM = 1;
    private const int ENOENT = 2;
    private const int EACCES = 13;
    private const int ENOTDIR = 20;

    /// <summary>
    /// A stream over <paramref name="path"/>; <see cref="NotRegularFileException"/> for a pipe or
    /// anything else that is not a file, the usual <see cref="IOException"/> kinds otherwise.
    /// </summary>
    public static FileStream OpenRead(string path)
    {
        var stream = OperatingSystem.IsWindows()
            ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan)
            : new FileStream(OpenUnixWithoutWaiting(path), FileAccess.Read, 1);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new NotRegularFileException(path);
        }
        return stream;
    }

    private static SafeFileHandle OpenUnixWithoutWaiting(string path)
    {
        int flags = OperatingSystem.IsMacOS() || OperatingSystem.IsIOS() ? 0x4 | 0x1000000 : 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
        int fd = open(path, flags);
        if (fd >= 0)
        {
            return new SafeFileHandle(fd, ownsHandle: true);
        }
        int errno = Marshal.GetLastPInvokeError();
        var why = $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}";
        throw errno switch
        {
            ENOENT => new FileNotFoundException(why, path),
            ENOTDIR => new DirectoryNotFoundException(why),
            EACCES or EPERM => new UnauthorizedAccessException(why),
            _ => new IOException(why),
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
