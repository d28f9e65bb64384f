using System.Diagnostics;
using Newtonsoft.Json.Linq;
using OrbTubes.Desktop.Tests.Autoplay;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;

namespace OrbTubes.Desktop.Tests;

/// <summary>
/// The whole program, headless: a run on a stored level-17 record makes three moves and ends, and
/// the next start shows the board again, ball for ball (the layout dump's balls, and the kept
/// board the next run writes again). A kill is a real one: the first run is then a process of its
/// own, ended with SIGKILL once its moves are made.
/// </summary>
[Collection(LogCollection.NAME)]
public sealed class ResumeRunTests : IDisposable
{
    private const int LEVEL_INDEX = 16;

    // Presses that make moves on any board of level 17 the game lays out: onto the two empty tubes and
    // back. A press the rules refuse moves nothing, so the test reads the moves made from the kept board.
    private const string MOVES = "wait 2\ntube 1\ntube 7\nwait 1\ntube 5\ntube 7\nwait 1\ntube 2\ntube 8\nwait 2\n";

    private readonly TempFolder m_Folder = new();
    private readonly StringWriter m_Output = new();
    private readonly StringWriter m_Error = new();
    private readonly StringWriter m_LogConsole = new();

    public ResumeRunTests() => GameStatics.Reset();

    public void Dispose()
    {
        GameStatics.Reset();
        m_Folder.Dispose();
    }

    private string DataDir => Path.Combine(m_Folder.Path, "data");

    private string BoardPath => Path.Combine(DataDir, BoardFile.FILE_NAME);

    public enum End { Quit, KillAfterAMove, KillMidSave, LevelChangeBetween }

    [Theory]
    [InlineData(End.Quit)]
    [InlineData(End.KillAfterAMove)]
    [InlineData(End.KillMidSave)]
    [InlineData(End.LevelChangeBetween)]
    public void TheNextStartShowsTheBoardAsTheRunLeftIt(End end)
    {
        SeedRecord(DataDir, LEVEL_INDEX);
        var left = m_Folder.File("left.json");
        if (end == End.KillAfterAMove)
        {
            RunAndKill(MOVES + $"layout {left}\nwait 3600\n", left);
        }
        else
        {
            Assert.True(RunScript(MOVES + $"layout {left}\n") == 0, m_Error.ToString() + m_LogConsole);
        }
        var kept = File.ReadAllText(BoardPath);
        Assert.True(JObject.Parse(kept)["history"]!.Count() >= 2, "the presses made moves");
        if (end == End.KillMidSave)
        {
            // A kill while the next position was written: the whole file beside half of the new one.
            File.WriteAllText(BoardPath + ".tmp", kept[..(kept.Length / 2)]);
        }
        if (end == End.LevelChangeBetween)
        {
            ImportLevel(30);
        }

        var back = m_Folder.File("back.json");
        GameStatics.Reset();
        Assert.True(RunScript($"wait 2\nlayout {back}\n") == 0, m_Error.ToString() + m_LogConsole);

        var again = File.ReadAllText(BoardPath);
        Assert.False(File.Exists(BoardPath + ".tmp"));
        if (end == End.LevelChangeBetween)
        {
            Assert.Contains(Labels(back), l => l == "Level 31");
            Assert.Equal("level 31", (string?)JObject.Parse(again)["level"]);
            Assert.Empty(JObject.Parse(again)["history"]!);
            return;
        }
        Assert.Equal(Balls(left), Balls(back));
        // The board the next run keeps again is the one it found: tubes, covers, history, credits.
        Assert.Equal(kept, again);
    }

    private static List<string> Balls(string layout) => JObject.Parse(File.ReadAllText(layout))["objects"]!
        .Where(o => (string?)o["kind"] == "ball")
        .Select(o => o["rect"]!.ToString(Newtonsoft.Json.Formatting.None))
        .ToList();

    private static List<string> Labels(string layout) => JObject.Parse(File.ReadAllText(layout))["objects"]!
        .Where(o => (string?)o["kind"] == "label")
        .Select(o => (string)o["text"]!)
        .ToList();

    /// <summary>A stored record at <paramref name="levelIndex"/>, with the consent a first start stored.</summary>
    private static void SeedRecord(string dataDir, int levelIndex)
    {
        var preferences = new Preferences(AppPaths.Resolve(dataDir).PreferencesFile);
        var store = new SecurePrefsModule(new SecurePrefs(preferences, new GameSettings().CreateSecurePrefsSettings()), new JsonModule());
        var record = new PlayerSecret();
        record.SetLevel(levelIndex);
        store.SetObject(DataController.PLAYER_DATA_KEY, record);
        preferences.SetInt(ConsentMock.IS_ACCEPT_CONSENT, 1);
        store.Save();
    }

    /// <summary>Another device's progress at <paramref name="levelIndex"/>, imported by its transfer code.</summary>
    private void ImportLevel(int levelIndex)
    {
        var other = Path.Combine(m_Folder.Path, "other");
        SeedRecord(other, levelIndex);
        var code = new StringWriter();
        Assert.Equal(0, Program.Run(["--data-dir", other, "--export-code"], code, m_Error, StartScene.Build, m_LogConsole));
        Assert.Equal(0, Program.Run(["--data-dir", DataDir, "--import-code", code.ToString().Trim()], m_Output, m_Error, StartScene.Build, m_LogConsole));
    }

    private int RunScript(string script)
    {
        var file = m_Folder.File("run.txt");
        File.WriteAllText(file, script);
        return Program.Run(["--data-dir", DataDir, "--headless", "--script", file], m_Output, m_Error, StartScene.Build, m_LogConsole);
    }

    /// <summary>Runs the program as a process of its own and kills it (SIGKILL) once <paramref name="done"/> is written.</summary>
    private void RunAndKill(string script, string done)
    {
        var file = m_Folder.File("run.txt");
        File.WriteAllText(file, script);
        var program = Path.Combine(AppContext.BaseDirectory, "OrbTubes.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { program, "--data-dir", DataDir, "--headless", "--script", file })
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (!File.Exists(done) && !process.HasExited && clock.Elapsed < TimeSpan.FromMinutes(2))
        {
            Thread.Sleep(50);
        }
        Assert.True(File.Exists(done), "the run made its moves");
        Assert.False(process.HasExited, "the run was still going when it was killed");
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }
}
