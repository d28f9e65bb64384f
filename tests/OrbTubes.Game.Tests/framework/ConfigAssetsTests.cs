/*
 * Loads the game's JSON configuration, first as shipped and then from a copy in which one file is
 * broken or missing. The constructor copies the shipped JSON files into a temporary folder, a test
 * damages one of them through Write or File.Delete, and LoadCopy has to fail with the path of that
 * file in the message. Dispose removes the folder.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Tests.Framework;

public sealed class ConfigAssetsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the fresh Guid gives each its own folder
    /// and a broken file cannot affect another case.
    /// </summary>
    private readonly string m_Directory = Path.Combine(Path.GetTempPath(), "orbtubes-assets-" + Guid.NewGuid().ToString("N"));

    public ConfigAssetsTests()
    {
        // An empty relative path gives the asset root itself.
        var shipped = AssetLoader.FromAppDirectory().PathOf("");
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            // The subfolders are kept, since the loader looks files up by relative path such as
            // "config/LevelList.json".
            var target = Path.Combine(m_Directory, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(m_Directory, recursive: true);

    private ConfigAssets LoadCopy() => ConfigAssets.Load(new AssetLoader(m_Directory));

    private void Write(string relativePath, string text) => File.WriteAllText(Path.Combine(m_Directory, relativePath), text);

    [Fact]
    public void ShippedAssetsLoadAndEveryTableStartsAtLevelOne()
    {
        var assets = ConfigAssets.Load(AssetLoader.FromAppDirectory());

        Assert.Equal(ConfigAssets.DIFFICULTY_CONFIG_COUNT, assets.difficultyConfigs.Count);
        Assert.Equal(ConfigAssets.INTER_DELAY_CONFIG_COUNT, assets.interDelayConfigs.Count);
        foreach (var table in assets.difficultyConfigs)
        {
            // Asking for level 1 shows that the table covers the first level.
            Assert.InRange(table.GetNumberColor(1), 2, 12);
        }
        var config = assets.baseGameConfig;
        Assert.Equal(15f, config.moneyEachLevelRange.X);
        Assert.Equal(30f, config.moneyEachLevelRange.Y);
        // DifficultyLvlCount throws for an unlisted difficulty, so this loop also proves that the
        // shipped list covers the whole enum.
        foreach (var difficulty in Enum.GetValues<Difficulty>())
        {
            Assert.True(config.DifficultyLvlCount(difficulty) > 0);
        }
        Assert.Equal(4, config.dailyPuzzleConfig.listDailyPuzzleConfig.Count);
        Assert.Equal(80, BaseGameConfig.listLevelInvalid5Tube.Count);
    }

    [Fact]
    public void TheCurveAPlayerMeetsLearnsSlowlyAndReachesTwelveColoursByLevelTwoHundred()
    {
        var table = ConfigAssets.Load(AssetLoader.FromAppDirectory()).difficultyConfigs[3];
        var first = Enumerable.Range(1, 5).Select(table.GetNumberColor).ToList();
        Assert.All(first, colours => Assert.InRange(colours, 3, 4));
        Assert.Equal(12, table.GetNumberColor(200));
        // The number of colours does not only rise: somewhere from level 10 to 49 a level has more
        // than the one after it.
        Assert.Contains(Enumerable.Range(10, 40), level => table.GetNumberColor(level) > table.GetNumberColor(level + 1));
    }

    /// <summary>
    /// The cases cover text that is not complete JSON, a misspelt key, and well-formed JSON with
    /// unusable values. For example, "numberUndoStrat" must be rejected and not skipped, and the
    /// range [30, 15] fails because its lower end is above its upper one.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "config/BaseGameConfig.json", "{ \"numberUndoStart\": 5," },
        { "config/BaseGameConfig.json", "{ \"numberUndoStrat\": 5 }" },
        { "config/BaseGameConfig.json", "{ \"moneyEachLevelRange\": [15] }" },
        { "config/BaseGameConfig.json", "{ \"moneyEachLevelRange\": [30, 15] }" },
        { "config/BaseGameConfig.json", "{ \"ListDifficultyInfo\": [ { \"difficulty\": 1, \"level\": 50 } ] }" },
        { "config/DailyPuzzleConfig.json", "{ \"listDailyPuzzleConfig\": [] }" },
        { "config/DifficultyConfigV4.json", "{ \"config\": [ [5, 3, 0, 0] ] }" },
        { "config/DifficultyConfigV0.json", "{ \"config\": [ [5, 1, 0, 0], [13, 20, 0, 0] ] }" },
        { "config/DifficultyConfigV6.json", "{ \"config\": [ [5, 1, 4, 0] ] }" },
        { "config/InterDelayConfigV2.json", "[]" },
        { "config/LevelList.json", "null" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenAssetStopsTheStartNamingTheFile(string relativePath, string text)
    {
        // The other files stay as shipped, so the failure can only come from this one. The message
        // must hold the full path, which tells a maintainer which copy to repair.
        Write(relativePath, text);
        var error = Assert.Throws<InvalidDataException>(LoadCopy);
        Assert.Contains(Path.Combine(m_Directory, relativePath), error.Message);
    }

    [Fact]
    public void AMissingAssetStopsTheStartNamingTheFile()
    {
        // A missing file is reported with the same exception type as a broken one, so callers need
        // to handle only one.
        File.Delete(Path.Combine(m_Directory, ConfigAssets.InterDelayConfigFile(3)));
        var error = Assert.Throws<InvalidDataException>(LoadCopy);
        Assert.Contains(Path.Combine(m_Directory, ConfigAssets.InterDelayConfigFile(3)), error.Message);
    }
}
