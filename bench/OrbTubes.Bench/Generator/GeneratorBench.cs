using System.Diagnostics;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Bench.Generator;

/// <summary>
/// Cost of one classic level as the game flow asks for it: median time per level over batches
/// of consecutive level seeds, and bytes allocated per level on this thread.
/// </summary>
public sealed class GeneratorBench : IBenchmark
{
    /// <summary>Long enough for the runtime to finish tiering the generator up to optimised code.</summary>
    private static readonly TimeSpan s_WarmUp = TimeSpan.FromSeconds(1);
    private const int BATCH = 200;
    private const int BATCH_COUNT = 50;

    public string Name => "Generator";

    public void Run(TextWriter report)
    {
        bool showAll = Log.showAll;
        // Rejected layouts log a line each; the report is about cost, not about them.
        Log.showAll = false;
        try
        {
            Pool.Get<Game.Framework.Game>().is5Balls = false;
            foreach (int colours in new[] { 7, 12 })
            {
                Measure(colours, report);
            }
        }
        finally
        {
            Log.showAll = showAll;
        }
    }

    private static void Measure(int colours, TextWriter report)
    {
        long warmUpEnd = Stopwatch.GetTimestamp() + (long)(s_WarmUp.TotalSeconds * Stopwatch.Frequency);
        int seedNext = 0;
        while (Stopwatch.GetTimestamp() < warmUpEnd)
        {
            LevelGenerator.SimpleGenerateValidLevel(seedNext++ % 100000, colours);
        }

        var perLevelMicroseconds = new double[BATCH_COUNT];
        long allocated = 0;
        seedNext = 0;
        for (int batch = 0; batch < BATCH_COUNT; batch++)
        {
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < BATCH; i++)
            {
                LevelGenerator.SimpleGenerateValidLevel(seedNext++, colours);
            }
            long elapsed = Stopwatch.GetTimestamp() - start;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            perLevelMicroseconds[batch] = elapsed * 1e6 / Stopwatch.Frequency / BATCH;
        }
        Array.Sort(perLevelMicroseconds);
        double median = perLevelMicroseconds[BATCH_COUNT / 2];
        long bytesPerLevel = allocated / (BATCH * BATCH_COUNT);
        report.WriteLine($"SimpleGenerateValidLevel, {colours} colours: median {median:F2} us/level " +
            $"(fastest batch {perLevelMicroseconds[0]:F2}, slowest {perLevelMicroseconds[^1]:F2}), {bytesPerLevel} bytes/level");
    }
}
