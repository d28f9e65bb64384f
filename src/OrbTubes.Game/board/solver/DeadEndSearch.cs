namespace OrbTubes.Game.Board.Solver;

/// <summary>
/// Decides whether a position can still be won, by a complete search: every legal one-ball move
/// from every position is tried (nothing is cut by a rule of thumb), positions already seen are not
/// entered again, and only the time budget, the room budget or a stop can leave the answer open.
/// Two positions that differ only in the order of their tubes are the same position here, since
/// the tubes of a board can be played in any order; so are two moves into different empty tubes.
/// Multi-ball moves are made of one-ball moves, so a position that no sequence of one-ball moves
/// wins is lost whichever way the board moves its balls.
/// Moves are tried best-looking first (completing a tube, joining a run, an empty tube last), which
/// only changes how soon a way out is found. Runs on one thread; only the stop request is shared.
/// </summary>
public sealed class DeadEndSearch
{
    /// <summary>Bits of one ball's colour code: codes 1 to 31, 0 marking a free place.</summary>
    private const int BITS_PER_BALL = 5;
    private const int MAX_CODES = (1 << BITS_PER_BALL) - 1;
    private const int MAX_BALLS_PER_TUBE = 32 / BITS_PER_BALL;
    private const int CHECK_PERIOD = 256;

    private readonly int m_Size;
    private readonly bool m_IsNoRule;
    private readonly IElapsedClock m_Clock;
    private readonly double m_BudgetSeconds;
    private readonly int m_MaxStates;
    private readonly int m_TubeCount;
    private readonly uint[] m_Tubes;
    private readonly int[] m_Counts;
    private readonly bool m_IsPackable;
    private readonly ulong[] m_Key;
    private readonly uint[] m_Sorted;
    private readonly StateKeyTable m_Visited;
    private int[] m_Moves = new int[256];
    private int[] m_FrameStart = new int[64];
    private int[] m_FrameNext = new int[64];
    private int[] m_FrameEntered = new int[64];
    private readonly int[] m_Scores;
    private readonly int[] m_Candidates;
    private volatile bool m_IsStopRequested;
    private double m_TimeStart;

    /// <param name="tubes">Colour ids of every tube in play, bottom first.</param>
    /// <param name="size">Capacity of every tube.</param>
    /// <param name="isNoRule">A ball may go onto any tube with room, whatever its top colour.</param>
    /// <param name="clock">The clock of the time budget.</param>
    /// <param name="budgetSeconds">Time after which the search gives up undecided.</param>
    /// <param name="maxStates">Positions after which the search gives up undecided, so its memory stays bounded.</param>
    public DeadEndSearch(IReadOnlyList<IReadOnlyList<int>> tubes, int size, bool isNoRule, IElapsedClock clock, double budgetSeconds, int maxStates)
    {
        m_Size = size;
        m_IsNoRule = isNoRule;
        m_Clock = clock;
        m_BudgetSeconds = budgetSeconds;
        m_MaxStates = maxStates;
        m_TubeCount = tubes.Count;
        m_Tubes = new uint[m_TubeCount];
        m_Counts = new int[m_TubeCount];
        m_Sorted = new uint[m_TubeCount];
        m_Scores = new int[m_TubeCount * m_TubeCount];
        m_Candidates = new int[m_TubeCount * m_TubeCount];
        m_IsPackable = size >= 1 && size <= MAX_BALLS_PER_TUBE && Pack(tubes);
        m_Key = new ulong[Math.Max(1, (m_TubeCount + 1) / 2)];
        m_Visited = new StateKeyTable(m_Key.Length);
    }

    /// <summary>Positions entered so far.</summary>
    public int VisitedCount => m_Visited.Count;

    /// <summary>Seconds the last run took, on its own clock.</summary>
    public double ElapsedSeconds { get; private set; }

    /// <summary>Asks the search to give up at its next check; safe from any thread.</summary>
    public void RequestStop() => m_IsStopRequested = true;

    /// <summary>Searches until the answer is known or a budget runs out. Runs once.</summary>
    public DeadEndVerdict Run()
    {
        m_TimeStart = m_Clock.Seconds;
        DeadEndVerdict verdict = m_IsPackable ? Search() : DeadEndVerdict.Undecided;
        ElapsedSeconds = m_Clock.Seconds - m_TimeStart;
        return verdict;
    }

    private DeadEndVerdict Search()
    {
        if (IsSolved())
        {
            return DeadEndVerdict.Winnable;
        }
        m_Visited.TryAdd(Key(), 0);
        int depth = 0;
        PushFrame(ref depth, -1);
        int sinceCheck = 0;
        while (depth > 0)
        {
            int frame = depth - 1;
            if (m_FrameNext[frame] == m_MoveCount)
            {
                depth--;
                // The frame below keeps its untried moves right under this frame's stretch.
                m_MoveCount = m_FrameStart[depth];
                int entered = m_FrameEntered[depth];
                if (entered >= 0)
                {
                    MoveBall(entered & 0xFF, entered >> 8);
                }
                continue;
            }
            int move = m_Moves[m_FrameNext[frame]++];
            int from = move >> 8;
            int to = move & 0xFF;
            MoveBall(from, to);
            if (IsSolved())
            {
                return DeadEndVerdict.Winnable;
            }
            if (!m_Visited.TryAdd(Key(), depth))
            {
                MoveBall(to, from);
                continue;
            }
            if (++sinceCheck >= CHECK_PERIOD)
            {
                sinceCheck = 0;
                if (m_IsStopRequested || m_Visited.Count >= m_MaxStates || m_Clock.Seconds - m_TimeStart > m_BudgetSeconds)
                {
                    return DeadEndVerdict.Undecided;
                }
            }
            PushFrame(ref depth, move);
        }
        return m_IsStopRequested ? DeadEndVerdict.Undecided : DeadEndVerdict.Unwinnable;
    }

    // The moves of the top frame run from its next untried one to the end of the move list.
    private int m_MoveCount;

    private void PushFrame(ref int depth, int entered)
    {
        if (depth == m_FrameStart.Length)
        {
            Array.Resize(ref m_FrameStart, depth * 2);
            Array.Resize(ref m_FrameNext, depth * 2);
            Array.Resize(ref m_FrameEntered, depth * 2);
        }
        if (depth > 0)
        {
            // The frame below has moved on; only its untried moves stay on the list.
            int below = depth - 1;
            m_MoveCount = m_FrameStart[below] + CompactUntried(below);
        }
        m_FrameStart[depth] = m_MoveCount;
        m_FrameNext[depth] = m_MoveCount;
        m_FrameEntered[depth] = entered;
        GenerateMoves();
        depth++;
    }

    // Drops the tried moves of a frame, keeping its untried ones at the front of its stretch.
    private int CompactUntried(int frame)
    {
        int start = m_FrameStart[frame];
        int next = m_FrameNext[frame];
        int untried = m_MoveCount - next;
        Array.Copy(m_Moves, next, m_Moves, start, untried);
        m_FrameNext[frame] = start;
        return untried;
    }

    private void GenerateMoves()
    {
        int candidates = 0;
        for (int from = 0; from < m_TubeCount; from++)
        {
            int fromCount = m_Counts[from];
            if (fromCount == 0)
            {
                continue;
            }
            uint colour = Top(from);
            bool isFromOneColour = IsOneColour(from);
            bool isEmptyTried = false;
            for (int to = 0; to < m_TubeCount; to++)
            {
                int toCount = m_Counts[to];
                if (to == from || toCount >= m_Size)
                {
                    continue;
                }
                int score;
                if (toCount == 0)
                {
                    // Every empty tube gives the same position.
                    if (isEmptyTried)
                    {
                        continue;
                    }
                    isEmptyTried = true;
                    score = isFromOneColour ? 0 : 2;
                }
                else if (Top(to) == colour)
                {
                    bool isToOneColour = IsOneColour(to);
                    score = isToOneColour && toCount + 1 == m_Size ? 6 : isToOneColour ? 5 : 3;
                    if (isFromOneColour && fromCount == m_Size)
                    {
                        score = 0;
                    }
                }
                else if (m_IsNoRule)
                {
                    score = 1;
                }
                else
                {
                    continue;
                }
                m_Candidates[candidates] = (from << 8) | to;
                m_Scores[candidates] = score;
                candidates++;
            }
        }
        if (m_MoveCount + candidates > m_Moves.Length)
        {
            Array.Resize(ref m_Moves, Math.Max(m_Moves.Length * 2, m_MoveCount + candidates));
        }
        for (int score = 6; score >= 0; score--)
        {
            for (int i = 0; i < candidates; i++)
            {
                if (m_Scores[i] == score)
                {
                    m_Moves[m_MoveCount++] = m_Candidates[i];
                }
            }
        }
    }

    private void MoveBall(int from, int to)
    {
        int fromCount = --m_Counts[from];
        int shift = fromCount * BITS_PER_BALL;
        uint ball = (m_Tubes[from] >> shift) & MAX_CODES;
        m_Tubes[from] &= ~((uint)MAX_CODES << shift);
        m_Tubes[to] |= ball << (m_Counts[to]++ * BITS_PER_BALL);
    }

    private uint Top(int tube) => (m_Tubes[tube] >> ((m_Counts[tube] - 1) * BITS_PER_BALL)) & MAX_CODES;

    private bool IsOneColour(int tube)
    {
        uint code = m_Tubes[tube];
        uint bottom = code & MAX_CODES;
        for (int i = 1; i < m_Counts[tube]; i++)
        {
            if (((code >> (i * BITS_PER_BALL)) & MAX_CODES) != bottom)
            {
                return false;
            }
        }
        return true;
    }

    private bool IsSolved()
    {
        for (int t = 0; t < m_TubeCount; t++)
        {
            if (m_Counts[t] != 0 && (m_Counts[t] != m_Size || !IsOneColour(t)))
            {
                return false;
            }
        }
        return true;
    }

    // The tubes' codes in ascending order, two to a word: the key of the position whatever the tubes' order.
    private ReadOnlySpan<ulong> Key()
    {
        Array.Copy(m_Tubes, m_Sorted, m_TubeCount);
        for (int i = 1; i < m_TubeCount; i++)
        {
            uint value = m_Sorted[i];
            int j = i - 1;
            while (j >= 0 && m_Sorted[j] > value)
            {
                m_Sorted[j + 1] = m_Sorted[j];
                j--;
            }
            m_Sorted[j + 1] = value;
        }
        for (int w = 0; w < m_Key.Length; w++)
        {
            int i = w * 2;
            ulong low = i < m_TubeCount ? m_Sorted[i] : 0;
            ulong high = i + 1 < m_TubeCount ? m_Sorted[i + 1] : 0;
            m_Key[w] = low | (high << 32);
        }
        return m_Key;
    }

    // Colours get codes 1, 2, ... in order of first appearance; false when they do not fit the codes or a tube is over-full.
    private bool Pack(IReadOnlyList<IReadOnlyList<int>> tubes)
    {
        var codes = new Dictionary<int, uint>();
        for (int t = 0; t < m_TubeCount; t++)
        {
            var balls = tubes[t];
            if (balls.Count > m_Size)
            {
                return false;
            }
            for (int i = 0; i < balls.Count; i++)
            {
                if (!codes.TryGetValue(balls[i], out uint code))
                {
                    if (codes.Count == MAX_CODES)
                    {
                        return false;
                    }
                    code = (uint)codes.Count + 1;
                    codes.Add(balls[i], code);
                }
                m_Tubes[t] |= code << (i * BITS_PER_BALL);
            }
            m_Counts[t] = balls.Count;
        }
        return true;
    }
}
