using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Board.Solver;

namespace OrbTubes.Game.Board;

/// <summary>
/// Makes a level that is solvable by construction: it starts from the solved position and plays
/// seeded moves backwards until the tubes look shuffled. It runs on the main thread while a level
/// is set up, so it keeps its own try counter, visited set and order cache and never touches a
/// search that may still be running in the background.
/// </summary>
public sealed class LevelMaker
{
    private const int MAX_MOVE = 100;
    private const int MOVE_SOLVED_TUBES_ALLOWED = 50;

    private readonly IElapsedClock m_Clock;
    private readonly Dictionary<int, List<int>> m_DictListIndex = new();
    private readonly List<List<int>> m_StartTubes = new();
    private int m_TryCount;

    /// <summary>Limit on the states tried by one level making, shared in meaning with the search's try limit.</summary>
    public int solveMaxTryCount = 10000000;

    /// <summary>States the last level making tried: how close it came to <see cref="solveMaxTryCount"/>.</summary>
    public int lastTryCount => m_TryCount;

    public LevelMaker(IElapsedClock clock)
    {
        m_Clock = clock;
    }

    public LevelMaker() : this(new StopwatchClock())
    {
    }

    public LevelData MakeLevelData(int tubeSize, int colorNumber, int tubeNumber, int randomSeed)
    {
        tubeNumber = Math.Max(tubeNumber, colorNumber + 1);
        var colours = Enumerable.Range(0, colorNumber).ToList();
        ListUtils.ShuffleWithSeed(colours, randomSeed);
        m_StartTubes.Clear();
        for (int i = 0; i < tubeNumber; i++)
        {
            m_StartTubes.Add(i < colorNumber ? Enumerable.Repeat(colours[i], tubeSize).ToList() : new List<int>());
        }
        var board = new PackedBoard(m_StartTubes, tubeSize);

        double start = m_Clock.Seconds;
        m_TryCount = 0;
        m_DictListIndex.Clear();
        TryMakeLevel(board, new StateKeyTable(board.KeyWords), new ulong[board.KeyWords], 1, randomSeed);
        MoveEmptyTubesToEnd(board);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "End Shuffle Level {0}. Time (s): {1}", randomSeed + 1, m_Clock.Seconds - start));

        var tubeData = new List<TubeData>(tubeNumber);
        for (int t = 0; t < tubeNumber; t++)
        {
            var data = new TubeData();
            for (int place = board.Count(t) - 1; place >= 0; place--)
            {
                data.balls.Add(board.ColourId(board.CodeAt(t, place)));
            }
            tubeData.Add(data);
        }
        return new LevelData(tubeNumber, 0, tubeData);
    }

    private bool TryMakeLevel(PackedBoard board, StateKeyTable seen, ulong[] key, int move, int seed)
    {
        if (move > MAX_MOVE)
        {
            return false;
        }
        board.WriteKey(key);
        if (!seen.TryAdd(key, move))
        {
            return false;
        }
        if (m_TryCount > solveMaxTryCount)
        {
            return false;
        }
        m_TryCount++;

        List<int> order = VisitingOrder(seed + move % board.TubeCount, board.TubeCount);
        foreach (int from in order)
        {
            if (!board.IsSameColorTop2(from) && !board.IsOnlyOne(from))
            {
                continue;
            }
            int colour = board.TopCode(from);
            foreach (int to in order)
            {
                if (to == from || !board.IsHaveSlot(to) || (board.IsSameColorTop2(to) && board.TopCode(to) != colour))
                {
                    continue;
                }
                board.MoveTop(from, to);
                if (IsFinished(board, move) || TryMakeLevel(board, seen, key, move + 1, seed))
                {
                    return true;
                }
                board.MoveTop(to, from);
            }
        }
        return false;
    }

    // Each depth walks the tubes in its own seeded order; depths that share an order key share the order.
    private List<int> VisitingOrder(int key, int tubeCount)
    {
        if (!m_DictListIndex.TryGetValue(key, out var order))
        {
            order = Enumerable.Range(0, tubeCount).ToList();
            ListUtils.ShuffleWithSeed(order, key);
            m_DictListIndex[key] = order;
        }
        return order;
    }

    // Shuffled enough: every tube mixed, or two tubes empty after a long enough walk back.
    private static bool IsFinished(PackedBoard board, int move)
    {
        bool isAllShuffled = true;
        bool isAnySolved = false;
        int emptyCount = 0;
        for (int t = 0; t < board.TubeCount; t++)
        {
            isAllShuffled &= board.IsShuffle(t);
            if (board.IsEmpty(t))
            {
                emptyCount++;
            }
            else if (board.IsSolve(t))
            {
                isAnySolved = true;
            }
        }
        return isAllShuffled
            || (emptyCount == 2 && (move >= MAX_MOVE || (move >= MOVE_SOLVED_TUBES_ALLOWED && !isAnySolved)));
    }

    // Keeps the order of the filled tubes.
    private static void MoveEmptyTubesToEnd(PackedBoard board)
    {
        for (int t = 0; t < board.TubeCount; t++)
        {
            if (!board.IsEmpty(t))
            {
                continue;
            }
            for (int next = t + 1; next < board.TubeCount; next++)
            {
                if (!board.IsEmpty(next))
                {
                    board.SwapTubes(t, next);
                    break;
                }
            }
        }
    }
}
