/*
 * Tests AutoSolve from search to playback: it searches a board on another thread, posts its
 * outcome to the main thread, and plays the moves as timed taps. A typical test lays out a board,
 * starts a search, waits for it, calls RunResult and runs frames until the expected taps have
 * arrived. Waiting for IsSettled runs no frames, so a test can act between the end of a search and
 * the handling of what it posted. GateClock holds a search midway for the tests of stopping and of
 * refused requests. Further tests cover the scan over many levels and the making of level data.
 */
using System.Numerics;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Board.Solver;

[Collection(GlobalStateCollection.NAME)]
public sealed class AutoSolveTests
{
    /// <summary>
    /// The widest layout used here has 14 + 1 = 15 tubes.
    /// </summary>
    private const int SLOTS = 15;

    /// <summary>
    /// The solver shares this pooled object with the tests: they set flags on it before a call, and
    /// a scan changes is5Balls on it as it goes.
    /// </summary>
    private static Game.Framework.Game Flags => Pool.Get<Game.Framework.Game>();

    public static TheoryData<int, int> Sizes()
    {
        // Two capacities times ten colour counts give 20 cases, and the test below runs four seeds
        // for each.
        var sizes = new TheoryData<int, int>();
        foreach (int capacity in new[] { 4, 5 })
        {
            for (int colours = 3; colours <= 12; colours++)
            {
                sizes.Add(capacity, colours);
            }
        }
        return sizes;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryHintSolutionPlayedOnTheBoardWinsTheLevel(int capacity, int colours)
    {
        for (int seed = 0; seed < 4; seed++)
        {
            using var fixture = new BoardFixture();
            using var log = new RecordingLogSink();
            fixture.game.is5Balls = capacity == 5;
            var solver = fixture.scene.CreateObject("Solver").AddComponent<AutoSolve>();
            // A clock that does not advance keeps the time limit out of the search, so the outcome
            // does not hang on the speed of the machine.
            solver.searchClock = new SteppingClock(0);
            solver.timeWaitClick1 = 0;
            solver.timeWaitClick2 = 0;
            int wins = 0;
            fixture.board.onGameOver = () => wins++;
            // The factor keeps the four levels of a case far apart in seed: with 5 colours they
            // are 5, 7924, 15843 and 23762.
            fixture.board.SetLevelData(LevelGenerator.SimpleGenerateLevel(seed * 7919 + colours, colours));
            fixture.Frames(1);

            solver.SolveCurrentLevel();
            Assert.True(SpinWait.SpinUntil(() => solver.IsSettled, TimeSpan.FromSeconds(60)));
            // The search ends off the main thread; this frame lets what it posted be handled
            // before the result is read.
            fixture.Frames(1);
            Assert.True(solver.IsHaveResult, $"seed {seed}: no solution");
            int steps = solver.BestSolve.Count;
            bool isPlayed = false;
            solver.RunResult(int.MaxValue, () => isPlayed = true);
            // Bounds the wait at four frames a step plus ten, so a stuck playback fails the test
            // instead of hanging it. Twenty steps allow 90 frames.
            for (int frame = 0; frame < 4 * steps + 10 && !isPlayed; frame++)
            {
                fixture.Frames(1);
            }

            Assert.True(isPlayed, $"seed {seed}: the playback did not end");
            // Equal counts mean that the board took each step of the solution as one move.
            Assert.Equal(steps, fixture.board.MoveCount);
            Assert.True(fixture.board.CheckWinGame(), $"seed {seed}: the board is not won");
            Assert.Equal(1, wins);
        }
    }

    // Tube 0 and the last tube hold two balls of colour a each; the rest are solved or empty. The
    // search pours tube 0 onto the last tube in two steps.
    private static string[] PourIntoLastTube(int tubes)
    {
        var layout = new string[tubes];
        layout[0] = "aa";
        // Six tubes give aa, bbbb, cccc, dddd, an empty one and aa. At least three tubes are
        // needed: with two, the empty tube would overwrite tube 0.
        for (int t = 1; t < tubes - 2; t++)
        {
            layout[t] = new string((char)('a' + t), 4);
        }
        layout[tubes - 2] = "";
        layout[tubes - 1] = "aa";
        return layout;
    }

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(14)]
    public void HintOnABoardWithAnAddedTubeTapsTheSlotOfThatTube(int tubesBeforeAdding)
    {
        using var scene = new SolverScene();
        // The extra tube is announced through this shared flag and not through an argument, so it
        // is set before the search starts.
        Pool.Get<PlayerSecret>().currentLevelAddOneTube = true;
        var board = scene.Board(4, SLOTS, PourIntoLastTube(tubesBeforeAdding + 1));

        scene.solver.SolveCurrentLevel();
        scene.AwaitIdle();
        scene.solver.RunResult(5, null);
        // Two steps, each tapping two tubes with a click and an up, make 8 taps.
        scene.FramesUntil(() => board.taps.Count == 8);

        // The added tube comes last, so its index equals the number of tubes before it.
        int added = tubesBeforeAdding;
        Assert.Equal(new[] { 0, added, 0, added }, board.Clicks);
        Assert.True(board.IsWon());
    }

    [Fact]
    public void TapsGoToTheSlotsTheSnapshotSawTheTubesIn()
    {
        using var scene = new SolverScene();
        var board = scene.Board(4, SLOTS, PourIntoLastTube(7));
        // Slot 1 is switched off, so the snapshot closes the gap and holds six tubes. Its tube 5
        // is slot 6 on the board: the solution says (0, 5), but the taps must go to 0 and 6.
        // Tapping by snapshot index would hit the empty tube in slot 5.
        board.active[1] = false;
        board.tubes[1].Clear();

        LevelData snapshot = scene.solver.GetCurrentLevelData();
        scene.solver.SolveCurrentLevel();
        scene.AwaitIdle();
        scene.solver.RunResult(5, null);
        scene.FramesUntil(() => board.taps.Count == 8);

        Assert.Equal("6:aa|cccc|dddd|eeee||aa", LevelText.Of(snapshot));
        Assert.Equal(new[] { (0, 5), (0, 5) }, scene.solver.BestSolve.Select(m => (m.x, m.y)));
        Assert.Equal(new[] { 0, 6, 0, 6 }, board.Clicks);
    }

    [Fact]
    public void LimitedPlaybackPausesBetweenTapsCallsBackAndTheNextHintGoesOn()
    {
        using var scene = new SolverScene();
        var board = scene.Board(4, SLOTS, LevelGenerator.SimpleGenerateLevel(3, 3));
        scene.solver.SolveCurrentLevel();
        scene.AwaitIdle();
        List<Move> solution = scene.solver.BestSolve;
        // Two hints of three steps use six moves; a seventh keeps the second hint from reaching
        // the end of the solution.
        Assert.True(solution.Count >= 7, "the fixture needs a longer solution");

        double start = scene.Now;
        double calledBack = -1;
        scene.solver.RunResult(3, () => calledBack = scene.Now);
        scene.FramesUntil(() => calledBack >= 0);

        const double frame = 1.0 / 60;
        var expected = new List<(double, string, int)>();
        for (int step = 0; step < 3; step++)
        {
            // Playback starts one frame after the call, and a step lasts one second with its
            // second tap halfway. Step 1 therefore taps x at about start + 1.017 and y at about
            // start + 1.517.
            double at = start + frame + step;
            expected.Add((at, "click", solution[step].x));
            expected.Add((at, "up", solution[step].x));
            expected.Add((at + 0.5, "click", solution[step].y));
            expected.Add((at + 0.5, "up", solution[step].y));
        }
        Assert.Equal(expected.Count, board.taps.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Item2, board.taps[i].kind);
            Assert.Equal(expected[i].Item3, board.taps[i].slot);
            Assert.Equal(expected[i].Item1, board.taps[i].time, 4);
        }
        // The callback comes after the pause that follows the third step's last tap, not together
        // with that tap.
        Assert.Equal(start + frame + 3, calledBack, 4);
        Assert.Equal(3, scene.solver.StepCount);

        board.taps.Clear();
        bool isSecondDone = false;
        scene.solver.RunResult(3, () => isSecondDone = true);
        scene.FramesUntil(() => isSecondDone);
        // The second call goes on with steps 3 to 5 and does not replay the first three.
        Assert.Equal(solution.Skip(3).Take(3).SelectMany(m => new[] { m.x, m.y }), board.Clicks);
        Assert.Equal(6, solution.Count(m => m.isMoved));
        Assert.Equal(0, board.invalidTaps);
    }

    [Fact]
    public void PlaybackOfAShortSolutionCallsBackAfterItsLastStep()
    {
        using var scene = new SolverScene();
        var board = scene.Board(4, SLOTS, PourIntoLastTube(6));
        scene.solver.SolveCurrentLevel();
        scene.AwaitIdle();
        int calls = 0;
        scene.solver.RunResult(5, () => calls++);
        scene.FramesUntil(() => calls > 0);
        // Runs on for about a second, so that a second callback would be caught.
        scene.bus.Frames(60);

        Assert.Equal(1, calls);
        Assert.Equal(2, scene.solver.StepCount);
        Assert.True(board.IsWon());
    }

    [Fact]
    public void RefusedCheckLeavesTheRunningHintAlone()
    {
        using var scene = new SolverScene();
        // Declared after the scene and so disposed before it. Disposing opens the gate, which
        // frees a held search even when an assertion fails before Open.
        using var clock = new GateClock();
        scene.solver.searchClock = clock;
        var board = scene.Board(4, SLOTS, PourIntoLastTube(6));

        scene.solver.SolveCurrentLevel();
        clock.WaitUntilHeld();
        scene.solver.CheckSolveNextLevel(LevelGenerator.SimpleGenerateLevel(1, 7));
        // The refused call must not clear the running state of the search it was refused for.
        Assert.True(scene.solver.IsRunnig);
        clock.Open();
        scene.AwaitIdle();

        Assert.Equal(new[] { "Cannot Solve when running another Solve" }, scene.log.Messages(LogLevel.Error));
        Assert.Equal(new[] { (0, 5), (0, 5) }, scene.solver.BestSolve.Select(m => (m.x, m.y)));
        scene.solver.RunResult(2, null);
        scene.FramesUntil(() => board.taps.Count == 8);
        Assert.True(board.IsWon());
    }

    [Fact]
    public void StopDropsWhatTheEndedSearchPostedForTheMainThread()
    {
        using var scene = new SolverScene();
        var board = scene.Board(4, SLOTS, PourIntoLastTube(6));
        scene.solver.isAutoRunResult = true;

        scene.solver.SolveLevel();
        // The search has ended, but no frame has run since, so its automatic playback is still
        // waiting on the main thread when the stop comes.
        Assert.True(SpinWait.SpinUntil(() => scene.solver.IsSettled, TimeSpan.FromSeconds(30)));
        scene.solver.StopSolveLevel();
        scene.AwaitIdle();
        scene.bus.Frames(120);
        Assert.Empty(board.taps);

        // A stop drops only the earlier search's work; a new search still plays its solution.
        scene.solver.SolveLevel();
        scene.AwaitIdle();
        scene.FramesUntil(() => board.taps.Count == 8);
        Assert.True(board.IsWon());
    }

    [Fact]
    public void StopEndsARunningSearchAtItsNextStopCheck()
    {
        using var scene = new SolverScene();
        using var clock = new GateClock();
        scene.solver.searchClock = clock;
        var board = scene.Board(4, SLOTS, PourIntoLastTube(6));
        scene.solver.isAutoRunResult = true;

        scene.solver.SolveLevel();
        clock.WaitUntilHeld();
        scene.solver.StopSolveLevel();
        // The solver reports that it is not running straight after the stop, although the search
        // thread is still held at the gate.
        Assert.False(scene.solver.IsRunnig);
        clock.Open();
        scene.AwaitIdle();
        scene.bus.Frames(120);

        Assert.False(scene.solver.IsHaveResult);
        Assert.Empty(board.taps);
        Assert.DoesNotContain("END SOLVED !!! : ", scene.log.Messages(LogLevel.Info));
    }

    [Fact]
    public void DebugSolveShowsItsProgressThenPlaysTheSolution()
    {
        using var scene = new SolverScene();
        using var clock = new GateClock();
        scene.solver.searchClock = clock;
        var board = scene.Board(4, SLOTS, PourIntoLastTube(6));
        scene.solver.isAutoRunResult = true;
        var texts = new List<string>();

        scene.solver.SolveLevel(texts.Add);
        clock.WaitUntilHeld();
        scene.bus.Frames(13);
        // With no solution found yet, the best step count still has its starting value,
        // int.MaxValue. The time is 0 because the gate clock reads 0.
        Assert.Equal(new[] { "Results: 0 | BestSolveSteps: 2147483647 | Time: 0" }, texts);
        clock.Open();
        scene.AwaitIdle();
        scene.FramesUntil(() => board.taps.Count == 8);
        scene.bus.Frames(30);

        Assert.True(board.IsWon());
        // Progress texts stop with the search, so the frames run during playback add none.
        Assert.Single(texts);
        // Every solution is looked for: six tubes tried at the start and after each of its two first moves.
        Assert.Equal(new[] { "END SOLVED !!! : ", "TryCount : 18", "Time : 0" }, scene.log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// A scan is given only a range and makes its own levels, so the table has to be in place
    /// before FindLevelsCannotSolve is called.
    /// </summary>
    private static void UseFiveColourTable() =>
        Flags.difficultyConfigVersion = new DifficultyConfig { config = { new Vector4(5, 1, 0, 0) } };

    [Fact]
    public void ScanReportsEveryLevelItCannotSolveAndSwitchesFiveBallLevels()
    {
        using var scene = new SolverScene();
        UseFiveColourTable();
        Flags.isHave5BallLevel = true;
        // With no tries allowed, the search gives up on every level of the scan.
        scene.solver.solveMaxTryCount = 0;
        var texts = new List<string>();
        var fiveBalls = new List<bool>();

        // Both ends are included and count from zero, while the messages count from one: 198 to
        // 201 is reported as levels 199 to 202.
        scene.solver.FindLevelsCannotSolve(texts.Add, 198, 201);
        for (int level = 198; level <= 201; level++)
        {
            // Read before the frame below, because that frame lets the scan go on to the next
            // level and set the flag again.
            fiveBalls.Add(Flags.is5Balls);
            Assert.True(SpinWait.SpinUntil(() => scene.solver.IsSettled, TimeSpan.FromSeconds(30)));
            scene.bus.Frames(1);
        }
        scene.AwaitIdle();

        Assert.Equal(new[] { false, true, false, true }, fiveBalls);
        Assert.Equal(new[] { "Level 199 Cannot Solve", "Level 200 Cannot Solve", "Level 201 Cannot Solve", "Level 202 Cannot Solve" },
            scene.log.Messages(LogLevel.Error));
        Assert.Equal(new[]
        {
            "FindCannotSolve: 1 | CurrentLevel: 199", "FindCannotSolve: 2 | CurrentLevel: 200",
            "FindCannotSolve: 3 | CurrentLevel: 201", "FindCannotSolve: 4 | CurrentLevel: 202",
        }, texts);
    }

    [Fact]
    public void ScanCountsOnlyTheLevelsLeftUnsolved()
    {
        using var scene = new SolverScene();
        UseFiveColourTable();
        var texts = new List<string>();

        scene.solver.FindLevelsCannotSolve(texts.Add, 0, 2);
        scene.AwaitIdle();

        Assert.Empty(scene.log.Messages(LogLevel.Error));
        Assert.Equal(new[] { "FindCannotSolve: 0 | CurrentLevel: 1", "FindCannotSolve: 0 | CurrentLevel: 2", "FindCannotSolve: 0 | CurrentLevel: 3" }, texts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ScanRefusedWhileAHintRunsLeavesTheNextSearchPlain(bool isHintNext)
    {
        using var scene = new SolverScene();
        using var clock = new GateClock();
        scene.solver.searchClock = clock;
        UseFiveColourTable();
        scene.Board(4, SLOTS, PourIntoLastTube(6));
        var texts = new List<string>();
        scene.solver.SolveCurrentLevel();
        clock.WaitUntilHeld();
        // Refused while the hint is held. The refusal must not leave scan state or the callback
        // behind, or the next search would report as a scan.
        scene.solver.FindLevelsCannotSolve(texts.Add, 0, 2);
        clock.Open();
        scene.AwaitIdle();

        if (isHintNext)
        {
            scene.solver.SolveCurrentLevel();
        }
        else
        {
            scene.solver.CheckSolveNextLevel(LevelGenerator.SimpleGenerateLevel(4, 5));
        }
        scene.AwaitIdle();

        Assert.Empty(texts);
        Assert.Equal(new[] { "Cannot Solve when running another Solve" }, scene.log.Messages(LogLevel.Error));
        // One line comes from the held hint and one from the search after it. Scans do not write
        // this line, so two of them show that both ran as plain searches.
        Assert.Equal(2, scene.log.Messages(LogLevel.Info).Count(l => l == "END SOLVED !!! : "));
    }

    [Fact]
    public void HintRefusedDuringAScanDoesNotDerailIt()
    {
        using var scene = new SolverScene();
        using var clock = new GateClock();
        scene.solver.searchClock = clock;
        UseFiveColourTable();
        scene.Board(4, SLOTS, PourIntoLastTube(6));
        var texts = new List<string>();

        scene.solver.FindLevelsCannotSolve(texts.Add, 5, 7);
        clock.WaitUntilHeld();
        // The scan is held in its first level here. The refused hint must leave its range and
        // callback alone, so that all three levels are still reported.
        scene.solver.SolveCurrentLevel();
        clock.Open();
        scene.AwaitIdle();

        Assert.Equal(new[] { "FindCannotSolve: 0 | CurrentLevel: 6", "FindCannotSolve: 0 | CurrentLevel: 7", "FindCannotSolve: 0 | CurrentLevel: 8" }, texts);
        Assert.DoesNotContain("END SOLVED !!! : ", scene.log.Messages(LogLevel.Info));
    }

    [Fact]
    public void StopAfterAScanLevelEndedKeepsTheScanFromGoingOn()
    {
        using var scene = new SolverScene();
        UseFiveColourTable();
        scene.solver.solveMaxTryCount = 0;
        var texts = new List<string>();

        scene.solver.FindLevelsCannotSolve(texts.Add, 0, 3);
        Assert.True(SpinWait.SpinUntil(() => scene.solver.IsSettled, TimeSpan.FromSeconds(30)));
        // Level 1 has ended, but the main thread has not yet handled it. Stopping now drops the
        // step that would report progress and start level 2, so the error is logged while no text
        // arrives.
        scene.solver.StopSolveLevel();
        scene.AwaitIdle();

        Assert.Empty(texts);
        Assert.Equal(new[] { "Level 1 Cannot Solve" }, scene.log.Messages(LogLevel.Error));
    }

    public static TheoryData<int> ListedFiveBallSeeds()
    {
        var seeds = new TheoryData<int>();
        foreach (int level in BaseGameConfig.listLevelInvalid5Tube)
        {
            // The list counts levels from one and seeds count from zero, so level 200 would use
            // seed 199.
            seeds.Add(level - 1);
        }
        return seeds;
    }

    [Theory]
    [MemberData(nameof(ListedFiveBallSeeds))]
    public void ListedFiveBallLevelsAreWholeColoursTheSameEveryTimeAndWhatTheGeneratorGives(int seed)
    {
        using var scene = new SolverScene();
        // SimpleGenerateValidLevel takes no capacity, so the comparison at the end depends on this
        // flag.
        Flags.is5Balls = true;
        LevelData made = scene.solver.MakeLevelData(5, 12, 14, seed);
        LevelData again = scene.solver.MakeLevelData(5, 12, 14, seed);

        Assert.Equal(14, made.numberTube);
        Assert.All(made.tubeData.Take(12), t => Assert.Equal(5, t.balls.Count));
        Assert.All(made.tubeData.Skip(12), t => Assert.Empty(t.balls));
        // Twelve full tubes hold 60 balls. Five of each id from 0 to 11 means that no colour is
        // short, doubled or skipped.
        var counts = made.tubeData.SelectMany(t => t.balls).GroupBy(b => b).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(Enumerable.Range(0, 12), counts.Keys.Order());
        Assert.All(counts.Values, n => Assert.Equal(5, n));
        Assert.Equal(LevelText.Of(made), LevelText.Of(again));
        Assert.Equal(LevelText.Of(made), LevelText.Of(LevelGenerator.SimpleGenerateValidLevel(seed, 12)));
    }

    [Fact]
    public void LevelMakingKeepsToTheSolversTryLimit()
    {
        using var scene = new SolverScene();
        scene.solver.solveMaxTryCount = 3;
        LevelData made = scene.solver.MakeLevelData(4, 5, 7, 12);
        Assert.Equal(LevelText.Of(new TextKeyLevelMaker(3).MakeLevelData(4, 5, 7, 12)), LevelText.Of(made));
        // Shows that the limit matters for this seed: if a generous limit gave the same level, the
        // equality above would prove nothing.
        Assert.NotEqual(LevelText.Of(new TextKeyLevelMaker(10000000).MakeLevelData(4, 5, 7, 12)), LevelText.Of(made));
    }
}
