using OrbTubes.Game.Board;

namespace OrbTubes.Bench.Solver;

/// <summary>
/// Positions along games a person might play: from a fresh classic level, each move is a legal
/// one-ball move, most often one that puts a ball onto its own colour, sometimes any other, never
/// the one that takes the last move back. A game ends when it is won, when nothing moves, or after
/// its move limit. Seeded, so every run sees the same positions.
/// </summary>
internal static class PlayedPositions
{
    /// <summary>Every position after a move of the game, tubes bottom first.</summary>
    /// <param name="onColourShare">How often the player takes a move onto its own colour when there is one.</param>
    public static List<List<IReadOnlyList<int>>> Play(LevelData level, int capacity, int seed, int maxMoves, double onColourShare)
    {
        var tubes = new List<List<int>>();
        for (int i = 0; i < Math.Max(level.numberTube, level.tubeData.Count); i++)
        {
            tubes.Add(i < level.tubeData.Count ? Enumerable.Reverse(level.tubeData[i].balls).ToList() : new List<int>());
        }
        var random = new Random(seed);
        var positions = new List<List<IReadOnlyList<int>>>();
        (int from, int to) last = (-1, -1);
        var onColour = new List<(int, int)>();
        var others = new List<(int, int)>();
        for (int move = 0; move < maxMoves && !IsSolved(tubes, capacity); move++)
        {
            onColour.Clear();
            others.Clear();
            for (int from = 0; from < tubes.Count; from++)
            {
                for (int to = 0; to < tubes.Count; to++)
                {
                    if (from == to || tubes[from].Count == 0 || tubes[to].Count >= capacity || (from, to) == (last.to, last.from))
                    {
                        continue;
                    }
                    if (tubes[to].Count == 0)
                    {
                        others.Add((from, to));
                    }
                    else if (tubes[to][^1] == tubes[from][^1])
                    {
                        onColour.Add((from, to));
                    }
                }
            }
            var pool = onColour.Count > 0 && (others.Count == 0 || random.NextDouble() < onColourShare) ? onColour : others;
            if (pool.Count == 0)
            {
                break;
            }
            last = pool[random.Next(pool.Count)];
            tubes[last.to].Add(tubes[last.from][^1]);
            tubes[last.from].RemoveAt(tubes[last.from].Count - 1);
            positions.Add(tubes.Select(t => (IReadOnlyList<int>)t.ToList()).ToList());
        }
        return positions;
    }

    /// <summary>Some ball can move by the one-ball rule.</summary>
    public static bool HasMove(List<IReadOnlyList<int>> tubes, int capacity)
    {
        for (int from = 0; from < tubes.Count; from++)
        {
            for (int to = 0; to < tubes.Count; to++)
            {
                if (from != to && tubes[from].Count > 0 && tubes[to].Count < capacity && (tubes[to].Count == 0 || tubes[to][^1] == tubes[from][^1]))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static bool IsSolved(List<List<int>> tubes, int capacity) =>
        tubes.All(t => t.Count == 0 || (t.Count == capacity && t.All(b => b == t[0])));
}
