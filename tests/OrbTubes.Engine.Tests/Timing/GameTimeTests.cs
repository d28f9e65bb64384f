/*
 * Checks how GameTime turns real seconds into scaled time, unscaled time and a number of fixed
 * steps. One case drives it through HeadlessRun, whose clock moves on with the frames, and counts
 * steps with a StepCounter in the scene. The others call BeginFrame on a bare GameTime, whose
 * return value is the number of fixed steps due in that frame.
 */
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tests.Hosting;
using OrbTubes.Engine.Timing;

namespace OrbTubes.Engine.Tests.Timing;

public sealed class GameTimeTests
{
    private const double TOLERANCE = 1e-6;

    /// <summary>At double speed frame 1 already has a fixed step, which comes before the counter's Start and is not counted.</summary>
    [Theory]
    [InlineData(1f, 1.0, 50, 50)]
    [InlineData(0.5f, 0.5, 25, 25)]
    [InlineData(2f, 2.0, 100, 99)]
    [InlineData(0f, 0.0, 0, 0)]
    public void ASecondOfHeadlessFramesUnderATimeScale(float timeScale, double scaledSeconds, int fixedSteps, int counted)
    {
        var run = new HeadlessRun();
        run.time.timeScale = timeScale;
        var counter = run.scene.CreateObject("counter").AddComponent<StepCounter>();

        // At scale 2 a frame adds 0.0333 s, enough for one 0.02 s step already in frame 1. At
        // scale 1 it adds 0.0167 s, so the first step falls in frame 2, after Start.
        run.Frames(60);

        Assert.Equal(60, run.time.frameCount);
        Assert.Equal(scaledSeconds, run.time.time, TOLERANCE);
        Assert.Equal(1.0, run.time.unscaledTime, TOLERANCE);
        Assert.Equal(1.0, run.time.realtimeSinceStartup, TOLERANCE);
        Assert.Equal(1f / 60f * timeScale, run.time.deltaTime, 1e-6f);
        Assert.Equal(1f / 60f, run.time.unscaledDeltaTime, 1e-6f);
        Assert.Equal(counted, counter.fixedSteps);
        Assert.Equal(fixedSteps * (double)run.time.fixedDeltaTime, run.time.fixedTime, TOLERANCE);
        Assert.Equal(HeadlessRun.s_StartUtc.AddSeconds(1), run.clock.UtcNow);
        Assert.Equal(1f / 60f * timeScale, counter.lastDelta, 1e-6f);
    }

    [Theory]
    [InlineData(1.0, 1f, 1f / 3f, 16)]
    [InlineData(1.0, 2f, 2f / 3f, 33)]
    [InlineData(0.1, 1f, 0.1f, 5)]
    [InlineData(-0.5, 1f, 0f, 0)]
    public void AStallIsCutToTheLongestFrameButRealTimeKeepsIt(double realSeconds, float timeScale, float deltaTime, int fixedSteps)
    {
        var time = new GameTime { timeScale = timeScale };

        // The cut comes before the scale: 1 s becomes 1/3 s, doubled to 2/3 s, which holds 33
        // whole steps of 0.02 s. A negative interval counts as zero but still makes a frame.
        var steps = time.BeginFrame(realSeconds);

        Assert.Equal(fixedSteps, steps);
        Assert.Equal(deltaTime, time.deltaTime, 1e-6f);
        Assert.Equal(deltaTime, time.time, TOLERANCE);
        Assert.Equal(Math.Max(0.0, realSeconds), time.realtimeSinceStartup, TOLERANCE);
        Assert.Equal(Math.Min(Math.Max(0.0, realSeconds), GameTime.MAXIMUM_DELTA_TIME), time.unscaledTime, TOLERANCE);
        Assert.Equal(1, time.frameCount);
    }

    [Fact]
    public void FixedStepsCarryTheRemainderFromFrameToFrame()
    {
        var time = new GameTime();
        var steps = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            steps.Add(time.BeginFrame(1.0 / 60.0));
        }

        // Frame 1 holds 0.0167 s, short of a 0.02 s step; frame 2 holds 0.0333 s and leaves 0.0133
        // s. The remainder is used up in frame 6, so the pattern repeats from frame 7.
        Assert.Equal([0, 1, 1, 1, 1, 1, 0, 1, 1, 1, 1, 1], steps);
    }

    private sealed class StepCounter : Behaviour
    {
        public int fixedSteps;
        public float lastDelta;

        protected internal override void FixedUpdate() => fixedSteps++;

        protected internal override void Update() => lastDelta = Time.deltaTime;
    }
}
