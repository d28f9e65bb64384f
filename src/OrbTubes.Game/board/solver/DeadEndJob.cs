using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Board.Solver;

/// <summary>
/// Runs one dead-end search at a time on a thread-pool thread, so a move never waits for it. The
/// main thread starts a check with the board's version, polls <see cref="IsDone"/> and reads the
/// verdict with the version it was asked for, so an answer about a board that has moved on can be
/// told apart and dropped. The worker publishes the verdict before it raises the flag. Each check
/// owns its search, made on the worker so a move costs the frame loop almost nothing; a check that
/// was stopped or replaced winds down at its next budget check and shares nothing with the next one.
/// </summary>
public sealed class DeadEndJob
{
    private Check? m_Current;

    /// <summary>True once the current check's verdict can be read.</summary>
    public bool IsDone => m_Current is { } current && Volatile.Read(ref current.isDone);

    /// <summary>True between a <see cref="Start"/> and the <see cref="Take"/> or <see cref="Stop"/> that ends it.</summary>
    public bool IsPending => m_Current != null;

    /// <summary>Starts a check; a check still running is stopped and its answer never read.</summary>
    /// <param name="createSearch">Makes the search on the worker thread; it must not touch what the main thread changes.</param>
    /// <param name="version">The board version the answer will be about.</param>
    public void Start(Func<DeadEndSearch> createSearch, int version)
    {
        Stop();
        var check = new Check(createSearch, version);
        m_Current = check;
        // A pool thread: a new thread for every move cost the frame about half a millisecond.
        ThreadPool.UnsafeQueueUserWorkItem(static c => Work(c), check, preferLocal: false);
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
        if (m_Current is { } current)
        {
            Volatile.Write(ref current.isStopRequested, true);
            Volatile.Read(ref current.search)?.RequestStop();
        }
        m_Current = null;
    }

    private static void Work(Check check)
    {
        try
        {
            var search = check.createSearch();
            Volatile.Write(ref check.search, search);
            // A stop asked for while the search was being made is seen here.
            if (Volatile.Read(ref check.isStopRequested))
            {
                search.RequestStop();
            }
            check.verdict = search.Run();
        }
        catch (Exception e)
        {
            // An exception on this thread would end the process; the check ends undecided.
            Log.Error("dead-end check failed", e);
            check.verdict = DeadEndVerdict.Undecided;
        }
        Volatile.Write(ref check.isDone, true);
    }

    private sealed class Check(Func<DeadEndSearch> createSearch, int version)
    {
        public readonly Func<DeadEndSearch> createSearch = createSearch;
        public readonly int version = version;
        public DeadEndSearch? search;
        public bool isStopRequested;
        public DeadEndVerdict verdict;
        public bool isDone;
    }
}
