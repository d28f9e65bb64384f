/*
 * Drives the hint flow from the request, through the solver's background search, to the panel's
 * offer and its outcome. Tests lay out a small board, ask for a hint and pump frames until
 * "open_hint" is counted, which marks the search's answer; then they play the steps, close the
 * panel or check the refusal. The flag isShowPanelHint stays up while the flow owns the board, so
 * its fall is the sign that a hint has ended. The slow-search tests start the scene on a
 * HoldingClock, which keeps the search running while scene time moves on.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Tests.Board;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play.Assists;

[Collection(GlobalStateCollection.NAME)]
public sealed class HintTests : IDisposable
{
    // Solved in two moves: the lone 0 onto the 0s, the lone 1 onto the 1s.
    private static readonly int[][] s_TwoSteps = [[0], [0, 0, 0], [1, 1, 1], [1]];

    // Solved in four or more moves.
    private static readonly int[][] s_Mixed = [[0, 1, 1, 1], [1, 0, 0, 0], [], []];

    // Full and mixed, no move at all.
    private static readonly int[][] s_Stuck = [[0, 1, 0, 1], [1, 0, 1, 0]];

    private readonly AssistsScene m_Scene = new();
    /// <summary>
    /// Takes part only when a test passes it to Start; the other tests leave it idle.
    /// </summary>
    private readonly HoldingClock m_Clock = new();

    public void Dispose()
    {
        // The scene goes first, since it may have been started on the clock.
        m_Scene.Dispose();
        m_Clock.Dispose();
    }

    /// <summary>
    /// The coins are set after the scene starts and before the board is laid out, so the level
    /// opens with the balance the test asked for.
    /// </summary>
    private AssistsScene StartOn(int[][] layout, long money = 10000)
    {
        m_Scene.Start();
        m_Scene.player.money = money;
        m_Scene.StartOn(layout);
        return m_Scene;
    }

    /// <summary>Opens the hint flow and waits until the search routine has given its answer.</summary>
    private void AskHint()
    {
        // Counted before asking, so a second hint in the same test waits for its own answer: with
        // one already counted, it waits for two.
        int answers = m_Scene.Count("open_hint");
        m_Scene.controller.SetActivePopupHint(true);
        m_Scene.FramesUntil(() => m_Scene.Count("open_hint") > answers);
    }

    private void PlayHintByGold()
    {
        m_Scene.controller.AutoPlayHintByGold();
        // The call returns before the steps have been played, so the end is read from the flag.
        m_Scene.FramesUntil(() => !m_Scene.game.isShowPanelHint);
    }

    [Fact]
    public void A_found_hint_is_offered_and_its_coin_button_plays_the_steps_and_pays()
    {
        var scene = StartOn(s_Mixed);
        // Two steps cannot finish a board that needs four or more moves, so the level stays open
        // and MoveCount can be read as 2.
        scene.game.hintMove = 2;
        long cost = scene.config.hintInfo!.goldCost;

        AskHint();

        Assert.True(scene.hint.gameObject.activeSelf);
        Assert.Equal(GroupHint.REVEAL, scene.hint.m_TxtTitle!.text);
        Assert.True(scene.hint.m_PanelHint!.activeSelf);
        Assert.Equal("10000", scene.hint.m_TxtGold!.text);
        Assert.True(scene.game.isShowPanelHint);

        scene.hint.buttonHintGold!.onClick.Invoke();
        // The panel hides on the press itself, while the flow stays open until the last step is
        // played.
        Assert.False(scene.hint.gameObject.activeSelf);
        scene.FramesUntil(() => !scene.game.isShowPanelHint);

        Assert.Equal(2, scene.board.MoveCount);
        Assert.Equal(10000 - cost, scene.player.money);
        Assert.Equal(1, scene.Count("hint_use_gold"));
        Assert.True(scene.hud.buttonReplay!.interactable);
    }

    [Fact]
    public void The_close_button_ends_the_flow_and_the_board_takes_touches_again()
    {
        var scene = StartOn(s_Mixed);
        AskHint();

        scene.hint.buttonClose!.onClick.Invoke();
        // Tube 2 is empty, so the move is legal and is counted if touches are accepted again.
        scene.Move(0, 2);

        Assert.False(scene.game.isShowPanelHint);
        Assert.False(scene.hint.gameObject.activeSelf);
        Assert.Equal(1, scene.board.MoveCount);
    }

    [Fact]
    public void A_second_hint_on_the_untouched_board_continues_the_same_solution_without_a_search()
    {
        var scene = StartOn(s_Mixed);
        scene.game.hintMove = 1;
        AskHint();
        // The list itself is kept, to be compared by reference: a new search would bring another
        // list, as the undo test below shows.
        var solution = scene.solver.BestSolve;
        // Two hints of one step each need at least two steps in the solution.
        Assert.True(solution.Count >= 2);
        PlayHintByGold();

        AskHint();
        Assert.Same(solution, scene.solver.BestSolve);
        PlayHintByGold();

        Assert.Equal(2, scene.board.MoveCount);
        // The first hint marks step 0 as moved and the second goes on from there to step 1.
        Assert.True(solution[0].isMoved && solution[1].isMoved);
    }

    [Fact]
    public void A_move_of_the_player_between_hints_makes_the_next_hint_search_again()
    {
        var scene = StartOn(s_Mixed);
        scene.game.hintMove = 1;
        AskHint();
        var solution = scene.solver.BestSolve;
        PlayHintByGold();
        // Undo takes back the step the hint played, so the board no longer stands where the
        // solution left it.
        scene.controller.OnClickUndo();

        AskHint();

        Assert.NotSame(solution, scene.solver.BestSolve);
        // An unplayed first step shows that the new solution starts from its beginning.
        Assert.False(scene.solver.BestSolve[0].isMoved);
    }

    [Fact]
    public void A_hint_that_does_not_finish_the_level_saves_the_board_for_a_restart()
    {
        var scene = StartOn(s_TwoSteps);
        // One step of the two leaves the level unfinished, which is the case where the board is
        // saved.
        scene.game.hintMove = 1;
        AskHint();
        PlayHintByGold();

        Assert.Equal(scene.player.level, scene.player.levelSavedHint);
        var saved = scene.player.hintSavedLevelData!;
        // The comparison is limited to the four tubes of the layout, taken from the front of the
        // saved data.
        Assert.Equal(scene.ShownColours(), saved.tubeData.Take(4).Select(t => t.balls.ToArray()).ToArray());

        // Replay brings back the board as the hint left it, one move in, and not the layout the
        // level began with.
        scene.controller.OnClickReplay();
        Assert.Equal(saved.tubeData.Take(4).Select(t => t.balls.ToArray()).ToArray(), scene.ShownColours());
    }

    [Fact]
    public void A_hint_that_finishes_the_level_leaves_no_saved_board()
    {
        var scene = StartOn(s_TwoSteps);
        int level = scene.player.level;
        // hintMove keeps its default here, which is enough to play both steps and win.
        AskHint();
        PlayHintByGold();

        Assert.Equal(level + 1, scene.player.level);
        Assert.Null(scene.player.hintSavedLevelData);
    }

    [Fact]
    public void A_long_search_shows_the_searching_panel_after_a_second_and_is_given_up_after_three()
    {
        // The clock reads zero throughout, so the search cannot run out of time by itself; it is
        // let go once the flow has stopped the solver.
        m_Clock.isReleased = () => !m_Scene.solver.IsRunnig;
        m_Scene.Start(m_Clock);
        m_Scene.StartOn(s_Mixed);

        m_Scene.controller.SetActivePopupHint(true);
        m_Scene.Frames(1);
        // Waiting here makes sure the search is really under way before scene time is counted.
        m_Clock.WaitUntilHeld();
        m_Scene.Seconds(0.9f);
        Assert.False(m_Scene.hint.gameObject.activeSelf);
        // Replay is locked from the start of the search, before any panel is seen.
        Assert.False(m_Scene.hud.buttonReplay!.interactable);
        m_Scene.Seconds(0.2f);
        Assert.True(m_Scene.hint.gameObject.activeSelf);
        Assert.Equal(GroupHint.CACULATING, m_Scene.hint.m_TxtTitle!.text);
        Assert.Equal(0, m_Scene.Count("open_hint"));

        // Brings the scene to about 3.1 seconds, just past the limit of three.
        m_Scene.Seconds(2f);

        Assert.Equal(1, m_Scene.Count("open_hint"));
        Assert.False(m_Scene.solver.IsRunnig);
        // The layout can be solved, so this title comes from giving up and not from a finished
        // search.
        Assert.Equal(GroupHint.REPLAY, m_Scene.hint.m_TxtTitle.text);
        Assert.True(m_Scene.hint.rectTranNosolution!.gameObject.activeSelf);
        Assert.True(m_Scene.hud.buttonReplay.interactable);
    }

    [Fact]
    public void Without_a_solution_the_panel_offers_the_extra_tube_while_the_level_still_has_it()
    {
        // The extra tube costs 300, so this balance is just enough and ends at zero.
        var scene = StartOn(s_Stuck, money: 300);
        scene.game.isHintOnlyAddTube = true;
        AskHint();

        Assert.Equal(GroupHint.EXTRA_TUBE, scene.hint.m_TxtTitle!.text);
        Assert.True(scene.hint.buttonAddTubeGold!.interactable);

        scene.hint.buttonAddTubeGold.onClick.Invoke();

        Assert.True(scene.player.currentLevelAddOneTube);
        Assert.Equal(0, scene.player.money);
        Assert.False(scene.game.isShowPanelHint);
        Assert.False(scene.hint.gameObject.activeSelf);
    }

    [Fact]
    public void With_299_coins_the_panel_tube_for_coins_cannot_be_pressed()
    {
        // One coin short of the price: both coin buttons go dead, while the ad button does not
        // depend on the balance.
        var scene = StartOn(s_Stuck, money: 299);
        scene.game.isHintOnlyAddTube = true;
        AskHint();

        Assert.False(scene.hint.buttonAddTubeGold!.interactable);
        Assert.False(scene.hint.buttonHintAddTubeByGold!.interactable);
        Assert.True(scene.hint.buttonAddTubeAds!.interactable);
    }

    [Fact]
    public void A_hint_for_a_board_changed_since_its_search_is_not_played_nor_paid()
    {
        var scene = StartOn(s_Mixed);
        AskHint();
        // The no-move panel's undo stays pressable while the offer is up.
        scene.game.isShowPanelHint = false;
        // The flag is down just for this move, because the board refuses touches while it is up,
        // and is then raised again to put the offer back.
        scene.Move(0, 2);
        scene.game.isShowPanelHint = true;

        scene.controller.AutoPlayHintByGold();
        // A fixed wait gives wrongly played steps time to show; the one move counted below is the
        // player's own.
        scene.Seconds(3f);

        Assert.Equal(1, scene.board.MoveCount);
        Assert.Equal(10000, scene.player.money);
        Assert.False(scene.game.isShowPanelHint);
    }

    // ---- bottom bar ----

    private AssistsScene StartBottomBar(int[][] layout, long money)
    {
        // The same price of 200 goes into both settings that hold one, so the expected sums do not
        // depend on which is read.
        var scene = StartOn(layout, money);
        scene.game.isUseBottomButton = true;
        scene.game.hintPrice = 200;
        scene.config.hintInfo = new HintInfo { goldCost = 200 };
        return scene;
    }

    [Fact]
    public void The_bottom_bar_hint_pays_only_when_a_solution_is_played()
    {
        var scene = StartBottomBar(s_TwoSteps, 200);

        scene.controller.OnClickBottomHint();
        Assert.Equal(200, scene.player.money);
        Assert.False(scene.hint.m_TxtGold!.transform.parent!.gameObject.activeSelf);
        // Both conditions are needed: the answer comes first, then the steps play without a press
        // on the panel, and the coins are checked after that.
        scene.FramesUntil(() => scene.Count("open_hint") == 1 && !scene.game.isShowPanelHint);

        Assert.Equal(0, scene.player.money);
        Assert.Equal(AssistsScene.START_LEVEL + 1, scene.player.level);
    }

    [Fact]
    public void The_bottom_bar_hint_without_a_solution_alerts_and_takes_nothing()
    {
        var scene = StartBottomBar(s_Stuck, 200);

        scene.controller.OnClickBottomHint();
        // The answer is counted even when the search finds no solution.
        scene.FramesUntil(() => scene.Count("open_hint") == 1);

        Assert.Equal(200, scene.player.money);
        Assert.False(scene.game.isShowPanelHint);
        Assert.True(scene.alert.gameObject.activeSelf);
        Assert.Equal("No More Move Available!", scene.alert.textAlert!.text);
    }

    [Fact]
    public void The_bottom_bar_hint_with_too_few_coins_does_nothing()
    {
        var scene = StartBottomBar(s_TwoSteps, 199);

        scene.controller.OnClickBottomHint();
        // A search would start on the next frame, so five frames would let a wrongly opened flow
        // show itself.
        scene.Frames(5);

        Assert.False(scene.game.isShowPanelHint);
        Assert.Equal(0, scene.Count("open_hint"));
    }

    [Fact]
    public void A_searching_panel_stays_up_behind_the_no_solution_alert_until_closed()
    {
        m_Clock.isReleased = () => !m_Scene.solver.IsRunnig;
        m_Scene.Start(m_Clock);
        m_Scene.player.money = 200;
        m_Scene.StartOn(s_Stuck);
        m_Scene.game.isUseBottomButton = true;
        m_Scene.game.hintPrice = 200;

        m_Scene.controller.OnClickBottomHint();
        m_Scene.Frames(1);
        m_Clock.WaitUntilHeld();
        // Past one second the searching panel opens, and past three the search is given up, so
        // alert and panel are both up although the flow has ended.
        m_Scene.Seconds(3.1f);

        Assert.True(m_Scene.alert.gameObject.activeSelf);
        Assert.True(m_Scene.hint.gameObject.activeSelf);
        Assert.False(m_Scene.game.isShowPanelHint);

        // The close button must still work with isShowPanelHint already down, or the panel would
        // stay on screen.
        m_Scene.hint.buttonClose!.onClick.Invoke();
        Assert.False(m_Scene.hint.gameObject.activeSelf);
        Assert.Equal(200, m_Scene.player.money);
    }
}
