/*
 * Measures how long the game's generated art takes to load and paint, and writes the figures as a
 * text table. Run goes from cold to warm: it times the configuration read, the file reads and the
 * first paint once, then passes the same request to Median for repeated builds of the whole book
 * and of the single groups. The order matters, because whatever runs first also pays for compiling
 * the code it touches. Pictures flattens the finished book into one sequence, from which the pixel
 * memory is added up.
 */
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
    /// <summary>
    /// Odd, so that the sorted times have one middle value.
    /// </summary>
    private const int RUNS = 7;

    public string Name => "Art";

    public void Run(TextWriter report)
    {
        var loader = AssetLoader.FromAppDirectory();
        // The start-up reads the configuration first; that pays the JSON reader's own first use.
        long start = PerfTimer.Now;
        ConfigAssets.Load(loader);
        double configuration = PerfTimer.MillisecondsSince(start);
        start = PerfTimer.Now;
        var request = Request(loader);
        double files = PerfTimer.MillisecondsSince(start);
        start = PerfTimer.Now;
        // This has to stay the first build in the process: any build before it would compile the
        // painters early and turn the cold figure into a warm one.
        var book = ArtBook.Build(request);
        double paint = PerfTimer.MillisecondsSince(start);
        report.WriteLine($"configuration before it (not art)  {configuration,8:F1} ms");
        report.WriteLine($"first load, cold: files + paint    {files + paint,8:F1} ms  (files {files:F1}, paint {paint:F1})");
        // Sprites may share a texture, so duplicates are dropped before the pixel arrays are added
        // up. The sum below runs in long because an int sum throws on overflow.
        var textures = Pictures(book).Select(p => p.texture).Distinct().ToList();
        report.WriteLine($"pictures                           {textures.Count,8}     {textures.Sum(t => (long)t.pixels.Length) / (1024.0 * 1024.0):F1} MB of pixels");

        report.WriteLine($"whole set, warm, median of {RUNS}      {Median(() => ArtBook.Build(request)),8:F1} ms  on {Environment.ProcessorCount} threads");
        report.WriteLine();
        report.WriteLine("group          jobs   parallel ms   one thread ms");
        foreach (var group in Enum.GetValues<ArtGroup>())
        {
            int jobs = new ArtBookBuilder(request).CountJobs(group);
            // A new builder is made inside the timed action, so its construction is part of both
            // the parallel and the serial figure.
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

    private static IEnumerable<Sprite> Pictures(ArtBook book)
    {
        var singles = new[] { book.ballWhite, book.ballShine, book.ballBlur, book.blindBall, book.blindBallColor, book.slotMarker, book.bigStarFull, book.bigStarEmpty };
        // A ball skin may come without a blind ball. Its sequence then ends with the balls, so
        // that no null reaches the caller, which reads the texture of what it gets here.
        return singles
            .Concat(book.themes.SelectMany(t => t.balls.Append(t.plain).Append(t.tile).Append(t.top)))
            .Concat(book.ballSkins.SelectMany(s => s.blindBall == null ? s.balls : s.balls.Append(s.blindBall)))
            .Concat(book.tubeSkins.SelectMany(t => new[] { t.body4, t.body5, t.glow4, t.glow5, t.blur4, t.blur5 }))
            .Concat(Enum.GetValues<IconName>().Select(book.Icon))
            .Concat(Enum.GetValues<UiPicture>().Select(p => book.Ui(p).sprite))
            .Concat(Enum.GetValues<ConfettiShape>().Select(book.Confetti))
            .Concat(Enumerable.Range(0, 12).Select(book.Symbol));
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
        // Sorting makes the middle element the median: with seven runs that is index 3, with three
        // times on either side, so a single slow run does not move the result.
        Array.Sort(times);
        return times[RUNS / 2];
    }
}
