using System.Collections;
using System.Globalization;
using System.Numerics;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Board.Solver;

/// <summary>
/// The scene's solver: solves the board for hints and the next level for the background check on
/// a worker thread, plays solutions on the board by taps, makes the five-ball levels that must be
/// solvable by construction, and runs the testers' scans for unsolvable levels.
/// Everything here runs on the main thread except the search itself. The worker reports its end
/// through the scene's main-thread queue, and a search that was stopped reports nothing, so a stop
/// really ends a scan or an automatic playback.
/// </summary>
public sealed class AutoSolve : BaseBehaviour
{
    public const float HINT_MAX_TIME_SECONDS = 3f;
    public const float NEXT_LEVEL_MAX_TIME_SECONDS = 30f;

    private const float STATUS_PERIOD_SECONDS = 0.2f;
    private const int FIRST_LEVEL_5_BALL = 200;
    private const int COLOURS_5_BALL = 12;

    public float solveMaxTimeSeconds = 120f;

    public int solveMaxTryCount = 10000000;

    public bool isStopOnFirstResult;

    /// <summary>Play the solution by itself when a debug solve ends.</summary>
    public bool isAutoRunResult;

    /// <summary>Pause after the first tap of a step, and after the second.</summary>
    public float timeWaitClick1 = 0.5f;

    public float timeWaitClick2 = 0.5f;

    /// <summary>The board whose position is solved and on which solutions are played; the scene's board controller unless another is given.</summary>
    public IHintBoard? board;

    /// <summary>The clock of the search's time limit, read at every tried tube.</summary>
    public IElapsedClock searchClock = new TickCountClock();

    private readonly SolveWorker m_Worker = new();
    private readonly LevelMaker m_LevelMaker = new();
    private bool m_IsFindLevelsCannotSolve;

    // Writes the text of the attached cheat-menu entry.
    private Action<string>? m_CheatCodeParam;
    private int m_CurrentLevel;
    private int m_MaxLevel;
    private int m_CountCannotSolve;
    private int m_StepCount;

    // Slot of each tube of the last board snapshot, by its index in the snapshot.
    private int[] m_SnapshotSlots = [];

    // Slot of each tube of the position being solved, or none when the position is a layout,
    // whose entries are the slots themselves.
    private int[]? m_SolveSlots;

    // The board's slot stamp when the snapshot was taken, so taps follow its tubes across removals;
    // a layout is followed from the start of its playback.
    private int m_SnapshotStamp;
    private int? m_SolveStamp;
    private Coroutine? m_RunResult;

    public bool IsRunnig => m_Worker.IsRunning;

    public bool IsHaveResult => m_Worker.ResultCount > 0;

    /// <summary>Steps played by the current or last playback.</summary>
    public int StepCount => m_StepCount;

    /// <summary>The worker is done with the last search: its solution is final and its end reported.</summary>
    internal bool IsSettled => m_Worker.IsSettled;

    /// <summary>The shortest solution found; read it once the search has ended.</summary>
    public List<Move> BestSolve => m_Worker.BestSolve;

    /// <summary>The hint: the board as it stands, first solution, a short time limit.</summary>
    public void SolveCurrentLevel()
    {
        isStopOnFirstResult = true;
        solveMaxTimeSeconds = HINT_MAX_TIME_SECONDS;
        // A scan that ran before must not go on when this search ends.
        m_IsFindLevelsCannotSolve = false;
        LevelData snapshot = GetCurrentLevelData();
        StartSolve(snapshot, m_SnapshotSlots, m_SnapshotStamp);
    }

    /// <summary>The background check that the next level can be solved at all.</summary>
    public void CheckSolveNextLevel(LevelData data)
    {
        isStopOnFirstResult = true;
        solveMaxTimeSeconds = NEXT_LEVEL_MAX_TIME_SECONDS;
        m_IsFindLevelsCannotSolve = false;
        SolveLevel(data);
    }

    /// <summary>Starts a search of the layout unless one is running, which is then left alone.</summary>
    public void SolveLevel(LevelData data) => StartSolve(data, null, null);

    /// <summary>Ends the search at its next stop check; the running flag drops at once.</summary>
    public void StopSolveLevel()
    {
        m_CheatCodeParam = null;
        m_Worker.Stop();
    }

    /// <summary>Plays at most <paramref name="maxStep"/> unplayed steps of the solution, then calls back.</summary>
    public void RunResult(int maxStep, Action? callBack) => StartPlayback(true, maxStep, callBack);

    /// <summary>Plays every unplayed step of the solution.</summary>
    public void RunResult() => StartPlayback(false, 0, null);

    public void StopRunResult()
    {
        StopCoroutine(m_RunResult);
        m_RunResult = null;
    }

    /// <summary>The board's active tubes as a layout, in their order; the snapshot remembers their slots.</summary>
    public LevelData GetCurrentLevelData()
    {
        var slots = new List<int>();
        var tubeData = new List<TubeData>();
        Board.GetActiveTubes(slots, tubeData);
        m_SnapshotSlots = slots.ToArray();
        m_SnapshotStamp = Board.SlotStamp;
        return new LevelData(tubeData.Count, 0, tubeData);
    }

    /// <summary>A level that is solvable by construction, made on the calling thread.</summary>
    public LevelData MakeLevelData(int tubeSize, int colorNumber, int tubeNumber, int randomSeed)
    {
        m_LevelMaker.solveMaxTryCount = solveMaxTryCount;
        return m_LevelMaker.MakeLevelData(tubeSize, colorNumber, tubeNumber, randomSeed);
    }

    /// <summary>Scans levels <paramref name="minLevel"/> to <paramref name="maxLevel"/>, showing progress in a cheat-menu entry.</summary>
    public void FindLevelsCannotSolve(Action<string> entry, int minLevel, int maxLevel)
    {
        m_CheatCodeParam = entry;
        m_IsFindLevelsCannotSolve = true;
        isStopOnFirstResult = true;
        m_MaxLevel = maxLevel;
        FindLevelsCannotSolve(minLevel, maxLevel);
    }

    /// <summary>Solves the board's layout for every solution, showing the search's progress in a cheat-menu entry.</summary>
    public void SolveLevel(Action<string> entry)
    {
        m_CheatCodeParam = entry;
        StartCoroutine(ShowSolveStatus());
        SolveLevel();
    }

    /// <summary>Solves the board's layout as it was given, keeping the shortest of all solutions found in time.</summary>
    public void SolveLevel()
    {
        m_IsFindLevelsCannotSolve = false;
        isStopOnFirstResult = false;
        SolveLevel(Board.LevelData);
    }

    protected override void OnDestroy() => m_Worker.Stop();

    private IHintBoard Board
    {
        get
        {
            if (board == null && SingleFind<LevelSprite>() is { } levelSprite)
            {
                board = levelSprite;
            }
            return board ?? throw new InvalidOperationException("AutoSolve finds no board in the scene");
        }
    }

    private void StartPlayback(bool isLimited, int maxStep, Action? callBack)
    {
        if (!IsHaveResult)
        {
            return;
        }
        m_StepCount = 0;
        StopRunResult();
        m_RunResult = StartCoroutine(PlayResult(isLimited, maxStep, callBack));
    }

    private void StartSolve(LevelData data, int[]? slots, int? stamp)
    {
        int size = Tube.MAX_BALL_IN_TUBE;
        var search = (Func<StateKeyTable?, TubeSearch>)(spare =>
            new TubeSearch(PackedBoard.FromLevelData(data, size), searchClock, isStopOnFirstResult, solveMaxTimeSeconds, solveMaxTryCount, spare));
        MainThreadQueue mainThread = scene.mainThread;
        bool isScan = m_IsFindLevelsCannotSolve;
        int level = m_CurrentLevel;
        if (m_Worker.Start(search, ended => OnSolveEnded(ended, mainThread, isScan, level)))
        {
            m_SolveSlots = slots;
            m_SolveStamp = stamp;
        }
    }

    // Worker thread: the running flag is already down and the solution complete.
    private void OnSolveEnded(TubeSearch search, MainThreadQueue mainThread, bool isScan, int level)
    {
        bool isSolved = search.ResultCount > 0;
        if (isScan)
        {
            if (!isSolved)
            {
                Log.Error("Level " + (level + 1) + " Cannot Solve");
            }
            mainThread.Post(() => ContinueScan(search, isSolved, level));
            return;
        }
        Log.Info("END SOLVED !!! : ");
        Log.Info("TryCount : " + search.TryCount);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Time : {search.ElapsedSeconds}"));
        mainThread.Post(() => FinishSolve(search, isSolved));
    }

    private void ContinueScan(TubeSearch search, bool isSolved, int level)
    {
        if (search.IsStopRequested)
        {
            return;
        }
        if (!isSolved)
        {
            m_CountCannotSolve++;
        }
        m_CheatCodeParam?.Invoke("FindCannotSolve: " + m_CountCannotSolve + " | CurrentLevel: " + (level + 1));
        if (level < m_MaxLevel)
        {
            FindLevelsCannotSolve(level + 1, m_MaxLevel);
        }
    }

    private void FinishSolve(TubeSearch search, bool isSolved)
    {
        if (search.IsStopRequested)
        {
            return;
        }
        m_CheatCodeParam = null;
        if (isSolved && isAutoRunResult)
        {
            RunResult();
        }
    }

    private void FindLevelsCannotSolve(int level, int maxLevel)
    {
        if (level > maxLevel)
        {
            return;
        }
        m_CurrentLevel = level;
        Game.Framework.Game game = Pool.Get<Game.Framework.Game>();
        DifficultyConfig table = game.difficultyConfigVersion
            ?? throw new InvalidOperationException("no difficulty table is in force");
        int colours = table.GetNumberColor(level + 1);
        if (level + 1 >= FIRST_LEVEL_5_BALL && level % 2 == 1 && game.isHave5BallLevel)
        {
            colours = COLOURS_5_BALL;
            game.is5Balls = true;
        }
        else
        {
            game.is5Balls = false;
        }
        // Each level of the scan is a scan search, whatever other searches asked for meanwhile.
        m_IsFindLevelsCannotSolve = true;
        SolveLevel(LevelGenerator.SimpleGenerateValidLevel(level, colours));
    }

    private IEnumerator PlayResult(bool isLimited, int maxStep, Action? callBack)
    {
        yield return null;
        // A search that is winding down after its first solution publishes it within a stop check.
        while (!m_Worker.IsSettled)
        {
            yield return null;
        }
        List<Move> solve = m_Worker.BestSolve;
        int[]? slots = m_SolveSlots;
        IHintBoard target = Board;
        int stamp = m_SolveStamp ?? target.SlotStamp;
        foreach (Move move in solve)
        {
            if (move.isMoved)
            {
                continue;
            }
            move.SetMoved();
            if (!Tap(target, slots, move.x, stamp))
            {
                break;
            }
            yield return new WaitForSeconds(timeWaitClick1);
            // A completed tube taken off the board meanwhile put the lifted ball back: lift it again.
            if (!target.IsSelectingBall && !Tap(target, slots, move.x, stamp))
            {
                break;
            }
            if (!Tap(target, slots, move.y, stamp))
            {
                break;
            }
            yield return new WaitForSeconds(timeWaitClick2);
            if (isLimited && ++m_StepCount >= maxStep)
            {
                break;
            }
        }
        m_RunResult = null;
        callBack?.Invoke();
    }

    /// <summary>
    /// Taps the tube of a snapshot index where it stands now. The solution never uses a tube that
    /// can be taken off (a full tube of one colour), so a tube that is gone means the board is not
    /// the one solved, and the playback ends.
    /// </summary>
    private static bool Tap(IHintBoard target, int[]? slots, int index, int stamp)
    {
        int slot = target.FollowSlot(SlotOf(slots, index), stamp);
        if (slot < 0)
        {
            Log.Warning("hint playback stopped: its tube is no longer on the board");
            return false;
        }
        target.OnClickTube(slot, Vector3.Zero, false);
        target.OnMouseUpTube(slot);
        return true;
    }

    // The tube at a snapshot index sits in the slot the snapshot saw it in; a layout's entry i is slot i.
    private static int SlotOf(int[]? slots, int index) => slots != null && index < slots.Length ? slots[index] : index;

    private IEnumerator ShowSolveStatus()
    {
        while (true)
        {
            yield return new WaitForSeconds(STATUS_PERIOD_SECONDS);
            Action<string>? entry = m_CheatCodeParam;
            if (entry == null)
            {
                yield break;
            }
            TubeSearch? search = m_Worker.Search;
            entry(string.Create(CultureInfo.InvariantCulture,
                $"Results: {m_Worker.ResultCount} | BestSolveSteps: {search?.BestSolveSteps ?? int.MaxValue} | Time: {search?.ElapsedSeconds ?? 0}"));
        }
    }
}
