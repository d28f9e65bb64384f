using System.Runtime.InteropServices;
using OrbTubes.Engine.Logging;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// Gives the C heap's free pages back to the system every few seconds, on a timer thread. The GL
/// driver (a software one keeps its command bins, textures and compiled shaders in the process) and
/// the runtime's native side allocate and free megabytes as the game runs; glibc keeps what was
/// freed inside its arenas — one per thread that ever allocated, each returning only the free space
/// at its top — so the working set crept up by about 20 MB over 100 levels in a window, almost all
/// of it free memory the process still held. <c>malloc_trim</c> releases every free page of every
/// arena; it takes a few milliseconds and locks one arena at a time, so the frame loop hardly waits.
/// Nothing is done where the C library has no <c>malloc_trim</c> (not glibc).
/// </summary>
public sealed unsafe class NativeHeapTrim : IDisposable
{
    /// <summary>Between trims; freed native memory piles up at about half a megabyte a second in play.</summary>
    public static readonly TimeSpan INTERVAL = TimeSpan.FromSeconds(10);

    private readonly delegate* unmanaged<nuint, int> m_Trim;
    private readonly Timer m_Timer;
    private int m_Busy;
    private int m_Trims;

    private NativeHeapTrim(delegate* unmanaged<nuint, int> trim, TimeSpan interval)
    {
        m_Trim = trim;
        m_Timer = new Timer(_ => TrimNow(), null, interval, interval);
    }

    /// <summary>Trims did so far; a trim that found the previous one still running is skipped.</summary>
    public int trims => Volatile.Read(ref m_Trims);

    /// <summary>Starts trimming every <paramref name="interval"/>; null when the C library cannot trim its heap.</summary>
    public static NativeHeapTrim? Start(TimeSpan interval)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
        {
            return null;
        }
        if (!NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim))
        {
            return null;
        }
        Log.Info($"Memory: the C heap gives its free pages back every {interval.TotalSeconds:0.#} s");
        return new NativeHeapTrim((delegate* unmanaged<nuint, int>)trim, interval);
    }

    /// <summary>Releases the free pages now (the timer calls this).</summary>
    public void TrimNow()
    {
        if (Interlocked.Exchange(ref m_Busy, 1) != 0)
        {
            return;
        }
        try
        {
            m_Trim(0);
            Interlocked.Increment(ref m_Trims);
        }
        finally
        {
            Volatile.Write(ref m_Busy, 0);
        }
    }

    public void Dispose() => m_Timer.Dispose();
}
