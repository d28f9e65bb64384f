/*
 * Builds the whole start-up configuration in one call and hands it out as a single object. The
 * private constructor leaves Load as the way in: it reads the base configuration, fills in the
 * parts kept in separate files, checks them, then reads each difficulty table with its own check,
 * and last the spacing steps. A file that cannot be read, is malformed or breaks a checked rule
 * ends the load with an InvalidDataException, so a caller never receives a partly filled object.
 */
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Framework;

/// <summary>
/// The configuration assets read at start: the game configuration with the assets it refers
/// to, and the variants the AB-test step chooses from. Besides parsing, the load checks the
/// promises the rest of the game relies on, naming the file that breaks one.
/// </summary>
public sealed class ConfigAssets
{
    public const string BASE_GAME_CONFIG_FILE = "config/BaseGameConfig.json";
    public const string LEVEL_LIST_FILE = "config/LevelList.json";
    public const string LEVEL_LIST_TUTORIAL_FILE = "tutorial/LevelListTutorial.json";
    public const string MOVE_COUNT_FILE = "config/MoveCountEntity.json";
    public const string DAILY_PUZZLE_CONFIG_FILE = "config/DailyPuzzleConfig.json";
    /// <summary>
    /// Also fixes which files must exist: 7 makes Load ask for V0 to V6, so raising it without
    /// adding the next file stops the start.
    /// </summary>
    public const int DIFFICULTY_CONFIG_COUNT = 7;
    public const int INTER_DELAY_CONFIG_COUNT = 3;

    /// <summary>Generated levels take colour counts the board can lay out: the largest board has 12 colours.</summary>
    public const int MIN_COLORS = 2;
    public const int MAX_COLORS = 12;

    public BaseGameConfig baseGameConfig;

    /// <summary>Tables V0 to V6.</summary>
    public IReadOnlyList<DifficultyConfig> difficultyConfigs;

    /// <summary>Spacing steps V1 to V3 (index 0 is V1).</summary>
    public IReadOnlyList<InterDelayConfig> interDelayConfigs;

    private ConfigAssets(BaseGameConfig baseGameConfig, IReadOnlyList<DifficultyConfig> difficultyConfigs, IReadOnlyList<InterDelayConfig> interDelayConfigs)
    {
        this.baseGameConfig = baseGameConfig;
        this.difficultyConfigs = difficultyConfigs;
        this.interDelayConfigs = interDelayConfigs;
    }

    public static string DifficultyConfigFile(int version) => $"config/DifficultyConfigV{version}.json";

    public static string InterDelayConfigFile(int version) => $"config/InterDelayConfigV{version}.json";

    public static ConfigAssets Load(AssetLoader loader)
    {
        var baseGameConfig = loader.Load<BaseGameConfig>(BASE_GAME_CONFIG_FILE);
        // This field and the three set below are marked JsonIgnore, so the base file cannot supply
        // them and they hold empty defaults until assigned here. The daily-puzzle check further
        // down needs its part already in place.
        baseGameConfig.listLevelData = loader.Load<LevelList>(LEVEL_LIST_FILE);
        baseGameConfig.listLevelTutorial = loader.Load<LevelList>(LEVEL_LIST_TUTORIAL_FILE);
        baseGameConfig.moveCountEntity = loader.Load<MoveCountEntity>(MOVE_COUNT_FILE);
        baseGameConfig.dailyPuzzleConfig = loader.Load<DailyPuzzleConfig>(DAILY_PUZZLE_CONFIG_FILE);
        CheckBaseGameConfig(baseGameConfig, loader.PathOf(BASE_GAME_CONFIG_FILE));
        CheckDailyPuzzleConfig(baseGameConfig.dailyPuzzleConfig, loader.PathOf(DAILY_PUZZLE_CONFIG_FILE));

        var difficultyConfigs = new DifficultyConfig[DIFFICULTY_CONFIG_COUNT];
        for (int version = 0; version < DIFFICULTY_CONFIG_COUNT; version++)
        {
            string file = DifficultyConfigFile(version);
            difficultyConfigs[version] = loader.Load<DifficultyConfig>(file);
            CheckDifficultyConfig(difficultyConfigs[version], loader.PathOf(file));
        }

        var interDelayConfigs = new InterDelayConfig[INTER_DELAY_CONFIG_COUNT];
        for (int i = 0; i < INTER_DELAY_CONFIG_COUNT; i++)
        {
            // File numbers start at 1 but the array at 0, so index 0 holds V1 and index 2 holds
            // V3. The difficulty tables above use the version itself as the index.
            interDelayConfigs[i] = loader.Load<InterDelayConfig>(InterDelayConfigFile(i + 1));
        }
        return new ConfigAssets(baseGameConfig, difficultyConfigs, interDelayConfigs);
    }

    private static void CheckBaseGameConfig(BaseGameConfig config, string path)
    {
        // Walks the enum rather than the list, so a new Difficulty member makes the asset need an
        // entry for it. BaseGameConfig.DifficultyLvlCount throws when asked for a difficulty that
        // has none.
        foreach (Difficulty difficulty in Enum.GetValues<Difficulty>())
        {
            if (!config.ListDifficultyInfo.Exists(info => info.difficulty == difficulty))
            {
                throw new InvalidDataException($"Asset file '{path}' has no ListDifficultyInfo entry for {difficulty}");
            }
        }
        // The two ranges treat equal ends differently. Coins are drawn as an integer below Y, so
        // 15 to 15 would leave nothing to draw and is refused, while progress is a float, so 0.2
        // to 0.2 is a valid fixed step.
        if (config.moneyEachLevelRange.X >= config.moneyEachLevelRange.Y || config.levelProgressAddValue.X > config.levelProgressAddValue.Y)
        {
            throw new InvalidDataException($"Asset file '{path}' has a range whose lower end is above its upper end");
        }
    }

    private static void CheckDailyPuzzleConfig(DailyPuzzleConfig config, string path)
    {
        foreach (DailyPuzzleDifficulty difficulty in Enum.GetValues<DailyPuzzleDifficulty>())
        {
            if (!config.listDailyPuzzleConfig.Exists(entry => entry.dailyPuzzleDifficulty == difficulty))
            {
                throw new InvalidDataException($"Asset file '{path}' has no reward for {difficulty}");
            }
        }
    }

    private static void CheckDifficultyConfig(DifficultyConfig config, string path)
    {
        // Y is the level a row starts at, so one row at 1 or below is enough to cover the first
        // level. It may stand anywhere in the list, as order is not checked.
        if (!config.config.Exists(row => row.Y <= 1))
        {
            throw new InvalidDataException($"Asset file '{path}' needs a row starting at level 1");
        }
        foreach (var row in config.config)
        {
            // X must always be in range, but W counts only when Z is above 0. A row with X 5, Z 0
            // and W 0 passes; the same row with Z 2 is refused because W is below 2.
            if (row.X < MIN_COLORS || row.X > MAX_COLORS || (row.Z > 0 && (row.W < MIN_COLORS || row.W > MAX_COLORS)))
            {
                throw new InvalidDataException($"Asset file '{path}' has a row {row} whose colour count is outside {MIN_COLORS} to {MAX_COLORS}");
            }
        }
    }
}
