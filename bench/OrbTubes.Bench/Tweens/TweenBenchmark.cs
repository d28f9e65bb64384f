/*
 * Measures what one frame of tween updates costs under a steady load. Run gives each of 1000 scene
 * objects an endless animation chosen by its index, then steps the scene's tween manager by hand
 * with a fixed frame length. Warm-up frames come first; only the frames after them count towards
 * time, bytes and collections.
 */
using System.Globalization;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Timing;
using OrbTubes.Engine.Tweens;

namespace OrbTubes.Bench.Tweens;

/// <summary>
/// 1000 endless tweens of the kinds the game runs (moves, scales, fades, paths, Bézier arcs and
/// three-part sequences with a callback) advanced at 60 frames a second: time and bytes per frame
/// advance. The target for bytes is 0.
/// </summary>
public sealed class TweenBenchmark : IBenchmark
{
    private const int TWEENS = 1000;
    /// <summary>
    /// Ten seconds of animation at 60 frames a second, so even the 2 s rotation goes round about
    /// five times before anything is counted.
    /// </summary>
    private const int WARM_UP_FRAMES = 600;
    private const int FRAMES = 20000;
    private const float FRAME = 1f / 60f;

    public string Name => "tweens";

    public void Run(TextWriter report)
    {
        var scene = new OrbTubes.Engine.Scene.Scene(new ManualClock(new DateTime(2024, 1, 1)));
        var tweens = scene.tweens;
        // Never reset, so the printed total includes callbacks from the warm-up.
        var callbacks = 0;
        for (var i = 0; i < TWEENS; i++)
        {
            var t = scene.CreateObject("ball " + i).transform;
            var end = new Vector3(i % 7, i % 5, 0f);
            // Each remainder covers 125 objects; plain moves take two of them and so make up 250
            // tweens.
            switch (i % 8)
            {
                case 0:
                case 1:
                    t.LocalMoveTo(end, 0.4f + i % 3 * 0.1f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 2:
                    t.ScaleTo(1.3f, 0.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 3:
                    t.gameObject.AddComponent<SpriteRenderer>().FadeTo(0f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 4:
                    t.MovePath(new[] { end, end + Vector3.UnitY, Vector3.Zero }, 0.9f).SetEase(Ease.Linear).SetLoops(-1);
                    break;
                case 5:
                    t.MoveBezier(null, new Vector3(1f, 4f, 0f), end, 0.6f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 6:
                    tweens.To(() => t.localRotation, v => t.localRotation = v, 360f, 2f).SetEase(Ease.Linear).SetLoops(-1);
                    // Both lambdas capture this pass's own t, and are created during set-up,
                    // outside the byte count.
                    break;
                default:
                    // The appended parts last 0.6 s, or 36 frames, and the two scale tweens
                    // overlap the bounce back.
                    tweens.CreateSequence()
                        .Append(t.LocalMoveTo(end, 0.1f))
                        .AppendCallback(() => callbacks++)
                        .Append(t.LocalMoveTo(Vector3.Zero, 0.5f).SetEase(Ease.OutBounce))
                        .Insert(0.2f, t.ScaleYTo(0.8f, 0.1f).SetEase(Ease.Linear))
                        .Insert(0.3f, t.ScaleYTo(1f, 0.1f).SetEase(Ease.Linear))
                        .SetLoops(-1);
                    break;
            }
        }
        for (var i = 0; i < WARM_UP_FRAMES; i++)
        {
            tweens.Update(FRAME, FRAME);
        }

        // The counters are read outside the timed stretch, and the bytes again before the report
        // is formatted, so the report's own strings are not counted.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var collectionsBefore = GC.CollectionCount(0);
        var start = PerfTimer.Now;
        for (var i = 0; i < FRAMES; i++)
        {
            tweens.Update(FRAME, FRAME);
        }
        var milliseconds = PerfTimer.MillisecondsSince(start);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        // Milliseconds times 1e6 are nanoseconds: 400 ms over 20000 frames is 20000 ns per frame,
        // or 20 ns per tween.
        report.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} tweens ({1} running), {2} frames: {3:F0} ns per frame advance ({4:F1} ns per tween), {5:F1} B per frame, {6} gen-0 collections, {7} sequence callbacks",
            TWEENS, tweens.Count, FRAMES, milliseconds * 1e6 / FRAMES, milliseconds * 1e6 / FRAMES / TWEENS,
            bytes / (double)FRAMES, GC.CollectionCount(0) - collectionsBefore, callbacks));
    }
}
