using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Play.Tutorial;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Play;

/// <summary>
/// The game's main controller. At creation it starts the services, the player data and the AB
/// tests, applies the saved theme, wires the HUD's buttons and the board's reports (all through
/// the board's holder, <see cref="GamePlaySprite"/>) and starts the first level; it applies themes
/// and asks for interstitials. Its other parts: level start and choice (LevelStart), moves and
/// undo (Moves), the win flow (Win), hints (Hints), the coins and the paid assists (Assists), the
/// solver-checked level maker (LevelMaking) and practice boards (Practice); the check that the
/// coming level can be solved is a class of its own, <see cref="NextLevelCheck"/>.
/// Everything runs on the frame loop; the solver's worker is only started and polled from here.
/// </summary>
public sealed partial class GameController : _BaseController, IController, IEventListener, IEventAwake, IBoardInPlay, ILockClickOverlay,
    IGameFlow
{
    /// <summary>From this level name on, invalid moves get no feedback at all.</summary>
    public const int LEVEL_NAME_NO_INVALID_FEEDBACK = 20;

    /// <summary>Level names from this one on ask for an interstitial when Next is pressed.</summary>
    public const int LEVEL_NAME_INTERSTITIAL = 3;

    /// <summary>
    /// Seconds from the win to the level-complete screen: the last ball lands (a flight with its
    /// bounce takes this long) and the full tube lights up and throws its confetti in plain view.
    /// Nothing on the screen takes a press meanwhile.
    /// </summary>
    public const float WIN_SCREEN_DELAY_SECONDS = 0.6f;

    public const string TEXT_DAILY_PUZZLE = "DAILY PUZZLE";

    /// <summary>Set in the scene: the holder of the board in play.</summary>
    public GamePlaySprite? gamePlaySprite;

    /// <summary>Set in the scene: the full-screen blocker that swallows every touch while shown.</summary>
    public GameObject? lockClickUI;

    /// <summary>Set in the scene: the solver; the scene's one when none is set.</summary>
    public AutoSolve? autoSolve;

    /// <summary>Set in the scene: the burst over a completed tube.</summary>
    public ConfettiDirection? confettiDirection;

    /// <summary>Set in the scene: the theme's background.</summary>
    public BackgroundCanvasUI? backgroundCanvasUi;

    /// <summary>Set in the scene: the overlay of the tutorial levels.</summary>
    public TutorialSprite? tutorialSprite;

    /// <summary>Set in the scene: the vibrations, which follow the player's switch.</summary>
    public IHaptics? haptics;

    /// <summary>Set in the scene: the HUD over the board; the scene's one when none is set.</summary>
    public GroupGamePlayUI? groupGamePlayUi;

    /// <summary>Set in the scene: the full-screen confetti of a win.</summary>
    public Confetti? confetti;

    /// <summary>Set in the scene: the two versions of the level-complete screen.</summary>
    public GroupGameOver? groupGameOverVer1;

    public GroupGameOver? groupGameOverVer2;

    /// <summary>Set in the scene: the banner after an illegal drop.</summary>
    public GroupInvalidMove? groupInvalidMove;

    /// <summary>Set in the scene: keeps the board of the player's level and puts it back at the next start; none keeps nothing.</summary>
    public BoardResume? boardResume;

    /// <summary>Set in the scene: the one-time offer of a free extra tube.</summary>
    public PopupAddTubeFree? popupAddTubeFree;

    /// <summary>Difficulty of the daily puzzle chosen by the player, set before one is started.</summary>
    public DailyPuzzleDifficulty dailyPuzzleDifficulty;

    /// <summary>The level in play is the daily puzzle.</summary>
    public bool isDailyPuzzle;

    /// <summary>When 1 or more, replaces the daily puzzle's seed (a tester's setting).</summary>
    public int cheatDailyPuzzleSeed;

    /// <summary>
    /// The UTC day the daily puzzle in play was started: its puzzle and its place among the day's
    /// wins, though it is played again (or won) after midnight.
    /// </summary>
    private DateTime m_DailyPuzzleDay;

    private MoveCountEntity.Param m_CurrentLevelMoveCount = new();

    /// <summary>Set by the win and cleared by the next level's lay-out: the level-complete screen's lifetime.</summary>
    private bool m_IsLevelComplete;

    private Coroutine? m_WinScreenRoutine;
    private NextLevelCheck? m_NextLevelCheck;

    /// <summary>The level started last: mode, difficulty, difficulty level and level index.</summary>
    private (bool, Difficulty, int, int)? m_LevelInPlay;

    /// <summary>The level-complete screen of the version in force.</summary>
    public GroupGameOver? groupGameOver => Game.gameOverScreenVersion == 2 ? groupGameOverVer2 : groupGameOverVer1;

    bool IGameFlow.isDailyPuzzle => isDailyPuzzle;

    DailyPuzzleDifficulty IGameFlow.dailyPuzzleDifficulty => dailyPuzzleDifficulty;

    // A daily puzzle is no level played again: its win pays what the chooser showed, whatever level was played before it.
    public bool IsWinRewarded => Game.isHaveGiftPlayLevelAgain || PlayerSecret.isCompleteNewLevel || isDailyPuzzle;

    /// <summary>The board in play.</summary>
    public LevelSprite? currentLevelSprite => gamePlaySprite?.currentLevelSprite;

    /// <summary>The star thresholds of the level in play.</summary>
    public MoveCountEntity.Param CurrentLevelMoveCount => m_CurrentLevelMoveCount;

    /// <summary>The stars the board's move count earns now.</summary>
    public int CurrentLevelStar => StarRating.Stars(m_CurrentLevelMoveCount, Board.MoveCount);

    /// <summary>The analytics parameters most events carry: the player's level index.</summary>
    public Dictionary<string, object?> DefaultLevelParam => new() { ["level"] = PlayerSecret.level };

    public Dictionary<string, object?> DefaultLevelMoveParam => new()
    {
        ["level"] = PlayerSecret.level,
        ["move"] = Board.MoveCount,
    };

    private LevelSprite Board =>
        currentLevelSprite ?? throw new InvalidOperationException("GameController has no board in play");

    private GamePlaySprite Holder =>
        gamePlaySprite ?? throw new InvalidOperationException("GameController has no GamePlaySprite");

    private AutoSolve Solver =>
        (autoSolve ??= SingleFind<AutoSolve>()) ?? throw new InvalidOperationException("GameController finds no solver in the scene");

    /// <summary>The background check that the coming level can be solved.</summary>
    private NextLevelCheck Check => m_NextLevelCheck ??= new NextLevelCheck(this, () => Solver)
    {
        // The check's search replaces whatever result a hint had.
        onSearchStarted = () => m_HintBoard = null,
    };

    private BaseGameConfig Config => DataController?.baseGameConfig ?? Pool.Get<BaseGameConfig>();

    public void LocateController() => Controllers.Add(this);

    // ---- start-up ----

    public void BehaviourAwake()
    {
        ServicesController?.InitServices();
        DataController?.InitData();
        ABTestController?.InitABTest();
        SetTheme(PlayerSecret.currentThemeType);
        SetUndoRewardLabels();
        UpdateNumberUndo();
        WireButtons();
        WireCallbacks();

        StartLevel();
        Hud?.ActiveSetting(Game.isHaveButtonSetting);
        EventController.RaiseEvent(EventList.GamePlay.UPDATE_MONEY, new EventParam(this));
    }

    /// <summary>Both undo badges tell how many credits an advert gives.</summary>
    private void SetUndoRewardLabels()
    {
        string text = string.Format(CultureInfo.InvariantCulture, "+{0}", Config.numberUndoRewardAd);
        var hud = Hud;
        SetText(hud?.textUndoIncreaseCount, text);
        SetText(hud?.groupNoMoreMove?.textUndoIncreaseCount, text);
    }

    /// <summary>
    /// The HUD's, the no-move panel's and the free-tube popup's buttons. The hint panels are wired
    /// when the hint flow first opens, and only then, so a press of theirs never runs twice.
    /// </summary>
    private void WireButtons()
    {
        var hud = Hud;
        if (hud != null)
        {
            AddListener(hud.buttonReplay, OnClickReplay);
            AddListener(hud.bottomButtonReplay, OnClickReplay);
            AddListener(hud.buttonSetting, OnSettingClick);
            AddListener(hud.buttonShop, OnClickShop);
            AddListener(hud.buttonShowAdSkipLevel, OnClickShowAdSkipLevel);
            AddListener(hud.buttonShowAdAddTube, OnClickShowAdAddTube);
            AddListener(hud.buttonShowAdRemoveBall, OnClickShowAdRemoveOneTypeBall);
            AddListener(hud.buttonUndo, OnClickUndo);
            AddListener(hud.bottomButtonUndo, OnClickUndoByGold);
            AddListener(hud.bottomButtonAddTube, OnClickBottomAddTube);
            AddListener(hud.bottomButtonHint, OnClickBottomHint);
            AddListener(hud.buttonPopupHint, () => SetActivePopupHint(true));
            var noMove = hud.groupNoMoreMove;
            if (noMove != null)
            {
                AddListener(noMove.buttonReplay, OnClickReplay);
                AddListener(noMove.buttonAddTube, OnClickShowAdAddTube);
                AddListener(noMove.buttonUndo, OnClickUndo);
            }
        }
        AddListener(popupAddTubeFree?.btnAddTubeFree, OnClickAddTubeFree);
        AddListener(GroupPopup?.PopupSetting?.buttonShop, OnClickShop);
        if (practiceLevel == null)
        {
            // A practice run plays its one board: the level selection would only start it again.
            AddListener(GroupPopup?.PopupSetting?.buttonLvl, OnLevelClick);
        }
        if (GroupPopup?.PopupSetting is { } setting)
        {
            setting.currentLevelId = CurrentLevelId;
            setting.isLevelIdSecret = IsLevelIdSecret;
        }
    }

    private void WireCallbacks()
    {
        var holder = Holder;
        holder.onGameStart = OnGameStart;
        holder.onGameOver = OnGameOver;
        holder.onTubeComplete = OnTubeComplete;
        holder.onBoardMoved = OnBoardMoved;
        // Both versions lead on: the version in force may change with later test values.
        if (groupGameOverVer1 != null)
        {
            groupGameOverVer1.onClickNext = OnGameOverClickNext;
        }
        if (groupGameOverVer2 != null)
        {
            groupGameOverVer2.onClickNext = OnGameOverClickNext;
        }
    }

    /// <summary>The HUD's buttons as the game flags and the level in play ask for them.</summary>
    public void UpdateABTestUI() => Hud?.UpdateABTestUI(isDailyPuzzle);

    /// <summary>The HUD's settings button: the settings popup.</summary>
    public void OnSettingClick() => GroupPopup?.PopupSetting?.Show();

    /// <summary>The shop buttons of the HUD and the settings popup: the shop of the player's test group in place of the settings.</summary>
    public void OnClickShop()
    {
        var popups = GroupPopup;
        popups?.PopupSetting?.Hide();
        if (Game.isHaveNewShopTab)
        {
            popups?.PopupShopTab?.Show();
        }
        else
        {
            popups?.PopupShop?.Show();
        }
    }

    /// <summary>The settings popup's level button: the level selection in its place.</summary>
    public void OnLevelClick()
    {
        var group = GroupPopup;
        group?.PopupSetting?.Hide();
        group?.PopupSelectLevel?.Show();
    }

    // ---- events ----

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        switch (gameEvent)
        {
            case EventList.GamePlay.START_LEVEL:
                if (PlayerSecret.LevelName >= LEVEL_NAME_NO_INVALID_FEEDBACK)
                {
                    var game = Game;
                    game.isInvalidAnimUI = false;
                    game.isInvalidBallReturn = false;
                    game.isInvalidChangeColorTube = false;
                    game.isNewInvalidAnimUI = false;
                }
                break;
            case EventList.GamePlay.CHECK_USE_MONEY:
                OnCheckUseMoney(param);
                break;
            case EventList.GamePlay.ADD_MONEY:
                OnAddMoney(param);
                break;
            case EventList.GamePlay.UPDATE_MONEY:
                OnUpdateMoney(param);
                break;
        }
    }

    // ---- theme, overlay, typed layouts ----

    public void SetTheme(ThemeType themeType)
    {
        Log.Info("SetTheme: " + themeType);
        var themes = Pool.Get<GameResources>().themeData;
        if (!themes.Contains(themeType))
        {
            Log.Warning("SetTheme: " + themeType + " is not a theme of the catalogue; the theme stays " + PlayerSecret.currentThemeType);
            return;
        }
        var player = PlayerSecret;
        player.currentThemeType = themeType;
        player.OwnCurrentTheme();
        var theme = themes.GetCurrentThemeParam();
        backgroundCanvasUi?.SetTheme(themeType);
        if (scene.mainCamera != null)
        {
            scene.mainCamera.backgroundColor = theme.cameraColor;
        }
        currentLevelSprite?.ResetBallIndex();
        var title = Hud?.textLevel;
        if (title != null)
        {
            title.color = theme.textMainColor;
        }
        tutorialSprite?.SetTextColor(theme.textMainColor);
    }

    public void SetActiveLockClickUI(bool isActive) => lockClickUI?.SetActive(isActive);

    /// <summary>
    /// Plays a layout typed as comma-separated colour ids, four to a tube, the last of each four on
    /// top. Typed text that is not such a list is refused with a log line and changes nothing.
    /// </summary>
    /// <returns>Null when the layout is played, else what is wrong with the text (also logged).</returns>
    public string? SetTempDataLevel(string tempData)
    {
        var level = ParseTempDataLevel(tempData, out var problem);
        if (level == null)
        {
            return problem;
        }
        Game.is5Balls = false;
        Holder.SetLevelData(level);
        return null;
    }

    public const int TEMP_DATA_BALLS_PER_TUBE = 4;

    /// <summary>The layout of the typed text, or none (logged, with the reason) when an item is not a colour id.</summary>
    public static LevelData? ParseTempDataLevel(string tempData, out string? problem)
    {
        problem = null;
        var items = tempData.Split(',');
        if (items.Length == 1 && items[0].Trim().Length == 0)
        {
            items = Array.Empty<string>();
        }
        var tubes = new List<TubeData>();
        for (int i = 0; i < items.Length; i++)
        {
            string item = items[i].Trim();
            if (!int.TryParse(item, NumberStyles.None, CultureInfo.InvariantCulture, out int colour) || colour >= ConfigAssets.MAX_COLORS)
            {
                problem = $"item {i + 1} '{item}' is not a colour id from 0 to {ConfigAssets.MAX_COLORS - 1}";
                Log.Warning($"SetTempDataLevel: {problem}; nothing played");
                return null;
            }
            if (i % TEMP_DATA_BALLS_PER_TUBE == 0)
            {
                tubes.Add(new TubeData { balls = new List<int>() });
            }
            tubes[^1].balls.Insert(0, colour);
        }
        return new LevelData(items.Length / TEMP_DATA_BALLS_PER_TUBE + 2, 0, tubes);
    }

    // ---- the solver ----

    /// <summary>Stops whatever the solver searches: the check (cut short) and a hint search.</summary>
    private void StopSolverSearch()
    {
        Check.Stop();
        StopHintSearch();
        Solver.StopSolveLevel();
    }

    // ---- services ----

    private void RequestInterstitial()
    {
        var hub = ServicesController;
        if (hub == null)
        {
            return;
        }
        var now = scene.clock.Now;
        if (hub.ShowFullAdsWithTime(Game.DelayInterstitial(now), null, null))
        {
            PlayerSecret.IncreaseNumberInterShow(1, now);
        }
    }

    private void ShowRewardAds(Action onReward) => ServicesController?.ShowRewardAds(onReward, null, true);

    private void PushEvent(string eventName, float value, Dictionary<string, object?>? param) =>
        ServicesController?.PushEvent(eventName, value, param);

    private void SetUserProperty(string name, string property) => ServicesController?.SetUserProperty(name, property);

    private static void AddListener(Button? button, Action action) => button?.onClick.AddListener(action);

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
