using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Ui;

namespace OrbTubes.Desktop.Autoplay;

/// <summary>
/// A scripted player that wins a number of levels the way a person would: it only presses the
/// screen, through the same pointer the platform reads for the mouse. What it sees decides what it
/// presses, in this order: Accept on the first-run consent screen, an advert's close button once the advert lets go, the close button of
/// the popup on top (on the cloud chooser, the cloud's further progress), Next on the level-complete screen once it shows, and otherwise the tubes of a
/// solution, source then destination, as a hint plays them. The solution comes from the game's
/// solver (an instance of its own, so the game's hint and next-level searches are never refused
/// for it) run on the tubes as they stand; a press that did not do what the solution expected
/// (the tutorial holding a tube, a refused drop) makes it look again and solve anew.
/// <para>
/// A level counts as won when the last step of its solution was played and the next level is on
/// the board, so the reward paid on Next is in before the run ends. Nothing here allocates from
/// frame to frame; only a new level and a new solution do.
/// </para>
/// </summary>
public sealed class AutoplayDriver : Behaviour
{
    /// <summary>Unscaled seconds between two presses, so every lift and drop is seen.</summary>
    public const float PRESS_PAUSE_SECONDS = 0.15f;

    /// <summary>Real seconds without a move, a new level or a finished search after which the run gives up.</summary>
    public const double STUCK_SECONDS = 60.0;

    /// <summary>Presses of one step that may go unanswered before the position is solved again.</summary>
    public const int MAX_PRESS_RETRIES = 3;

    /// <summary>Fresh solutions of one level that may go wrong before the run gives up.</summary>
    public const int MAX_SOLVES_PER_LEVEL = 5;

    /// <summary>Levels to win before the run ends; set before the first frame.</summary>
    public int levelsToWin = 1;

    /// <summary>Where the presses go; set before the first frame.</summary>
    public IPointerInput? pointer;

    /// <summary>Wall-clock time, for telling a stuck run from a slow one; set before the first frame.</summary>
    public IClock? realClock;

    /// <summary>Runs once, when the run has ended one way or another.</summary>
    public Action? onFinished;

    private enum Press
    {
        None = 0,
        Control = 1,
        MoveSource = 2,
        MoveDestination = 3,
        PutBack = 4,
    }

    private LevelSprite? m_Board;
    private AutoSolve? m_Solver;
    private readonly List<GroupGameOver> m_GameOverScreens = new();
    private readonly List<BasePopup> m_Popups = new();
    private HouseAdvertOverlay? m_Overlay;
    private ConsentController? m_Consent;

    private Press m_Press;
    private int m_PressFrame;
    private Vector2 m_PressPoint;
    private float m_PauseLeft;
    private DateTime m_LastProgress;
    private string m_Waiting = "";
    private BasePopup? m_WaitingPopup;

    private LevelData? m_Level;
    private List<int>? m_SearchSlots;
    private bool m_IsSearching;
    private int[] m_PlanFrom = [];
    private int[] m_PlanTo = [];
    private int m_PlanLength = -1;
    private int m_PlanStep;
    private bool m_IsPlanDone;
    private int m_MovesPlayed;
    private int m_MoveCountBefore;
    private int m_Retries;
    private int m_SolvesThisLevel;

    public AutoplayState state { get; private set; } = AutoplayState.Playing;

    public int levelsWon { get; private set; }

    /// <summary>Why the run ended early, naming the level; empty while it plays or when it is done.</summary>
    public string message { get; private set; } = "";

    /// <summary>Adds the player to the scene: call after the play screen is built, before the first frame.</summary>
    public static AutoplayDriver Create(Scene scene, IPointerInput pointer, IClock realClock, int levelsToWin, Action onFinished)
    {
        var driver = scene.CreateObject("Autoplay").AddComponent<AutoplayDriver>();
        driver.pointer = pointer;
        driver.realClock = realClock;
        driver.levelsToWin = levelsToWin;
        driver.onFinished = onFinished;
        return driver;
    }

    protected override void Start()
    {
        if (realClock == null)
        {
            throw new InvalidOperationException("AutoplayDriver needs a clock");
        }
        m_LastProgress = Now;
        m_Board = scene.FindObjectOfType<LevelSprite>(includeInactive: true);
        if (m_Board == null)
        {
            Finish(AutoplayState.Stuck, "Autoplay: the scene has no board to play on");
            return;
        }
        m_Solver = gameObject.AddComponent<AutoSolve>();
        m_Solver.board = m_Board;
        m_Solver.isStopOnFirstResult = true;
        // The game's own measure of a level that can be solved: its background check's budget.
        m_Solver.solveMaxTimeSeconds = AutoSolve.NEXT_LEVEL_MAX_TIME_SECONDS;
        m_GameOverScreens.AddRange(scene.FindObjectsOfType<GroupGameOver>(includeInactive: true));
        // Popups exist from the start and are only shown and hidden, so one look finds them all.
        m_Popups.AddRange(scene.FindObjectsOfType<BasePopup>(includeInactive: true));
        m_Overlay = FindOverlay();
        m_Consent = scene.FindObjectOfType<ConsentController>(includeInactive: true);
    }

    protected override void Update()
    {
        if (state != AutoplayState.Playing || m_Board == null || pointer == null)
        {
            return;
        }
        if (m_Press != Press.None)
        {
            StepPress();
            return;
        }
        if (m_PauseLeft > 0f)
        {
            m_PauseLeft -= Time.unscaledDeltaTime;
            return;
        }
        if (m_IsSearching || (Now - m_LastProgress).TotalSeconds <= STUCK_SECONDS)
        {
            Observe(m_Board);
            return;
        }
        string what = m_WaitingPopup != null ? m_Waiting + m_WaitingPopup.name : m_Waiting;
        Finish(AutoplayState.Stuck, "Autoplay: stuck on level " + LevelName + ", waiting for " + what);
    }

    private DateTime Now => realClock!.UtcNow;

    private static int LevelName => Pool.Get<PlayerSecret>().LevelName;

    private void Observe(LevelSprite board)
    {
        m_WaitingPopup = null;
        if (TryAcceptConsent())
        {
            return;
        }
        if (board.LevelData != m_Level)
        {
            OnNewLayout(board);
            if (state != AutoplayState.Playing)
            {
                return;
            }
        }
        if (TryCloseAdvert() || TryClosePopup() || TryPressNext())
        {
            return;
        }
        if (m_IsPlanDone)
        {
            m_Waiting = "the level-complete screen or the next level";
            return;
        }
        var game = Pool.Get<Game.Framework.Game>();
        if (game.isLockClick || game.isShowPanelHint)
        {
            m_Waiting = "the board to take presses";
            return;
        }
        if (m_IsSearching)
        {
            TakeSolution();
            return;
        }
        if (m_PlanLength < 0)
        {
            StartSearch(board);
            return;
        }
        if (board.SelectingBall is { currentTube: { } lifted })
        {
            // Something is lifted that the solution did not lift: put it down before going on.
            StartPress(Press.PutBack, TubePoint(board, lifted.tubeIndex));
            return;
        }
        m_MoveCountBefore = board.MoveCount;
        StartPress(Press.MoveSource, TubePoint(board, m_PlanFrom[m_PlanStep]));
    }

    private void OnNewLayout(LevelSprite board)
    {
        bool isWin = m_IsPlanDone;
        m_Level = board.LevelData;
        m_LastProgress = Now;
        // Adverts show between levels: one that came with its view since the last look is found here.
        m_Overlay ??= FindOverlay();
        ForgetPlan();
        m_SolvesThisLevel = 0;
        if (!isWin)
        {
            return;
        }
        levelsWon++;
        Log.Info("Autoplay: won " + levelsWon + " of " + levelsToWin + " in " + m_MovesPlayed + " moves");
        m_MovesPlayed = 0;
        if (levelsWon >= levelsToWin)
        {
            Finish(AutoplayState.Done, "");
        }
    }

    /// <summary>
    /// The game waits behind the consent screen until its Accept is pressed, and is set up behind
    /// it for a few frames after: the board is not the level's until the screen has gone.
    /// </summary>
    private bool TryAcceptConsent()
    {
        if (m_Consent == null)
        {
            return false;
        }
        if (!m_Consent.IsWaiting)
        {
            if (m_Consent.canvasConsent is not { activeInHierarchy: true })
            {
                return false;
            }
            m_Waiting = "the game to be set up behind the consent screen";
            return true;
        }
        var accept = m_Consent.btnAccept;
        if (accept != null && IsPressable(accept))
        {
            StartPress(Press.Control, Centre(accept));
        }
        else
        {
            m_Waiting = "the consent screen's Accept";
        }
        return true;
    }

    private bool TryCloseAdvert()
    {
        if (m_Overlay == null || !m_Overlay.IsShowing)
        {
            return false;
        }
        var close = m_Overlay.CloseButton;
        if (close != null && IsPressable(close))
        {
            StartPress(Press.Control, Centre(close));
        }
        else
        {
            m_Waiting = "the advert to let go";
        }
        return true;
    }

    private HouseAdvertOverlay? FindOverlay() => scene.FindObjectOfType<HouseAdvertOverlay>(includeInactive: true);

    /// <summary>The popup drawn last among those shown is the one on top, and the one a player closes first.</summary>
    private bool TryClosePopup()
    {
        BasePopup? top = null;
        for (int i = 0; i < m_Popups.Count; i++)
        {
            var popup = m_Popups[i];
            if (!popup.IsDestroyed && popup.gameObject.activeInHierarchy && (top == null || IsDrawnAbove(popup, top)))
            {
                top = popup;
            }
        }
        if (top == null)
        {
            return false;
        }
        var close = top.buttonClose;
        if (close == null && top is PopupConfirm confirm)
        {
            close = confirm.buttonCancel;
        }
        // The cloud chooser opens only when the cloud is further than this device: the run goes on from there.
        if (close == null && top is PopupChooseSaveGame chooser)
        {
            close = chooser.buttonChooseCloud;
        }
        if (close != null && IsPressable(close))
        {
            StartPress(Press.Control, Centre(close));
        }
        else
        {
            m_Waiting = "a way to close the popup ";
            m_WaitingPopup = top;
        }
        return true;
    }

    private bool TryPressNext()
    {
        for (int i = 0; i < m_GameOverScreens.Count; i++)
        {
            var screen = m_GameOverScreens[i];
            if (screen.IsDestroyed || !screen.gameObject.activeInHierarchy)
            {
                continue;
            }
            var next = screen.buttonNext;
            if (next != null && IsPressable(next))
            {
                StartPress(Press.Control, Centre(next));
            }
            else
            {
                m_Waiting = "Next on the level-complete screen";
            }
            return true;
        }
        return false;
    }

    private void StartSearch(LevelSprite board)
    {
        if (m_SolvesThisLevel >= MAX_SOLVES_PER_LEVEL)
        {
            Finish(AutoplayState.Stuck, "Autoplay: level " + LevelName + " did not follow its solution after "
                + MAX_SOLVES_PER_LEVEL + " tries");
            return;
        }
        m_SolvesThisLevel++;
        var slots = new List<int>();
        var tubes = new List<TubeData>();
        board.GetActiveTubes(slots, tubes);
        m_SearchSlots = slots;
        m_IsSearching = true;
        m_Waiting = "the solver";
        m_Solver!.SolveLevel(new LevelData(tubes.Count, 0, tubes));
    }

    private void TakeSolution()
    {
        var solver = m_Solver!;
        if (solver.IsRunnig)
        {
            m_Waiting = "the solver";
            return;
        }
        m_IsSearching = false;
        m_LastProgress = Now;
        if (!solver.IsHaveResult)
        {
            Finish(AutoplayState.Unsolvable, "Autoplay: level " + LevelName + " cannot be solved");
            return;
        }
        var solution = solver.BestSolve;
        var slots = m_SearchSlots!;
        m_PlanFrom = new int[solution.Count];
        m_PlanTo = new int[solution.Count];
        for (int i = 0; i < solution.Count; i++)
        {
            m_PlanFrom[i] = slots[solution[i].x];
            m_PlanTo[i] = slots[solution[i].y];
        }
        m_PlanLength = solution.Count;
        m_PlanStep = 0;
        m_Retries = 0;
    }

    private void ForgetPlan()
    {
        if (m_IsSearching)
        {
            // A search of a position that is gone would hand its solution to the next one.
            m_Solver!.StopSolveLevel();
        }
        m_IsSearching = false;
        m_PlanLength = -1;
        m_PlanStep = 0;
        m_IsPlanDone = false;
        m_Retries = 0;
    }

    private void StartPress(Press kind, Vector2 point)
    {
        m_Press = kind;
        m_PressPoint = point;
        m_PressFrame = 0;
        pointer!.SetPointer(point, true);
    }

    // Frame 1 the press is routed and the button let go; frame 2 the release is routed.
    private void StepPress()
    {
        m_PressFrame++;
        if (m_PressFrame == 1)
        {
            pointer!.SetPointer(m_PressPoint, false);
            return;
        }
        var kind = m_Press;
        m_Press = Press.None;
        m_PauseLeft = PRESS_PAUSE_SECONDS;
        var board = m_Board!;
        switch (kind)
        {
            case Press.MoveSource:
                AfterSource(board);
                break;
            case Press.MoveDestination:
                AfterDestination(board);
                break;
        }
    }

    private void AfterSource(LevelSprite board)
    {
        int from = m_PlanFrom[m_PlanStep];
        if (board.SelectingBall is { currentTube: { } lifted } && lifted.tubeIndex == from)
        {
            StartPress(Press.MoveDestination, TubePoint(board, m_PlanTo[m_PlanStep]));
            return;
        }
        Retry();
    }

    private void AfterDestination(LevelSprite board)
    {
        if (board.MoveCount != m_MoveCountBefore + 1)
        {
            Retry();
            return;
        }
        m_Retries = 0;
        m_LastProgress = Now;
        m_MovesPlayed++;
        m_PlanStep++;
        if (m_PlanStep >= m_PlanLength)
        {
            m_IsPlanDone = true;
        }
    }

    /// <summary>An unanswered press is tried again a few times, then the position is solved afresh.</summary>
    private void Retry()
    {
        m_Retries++;
        if (m_Retries > MAX_PRESS_RETRIES)
        {
            ForgetPlan();
        }
    }

    private Vector2 TubePoint(LevelSprite board, int slot)
    {
        // The middle of the glass: inside the hit box whether the tube holds balls or not.
        var glass = board.ListTubeSprites[slot].ballPosition[1];
        var camera = scene.mainCamera!;
        return camera.WorldToScreen(glass, scene.viewport);
    }

    private static bool IsPressable(Button button) => button.gameObject.activeInHierarchy && button.IsInteractable();

    private static Vector2 Centre(Button button)
    {
        RectangleF rect = ((RectTransform)button.transform).GetScreenRect();
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    private static bool IsDrawnAbove(BasePopup a, BasePopup b)
    {
        var parentA = a.transform.parent;
        if (parentA != null && parentA == b.transform.parent)
        {
            return a.transform.GetSiblingIndex() > b.transform.GetSiblingIndex();
        }
        return false;
    }

    private void Finish(AutoplayState end, string reason)
    {
        state = end;
        message = reason;
        if (reason.Length > 0)
        {
            Log.Error(reason);
        }
        onFinished?.Invoke();
    }
}
