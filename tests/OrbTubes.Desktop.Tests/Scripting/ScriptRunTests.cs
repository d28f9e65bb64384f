/*
 * Runs the whole program with a script file and checks what the script did to the game and which
 * exit code came back. RunScript writes the script, then starts a headless run with the real start
 * scene on a data folder below the temporary one. A won level is confirmed twice, by the script's
 * own expect steps and by the player record that ReadRecord loads from the stored preferences.
 */
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Desktop.Tests.Autoplay;

namespace OrbTubes.Desktop.Tests.Scripting;

/// <summary>The whole program, headless, running a script on a fresh data folder.</summary>
[Collection(LogCollection.NAME)]
public sealed class ScriptRunTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly StringWriter m_Output = new();
    private readonly StringWriter m_Error = new();
    private readonly StringWriter m_LogConsole = new();

    /// <summary>
    /// The game keeps state in statics, so each test clears them before its run and again when it
    /// is disposed.
    /// </summary>
    public ScriptRunTests() => GameStatics.Reset();

    public void Dispose()
    {
        GameStatics.Reset();
        m_Folder.Dispose();
    }

    /// <summary>
    /// Both rows make the same move, from tube 2 to tube 1, and then go on to the next level.
    /// </summary>
    public static TheoryData<string> FirstLevelPlays => new()
    {
        // By keys alone once past the consent screen, whose Accept is the one press of the pointer.
        "key 2\nkey 1\nwait 2\nkey enter",
        // By the pointer: the tubes by their numbers, then Next by its label.
        "tube 2\ntube 1\npress Next",
    };

    [Theory]
    [MemberData(nameof(FirstLevelPlays))]
    public void TheFirstTutorialLevelIsWonByKeysOrByPressesOnTheTubes(string play)
    {
        // The expect steps are checks as well: if a text is not shown, the script fails and the
        // exit code is not 0.
        int exit = RunScript("press Accept\nexpect Level 1\nwait 1\n" + play + "\nexpect Level 2\n");

        Assert.True(exit == 0, m_Error.ToString() + m_LogConsole);
        // After one win the screen shows Level 2 while the stored record holds 1.
        Assert.Equal(1, ReadRecord().level);
    }

    [Fact]
    public void AStepThatFindsNothingEndsTheRunWithItsLine()
    {
        int exit = RunScript("""
            press Accept
            press buttonSetting
            press NoSuchButton
            quit
            """);

        Assert.Equal(Program.EXIT_SCRIPT_FAILED, exit);
        Assert.Contains("line 3 (press NoSuchButton): nothing shown and pressable is named or labelled 'NoSuchButton'", m_Error.ToString());
    }

    [Fact]
    public void RunningOutOfFramesBeforeTheLastStepIsAFailure()
    {
        // At 60 frames a second the wait needs 1800 frames, and the run ends after 120.
        int exit = RunScript("press Accept\nwait 30\n", "--frames", "120");

        Assert.Equal(Program.EXIT_SCRIPT_FAILED, exit);
        Assert.Contains("line 2 (wait 30): the run ended before this step finished", m_Error.ToString());
    }

    [Fact]
    public void AnUnreadableScriptIsAUsageError()
    {
        int exit = RunScript("press Accept\nfly away\n");

        // A script that cannot be parsed counts as a bad command line, unlike one that fails while
        // it runs, which has its own exit code.
        Assert.Equal(CommandLineOptions.EXIT_BAD_ARGUMENTS, exit);
        Assert.Contains("line 2: unknown step 'fly'", m_Error.ToString());
    }

    private int RunScript(string script, params string[] more)
    {
        var file = m_Folder.File("play.txt");
        File.WriteAllText(file, script);
        // Keeps the script file out of the data folder, which the program fills itself.
        var dataDir = Path.Combine(m_Folder.Path, "data");
        return Program.Run(["--data-dir", dataDir, "--headless", "--script", file, .. more], m_Output, m_Error, StartScene.Build, m_LogConsole);
    }

    /// <summary>
    /// Opens the stored preferences with the keys of a default GameSettings, so it can read the
    /// record only while the run uses the same keys. A missing record throws instead of giving
    /// null.
    /// </summary>
    private PlayerSecret ReadRecord() =>
        new SecurePrefsModule(new SecurePrefs(new Preferences(AppPaths.Resolve(Path.Combine(m_Folder.Path, "data")).PreferencesFile),
                new GameSettings().CreateSecurePrefsSettings()), new JsonModule())
            .GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null)
        ?? throw new InvalidOperationException("no player record was saved");
}
