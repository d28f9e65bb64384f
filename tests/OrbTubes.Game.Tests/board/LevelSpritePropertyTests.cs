/*
 * Plays seeded random taps and undos on generated levels and checks after each step that no ball
 * is lost, recoloured or out of place. The test keeps its own list of positions beside the board:
 * entry k is the board after k moves, so the last entry is the current one. An undo drops the last
 * entry and the board must match the one before it. Seeds come from the loop and the colour count,
 * so a failing case can be repeated.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Board;

/// <summary>Random play on many generated levels: what moves and undo must never break.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LevelSpritePropertyTests
{
    /// <summary>
    /// An upper limit for one seed, with undos counted as steps; a win ends the play sooner.
    /// </summary>
    private const int TAPS = 160;

    /// <summary>
    /// Five colour counts with both values of two flags give 20 cases, and each case plays three
    /// seeds.
    /// </summary>
    public static TheoryData<int, bool, bool> Levels()
    {
        var data = new TheoryData<int, bool, bool>();
        foreach (int colours in new[] { 3, 5, 8, 10, 12 })
        {
            foreach (bool is5Balls in new[] { false, true })
            {
                foreach (bool isMultiBall in new[] { false, true })
                {
                    data.Add(colours, is5Balls, isMultiBall);
                }
            }
        }
        return data;
    }

    /// <summary>
    /// Counting by colour catches a ball that changed colour, which a plain total would miss.
    /// </summary>
    private static Dictionary<int, int> CountColours(int[][] tubes)
    {
        var counts = new Dictionary<int, int>();
        foreach (int colour in tubes.SelectMany(t => t))
        {
            counts[colour] = counts.GetValueOrDefault(colour) + 1;
        }
        return counts;
    }

    /// <summary>
    /// Balls are listed top first while slot positions count from the bottom, so ball i of n
    /// belongs at n - 1 - i. With three balls, the top one (i = 0) is at position 2.
    /// </summary>
    private static void AssertBallsWhereTheBoardSays(BoardFixture fixture, int capacity)
    {
        fixture.AssertViewsFollowModel();
        foreach (var tube in fixture.board.ListTubeSprites)
        {
            int n = tube.listBall.Count;
            Assert.InRange(n, 0, capacity);
            for (int i = 0; i < n; i++)
            {
                var ball = tube.listBall[i];
                Assert.Same(tube, ball.currentTube);
                // A lifted ball may be drawn elsewhere, but its currentPosition must still name
                // the slot it would return to.
                Assert.True(!IsLifted(fixture, ball) || Near(ball.currentPosition, tube.ballPosition[n - 1 - i]), "a lifted ball forgot its slot");
                // The slot id must lead to the same place by the tube's own lookup, for lifted and
                // resting balls alike.
                Assert.True(Near(tube.ballPosition[n - 1 - i], tube.GetPosBallById(ball.posId)));
                if (!IsLifted(fixture, ball))
                {
                    Assert.True(Near(tube.ballPosition[n - 1 - i], ball.position), $"ball {i} of slot {tube.tubeIndex} is not in its slot");
                }
            }
        }
    }

    private static bool Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        System.Numerics.Vector3.Distance(a, b) < 1e-3f;

    /// <summary>
    /// The list of chosen balls counts only in multi-ball play; otherwise just the selected ball is
    /// lifted.
    /// </summary>
    private static bool IsLifted(BoardFixture fixture, IBallView ball) =>
        ball == fixture.board.SelectingBall || (fixture.game.isMultiBall && fixture.board.ListBallChoose.Contains(ball));

    /// <summary>Mostly taps that make a move once a ball is lifted, with wrong and repeated taps mixed in.</summary>
    private static int NextTap(BoardFixture fixture, SeededRandom random, int tubeCount)
    {
        var selected = fixture.board.SelectingBall;
        // With nothing lifted, or about one time in four, any slot is picked, which can also mean
        // a repeated or refused tap.
        if (selected == null || random.Next(4) == 0)
        {
            return random.Next(tubeCount);
        }
        // The ball's own tube is left out because tapping it would not move the ball to another
        // tube.
        var accepting = Enumerable.Range(0, tubeCount)
            .Where(i => fixture.board.ListTubeSprites[i] != selected.currentTube && fixture.board.CheckMovable(selected, fixture.board.ListTubeSprites[i]))
            .ToList();
        return accepting.Count > 0 ? accepting[random.Next(accepting.Count)] : random.Next(tubeCount);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void MovesAndUndoConserveTheBallsAndUndoRestoresEveryEarlierPosition(int colours, bool is5Balls, bool isMultiBall)
    {
        for (int seed = 1; seed <= 3; seed++)
        {
            // Each seed gets a fresh board, disposed at the end of its pass even when the loop
            // continues early.
            using var fixture = new BoardFixture();
            fixture.game.is5Balls = is5Balls;
            fixture.game.isMultiBall = isMultiBall;
            // The second seed plays with hidden balls, which the model must uncover as the views do.
            fixture.game.isHaveBlindBallAllLevel = seed == 2;
            fixture.player.level = seed == 2 ? 4 : 0;
            int capacity = is5Balls ? 5 : 4;
            var level = LevelGenerator.SimpleGenerateLevel(seed * 7919 + colours, colours);
            fixture.board.SetLevelData(level);
            int tubeCount = level.numberTube;
            var start = fixture.Colours();
            var counts = CountColours(start);
            // Rule kept by the loop: the list holds one entry more than the board's move count.
            var positions = new List<int[][]> { start };
            var random = new SeededRandom(seed * 31 + colours);

            int movesMade = 0;
            for (int tap = 0; tap < TAPS; tap++)
            {
                if (random.Next(8) == 0 && fixture.board.CheckCanUndo())
                {
                    Assert.True(fixture.board.TryUndo());
                    // The entry of the undone move goes first, so the new last entry is the
                    // position the undo must restore.
                    positions.RemoveAt(positions.Count - 1);
                    Assert.Equal(positions[^1], fixture.Colours());
                }
                else
                {
                    fixture.Tap(NextTap(fixture, random, tubeCount));
                }
                var now = fixture.Colours();
                Assert.Equal(counts, CountColours(now));
                AssertBallsWhereTheBoardSays(fixture, capacity);
                // True only if the tap completed a move. With three positions stored the count was
                // 2, so 3 means one new move; a tap that only lifts a ball leaves it at 2.
                if (fixture.board.MoveCount == positions.Count)
                {
                    positions.Add(now);
                    movesMade++;
                }
                // Also fails if one step changed the count by more than one.
                Assert.Equal(positions.Count - 1, fixture.board.MoveCount);
                if (fixture.board.IsWon)
                {
                    break;
                }
            }

            // Without this, a board that refused nearly everything would pass the other checks.
            Assert.True(movesMade > 10, "random play should make moves");
            if (fixture.board.IsWon)
            {
                // A won level is over: its moves are not taken back.
                Assert.False(fixture.board.TryUndo());
                Assert.Equal(positions[^1], fixture.Colours());
                continue;
            }
            // Starts at the entry before the current one: four positions are checked as 2, 1, 0,
            // back to the start.
            for (int k = positions.Count - 2; k >= 0; k--)
            {
                Assert.True(fixture.board.TryUndo());
                Assert.Equal(positions[k], fixture.Colours());
                AssertBallsWhereTheBoardSays(fixture, capacity);
            }
            Assert.False(fixture.board.CheckCanUndo());
            // Views still alive must equal the balls dealt, so neither moves nor undos may leave
            // extra ones behind.
            Assert.Equal(counts.Values.Sum(), fixture.factory.created.Count(b => !b.isDestroyed));
        }
    }
}
