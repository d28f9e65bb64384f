using System.Runtime.InteropServices;

namespace OrbTubes.Tests.Shared;

/// <summary>
/// Puts a named pipe (a FIFO) at a path, as a file the game reads might be replaced by one. A plain
/// open of it waits for a writer that never comes; <see cref="Within"/> runs a read with a bound,
/// so a reader that waits fails its test instead of hanging the run.
/// </summary>
public static class NamedPipe
{
    public static readonly TimeSpan BOUND = TimeSpan.FromSeconds(20);

    public static void Make(string path)
    {
        if (mkfifo(path, 0b110_110_110) != 0)
        {
            throw new IOException($"mkfifo {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }
    }

    /// <summary>What <paramref name="read"/> gives; fails the test when it has not come back within <see cref="BOUND"/>.</summary>
    public static T Within<T>(Func<T> read)
    {
        var task = Task.Factory.StartNew(read, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(BOUND), "reading the pipe waited for a writer");
        return task.Result;
    }

    public static void Within(Action read) => Within(() =>
    {
        read();
        return true;
    });

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
