namespace OrbTubes.Sdk.Threading;

/// <summary>
/// Where the stand-in SDKs run their delayed work, and the clock they measure it with. The real
/// SDKs answer on their own threads; the desktop scheduler does the same on the thread pool, and
/// tests step a manual one so the same code runs deterministically.
/// </summary>
public interface ISdkScheduler
{
    /// <summary>Monotonic seconds since the scheduler was made.</summary>
    double Seconds { get; }

    /// <summary>Runs <paramref name="action"/> once, no earlier than <paramref name="delaySeconds"/> from now.</summary>
    void Schedule(double delaySeconds, Action action);
}
