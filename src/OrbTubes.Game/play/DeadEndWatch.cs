using OrbTubes.Engine.Scene;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play;

/// <summary>
/// Tells the player, in words, when the board can no longer be won although balls can still be
/// moved, before the no-move panel would. Every frame it compares the board with what it saw last;
/// a change (a move, an undo, a help, a new level) hides the notice and asks for a new check of
/// the board as it now stands. The check runs on <see cref="DeadEndJob"/>'s thread and gives way
/// to the solver: while a hint search or the next-level check runs, or a level is being made, no
/// check runs and one that was running is stopped, to start again once the solver is idle. Only
/// an answer about the board as it still stands counts; an undecided one says nothing.
/// </summary>
public sealed class DeadEndWatch : BaseBehaviour
{
    public const string MESSAGE_DEAD_END = "No way to finish from here — undo or restart";

    /// <summary>How long one check may search before it gives up undecided.</summary>
    public const double BUDGET_SECONDS = 2.0;

    /// <summary>Positions one check may hold before it gives up undecided, which bounds its memory.</summary>
    public const int MAX_STATES = 1_000_000;

    /// <summary>Set in the scene: the board watched.</summary>
    public LevelSprite? board;

    /// <summary>Set in the scene: the solver whose searches come first.</summary>
    public AutoSolve? solver;

    /// <summary>Set in the scene: the game flow, whose level making comes first as well.</summary>
    public GameController? gameController;

    /// <summary>Set in the scene: the notice shown over the board.</summary>
    public GameObject? notice;

    /// <summary>Set in the scene: the no-move panel; while it shows, the notice is not needed.</summary>
    public GameObject? noMovePanel;

    /// <summary>The clock of the checks' time budget.</summary>
    public IElapsedClock clock = new TickCountClock();

    private readonly DeadEndJob m_Job = new();

    // Per slot: its active flag and ball count, then its colours; compared with the board every frame.
    private int[] m_Seen = [];
    private int[] m_Now = [];
    private int m_Version;
    private bool m_IsCheckWanted;

    /// <summary>The board version the notice and the checks are about; moves on with every change seen.</summary>
    public int Version => m_Version;

    /// <summary>A check is waiting to start or running.</summary>
    public bool IsChecking => m_IsCheckWanted || m_Job.IsPending;

    protected override void Update()
    {
        if (board == null)
        {
            return;
        }
        if (ReadBoard(board))
        {
            m_Version++;
            m_Job.Stop();
            m_IsCheckWanted = true;
            notice?.SetActive(false);
        }
        if (noMovePanel != null && noMovePanel.activeSelf)
        {
            // The panel says more than the notice would.
            notice?.SetActive(false);
        }
        if (IsSolverBusy())
        {
            if (m_Job.IsPending)
            {
                m_Job.Stop();
                m_IsCheckWanted = true;
            }
            return;
        }
        if (m_IsCheckWanted)
        {
            m_IsCheckWanted = false;
            StartCheck();
            return;
        }
        if (m_Job.IsDone)
        {
            var (verdict, version) = m_Job.Take();
            if (version == m_Version && verdict == DeadEndVerdict.Unwinnable && !(noMovePanel != null && noMovePanel.activeSelf))
            {
                notice?.SetActive(true);
            }
        }
    }

    protected override void OnDestroy() => m_Job.Stop();

    private bool IsSolverBusy() => (solver != null && solver.IsRunnig) || (gameController != null && gameController.isMakingLevel);

    // True when the board differs from what was seen last; the board is then remembered.
    private bool ReadBoard(LevelSprite levelSprite)
    {
        var tubes = levelSprite.ListTubeSprites;
        int capacity = Tube.MAX_BALL_IN_TUBE;
        int stride = capacity + 2;
        int length = tubes.Count * stride;
        if (m_Now.Length != length)
        {
            m_Now = new int[length];
        }
        for (int t = 0; t < tubes.Count; t++)
        {
            var tube = tubes[t];
            var balls = tube.listBall;
            int start = t * stride;
            int count = Math.Min(balls.Count, capacity);
            m_Now[start] = tube.activeSelf ? 1 : 0;
            // A tube holding more than it can is not a board any rule plays; it is seen as changed.
            m_Now[start + 1] = balls.Count;
            for (int i = 0; i < capacity; i++)
            {
                m_Now[start + 2 + i] = i < count ? balls[i].ballIndex : -1;
            }
        }
        if (m_Seen.AsSpan().SequenceEqual(m_Now))
        {
            return false;
        }
        (m_Seen, m_Now) = (m_Now, m_Seen);
        return true;
    }

    // The worker reads its own copy of the board as last seen; the lists are made there.
    private void StartCheck()
    {
        int capacity = Tube.MAX_BALL_IN_TUBE;
        int stride = capacity + 2;
        for (int start = 0; start < m_Seen.Length; start += stride)
        {
            if (m_Seen[start] == 1 && m_Seen[start + 1] > capacity)
            {
                // No rule plays an over-full tube: there is nothing to decide.
                return;
            }
        }
        var seen = (int[])m_Seen.Clone();
        bool isNoRule = Pool.Get<Framework.Game>().isGameHaveNoRule;
        var searchClock = clock;
        m_Job.Start(() => new DeadEndSearch(TubesInPlay(seen, capacity), capacity, isNoRule, searchClock, BUDGET_SECONDS, MAX_STATES), m_Version);
    }

    // Active slots of a board copy, each with its colours bottom first (the copy holds them top first).
    private static List<IReadOnlyList<int>> TubesInPlay(int[] seen, int capacity)
    {
        int stride = capacity + 2;
        var tubes = new List<IReadOnlyList<int>>();
        for (int start = 0; start < seen.Length; start += stride)
        {
            if (seen[start] != 1)
            {
                continue;
            }
            int count = seen[start + 1];
            var bottomFirst = new List<int>(count);
            for (int i = count - 1; i >= 0; i--)
            {
                bottomFirst.Add(seen[start + 2 + i]);
            }
            tubes.Add(bottomFirst);
        }
        return tubes;
    }
}
