using System.Globalization;
using OrbTubes.Engine.Storage;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Progress;
using OrbTubes.Bench.Screens;

namespace OrbTubes.Bench.Runs;

/// <summary>
/// The game thread's share of saving the largest record a player can have (the level limit, three
/// stars on every level before it), <see cref="SAVES"/> times each: written in place, as the game
/// did (the record turned into text, encrypted and written inside the save), and as the game does
/// now (a copy handed to the store's writer thread), one at a time and each while the one before is
/// still being written, with the milliseconds until the file is on disk and whether the two files
/// hold the same bytes. A running game saves a smaller record: its
/// start clears the star table, so the perf report's saveMsMax of a real run is the floor
/// benchmark's business.
/// </summary>
public sealed class SaveBenchmark : IBenchmark
{
    public const int SAVES = 20;

    public string Name => "save-cost";

    public void Run(TextWriter report)
    {
        var folder = GameProcess.NewDataFolder("save");
        try
        {
            var record = new PlayerSecret();
            record.SetLevel(PlayerSecretLimits.DEFAULT_LEVEL_LIMIT);
            record.AfterInit();
            record.dictionaryStarRating = Enumerable.Range(1, record.LevelName - 1).ToDictionary(level => level, _ => SeedSave.STARS_PER_WON_LEVEL);
            var settings = SecurePrefsSettings.Default;
            var inPlaceFile = Path.Combine(folder, "in-place.json");
            var inPlace = new SecurePrefsModule(new SecurePrefs(new Preferences(inPlaceFile), settings), new JsonModule());
            var inPlaceMs = Time(() =>
            {
                inPlace.SetObject(DataController.PLAYER_DATA_KEY, record);
                inPlace.Save();
            });

            var posted = new List<Action>();
            var backgroundFile = Path.Combine(folder, "background.json");
            var preferences = new Preferences(backgroundFile, posted.Add);
            var background = new SecurePrefsModule(new SecurePrefs(preferences, settings), new JsonModule());
            void Save()
            {
                background.SetObjectLater(DataController.PLAYER_DATA_KEY, DataController.CopyForSave(record));
                background.Save();
            }
            var toDiskMs = new List<double>();
            var backgroundMs = Time(Save, after: start =>
            {
                preferences.WaitForWrites();
                toDiskMs.Add(PerfTimer.MillisecondsSince(start));
            });
            // Each save while the one before is still being written.
            var backToBackMs = Time(Save);
            preferences.WaitForWrites();

            report.WriteLine($"record: level {record.LevelName}, {record.dictionaryStarRating.Count} levels with stars, {new FileInfo(inPlaceFile).Length} bytes stored");
            report.WriteLine($"{"save",-30} {"median ms",10} {"max ms",10}");
            report.WriteLine(Line("in place (as before)", inPlaceMs));
            report.WriteLine(Line("game thread, in the background", backgroundMs));
            report.WriteLine(Line("  until the file is on disk", toDiskMs));
            report.WriteLine(Line("  saves back to back", backToBackMs));
            report.WriteLine($"same bytes: {(File.ReadAllBytes(inPlaceFile).AsSpan().SequenceEqual(File.ReadAllBytes(backgroundFile)) ? "yes" : "NO")}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static List<double> Time(Action save, Action<long>? after = null)
    {
        var times = new List<double>(SAVES);
        for (int i = 0; i < SAVES; i++)
        {
            long start = PerfTimer.Now;
            save();
            times.Add(PerfTimer.MillisecondsSince(start));
            after?.Invoke(start);
        }
        return times;
    }

    private static string Line(string name, List<double> times)
    {
        var sorted = times.Order().ToList();
        return string.Format(CultureInfo.InvariantCulture, "{0,-30} {1,10:F2} {2,10:F2}", name, sorted[sorted.Count / 2], sorted[^1]);
    }
}
