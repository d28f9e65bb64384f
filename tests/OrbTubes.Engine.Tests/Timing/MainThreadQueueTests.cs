/*
 * Checks the scene's main-thread queue: callbacks posted from any thread wait there until a frame
 * of HeadlessRun drains them on the thread that runs the frame. Each callback records the frame
 * count it sees, which shows when it ran.
 */
using OrbTubes.Engine.Tests.Hosting;
using OrbTubes.Engine.Tests.Logging;

namespace OrbTubes.Engine.Tests.Timing;

[Collection(LogCollection.NAME)]
public sealed class MainThreadQueueTests
{
    private readonly HeadlessRun m_Run = new();

    [Fact]
    public void WorkPostedFromOtherThreadsRunsOnTheNextFrameInPostingOrder()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int worker, int item, int thread, int frame)>();
        var workers = Enumerable.Range(0, 4).Select(worker => new Thread(() =>
        {
            for (var item = 0; item < 250; item++)
            {
                var i = item;
                // The loop variable is shared by its closures, so each callback needs its own
                // copy. The list needs no lock because only the draining thread adds to it.
                m_Run.scene.mainThread.Post(() => ran.Add((worker, i, Environment.CurrentManagedThreadId, m_Run.time.frameCount)));
            }
        })).ToList();
        // The list made by ToList matters: a lazy query would build new, unstarted threads for
        // Join.
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        Assert.Empty(ran);

        m_Run.Frames(1);

        Assert.Equal(1000, ran.Count);
        Assert.All(ran, r => Assert.Equal((mainThread, 1), (r.thread, r.frame)));
        foreach (var perWorker in ran.GroupBy(r => r.worker))
        {
            // Order is fixed only within one worker; how the four interleave is up to the
            // scheduler.
            Assert.Equal(Enumerable.Range(0, 250), perWorker.Select(r => r.item));
        }
    }

    [Fact]
    public void WorkPostedWhileDrainingWaitsForTheNextFrameAndAFailureStopsNothing()
    {
        using var log = new LogCapture();
        var queue = m_Run.scene.mainThread;
        var ran = new List<string>();
        queue.Post(() =>
        {
            ran.Add($"first@{m_Run.time.frameCount}");
            queue.Post(() => ran.Add($"posted by first@{m_Run.time.frameCount}"));
        });
        queue.Post(() => throw new InvalidOperationException("callback broke"));
        queue.Post(() => ran.Add($"third@{m_Run.time.frameCount}"));

        // The third frame would expose a callback that ran twice.
        m_Run.Frames(3);

        Assert.Equal(["first@1", "third@1", "posted by first@2"], ran);
        Assert.Contains(log.Errors, line => line.Contains("callback broke", StringComparison.Ordinal));
        Assert.Equal(0, queue.Count);
    }
}
