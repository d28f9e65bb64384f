/*
 * Runs the whole program in-process through Program.Run and checks its exit code, its output and
 * the files it leaves. Each test passes a command line and a build callback to Run, which adds a
 * temporary data folder unless the test names one. The callback receives the SceneStart, where
 * tests build the real scene, attach probe components, write log lines or throw. Exit code 0 is a
 * finished run, 2 a refused start and 1 an unhandled exception. Callbacks that must not be reached
 * throw, which would show as a different exit code.
 */
using Newtonsoft.Json.Linq;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Storage;

namespace OrbTubes.Desktop.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters here
/// because the tests change and read static Log state.
/// </summary>
[Collection(LogCollection.NAME)]
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the folder and the writers start empty every
    /// time.
    /// </summary>
    private readonly TempFolder m_Folder = new();
    private readonly StringWriter m_Output = new();
    private readonly StringWriter m_Error = new();
    private readonly StringWriter m_LogConsole = new();

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void AHeadlessRunDrawsItsFramesQuitsCleanlyAndReports()
    {
        var perfFile = m_Folder.File("perf.json");
        var quits = 0;
        var draws = 0;

        var exit = Run(["--headless", "--frames", "90", "--perf-report", perfFile], start =>
        {
            // The real scene is built first; the probe then joins it to count draws and quits from
            // inside.
            StartScene.Build(start);
            var probe = start.scene.CreateObject("probe").AddComponent<Probe>();
            probe.onQuit = () => quits++;
            probe.onDraw = () => draws++;
        });

        Assert.Equal(0, exit);
        Assert.Equal(1, quits);
        Assert.Equal(90, draws);
        var report = JObject.Parse(File.ReadAllText(perfFile));
        Assert.Equal(90, (int)report["frames"]!);
        Assert.True((double)report["timeToFirstFrameMs"]! > 0);
        // The start-up's steps, in the order they ran, each its own share of the time to the first frame.
        var steps = ((JObject)report["startupMs"]!).Properties().ToList();
        // The names are compared as a sequence, so a step that is added, renamed or moved fails
        // here.
        Assert.Equal(["runtime", "settings", "content", "art", "scene", "collect", "firstFrame"], steps.Select(p => p.Name));
        Assert.All(steps, p => Assert.True((double)p.Value >= 0, p.Name));
        // The runtime step is left out of the sum, and 1 ms of slack is allowed.
        Assert.True(steps.Skip(1).Sum(p => (double)p.Value) <= (double)report["timeToFirstFrameMs"]! + 1.0);
        Assert.True((double)report["managedHeapMb"]! > 0);
        // A headless run reports texture uploads as null, not as zero.
        Assert.Equal(JTokenType.Null, report["textureUploads"]!.Type);
        Assert.Single(Directory.GetFiles(Path.Combine(m_Folder.Path, "logs")));
    }

    [Fact]
    public void ABadCommandLineExitsTwoBeforeTouchingTheDataFolder()
    {
        var dataDir = Path.Combine(m_Folder.Path, "data");

        // The data folder is a subfolder that does not exist yet, so its mere presence afterwards
        // would show that the start had touched it.
        var exit = Run(["--data-dir", dataDir, "--frames", "-1"], _ => throw new InvalidOperationException("must not be built"));

        Assert.Equal(2, exit);
        Assert.StartsWith("error: ", m_Error.ToString());
        Assert.False(Directory.Exists(dataDir));
    }

    [Fact]
    public void ABadSettingsFileIsOneErrorLineAndExitTwoBeforeTouchingTheDataFolder()
    {
        var settings = m_Folder.File("settings.json");
        // The value has 5 characters where 32 are demanded.
        File.WriteAllText(settings, "{ \"securePrefs\": { \"passPhrase1\": \"short\" } }");
        var dataDir = Path.Combine(m_Folder.Path, "data");

        var exit = Run(["--data-dir", dataDir, "--headless", "--frames", "1", "--settings", settings], _ => throw new InvalidOperationException("must not be built"));

        Assert.Equal(2, exit);
        // Comparing the whole text proves that this is the only error line; the empty log console
        // below shows that nothing was logged either.
        Assert.Equal($"error: settings file {settings}: securePrefs.passPhrase1 must be 32 characters long{Environment.NewLine}", m_Error.ToString());
        Assert.Equal("", m_LogConsole.ToString());
        Assert.False(Directory.Exists(dataDir));
    }

    [Fact]
    public void ASecondStartOnADataFolderInUseExitsTwoAndLeavesItAlone()
    {
        // The test holds the lock itself, playing the part of the running game. The lock must be
        // released before the last Run, which shows that the same command then succeeds.
        using (DataFolderLock.TryAcquire(m_Folder.Path) ?? throw new InvalidOperationException("the folder is already locked"))
        {
            var exit = Run(["--headless", "--frames", "1"], _ => throw new InvalidOperationException("must not be built"));

            Assert.Equal(2, exit);
            Assert.Contains($"error: the data folder {m_Folder.Path} is in use by another running Orb Tubes", m_Error.ToString());
            Assert.False(Directory.Exists(Path.Combine(m_Folder.Path, "logs")));
        }

        Assert.Equal(0, Run(["--headless", "--frames", "1"], StartScene.Build));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTerminalShowsTheStartLineAndWarningsWhileTheFileKeepsWhatTheFilterPasses(bool verbose)
    {
        string[] args = verbose ? ["--headless", "--frames", "3", "--verbose"] : ["--headless", "--frames", "3"];

        // showAll is static and would leak into later tests, so it is put back even when an
        // assertion throws.
        var showAll = Log.showAll;
        Log.showAll = true;
        try
        {
            // The callback adds no objects: the run only needs to log, first with the filter open
            // and then with it closed.
            Assert.Equal(0, Run(args, _ =>
            {
                Log.Info("a routine line while the scene is built");
                Log.Warning("a real warning");
                // The game turns the filter to warnings and errors once it has started.
                Log.showAll = false;
            }));
        }
        finally
        {
            Log.showAll = showAll;
        }

        var terminal = m_LogConsole.ToString();
        var file = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(m_Folder.Path, "logs"))));
        Assert.Contains("[INF] Orb Tubes", terminal);
        Assert.Contains("[WRN] a real warning", terminal);
        Assert.Equal(verbose, terminal.Contains("a routine line while the scene is built"));
        // This line is logged after the callback closed the filter, so without --verbose it is
        // missing from the file as well. The routine line came earlier and reaches the file in
        // both cases.
        Assert.Equal(verbose, terminal.Contains("[INF] Quit after 3 frame(s)"));
        Assert.Contains("[INF] Orb Tubes", file);
        Assert.Contains("[INF] a routine line while the scene is built", file);
        Assert.Contains("[WRN] a real warning", file);
        Assert.Equal(verbose, file.Contains("[INF] Quit after 3 frame(s)"));
        // Verbose is static too, and must be off again once the run has ended.
        Assert.False(Log.verbose);
    }

    [Fact]
    public void AnUnhandledExceptionIsLoggedWithItsStackToTheFileAndConsoleAndExitsOne()
    {
        var exit = Run(["--headless", "--frames", "5"], BreakingBuild);

        Assert.Equal(1, exit);
        var logFile = Assert.Single(Directory.GetFiles(Path.Combine(m_Folder.Path, "logs")));
        foreach (var text in new[] { File.ReadAllText(logFile), m_LogConsole.ToString() })
        {
            Assert.Contains("Unhandled exception", text);
            Assert.Contains("the scene broke", text);
            // The exception's message does not contain the method's name, so finding it proves
            // that the stack trace was written.
            Assert.Contains(nameof(BreakingBuild), text);
        }
    }

    [Fact]
    public void TheSceneOpensLinksThroughTheMachineItRunsOn()
    {
        HeadlessPlatform? machine = null;

        var exit = Run(["--headless", "--frames", "60"], start =>
        {
            StartScene.Build(start);
            // The platform is kept from the callback so that its recorded links and frame rate can
            // be read after the run has ended.
            machine = (HeadlessPlatform)start.platform!;
            start.scene.CreateObject("probe").AddComponent<PrivacyLinkProbe>();
        });

        Assert.Equal(0, exit);
        // Comparing the whole list also proves that the link was opened just once in the 60
        // frames.
        Assert.Equal(new[] { new Game.Framework.GameSettings().privacy.url }, machine!.openedUrls);
        Assert.Equal(Game.Framework.EventController.TARGET_FRAME_RATE, machine.targetFrameRate);
    }

    [Fact]
    public void TheFeedbackMailOfTheStartSceneQuotesTheVersionThatDashDashVersionPrints()
    {
        string? quoted = null;

        var exit = Run(["--headless", "--frames", "1"], start =>
        {
            // Content and scene are built in separate steps here because the test needs the
            // objects that PlayScene.Build returns.
            var content = StartScene.Content(start);
            var objects = OrbTubes.Game.SceneSetup.PlayScene.Build(start.scene, content);
            quoted = objects.groupPopup.PopupSetting!.feedbackMail.applicationVersion;
        });

        Assert.Equal(0, exit);
        // Parse turns --version into the text to print; trimming removes the line end before the
        // comparison.
        Assert.Equal(CommandLineOptions.Parse(["--version"]).output.Trim(), quoted);
    }

    [Fact]
    public void HelpPrintsTheUsageAndExitsZero()
    {
        var exit = Run(["--help"], _ => throw new InvalidOperationException("must not be built"));

        Assert.Equal(0, exit);
        Assert.Contains("--headless", m_Output.ToString());
    }

    /// <summary>
    /// A named method rather than a lambda, so that the test can look for its name in the logged
    /// stack.
    /// </summary>
    private static void BreakingBuild(SceneStart start) =>
        throw new InvalidOperationException("the scene broke");

    /// <summary>
    /// Goes through the same entry as the program, with writers in place of the console. Static
    /// game state is reset first because the runs share one process.
    /// </summary>
    private int Run(string[] args, Action<SceneStart> build)
    {
        Autoplay.GameStatics.Reset();
        // The default folder goes in front, leaving the test's own arguments in their order.
        var withDataDir = args.Contains("--data-dir") ? args : ["--data-dir", m_Folder.Path, .. args];
        return Program.Run(withDataDir, m_Output, m_Error, build, m_LogConsole);
    }

    /// <summary>Follows the consent screen's privacy link once, as soon as the panel shows it.</summary>
    private sealed class PrivacyLinkProbe : Behaviour
    {
        private bool m_IsDone;

        protected override void Update()
        {
            var consent = scene.FindObjectOfType<Game.Services.ConsentController>();
            // The pattern also fails when there is no controller or no panel yet, so the probe
            // keeps looking on each update until the panel is active.
            if (!m_IsDone && consent?.panelConsent is { activeInHierarchy: true })
            {
                // Set before the click, so later updates cannot follow the link again.
                m_IsDone = true;
                consent.btnConsentURL!.onClick.Invoke();
            }
        }
    }

    /// <summary>
    /// Reports draws and the quit to the test through callbacks that do nothing until they are set.
    /// </summary>
    private sealed class Probe : Behaviour, IScreenDrawer
    {
        public Action onQuit = () => { };
        public Action onDraw = () => { };

        public int drawLayer => 0;

        public void DrawScreen(IRenderer renderer, Viewport viewport) => onDraw();

        protected override void OnApplicationQuit() => onQuit();
    }
}
