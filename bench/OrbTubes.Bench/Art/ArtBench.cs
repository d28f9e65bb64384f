using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Art;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Shop;

namespace OrbTubes.Bench.Art;

/// <summary>
/// What painting the art costs at start-up: the first load in the process (files, painting and
/// the runtime's first compile of the painters, as a player's start sees it), then warm whole
/// builds, then each asset group on its own, in parallel and on one thread.
/// </summary>
public sealed class ArtBench : IBenchmark
{
    private const int RUNS = 7;

    public string Name => "Art";

    public void Run(TextWriter report)
    {
        var loader = AssetLoader.FromAppDirectory();
        long start = PerfTimer.Now;
        var request = Request(loader);
        double files = PerfTimer.MillisecondsSince(start);
        start = PerfTimer.Now;
        ArtBook.Build(request);
        double paint = PerfTimer.MillisecondsSince(start);
        report.WriteLine($"first load, cold: files {files,6:F1} ms, paint {paint,6:F1} ms");

        report.WriteLine($"whole set, warm, median of {RUNS}      {Median(() => ArtBook.Build(request)),8:F1} ms  on {Environment.ProcessorCount} threads");
        report.WriteLine();
        report.WriteLine("group          jobs   parallel ms   one thread ms");
        foreach (var group in Enum.GetValues<ArtGroup>())
        {
            int jobs = new ArtBookBuilder(request).CountJobs(group);
            double parallel = Median(() => new ArtBookBuilder(request).Run(group));
            double serial = Median(() => new ArtBookBuilder(request).Run(group, isParallel: false));
            report.WriteLine($"{group,-14} {jobs,4}   {parallel,11:F1}   {serial,13:F1}");
        }
    }

    /// <summary>The same request the catalogue load paints, without repeating its file reads.</summary>
    private static ArtRequest Request(AssetLoader loader)
    {
        var themes = loader.Load<ThemeTable>(GameResourcesLoader.THEME_FILE);
        var skins = loader.Load<SkinTable>(GameResourcesLoader.SKIN_FILE);
        return new ArtRequest(
            themes.listTheme.Select(t => new ThemeArtRequest(t.name, t.background, t.colors.Select(Color.FromHex).ToList())).ToList(),
            skins.listBallSprite.Concat(skins.newListBallSprite).Concat(skins.newListBallSprite2).Concat(skins.listBall98Sprite).ToList(),
            skins.listTube);
    }

    private static double Median(Action run)
    {
        var times = new double[RUNS];
        for (int i = 0; i < RUNS; i++)
        {
            long start = PerfTimer.Now;
            run();
            times[i] = PerfTimer.MillisecondsSince(start);
        }
        Array.Sort(times);
        return times[RUNS / 2];
    }
}
