/*
 * Drives the player's assists through the game controller: undo, the extra tube, removing a colour
 * and skipping a level. AssistsScene builds the scene, and StartMixed puts a known layout on the
 * board; a test then sets credits, coins or prices, presses a button handler and checks the board,
 * the player's state and the counted events. Adverts pay out at once by default, so a test of a
 * missing reward must call AdvertsGiveNothing first.
 */
using OrbTubes.Game.Framework;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play.Assists;

[Collection(GlobalStateCollection.NAME)]
public sealed class AssistTests : IDisposable
{
    // Two mixed tubes and two empty ones; colour 0 on top of the first.
    private static readonly int[][] s_Mixed = [[0, 1, 1, 1], [1, 0, 0, 0], [], []];

    private readonly AssistsScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// Start must come first, since it creates the controller and runs the first level; StartOn
    /// then restarts that level with the mixed layout in place of its own.
    /// </summary>
    private AssistsScene StartMixed()
    {
        m_Scene.Start();
        m_Scene.StartOn(s_Mixed);
        return m_Scene;
    }

    /// <summary>
    /// Overrides the scene's default of IsNoAds = true, under which a reward is granted without an
    /// advert.
    /// </summary>
    private void AdvertsGiveNothing() => m_Scene.services.config.IsNoAds = false;

    // ---- undo ----

    [Fact]
    public void Undo_with_a_credit_takes_back_the_last_move_and_spends_the_credit()
    {
        var scene = StartMixed();
        scene.player.undoCount = 2;
        scene.Move(0, 2);

        scene.controller.OnClickUndo();

        // Compares every shown slot, empty ones included, so the ball must be back on top of slot
        // 0 and slot 2 must be empty again.
        Assert.Equal(s_Mixed, scene.ShownColours());
        Assert.Equal(1, scene.player.undoCount);
        Assert.True(scene.game.isChanged);
    }

    [Fact]
    public void Undo_with_nothing_to_undo_keeps_the_credit()
    {
        var scene = StartMixed();
        scene.player.undoCount = 2;

        scene.controller.OnClickUndo();

        Assert.Equal(2, scene.player.undoCount);
    }

    [Fact]
    public void Undo_without_credits_never_undoes_and_the_advert_grants_the_configured_credits()
    {
        var scene = StartMixed();
        scene.player.undoCount = 0;
        scene.Move(0, 2);

        scene.controller.OnClickUndo();

        Assert.Equal(scene.config.numberUndoRewardAd, scene.player.undoCount);
        // The move is still on the board: the press that earns the credits does not spend one, so
        // undoing takes another press.
        Assert.Equal(1, scene.board.MoveCount);
        Assert.Equal(1, scene.Count("show_reward_ad_undo"));
    }

    [Fact]
    public void Undo_without_credits_and_no_advert_changes_nothing()
    {
        var scene = StartMixed();
        AdvertsGiveNothing();
        scene.player.undoCount = 0;
        scene.Move(0, 2);

        scene.controller.OnClickUndo();

        Assert.Equal(0, scene.player.undoCount);
        Assert.Equal(1, scene.board.MoveCount);
    }

    /// <summary>
    /// The price is set to 100 in the test. Exactly 100 coins buys the undo and leaves 0; 99 is one
    /// short and keeps the move; 500 with no move made costs nothing, and its 0 moves left are
    /// simply the untouched board.
    /// </summary>
    public static TheoryData<long, bool, long, int> UndoForCoins => new()
    {
        // money, a move was made → coins left, moves left
        { 100, true, 0, 0 },
        { 99, true, 99, 1 },
        { 500, false, 500, 0 },
    };

    [Theory]
    [MemberData(nameof(UndoForCoins))]
    public void Undo_for_coins_needs_a_move_and_the_price_and_keeps_the_credits(long money, bool isMoved, long moneyLeft, int movesLeft)
    {
        var scene = StartMixed();
        scene.game.undoPrice = 100;
        scene.player.undoCount = 3;
        scene.player.money = money;
        if (isMoved)
        {
            scene.Move(0, 2);
        }

        scene.controller.OnClickUndoByGold();

        Assert.Equal(moneyLeft, scene.player.money);
        Assert.Equal(movesLeft, scene.board.MoveCount);
        Assert.Equal(3, scene.player.undoCount);
        // Just a paid undo changes the balance, so an unchanged balance must also mean no counted
        // event.
        Assert.Equal(moneyLeft != money ? 1 : 0, scene.Count("use_gold_undo"));
    }

    [Fact]
    public void Undo_for_coins_works_without_credits()
    {
        var scene = StartMixed();
        scene.player.undoCount = 0;
        // Exactly the configured price, so the purchase must empty the balance.
        scene.player.money = scene.game.undoPrice;
        scene.Move(0, 2);

        scene.controller.OnClickUndoByGold();

        Assert.Equal(0, scene.board.MoveCount);
        Assert.Equal(0, scene.player.undoCount);
        Assert.Equal(0, scene.player.money);
    }

    // ---- the extra tube ----

    public static readonly string[] TubePaths = ["advert", "hint panel coins", "bottom bar", "free"];

    /// <summary>
    /// Pairs each path with every path, itself included: 4 × 4 = 16 cases, so a repeat by the same
    /// button is tested as well as a change of button.
    /// </summary>
    public static TheoryData<string, string> TubePathPairs()
    {
        var data = new TheoryData<string, string>();
        foreach (var first in TubePaths)
        {
            foreach (var second in TubePaths)
            {
                data.Add(first, second);
            }
        }
        return data;
    }

    /// <summary>
    /// A path added to TubePaths needs a case here, since an unknown name does nothing, and a price
    /// in the test below if it costs coins.
    /// </summary>
    private void AddTube(string path)
    {
        var controller = m_Scene.controller;
        switch (path)
        {
            case "advert":
                controller.OnClickShowAdAddTube();
                break;
            case "hint panel coins":
                controller.OnClickUseGoldAddTube();
                break;
            case "bottom bar":
                controller.OnClickBottomAddTube();
                break;
            case "free":
                controller.OnClickAddTubeFree();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(TubePathPairs))]
    public void The_extra_tube_comes_once_per_level_whatever_the_path_and_a_refused_one_costs_nothing(string first, string second)
    {
        var scene = StartMixed();
        scene.game.addTubePrice = 1000;
        // Covers both prices together, so a refused second tube is due to the level's limit and
        // not to a lack of coins. For example, "bottom bar" then "hint panel coins" goes from 5000
        // to 4000 and stays there.
        scene.player.money = 5000;
        int tubes = scene.board.NumberTube;

        AddTube(first);
        long afterFirst = scene.player.money;
        AddTube(second);

        Assert.True(scene.player.currentLevelAddOneTube);
        Assert.Equal(tubes + 1, scene.board.NumberTube);
        Assert.Equal(tubes + 1, scene.ShownColours().Length);
        Assert.Equal(afterFirst, scene.player.money);
        long price = first switch
        {
            "hint panel coins" => 300,
            "bottom bar" => 1000,
            _ => 0,
        };
        Assert.Equal(5000 - price, afterFirst);
    }

    [Fact]
    public void The_hint_panel_tube_costs_300_whatever_the_bottom_bar_price_and_299_coins_buy_nothing()
    {
        var scene = StartMixed();
        // Set below the 299 coins held, so the first press would succeed if the hint panel used
        // this price instead of its own 300.
        scene.game.addTubePrice = 50;
        scene.player.money = 299;

        scene.controller.OnClickUseGoldAddTube();

        Assert.False(scene.player.currentLevelAddOneTube);
        Assert.Equal(299, scene.player.money);

        scene.player.money = 300;
        // Drops what starting the level and setting the coins may have raised, so the event checks
        // below see this purchase alone.
        scene.events.Clear();
        scene.controller.OnClickUseGoldAddTube();

        Assert.True(scene.player.currentLevelAddOneTube);
        Assert.Equal(0, scene.player.money);
        // This path sets the total directly and asks for no cloud save.
        Assert.Contains(EventList.GamePlay.UPDATE_MONEY, scene.EventNames);
        Assert.DoesNotContain(EventList.CloudSave.SAVE_GOLD, scene.EventNames);
        // The counters are kept by the services hub and are not reset by events.Clear, so a total
        // of 1 after two presses shows that the refused one was not counted.
        Assert.Equal(1, scene.Count("hint_buy_tube"));
        Assert.Equal(1, scene.Count("use_gold_add_tube"));
    }

    [Fact]
    public void The_extra_tube_closes_the_hint_flow_and_the_no_move_panel_and_locks_its_buttons_for_the_level()
    {
        var scene = StartMixed();
        scene.hud.groupNoMoreMove!.Show(true);
        scene.controller.SetActivePopupHint(true);
        // Confirms the button starts unlocked; otherwise the later check could pass without the
        // tube having locked it.
        Assert.True(scene.hud.buttonShowAdAddTube!.interactable);

        scene.controller.OnClickShowAdAddTube();

        Assert.False(scene.game.isShowPanelHint);
        Assert.False(scene.hud.groupNoMoreMove.gameObject.activeSelf);
        Assert.False(scene.hud.buttonShowAdAddTube.interactable);
        Assert.True(scene.game.isChanged);
        // The search asked for before the tube came never runs on the board it no longer matches.
        scene.Frames(3);
        Assert.Equal(0, scene.Count("open_hint"));
    }

    [Fact]
    public void The_advert_tube_needs_the_reward()
    {
        var scene = StartMixed();
        AdvertsGiveNothing();

        scene.controller.OnClickShowAdAddTube();

        Assert.False(scene.player.currentLevelAddOneTube);
        // The press is counted even without a reward, while the event for a granted advert stays
        // at 0.
        Assert.Equal(1, scene.Count("hint_watch_ads_tube"));
        Assert.Equal(0, scene.Count("show_reward_ad_add_tube"));
    }

    [Fact]
    public void A_replay_of_the_level_keeps_the_tube_and_the_next_level_drops_it()
    {
        var scene = StartMixed();
        scene.controller.OnClickShowAdAddTube();
        int tubes = scene.board.NumberTube;

        scene.controller.OnClickReplay();
        // The replay must keep the enlarged count read after the tube was added, not go back to
        // the level's own number.
        Assert.Equal(tubes, scene.board.NumberTube);

        scene.controller.StartLevel(scene.player.level + 1);
        Assert.False(scene.player.currentLevelAddOneTube);
    }

    // ---- remove a colour, skip a level ----

    [Fact]
    public void Removing_a_colour_takes_every_ball_of_the_level_colour_off_once_the_advert_pays()
    {
        var scene = StartMixed();
        AdvertsGiveNothing();
        scene.controller.OnClickShowAdRemoveOneTypeBall();
        Assert.Equal(s_Mixed, scene.ShownColours());

        // Retries in the same scene, which also shows that the unpaid attempt did not use up the
        // assist.
        scene.services.config.IsNoAds = true;
        scene.controller.OnClickShowAdRemoveOneTypeBall();

        // Colour 0 is the one removed: [0, 1, 1, 1] becomes [1, 1, 1] and [1, 0, 0, 0] becomes
        // [1]. The two empty tubes stay on show.
        Assert.Equal(new int[][] { [1, 1, 1], [1], [], [] }, scene.ShownColours());
        Assert.True(scene.player.currentLevelRemoveOneTypeBall);
        Assert.False(scene.hud.buttonShowAdRemoveBall!.interactable);
        Assert.Equal(1, scene.Count("show_reward_ad_remove_ball"));
    }

    [Fact]
    public void Skipping_moves_to_the_next_level_without_rating_the_skipped_one()
    {
        var scene = StartMixed();
        int level = scene.player.level;
        // Read before skipping, because the name belongs to the current level and the rating check
        // needs the skipped one.
        int levelName = scene.player.LevelName;
        // Takes the extra tube so that the later check proves skipping clears its flag.
        scene.controller.OnClickShowAdAddTube();
        scene.events.Clear();

        scene.controller.OnClickShowAdSkipLevel();

        Assert.Equal(level + 1, scene.player.level);
        Assert.False(scene.player.currentLevelAddOneTube);
        Assert.Contains(EventList.GamePlay.START_LEVEL, scene.EventNames);
        // The rating dictionary may be null, which counts as the level having no rating.
        Assert.False(scene.player.dictionaryStarRating?.ContainsKey(levelName) ?? false);
        // A skip is counted under the replay event's name, so this is the counter to read for it.
        Assert.Equal(1, scene.Count("show_reward_ad_replay_level"));
    }

    [Fact]
    public void Skipping_needs_the_reward()
    {
        var scene = StartMixed();
        AdvertsGiveNothing();
        int level = scene.player.level;

        scene.controller.OnClickShowAdSkipLevel();

        // The level number must not move when the advert pays nothing.
        Assert.Equal(level, scene.player.level);
    }
}
