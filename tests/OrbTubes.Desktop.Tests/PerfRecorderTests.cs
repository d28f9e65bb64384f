/*
 * Checks the frame statistics with figures whose answers can be worked out by hand. The percentile
 * tests fill a PerFrameHistogram directly; the others feed a PerfRecorder frame by frame, then
 * read its properties or parse the JSON it writes. Figures add up over a recorder's life, so each
 * test builds its own. Expected percentiles follow the nearest-rank rule: the value at position
 * ceil(percent / 100 * count) in sorted order, counted from 1.
 */
using OrbTubes.Desktop.Platform;
using Newtonsoft.Json.Linq;
using OrbTubes.Engine.Hosting;

namespace OrbTubes.Desktop.Tests;

public class PerfRecorderTests
{
    private static PerFrameHistogram Histogram(IEnumerable<double> values)
    {
        var histogram = new PerFrameHistogram();
        foreach (var value in values)
        {
            histogram.Add(value);
        }
        return histogram;
    }

    /// <summary>
    /// The values 5, 1, 3 at 50 percent give rank ceil(1.5) = 2, hence 3; four values also give
    /// rank 2, so the answer is the lower middle value 2 and not the mean 2.5. An empty histogram
    /// answers 0.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5, 1, 3 }, 50, 3)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 50, 2)]
    [InlineData(new double[] { 7 }, 99, 7)]
    [InlineData(new double[] { }, 50, 0)]
    [InlineData(new double[] { 0, 0.0001, 16.7 }, 50, 0.0001)]
    [InlineData(new double[] { 1e9, 16.7, 2e9 }, 99, 2e9)]
    [InlineData(new double[] { 6_220_800, 2_073_600, 4_147_200 }, 50, 4_147_200)]
    public void PercentileIsTheNearestRankAndExactForValuesApart(double[] values, double percent, double expected)
    {
        Assert.Equal(expected, Histogram(values).Percentile(percent));
    }

    [Fact]
    public void TheNinetyNinthPercentileCatchesTheSlowFrames()
    {
        // Of 100 values the 99th in order is the second largest, so the answer is 40 and the
        // single worst frame of 50 stays out.
        var values = Enumerable.Repeat(1.0, 98).Concat([40.0, 50.0]);

        Assert.Equal(40.0, Histogram(values).Percentile(99));
    }

    /// <summary>Close values share a bucket: the answer is then its largest, within one step of the true percentile.</summary>
    [Fact]
    public void PercentilesOfManyCloseTimingsAreWithinOneStep()
    {
        // 7919 shares no factor with 100,000, so the remainders take each number below 100,000
        // once: the values run from 1.000 to 100.999 in scrambled order. The largest product,
        // about 792 million, still fits an int.
        var values = Enumerable.Range(0, 100_000).Select(i => 1.0 + (i * 7919 % 100_000) / 1000.0).ToArray();
        var sorted = values.Order().ToArray();
        var histogram = Histogram(values);

        foreach (var percent in new[] { 1.0, 50.0, 99.0 })
        {
            double exact = sorted[(int)Math.Ceiling(percent / 100 * sorted.Length) - 1];
            Assert.InRange(histogram.Percentile(percent), exact, exact * (1 + 1.0 / PerFrameHistogram.STEPS_PER_OCTAVE));
        }
    }

    /// <summary>The report keeps a fixed amount however long the run: recording a frame allocates nothing.</summary>
    [Fact]
    public void RecordingAFrameAllocatesNothing()
    {
        var perf = new PerfRecorder();
        var frame = new FrameStats(16.7, 2, 3, 0);
        var draws = new OrbTubes.Desktop.Platform.DrawCounts(40, 900, 1_500_000);
        // Recording once beforehand keeps first-call costs out of the measurement, and makes the
        // total 200,001.
        perf.Record(frame);
        perf.RecordDraws(draws, 1_036_800);

        long allocated = AllocationProbe.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 200_000; i++)
            {
                perf.Record(frame);
                perf.RecordDraws(draws, 1_036_800);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(200_001, perf.frames);
    }

    [Fact]
    public void AllocationIsAveragedOverTheFramesAfterTheWarmUp()
    {
        var perf = new PerfRecorder();
        for (var i = 0; i < PerfRecorder.WARM_UP_FRAMES; i++)
        {
            // Were even one of these large figures counted, the average would be far above the
            // (100 + 300) / 2 = 200 expected below.
            perf.Record(new FrameStats(1, 0.5, 0.25, 1_000_000));
        }
        Assert.Null(perf.AllocatedBytesPerFrame);

        perf.Record(new FrameStats(1, 0.5, 0.25, 100));
        perf.Record(new FrameStats(1, 0.5, 0.25, 300));

        Assert.Equal(200.0, perf.AllocatedBytesPerFrame);
    }

    [Fact]
    public void TheReportHasEveryFigure()
    {
        var perf = new PerfRecorder { timeToFirstFrameMs = 123.4, saveMsMax = 0.25 };
        for (var i = 0; i < 100; i++)
        {
            // Half the frames take 16 ms and half 17, so rank 50 is still 16 and rank 99 is 17.
            // Draw calls of 10, 11 and 12 come 34, 33 and 33 times, which puts rank 50 at 11.
            perf.Record(new FrameStats(16 + i % 2, 2, 3, 0));
            // A window of 100 pixels: the frames cover it twice, or (one in three) three times.
            perf.RecordDraws(new DrawCounts(10 + i % 3, 20, i % 3 == 0 ? 300 : 200), 100);
        }

        var report = JObject.Parse(perf.ToJson());

        // Order counts as well as names, so a figure added, renamed or moved in the report must
        // change here too.
        Assert.Equal(
            ["timeToFirstFrameMs", "frames", "frameMsMedian", "frameMsP99", "frameMsMax", "frameMsMaxAfterFirst", "longFrames", "updateMsMedian",
             "drawMsMedian", "gcGen0", "gcGen1", "gcGen2", "allocatedBytesPerFrame", "peakWorkingSetMb", "workingSetMb",
             "managedHeapMb", "peakManagedHeapMb", "startupMs", "textureUploads", "textureUploadMs", "textureUploadMsMaxFrame",
             "saveMsMax", "drawCallsMedian", "quadsMedian", "coveredPixelsMedian", "overdrawMedian", "levelsWon", "levelsPerSecond"],
            report.Properties().Select(p => p.Name));
        Assert.Equal(123.4, (double)report["timeToFirstFrameMs"]!);
        Assert.Equal(100, (int)report["frames"]!);
        Assert.Equal(16.0, (double)report["frameMsMedian"]!);
        Assert.Equal(17.0, (double)report["frameMsP99"]!);
        Assert.Equal(2.0, (double)report["updateMsMedian"]!);
        Assert.Equal(3.0, (double)report["drawMsMedian"]!);
        // The cast throws on a JSON null, so this also needs the warm-up to be shorter than the
        // 100 frames recorded.
        Assert.Equal(0.0, (double)report["allocatedBytesPerFrame"]!);
        Assert.True((double)report["peakWorkingSetMb"]! > 0);
        Assert.Equal(17.0, (double)report["frameMsMax"]!);
        Assert.Equal(0, (int)report["longFrames"]!);
        Assert.Equal(JTokenType.Null, report["levelsWon"]!.Type);
        Assert.Equal(JTokenType.Null, report["levelsPerSecond"]!.Type);
        Assert.Equal(0.25, (double)report["saveMsMax"]!);
        Assert.Equal(11.0, (double)report["drawCallsMedian"]!);
        Assert.Equal(200.0, (double)report["coveredPixelsMedian"]!);
        Assert.Equal(2.0, (double)report["overdrawMedian"]!);
    }

    [Fact]
    public void LongFramesAndTheLevelRateComeFromTheFramesAsRecorded()
    {
        var perf = new PerfRecorder { levelsWon = 3 };
        // The times add up to 1000 ms, so three levels won make 3 per second. A frame of exactly
        // 25.0 counts as long and one of 24.9 does not, which leaves three.
        foreach (var ms in new[] { 16.7, 24.9, 25.0, 100.0, 833.4 })
        {
            perf.Record(new FrameStats(ms, 1, 1, 0));
        }

        var report = JObject.Parse(perf.ToJson());

        Assert.Equal(3, (int)report["longFrames"]!);
        Assert.Equal(833.4, (double)report["frameMsMax"]!);
        Assert.Equal(3, (int)report["levelsWon"]!);
        Assert.Equal(3.0, (double)report["levelsPerSecond"]!);
    }

    [Fact]
    public void TheFirstFrameIsLeftOutOfTheHitchAfterIt()
    {
        var perf = new PerfRecorder();
        foreach (var ms in new[] { 900.0, 16.0, 40.0, 16.0 })
        {
            perf.Record(new FrameStats(ms, 1, 1, 0));
        }

        var report = JObject.Parse(perf.ToJson());

        Assert.Equal(900.0, (double)report["frameMsMax"]!);
        Assert.Equal(40.0, (double)report["frameMsMaxAfterFirst"]!);
    }
}
