namespace OrbTubes.Game.Play.Tutorial;

/// <summary>
/// The first move of a shortest way to the win, by breadth-first search over single-ball moves
/// with the board's move rule: a ball goes onto an empty tube or onto its own colour in a tube
/// with room. Tutorial layouts are a few tubes of a few balls, so the search is small; it gives up
/// past <see cref="MAX_STATES"/> positions rather than hold the frame.
/// </summary>
public static class TutorialSolver
{
    public const int MAX_STATES = 20000;

    /// <param name="tubes">Each tube's colours, top first.</param>
    /// <param name="capacity">Balls a tube holds.</param>
    /// <param name="lifted">The index of the tube whose top ball is lifted, or −1.</param>
    /// <returns>
    /// Indices into <paramref name="tubes"/>; none when the position is won or no win is found. With a
    /// lifted ball the move starts from its tube, or puts it back when no win starts with it.
    /// </returns>
    public static TutorialMove? FirstMove(IReadOnlyList<IReadOnlyList<int>> tubes, int capacity, int lifted)
    {
        var start = tubes.Select(t => t.ToArray()).ToArray();
        if (IsWon(start, capacity))
        {
            return null;
        }
        var seen = new HashSet<string> { Key(start) };
        var queue = new Queue<(int[][] tubes, int from, int to)>();
        foreach (var (from, to) in Moves(start, capacity))
        {
            if (lifted >= 0 && from != lifted)
            {
                continue;
            }
            var next = Apply(start, from, to);
            if (IsWon(next, capacity))
            {
                return new TutorialMove(from, to, lifted >= 0);
            }
            if (seen.Add(Key(next)))
            {
                queue.Enqueue((next, from, to));
            }
        }
        while (queue.Count > 0 && seen.Count < MAX_STATES)
        {
            var (position, first, firstTo) = queue.Dequeue();
            foreach (var (from, to) in Moves(position, capacity))
            {
                var next = Apply(position, from, to);
                if (IsWon(next, capacity))
                {
                    return new TutorialMove(first, firstTo, lifted >= 0);
                }
                if (seen.Add(Key(next)))
                {
                    queue.Enqueue((next, first, firstTo));
                }
            }
        }
        return lifted >= 0 ? new TutorialMove(lifted, lifted, true) : null;
    }

    private static IEnumerable<(int from, int to)> Moves(int[][] tubes, int capacity)
    {
        for (int from = 0; from < tubes.Length; from++)
        {
            if (tubes[from].Length == 0)
            {
                continue;
            }
            int colour = tubes[from][0];
            for (int to = 0; to < tubes.Length; to++)
            {
                var target = tubes[to];
                if (to != from && target.Length < capacity && (target.Length == 0 || target[0] == colour))
                {
                    yield return (from, to);
                }
            }
        }
    }

    private static int[][] Apply(int[][] tubes, int from, int to)
    {
        var next = (int[][])tubes.Clone();
        next[to] = [tubes[from][0], .. tubes[to]];
        next[from] = tubes[from][1..];
        return next;
    }

    private static bool IsWon(int[][] tubes, int capacity) =>
        tubes.All(t => t.Length == 0 || (t.Length == capacity && t.All(c => c == t[0])));

    private static string Key(int[][] tubes) => string.Join("|", tubes.Select(t => string.Join(",", t)));
}
