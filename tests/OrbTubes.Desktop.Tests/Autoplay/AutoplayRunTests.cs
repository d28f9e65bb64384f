using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;

namespace OrbTubes.Desktop.Tests.Autoplay;

[Collection(LogCollection.NAME)]
public sealed class AutoplayRunTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly StringWriter m_Output = new();
    private readonly StringWriter m_Error = new();
    private readonly StringWriter m_LogConsole = new();

    public AutoplayRunTests() => GameStatics.Reset();

    public void Dispose()
    {
        GameStatics.Reset();
        m_Folder.Dispose();
    }

    [Fact]
    public void ThreeLevelsAreWonByPressesAndTheRecordShowsThem()
    {
        var exit = Program.Run(["--headless", "--autoplay", "3", "--data-dir", m_Folder.Path], m_Output, m_Error,
            StartScene.Build, m_LogConsole);

        Assert.True(exit == 0, m_Error.ToString() + m_LogConsole);
        var record = ReadRecord();
        Assert.Equal(3, record.level);
    }

    private PlayerSecret ReadRecord()
    {
        var paths = AppPaths.Resolve(m_Folder.Path);
        var store = new SecurePrefsModule(
            new SecurePrefs(new Preferences(paths.PreferencesFile), new GameSettings().CreateSecurePrefsSettings()),
            new JsonModule());
        return store.GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null)
            ?? throw new InvalidOperationException("no player record was saved");
    }
}
