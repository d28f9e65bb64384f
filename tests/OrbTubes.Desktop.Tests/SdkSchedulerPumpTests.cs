/*
 * Checks that work scheduled by the SDK runs on the simulated clock, on the thread that runs the
 * frames. The pump sits in the scene and moves the manual scheduler on as GameHost runs each
 * frame.
 */
using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Sdk.Threading;

namespace OrbTubes.Desktop.Tests;

public class SdkSchedulerPumpTests
{
    /// <summary>
    /// Half a second is 30 frames: 29 / 60 = 0.483 is too early and 31 / 60 = 0.517 is past it.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(31, true)]
    public void SdkWorkFallsDueOnTheSimulatedTimeOnTheMainThread(int frames, bool isDue)
    {
        var scene = new Scene(new ManualClock(DateTime.UnixEpoch));
        var host = new GameHost(new HeadlessPlatform(), scene);
        var scheduler = new ManualSdkScheduler();
        SdkSchedulerPump.Create(scene, scheduler);
        int? ranOn = null;
        scheduler.Schedule(0.5, () => ranOn = Environment.CurrentManagedThreadId);

        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
        }

        Assert.Equal(isDue, ranOn != null);
        Assert.Equal(frames / 60.0, scheduler.Seconds, 9);
        if (isDue)
        {
            Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        }
    }
}
