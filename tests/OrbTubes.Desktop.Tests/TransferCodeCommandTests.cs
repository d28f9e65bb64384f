/*
 * Runs the command line entry point with --export-code and --import-code against data folders
 * under a temporary directory, and checks exit codes, printed text and the stored player record. A
 * test seeds a folder through the secure store, runs the command on that folder, then opens the
 * folder again with a new store. Seeding has to come first, because the command is given only a
 * path and finds the record there.
 */
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;

namespace OrbTubes.Desktop.Tests;

[Collection(LogCollection.NAME)]
public sealed class TransferCodeCommandTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly StringWriter m_LogConsole = new();

    public void Dispose() => m_Folder.Dispose();

    private string DataDir(string name) => Path.Combine(m_Folder.Path, name);

    /// <summary>
    /// The game factory throws, so a run that reached it would raise an exception instead of
    /// starting a game.
    /// </summary>
    private (int exit, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = Program.Run(args, output, error, _ => throw new InvalidOperationException("no game is built"), m_LogConsole);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Builds a new store over the folder's preferences file on each call, so Read does not reuse
    /// the object Seed wrote through. Both sides take their settings from a new GameSettings, which
    /// keeps them in agreement on how the record is stored.
    /// </summary>
    private static SecurePrefsModule Store(string dataDir) =>
        new(new SecurePrefs(new Preferences(Path.Combine(dataDir, AppPaths.PREFERENCES_FILE_NAME)), new GameSettings().CreateSecurePrefsSettings()), new JsonModule());

    private static void Seed(string dataDir, int level, long money, ThemeType theme)
    {
        Directory.CreateDirectory(dataDir);
        var record = new PlayerSecret();
        record.AfterInit();
        record.SetLevel(level);
        record.money = money;
        record.currentThemeType = theme;
        record.unlockedTheme = new List<ThemeType> { ThemeType.NightV1, theme };
        record.giftProgressValue = 0.5f;
        var store = Store(dataDir);
        store.SetObject(DataController.PLAYER_DATA_KEY, record);
        store.Save();
    }

    private static PlayerSecret Read(string dataDir) => DataController.ReadRecord(Store(dataDir), PlayerSecretLimits.Default);

    [Fact]
    public void AnExportedCodeImportsIntoAnotherDataFolderAndPlaysOnFromTheSameLevel()
    {
        Seed(DataDir("a"), level: 41, money: 1234, ThemeType.City);
        Seed(DataDir("b"), level: 2, money: 10, ThemeType.NightV1);

        var export = Run("--data-dir", DataDir("a"), "--export-code");
        // Only the closing line break is trimmed, so the later check for '\n' still catches a code
        // split over several lines.
        var code = export.output.TrimEnd('\n', '\r');
        var import = Run("--data-dir", DataDir("b"), "--import-code", code);

        Assert.Equal(0, export.exit);
        Assert.DoesNotContain('\n', code);
        Assert.Equal(0, import.exit);
        var moved = Read(DataDir("b"));
        Assert.Equal((41, 41, 1234L, ThemeType.City), (moved.level, moved.unlockLevel, moved.money, moved.currentThemeType));
        // Folder b was seeded with NightV1 twice, so this exact list shows that the import
        // replaced b's themes instead of adding to them.
        Assert.Equal(new[] { ThemeType.NightV1, ThemeType.City }, moved.unlockedTheme);
        Assert.Equal(0.5f, moved.giftProgressValue);
    }

    [Fact]
    public void ARefusedCodePrintsTheAlertExitsTwoAndLeavesTheStoreAsItWas()
    {
        Seed(DataDir("b"), level: 2, money: 10, ThemeType.NightV1);
        var prefsFile = Path.Combine(DataDir("b"), AppPaths.PREFERENCES_FILE_NAME);
        var before = File.ReadAllBytes(prefsFile);

        var import = Run("--data-dir", DataDir("b"), "--import-code", "bm90IGEgY29kZQ==");

        Assert.Equal(2, import.exit);
        Assert.Equal("error: " + TransferCodeCheck.ALERT_INVALID + Environment.NewLine, import.error);
        // Comparing raw bytes also catches a refused import that rewrites the file with equal
        // values in another form.
        Assert.Equal(before, File.ReadAllBytes(prefsFile));
    }
}
