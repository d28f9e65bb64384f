/*
 * Makes a level backwards: it starts from sorted tubes and moves balls in a depth-first search
 * until the board counts as mixed. MakeLevelData builds the tubes, TryMakeLevel changes them in
 * place, and MakeLevelData then moves empty tubes to the end and writes the balls out. The seed
 * drives both the colour order and the order in which tubes are tried.
 */
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Tests.Board.Solver;

/// <summary>
/// Level making written plainly on <see cref="Tube"/> objects with text state keys, step for step
/// as the rules read. The packed level maker must give the very same layouts.
/// </summary>
internal sealed class TextKeyLevelMaker
{
    private readonly Dictionary<int, List<int>> m_DictListIndex = new();
    private readonly int m_SolveMaxTryCount;
    private int m_TryCount;

    public TextKeyLevelMaker(int solveMaxTryCount)
    {
        m_SolveMaxTryCount = solveMaxTryCount;
    }

    public LevelData MakeLevelData(int tubeSize, int colorNumber, int tubeNumber, int seed)
    {
        // Keeps at least one tube empty: 5 colours with 4 tubes asked for give 6.
        tubeNumber = Math.Max(tubeNumber, colorNumber + 1);
        var colours = Enumerable.Range(0, colorNumber).ToList();
        ListUtils.ShuffleWithSeed(colours, seed);
        var tubes = new List<Tube>();
        for (int i = 0; i < tubeNumber; i++)
        {
            var tube = new Tube { index = i, size = tubeSize };
            if (i < colorNumber)
            {
                for (int b = 0; b < tubeSize; b++)
                {
                    tube.AddBallAtTop(colours[i]);
                }
            }
            tubes.Add(tube);
        }
        m_TryCount = 0;
        m_DictListIndex.Clear();
        // A failed search has undone each of its moves, so the tubes then hold the sorted start
        // again.
        TryMakeLevel(tubes, new HashSet<string>(), 1, seed);
        // Swaps the next filled tube into each gap: empty, A, empty, B becomes A, B, empty, empty.
        for (int i = 0; i < tubes.Count; i++)
        {
            if (tubes[i].IsEmpty())
            {
                for (int j = i + 1; j < tubes.Count; j++)
                {
                    if (!tubes[j].IsEmpty())
                    {
                        (tubes[i], tubes[j]) = (tubes[j], tubes[i]);
                        break;
                    }
                }
            }
        }
        var tubeData = tubes.Select(t => new TubeData { balls = Enumerable.Reverse(t.balls).ToList() }).ToList();
        return new LevelData(tubeNumber, 0, tubeData);
    }

    private bool TryMakeLevel(List<Tube> tubes, HashSet<string> seen, int move, int seed)
    {
        if (move > 100)
        {
            return false;
        }
        string key = string.Concat(tubes.Select(t => t.GetInfoString() + " "));
        if (!seen.Add(key))
        {
            return false;
        }
        // Tested before the count goes up, so a limit of 5 lets six calls through.
        if (m_TryCount > m_SolveMaxTryCount)
        {
            return false;
        }
        m_TryCount++;
        // The remainder binds first: seed 10, move 8 and 6 tubes give 12. The orders therefore
        // repeat and are cached.
        int orderKey = seed + move % tubes.Count;
        if (!m_DictListIndex.TryGetValue(orderKey, out var order))
        {
            order = Enumerable.Range(0, tubes.Count).ToList();
            ListUtils.ShuffleWithSeed(order, orderKey);
            m_DictListIndex[orderKey] = order;
        }
        foreach (int f in order)
        {
            // A ball may leave only a matching ball or an emptied tube, so playing the move in
            // reverse is legal.
            if (!tubes[f].IsSameColorTop2() && !tubes[f].IsOnlyOne())
            {
                continue;
            }
            int c = tubes[f].GetTopColor();
            foreach (int t in order)
            {
                // A top pair is not buried under another colour.
                if (t == f || !tubes[t].IsHaveSlot() || (tubes[t].IsSameColorTop2() && tubes[t].GetTopColor() != c))
                {
                    continue;
                }
                tubes[t].AddBallAtTop(c);
                tubes[f].RemoveBallAtTop();
                int empty = tubes.Count(x => x.IsEmpty());
                bool finished = tubes.All(x => x.IsShuffle())
                    || (empty == 2 && (move >= 100 || (move >= 50 && !tubes.Any(x => !x.IsEmpty() && x.IsSolve()))));
                if (finished || TryMakeLevel(tubes, seen, move + 1, seed))
                {
                    return true;
                }
                tubes[t].RemoveBallAtTop();
                tubes[f].AddBallAtTop(c);
            }
        }
        return false;
    }
}
