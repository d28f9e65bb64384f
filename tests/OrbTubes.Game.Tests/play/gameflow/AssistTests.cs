/*
 * Checks how coins are paid and added, and what the undo, extra tube, ball removal and level skip
 * cost and change. Each test builds its own play screen, sets the coins or credits, and then
 * either raises a coin event or calls the flow's click handler. Results are read from the player,
 * the board and the log of raised events. Taking that log also empties it, so tests that compare
 * exact event lists take it once just before the action.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;

namespace OrbTubes.Game.Tests.Play.GameFlow;

/// <summary>Coins and the paid assists on the real play screen; adverts are switched off, so every advert reward comes at once.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class AssistTests
{
    /// <summary>
    /// The values are read by position: price, action when there is enough, action when there
    /// isn't, and the check-only flag. Null and false both let the payment go through; only true
    /// leaves the coins alone.
    /// </summary>
    private static void CheckUseMoney(PlaySceneFixture f, long price, Action? onEnough, Action? onShort, bool? isCheckOnly) =>
        EventController.RaiseEvent(EventList.GamePlay.CHECK_USE_MONEY, new EventParam(null, price, onEnough, onShort, isCheckOnly));

    /// <summary>
    /// The first case has exactly the price, which is enough. The last one has enough too but only
    /// checks, so all 500 coins stay.
    /// </summary>
    [Theory]
    [InlineData(500, 500, null, 0)]
    [InlineData(500, 200, false, 300)]
    [InlineData(500, 500, true, 500)]
    public void APaymentRunsItsActionBeforeTheCoinsGo(long money, long price, bool? isCheckOnly, long left)
    {
        using var f = new PlaySceneFixture();
        f.player.money = money;
        long seenByAction = -1;
        bool isShort = false;
        f.TakeLog();

        CheckUseMoney(f, price, () => seenByAction = f.player.money, () => isShort = true, isCheckOnly);

        // The action must see the full amount, here 500, because the price is taken off only after
        // it has run.
        Assert.Equal(money, seenByAction);
        Assert.False(isShort);
        Assert.Equal(left, f.player.money);
        // A mere check changes no coins, so it must neither refresh the display nor save.
        string[] saved = isCheckOnly == true ? [] : [EventList.GamePlay.UPDATE_MONEY, EventList.CloudSave.SAVE_GOLD];
        Assert.Equal(saved, f.TakeLog().Where(n => n != EventList.GamePlay.CHECK_USE_MONEY));
    }

    [Fact]
    public void TooFewCoinsRunOnlyTheShortAction()
    {
        using var f = new PlaySceneFixture();
        // One coin below the price is the closest amount that must be refused.
        f.player.money = 99;
        bool isPaid = false;
        bool isShort = false;

        CheckUseMoney(f, 100, () => isPaid = true, () => isShort = true, null);

        Assert.False(isPaid);
        Assert.True(isShort);
        Assert.Equal(99, f.player.money);
    }

    [Fact]
    public void AddedCoinsAreSetAndSavedBeforeLaterListenersHearOfThem()
    {
        using var f = new PlaySceneFixture();
        f.player.money = 40;
        f.TakeLog();

        EventController.RaiseEvent(EventList.GamePlay.ADD_MONEY, new EventParam(null, 25L));

        Assert.Equal(65, f.player.money);
        // The handler sets the coins and raises the two inner events while ADD_MONEY is still
        // being delivered. The log hears ADD_MONEY after that handler, which is why it comes last.
        Assert.Equal([EventList.GamePlay.UPDATE_MONEY, EventList.CloudSave.SAVE_GOLD, EventList.GamePlay.ADD_MONEY], f.TakeLog());
    }

    [Fact]
    public void UndoWithoutCreditsGrantsCreditsAndUndoesNothing()
    {
        using var f = new PlaySceneFixture();
        var (from, to) = f.Solve()[0];
        f.Move(from, to);
        // The credits are cleared after the move, so there is a move to undo but nothing to pay
        // for it with.
        f.flow.UpdateNumberUndo(0);

        f.flow.OnClickUndo();

        Assert.Equal(f.configs.baseGameConfig.numberUndoRewardAd, f.player.undoCount);
        // The click is spent on getting the credits: the move stays until undo is pressed again.
        Assert.Equal(1, f.board.MoveCount);
        Assert.Contains("show_reward_ad_undo", f.EventNames);
    }

    [Fact]
    public void AnUndoBoughtWithCoinsUndoesOneMoveAndKeepsTheCredits()
    {
        using var f = new PlaySceneFixture();
        f.player.money = 150;
        int credits = f.player.undoCount;
        // Without a move on the board the purchase does nothing and costs nothing. With one, the
        // price is 100: 150 - 100 = 50.
        f.flow.OnClickUndoByGold();
        Assert.Equal(150, f.player.money);

        var (from, to) = f.Solve()[0];
        f.Move(from, to);
        f.flow.OnClickUndoByGold();

        Assert.Equal(0, f.board.MoveCount);
        Assert.Equal(50, f.player.money);
        Assert.Equal(credits, f.player.undoCount);
        Assert.Contains("use_gold_undo", f.EventNames);
    }

    [Fact]
    public void TheExtraTubeComesOncePerLevelWhateverTheButtonAndCostsNothingTheSecondTime()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        int tubes = f.board.NumberTube;
        f.player.money = 5000;

        f.flow.OnClickShowAdAddTube();
        Assert.Equal(tubes + 1, f.board.NumberTube);
        Assert.True(f.player.currentLevelAddOneTube);
        // The names are sorted before the comparison, so this fixes which events are sent but not
        // their order.
        Assert.Equal(["hint_watch_ads_tube", "show_reward_ad_add_tube"], f.EventNames.Where(n => n.Contains("tube")).Order());

        // The tube was already added by the advert, so the other three ways must change neither
        // the board nor the 5000 coins.
        f.flow.OnClickUseGoldAddTube();
        f.flow.OnClickBottomAddTube();
        f.flow.DoAddTube();

        Assert.Equal(tubes + 1, f.board.NumberTube);
        Assert.Equal(5000, f.player.money);
    }

    [Theory]
    [InlineData(300, 0, true)]
    [InlineData(299, 299, false)]
    public void TheHintPanelsExtraTubeCosts300WhateverTheBottomBarPrice(long money, long left, bool isAdded)
    {
        using var f = new PlaySceneFixture();
        // The bottom bar's price is set to 50 to show that it has no part here: 300 coins are used
        // up entirely, and 299 buy nothing.
        f.game.addTubePrice = 50;
        f.player.money = money;
        int tubes = f.board.NumberTube;

        f.flow.OnClickUseGoldAddTube();

        Assert.Equal(left, f.player.money);
        Assert.Equal(isAdded ? tubes + 1 : tubes, f.board.NumberTube);
    }

    [Fact]
    public void RemovingAColourTakesEveryBallOfItOffTheBoard()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        int colour = f.board.LevelData.ballToRemove;
        // The colour has to be on the board beforehand, or its absence afterwards would prove
        // nothing.
        Assert.Contains(f.board.ListTubeSprites.SelectMany(t => t.listBall), b => b.ballIndex == colour);

        f.flow.OnClickShowAdRemoveOneTypeBall();

        Assert.DoesNotContain(f.board.ListTubeSprites.SelectMany(t => t.listBall), b => b.ballIndex == colour);
        Assert.True(f.player.currentLevelRemoveOneTypeBall);
        Assert.Contains("show_reward_ad_remove_ball", f.EventNames);
    }

    [Fact]
    public void SkippingALevelStartsTheNextWithoutRatingTheSkippedOne()
    {
        using var f = new PlaySceneFixture();
        // Emptied first, so that any rating found after the skip would have been written by the
        // skip.
        f.player.dictionaryStarRating!.Clear();

        f.flow.OnClickShowAdSkipLevel();

        int level = PlaySceneFixture.FIRST_GENERATED_LEVEL + 1;
        Assert.Equal(level, f.player.level);
        Assert.Empty(f.player.dictionaryStarRating);
        Assert.DoesNotContain("game_over", f.EventNames);
        Assert.Equal(level, f.Params("show_reward_ad_replay_level")["level"]);
        // The level index is the generator's seed, while the number of colours is looked up for
        // the index plus one.
        int colors = f.game.difficultyConfigVersion!.GetNumberColor(level + 1);
        Assert.Equal(LevelGenerator.SimpleGenerateValidLevel(level, colors).tubeData.Count, f.board.LevelData.tubeData.Count);
    }
}
