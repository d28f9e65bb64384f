using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Board.Solver;

/// <summary>
/// A headless scene with the solver in it, run by the real frame loop (1/60 s frames), a clock
/// that never lets a search run out of time, and the log recorded.
/// </summary>
internal sealed class SolverScene : IDisposable
{
    private static readonly TimeSpan s_Patience = TimeSpan.FromSeconds(60);

    public SolverScene()
    {
        log = new RecordingLogSink();
        bus = new BusScene();
        solver = bus.Node("Solver").AddComponent<AutoSolve>();
        solver.searchClock = new SteppingClock(0);
    }

    public BusScene bus { get; }

    public AutoSolve solver { get; }

    public RecordingLogSink log { get; }

    public double Now => bus.scene.time.time;

    /// <summary>A board of <paramref name="slots"/> slots showing the layout (top first, 'a' = colour 0) and given to the solver.</summary>
    public RecordingBoard Board(int capacity, int slots, params string[] layout)
    {
        var board = new RecordingBoard(() => Now, capacity, slots, layout);
        solver.board = board;
        return board;
    }

    public RecordingBoard Board(int capacity, int slots, Game.Board.LevelData level)
    {
        var board = new RecordingBoard(() => Now, capacity, slots, level);
        solver.board = board;
        return board;
    }

    /// <summary>Waits for the worker and runs frames until no search runs and nothing it posted is pending.</summary>
    public void AwaitIdle()
    {
        for (int round = 0; round < 10000; round++)
        {
            Assert.True(SpinWait.SpinUntil(() => solver.IsSettled, s_Patience), "the search never ended");
            bus.Frames(1);
            if (!solver.IsRunnig && solver.IsSettled && bus.scene.mainThread.Count == 0)
            {
                return;
            }
        }
        Assert.Fail("searches kept starting");
    }

    /// <summary>Runs frames until <paramref name="isDone"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public void FramesUntil(Func<bool> isDone, int maxFrames = 100000)
    {
        for (int frame = 0; frame < maxFrames && !isDone(); frame++)
        {
            bus.Frames(1);
        }
        Assert.True(isDone(), "still waiting after " + maxFrames + " frames");
    }

    public void Dispose()
    {
        solver.StopSolveLevel();
        SpinWait.SpinUntil(() => solver.IsSettled, s_Patience);
        bus.Dispose();
        log.Dispose();
    }
}
