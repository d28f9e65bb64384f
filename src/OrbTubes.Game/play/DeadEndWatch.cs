using OrbTubes.Engine.Scene;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play;

/// <summary>
/// Tells the player, in words, when the board can no longer be won although balls can still be
/// moved, before the no-move panel would. It listens to the board's model: a change (a move, an
/// undo, a help, a new level) hides the notice and asks for a new check of the board as it now
/// stands, once a frame however many changes the frame brought. The check runs on <see cref="DeadEndJob"/>'s thread and gives way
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

    private BoardModel? m_Model;
    private Action<BoardChange>? m_OnChanged;
    private bool m_IsChanged;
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
        Listen(board.Model);
        if (m_IsChanged)
        {
            m_IsChanged = false;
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

    protected override void OnDestroy()
    {
        Listen(null);
        m_Job.Stop();
    }

    private bool IsSolverBusy() => (solver != null && solver.IsRunnig) || (gameController != null && gameController.isMakingLevel);

    // A board (or its model) met for the first time counts as changed: what it held before is unknown.
    private void Listen(BoardModel? model)
    {
        if (model == m_Model)
        {
            return;
        }
        m_OnChanged ??= _ => m_IsChanged = true;
        if (m_Model != null)
        {
            m_Model.Changed -= m_OnChanged;
        }
        m_Model = model;
        if (model != null)
        {
            model.Changed += m_OnChanged;
            m_IsChanged = true;
        }
    }

    // The worker reads its own copy of the board, made here.
    private void StartCheck()
    {
        var model = m_Model!;
        int capacity = model.Capacity;
        for (int slot = 0; slot < model.SlotCount; slot++)
        {
            if (model.IsShown(slot) && model.Count(slot) > capacity)
            {
                // No rule plays an over-full tube: there is nothing to decide.
                return;
            }
        }
        var tubes = model.ShownTubesBottomFirst();
        bool isNoRule = Pool.Get<Framework.Game>().isGameHaveNoRule;
        var searchClock = clock;
        m_Job.Start(() => new DeadEndSearch(tubes, capacity, isNoRule, searchClock, BUDGET_SECONDS, MAX_STATES), m_Version);
    }
}
