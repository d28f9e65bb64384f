/*
 * Checks how a SolveWorker starts, stops and finishes a search while the test thread looks on. Two
 * searches drive the tests: one is held by a gate clock and so is still running when the test
 * acts, the other ends by itself. A test with a held search waits for the hold, acts, and only
 * then opens the gate.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Tests.Framework;
using static OrbTubes.Game.Tests.Board.Solver.Positions;

namespace OrbTubes.Game.Tests.Board.Solver;

[Collection(GlobalStateCollection.NAME)]
public sealed class SolveWorkerTests
{
    /// <summary>
    /// Bounds the waits for a callback or the flag, so that an end that never comes fails the test
    /// instead of hanging it.
    /// </summary>
    private static readonly TimeSpan s_Patience = TimeSpan.FromSeconds(30);

    private static TubeSearch HeldSearch(GateClock clock) =>
        new(Position(4, "abab", "baba", "", ""), clock, true, 3, 10000000);

    /// <summary>
    /// Solved in three moves: tube 0 pours both its balls onto tube 1, then tube 2 adds its one,
    /// which makes four.
    /// </summary>
    private static TubeSearch QuickSearch() => Search(Position(4, "aa", "a", "a", "bbbb"));

    [Fact]
    public void SecondStartIsRefusedWhileASearchRuns()
    {
        using var log = new RecordingLogSink();
        using var clock = new GateClock();
        using var ended = new ManualResetEventSlim();
        var worker = new SolveWorker();
        var first = HeldSearch(clock);

        Assert.True(worker.Start(first, _ => ended.Set()));
        clock.WaitUntilHeld();
        Assert.False(worker.Start(QuickSearch(), _ => { }));

        Assert.Equal(new[] { "Cannot Solve when running another Solve" }, log.Messages(LogLevel.Error));
        Assert.True(worker.IsRunning);
        Assert.Same(first, worker.Search);
        clock.Open();
        Assert.True(ended.Wait(s_Patience));
        Assert.False(worker.IsRunning);
    }

    [Fact]
    public void StopDropsTheFlagAtOnceAndTheStoppedSearchNeverReportsItsEnd()
    {
        using var clock = new GateClock();
        using var secondEnded = new ManualResetEventSlim();
        var worker = new SolveWorker();
        bool isFirstEnded = false;
        var first = HeldSearch(clock);
        worker.Start(first, _ => isFirstEnded = true);
        clock.WaitUntilHeld();

        worker.Stop();
        Assert.False(worker.IsRunning);
        // The held search can wind down only from here, while the second one runs.
        clock.Open();
        var second = QuickSearch();
        Assert.True(worker.Start(second, _ => secondEnded.Set()));

        Assert.True(secondEnded.Wait(s_Patience));
        Assert.False(isFirstEnded);
        Assert.True(first.IsStopRequested);
        Assert.Equal(second.BestSolveSteps, worker.BestSolve.Count);
    }

    [Fact]
    public void SolutionIsCompleteWhenTheFlagGoesDown()
    {
        var worker = new SolveWorker();
        var search = QuickSearch();
        worker.Start(search, _ => { });
        // Polls the flag and not the callback, since the results must be readable as soon as the
        // flag is seen down.
        SpinWait.SpinUntil(() => !worker.IsRunning, s_Patience);

        Assert.False(worker.IsRunning);
        Assert.Equal(1, worker.ResultCount);
        Assert.Equal(new[] { (0, 1), (0, 1), (2, 1) }, worker.BestSolve.Select(m => (m.x, m.y)));
        Assert.All(worker.BestSolve, m => Assert.False(m.isMoved));
    }
}
