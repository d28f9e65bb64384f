using OrbTubes.Engine.Scene;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Board;
using OrbTubes.Game.Tests.Board.Solver;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.Services;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Play.Assists;

/// <summary>
/// The game flow in a headless scene run by the real frame loop (1/60 s frames): the controller
/// under the bus with the services hub over fake SDKs, the real board with fifteen recording tube
/// slots whose flights land at once, the real solver, the popup group with its alert, and a probe
/// that writes down every event the bus delivers with its arguments. The configuration is the
/// game's own; the player starts on a plain level past the tutorial unless a test says otherwise.
/// </summary>
public sealed class AssistsScene : IDisposable
{
    public const int SLOTS = 15;
    public const int START_LEVEL = 20;
    private static readonly TimeSpan s_Patience = TimeSpan.FromSeconds(60);

    private readonly ServicesScene m_Services = new();

    public AssistsScene()
    {
        log = new RecordingLogSink();
        var assets = ConfigAssets.Load(AssetLoader.FromAppDirectory());
        config = assets.baseGameConfig;
        config.hintInfo = config.hintInfoV1;
        Pool.Set(config);
        game.difficultyConfigVersion = assets.difficultyConfigs[0];
        Pool.Set(TestCatalogue.Create());
        player.level = START_LEVEL;
        player.undoCount = config.numberUndoStart;
        // Adverts are granted at once unless a test turns them on.
        m_Services.config.IsNoAds = true;
    }

    public BusScene bus => m_Services.bus;

    public Scene scene => bus.scene;

    public ServicesScene services => m_Services;

    public BaseGameConfig config { get; }

    public RecordingLogSink log { get; }

    public Game.Framework.Game game => Pool.Get<Game.Framework.Game>();

    public PlayerSecret player => Pool.Get<PlayerSecret>();

    public GameController controller { get; private set; } = null!;

    public ServicesController hub { get; private set; } = null!;

    public LevelSprite board { get; private set; } = null!;

    public GamePlaySprite holder { get; private set; } = null!;

    public AutoSolve solver { get; private set; } = null!;

    public PopupAlert alert { get; private set; } = null!;

    public GroupPopup group { get; private set; } = null!;

    public GroupHint hint { get; private set; } = null!;

    public GroupGamePlayUI hud { get; private set; } = null!;

    public EffectCoinClaim coinFlight { get; private set; } = null!;

    public RecordingBallFactory balls { get; private set; } = null!;

    /// <summary>Every event delivered, with its arguments as raised.</summary>
    public List<(string name, EventParam param)> events { get; } = new();

    public IEnumerable<string> EventNames => events.Select(e => e.name);

    /// <summary>Builds the scene and runs its first frame: the controller starts the services and the first level.</summary>
    public AssistsScene Start(IElapsedClock? searchClock = null)
    {
        using (scene.DeferAwake())
        {
            var busController = bus.Bus();
            hub = bus.Node("Services", busController.gameObject).AddComponent<ServicesController>();
            hub.config = m_Services.config;
            hub.platform = m_Services.Platform();

            var anchor = bus.Node("TubePositionNormal");
            var boardObject = bus.Node("Board");
            var tubeGroup = bus.Node("Tubes", boardObject);
            var ballGroup = bus.Node("Balls", boardObject);
            for (int i = 0; i < SLOTS; i++)
            {
                bus.Node("Tube" + i, tubeGroup).AddComponent<RecordingTube>().id = 100 + i;
            }
            balls = new RecordingBallFactory(scene);
            board = boardObject.AddComponent<LevelSprite>();
            board.progress = new PlayerLevelProgress();
            board.maxTubePosX = BoardFixture.MAX_TUBE_POS_X;
            board.maxTubePosXDistance = BoardFixture.MAX_TUBE_POS_X_DISTANCE;
            board.tubePosYDistance = BoardFixture.TUBE_POS_Y_DISTANCE;
            board.tubeGroup = tubeGroup.transform;
            board.ballGroup = ballGroup.transform;
            board.tubePositionNormal = anchor.transform;
            board.ballTemplate = balls;
            board.boardSound = new RecordingBoardSound();
            board.groupInvalidMove = new RecordingInvalidMovePanel();
            board.lockClickOverlay = new RecordingLockClickOverlay();

            holder = bus.Node("GamePlay").AddComponent<GamePlaySprite>();
            holder.currentLevelSprite = board;

            solver = bus.Node("Solver").AddComponent<AutoSolve>();
            solver.board = board;
            solver.searchClock = searchClock ?? new SteppingClock(0);

            bus.Node("PopupController", busController.gameObject).AddComponent<PopupController>();
            var canvas = new GameObject(scene, "Canvas", new RectTransform());
            canvas.AddComponent<Canvas>();
            group = scene.Instantiate(PopupTemplates.Group, canvas.transform).GetComponent<GroupPopup>()!;
            alert = scene.Instantiate(s => PopupTemplates.Alert(s, new PopupLook()), group.transform).GetComponent<PopupAlert>()!;
            hint = BuildHintPanel(group.transform);
            group.groupHint = hint;
            group.groupHintOld = hint;
            hud = BuildHud(canvas.transform);
            coinFlight = BuildCoinFlight(canvas.transform);

            var probe = bus.Probe("Probe", busController.gameObject);
            probe.onEvent = (name, param) => events.Add((name, param));

            controller = bus.Node("GameController", busController.gameObject).AddComponent<GameController>();
            controller.gamePlaySprite = holder;
            controller.autoSolve = solver;
        }
        Frames(1);
        return this;
    }

    private T Ui<T>(string name, Transform parent, bool active = true) where T : Component, new()
    {
        var node = new GameObject(scene, name, new RectTransform(), parent);
        node.SetActive(active);
        return node.AddComponent<T>();
    }

    private GameObject UiNode(string name, Transform parent) => new(scene, name, new RectTransform(), parent);

    /// <summary>The hint panel, hidden, with its offers, its labels and both blocks.</summary>
    private GroupHint BuildHintPanel(Transform parent)
    {
        var panel = Ui<GroupHint>("GroupHint", parent, active: false);
        var t = panel.transform;
        panel.buttonHintGold = Ui<Button>("HintGold", t);
        Ui<Label>("Price", panel.buttonHintGold.transform);
        panel.buttonHintAds = Ui<Button>("HintAds", t);
        panel.buttonHintAddTubeByGold = Ui<Button>("HintTubeGold", t);
        panel.buttonHintAddTubeByAds = Ui<Button>("HintTubeAds", t);
        panel.buttonReplay = Ui<Button>("Replay", t);
        panel.buttonAddTubeGold = Ui<Button>("TubeGold", t);
        panel.buttonAddTubeAds = Ui<Button>("TubeAds", t);
        panel.buttonClose = Ui<Button>("Close", t);
        panel.rectTranNosolution = (RectTransform)UiNode("NoSolution", t).transform;
        panel.m_LoadingTrans = UiNode("Spinner", t).transform;
        panel.m_TxtTitle = Ui<Label>("Title", t);
        panel.m_TxtGold = Ui<Label>("Amount", UiNode("GoldGroup", t).transform);
        panel.m_TxtHintSteps = Ui<Label>("Steps", t);
        panel.m_PanelHint = UiNode("Offer", t);
        panel.m_HintAds = UiNode("OfferAds", t);
        panel.m_HintGold = UiNode("OfferGold", t);
        return panel;
    }

    /// <summary>The HUD with the buttons and labels the assists change, and the no-move panel.</summary>
    private GroupGamePlayUI BuildHud(Transform parent)
    {
        var ui = Ui<GroupGamePlayUI>("Hud", parent);
        var t = ui.transform;
        ui.textMoney = Ui<Label>("Money", t);
        ui.buttonReplay = Ui<Button>("Replay", t);
        ui.buttonSetting = Ui<Button>("Setting", t);
        ui.buttonShop = Ui<Button>("Shop", t);
        ui.buttonUndo = Ui<Button>("Undo", t);
        ui.buttonPopupHint = Ui<Button>("Hint", t);
        ui.buttonUndoTextCount = Ui<Label>("UndoCount", t);
        ui.bottomButtonHint = Ui<Button>("BottomHint", t);
        ui.buttonShowAdAddTube = Ui<Button>("AdvertTube", t);
        ui.buttonShowAdRemoveBall = Ui<Button>("AdvertRemoveColour", t);
        ui.groupPopup = group;
        ui.groupNoMoreMove = Ui<GroupNoMoreMove>("NoMoreMove", t, active: false);
        return ui;
    }

    /// <summary>The reward animations' container with a coin flight of three coins and its counter.</summary>
    private EffectCoinClaim BuildCoinFlight(Transform parent)
    {
        var group = Ui<GroupEffect>("GroupEffect", parent);
        var flight = Ui<EffectCoinClaim>("EffectCoinClaim", group.transform);
        var coins = UiNode("Coins", flight.transform);
        coins.SetActive(false);
        flight.EffectCoins = coins;
        flight.effectCoins = [Ui<Image>("Coin0", coins.transform), Ui<Image>("Coin1", coins.transform), Ui<Image>("Coin2", coins.transform)];
        flight.mainMoney = Ui<Label>("Counter", flight.transform);
        flight.coinDes = UiNode("DefaultDestination", flight.transform).transform;
        return flight;
    }

    public void Frames(int count) => bus.Frames(count);

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f) + 1);

    /// <summary>Runs frames until <paramref name="isDone"/> holds, waiting on the solver's worker between frames.</summary>
    public void FramesUntil(Func<bool> isDone, int maxFrames = 2000)
    {
        for (int frame = 0; frame < maxFrames && !isDone(); frame++)
        {
            SpinWait.SpinUntil(() => !solver.IsRunnig, s_Patience);
            Frames(1);
        }
        Assert.True(isDone(), "still waiting after " + maxFrames + " frames");
    }

    /// <summary>Replaces the board in play with a layout written top first, as a resumed hint board would arrive.</summary>
    public void Layout(params int[][] tubesTopFirst) => holder.SetLevelData(BoardFixture.Level(tubesTopFirst));

    /// <summary>Starts the current level again on the given layout, through the saved-hint route.</summary>
    public void StartOn(params int[][] tubesTopFirst)
    {
        game.isHaveHintResetToLastMove = true;
        player.levelSavedHint = player.level;
        player.hintSavedLevelData = BoardFixture.Level(tubesTopFirst);
        controller.StartLevel();
    }

    /// <summary>The colours of the shown slots, top first.</summary>
    public int[][] ShownColours() =>
        board.ListTubeSprites.Where(t => t.activeSelf).Select(t => t.listBall.Select(b => b.ballIndex).ToArray()).ToArray();

    /// <summary>A player's move: press one tube, then the other.</summary>
    public void Move(int from, int to)
    {
        Tap(from);
        Tap(to);
    }

    public void Tap(int slot)
    {
        board.OnClickTube(slot, System.Numerics.Vector3.Zero, true);
        board.OnMouseUpTube(slot);
    }

    public int Count(string eventName) => hub.EventCount.GetCount(eventName);

    public void Raise(string eventName, params object?[] args) =>
        EventController.RaiseEvent(eventName, new EventParam(null, args.ElementAtOrDefault(0), args.ElementAtOrDefault(1),
            args.ElementAtOrDefault(2), args.ElementAtOrDefault(3)));

    public void Dispose()
    {
        if (solver != null)
        {
            solver.StopSolveLevel();
            SpinWait.SpinUntil(() => solver.IsSettled, s_Patience);
        }
        m_Services.Dispose();
        log.Dispose();
    }
}
