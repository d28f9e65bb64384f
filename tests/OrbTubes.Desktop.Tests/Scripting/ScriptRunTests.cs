/*
 * Runs the program in-process through Program.Run and judges it by its exit code, its error output
 * and the files it leaves behind. RunScript writes the script into a temporary folder and starts
 * the run with a data folder beside it; ReadRecord then opens the saved preferences there and
 * returns the player record, so it is of use only after a run that saved one. The game's static
 * state outlives a run, so it is reset before and after each test.
 */
using Newtonsoft.Json.Linq;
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
    /// <summary>
    /// Program.Run gets these writers in place of the console. The error text and the log are also
    /// joined into the assertion messages, so a failed run explains itself.
    /// </summary>
    private readonly StringWriter m_Output = new();
    private readonly StringWriter m_Error = new();
    private readonly StringWriter m_LogConsole = new();

    public ScriptRunTests() => GameStatics.Reset();

    public void Dispose()
    {
        GameStatics.Reset();
        m_Folder.Dispose();
    }

    /// <summary>
    /// Each entry is spliced into one script between the start of level 1 and the wait for level 2.
    /// However the tubes are pressed, the run must end with the same saved level.
    /// </summary>
    public static TheoryData<string> FirstLevelPlays => new()
    {
        // By keys alone once past the consent screen, whose Accept is the one press of the pointer.
        "key 2\nkey 1\nwait 2\nkey enter",
        // By the pointer: the tubes by their numbers, then Next by its label.
        "tube 2\ntube 1\npress Next",
        // By the pad: the D-pad's first press rings the one tube the tutorial lets be pressed.
        "pad right\npad a\npad left\npad a\nwait 2\npad a",
    };

    /// <summary>The script CI runs: a fresh start through consent, two levels, a purchase and a pasted transfer code, by pad alone.</summary>
    [Fact]
    public void TheCiPadScriptPlaysAFreshStartWithThePadAlone()
    {
        var dataDir = Path.Combine(m_Folder.Path, "data");
        // Output goes to the writers, and the exit code alone tells whether every step passed; a
        // step that finds nothing ends the run with a nonzero code.
        int exit = Program.Run(["--data-dir", dataDir, "--headless", "--script", Path.Combine(RepositoryRoot(), ".ci", "pad.script")],
            m_Output, m_Error, StartScene.Build, m_LogConsole);

        Assert.True(exit == 0, m_Error.ToString() + m_LogConsole);
        var record = ReadRecord();
        Assert.Equal(2, record.level);
        Assert.Equal(3, record.unlockedBall!.Count);
        Assert.Contains("load_data_success", File.ReadAllText(Path.Combine(dataDir, "analytics", "app.jsonl")));
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the result does not depend on the
    /// working directory. Three steps up lead from Scripting through the test project and tests to
    /// the root. Moving this file to another depth breaks the count, and the sources must still be
    /// where they were built.
    /// </summary>
    private static string RepositoryRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    [Theory]
    [MemberData(nameof(FirstLevelPlays))]
    public void TheFirstTutorialLevelIsWonByKeysOrByPressesOnTheTubes(string play)
    {
        // The closing "expect Level 2" shows the win on screen; the record read below shows that
        // it was also saved.
        int exit = RunScript("press Accept\nexpect Level 1\nwait 1\n" + play + "\nexpect Level 2\n");

        Assert.True(exit == 0, m_Error.ToString() + m_LogConsole);
        Assert.Equal(1, ReadRecord().level);
    }

    [Fact]
    public void TheLayoutStepWritesWhatTheFrameShowsInWindowPixels()
    {
        var consent = m_Folder.File("consent.json");
        var play = m_Folder.File("play.json");
        // The same layout step is taken twice, once with the consent screen on top and once in
        // play, so the two files can be compared with what each screen shows.
        int exit = RunScript($"expect Accept\nlayout {consent}\npress Accept\nexpect Level 1\nwait 1\nlayout {play}\n", "--window", "800x1280");

        Assert.True(exit == 0, m_Error.ToString() + m_LogConsole);
        var first = JObject.Parse(File.ReadAllText(consent));
        Assert.Equal((800, 1280), ((int)first["window"]!["w"]!, (int)first["window"]!["h"]!));
        // Single throws unless exactly one object matches, so this also checks that the button is
        // listed once. The kind is part of the match because a name alone need not be unique.
        var accept = first["objects"]!.Single(o => (string?)o["name"] == "ButtonAccept" && (string?)o["kind"] == "button");
        Assert.True((bool)accept["pressable"]!);
        // The left edge may be at most 800 minus the width, which keeps the whole button inside
        // the window from side to side.
        Assert.InRange((double)accept["rect"]!["x"]!, 0, 800 - (double)accept["rect"]!["w"]!);
        // The play screen's buttons lie under the consent screen: a click reaches none of them.
        Assert.False((bool)first["objects"]!.Single(o => (string?)o["name"] == "ButtonSetting" && (string?)o["kind"] == "button")["pressable"]!);

        var objects = JObject.Parse(File.ReadAllText(play))["objects"]!;
        Assert.Equal(["tube 1", "tube 2"], objects.Where(o => (string?)o["kind"] == "tube").Select(o => (string)o["name"]!));
        Assert.Equal(4, objects.Count(o => (string?)o["kind"] == "ball"));
        var level = objects.Single(o => (string?)o["kind"] == "label" && (string?)o["text"] == "Level 1");
        Assert.InRange((double)level["fontPx"]!, 10, 100);
    }

    [Fact]
    public void ALayoutThatCannotBeWrittenEndsTheRunWithItsLine()
    {
        // The folder in the middle of this path is never created, so the write must fail.
        var file = Path.Combine(m_Folder.Path, "no-such-folder", "layout.json");
        int exit = RunScript($"expect Accept\nlayout {file}\n");

        Assert.Equal(Program.EXIT_SCRIPT_FAILED, exit);
        Assert.Contains($"line 2 (layout {file}): could not write {file}", m_Error.ToString());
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
        // The frame limit runs out long before 30 seconds of waiting are over. The unfinished step
        // must be reported, not taken as done.
        int exit = RunScript("press Accept\nwait 30\n", "--frames", "120");

        Assert.Equal(Program.EXIT_SCRIPT_FAILED, exit);
        Assert.Contains("line 2 (wait 30): the run ended before this step finished", m_Error.ToString());
    }

    [Fact]
    public void AnUnreadableScriptIsAUsageError()
    {
        // The good first line does not help: a script that cannot be parsed gives the
        // bad-arguments code, not the code of a step that failed.
        int exit = RunScript("press Accept\nfly away\n");

        Assert.Equal(CommandLineOptions.EXIT_BAD_ARGUMENTS, exit);
        Assert.Contains("line 2: unknown step 'fly'", m_Error.ToString());
    }

    /// <summary>
    /// Extra arguments go after the fixed ones. The script always gets the same name, so a second
    /// call in one test would overwrite the first and reuse its data folder.
    /// </summary>
    private int RunScript(string script, params string[] more)
    {
        var file = m_Folder.File("play.txt");
        File.WriteAllText(file, script);
        var dataDir = Path.Combine(m_Folder.Path, "data");
        return Program.Run(["--data-dir", dataDir, "--headless", "--script", file, .. more], m_Output, m_Error, StartScene.Build, m_LogConsole);
    }

    /// <summary>
    /// Reads the record through the game's own storage classes with the pass phrases and salt of
    /// default settings. It can only be read if the run saved it with the same ones, so a test that
    /// gave the run other settings could not use this.
    /// </summary>
    private PlayerSecret ReadRecord() =>
        new SecurePrefsModule(new SecurePrefs(new Preferences(AppPaths.Resolve(Path.Combine(m_Folder.Path, "data")).PreferencesFile),
                new GameSettings().CreateSecurePrefsSettings()), new JsonModule())
            .GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null)
        ?? throw new InvalidOperationException("no player record was saved");
}
