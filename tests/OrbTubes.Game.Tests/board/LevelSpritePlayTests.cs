using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Board;

/// <summary>Whole levels played through the board's input, on solutions found by a small search of the test's own.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LevelSpritePlayTests
{
    /// <summary>Shortest one-ball-at-a-time solution by breadth-first search over the board's move rule.</summary>
    private static List<(int from, int to)> Solve(int[][] start, int capacity)
    {
        string Key(int[][] tubes) => string.Join("|", tubes.Select(t => string.Join(",", t)));
        bool Solved(int[][] tubes) => tubes.All(t => t.Length == 0 || (t.Length == capacity && t.All(c => c == t[0])));

        var previous = new Dictionary<string, (string parent, int from, int to)>();
        var queue = new Queue<int[][]>();
        queue.Enqueue(start);
        previous[Key(start)] = ("", -1, -1);
        while (queue.Count > 0)
        {
            var tubes = queue.Dequeue();
            string key = Key(tubes);
            if (Solved(tubes))
            {
                var path = new List<(int, int)>();
                while (previous[key].from >= 0)
                {
                    var step = previous[key];
                    path.Add((step.from, step.to));
                    key = step.parent;
                }
                path.Reverse();
                return path;
            }
            for (int from = 0; from < tubes.Length; from++)
            {
                for (int to = 0; to < tubes.Length; to++)
                {
                    if (from == to || tubes[from].Length == 0 || tubes[to].Length >= capacity
                        || (tubes[to].Length > 0 && tubes[to][0] != tubes[from][0]))
                    {
                        continue;
                    }
                    var next = tubes.Select(t => t.ToArray()).ToArray();
                    next[to] = next[from].Take(1).Concat(next[to]).ToArray();
                    next[from] = next[from].Skip(1).ToArray();
                    string nextKey = Key(next);
                    if (previous.TryAdd(nextKey, (key, from, to)))
                    {
                        queue.Enqueue(next);
                    }
                }
            }
        }
        throw new InvalidOperationException("level has no solution");
    }

    [Theory]
    [InlineData(false, 1, 3)]
    [InlineData(false, 1, 4)]
    [InlineData(true, 1, 3)]
    [InlineData(true, 2, 4)]
    public void AGeneratedLevelIsPlayedToTheWin(bool isDrag, int dragVersion, int colours)
    {
        using var fixture = new BoardFixture();
        fixture.game.isHaveDragToMoveBall = isDrag;
        fixture.game.dragToMoveBallVersion = dragVersion;
        var level = LevelGenerator.SimpleGenerateValidLevel(40 + colours, colours);
        fixture.board.SetLevelData(level);
        int wins = 0;
        fixture.board.onGameOver = () => wins++;
        var start = fixture.Colours().Take(level.numberTube).ToArray();

        var solution = Solve(start, 4);
        foreach (var (from, to) in solution)
        {
            Assert.Equal(0, wins);
            if (isDrag)
            {
                fixture.Drag(from, to);
            }
            else
            {
                fixture.Tap(from);
                fixture.Tap(to);
            }
        }

        Assert.Equal(1, wins);
        Assert.Equal(1, fixture.recorder.Count(EventList.GamePlay.LEVEL_WIN));
        Assert.Equal(solution.Count, fixture.board.MoveCount);
        Assert.Equal(solution.Count, fixture.recorder.Count(EventList.GamePlay.MOVE_BALL));
        Assert.True(fixture.board.CheckWinGame());
        Assert.True(fixture.game.isChanged);
    }

    [Fact]
    public void TheHintPlaybackPlaysALevelToTheWinWithoutMarkingItChanged()
    {
        using var fixture = new BoardFixture();
        fixture.game.isHaveDragToMoveBall = true;
        var level = LevelGenerator.SimpleGenerateValidLevel(9, 3);
        fixture.board.SetLevelData(level);

        foreach (var (from, to) in Solve(fixture.Colours().Take(level.numberTube).ToArray(), 4))
        {
            fixture.PlaybackStep(from, to);
        }

        Assert.True(fixture.board.CheckWinGame());
        Assert.False(fixture.game.isChanged);
    }
}
