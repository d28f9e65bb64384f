using System.Collections;
using System.Numerics;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Board;

/// <summary>
/// The board controller: owns the tube slots of the play screen and the balls in them for the
/// level in play. It builds the board from a layout, applies the move rule, moves ball views
/// between tubes, keeps the undo history, spots completed tubes, dead ends and the win, carries
/// out the helps that change the board, turns presses, drags and releases into selections and
/// moves, lays the tubes out and plays the level-entry effects. It reaches its views only
/// through <see cref="ITubeView"/> and <see cref="IBallView"/>.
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

    // ---- level set-up ----

    public void SetLevelData(LevelData data)
    {
        FinishSlide();
        int previousLevelId = m_CurrentLevelId;
        int currentLevel = Progress.level;
        bool isSlide = Game.isHaveSlideToNextLevel && previousLevelId >= 0 && previousLevelId != currentLevel;
        // Only a slide shows the copy, so the board is copied only when it will slide.
        var copy = isSlide ? CopyBoardAsShown() : null;

        onClickTube = null;
        m_SelectingBall = null;
        m_ListBallChoose.Clear();

        m_LevelData = data;
        var shown = ShapeReplayedLevel();
        ShownLevelData = shown;
        m_CurrentLevelId = currentLevel;

        ResetBoard();

        SetupNumberTube(NumberTube);
        EnableAllTube(true);

        if (!Game.isHaveAppearEffect || levelResetTimes != 0)
        {
            CreateBalls(shown);
        }
        else
        {
            DelayTopDownEffect(shown);
        }

        if (copy != null)
        {
            StartSlide(copy);
        }
    }

    public void ChangeResetTimes(int value, bool isSet)
    {
        levelResetTimes = isSet ? value : levelResetTimes + value;
    }

    /// <summary>
    /// A replayed level in another dress: tubes reordered and colours permuted, both seeded by the
    /// replay count. The stored layout is never touched, so every replay starts from it again.
    /// </summary>
    private LevelData ShapeReplayedLevel()
    {
        var game = Game;
        if (levelResetTimes == 0 || !game.IsHavePseudoRandom || Progress.level < 3)
        {
            return m_LevelData;
        }
        var tubes = new List<TubeData>(m_LevelData.tubeData.Count);
        foreach (var source in m_LevelData.tubeData)
        {
            tubes.Add(new TubeData { balls = new List<int>(source.balls) });
        }
        if (game.isHavePseudoRandomTube)
        {
            ListUtils.ShuffleWithSeed(tubes, levelResetTimes);
        }
        if (game.isHavePseudoRandomColor)
        {
            var colours = new List<int>();
            foreach (var tube in tubes)
            {
                foreach (int ball in tube.balls)
                {
                    if (!colours.Contains(ball))
                    {
                        colours.Add(ball);
                    }
                }
            }
            ListUtils.ShuffleWithSeed(colours, levelResetTimes);
            foreach (var tube in tubes)
            {
                for (int i = 0; i < tube.balls.Count; i++)
                {
                    int colour = tube.balls[i];
                    // Generated levels use the ids 0 to n − 1; an id outside that range keeps its colour.
                    if (colour >= 0 && colour < colours.Count)
                    {
                        tube.balls[i] = colours[colour];
                    }
                }
            }
        }
        return new LevelData(m_LevelData.numberTube, m_LevelData.ballToRemove, tubes);
    }

    private void ResetBoard()
    {
        StopAppearEffect();
        // The balls go without finishing their flights, so a return flight's speed is put back here.
        EndReturnSpeed();
        m_IsWon = false;
        var tubes = ListTubeSprites;
        for (int t = 0; t < tubes.Count; t++)
        {
            var list = tubes[t].listBall;
            for (int i = 0; i < list.Count; i++)
            {
                DestroyBall(list[i]);
            }
            list.Clear();
        }
        // A new board starts with no history as well.
        m_Model.Clear(tubes.Count, MAX_BALL_IN_TUBE);
        m_NumberTubeRemove = 0;
        m_SetUpStamp = SlotStamp + 1;
        m_RemovedSlots.Clear();
        // A ball lifted when the level was left may have blurred tubes; the new board starts clear.
        ResetBlurTube();
    }

    private void CreateBalls(LevelData data)
    {
        var tubes = ListTubeSprites;
        for (int i = 0; i < data.tubeData.Count; i++)
        {
            if (!IsFillableSlot(i))
            {
                continue;
            }
            var tube = tubes[i];
            var balls = data.tubeData[i].balls;
            int n = balls.Count;
            for (int j = 0; j < n; j++)
            {
                var ball = CreateBall(tube.ballPosition[n - 1 - j]);
                tube.listBall.Add(ball);
                ball.currentTube = tube;
                ball.SetBallIndex(balls[j], -1);
            }
            tube.UpdateBallIdInTube();
            m_Model.Fill(i, balls, Game.IsHaveBlindBall);
        }
    }

    /// <summary>Layouts never hold more tubes than the scene has slots; one that does loses the extra tubes, loudly.</summary>
    private bool IsFillableSlot(int slot)
    {
        if (slot < ListTubeSprites.Count)
        {
            return true;
        }
        Log.Error("level has more tubes than the board has slots: " + (slot + 1));
        return false;
    }

    private IBallView CreateBall(Vector3 position)
    {
        if (ballTemplate == null || ballGroup == null)
        {
            throw new InvalidOperationException("LevelSprite needs a ball template and a ball group");
        }
        return ballTemplate.CreateBall(ballGroup, position);
    }

    private void DestroyBall(IBallView ball)
    {
        ball.StopAllTween(false);
        // Its flight ends here without its completion, so the speed that flight set is put back here.
        if (ball == m_ReturningBall)
        {
            EndReturnSpeed();
        }
        ballTemplate?.DestroyBall(ball);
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

    // ---- moves ----

    public void MoveBallToDifferentTube(IBallView ball, ITubeView destination, bool isUndo)
    {
        var game = Game;
        m_SelectingBall = null;
        var source = ball.currentTube!;
        int k = Math.Min(m_Model.Capacity - m_Model.Count(destination.tubeIndex), m_ListBallChoose.Count);
        var record = isUndo ? null : new MoveBallData
        {
            tubeStart = source.tubeIndex,
            tubeDestination = destination.tubeIndex,
            numBallMove = k,
        };
        // The model moves first; the ball views follow it below.
        m_Model.Move(source.tubeIndex, destination.tubeIndex, game.isMultiBall ? k : 1, record);

        bool isParabol = game.isParabolMove;
        if (game.isMultiBall)
        {
            for (int i = 0; i < m_ListBallChoose.Count; i++)
            {
                var chosen = m_ListBallChoose[i];
                var own = chosen.currentTube!;
                if (i < k)
                {
                    own.listBall.Remove(chosen);
                    destination.listBall.Insert(0, chosen);
                    chosen.currentTube = destination;
                    var path = m_FlightPath;
                    path.Clear();
                    path.Add(own.topPosition);
                    path.Add(destination.topPosition);
                    path.Add(destination.TopBallPosition);
                    // The arc spans the gap between the two tubes: from the source's lift point to the destination's.
                    chosen.MoveToPosition(path, true, null, isParabol, 1);
                }
                else
                {
                    chosen.SetSortingOrder(SORTING_ORDER_REST);
                    chosen.MoveToPosition(own.GetPosBallById(chosen.posId), true, null);
                }
            }
        }
        else
        {
            source.listBall.Remove(ball);
            destination.listBall.Insert(0, ball);
            ball.currentTube = destination;
            var path = m_FlightPath;
            path.Clear();
            path.Add(destination.topPosition);
            path.Add(destination.TopBallPosition);
            ball.MoveToPosition(path, true, null, isParabol, 0);
        }
        m_ListBallChoose.Clear();

        ResetBlurTube();
        PlaySound(SoundName.TouchBall);

        if (IsTubeComplete(destination))
        {
            destination.RemoveAllBlindBall();
            PlaySound(SoundName.FullTube);
            onTubeComplete?.Invoke(destination);
            destination.SetTubeGlow();
            if (game.isRemoveTubeComplete)
            {
                StartCoroutine(RemoveCompletedTube(destination.listBall[0]));
            }
        }

        EventController.RaiseEvent(EventList.GamePlay.MOVE_BALL, new EventParam(null));

        destination.UpdateBallIdInTube();
        var tubes = ListTubeSprites;
        for (int i = 0; i < tubes.Count; i++)
        {
            tubes[i].RemoveBlindBallTop(true);
        }

        // Last, once the move is carried out in full: what the win sets off (the tubes turned off,
        // the play ended) finds the board settled, and it is reported once.
        if (!m_IsWon && CheckWinGame())
        {
            m_IsWon = true;
            onGameOver?.Invoke();
        }
    }

    public bool CheckCanUndo() => m_Model.MoveCount > 0;

    /// <summary>
    /// Takes back the last move. Fails, dropping the record, when the balls it moved are no longer
    /// where it put them (a colour was removed, or the tube it used was taken off the board).
    /// </summary>
    public bool TryUndo()
    {
        if (m_Model.MoveCount == 0 || m_IsWon)
        {
            return false;
        }
        UnselectBall();
        m_Model.TryTakeLastMove(out var record);

        var tubes = ListTubeSprites;
        if (!IsSlot(record.tubeStart) || !IsSlot(record.tubeDestination))
        {
            return false;
        }
        var destination = tubes[record.tubeDestination];
        var start = tubes[record.tubeStart];
        bool isMultiBall = Game.isMultiBall;
        int held = m_Model.Count(record.tubeDestination);
        if (held == 0 || (isMultiBall && held < record.numBallMove))
        {
            return false;
        }
        if (isMultiBall)
        {
            m_ListBallChoose.Clear();
            for (int i = 0; i < record.numBallMove; i++)
            {
                m_ListBallChoose.Add(destination.listBall[i]);
            }
        }
        MoveBallToDifferentTube(destination.listBall[0], start, true);
        return true;
    }

    private bool IsSlot(int slot) => slot >= 0 && slot < ListTubeSprites.Count;

    /// <summary>Only the tubes of the level take presses; the slots past them are hidden and stay empty.</summary>
    private bool IsShownSlot(int slot) => IsSlot(slot) && ListTubeSprites[slot].activeSelf;

    // ---- helps ----

    public void AddOneTube()
    {
        SetupNumberTube(NumberTube);
        EnableAllTube(!m_IsWon);
        ResetBallPosition();
        ClearSelectionAtOnce();
    }

    public void RemoveOneTypeBall()
    {
        int colour = m_LevelData.ballToRemove;
        m_Model.RemoveColour(colour);
        var tubes = ListTubeSprites;
        for (int t = 0; t < tubes.Count; t++)
        {
            var list = tubes[t].listBall;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (list[i].ballIndex == colour)
                {
                    var ball = list[i];
                    list.RemoveAt(i);
                    DestroyBall(ball);
                }
            }
        }
        ResetBallPosition();
        for (int t = 0; t < tubes.Count; t++)
        {
            tubes[t].UpdateBallIdInTube();
        }
        if (m_SelectingBall != null && m_SelectingBall.ballIndex == colour)
        {
            m_SelectingBall = null;
            m_ListBallChoose.Clear();
            ResetBlurTube();
        }
        else
        {
            // The lifted balls stay chosen, but the balls under them may be gone: each remembers its new slot.
            for (int i = 0; i < m_ListBallChoose.Count; i++)
            {
                var ball = m_ListBallChoose[i];
                ball.currentPosition = ball.currentTube!.GetPosBallById(ball.posId);
            }
        }
    }

    /// <summary>
    /// Takes a completed tube off the board a moment after it was completed, and closes the gap.
    /// The tube is found again through one of its balls, because an earlier removal may have shifted
    /// it down a slot meanwhile; if the tube is no longer complete (the move was undone, a ball was
    /// taken off it, the level was set up again) nothing is removed.
    /// </summary>
    private IEnumerator RemoveCompletedTube(IBallView marker)
    {
        yield return new WaitForSeconds(REMOVE_TUBE_DELAY);
        var tube = marker.currentTube;
        if (tube == null || !tube.listBall.Contains(marker) || !IsTubeComplete(tube))
        {
            yield break;
        }
        // A ball of the tube may be in the air (lifted, or flying home from an invalid move): its
        // flight ends here, with whatever waits on its end.
        var list = tube.listBall;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].StopAllTween(true);
        }
        m_Model.TakeOff(tube.tubeIndex);
        tube.RemoveTube(() => CloseRemovedSlot(tube.tubeIndex));
    }

    private void CloseRemovedSlot(int removed)
    {
        var tubes = ListTubeSprites;
        int last = NumberTube - 1;
        for (int i = removed; i < last; i++)
        {
            var into = tubes[i];
            var from = tubes[i + 1];
            into.listBall.Clear();
            into.listBall.AddRange(from.listBall);
            for (int b = 0; b < into.listBall.Count; b++)
            {
                into.listBall[b].currentTube = into;
            }
        }
        if (last >= 0 && last < tubes.Count)
        {
            tubes[last].listBall.Clear();
        }
        m_Model.CloseSlot(removed, last);
        m_NumberTubeRemove++;
        m_RemovedSlots.Add(removed);
        SetupNumberTube(NumberTube);
        // The last completed tube of a won level goes under the level-complete screen: the rest stay off.
        EnableAllTube(!m_IsWon);
        ResetBallPosition();
        ClearSelectionAtOnce();
    }

    public int SlotStamp => m_SetUpStamp + m_RemovedSlots.Count;

    public int FollowSlot(int slot, int stamp)
    {
        if (stamp < m_SetUpStamp || stamp > SlotStamp)
        {
            return -1;
        }
        for (int i = stamp - m_SetUpStamp; i < m_RemovedSlots.Count && slot >= 0; i++)
        {
            slot = BoardModel.ShiftSlot(slot, m_RemovedSlots[i]);
        }
        return slot;
    }

    private void ClearSelectionAtOnce()
    {
        m_SelectingTube = null;
        m_SelectingBall = null;
        m_ListBallChoose.Clear();
        ResetBlurTube();
    }

    // ---- board-wide view operations ----

    /// <summary>The board as it stands, every slot listed, colours top first.</summary>
    public LevelData GetCurrentLevelDataState() => m_Model.ToLevelData(m_LevelData.numberTube);

    /// <summary>
    /// The shown tubes in slot order, for the solver's snapshot: each one's slot into
    /// <paramref name="slots"/> and its colours, top first, into <paramref name="tubes"/>.
    /// </summary>
    public void GetActiveTubes(List<int> slots, List<TubeData> tubes) => m_Model.GetShownTubes(slots, tubes);

    /// <summary>
    /// The level is over, solved or not (a tester may declare it won): a lifted ball goes back and
    /// the board takes no press, from the player or a playback, until the next level is set up.
    /// </summary>
    public void EndPlay()
    {
        UnselectBall();
        m_IsWon = true;
    }

    public void EnableAllTube(bool enable)
    {
        var tubes = ListTubeSprites;
        for (int i = 0; i < tubes.Count; i++)
        {
            tubes[i].EnableTube(enable);
        }
    }

    public void ResetTubeSprite()
    {
        var tubes = ListTubeSprites;
        for (int i = 0; i < tubes.Count; i++)
        {
            tubes[i].ChangeSkin();
        }
    }

    public void ResetBallIndex()
    {
        var tubes = ListTubeSprites;
        for (int t = 0; t < tubes.Count; t++)
        {
            var list = tubes[t].listBall;
            for (int i = 0; i < list.Count; i++)
            {
                list[i].ResetBallIndex();
            }
        }
    }

    /// <summary>
    /// Every ball straight into its slot. Running flights are completed rather than cut, so what
    /// waits on their end (the normal speed after an invalid return) still happens.
    /// </summary>
    public void ResetBallPosition()
    {
        var tubes = ListTubeSprites;
        for (int t = 0; t < tubes.Count; t++)
        {
            var tube = tubes[t];
            var list = tube.listBall;
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                list[i].StopAllTween(true);
                list[i].position = tube.ballPosition[n - 1 - i];
            }
        }
    }
}
