using System.Collections;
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
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Play;

/// <summary>
/// The game's main controller. At creation it starts the services, the player data and the AB
/// tests, applies the saved theme, wires the HUD's buttons and the board's reports and starts the
/// first level. It starts every level and decides where its layout comes from, keeps the star
/// thresholds of the level in play, reacts to the board (laid out, tube completed, no move left,
/// won) and shows what each report calls for, advances the player, opens the level-complete
/// screen, asks for interstitials between levels, pushes the analytics of level play and applies
/// themes.
/// The coins and the paid assists are the other half of the class.
/// Everything runs on the frame loop; the solver's worker is only started and polled from here.
/// </summary>
public sealed partial class GameController : _BaseController, IController, IEventListener, IEventAwake, IBoardInPlay, ILockClickOverlay,
    IGameFlow
{
    public const int REPLACEMENT_SEED_MIN = 100;
    public const int REPLACEMENT_SEED_MAX = 3000;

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

    private Coroutine? m_NextLevelCheckRoutine;
    private Coroutine? m_WinScreenRoutine;
    private int m_CheckLevel = -1;
    private int m_CheckPreviousMaxLevel;
    private LevelData? m_CheckLayout;

    /// <summary>A check that had to give way to a hint search, run again once the hint flow is over.</summary>
    private bool m_IsCheckPending;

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

    // ---- level start ----

    public void StartLevel(int level)
    {
        SetLevel(level);
        StartLevel();
    }

    public void StartLevelDailyPuzzle()
    {
        isDailyPuzzle = true;
        m_DailyPuzzleDay = scene.clock.UtcNow.Date;
        StartLevel();
    }

    public void StartNormalLevelFromDailyPuzzle()
    {
        isDailyPuzzle = false;
        StartLevel();
    }

    public void StartLevel()
    {
        var game = Game;
        var player = PlayerSecret;
        // Nothing found or played for the board being left may reach the next one.
        StopHintFlow();
        if (practiceLevel != null)
        {
            StartPracticeLevel(practiceLevel);
            return;
        }
        LeaveSavedHintBehind(player);

        var choice = LevelChoice.Choose(game, player, Config.listLevelTutorial.data.Count, isDailyPuzzle,
            dailyPuzzleDifficulty, cheatDailyPuzzleSeed, isDailyPuzzle ? m_DailyPuzzleDay : scene.clock.UtcNow);
        game.isTutorial = choice.isTutorial;
        tutorialSprite?.StopTutorial();
        // A start replaces any layout still being made for the one before.
        AbandonLevelMaking();
        if (!SetLevelData(choice))
        {
            WaitForMadeLevel(choice);
            return;
        }
        FinishStartLevel();
    }

    /// <summary>The level start once its layout is on the board.</summary>
    private void FinishStartLevel()
    {
        var game = Game;
        var player = PlayerSecret;
        m_CurrentLevelMoveCount = StarRating.LevelMoveCount(Config.moveCountEntity, player.LevelName);
        var hud = Hud;
        var stars = hud?.StarGroupInGame;
        if (stars != null)
        {
            stars.currentLevelParam = m_CurrentLevelMoveCount;
            stars.UpdateStarGroup(0);
            stars.gameObject.SetActive(game.isHaveStarRatingInGame && practiceLevel == null);
        }

        var board = Board;
        // The helps bought for the player's level belong to that level, not to a practice board.
        bool isPlayerLevel = practiceLevel == null;
        if (player.currentLevelAddOneTube && !isDailyPuzzle && isPlayerLevel)
        {
            board.AddOneTube();
        }
        if (player.currentLevelRemoveOneTypeBall && isPlayerLevel)
        {
            board.RemoveOneTypeBall();
        }
        UpdateABTestUI();
        if (game.isResetUndoCountEachLevel)
        {
            UpdateNumberUndo(Config.numberUndoStart);
        }
        hud?.groupNoMoreMove?.Show(false);
        hud?.ShowDailyPuzzleUI(isDailyPuzzle);

        EventController.RaiseEvent(EventList.GamePlay.START_LEVEL, new EventParam(this));

        groupInvalidMove?.Hide();
        hud?.EnableAllTopButtons(true);
        game.isChanged = true;
    }

    /// <summary>
    /// Hands the chosen layout to the board and starts the background check it calls for. False,
    /// with nothing handed over, for a layout the solver-checked maker must make first: that is
    /// left to the maker's worker, and <paramref name="made"/> brings its layout back.
    /// </summary>
    private bool SetLevelData(LevelChoice choice, LevelData? made = null)
    {
        var game = Game;
        var player = PlayerSecret;
        if (choice.is5Balls is bool is5Balls)
        {
            game.is5Balls = is5Balls;
        }
        switch (choice.source)
        {
            case LevelSource.Tutorial:
                Holder.SetLevelData(Config.listLevelTutorial.data[choice.tutorialIndex]);
                if (tutorialSprite != null)
                {
                    tutorialSprite.StartTutorial(choice.tutorialIndex, 0);
                    if (choice.tutorialIndex == 0)
                    {
                        tutorialSprite.GuideFirstMove(Board);
                    }
                }
                return true;
            case LevelSource.SavedHint:
                Holder.SetLevelData(player.hintSavedLevelData!);
                return true;
        }
        if (made == null && LevelGenerator.IsUseSolverCheckedMaker(choice.seed))
        {
            LevelGenerator.StartCheckedLevel(m_LevelMaking, choice.seed, choice.colors);
            return false;
        }

        if (isDailyPuzzle)
        {
            game.dailyPuzzleSeed = choice.dailyPuzzleSeed;
            PushEvent("play_daily_puzzle", 1f, new Dictionary<string, object?>
            {
                ["level"] = player.LevelName,
                ["seed"] = game.dailyPuzzleSeed,
            });
        }
        Holder.SetLevelData(made ?? LevelGenerator.SimpleGenerateValidLevel(choice.seed, choice.colors));

        if (choice.checkLevel >= 0)
        {
            StartNextLevelCheck(choice.checkLevel, choice.checkColors);
        }
        return true;
    }

    /// <summary>
    /// A board saved after a hint belongs to the level it was saved on: the start of any other level
    /// drops it. The level index alone cannot tell, since it stays the same from one level of a
    /// difficulty ladder to the next. The first start after launch is the level played at quit.
    /// </summary>
    private void LeaveSavedHintBehind(PlayerSecret player)
    {
        var level = (Game.isHaveLevelListByDifficulty, player.currentDifficulty, player.CurrentDifficultyLevel, player.level);
        if (m_LevelInPlay is { } previous && previous != level)
        {
            player.hintSavedLevelData = null;
        }
        m_LevelInPlay = level;
    }

    /// <summary>Moves the player's current level; the help bought for a level stays with it only.</summary>
    public void SetLevel(int level)
    {
        var player = PlayerSecret;
        if (Game.isHaveLevelListByDifficulty)
        {
            if (level != player.CurrentDifficultyLevel)
            {
                ClearLevelAssists(player);
            }
            player.CurrentDifficultyLevel = level;
            return;
        }
        if (level != player.level)
        {
            ClearLevelAssists(player);
        }
        player.SetLevel(level);
    }

    private static void ClearLevelAssists(PlayerSecret player)
    {
        player.currentLevelAddOneTube = false;
        player.currentLevelRemoveOneTypeBall = false;
    }

    // ---- the board's reports ----

    /// <summary>Runs each time a layout reaches the board, before the board is built.</summary>
    private void OnGameStart()
    {
        m_IsLevelComplete = false;
        CancelWinScreen();
        confetti?.StopEffect();
        groupGameOverVer1?.gameObject.SetActive(false);
        groupGameOverVer2?.gameObject.SetActive(false);
        SetActivePopupHint(false);
        SetText(Hud?.textLevel, practiceLevel != null ? TEXT_PRACTICE : LevelTitle());
        if (!isDailyPuzzle && practiceLevel == null)
        {
            PushLevelPlayEvents();
        }
    }

    /// <summary>The HUD's title: the ladder and its level, the level number, or the daily puzzle with its difficulty.</summary>
    private string LevelTitle()
    {
        if (isDailyPuzzle)
        {
            return dailyPuzzleDifficulty == DailyPuzzleDifficulty.Default
                ? TEXT_DAILY_PUZZLE
                : TEXT_DAILY_PUZZLE + "\n" + dailyPuzzleDifficulty.ToString().ToUpperInvariant();
        }
        var player = PlayerSecret;
        return Game.isHaveLevelListByDifficulty
            ? string.Format(CultureInfo.InvariantCulture, "{0} - {1}", (int)player.currentDifficulty, player.CurrentDifficultyLevel)
            : string.Format(CultureInfo.InvariantCulture, "Level {0}", player.level + 1);
    }

    private void PushLevelPlayEvents()
    {
        var player = PlayerSecret;
        if (Game.isHaveLevelListByDifficulty)
        {
            int n = player.CurrentDifficultyLevel;
            string name = player.currentDifficulty.ToString();
            string dd = name.ToLowerInvariant();
            PushEvent("play_level_" + dd, n, DefaultLevelParam);
            if (n != player.CurrentDifficultyLevelFirstTime)
            {
                player.CurrentDifficultyLevelFirstTime = n;
                PushEvent("play_level_first_time_" + dd, 1f, DefaultLevelParam);
                SetUserProperty("Level" + name, n.ToString(CultureInfo.InvariantCulture));
            }
            if (IsRoundLevel(n))
            {
                PushEvent(string.Format(CultureInfo.InvariantCulture, "play_level_{0}_{1}", dd, n), 1f, null);
            }
            return;
        }

        int levelName = player.LevelName;
        PushEvent("play_level", levelName, new Dictionary<string, object?> { ["level"] = levelName });
        if (levelName != player.levelFirstTime)
        {
            player.levelFirstTime = levelName;
            PushEvent("play_level_first_time", 1f, DefaultLevelParam);
            SetUserProperty("Level", levelName.ToString(CultureInfo.InvariantCulture));
        }
        if (IsRoundLevel(levelName))
        {
            PushEvent(string.Format(CultureInfo.InvariantCulture, "play_level_{0}", levelName), 1f, null);
        }
    }

    /// <summary>1 to 9, 10, 20 … 90, 100, 200 …: a multiple of the power of ten just below it.</summary>
    public static bool IsRoundLevel(int n)
    {
        if (n < 1)
        {
            return false;
        }
        int power = 1;
        while (power <= n / 10)
        {
            power *= 10;
        }
        return n % power == 0;
    }

    /// <summary>
    /// After every move, undo included: the in-game stars follow the move count, the no-move panel
    /// the no-more-move test, and the first time a player is stuck without the extra tube it is
    /// offered free (once per player: the record keeps that it was).
    /// </summary>
    private void OnBoardMoved()
    {
        var board = Board;
        Hud?.StarGroupInGame?.UpdateStarGroup(board.MoveCount);
        var game = Game;
        if (!game.isHaveCheckNoMoreMove && !game.isHaveAddTubeFreeOneTime)
        {
            return;
        }
        // One scan answers both.
        bool isNoMoreMove = board.CheckNoMoreMove();
        if (game.isHaveCheckNoMoreMove)
        {
            OnCheckNoMoreMove(isNoMoreMove);
        }
        var player = PlayerSecret;
        if (game.isHaveAddTubeFreeOneTime && !player.isUsedFreeAddTube && !player.currentLevelAddOneTube && isNoMoreMove)
        {
            player.isUsedFreeAddTube = true;
            popupAddTubeFree?.Show();
        }
    }

    private void OnCheckNoMoreMove(bool isNoMoreMove) => Hud?.groupNoMoreMove?.Show(isNoMoreMove);

    private void OnTubeComplete(ITubeView tube)
    {
        if (Game.isHaveTubeCompleteConfetti && confettiDirection != null)
        {
            confettiDirection.StartEffect(tube.ballPosition[0]);
        }
        haptics?.LightImpact();
    }

    /// <summary>The level is won: rate it, advance the player, report it and stop what ran for it.</summary>
    public void OnGameOver()
    {
        // A level is won once: a second report for it would advance the player again.
        if (m_IsLevelComplete)
        {
            return;
        }
        if (practiceLevel != null)
        {
            FinishPracticeWin();
            return;
        }
        var player = PlayerSecret;
        var board = Board;
        board.ChangeResetTimes(0, true);
        player.hintSavedLevelData = null;

        int levelName = player.LevelName;
        int stars = CurrentLevelStar;
        int moves = board.MoveCount;
        (player.dictionaryStarRating ??= new Dictionary<int, int>())[levelName] = stars;

        Hud?.StarGroupInGame?.gameObject.SetActive(false);
        var screen = groupGameOver;
        var starGroup = screen?.starGroup;
        if (starGroup != null)
        {
            starGroup.gameObject.SetActive(Game.isHaveStarRating);
            starGroup.SetStar(stars);
        }

        bool isNoCheat = !player.currentLevelAddOneTube;
        if (isNoCheat)
        {
            PushEvent("game_over_star", levelName, new Dictionary<string, object?>
            {
                ["level"] = levelName,
                ["star"] = stars,
            });
        }

        if (isDailyPuzzle)
        {
            // Yesterday's puzzle won after midnight is not one of today's: it opens no later difficulty today.
            if (IsDailyPuzzleOfToday)
            {
                (player.listDailyPuzzleClear ??= new List<DailyPuzzleDifficulty>()).Add(dailyPuzzleDifficulty);
            }
            PushEvent("win_daily_puzzle_" + dailyPuzzleDifficulty.ToString().ToLowerInvariant(), 1f, new Dictionary<string, object?>
            {
                ["level"] = levelName,
                ["seed"] = Game.dailyPuzzleSeed,
            });
        }
        else
        {
            PushGameOverEvents(moves, isNoCheat);
            SetLevel(Game.isHaveLevelListByDifficulty ? player.CurrentDifficultyLevel + 1 : player.level + 1);
            player.AddLevelPlayedCount();
        }

        m_IsLevelComplete = true;
        tutorialSprite?.StopTutorial();
        board.EndPlay();
        board.EnableAllTube(false);
        haptics?.Success();
        StopSolverSearch();
        SetActiveLockClickUI(true);
        m_WinScreenRoutine = StartCoroutine(OpenWinScreen(screen));

        EventController.RaiseEvent(EventList.CloudSave.SAVE_LEVEL, new EventParam(this));
    }

    private IEnumerator OpenWinScreen(GroupGameOver? screen)
    {
        yield return new WaitForSeconds(WIN_SCREEN_DELAY_SECONDS);
        m_WinScreenRoutine = null;
        SetActiveLockClickUI(false);
        confetti?.StartEffect();
        screen?.StartEffect();
    }

    /// <summary>A level started before the level-complete screen of the last one came up: that screen no longer comes.</summary>
    private void CancelWinScreen()
    {
        if (m_WinScreenRoutine == null)
        {
            return;
        }
        StopCoroutine(m_WinScreenRoutine);
        m_WinScreenRoutine = null;
        SetActiveLockClickUI(false);
    }

    private void PushGameOverEvents(int moves, bool isNoCheat)
    {
        var player = PlayerSecret;
        string suffix = "";
        int n = player.level + 1;
        if (Game.isHaveLevelListByDifficulty)
        {
            suffix = "_" + player.currentDifficulty.ToString().ToLowerInvariant();
            n = player.CurrentDifficultyLevel;
        }
        PushEvent("game_over" + suffix, n, new Dictionary<string, object?> { ["level"] = n, ["move"] = moves });
        if (isNoCheat)
        {
            PushEvent("game_over_no_cheat" + suffix, n, new Dictionary<string, object?> { ["level"] = n, ["move"] = moves });
        }
    }

    /// <summary>Next on the level-complete screen: the level's coins, an interstitial, the way out of the daily puzzle, then the next level.</summary>
    public void OnGameOverClickNext()
    {
        var player = PlayerSecret;
        long reward = groupGameOver?.moneyLevelGift ?? 0;
        if (IsWinRewarded && reward != 0)
        {
            EventController.RaiseEvent(EventList.GamePlay.ADD_MONEY, new EventParam(this, reward));
        }
        if (player.LevelName >= LEVEL_NAME_INTERSTITIAL)
        {
            RequestInterstitial();
        }
        if (isDailyPuzzle)
        {
            var difficulty = dailyPuzzleDifficulty;
            isDailyPuzzle = false;
            // With the chooser on, a daily puzzle below Hard is followed by the choice of the next one,
            // while the day's puzzle is still offered (not once 23:50 has passed during the play).
            if (Game.isHavePopupChooseDailyPuzzle && difficulty != DailyPuzzleDifficulty.Hard)
            {
                if (player.isShowDailyPuzzle)
                {
                    GroupPopup?.PopupSelectDailyPuzzle?.Show();
                }
            }
            else if (IsDailyPuzzleOfToday)
            {
                player.SetShowDailyPuzzle(false);
            }
        }
        StartLevel();
    }

    private bool IsDailyPuzzleOfToday => m_DailyPuzzleDay == scene.clock.UtcNow.Date;

    public void OnClickReplay()
    {
        if (practiceLevel != null)
        {
            StopSolverSearch();
            StartLevel();
            return;
        }
        Board.ChangeResetTimes(1, false);
        StopSolverSearch();
        RequestInterstitial();
        PushEvent("replay_level", 1f, DefaultLevelParam);
        StartLevel();
        haptics?.Failure();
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
    public void SetTempDataLevel(string tempData)
    {
        var level = ParseTempDataLevel(tempData);
        if (level == null)
        {
            return;
        }
        Game.is5Balls = false;
        Holder.SetLevelData(level);
    }

    public const int TEMP_DATA_BALLS_PER_TUBE = 4;

    /// <summary>The layout of the typed text, or none (logged) when an item is not a colour id.</summary>
    public static LevelData? ParseTempDataLevel(string tempData)
    {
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
                Log.Warning($"SetTempDataLevel: item {i + 1} '{item}' is not a colour id from 0 to {ConfigAssets.MAX_COLORS - 1}; nothing played");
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

    // ---- next-level check ----

    /// <summary>
    /// Checks in the background that level <paramref name="level"/> can be solved. The check is
    /// the four-ball level of the difficulty table, whatever the level in play is.
    /// </summary>
    private void StartNextLevelCheck(int level, int colors)
    {
        StopNextLevelCheck();
        var game = Game;
        bool is5Balls = game.is5Balls;
        game.is5Balls = false;
        try
        {
            m_CheckLayout = LevelGenerator.SimpleGenerateValidLevel(level, colors);
        }
        finally
        {
            game.is5Balls = is5Balls;
        }
        var player = PlayerSecret;
        m_CheckPreviousMaxLevel = player.maxLevelChecked;
        player.maxLevelChecked = level;
        m_CheckLevel = level;
        RunNextLevelCheck();
    }

    private void RunNextLevelCheck()
    {
        m_IsCheckPending = false;
        // The check's search replaces whatever result a hint had.
        m_HintBoard = null;
        var solver = Solver;
        var game = Game;
        bool is5Balls = game.is5Balls;
        game.is5Balls = false;
        try
        {
            // The search takes its tube size when it starts.
            solver.CheckSolveNextLevel(m_CheckLayout!);
        }
        finally
        {
            game.is5Balls = is5Balls;
        }
        m_NextLevelCheckRoutine = StartCoroutine(NextLevelCheck(solver));
    }

    private IEnumerator NextLevelCheck(AutoSolve solver)
    {
        float elapsed = 0f;
        while (solver.IsRunnig && elapsed < AutoSolve.NEXT_LEVEL_MAX_TIME_SECONDS)
        {
            yield return null;
            elapsed += Time.deltaTime;
        }
        m_NextLevelCheckRoutine = null;
        if (solver.IsRunnig)
        {
            // No verdict: the search was still going when the wait ran out.
            StopNextLevelCheck();
            solver.StopSolveLevel();
            yield break;
        }
        int level = m_CheckLevel;
        m_CheckLevel = -1;
        m_CheckLayout = null;
        if (!solver.IsHaveResult)
        {
            PlayerSecret.AddLevelStuck(level, new SeededRandom(level).Next(REPLACEMENT_SEED_MIN, REPLACEMENT_SEED_MAX));
        }
    }

    /// <summary>
    /// Ends a check that has no verdict yet. A check cut short records nothing, and the level is
    /// marked unchecked again so the next start of this level checks it anew.
    /// </summary>
    private void StopNextLevelCheck()
    {
        if (m_CheckLevel < 0)
        {
            return;
        }
        if (m_NextLevelCheckRoutine != null)
        {
            StopCoroutine(m_NextLevelCheckRoutine);
            m_NextLevelCheckRoutine = null;
        }
        var player = PlayerSecret;
        if (player.maxLevelChecked == m_CheckLevel)
        {
            player.maxLevelChecked = m_CheckPreviousMaxLevel;
        }
        m_CheckLevel = -1;
        m_CheckLayout = null;
        m_IsCheckPending = false;
    }

    /// <summary>A hint needs the solver now: the check stops without a verdict and waits for the hint flow to end.</summary>
    private void SuspendNextLevelCheck()
    {
        if (m_CheckLevel < 0 || m_NextLevelCheckRoutine == null)
        {
            return;
        }
        StopCoroutine(m_NextLevelCheckRoutine);
        m_NextLevelCheckRoutine = null;
        Solver.StopSolveLevel();
        m_IsCheckPending = true;
    }

    private void ResumeNextLevelCheck()
    {
        if (m_IsCheckPending && m_CheckLayout != null)
        {
            RunNextLevelCheck();
        }
    }

    /// <summary>Stops whatever the solver searches: the check (cut short) and a hint search.</summary>
    private void StopSolverSearch()
    {
        StopNextLevelCheck();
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
