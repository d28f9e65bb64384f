/*
 * Checks the life of a level: its start and replay events, a win with its rating and save, the
 * daily puzzle, and the background check that a level can be solved. Boards are compared with what
 * the generator gives for a seed and a number of colours. Events are read from the fixture's log,
 * whose order matters in several tests. The last three tests give the solver a controlled clock
 * before the screen starts, so that they decide when a search is held, goes on or runs out of
 * time.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.SceneSetup;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;

namespace OrbTubes.Game.Tests.Play.GameFlow;

[Collection(GlobalStateCollection.NAME)]
public sealed class GameFlowTests
{
    /// <summary>
    /// Only these names are kept from the log. The event for level 31 is among them so that it
    /// would show up if it were sent.
    /// </summary>
    private static readonly string[] s_LevelPlay = ["play_level", "play_level_first_time", "play_level_30", "play_level_31", "replay_level"];

    /// <summary>
    /// Empty tubes are left out here and in Generated, so the two can be compared by their filled
    /// tubes alone.
    /// </summary>
    private static int[][] Shown(PlaySceneFixture f) =>
        f.board.ListTubeSprites.Where(t => t.activeSelf && t.listBall.Count > 0).Select(t => t.listBall.Select(b => b.ballIndex).ToArray()).ToArray();

    private static int[][] Generated(int seed, int colors) =>
        LevelGenerator.SimpleGenerateValidLevel(seed, colors).tubeData.Where(t => t.balls.Count > 0).Select(t => t.balls.ToArray()).ToArray();

    [Fact]
    public void FirstPlaysAndRoundLevelsHaveTheirOwnEvents()
    {
        using var f = new PlaySceneFixture();
        f.TakeLog();

        // Index 29 is level 30. The play event carries 30, but the first-time event carries the
        // index 29.
        f.flow.StartLevel(29);
        Assert.Equal(["play_level", "play_level_first_time", "play_level_30"], f.TakeLog().Where(s_LevelPlay.Contains));
        Assert.Equal(30, f.appEvents.events.Last(e => e.name == "play_level").value);
        Assert.Equal(30, f.Params("play_level")["level"]);
        Assert.Equal(29, f.Params("play_level_first_time")["level"]);

        // A replay is no first play, but it still sends the event of its round level.
        f.flow.OnClickReplay();
        Assert.Equal(["replay_level", "play_level", "play_level_30"], f.TakeLog().Where(s_LevelPlay.Contains));

        f.flow.StartLevel(30);
        Assert.Equal(["play_level", "play_level_first_time"], f.TakeLog().Where(s_LevelPlay.Contains));
        Assert.Equal(31, f.player.levelFirstTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWinRatesPushesAdvancesAndThenSavesTheLevel(bool withExtraTube)
    {
        using var f = new PlaySceneFixture();
        // The log entry for the save includes the player's level at that moment, which shows that
        // the level had already advanced when it was saved.
        f.listener.describe = name => name == EventList.CloudSave.SAVE_LEVEL ? "level " + f.player.level : null;
        if (withExtraTube)
        {
            f.flow.DoAddTube();
        }
        f.TakeLog();

        int moves = f.Win();

        // The same number is both the one-based number of the level won and the index of the next
        // one.
        int name = PlaySceneFixture.FIRST_GENERATED_LEVEL + 1;
        string saved = "CloudSave.SAVE_LEVEL level " + name;
        string[] watched = ["game_over_star", "game_over", "game_over_no_cheat", saved, EventList.GamePlay.LEVEL_WIN];
        // With the extra tube the star event and the no-cheat event are left out. The rating
        // itself is stored in both cases, as checked below.
        string[] expected = withExtraTube ? ["game_over", saved, EventList.GamePlay.LEVEL_WIN] : watched;
        Assert.Equal(expected, f.TakeLog().Where(watched.Contains));
        Assert.Equal(name, f.appEvents.events.Last(e => e.name == "game_over").value);
        Assert.Equal(name, f.Params("game_over")["level"]);
        Assert.Equal(moves, f.Params("game_over")["move"]);
        if (!withExtraTube)
        {
            Assert.Equal(3, f.Params("game_over_star")["star"]);
        }
        Assert.Equal(3, f.player.dictionaryStarRating![name]);
        Assert.Equal(name, f.player.level);
        Assert.False(f.player.currentLevelAddOneTube);
        Assert.All(f.objects.tubes, t => Assert.False(t.hitBox!.enabled));
    }

    [Fact]
    public void CompletedTubesTheWinAndAReplayEachHaveTheirHaptic()
    {
        using var f = new PlaySceneFixture();
        var haptics = new RecordingHaptics();
        f.flow.haptics = haptics;
        // Has to be read before the win, because the win moves the player to the next level.
        int colors = f.game.difficultyConfigVersion!.GetNumberColor(f.player.level + 1);

        f.Win();
        f.PressNext();
        f.flow.OnClickReplay();

        // One light haptic for each completed tube, and so one for each colour, then one for the
        // win and one for the replay.
        Assert.Equal([.. Enumerable.Repeat("light", colors), "success", "failure"], haptics.calls);
    }

    [Fact]
    public void ARatingIsReplacedByTheLastWinEvenAWorseOne()
    {
        const int level = PlaySceneFixture.FIRST_GENERATED_LEVEL;
        // The list keeps this same object, so a later change to avgMove takes effect at the next
        // start of the level. The expected thresholds fit avgMove + 2 for three stars and one and
        // a half times that for two.
        var row = new MoveCountEntity.Param { level = level + 1, avgMove = 1000f };
        using var f = new PlaySceneFixture(beforeStart: s => s.configs.baseGameConfig.moveCountEntity.listParams.Add(row));
        f.Settle();
        int length = f.Solve().Count;

        // Exactly the three-star threshold: three stars.
        row.avgMove = length - 2;
        f.flow.StartLevel();
        Assert.Equal(length, f.flow.CurrentLevelMoveCount.threshold3Star);
        f.Win();
        Assert.Equal(3, f.player.dictionaryStarRating![level + 1]);
        f.PressNext();

        // One move past the two-star threshold: one star, over the earlier three.
        row.avgMove = (length - 1) / 1.5f - 2f;
        f.flow.StartLevel(level);
        Assert.Equal(length - 1, f.flow.CurrentLevelMoveCount.threshold2Star);
        f.Win();
        Assert.Equal(1, f.player.dictionaryStarRating[level + 1]);
        Assert.Equal(1, f.Params("game_over_star")["star"]);
    }

    [Fact]
    public void AWonDailyPuzzleLeavesTheLevelAndNextGoesBackToIt()
    {
        using var f = new PlaySceneFixture();
        f.flow.dailyPuzzleDifficulty = DailyPuzzleDifficulty.Easy;
        f.flow.StartLevelDailyPuzzle();
        Assert.Equal(Generated(20240301, 7), Shown(f));
        Assert.Equal(20240301, f.game.dailyPuzzleSeed);
        Assert.Equal(20240301, f.Params("play_daily_puzzle")["seed"]);
        // Emptied here so that the checks on the log below concern the win alone.
        f.TakeLog();

        f.Win();

        // The daily puzzle is played beside the normal levels, so winning it marks the difficulty
        // as cleared but doesn't advance the level.
        Assert.Equal(PlaySceneFixture.FIRST_GENERATED_LEVEL, f.player.level);
        Assert.Contains(DailyPuzzleDifficulty.Easy, f.player.listDailyPuzzleClear!);
        Assert.Contains("win_daily_puzzle_easy", f.log);
        Assert.DoesNotContain("game_over", f.log);
        Assert.Equal(20240301, f.Params("win_daily_puzzle_easy")["seed"]);

        f.PressNext();
        Assert.False(f.flow.isDailyPuzzle);
        Assert.False(f.player.isShowDailyPuzzle);
        int level = PlaySceneFixture.FIRST_GENERATED_LEVEL;
        Assert.Equal(Generated(level, f.game.difficultyConfigVersion!.GetNumberColor(level + 1)), Shown(f));
    }

    [Fact]
    public void ACheckWhoseSearchRunsOutOfTimeRecordsAReplacementSeed()
    {
        // This clock holds nothing up, but makes the search run out of time.
        using var clock = new HoldingClock(isHolding: false) { trip = true };
        using var f = new PlaySceneFixture(beforeStart: s => s.objects.autoSolve.searchClock = clock);
        f.flow.StartLevel(3500);
        // Starting index 3500 checks the level after it, 3501, before the player gets there.
        Assert.Equal(3501, f.player.maxLevelChecked);
        // The search ends some frames later, so the loop waits for its record but gives up after
        // 300 frames.
        for (int i = 0; i < 300 && !f.player.dictionaryLevelStuck!.ContainsKey(3501); i++)
        {
            f.Frames(1);
        }
        // The replacement is drawn from a generator seeded with the level itself, so the same
        // level gets the same replacement each time.
        Assert.Equal(new SeededRandom(3501).Next(100, 3000), f.player.dictionaryLevelStuck![3501]);

        // The level then plays the replacement seed with that seed's colours.
        int seed = f.player.dictionaryLevelStuck[3501];
        f.flow.StartLevel(3501);
        Assert.Equal(Generated(seed, f.game.difficultyConfigVersion!.GetNumberColor(seed + 1)), Shown(f));
    }

    [Fact]
    public void AReplayDuringTheCheckRecordsNothingForTheStoppedSearchAndChecksAgain()
    {
        using var clock = new HoldingClock();
        using var f = new PlaySceneFixture(beforeStart: s => s.objects.autoSolve.searchClock = clock);
        f.game.difficultyConfigVersion = new DifficultyConfig { config = { new System.Numerics.Vector4(3, 1, 0, 0) } };
        f.flow.StartLevel(3500);
        // The replay has to come while a search is really running, so the test waits until the
        // clock holds it.
        clock.WaitUntilHeld();

        // Arranged before the click, so that the test can't hang if the click waits for the held
        // search to end.
        clock.OpenSoon();
        f.flow.OnClickReplay();
        for (int i = 0; i < 300 && f.objects.autoSolve.IsRunnig; i++)
        {
            f.Frames(1);
        }
        f.Frames(2);

        // A search that was stopped says nothing about the level, so it must not be recorded as
        // stuck. The result below comes from the check that the replay started.
        Assert.False(f.player.dictionaryLevelStuck!.ContainsKey(3501));
        Assert.Equal(3501, f.player.maxLevelChecked);
        Assert.True(f.objects.autoSolve.IsHaveResult);
    }

    [Fact]
    public void AHintAskedDuringTheCheckSolvesThisBoardAndTheCheckRunsAgainAfterwards()
    {
        using var clock = new HoldingClock();
        using var f = new PlaySceneFixture(beforeStart: s => s.objects.autoSolve.searchClock = clock);
        f.game.constNumberTypeBall = 3;
        f.flow.StartLevel(3500);
        clock.WaitUntilHeld();
        Assert.True(f.objects.autoSolve.IsRunnig);
        f.Settle();
        f.player.money = 10_000;
        int length = f.Solve().Count;

        // Opening the hint panel takes the solver away from the check of the next level and uses
        // it for the board on screen.
        f.flow.SetActivePopupHint(true);
        clock.OpenSoon();
        f.Frames(2);
        for (int i = 0; i < 300 && f.objects.autoSolve.IsRunnig; i++)
        {
            f.Frames(1);
        }
        Assert.True(f.objects.autoSolve.IsHaveResult);
        Assert.False(f.player.dictionaryLevelStuck!.ContainsKey(3501));

        // Changed only now that the hint has its solution, so that the next search to run out of
        // time is the repeated check and not the hint.
        clock.trip = true;
        f.flow.AutoPlayHintByGold();
        f.Frames(300);

        // The hint plays a limited number of moves, or fewer if the solution is shorter, and its
        // price is taken once.
        Assert.Equal(Math.Min(f.flow.HintMoves(false), length), f.board.MoveCount);
        Assert.Equal(10_000 - f.configs.baseGameConfig.hintInfo!.goldCost, f.player.money);
        // Once the hint was over the check ran again; this time its search ran out of time.
        Assert.Equal(new SeededRandom(3501).Next(100, 3000), f.player.dictionaryLevelStuck[3501]);
    }
}
