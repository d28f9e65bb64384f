using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Board;

/// <summary>
/// The board controller of the play screen. The board's state is its <see cref="BoardModel"/>:
/// every change is made there first, and this controller makes the tube and ball views follow
/// (moving ball views between tubes, starting their flights) and reports what the change brought
/// about. Its parts: building the board for a level (Build), moves and undo (Moves), the helps and
/// completed tubes taken off (Assists), presses, drags and releases (Input), where the tubes stand
/// (Layout), the level-entry effects (EntryEffects) and board-wide view operations (ViewSync). It
/// reaches its views only through <see cref="ITubeView"/> and <see cref="IBallView"/>.
/// </summary>
public sealed partial class LevelSprite : BaseBehaviour, IHintBoard
{
    public const float REMOVE_TUBE_DELAY = 0.5f;
    public const float FIVE_BALL_ROW_EXTRA = 2f;
    public const int SORTING_ORDER_REST = 2;
    public const int SORTING_ORDER_LIFTED = 5;
    public const string MESSAGE_INVALID_MOVE = "Invalid Move";
    public const string MESSAGE_TUBE_FULL = "Tube is full";
    public const string MESSAGE_WRONG_COLOR = "Wrong color";

    public float maxTubePosX;
    public float maxTubePosXDistance;
    public float tubePosYDistance;
    private float m_TubePosYDistance;

    public Transform? tubeGroup;
    public Transform? ballGroup;

    /// <summary>Makes the ball views, the code form of the ball template.</summary>
    public IBallViewFactory? ballTemplate;

    /// <summary>Where the tube group stands.</summary>
    public Transform? tubePositionNormal;

    /// <summary>Replays of the current level since it was last won; seeds the replay shaping.</summary>
    public int levelResetTimes;

    private int m_NumberTubeRemove;

    // The slot of every tube taken off in this level, in the order they went, and the slot stamp
    // of the level's set-up: removal i took the stamp from m_SetUpStamp + i to m_SetUpStamp + i + 1.
    private readonly List<int> m_RemovedSlots = new();
    private int m_SetUpStamp;
    private LevelData m_LevelData = new();
    private IBallView? m_SelectingBall;
    private List<IBallView> m_ListBallChoose = new();
    private ITubeView? m_SelectingTube;
    private bool m_IsBallSelectedOnClick;
    private SelectingBallState m_SelectingBallState;
    private Vector3 m_MousePositionDragDelta;

    /// <summary>The level is won: called once, after the winning move has been carried out in full.</summary>
    public Action? onGameOver;
    public Action<ITubeView>? onTubeComplete;
    public Action<int>? onClickTube;

    // The board's state; the views follow it.
    private BoardModel m_Model = new();
    private int m_CountWrongMove;
    private int m_CurrentLevelId = -1;

    // The board is solved: it is reported once, and nothing on it moves until the next set-up.
    private bool m_IsWon;

    // An invalid-move return flight has changed the global animation speed.
    private bool m_IsReturnSpeedSet;

    /// <summary>The ball flying home from an invalid move while the return speed holds; a ball taken off the board mid-flight ends it.</summary>
    private IBallView? m_ReturningBall;

    /// <summary>Where sound cues go; the event bus unless the scene gives another.</summary>
    public IBoardSound? boardSound;

    /// <summary>The in-game message for invalid moves; none shows nothing.</summary>
    public IInvalidMovePanel? groupInvalidMove;

    /// <summary>The game flow's input-blocking overlay, shown while the balls drop in.</summary>
    public ILockClickOverlay? lockClickOverlay;

    private List<ITubeView>? m_ListTubeSprites;
    private Action? m_OnReturnFlightEnd;
    private Action? m_OnDragLiftEnd;
    private bool m_IsCopy;

    // Refilled for every flight and every lift: a ball reads its path when the flight starts.
    private List<Vector3> m_FlightPath = new();
    private List<IBallView> m_TopRun = new();

    private static Framework.Game Game => Pool.Get<Framework.Game>();

    /// <summary>Set in the scene: where the player's level and the level's extra tube are read.</summary>
    public ILevelProgress? progress;

    private ILevelProgress Progress =>
        progress ?? throw new InvalidOperationException("LevelSprite on '" + name + "' needs the player's progress");

    private static int MAX_BALL_IN_TUBE => Tube.MAX_BALL_IN_TUBE;

    /// <summary>Every tube view of the board, active or not, in scene order; slot i is entry i.</summary>
    public List<ITubeView> ListTubeSprites
    {
        get
        {
            if (m_ListTubeSprites != null)
            {
                return m_ListTubeSprites;
            }
            var tubes = new List<ITubeView>();
            if (tubeGroup == null)
            {
                return tubes;
            }
            tubeGroup.gameObject.GetComponentsInChildren(tubes, includeInactive: true);
            m_ListTubeSprites = tubes;
            return tubes;
        }
    }

    public int NumberTube =>
        m_LevelData.numberTube + (Progress.currentLevelAddOneTube ? 1 : 0) - m_NumberTubeRemove;

    public int MoveCount => m_Model.MoveCount;

    /// <summary>The board's state: tubes, balls, the history and the rules; the views follow it.</summary>
    public BoardModel Model => m_Model;

    public bool IsSelectingBall => m_SelectingBall != null;

    public LevelData LevelData => m_LevelData;

    /// <summary>The layout as the last level set-up showed it: a replayed level in its new dress; none before the first.</summary>
    public LevelData? ShownLevelData { get; private set; }

    public IBallView? SelectingBall => m_SelectingBall;

    public IReadOnlyList<IBallView> ListBallChoose => m_ListBallChoose;

    public IReadOnlyList<MoveBallData> ListMoveBallData => m_Model.History;

    public SelectingBallState SelectingBallState => m_SelectingBallState;

    /// <summary>The level on the board is won; the board takes no press until the next level is set up.</summary>
    public bool IsWon => m_IsWon;

    protected override void Awake()
    {
        if (m_IsCopy)
        {
            return;
        }
        boardSound ??= new EventBoardSound(this);
        m_OnReturnFlightEnd = OnReturnFlightEnd;
        m_OnDragLiftEnd = OnDragLiftEnd;
        var tubes = ListTubeSprites;
        for (int i = 0; i < tubes.Count; i++)
        {
            var tube = tubes[i];
            tube.tubeIndex = i;
            tube.onClickTube = OnClickTube;
            tube.onMouseUpTube = OnMouseUpTube;
            tube.onDragTube = OnDragTube;
        }
    }

    /// <summary>A board that goes while a ball flies home from an invalid move leaves the animations at their speed.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        EndReturnSpeed();
    }

    /// <summary>
    /// The copy made for the slide transition shares nothing with the live board and drives nothing:
    /// its own controller never wires the tubes and is removed at once.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_IsCopy = true;
        m_ListTubeSprites = null;
        m_ListBallChoose = new List<IBallView>();
        m_Model = new BoardModel();
        m_FlightPath = new List<Vector3>();
        m_TopRun = new List<IBallView>();
        m_SelectingBall = null;
        m_SelectingTube = null;
        m_SlideCopy = null;
        onGameOver = null;
        onTubeComplete = null;
        onClickTube = null;
    }

    // ---- rules ----

    /// <summary>An empty tube takes any ball, a full one none, otherwise only the colour on top (any colour without rules).</summary>
    public bool CheckMovable(IBallView ball, ITubeView destination) =>
        m_Model.CanTake(ball.ballIndex, destination.tubeIndex, Game.isGameHaveNoRule);

    public bool IsDesTubeFull(ITubeView destination) => m_Model.IsFull(destination.tubeIndex);

    /// <summary>
    /// True when no active tube can take a whole top run from another: a dead end. A move that would
    /// carry only part of a run does not count, and an empty tube always leaves a way out.
    /// </summary>
    public bool CheckNoMoreMove() => m_Model.IsNoMoreMove();

    /// <summary>Every tube, shown or not, is empty or full of one colour.</summary>
    public bool CheckWinGame() => m_Model.IsWon();

    private bool IsTubeComplete(ITubeView tube) => m_Model.IsComplete(tube.tubeIndex);
}
