/*
 * Follows a start from the request, through the frames in which the old board stays, to the made
 * layout, and checks that a second start drops the first. Fixture supplies a settled scene with
 * the maker switched on, and UntilMade steps frames until the worker's result is taken over.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;

namespace OrbTubes.Game.Tests.Play.GameFlow;

/// <summary>Five-ball levels whose layout the solver-checked maker makes: the start waits for the maker's worker, frame by frame.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MadeLevelStartTests
{
    /// <summary>Level name 202: a five-ball level, its seed past the first the maker may take.</summary>
    private const int MADE_LEVEL = 201;

    /// <summary>
    /// The -1 closes each tube, so the same balls split differently do not compare equal: 1,2 | 3
    /// gives 1,2,-1,3,-1, but 1 | 2,3 gives 1,-1,2,3,-1.
    /// </summary>
    private static List<int> Balls(LevelData level) => level.tubeData.SelectMany(t => t.balls.Append(-1)).ToList();

    private static PlaySceneFixture Fixture()
    {
        var f = new PlaySceneFixture(playerLevel: MADE_LEVEL);
        // Settles before the flags are set, so the scene's own first start is not affected by
        // them.
        f.Settle();
        f.game.isHave5BallLevel = true;
        f.game.isAllLevel5BallUseNewGenerator = true;
        return f;
    }

    /// <summary>
    /// The sleep gives the worker real time between frames. The loop is bounded, so a worker that
    /// never finishes fails the assertion instead of hanging the run.
    /// </summary>
    private static void UntilMade(PlaySceneFixture f)
    {
        for (int i = 0; i < 3000 && f.flow.isMakingLevel; i++)
        {
            f.Frames(1);
            Thread.Sleep(1);
        }
        Assert.False(f.flow.isMakingLevel);
        f.Settle();
    }

    [Fact]
    public void TheBoardComesWhenTheWorkerHasMadeTheSameLayoutTheMakerGives()
    {
        using var f = Fixture();
        var left = f.board.LevelData;
        var expected = new LevelMaker().MakeLevelData(5, 12, 14, MADE_LEVEL);

        f.flow.StartLevel();

        Assert.True(f.flow.isMakingLevel);
        Assert.Same(left, f.board.LevelData);
        UntilMade(f);
        Assert.True(f.game.is5Balls);
        Assert.Equal(Balls(expected), Balls(f.board.LevelData));
        Assert.Equal(14, f.board.NumberTube);

        // A restart has the layout at once and the same again.
        f.flow.StartLevel();
        f.Frames(1);
        Assert.False(f.flow.isMakingLevel);
        f.Settle();
        Assert.Equal(Balls(expected), Balls(f.board.LevelData));
    }

    [Fact]
    public void AStartWhileALayoutIsBeingMadeReplacesIt()
    {
        using var f = Fixture();
        f.flow.StartLevel();
        Assert.True(f.flow.isMakingLevel);

        // Level 202 is name 203, odd, so it needs no maker and starts at once.
        f.flow.StartLevel(MADE_LEVEL + 1);

        Assert.False(f.flow.isMakingLevel);
        f.Settle();
        var plain = f.board.LevelData;
        // Time for a late result of the dropped start to arrive; it must not replace the plain
        // board.
        f.Frames(120);
        Assert.Same(plain, f.board.LevelData);
        Assert.False(f.game.is5Balls);
    }
}
