/*
 * Searches depth first for a series of moves that solves the tubes. Run starts the clock and
 * enters TrySolve, which picks moves for the current position; MoveBall and MoveMakeEmptyTube play
 * them, call CheckTrySolveRecursive, and take them back. That method either records a solution or
 * goes one level deeper through TrySolve. The whole recursion works on one set of tubes and one
 * path, so each of these methods must leave both as it found them.
 */
using System.Text;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;

namespace OrbTubes.Bench.Solver;

/// <summary>
/// The search written the plain way: recursive, on <see cref="Tube"/> objects, with each state
/// keyed by its text in a <c>Dictionary&lt;string, int&gt;</c>. It is the yardstick the packed
/// search is timed against and the reference its solutions are checked against. The recursion
/// goes as deep as the path, so callers give it a thread with a large stack.
/// </summary>
public sealed class TextKeySearch
{
    private readonly Tube[] m_Tubes;
    private readonly IElapsedClock m_Clock;
    private readonly bool m_IsStopOnFirstResult;
    private readonly double m_SolveMaxTimeSeconds;
    private readonly int m_SolveMaxTryCount;
    private readonly Dictionary<string, int> m_DictInfo = new();
    private readonly List<Move> m_CurSolve = new();
    private readonly StringBuilder m_KeyBuilder = new();
    private double m_TimeStart;

    /// <param name="tubes">Colour ids of every tube, bottom first.</param>
    public TextKeySearch(IReadOnlyList<IReadOnlyList<int>> tubes, int size, IElapsedClock clock, bool isStopOnFirstResult, double solveMaxTimeSeconds, int solveMaxTryCount)
    {
        m_Tubes = new Tube[tubes.Count];
        for (int i = 0; i < tubes.Count; i++)
        {
            m_Tubes[i] = new Tube { index = i, size = size };
            foreach (int ball in tubes[i])
            {
                m_Tubes[i].AddBallAtTop(ball);
            }
        }
        m_Clock = clock;
        m_IsStopOnFirstResult = isStopOnFirstResult;
        m_SolveMaxTimeSeconds = solveMaxTimeSeconds;
        m_SolveMaxTryCount = solveMaxTryCount;
    }

    public List<Move> BestSolve { get; private set; } = new();

    /// <summary>
    /// Stays at int.MaxValue until a solution is found, so the first one passes the length check
    /// whatever its size.
    /// </summary>
    public int BestSolveSteps { get; private set; } = int.MaxValue;

    public int TryCount { get; private set; }

    public int ResultCount { get; private set; }

    public int VisitedCount => m_DictInfo.Count;

    /// <summary>
    /// Good for one call per instance: the starting position stays in the dictionary, so a second
    /// call would return at once.
    /// </summary>
    public void Run()
    {
        m_TimeStart = m_Clock.Seconds;
        TrySolve();
    }

    private bool IsNeedStop() =>
        (m_IsStopOnFirstResult && ResultCount > 0)
        || m_Clock.Seconds - m_TimeStart > m_SolveMaxTimeSeconds
        || TryCount > m_SolveMaxTryCount;

    private void TrySolve()
    {
        // The builder is shared by every depth, which works because the key becomes a string
        // before any deeper call clears it. Tubes are written in array order, so swapping two
        // different tubes gives another key.
        m_KeyBuilder.Clear();
        foreach (Tube tube in m_Tubes)
        {
            m_KeyBuilder.Append(tube.GetInfoString()).Append(' ');
        }
        string key = m_KeyBuilder.ToString();
        // A position is opened once, even if a shorter path reaches it later.
        if (m_DictInfo.ContainsKey(key))
        {
            return;
        }
        m_DictInfo[key] = m_CurSolve.Count;
        foreach (Tube from in m_Tubes)
        {
            if (IsNeedStop())
            {
                return;
            }
            // Counts source tubes looked at, not positions: opening one position of 14 tubes to
            // the end adds 14.
            TryCount++;
            // A one-colour tube with at most one free slot stays put: at size 4, three equal balls
            // wait for the fourth to come to them.
            if (from.IsEmpty() || (from.balls.Count >= from.size - 1 && from.IsSameColor()) || from.IsSolve())
            {
                continue;
            }
            int colour = from.GetTopColor();
            bool isMoved = false;
            foreach (Tube target in m_Tubes)
            {
                if (target == from || !target.IsHaveSlot() || target.IsEmpty() || !target.IsSameColor(colour))
                {
                    continue;
                }
                // One-colour tubes merge toward the larger pile: one ball may go onto two, but two
                // may not go onto one. Equal piles may merge either way.
                if (from.IsSameColor() && from.CountTopBall() > target.CountTopBall())
                {
                    continue;
                }
                MoveBall(from, target, colour);
                isMoved = true;
            }
            // Once a move onto a one-colour tube has been tried, this source's other moves are
            // skipped to keep the search narrow.
            if (isMoved)
            {
                continue;
            }
            // Two balls with one free slot above their colour in each of two other tubes make room
            // 2, enough to empty this tube in one go.
            if (from.IsSameColor())
            {
                int room = 0;
                foreach (Tube t in m_Tubes)
                {
                    if (t != from && !t.IsEmpty() && t.GetTopColor() == colour)
                    {
                        room += t.SlotRemain();
                    }
                }
                if (room >= from.balls.Count)
                {
                    MoveMakeEmptyTube(from);
                    continue;
                }
            }
            // Empty tubes are interchangeable, so only the first is tried. A one-colour tube is
            // not moved into one, as that would merely relocate it.
            bool isEmptyUsed = false;
            foreach (Tube target in m_Tubes)
            {
                if (target == from)
                {
                    continue;
                }
                if (!isEmptyUsed && target.IsEmpty() && !from.IsSameColor())
                {
                    MoveBall(from, target, colour);
                    isEmptyUsed = true;
                }
                else if (!target.IsEmpty() && target.IsHaveSlot() && target.GetTopColor() == colour)
                {
                    MoveBall(from, target, colour);
                }
            }
        }
    }

    private void MoveBall(Tube from, Tube target, int colour)
    {
        target.AddBallAtTop(colour);
        from.RemoveBallAtTop();
        m_CurSolve.Add(new Move(from.index, target.index, false));
        CheckTrySolveRecursive();
        target.RemoveBallAtTop();
        from.AddBallAtTop(colour);
        m_CurSolve.RemoveAt(m_CurSolve.Count - 1);
    }

    /// <summary>
    /// Pours the tube into the first target that fits and calls itself for what is left; the filled
    /// target then has no slot and is passed over. Only the emptied state is checked, not those on
    /// the way. Each call takes back just the balls it moved itself. The caller has to make sure
    /// there is room, otherwise the pour ends without searching further.
    /// </summary>
    private void MoveMakeEmptyTube(Tube from)
    {
        int colour = from.GetTopColor();
        foreach (Tube target in m_Tubes)
        {
            if (target == from || target.IsEmpty() || target.GetTopColor() != colour || !target.IsHaveSlot())
            {
                continue;
            }
            int moved = 0;
            while (target.IsHaveSlot() && !from.IsEmpty())
            {
                target.AddBallAtTop(colour);
                from.RemoveBallAtTop();
                m_CurSolve.Add(new Move(from.index, target.index, false));
                moved++;
            }
            if (from.IsEmpty())
            {
                CheckTrySolveRecursive();
            }
            else
            {
                MoveMakeEmptyTube(from);
            }
            for (int i = 0; i < moved; i++)
            {
                target.RemoveBallAtTop();
                from.AddBallAtTop(colour);
                m_CurSolve.RemoveAt(m_CurSolve.Count - 1);
            }
            return;
        }
    }

    /// <summary>
    /// The best length so far is a bound: with a solution of 20 moves known, a path that reaches 20
    /// is dropped, solved or not.
    /// </summary>
    private void CheckTrySolveRecursive()
    {
        bool isSolved = true;
        foreach (Tube tube in m_Tubes)
        {
            isSolved &= tube.IsSolve();
        }
        bool isLong = m_CurSolve.Count >= BestSolveSteps;
        if (isSolved && !isLong)
        {
            ResultCount++;
            BestSolveSteps = m_CurSolve.Count;
            // Copied because m_CurSolve shrinks again as the moves are taken back.
            BestSolve = m_CurSolve.Select(m => new Move(m.x, m.y, false)).ToList();
        }
        else if (!isSolved && !isLong)
        {
            TrySolve();
        }
    }
}
