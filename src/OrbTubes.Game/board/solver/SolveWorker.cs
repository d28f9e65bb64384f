using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Board.Solver;

/// <summary>
/// Runs one search at a time on a thread of its own. The main thread starts and stops searches and
/// polls <see cref="IsRunning"/> and <see cref="ResultCount"/>; the worker publishes the complete
/// solution before it clears the running flag, so a reader that sees the flag down reads a finished
/// list. Every search owns its position and visited map while it runs; a stopped search that is still
/// winding down is waited for before the next one takes its emptied map.
/// </summary>
public sealed class SolveWorker
{
    private Thread? m_Thread;
    private TubeSearch? m_Search;
    private List<Move> m_BestSolve = new();
    private bool m_IsRunning;
    private bool m_IsSettled = true;

    public bool IsRunning => Volatile.Read(ref m_IsRunning);

    /// <summary>
    /// The worker thread is done with the current search: its solution is final and its end has
    /// been reported. A stopped search settles at its next stop check, after the flag went down.
    /// </summary>
    public bool IsSettled => Volatile.Read(ref m_IsSettled);

    /// <summary>Solutions found by the current or last search.</summary>
    public int ResultCount => m_Search?.ResultCount ?? 0;

    /// <summary>The shortest solution of the last search; read it once <see cref="IsRunning"/> is down.</summary>
    public List<Move> BestSolve => Volatile.Read(ref m_BestSolve);

    /// <summary>The current or last search, for its counters.</summary>
    internal TubeSearch? Search => m_Search;

    /// <summary>
    /// Starts the search unless one is running. <paramref name="onEnded"/> runs on the worker thread
    /// after the running flag is down, only when the search ended by itself rather than by a stop.
    /// </summary>
    internal bool Start(TubeSearch search, Action<TubeSearch> onEnded) => Start(_ => search, onEnded);

    /// <summary>
    /// As <see cref="Start(TubeSearch, Action{TubeSearch})"/>, with the search made only once the
    /// start is allowed, so a refused start costs nothing and reports nothing but the refusal. The
    /// maker gets the visited map of the last search to reuse: that search has ended on its thread
    /// by then, and nothing reads its map afterwards.
    /// </summary>
    internal bool Start(Func<StateKeyTable?, TubeSearch> createSearch, Action<TubeSearch> onEnded)
    {
        if (IsRunning)
        {
            Log.Error("Cannot Solve when running another Solve");
            return false;
        }
        // A stopped search may still be winding down; it ends at its next stop check.
        m_Search?.RequestStop();
        m_Thread?.Join();
        TubeSearch search = createSearch(m_Search?.Visited);
        m_Search = search;
        Volatile.Write(ref m_BestSolve, new List<Move>());
        Volatile.Write(ref m_IsSettled, false);
        Volatile.Write(ref m_IsRunning, true);
        m_Thread = new Thread(() => Work(search, onEnded)) { IsBackground = true, Name = "Solver" };
        m_Thread.Start();
        return true;
    }

    /// <summary>Asks the search to end at its next stop check; the running flag drops at once.</summary>
    public void Stop()
    {
        m_Search?.RequestStop();
        Volatile.Write(ref m_IsRunning, false);
    }

    private void Work(TubeSearch search, Action<TubeSearch> onEnded)
    {
        try
        {
            search.Run();
        }
        catch (Exception e)
        {
            // An exception on this thread would end the process; the search ends without more results.
            Log.Error("solver search failed", e);
        }
        int steps = search.ResultCount > 0 ? search.BestSolveSteps : 0;
        var best = new List<Move>(steps);
        for (int i = 0; i < steps; i++)
        {
            best.Add(new Move(search.BestSolveFrom(i), search.BestSolveTo(i), false));
        }
        Volatile.Write(ref m_BestSolve, best);
        if (!search.IsStopRequested)
        {
            Volatile.Write(ref m_IsRunning, false);
            onEnded(search);
        }
        Volatile.Write(ref m_IsSettled, true);
    }
}
