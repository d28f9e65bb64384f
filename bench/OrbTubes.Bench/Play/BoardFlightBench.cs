using System.Diagnostics;
using System.Drawing;
using System.Globalization;
using System.Numerics;
using OrbTubes.Game.Play;

namespace OrbTubes.Bench.Play;

/// <summary>
/// Frames of the headless host while every ball of a full board flies: fifteen five-ball tubes,
/// 75 balls, each on a tube-to-tube flight with the arc and the bouncing landing (0.7 s), started
/// again as soon as all have landed. Reports the frame's time for update and draw submission
/// (median, p99) and the bytes allocated per frame in flight; the start of a round of flights is
/// measured on its own, since a flight's tweens are made when it starts. Targets: 2 ms and 0 bytes.
/// </summary>
public sealed class BoardFlightBench : IBenchmark
{
    private const int WARM_UP_ROUNDS = 20;
    private const int ROUNDS = 40;
    private const double TARGET_MS = 2.0;

    /// <summary>A round lasts 0.7 s, 42 frames; the rest is headroom.</summary>
    private const int MAX_FRAMES_PER_ROUND = 64;

    public string Name => "board-flight";

    public void Run(TextWriter report)
    {
        using var play = new PlayBoard(new Size(540, 960), withBackground: false);
        play.game.is5Balls = true;
        play.game.isHaveBounceBall = true;
        play.game.isParabolMove = true;
        play.Frames(1);
        var colours = Enumerable.Range(0, PlayBoard.SLOTS).Select(t => Enumerable.Range(0, 5).Select(i => (t * 5 + i) % 12).ToArray());
        play.board.SetLevelData(PlayBoard.Level(PlayBoard.SLOTS, colours));
        play.Frames(2);

        var balls = new List<(BallSprite ball, int tube, int slot)>();
        for (int t = 0; t < PlayBoard.SLOTS; t++)
        {
            var list = play.tubes[t].listBall;
            for (int i = 0; i < list.Count; i++)
            {
                balls.Add(((BallSprite)list[i], t, list.Count - 1 - i));
            }
        }
        var paths = new List<Vector3>[balls.Count];
        for (int i = 0; i < paths.Length; i++)
        {
            paths[i] = new List<Vector3>(3);
        }

        int round = 0;
        for (; round < WARM_UP_ROUNDS; round++)
        {
            StartFlights(play, balls, paths, round);
            FlyUntilLanded(play, balls);
        }

        // Room for every measured frame up front, so that recording allocates nothing.
        var frameMs = new double[ROUNDS * MAX_FRAMES_PER_ROUND];
        var updateMs = new double[frameMs.Length];
        var drawMs = new double[frameMs.Length];
        int flightFrames = 0;
        double startMs = 0;
        long startBytes = 0;
        long flightBytes = 0;
        int collections = GC.CollectionCount(0);
        for (int r = 0; r < ROUNDS; r++, round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            StartFlights(play, balls, paths, round);
            startMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            startBytes += GC.GetAllocatedBytesForCurrentThread() - before;

            before = GC.GetAllocatedBytesForCurrentThread();
            while (balls[^1].ball.IsMoving && flightFrames < frameMs.Length)
            {
                start = Stopwatch.GetTimestamp();
                play.host.RunFrame();
                frameMs[flightFrames] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                updateMs[flightFrames] = play.host.lastFrame.updateMs;
                drawMs[flightFrames] = play.host.lastFrame.drawMs;
                flightFrames++;
            }
            flightBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        collections = GC.CollectionCount(0) - collections;
        Array.Resize(ref frameMs, flightFrames);
        Array.Resize(ref updateMs, flightFrames);
        Array.Resize(ref drawMs, flightFrames);

        var inv = CultureInfo.InvariantCulture;
        report.WriteLine(string.Format(inv, "{0} balls in {1} tubes, {2} draw calls per frame, {3} rounds of flights ({4} frames) after {5} warm-up rounds",
            balls.Count, PlayBoard.SLOTS, play.platform.recorder.frameCallCount, ROUNDS, flightFrames, WARM_UP_ROUNDS));
        double p99 = Percentile(frameMs, 0.99);
        report.WriteLine(string.Format(inv, "frame  median {0:F4} ms  p99 {1:F4} ms  max {2:F4} ms  (target <= {3:F1} ms: {4})",
            Percentile(frameMs, 0.5), p99, Percentile(frameMs, 1.0), TARGET_MS, p99 <= TARGET_MS ? "met" : "MISSED"));
        report.WriteLine(string.Format(inv, "update median {0:F4} ms  p99 {1:F4} ms", Percentile(updateMs, 0.5), Percentile(updateMs, 0.99)));
        report.WriteLine(string.Format(inv, "draw   median {0:F4} ms  p99 {1:F4} ms", Percentile(drawMs, 0.5), Percentile(drawMs, 0.99)));
        report.WriteLine(string.Format(inv, "allocated in flight {0:F1} B/frame ({1} B over {2} frames, {3} gen-0 collections; target 0: {4})",
            flightBytes / (double)flightFrames, flightBytes, flightFrames, collections, flightBytes == 0 ? "met" : "MISSED"));
        report.WriteLine(string.Format(inv, "starting a flight  {0:F4} ms  {1:F0} B per ball",
            startMs / (ROUNDS * balls.Count), startBytes / (double)(ROUNDS * balls.Count)));
    }

    /// <summary>Ball i of tube t flies over to the same slot of the next tube: lift, arc to its lift point, bounce down.</summary>
    private static void StartFlights(PlayBoard play, List<(BallSprite ball, int tube, int slot)> balls, List<Vector3>[] paths, int round)
    {
        for (int i = 0; i < balls.Count; i++)
        {
            var (ball, tube, slot) = balls[i];
            var from = play.tubes[(tube + round) % PlayBoard.SLOTS];
            var to = play.tubes[(tube + round + 1) % PlayBoard.SLOTS];
            var path = paths[i];
            path.Clear();
            path.Add(from.topPosition);
            path.Add(to.topPosition);
            path.Add(to.ballPosition[slot]);
            ball.SetSortingOrder(5);
            ball.MoveToPosition(path, true, null, true, 1);
        }
    }

    private static void FlyUntilLanded(PlayBoard play, List<(BallSprite ball, int tube, int slot)> balls)
    {
        while (balls[^1].ball.IsMoving)
        {
            play.host.RunFrame();
        }
    }

    private static double Percentile(double[] values, double fraction)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
    }
}
