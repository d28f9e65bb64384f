using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play.Assists;

/// <summary>
/// The solver serves one search at a time. Past level 3000 every level start checks the next
/// level in the background; a hint asked for meanwhile must search and play this board, and the
/// check it interrupted must not give the next level a replacement seed.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class HintDuringCheckTests : IDisposable
{
    private const int LEVEL = 3005;
    private const int CHECKED_LEVEL = LEVEL + 1;

    // Solved in two moves on four tubes; the checked level has fourteen.
    private static readonly int[][] s_TwoSteps = [[0], [0, 0, 0], [1, 1, 1], [1]];

    private readonly AssistsScene m_Scene = new();
    private readonly HoldingClock m_Clock = new();

    public HintDuringCheckTests()
    {
        m_Scene.player.level = LEVEL;
        m_Scene.player.money = 10000;
        // The check is held at its first stop check until something stops it.
        m_Clock.isReleased = () => !m_Scene.solver.IsRunnig;
        m_Scene.Start(m_Clock);
        m_Clock.WaitUntilHeld();
        Assert.Equal(CHECKED_LEVEL, m_Scene.player.maxLevelChecked);
        m_Scene.Layout(s_TwoSteps);
    }

    public void Dispose()
    {
        m_Scene.Dispose();
        m_Clock.Dispose();
    }

    private bool IsStuck(int level) => m_Scene.player.dictionaryLevelStuck?.ContainsKey(level) ?? false;

    /// <summary>Asks for a hint while the check runs and waits for the answer of its search.</summary>
    private void AskHintDuringCheck()
    {
        Assert.True(m_Scene.solver.IsRunnig);
        m_Scene.controller.SetActivePopupHint(true);
        // The search starts on the next frame, putting the check aside.
        m_Scene.Frames(1);
        m_Scene.FramesUntil(() => m_Scene.Count("open_hint") == 1);
    }

    [Fact]
    public void The_hint_solves_and_plays_this_board_to_the_win()
    {
        AskHintDuringCheck();
        Assert.True(m_Scene.solver.IsHaveResult);
        Assert.All(m_Scene.solver.BestSolve, move => Assert.True(move.x < s_TwoSteps.Length && move.y < s_TwoSteps.Length));

        m_Scene.controller.AutoPlayHintByGold();
        m_Scene.FramesUntil(() => !m_Scene.game.isShowPanelHint);

        Assert.Equal(LEVEL + 1, m_Scene.player.level);
        Assert.False(IsStuck(CHECKED_LEVEL));
    }

    [Fact]
    public void The_interrupted_check_runs_again_once_the_hint_is_played_and_gives_its_own_verdict()
    {
        m_Scene.game.hintMove = 1;
        AskHintDuringCheck();
        m_Scene.controller.AutoPlayHintByGold();
        m_Scene.FramesUntil(() => !m_Scene.game.isShowPanelHint);
        Assert.Equal(1, m_Scene.board.MoveCount);

        // The check searches again, now on its own layout.
        m_Scene.FramesUntil(() => !m_Scene.solver.IsRunnig && m_Scene.solver.IsSettled, 5000);
        m_Scene.Frames(2);

        Assert.True(m_Scene.solver.IsHaveResult);
        Assert.Contains(m_Scene.solver.BestSolve, move => move.x >= s_TwoSteps.Length || move.y >= s_TwoSteps.Length);
        Assert.False(IsStuck(CHECKED_LEVEL));
        Assert.Equal(CHECKED_LEVEL, m_Scene.player.maxLevelChecked);
        Assert.Equal(LEVEL, m_Scene.player.level);
    }

    [Fact]
    public void The_interrupted_check_runs_again_when_the_hint_panel_is_closed_unplayed()
    {
        AskHintDuringCheck();
        m_Scene.hint.buttonClose!.onClick.Invoke();

        m_Scene.FramesUntil(() => !m_Scene.solver.IsRunnig && m_Scene.solver.IsSettled, 5000);
        m_Scene.Frames(2);

        Assert.Contains(m_Scene.solver.BestSolve, move => move.x >= s_TwoSteps.Length || move.y >= s_TwoSteps.Length);
        Assert.False(IsStuck(CHECKED_LEVEL));
    }

    [Fact]
    public void The_next_hint_after_the_check_ran_again_searches_this_board_instead_of_going_on_with_the_check_solution()
    {
        m_Scene.game.hintMove = 1;
        AskHintDuringCheck();
        m_Scene.controller.AutoPlayHintByGold();
        m_Scene.FramesUntil(() => !m_Scene.game.isShowPanelHint);
        m_Scene.FramesUntil(() => !m_Scene.solver.IsRunnig && m_Scene.solver.IsSettled, 5000);
        m_Scene.Frames(2);
        Assert.False(m_Scene.game.isChanged);

        m_Scene.controller.SetActivePopupHint(true);
        m_Scene.FramesUntil(() => m_Scene.Count("open_hint") == 2);
        m_Scene.controller.AutoPlayHintByGold();
        m_Scene.FramesUntil(() => !m_Scene.game.isShowPanelHint);

        Assert.Equal(LEVEL + 1, m_Scene.player.level);
    }

    [Fact]
    public void A_check_cut_short_by_its_time_records_nothing_and_runs_again_on_the_next_start()
    {
        m_Scene.Seconds(AutoSolve.NEXT_LEVEL_MAX_TIME_SECONDS);

        Assert.False(m_Scene.solver.IsRunnig);
        Assert.False(IsStuck(CHECKED_LEVEL));
        Assert.NotEqual(CHECKED_LEVEL, m_Scene.player.maxLevelChecked);

        m_Scene.controller.OnClickReplay();
        Assert.Equal(CHECKED_LEVEL, m_Scene.player.maxLevelChecked);
        m_Scene.FramesUntil(() => !m_Scene.solver.IsRunnig && m_Scene.solver.IsSettled, 5000);
        m_Scene.Frames(2);

        Assert.True(m_Scene.solver.IsHaveResult);
        Assert.False(IsStuck(CHECKED_LEVEL));
    }
}
