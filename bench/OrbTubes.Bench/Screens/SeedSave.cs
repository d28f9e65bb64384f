using System.Globalization;
using Newtonsoft.Json;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;

namespace OrbTubes.Bench.Screens;

/// <summary>
/// Not a timing: writes a player record into a data folder through the game's own protected
/// store, so the real program can be started on a chosen level, theme and skins to look at its
/// screens. The arguments come from ORBTUBES_SEED_SAVE as space-separated key=value pairs:
/// <c>dir=FOLDER</c> (required), <c>level=INDEX</c>, <c>theme=NAME</c>, <c>ball=ID</c>,
/// <c>tube=ID</c>, <c>coins=N</c>, <c>rated=0|1</c> (the rating question answered), <c>stars=1</c>
/// (three stars on every level before the one in play, as a player who won them all has: the
/// largest record a level allows), and the two
/// that write a settings file into the folder: <c>symbols=0|1</c> (the colour symbols) and
/// <c>ads=0|1</c> (adverts off: every reward at once).
/// A record already in the folder keeps everything the arguments do not name.
/// Without the variable nothing is written.
/// </summary>
public sealed class SeedSave : IBenchmark
{
    public const string VARIABLE = "ORBTUBES_SEED_SAVE";
    public const string SETTINGS_FILE_NAME = "settings.json";

    public const int STARS_PER_WON_LEVEL = 3;

    public string Name => "seed-save";

    public void Run(TextWriter report)
    {
        string? text = Environment.GetEnvironmentVariable(VARIABLE);
        if (string.IsNullOrWhiteSpace(text))
        {
            report.WriteLine($"{VARIABLE} is not set; nothing written. Example: {VARIABLE}=\"dir=/tmp/ig level=29 theme=Candy coins=5000 symbols=1\"");
            return;
        }
        Write(text, report);
    }

    /// <summary>Writes the record <paramref name="text"/> (the pairs of <see cref="VARIABLE"/>) asks for; what was done or refused goes to <paramref name="report"/>.</summary>
    public static void Write(string text, TextWriter report)
    {
        var args = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string pair in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int equals = pair.IndexOf('=');
            if (equals <= 0)
            {
                report.WriteLine($"'{pair}' is not key=value; nothing written");
                return;
            }
            args[pair[..equals]] = pair[(equals + 1)..];
        }
        if (!args.TryGetValue("dir", out string? dir))
        {
            report.WriteLine("dir=FOLDER is required; nothing written");
            return;
        }

        var settings = new GameSettings();
        bool isSettings = false;
        if (args.TryGetValue("symbols", out string? symbols))
        {
            settings.accessibility.colourSymbols = symbols == "1";
            isSettings = true;
        }
        if (args.TryGetValue("ads", out string? ads))
        {
            settings.ads.disabled = ads == "0";
            isSettings = true;
        }
        var paths = AppPaths.Resolve(dir);
        var preferences = new Preferences(paths.PreferencesFile);
        var store = new SecurePrefsModule(new SecurePrefs(preferences, settings.CreateSecurePrefsSettings()), new JsonModule());
        var record = store.GetObject(DataController.PLAYER_DATA_KEY, new PlayerSecret());
        record.AfterInit();
        try
        {
            Apply(record, args);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            report.WriteLine($"{e.Message}; nothing written");
            return;
        }
        store.SetObject(DataController.PLAYER_DATA_KEY, record);
        store.Save();
        report.WriteLine($"player record written to {paths.PreferencesFile}: level {record.level}, theme {record.currentThemeType}, " +
            $"ball {record.currentBallType}, tube {record.currentTubeType}, coins {record.money}");

        if (isSettings)
        {
            string settingsPath = Path.Combine(paths.DataDir, SETTINGS_FILE_NAME);
            File.WriteAllText(settingsPath, JsonConvert.SerializeObject(settings, Formatting.Indented));
            report.WriteLine($"settings written to {settingsPath}; start the program with --settings {settingsPath}");
        }
    }

    private static void Apply(PlayerSecret record, Dictionary<string, string> args)
    {
        if (args.TryGetValue("level", out string? level))
        {
            record.SetLevel(Int(level));
        }
        if (args.TryGetValue("theme", out string? theme))
        {
            var type = Enum.Parse<ThemeType>(theme, ignoreCase: true);
            record.currentThemeType = type;
            Unlock(record.unlockedTheme!, type);
        }
        if (args.TryGetValue("ball", out string? ball))
        {
            record.currentBallType = Int(ball);
            Unlock(record.unlockedBall!, record.currentBallType);
        }
        if (args.TryGetValue("tube", out string? tube))
        {
            record.currentTubeType = Int(tube);
            Unlock(record.unlockedTube!, record.currentTubeType);
        }
        if (args.TryGetValue("coins", out string? coins))
        {
            record.money = long.Parse(coins, NumberStyles.None, CultureInfo.InvariantCulture);
        }
        if (args.TryGetValue("rated", out string? rated))
        {
            record.haveAlreadyRate = rated == "1";
        }
        if (args.TryGetValue("stars", out string? stars) && stars == "1")
        {
            var table = record.dictionaryStarRating ??= new Dictionary<int, int>();
            for (int won = 1; won < record.LevelName; won++)
            {
                table[won] = STARS_PER_WON_LEVEL;
            }
        }
        if (args.TryGetValue("gift", out string? gift))
        {
            float progress = float.Parse(gift, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);
            if (progress is < 0f or > 1f)
            {
                throw new ArgumentException($"gift={gift} is outside 0 to 1");
            }
            record.giftProgressValue = progress;
        }
    }

    /// <summary>
    /// NumberStyles.None allows digits only, whatever the machine's culture: "29" gives 29, "-1" or
    /// an empty value throws FormatException, and "3000000000" throws OverflowException.
    /// </summary>
    private static int Int(string value) => int.Parse(value, NumberStyles.None, CultureInfo.InvariantCulture);

    private static void Unlock<T>(List<T> unlocked, T item)
    {
        if (!unlocked.Contains(item))
        {
            unlocked.Add(item);
        }
    }
}
