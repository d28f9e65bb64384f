using OrbTubes.Engine.Timing;

namespace OrbTubes.Game.Services;

/// <summary>
/// The process-wide queue through which SDK callbacks reach the game: any thread may post, and
/// the services hub runs what was posted once per frame, in posting order. An action that throws
/// is logged and the next one runs. The queue exists from the start, so nothing posted before
/// the hub wakes is lost.
/// </summary>
public static class MainThreadDispatcher
{
    private static readonly MainThreadQueue s_Queue = new();

    public static int Count => s_Queue.Count;

    public static void Post(Action action) => s_Queue.Post(action);

    /// <summary>Runs the actions posted before the call; those they post wait for the next call.</summary>
    public static void RunPending() => s_Queue.Drain();

    /// <summary>Tests start with nothing left over from an earlier test.</summary>
    internal static void Clear()
    {
        while (s_Queue.Count > 0)
        {
            s_Queue.Drain();
        }
    }
}
