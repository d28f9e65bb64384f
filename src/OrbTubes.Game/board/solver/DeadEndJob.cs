using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Board.Solver;

/// <summary>
/// Runs one dead-end search at a time on a thread of its own, so a move never waits for it. The
/// main thread starts a check with the board's version, polls <see cref="IsDone"/> and reads the
/// verdict with the version it was asked for, so an answer about a board that has moved on can be
/// told apart and dropped. The worker publishes the verdict before it raises the flag. Each check
/// owns its search; a check that was stopped or replaced winds down at its next budget check and
/// shares nothing with the next one.
/// </summary>
public sealed class DeadEndJob
{
    private Check? m_Current;

    /// <summary>True once the current check's verdict can be read.</summary>
    public bool IsDone => m_Current is { } current && Volatile.Read(ref current.isDone);

    /// <summary>True between a <see cref="Start"/> and the <see cref="Take"/> or <see cref="Stop"/> that ends it.</summary>
    public bool IsPending => m_Current != null;

    /// <summary>Starts checking the position; a check still running is stopped and its answer never read.</summary>
    /// <param name="tubes">Colour ids of every tube in play, bottom first; the job keeps the lists.</param>
    public void Start(IReadOnlyList<IReadOnlyList<int>> tubes, int size, bool isNoRule, int version, IElapsedClock clock,
        double budgetSeconds, int maxStates)
    {
        Stop();
        var check = new Check(new DeadEndSearch(tubes, size, isNoRule, clock, budgetSeconds, maxStates), version);
        m_Current = check;
        var thread = new Thread(() => Work(check)) { IsBackground = true, Name = "Dead-end check", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>The verdict and the board version it is about. Ends the check.</summary>
    public (DeadEndVerdict verdict, int version) Take()
    {
        if (!IsDone)
        {
            throw new InvalidOperationException("the check has not ended yet");
        }
        var check = m_Current!;
        m_Current = null;
        return (check.verdict, check.version);
    }

    /// <summary>Gives up the current check: it ends at its next budget check and its answer is not used.</summary>
    public void Stop()
    {
        m_Current?.search.RequestStop();
        m_Current = null;
    }

    private static void Work(Check check)
    {
        try
        {
            check.verdict = check.search.Run();
        }
        catch (Exception e)
        {
            // An exception on this thread would end the process; the check ends undecided.
            Log.Error("dead-end check failed", e);
            check.verdict = DeadEndVerdict.Undecided;
        }
        Volatile.Write(ref check.isDone, true);
    }

    private sealed class Check(DeadEndSearch search, int version)
    {
        public readonly DeadEndSearch search = search;
        public readonly int version = version;
        public DeadEndVerdict verdict;
        public bool isDone;
    }
}
