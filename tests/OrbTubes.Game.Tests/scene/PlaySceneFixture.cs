using System.Numerics;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Tutorial;
using OrbTubes.Game.Progress;
using OrbTubes.Game.SceneSetup;
using OrbTubes.Game.Services;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Board.Solver;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.Services;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>
/// The real play screen on the headless host at fixed 1/60 s steps and a manual clock, built from
/// the shipped assets and the painted catalogue, with fakes for the SDKs. One log holds, in order,
/// every bus event (from a listener under the bus) and every analytics event (from an app-events
/// back end that is ready at once).
/// </summary>
public sealed class PlaySceneFixture : IDisposable
{
    /// <summary>Painting the catalogue takes a while; every fixture of a run shares one (it is read-only).</summary>
    private static readonly Lazy<GameResources> s_Resources = new(() => GameResourcesLoader.Load(AssetLoader.FromAppDirectory()));

    /// <summary>The first level after the tutorial layouts: the first generated one.</summary>
    public const int FIRST_GENERATED_LEVEL = 3;

    private readonly BusScene m_Bus = new();
    private readonly BoardFile? m_BoardFile;
    private readonly LevelId? m_PracticeLevel;

    public readonly IPreferences preferences;
    public readonly List<string> log = new();
    public readonly LoggingAppEvents appEvents;
    public readonly FakeMediationSdk mediation = new();
    public readonly ConfigAssets configs = ConfigAssets.Load(AssetLoader.FromAppDirectory());
    public readonly LoggingListener listener;

    /// <param name="preferences">The store to start from; a fresh one when none.</param>
    /// <param name="beforeStart">Runs once the scene is built, before anything in it has woken (the bus wakes the game flow, which starts the first level).</param>
    /// <param name="settings">The build's settings; the defaults when none.</param>
    /// <param name="adsDisabled">Adverts off: no interstitials, every reward at once.</param>
    /// <param name="playerLevel">
    /// The stored player's level index, with the consent an earlier start stored; none for a new
    /// install, which waits on the consent screen (<see cref="AcceptConsent"/>) and then starts on the tutorial.
    /// </param>
    /// <param name="mediationSdk">The advert SDK the hub is built on; <see cref="mediation"/> when none.</param>
    /// <param name="boardFile">Where the board of the player's level is kept between runs; none keeps nothing.</param>
    /// <param name="practiceLevel">A board to practise on instead of the player's levels.</param>
    public PlaySceneFixture(IPreferences? preferences = null, Action<PlaySceneFixture>? beforeStart = null,
        GameSettings? settings = null, bool adsDisabled = true, int? playerLevel = FIRST_GENERATED_LEVEL,
        OrbTubes.Sdk.Ads.IMediationSdk? mediationSdk = null, BoardFile? boardFile = null, LevelId? practiceLevel = null)
    {
        m_BoardFile = boardFile;
        m_PracticeLevel = practiceLevel;
        MainThreadDispatcher.Clear();
        this.preferences = preferences ?? new MemoryPreferences();
        appEvents = new LoggingAppEvents(log);
        var loader = AssetLoader.FromAppDirectory();
        var servicesConfig = ServicesConfig.Load(loader, new GameSettings { ads = { disabled = adsDisabled } });
        using (scene.DeferAwake())
        {
            objects = Build(servicesConfig, settings, mediationSdk ?? mediation);
            listener = scene.CreateObject("LoggingListener", objects.bus.transform).AddComponent<LoggingListener>();
            listener.log = log;
            if (playerLevel is int level)
            {
                var record = new PlayerSecret();
                record.SetLevel(level);
                objects.services.DataSecure().SetObject(DataController.PLAYER_DATA_KEY, record);
                this.preferences.SetInt(ConsentMock.IS_ACCEPT_CONSENT, 1);
            }
            beforeStart?.Invoke(this);
        }
        Frames(1);
    }

    private PlaySceneObjects Build(ServicesConfig servicesConfig, GameSettings? settings, OrbTubes.Sdk.Ads.IMediationSdk mediationSdk) =>
        PlayScene.Build(scene, new PlaySceneContent
        {
            configs = configs,
            resources = s_Resources.Value,
            tutorial = TutorialAssets.Load(AssetLoader.FromAppDirectory(), configs.baseGameConfig.listLevelTutorial),
            servicesConfig = servicesConfig,
            servicesPlatform = new ServicesPlatform
            {
                preferences = this.preferences,
                mediationSdk = mediationSdk,
                network = new FakeNetwork(),
                analyticsSdk = new FakeAnalyticsSdk(),
                appEventsSdk = appEvents,
                firstAttributionSdk = new FakeAttributionSdk(),
                secondAttributionSdk = new FakeAttributionSdk(),
                http = new FakeHttp(),
                advertisingId = new FakeAdvertisingId(),
                device = new OrbTubes.Sdk.Device.DeviceInfo { bundleId = "com.test", deviceModel = "Model", operatingSystem = "OS", appVersion = "1" },
                random = new Random(7),
            },
            settings = settings ?? new GameSettings(),
            platform = m_Bus.platform,
            // As the desktop program gives it: the settings popup then offers Quit.
            quitApplication = () => quitRequests++,
            boardFile = m_BoardFile,
            practiceLevel = m_PracticeLevel,
        });

    public PlaySceneObjects objects { get; }

    /// <summary>How often the scene asked the program to end (Quit, Ctrl+Q, the testers' reset).</summary>
    public int quitRequests;

    public Engine.Scene.Scene scene => m_Bus.scene;

    public Engine.Hosting.HeadlessPlatform platform => m_Bus.platform;

    public GameController flow => objects.gameController;

    public LevelSprite board => objects.board;

    public Game.Framework.Game game => Pool.Get<Game.Framework.Game>();

    public PlayerSecret player => objects.data.PlayerSecret;

    /// <summary>Every event name pushed to analytics, in order.</summary>
    public IEnumerable<string> EventNames => appEvents.events.Select(e => e.name);

    /// <summary>The log since the last call.</summary>
    public string[] TakeLog()
    {
        var lines = log.ToArray();
        log.Clear();
        return lines;
    }

    /// <summary>The parameters of the last analytics event of that name.</summary>
    public IReadOnlyDictionary<string, object?> Params(string eventName) =>
        appEvents.events.Last(e => e.name == eventName).parameters ?? new Dictionary<string, object?>();

    public void Frames(int count) => m_Bus.Frames(count);

    /// <summary>
    /// Frames until nothing on the board moves any more and the screen takes presses again (no input
    /// blocker over it: after a win, until the level-complete screen is up).
    /// </summary>
    public void Settle(int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Frames(1);
            if (!game.isLockClick && flow.lockClickUI is not { activeSelf: true }
                && !board.ListTubeSprites.Any(t => t.listBall.Any(b => ((BallSprite)b).IsMoving)))
            {
                return;
            }
        }
        throw new InvalidOperationException("the board did not come to rest");
    }

    /// <summary>The screen point of a world point, as the mouse would be there.</summary>
    public Vector2 ScreenOf(Vector3 world) => objects.camera.WorldToScreen(world, scene.viewport);

    /// <summary>A mouse click on the middle of the glass of tube slot <paramref name="slot"/>: pressed one frame, released the next.</summary>
    public void ClickTube(int slot)
    {
        var tube = objects.tubes[slot];
        var point = ScreenOf(tube.ballPosition[1]);
        platform.SetPointer(point, true);
        Frames(1);
        platform.SetPointer(point, false);
        Frames(1);
    }

    /// <summary>A mouse click on the middle of a UI element: pressed one frame, released the next.</summary>
    public void Click(Engine.Scene.Component element)
    {
        var rect = ((Engine.UI.RectTransform)element.transform).GetScreenRect();
        var point = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        platform.SetPointer(point, true);
        Frames(1);
        platform.SetPointer(point, false);
        Frames(1);
    }

    /// <summary>
    /// Gets a new install past the consent screen as a player does: waits for the panel (the
    /// fake advert SDK answers that its own dialog applies), presses Accept with the mouse, waits
    /// while the game is set up behind the spinner and lets the first level settle. Call it first
    /// in a test that starts with <c>playerLevel: null</c>.
    /// </summary>
    public void AcceptConsent()
    {
        var consent = objects.consent;
        if (!consent.IsWaiting)
        {
            throw new InvalidOperationException("the consent screen is not up");
        }
        mediation.RaiseInitialized();
        for (int i = 0; i < 60 && !consent.panelConsent!.activeInHierarchy; i++)
        {
            Frames(1);
        }
        Click(consent.btnAccept!);
        if (consent.IsWaiting)
        {
            throw new InvalidOperationException("Accept did not let the game start");
        }
        WaitForGameBehindConsent();
        Settle();
    }

    /// <summary>Runs frames while the game is set up behind the consent screen, up to the frame its starts run in.</summary>
    public void WaitForGameBehindConsent()
    {
        for (int i = 0; i < 60 && objects.consent.canvasConsent!.activeInHierarchy; i++)
        {
            Frames(1);
        }
        if (objects.consent.canvasConsent!.activeInHierarchy || !objects.bus.IsInitialised)
        {
            throw new InvalidOperationException("the game was not set up behind the consent screen");
        }
        Frames(1);
    }

    /// <summary>
    /// Waits for the level-complete screen's buttons to appear and presses its Next with the mouse,
    /// then lets the next level settle.
    /// </summary>
    public void PressNext()
    {
        var screen = flow.groupGameOver ?? throw new InvalidOperationException("no level-complete screen in force");
        for (int i = 0; i < 120 && !screen.buttonGroup!.activeInHierarchy; i++)
        {
            Frames(1);
        }
        if (!screen.buttonGroup!.activeInHierarchy)
        {
            throw new InvalidOperationException("the level-complete screen's buttons did not appear");
        }
        Click(screen.buttonNext!);
        Settle();
    }

    /// <summary>Plays one move with the mouse and waits for the balls to land.</summary>
    public void Move(int from, int to)
    {
        ClickTube(from);
        ClickTube(to);
        Settle();
    }

    /// <summary>A solution of the board as it stands, as slot pairs.</summary>
    public List<(int from, int to)> Solve()
    {
        var slots = new List<int>();
        var tubes = new List<TubeData>();
        board.GetActiveTubes(slots, tubes);
        var search = Positions.Search(PackedBoard.FromLevelData(new LevelData(tubes.Count, 0, tubes), Tube.MAX_BALL_IN_TUBE));
        search.Run();
        return Positions.Solution(search).Select(m => (slots[m.Item1], slots[m.Item2])).ToList();
    }

    /// <summary>Wins the level in play with the mouse along a solution; returns the number of moves.</summary>
    public int Win()
    {
        Settle();
        var solution = Solve();
        if (solution.Count == 0)
        {
            throw new InvalidOperationException("the level in play has no solution");
        }
        foreach (var (from, to) in solution)
        {
            Move(from, to);
        }
        return solution.Count;
    }

    public void Dispose()
    {
        m_Bus.Dispose();
        MainThreadDispatcher.Clear();
    }
}
