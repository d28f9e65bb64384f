using System.Collections;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Play;

/// <summary>
/// The background check that a coming level can be solved: its four-ball layout of the difficulty
/// table, whatever the level in play is, is searched by the solver while the player plays. A level
/// the search finishes without a solution gets a replacement seed in the player record; a search
/// still going when the wait runs out says nothing. A hint needs the solver more: the check then
/// gives way without a verdict and runs again once the hint flow is over. A check cut short
/// records nothing, and the level is marked unchecked again so its next start checks it anew.
/// Its wait runs as a routine of the game flow, on the frame loop.
/// </summary>
public sealed class NextLevelCheck
{
    public const int REPLACEMENT_SEED_MIN = 100;
    public const int REPLACEMENT_SEED_MAX = 3000;

    private readonly Behaviour m_Host;
    private readonly Func<AutoSolve> m_Solver;

    private Coroutine? m_Routine;
    private int m_Level = -1;
    private int m_PreviousMaxLevel;
    private LevelData? m_Layout;

    // A check that had to give way to a hint search, run again once the hint flow is over.
    private bool m_IsPending;

    /// <param name="host">Runs the check's wait.</param>
    /// <param name="solver">The solver the check shares with the hints.</param>
    public NextLevelCheck(Behaviour host, Func<AutoSolve> solver)
    {
        m_Host = host;
        m_Solver = solver;
    }

    /// <summary>Runs each time the check's search starts: the solver's result is the check's from then on.</summary>
    public Action? onSearchStarted;

    private static Framework.Game Game => Pool.Get<Framework.Game>();

    private static PlayerSecret PlayerSecret => Pool.Get<PlayerSecret>();

    /// <summary>Checks level <paramref name="level"/>, made with <paramref name="colors"/> colours, in place of any check before.</summary>
    public void Start(int level, int colors)
    {
        Stop();
        var game = Game;
        bool is5Balls = game.is5Balls;
        game.is5Balls = false;
        try
        {
            m_Layout = LevelGenerator.SimpleGenerateValidLevel(level, colors);
        }
        finally
        {
            game.is5Balls = is5Balls;
        }
        var player = PlayerSecret;
        m_PreviousMaxLevel = player.maxLevelChecked;
        player.maxLevelChecked = level;
        m_Level = level;
        Run();
    }

    private void Run()
    {
        m_IsPending = false;
        onSearchStarted?.Invoke();
        var solver = m_Solver();
        var game = Game;
        bool is5Balls = game.is5Balls;
        game.is5Balls = false;
        try
        {
            // The search takes its tube size when it starts.
            solver.CheckSolveNextLevel(m_Layout!);
        }
        finally
        {
            game.is5Balls = is5Balls;
        }
        m_Routine = m_Host.StartCoroutine(Wait(solver));
    }

    private IEnumerator Wait(AutoSolve solver)
    {
        float elapsed = 0f;
        while (solver.IsRunnig && elapsed < AutoSolve.NEXT_LEVEL_MAX_TIME_SECONDS)
        {
            yield return null;
            elapsed += m_Host.Time.deltaTime;
        }
        m_Routine = null;
        if (solver.IsRunnig)
        {
            // No verdict: the search was still going when the wait ran out.
            Stop();
            solver.StopSolveLevel();
            yield break;
        }
        int level = m_Level;
        m_Level = -1;
        m_Layout = null;
        if (!solver.IsHaveResult)
        {
            PlayerSecret.AddLevelStuck(level, new SeededRandom(level).Next(REPLACEMENT_SEED_MIN, REPLACEMENT_SEED_MAX));
        }
    }

    /// <summary>Ends a check that has no verdict yet; the level is marked unchecked again.</summary>
    public void Stop()
    {
        if (m_Level < 0)
        {
            return;
        }
        if (m_Routine != null)
        {
            m_Host.StopCoroutine(m_Routine);
            m_Routine = null;
        }
        var player = PlayerSecret;
        if (player.maxLevelChecked == m_Level)
        {
            player.maxLevelChecked = m_PreviousMaxLevel;
        }
        m_Level = -1;
        m_Layout = null;
        m_IsPending = false;
    }

    /// <summary>A hint needs the solver now: the check stops without a verdict and waits for <see cref="Resume"/>.</summary>
    public void Suspend()
    {
        if (m_Level < 0 || m_Routine == null)
        {
            return;
        }
        m_Host.StopCoroutine(m_Routine);
        m_Routine = null;
        m_Solver().StopSolveLevel();
        m_IsPending = true;
    }

    /// <summary>The hint flow is over: a check that gave way to it runs again.</summary>
    public void Resume()
    {
        if (m_IsPending && m_Layout != null)
        {
            Run();
        }
    }
}
