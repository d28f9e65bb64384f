namespace OrbTubes.Game.Board.Solver;

/// <summary>
/// One depth-first search for the shortest solution of a position, cut by the visited states, by
/// the best length found so far and by its stop rules. The recursion of the search is kept on an
/// explicit stack of frames, so a path of any length cannot overflow the thread's stack; the frames
/// visit tubes, passes and targets in exactly the order a recursive walk would, so it finds the
/// same solutions in the same order. Runs on one thread; only the stop request and the result
/// count are shared with other threads.
/// </summary>
internal sealed class TubeSearch
{
    private readonly PackedBoard m_Board;
    private readonly IElapsedClock m_Clock;
    private readonly bool m_IsStopOnFirstResult;
    private readonly double m_SolveMaxTimeSeconds;
    private readonly int m_SolveMaxTryCount;
    private readonly StateKeyTable m_DictInfo;
    private readonly MovePath m_CurSolve = new();
    private int[] m_BestSolve = [];
    private SearchFrame[] m_Frames = new SearchFrame[64];
    private int m_Depth;
    private int m_ResultCount;
    private volatile bool m_IsStopRequested;
    private double m_TimeStart;

    /// <param name="spare">The visited map of a finished search, emptied and reused when it fits (see <see cref="StateKeyTable.TryReset"/>).</param>
    public TubeSearch(PackedBoard board, IElapsedClock clock, bool isStopOnFirstResult, double solveMaxTimeSeconds, int solveMaxTryCount,
        StateKeyTable? spare = null)
    {
        m_Board = board;
        m_Clock = clock;
        m_IsStopOnFirstResult = isStopOnFirstResult;
        m_SolveMaxTimeSeconds = solveMaxTimeSeconds;
        m_SolveMaxTryCount = solveMaxTryCount;
        m_DictInfo = spare != null && spare.TryReset(board.KeyWords) ? spare : new StateKeyTable(board.KeyWords);
        BestSolveSteps = int.MaxValue;
    }

    /// <summary>Solutions found so far; readable from any thread.</summary>
    public int ResultCount => Volatile.Read(ref m_ResultCount);

    /// <summary>Length of the best solution, int maximum while there is none.</summary>
    public int BestSolveSteps { get; private set; }

    /// <summary>Tubes tried, counted at every stop check that let the search go on.</summary>
    public int TryCount { get; private set; }

    /// <summary>States expanded: the size of the visited map.</summary>
    public int VisitedCount => m_DictInfo.Count;

    /// <summary>The visited map, for the next search to reuse once this one has ended on its thread.</summary>
    internal StateKeyTable Visited => m_DictInfo;

    /// <summary>Seconds since the search started, on its own clock.</summary>
    public double ElapsedSeconds => m_Clock.Seconds - m_TimeStart;

    public bool IsStopRequested => m_IsStopRequested;

    /// <summary>Steps of the best solution: tube left, tube entered.</summary>
    public int BestSolveFrom(int step) => MovePath.From(m_BestSolve[step]);

    public int BestSolveTo(int step) => MovePath.To(m_BestSolve[step]);

    /// <summary>Asks the search to wind down at its next stop check; safe from any thread.</summary>
    public void RequestStop() => m_IsStopRequested = true;

    /// <summary>Visited-map lookup: the path length at which the position was first reached, or −1.</summary>
    public int FirstPathLength(PackedBoard position) => m_DictInfo.GetValue(m_Board.Recode(position).Key);

    public void Run()
    {
        m_TimeStart = m_Clock.Seconds;
        Enter(0);
        while (m_Depth > 0)
        {
            ref SearchFrame frame = ref m_Frames[m_Depth - 1];
            switch (frame.stage)
            {
                case SearchStage.NextFrom:
                    NextFrom(ref frame);
                    break;
                case SearchStage.OntoMatching:
                    OntoMatching(ref frame);
                    break;
                case SearchStage.Gathering:
                    Gathering(ref frame);
                    break;
                default:
                    OntoAny(ref frame);
                    break;
            }
        }
    }

    private bool IsNeedStop() =>
        (m_IsStopOnFirstResult && m_ResultCount > 0)
        || m_Clock.Seconds - m_TimeStart > m_SolveMaxTimeSeconds
        || TryCount > m_SolveMaxTryCount
        || m_IsStopRequested;

    private void NextFrom(ref SearchFrame frame)
    {
        int from = ++frame.from;
        if (from >= m_Board.TubeCount || IsNeedStop())
        {
            Exit();
            return;
        }
        TryCount++;
        PackedBoard board = m_Board;
        if (board.IsEmpty(from) || (board.Count(from) >= board.Size - 1 && board.IsSameColor(from)) || board.IsSolve(from))
        {
            return;
        }
        frame.colour = board.TopCode(from);
        frame.target = -1;
        frame.isMoved = false;
        frame.stage = SearchStage.OntoMatching;
    }

    // Onto tubes that hold only this colour; a one-colour tube never pours onto a shorter run.
    private void OntoMatching(ref SearchFrame frame)
    {
        PackedBoard board = m_Board;
        int from = frame.from;
        bool isSameColor = board.IsSameColor(from);
        for (int target = board.NextFilledOnlyWith(frame.colour, frame.target); target >= 0; target = board.NextFilledOnlyWith(frame.colour, target))
        {
            if (target == from || (isSameColor && board.CountTopBall(from) > board.CountTopBall(target)))
            {
                continue;
            }
            frame.target = target;
            frame.isMoved = true;
            MoveAndEvaluate(from, target);
            return;
        }
        frame.stage = frame.isMoved ? SearchStage.NextFrom : SearchStage.Gathering;
    }

    // A one-colour tube whose balls all fit on the matching tops is emptied in one go.
    private void Gathering(ref SearchFrame frame)
    {
        PackedBoard board = m_Board;
        int from = frame.from;
        if (board.IsSameColor(from) && board.RoomOnTop(frame.colour, from) >= board.Count(from))
        {
            frame.stage = SearchStage.NextFrom;
            MakeEmptyTube(from, frame.colour);
            return;
        }
        frame.target = -1;
        frame.stage = SearchStage.OntoAny;
    }

    // Onto matching tops, and into the first empty tube unless the tube is one colour: once a ball
    // went into an empty tube no other empty tube is tried from this tube at this node.
    private void OntoAny(ref SearchFrame frame)
    {
        PackedBoard board = m_Board;
        int from = frame.from;
        int empty = board.IsSameColor(from) ? -1 : board.FirstEmpty();
        int target = board.NextTopWithSlot(frame.colour, frame.target);
        if (target == from)
        {
            target = board.NextTopWithSlot(frame.colour, from);
        }
        if (empty > frame.target && (target < 0 || empty < target))
        {
            target = empty;
        }
        if (target < 0)
        {
            frame.stage = SearchStage.NextFrom;
            return;
        }
        frame.target = target;
        MoveAndEvaluate(from, target);
    }

    private void MoveAndEvaluate(int from, int target)
    {
        m_Board.MoveTop(from, target);
        m_CurSolve.Add(from, target);
        Evaluate(1);
    }

    // Fills the first matching top, then the next, until the tube is empty.
    private void MakeEmptyTube(int from, int colour)
    {
        PackedBoard board = m_Board;
        int moved = 0;
        int target = -1;
        while (!board.IsEmpty(from))
        {
            target = board.NextTopWithSlot(colour, target);
            if (target == from)
            {
                target = board.NextTopWithSlot(colour, target);
            }
            if (target < 0)
            {
                break;
            }
            while (board.IsHaveSlot(target) && !board.IsEmpty(from))
            {
                board.MoveTop(from, target);
                m_CurSolve.Add(from, target);
                moved++;
            }
        }
        if (board.IsEmpty(from))
        {
            Evaluate(moved);
        }
        else
        {
            Undo(moved);
        }
    }

    // Paths as long as the best solution are cut; a shorter solution replaces the best.
    private void Evaluate(int movesToUndo)
    {
        bool isSolved = m_Board.IsAllSolved;
        bool isLong = m_CurSolve.Count >= BestSolveSteps;
        if (!isLong && isSolved)
        {
            BestSolveSteps = m_CurSolve.Count;
            m_BestSolve = m_CurSolve.ToArray();
            Interlocked.Increment(ref m_ResultCount);
        }
        else if (!isLong)
        {
            Enter(movesToUndo);
            return;
        }
        Undo(movesToUndo);
    }

    private void Enter(int movesToUndo)
    {
        if (!m_DictInfo.TryAdd(m_Board.Key, m_CurSolve.Count))
        {
            Undo(movesToUndo);
            return;
        }
        if (m_Depth == m_Frames.Length)
        {
            Array.Resize(ref m_Frames, m_Frames.Length * 2);
        }
        m_Frames[m_Depth++] = new SearchFrame { from = -1, stage = SearchStage.NextFrom, movesToUndo = movesToUndo };
    }

    private void Exit()
    {
        m_Depth--;
        Undo(m_Frames[m_Depth].movesToUndo);
    }

    private void Undo(int moves)
    {
        for (int i = 0; i < moves; i++)
        {
            int move = m_CurSolve.RemoveLast();
            m_Board.MoveTop(MovePath.To(move), MovePath.From(move));
        }
    }
}
