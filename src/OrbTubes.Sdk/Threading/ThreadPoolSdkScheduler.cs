using System.Diagnostics;
using OrbTubes.Engine.Logging;

namespace OrbTubes.Sdk.Threading;

/// <summary>
/// Runs scheduled work on thread-pool threads, as the phone SDKs deliver their notifications.
/// An action that throws is logged: an exception escaping onto a pool thread would end the process.
/// </summary>
public sealed class ThreadPoolSdkScheduler : ISdkScheduler
{
    private readonly Stopwatch m_Watch = Stopwatch.StartNew();

    public double Seconds => m_Watch.Elapsed.TotalSeconds;

    public void Schedule(double delaySeconds, Action action)
    {
        var delay = TimeSpan.FromSeconds(Math.Max(0.0, delaySeconds));
        Task.Delay(delay).ContinueWith(_ => Run(action), TaskScheduler.Default);
    }

    private static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error("SDK notification failed", e);
        }
    }
}
