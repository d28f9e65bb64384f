/*
 * Plays the scene through the fixture and reads what the player would see: the level title, undo
 * badges, star meter, no-move panel, free-tube offer and win screen. Flags on the game switch
 * features on, so a test sets them before the call that should react to them. Moves, wins and
 * presses of Next go through the fixture, and the checks then compare HUD texts, active objects
 * and the player's saved state. The tests share static game state, which is why they run in the
 * global-state collection.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;

namespace OrbTubes.Game.Tests.Play.GameFlow;

/// <summary>What the game flow shows on the HUD, its panels and the level-complete screen, on the real play screen.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class GameFlowScreensTests
{
    /// <summary>
    /// The level index is 7 in the cases without a daily puzzle: the plain title counts it from one
    /// as 8, while the ladder puts the difficulty first, so Normal gives 2 - 7. A daily puzzle
    /// outranks both and adds a second line only for a difficulty other than Default, as Hard
    /// shows.
    /// </summary>
    public static TheoryData<string, bool, DailyPuzzleDifficulty, string> Titles() => new()
    {
        { "plain", false, DailyPuzzleDifficulty.Default, "Level 8" },
        { "ladder", false, DailyPuzzleDifficulty.Default, "2 - 7" },
        { "plain", true, DailyPuzzleDifficulty.Default, "DAILY PUZZLE" },
        { "plain", true, DailyPuzzleDifficulty.Hard, "DAILY PUZZLE\nHARD" },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void TheLevelTitleNamesTheLadderTheLevelOrTheDailyPuzzle(string mode, bool isDaily, DailyPuzzleDifficulty difficulty, string title)
    {
        using var f = new PlaySceneFixture();
        if (mode == "ladder")
        {
            f.game.isHaveLevelList = true;
            f.game.isHaveDifficulty = true;
            f.player.currentDifficulty = Difficulty.Normal;
        }
        // Set before the level starts, because the title is written from it at that time.
        f.flow.dailyPuzzleDifficulty = difficulty;

        if (isDaily)
        {
            f.flow.StartLevelDailyPuzzle();
        }
        else
        {
            f.flow.StartLevel(7);
        }

        Assert.Equal(title, f.objects.hud.textLevel!.text);
    }

    [Fact]
    public void BothUndoBadgesTellTheCreditsAnAdvertGives()
    {
        using var f = new PlaySceneFixture();
        // The number comes from the config, so a changed reward does not break the test as long as
        // both badges follow it.
        string expected = "+" + f.configs.baseGameConfig.numberUndoRewardAd;
        var hud = f.objects.hud;
        Assert.Equal(expected, hud.textUndoIncreaseCount!.text);
        Assert.Equal(expected, hud.groupNoMoreMove!.textUndoIncreaseCount!.text);
    }

    [Fact]
    public void TheStarMeterFollowsTheMovesAndTheWinShowsTheRating()
    {
        using var f = new PlaySceneFixture();
        f.game.isHaveStarRatingInGame = true;
        f.game.isHaveStarRating = true;
        f.flow.StartLevel();
        f.Settle();
        var meter = f.objects.hud.StarGroupInGame!;
        Assert.True(meter.gameObject.activeSelf);
        // The third star's count starts at the most moves that still earn three stars and falls by
        // one with each move, so after one move it reads one less than the threshold.
        int t3 = f.flow.CurrentLevelMoveCount.threshold3Star;
        Assert.Equal(t3.ToString(), meter.Stars[2].textMoveCount!.text);

        var (from, to) = f.Solve()[0];
        f.Move(from, to);
        Assert.Equal((t3 - 1).ToString(), meter.Stars[2].textMoveCount!.text);

        // The win follows the solver's moves, which stay within the three-star threshold, so all
        // the stars on the win screen are full.
        f.Win();
        Assert.False(meter.gameObject.activeSelf);
        var stars = f.flow.groupGameOver!.starGroup!;
        Assert.True(stars.gameObject.activeSelf);
        Assert.All(stars.Stars, s => Assert.Same(stars.starFull, s.sprite));
    }

    /// <summary>
    /// After every move, undo included, the no-move panel follows the no-more-move test, and the
    /// first dead end a player meets without the extra tube offers it free, once per player.
    /// </summary>
    [Fact]
    public void AMoveIntoADeadEndShowsTheNoMovePanelAndOffersTheFreeTubeOncePerPlayer()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        f.game.isHaveCheckNoMoreMove = true;
        f.game.isHaveAddTubeFreeOneTime = true;
        f.game.is5Balls = false;
        // After 0 goes onto 0 the board holds four full mixed tubes and one with room but a foreign top.
        var level = new LevelData(4, 0, new List<TubeData>
        {
            new() { balls = [0, 2] },
            new() { balls = [0, 1, 3] },
            new() { balls = [1, 2, 3, 0] },
            new() { balls = [3, 0, 2, 1] },
        });
        // The top ball comes first in each list. Moving 0 from tube 0 onto tube 1 leaves [2] and
        // [0, 0, 1, 3]; the tops are then 2, 0, 1 and 3, all different, and only tube 0 has room,
        // so nothing can move.
        f.objects.gamePlaySprite.SetLevelData(level);
        f.Settle();
        var noMove = f.objects.hud.groupNoMoreMove!;
        var offer = f.flow.popupAddTubeFree!;
        int tubes = f.board.NumberTube;

        f.Move(0, 1);
        Assert.True(noMove.gameObject.activeSelf);
        Assert.True(offer.gameObject.activeSelf);
        // The free tube counts as used once it is offered, before the player accepts it.
        Assert.True(f.player.isUsedFreeAddTube);
        // Undo brings back a board with a move left, which hides the panel, but the offer stays
        // open and can still be accepted below.
        Assert.True(f.objects.gamePlaySprite.TryUndo());
        Assert.False(noMove.gameObject.activeSelf);

        f.Frames(30);
        f.Click(offer.btnAddTubeFree!);
        f.Settle();
        Assert.False(offer.gameObject.activeSelf);
        Assert.Equal(tubes + 1, f.board.NumberTube);
        Assert.True(f.player.currentLevelAddOneTube);

        // Clearing the level's own extra-tube flag leaves the once-per-player flag as the reason
        // that the same dead end brings no second offer.
        f.player.currentLevelAddOneTube = false;
        f.objects.gamePlaySprite.SetLevelData(level);
        f.Settle();
        f.Move(0, 1);
        Assert.True(noMove.gameObject.activeSelf);
        Assert.False(offer.gameObject.activeSelf);
    }

    /// <summary>
    /// The screen keeps its last reward while a win offers none (a level won before, with the
    /// replay gift off): Next pays nothing then.
    /// </summary>
    [Fact]
    public void NextPaysTheRewardOnlyForALevelThatOffersOne()
    {
        using var f = new PlaySceneFixture();
        f.game.isHaveNewShopTab = true;
        f.game.isHaveLevelGift = true;
        f.game.isHaveGiftPlayLevelAgain = false;
        f.Win();
        long reward = f.flow.groupGameOver!.moneyLevelGift;
        Assert.True(reward > 0);
        f.PressNext();
        // Read after the first Next has paid, so any later payment would show as a difference.
        long money = f.player.money;

        f.flow.StartLevel(PlaySceneFixture.FIRST_GENERATED_LEVEL);
        Assert.False(f.player.isCompleteNewLevel);
        f.Win();
        // The old amount is still on the screen, so a payment based on it alone would pay twice.
        Assert.Equal(reward, f.flow.groupGameOver.moneyLevelGift);
        f.PressNext();

        Assert.Equal(money, f.player.money);
    }
}
