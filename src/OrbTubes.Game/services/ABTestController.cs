/*
 * Writes feature flags, balancing tables and some player data into three shared objects taken from
 * the pool: Game, BaseGameConfig and PlayerSecret. InitABTest runs the fixed-value Result steps
 * one after another, and as many of them write the same flags, the last write wins and their order
 * is part of the outcome. SetConfigTables has to run first, because the steps copy the difficulty
 * and interstitial table fields into Game as they are. The UpdateAbValue methods take a group
 * number instead; start-up reaches two of them, both with group 0. The settings file's flags go on
 * last, over everything else.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Services;

/// <summary>
/// Applies, at every start, the fixed sequence of concluded AB-test results to the game flags,
/// the game configuration and a few fields of the player record; the results do not depend on
/// any stored group. Holds, per dated test, the set-up that maps a group to flag values.
/// </summary>
public sealed class ABTestController : BaseBehaviour
{
    /// <summary>The settings file's flags, set over what the AB tests chose (scene-set).</summary>
    public IReadOnlyDictionary<string, object> settingsFlags = new Dictionary<string, object>();

    /// <summary>Set in the scene: the interstitial spacing variants.</summary>
    public InterDelayConfig? interDelayConfigV1;
    public InterDelayConfig? interDelayConfigV2;
    /// <summary>
    /// The spacing left in Game by the fixed steps: ResultAbValue20200110 picks V2, then
    /// ResultAbValue20200117 replaces it with this one.
    /// </summary>
    public InterDelayConfig? interDelayConfigV3;

    /// <summary>Set in the scene: the colour-count tables.</summary>
    public DifficultyConfig? difficultyConfigV0;
    public DifficultyConfig? difficultyConfigV1;
    public DifficultyConfig? difficultyConfigV2;
    /// <summary>
    /// The table left in Game by the fixed steps: V0 and V2 are assigned on the way, then
    /// ResultAbValue20200131 and ResultAbValue20200207 both choose this one.
    /// </summary>
    public DifficultyConfig? difficultyConfigV3;
    public DifficultyConfig? difficultyConfigV4;
    public DifficultyConfig? difficultyConfigV5;
    public DifficultyConfig? difficultyConfigV6;

    /// <summary>
    /// Looked up in the pool at each access, which is why methods that write several flags keep it
    /// in a local first.
    /// </summary>
    private static Framework.Game Game => Pool.Get<Framework.Game>();

    private static PlayerSecret PlayerSecret => Pool.Get<PlayerSecret>();

    private static BaseGameConfig BaseGameConfig => Pool.Get<BaseGameConfig>();

    /// <summary>The single-page ball shop, hidden or not.</summary>
    private PopupShop? BallShop => SingleFind<PopupController>()?.GroupPopup?.PopupShop;

    /// <summary>
    /// May be null, so the helpers that refresh the screen through it use null-conditional calls:
    /// without a controller the refresh is skipped and the flags are still set.
    /// </summary>
    private GameController? GameController => SingleFind<GameController>();

    /// <summary>Takes the authored difficulty and interstitial tables: V0–V6 and V1–V3 in file order.</summary>
    public void SetConfigTables(ConfigAssets configs)
    {
        // Tables are matched by position alone, so reordering the authored list changes the
        // difficulty without any error. Seven entries are needed; with fewer, the indexing throws
        // after the earlier fields have been assigned.
        var tables = configs.difficultyConfigs;
        difficultyConfigV0 = tables[0];
        difficultyConfigV1 = tables[1];
        difficultyConfigV2 = tables[2];
        difficultyConfigV3 = tables[3];
        difficultyConfigV4 = tables[4];
        difficultyConfigV5 = tables[5];
        difficultyConfigV6 = tables[6];
        // There is no V0 here, so positions are one lower than the version: entry 0 is V1 and
        // entry 2 is V3.
        var delays = configs.interDelayConfigs;
        interDelayConfigV1 = delays[0];
        interDelayConfigV2 = delays[1];
        interDelayConfigV3 = delays[2];
    }

    /// <summary>Called once by the game flow at creation, after the services and the player data.</summary>
    public void InitABTest()
    {
        // Keep this order, as later steps overwrite earlier ones. For example isHaveDailyPuzzle
        // goes true in 20200703, false in 20200708, true in 20200717, then false in 20200810 and
        // 20200814, so it ends false.
        ResultAbValue20191231();
        Game.isHaveAutoIncreaseDelayInter = true;
        ResultAbValue20200110();
        ResultAbValue20200117();
        ResultAbValue20200131();
        ResultAbValue20200207();
        ResultAbValue20200214();
        ResultAbValue20200220();
        // None of the Result steps writes this flag, so it is set directly here.
        Game.isHaveNotification = true;
        ResultAbValue20200305();
        ResultAbValue20200315();
        ResultAbValue20200320();
        ResultAbValue20200327();
        ResultAbValue20200403();
        ResultAbValue20200415();
        ResultAbValue20200429();
        ResultAbValue20200508();
        ResultAbValue20200701();
        ResultAbValue20200703();
        ResultAbValue20200708();
        ResultAbValue20200717();
        ResultAbValue20200810();
        ResultAbValue20200814();
        ResultAbValue20200925();
        ResultAbValue20201117();
        ResultAbValue20210113();
        ResultAbValue20210402();
        // Has to follow ResultAbValue20201117, which turns isUseBallInMatchBall off; this call
        // turns it back on.
        ResultBallMatch();
        // Has to follow the 20200701 and 20200708 steps, which clear the invalid-move flags that
        // this call sets.
        ShowInvalidMoves();
        AddTestGroupCheatCode();
        // Stays last: a step placed after it would overwrite what the settings file asks for.
        GameFlags.Apply(Game, settingsFlags);
    }

    /// <summary>
    /// Lets testers pick their group of the last configured test from the testers' menu; the pick
    /// is stored for the next start and not applied to the flags now.
    /// </summary>
    private void AddTestGroupCheatCode()
    {
        var services = SingleFind<ServicesController>();
        var tests = services?.config?.abTestConfigs;
        var store = services?.platform?.preferences;
        var menu = Debug.ModuleController.cheatCode;
        // The count pattern also fails on a null list, so past this check tests[^1] exists.
        // Without tests, a store or a menu, no button is added and start-up carries on.
        if (tests is not { Count: > 0 } || store == null || menu == null)
        {
            return;
        }
        var test = tests[^1];
        var keyName = test.KeyName;
        // The dropdown opens on the value stored under the test's key, or on 0 when nothing is
        // stored. The callback writes to that same key, so the menu shows the last pick again at
        // the next start.
        menu.AddCheatCodeButtonWithDropdown(keyName, p =>
        {
            store.SetInt(keyName, p.dropdownParam!.value);
            store.Save();
        }, test.ListEventsAB, store.GetInt(keyName, 0));
    }

    // ---- concluded results, in start-up order ----

    public void ResultAbValue20191231() => Game.difficultyConfigVersion = difficultyConfigV0;

    public void ResultAbValue20200110()
    {
        Game.isHaveAutoIncreaseDelayInter = true;
        Game.interDelayConfig = interDelayConfigV2;
    }

    /// <summary>
    /// Combines several groups of UpdateAbValue20200117: confetti is group 1, bounce group 2, the
    /// V2 table group 3 and the V3 spacing group 5. Unlike that method it leaves the player's theme
    /// alone. The V2 table lasts only until ResultAbValue20200131 runs.
    /// </summary>
    public void ResultAbValue20200117()
    {
        var game = Game;
        game.isHaveTubeCompleteConfetti = true;
        game.isHaveBounceBall = true;
        game.difficultyConfigVersion = difficultyConfigV2;
        game.interDelayConfig = interDelayConfigV3;
    }

    /// <summary>
    /// The same values as group 2 of UpdateAbValue20200131.
    /// </summary>
    public void ResultAbValue20200131()
    {
        Game.difficultyConfigVersion = difficultyConfigV3;
        Game.isHaveRewardAdPlusOneTube = true;
        UpdateABTestUI();
    }

    /// <summary>The night background of the group shows, and the balls on the board take the skin it asks for.</summary>
    public void ResultAbValue20200207()
    {
        var game = Game;
        game.backgroundVersion = 1;
        game.difficultyConfigVersion = difficultyConfigV3;
        game.isHaveRewardAdRemoveOneTypeBall = false;
        game.isHaveRewardAdPlusOneTube = true;
        // The refresh calls take no arguments, so the flags above must already be written when
        // they run. The values are those of group 2 in UpdateAbValue20200207.
        UpdateThemeNightABTest();
        UpdateABTestUI();
        SingleFind<LevelSprite>()?.ResetBallIndex();
    }

    /// <summary>
    /// Matches group 2 of UpdateAbValue20200214. isHaveShopBall is true here, so ActiveSetting puts
    /// the settings button in the corner.
    /// </summary>
    public void ResultAbValue20200214()
    {
        var game = Game;
        game.isHaveShopBall = true;
        game.isGameHaveNoRule = false;
        game.isHaveHighlightValidMove = false;
        game.isHaveHighlightValidMoveWithDeselect = false;
        UpdateABTestUI();
        ActiveSetting(game.isHaveShopBall);
    }

    public void ResultAbValue20200220()
    {
        // Set before the shop refresh below, so that the shop is updated with the new level in
        // place. 30 is the value of group 4.
        Game.levelUnlockFreeBall1 = 30;
        BallShop?.UpdateABTest();
    }

    public void ResultAbValue20200305() => Game.isHaveLevelGift = true;

    public void ResultAbValue20200315()
    {
        Game.isHaveNewShopTab = true;
        Game.isHaveAddMoneyEffect = true;
    }

    /// <summary>
    /// Matches group 2 of UpdateAbValue20200320.
    /// </summary>
    public void ResultAbValue20200320()
    {
        var game = Game;
        game.isTubeBuyInShop = false;
        game.isResetUndoCountEachLevel = true;
        game.gameOverScreenVersion = 1;
    }

    /// <summary>
    /// Haptics and sound both default to on here, while the groups of UpdateAbValue20200327 turn on
    /// one or the other (4 or 5). The level list switched off here comes back in
    /// ResultAbValue20200415. The corner button is not touched; ResultAbValue20200214 has already
    /// set it to settings.
    /// </summary>
    public void ResultAbValue20200327()
    {
        var game = Game;
        game.isHaveButtonSetting = true;
        game.isHaveDifficulty = false;
        game.isHaveLevelList = false;
        game.isHapticFeedbackDefaultOn = true;
        game.isSoundDefaultOn = true;
    }

    public void ResultAbValue20200403()
    {
        Game.isHaveEffectReceiveItemInShop = true;
        Game.shopBalancingVersion = 1;
    }

    /// <summary>
    /// Joins group 1 of UpdateAbValue20200415 (the level list) with group 2 (the cooldown at 300).
    /// </summary>
    public void ResultAbValue20200415()
    {
        Game.isHaveLevelList = true;
        Game.isHaveCooldownWatchAdsInShop = true;
        BaseGameConfig.watchAdDelayDuration = 300;
    }

    public void ResultAbValue20200429()
    {
        Game.isHaveStarRating = false;
        Game.isHaveStarRatingInGame = false;
    }

    /// <summary>Stars are off, and the stars already earned are cleared at every start.</summary>
    public void ResultAbValue20200508()
    {
        var game = Game;
        game.isHaveDragToMoveBall = false;
        game.isHaveStarRating = false;
        game.isHaveStarRatingInGame = false;
        // Empties the existing dictionary rather than replacing it, and does nothing when the
        // record has none.
        PlayerSecret.dictionaryStarRating?.Clear();
    }

    /// <summary>
    /// Matches any non-zero group of UpdateAbValue20200701. The two invalid-move flags are turned
    /// on again by ShowInvalidMoves.
    /// </summary>
    public void ResultAbValue20200701()
    {
        var game = Game;
        game.isHaveHint = false;
        game.isHintOnlyAddTube = false;
        game.isInvalidBallReturn = false;
        game.isInvalidAnimUI = false;
        UpdateABTestUI();
    }

    public void ResultAbValue20200703()
    {
        Game.isHaveDailyPuzzle = true;
        Game.isHaveShareDailyPuzzle = true;
    }

    /// <summary>
    /// Matches group 1 of UpdateAbValue20200708. Several of these values do not last: the puzzle
    /// and hint flags change again in ResultAbValue20200717, and the invalid-move flags in
    /// ShowInvalidMoves.
    /// </summary>
    public void ResultAbValue20200708()
    {
        var game = Game;
        game.isHaveDailyPuzzle = false;
        game.isHaveShareDailyPuzzle = false;
        game.isHaveHint = false;
        game.isHintOnlyAddTube = false;
        game.isHintGold = false;
        game.isHavePopupWatchAdsWhenCloseShop = false;
        game.isHaveHighlightValidMove = false;
        game.isInvalidBallReturn = false;
        game.isInvalidAnimUI = false;
        game.isNewInvalidAnimUI = false;
        UpdateABTestUI();
    }

    public void ResultAbValue20200717()
    {
        var game = Game;
        game.isHaveDailyPuzzle = true;
        game.isHaveShareDailyPuzzle = true;
        game.isHaveHint = true;
        // Both flags copy isHaveHint, so it must be assigned first. ResultAbValue20200810 later
        // clears isHaveHint but not these two, which stay true.
        game.isHintOnlyAddTube = game.isHaveHint;
        game.isHintGold = game.isHaveHint;
        game.isUseNewThemeTab = true;
        SetHintInfo(BaseGameConfig.hintInfoV1);
    }

    /// <summary>
    /// Writes the same four values as UpdateAbValue20200810. isHaveShareDailyPuzzle is not among
    /// them and keeps the true set by ResultAbValue20200717.
    /// </summary>
    public void ResultAbValue20200810()
    {
        var game = Game;
        game.isHaveDailyPuzzle = false;
        game.isHaveHint = false;
        game.isHavePopupWatchAdsWhenCloseShop = false;
        game.isUseNewThemeTab = true;
    }

    /// <summary>
    /// Equals any group of UpdateAbValue20200814 other than 2 and 3.
    /// </summary>
    public void ResultAbValue20200814()
    {
        var game = Game;
        game.isHaveDailyPuzzle = false;
        game.isHavePopupChooseDailyPuzzle = false;
        game.isHaveGiftPlayLevelAgain = true;
    }

    /// <summary>
    /// No group of UpdateAbValue20200925 gives this pair, since that method turns
    /// isHaveHintResetToLastMove on whatever the group. Prices are not written here and keep the
    /// values they had.
    /// </summary>
    public void ResultAbValue20200925()
    {
        Game.isHaveHintResetToLastMove = false;
        Game.isUseBottomButton = false;
    }

    public void ResultAbValue20201117()
    {
        var game = Game;
        game.isUseBallInMatchBall = false;
        game.isHavePseudoRandomTube = false;
        game.isHavePseudoRandomColor = false;
        game.isHaveCheckNoMoreMove = false;
        game.isHave3Row = false;
        game.isHaveAppearEffect = false;
    }

    /// <summary>
    /// Group 0 turns the three board flags and isDefaultThemeDay off, so ApplyDefaultTheme then
    /// moves a record on None, Day or NightV1 to NightV1.
    /// </summary>
    public void ResultAbValue20210113() => UpdateAbValue20210113(0);

    /// <summary>
    /// Group 0 leaves blind balls on for boss levels and both five-ball flags off.
    /// </summary>
    public void ResultAbValue20210402() => UpdateAbValue20210402(0);

    /// <summary>
    /// Not a test's result but the game's own choice, made after them: a drop the rules refuse shows
    /// itself (the ball flies to the tube and back, the tube flashes red, a banner says why), where the
    /// concluded tests left a refused drop silently lifting the pressed tube's ball. The game flow
    /// still switches it off from level 20, once the rules are known.
    /// </summary>
    public void ShowInvalidMoves()
    {
        var game = Game;
        game.isInvalidBallReturn = true;
        game.isInvalidAnimUI = true;
        game.isNewInvalidAnimUI = true;
        // No dated step writes this flag, so this is where it is turned on before the settings
        // file has its say.
        game.isInvalidChangeColorTube = true;
    }

    /// <summary>
    /// Has the ball-matching effect of group 1 in UpdateAbValue20201220 without rewriting the other
    /// flags which that method resets through UpdateAbValue20201117.
    /// </summary>
    public void ResultBallMatch()
    {
        Game.isHave2DefaultBall = true;
        PlayerSecret.AddDefaultBall(true);
        Game.isUseBallInMatchBall = true;
    }

    // ---- set-ups per dated test, by group ----

    public void UpdateAbValue20191231(int abValue) =>
        Game.difficultyConfigVersion = abValue == 1 ? difficultyConfigV1 : difficultyConfigV0;

    public void UpdateAbValue20200103(int abValue) => Game.isHaveAutoIncreaseDelayInter = abValue == 1;

    /// <summary>
    /// Group 1 has no automatic increase and uses V1, group 2 has the increase with V2, and the
    /// others have the increase with V1.
    /// </summary>
    public void UpdateAbValue20200110(int abValue)
    {
        Game.isHaveAutoIncreaseDelayInter = abValue != 1;
        Game.interDelayConfig = abValue == 2 ? interDelayConfigV2 : interDelayConfigV1;
    }

    /// <summary>Group 6 also put players on the day theme, every other group on the night theme; the theme is applied by the game flow.</summary>
    public void UpdateAbValue20200117(int abValue)
    {
        var game = Game;
        game.isHaveTubeCompleteConfetti = abValue == 1;
        game.isHaveBounceBall = abValue == 2;
        game.difficultyConfigVersion = abValue switch
        {
            4 => difficultyConfigV3,
            3 => difficultyConfigV2,
            _ => difficultyConfigV0,
        };
        game.interDelayConfig = abValue == 5 ? interDelayConfigV3 : interDelayConfigV2;
        // Overwrites whatever theme the record holds, unlike ApplyDefaultTheme, and must precede
        // OwnCurrentTheme, which acts on the current theme.
        PlayerSecret.currentThemeType = abValue == 6 ? ThemeType.Day : ThemeType.NightV1;
        PlayerSecret.OwnCurrentTheme();
    }

    /// <summary>
    /// Crosses two choices, the extra-tube reward and the difficulty table. Groups 3 and 4 share V4
    /// and groups 5 and 6 share V5, with the reward only in the even one; group 1 has the reward
    /// with V2, group 2 with V3, and group 0 has V2 without it.
    /// </summary>
    public void UpdateAbValue20200131(int abValue)
    {
        Game.isHaveRewardAdPlusOneTube = abValue is 1 or 2 or 4 or 6;
        Game.difficultyConfigVersion = abValue switch
        {
            3 or 4 => difficultyConfigV4,
            5 or 6 => difficultyConfigV5,
            2 => difficultyConfigV3,
            _ => difficultyConfigV2,
        };
        UpdateABTestUI();
    }

    public void UpdateAbValue20200207(int abValue)
    {
        var game = Game;
        game.backgroundVersion = abValue switch
        {
            2 => 1,
            3 => 2,
            _ => 0,
        };
        game.difficultyConfigVersion = abValue == 4 ? difficultyConfigV6 : difficultyConfigV3;
        game.isHaveRewardAdRemoveOneTypeBall = abValue == 5;
        // Derived from the line above so that exactly one of the two rewarded adverts is offered:
        // group 5 removes a ball type, the rest add a tube.
        game.isHaveRewardAdPlusOneTube = !game.isHaveRewardAdRemoveOneTypeBall;
        UpdateThemeNightABTest();
        UpdateABTestUI();
        SingleFind<LevelSprite>()?.ResetBallIndex();
    }

    /// <summary>
    /// Group 5 is group 4 plus the deselect variant. Groups 0 and 3 leave all four flags off.
    /// </summary>
    public void UpdateAbValue20200214(int abValue)
    {
        var game = Game;
        game.isGameHaveNoRule = abValue == 1;
        game.isHaveShopBall = abValue == 2;
        game.isHaveHighlightValidMove = abValue is 4 or 5;
        game.isHaveHighlightValidMoveWithDeselect = abValue == 5;
        UpdateABTestUI();
        ActiveSetting(game.isHaveShopBall);
    }

    public void UpdateAbValue20200220(int abValue)
    {
        Game.levelUnlockFreeBall1 = abValue switch
        {
            4 => 30,
            3 => 10,
            2 => 5,
            _ => 0,
        };
        BallShop?.UpdateABTest();
    }

    public void UpdateAbValue20200227(int abValue)
    {
        Game.isHaveNotification = abValue == 1;
        // Only group 2 writes the level; the others keep what was there. Run after
        // UpdateAbValue20200220, which writes this field for every group and would undo the 20.
        if (abValue == 2)
        {
            Game.levelUnlockFreeBall1 = 20;
        }
    }

    public void UpdateAbValue20200305(int abValue) => Game.isHaveLevelGift = abValue == 1;

    public void UpdateAbValue20200315(int abValue)
    {
        Game.isHaveNewShopTab = abValue is 4 or 5;
        Game.isHaveAddMoneyEffect = abValue == 5;
    }

    public void UpdateAbValue20200320(int abValue)
    {
        var game = Game;
        game.isTubeBuyInShop = abValue == 1;
        game.isResetUndoCountEachLevel = abValue == 2;
        game.gameOverScreenVersion = abValue is 4 or 5 ? 2 : 1;
    }

    public void UpdateAbValue20200327(int abValue)
    {
        var game = Game;
        game.isHaveButtonSetting = abValue != 0;
        game.isHaveDifficulty = abValue == 2;
        game.isHaveLevelList = abValue == 2;
        game.isHapticFeedbackDefaultOn = abValue == 4;
        game.isSoundDefaultOn = abValue == 5;
        ActiveSetting(game.isHaveButtonSetting);
    }

    /// <summary>
    /// Groups 2 to 5 each change one thing; 0 and 1 give the same baseline, with shop balancing 1.
    /// </summary>
    public void UpdateAbValue20200403(int abValue)
    {
        var game = Game;
        game.isHaveCooldownWatchAdsInShop = abValue == 2;
        game.isHaveAnimButtonWatchAds = abValue == 3;
        game.isHaveEffectReceiveItemInShop = abValue == 4;
        game.shopBalancingVersion = abValue == 5 ? 2 : 1;
    }

    public void UpdateAbValue20200415(int abValue)
    {
        Game.isHaveLevelList = abValue == 1;
        Game.isHaveCooldownWatchAdsInShop = abValue is 2 or 3;
        // Groups with the cooldown off also get 600, so the duration alone does not tell whether a
        // cooldown applies.
        BaseGameConfig.watchAdDelayDuration = abValue == 2 ? 300 : 600;
    }

    public void UpdateAbValue20200429(int abValue)
    {
        Game.isHaveStarRating = abValue is 2 or 3;
        Game.isHaveStarRatingInGame = abValue == 3;
    }

    /// <summary>
    /// Drag version 2 is also written for groups without dragging, so check isHaveDragToMoveBall
    /// first. Earned stars are kept here, whereas ResultAbValue20200508 clears them.
    /// </summary>
    public void UpdateAbValue20200508(int abValue)
    {
        var game = Game;
        game.isHaveDragToMoveBall = abValue is 2 or 3;
        game.dragToMoveBallVersion = abValue == 2 ? 1 : 2;
        game.isHaveStarRating = abValue == 4;
        game.isHaveStarRatingInGame = abValue == 4;
    }

    /// <summary>
    /// Groups 1 to 3 pick one hint form each; 4 returns the ball, 5 animates the UI and 6 does
    /// both.
    /// </summary>
    public void UpdateAbValue20200624(int abValue)
    {
        var game = Game;
        game.isHaveHint = abValue is 1 or 2 or 3;
        game.isHintOnlyAddTube = abValue == 1;
        game.isHintOnlyReset = abValue == 2;
        game.isHintBoth = abValue == 3;
        game.isInvalidBallReturn = abValue is 4 or 6;
        game.isInvalidAnimUI = abValue is 5 or 6;
        UpdateABTestUI();
    }

    /// <summary>
    /// Reversed from most set-ups: group 0 turns the four flags on and any other group turns them
    /// off.
    /// </summary>
    public void UpdateAbValue20200701(int abValue)
    {
        var game = Game;
        bool isDefault = abValue == 0;
        game.isHaveHint = isDefault;
        game.isHintOnlyAddTube = isDefault;
        game.isInvalidBallReturn = isDefault;
        game.isInvalidAnimUI = isDefault;
        UpdateABTestUI();
    }

    public void UpdateAbValue20200703(int abValue)
    {
        Game.isHaveDailyPuzzle = abValue is 1 or 2;
        Game.isHaveShareDailyPuzzle = abValue == 2;
    }

    /// <summary>
    /// Group 5 is group 2's hint with isHintGold added; group 6 has isHintGold and the shop-closing
    /// popup but no hint.
    /// </summary>
    public void UpdateAbValue20200708(int abValue)
    {
        var game = Game;
        game.isHaveDailyPuzzle = abValue != 1;
        game.isHaveShareDailyPuzzle = abValue != 1;
        game.isHaveHint = abValue is 2 or 5;
        game.isHintOnlyAddTube = abValue is 2 or 5;
        bool isThree = abValue == 3;
        game.isHaveHighlightValidMove = isThree;
        game.isInvalidBallReturn = isThree;
        game.isInvalidAnimUI = isThree;
        game.isNewInvalidAnimUI = isThree;
        game.isHintGold = abValue is 5 or 6;
        game.isHavePopupWatchAdsWhenCloseShop = abValue == 6;
        UpdateABTestUI();
    }

    public void UpdateAbValue20200717(int abValue)
    {
        var game = Game;
        game.isHaveDailyPuzzle = abValue != 2;
        game.isHaveShareDailyPuzzle = abValue != 2;
        game.isHaveHint = abValue > 3;
        game.isHintOnlyAddTube = game.isHaveHint;
        game.isHintGold = game.isHaveHint;
        game.isUseNewThemeTab = abValue == 3;
        var config = BaseGameConfig;
        // Groups 4 to 7 map to hint settings V1 to V4, with 4 taking the default arm. Groups 0 to
        // 3 also get V1 although their hint is off, so hintInfo and hintMove are always written.
        SetHintInfo(abValue switch
        {
            7 => config.hintInfoV4,
            6 => config.hintInfoV3,
            5 => config.hintInfoV2,
            _ => config.hintInfoV1,
        });
    }

    public void UpdateAbValue20200730(int abValue)
    {
        Game.isHaveDailyPuzzle = abValue is 0 or 3;
        Game.isHaveHint = abValue is 0 or 1 or 3;
        Game.isHavePopupWatchAdsWhenCloseShop = abValue == 3;
    }

    /// <summary>
    /// The group is ignored: every value gives the same flags.
    /// </summary>
    public void UpdateAbValue20200810(int abValue)
    {
        var game = Game;
        game.isHaveDailyPuzzle = false;
        game.isHaveHint = false;
        game.isHavePopupWatchAdsWhenCloseShop = false;
        game.isUseNewThemeTab = true;
    }

    public void UpdateAbValue20200814(int abValue)
    {
        Game.isHaveDailyPuzzle = abValue == 2;
        Game.isHavePopupChooseDailyPuzzle = abValue == 2;
        Game.isHaveGiftPlayLevelAgain = abValue != 3;
    }

    public void UpdateAbValue20200901(int abValue)
    {
        var game = Game;
        game.isUseBottomButton = abValue != 0;
        game.isHaveHintResetToLastMove = abValue == 4;
        // Groups 0 and 4 have no case and keep the prices already in Game, so group 4 differs from
        // 0 only by its two flags.
        switch (abValue)
        {
            case 1:
                SetPrices(20, 200, 500);
                break;
            case 2:
                SetPrices(10, 100, 300);
                break;
            case 3:
                SetPrices(50, 300, 1000);
                break;
        }
    }

    public void UpdateAbValue20200925(int abValue)
    {
        var game = Game;
        game.isHaveHintResetToLastMove = true;
        // True for every group except 0 and 1; a negative value such as -1 also turns the button
        // on. Only groups 2 to 5 write prices.
        game.isUseBottomButton = abValue >= 2 || abValue < 0;
        switch (abValue)
        {
            case 2:
                SetPrices(50, 300, 1000);
                break;
            case 3:
                SetPrices(100, 300, 1000);
                break;
            case 4:
                SetPrices(200, 500, 1000);
                break;
            case 5:
                SetPrices(300, 500, 1000);
                break;
        }
    }

    public void UpdateAbValue20201012(int abValue)
    {
        var game = Game;
        game.isHaveSlideToNextLevel = abValue == 1;
        game.isDashedValidPosition = abValue == 2;
        game.isRemoveTubeComplete = abValue == 3;
        game.isHaveHintResetToLastMove = abValue is 4 or 5;
        game.isUseBottomButton = abValue is 4 or 5;
        // Groups 4 and 5 have the same flags and differ only in the undo price, 50 against 100.
        // Prices are written for every group here, unlike in the two set-ups before.
        game.undoPrice = abValue == 4 ? 50 : 100;
        game.hintPrice = 300;
        game.addTubePrice = 1000;
    }

    public void UpdateAbValue20201117(int abValue)
    {
        var game = Game;
        game.isUseBallInMatchBall = abValue == 1;
        game.isHavePseudoRandomTube = abValue == 2;
        game.isHavePseudoRandomColor = abValue == 2;
        game.isHaveCheckNoMoreMove = abValue == 3;
        game.isHave3Row = abValue == 4;
        game.isHaveAppearEffect = abValue == 5;
    }

    public void UpdateAbValue20201219(int abValue)
    {
        // The test closed without a change.
    }

    /// <summary>
    /// Builds on UpdateAbValue20201117, so group 1 gets ball matching along with the second default
    /// ball, and groups 2 to 5 get the features of that earlier test.
    /// </summary>
    public void UpdateAbValue20201220(int abValue)
    {
        UpdateAbValue20201117(abValue);
        Game.isHave2DefaultBall = abValue == 1;
        PlayerSecret.AddDefaultBall(Game.isHave2DefaultBall);
    }

    public void UpdateAbValue20210113(int abValue)
    {
        var game = Game;
        game.isHaveCheckNoMoreMove = abValue == 1;
        game.isHave3Row = abValue == 2;
        game.isHaveAppearEffect = abValue == 3;
        game.isDefaultThemeDay = abValue == 4;
        // Must come after isDefaultThemeDay is assigned, because ApplyDefaultTheme reads it from
        // Game.
        ApplyDefaultTheme();
    }

    public void UpdateAbValue20210209(int abValue) => Game.isHave5BallLevel = abValue == 1;

    public void UpdateAbValue20210305(int abValue)
    {
        Game.isDefaultBall98 = abValue == 1;
        Game.isHaveBlindBallBossLevel = abValue == 2;
        Game.isHaveBlindBallAllLevel = abValue == 3;
    }

    public void UpdateAbValue20210316(int abValue)
    {
        Game.isHaveBlindBallBossLevel = abValue == 1;
        Game.isHave5BallLevel = abValue == 1;
    }

    /// <summary>
    /// Group 0 has blind boss levels only, 1 five-ball levels only, 3 both, and 2 and 4 both plus
    /// the new generator. For group 2: 2 &gt; 1 sets the first flag, 2 &gt; 0 the second, and the
    /// pattern matches 2 for the third.
    /// </summary>
    public void UpdateAbValue20210402(int abValue)
    {
        Game.isHaveBlindBallBossLevel = abValue == 0 || abValue > 1;
        Game.isHave5BallLevel = abValue > 0;
        Game.isAllLevel5BallUseNewGenerator = abValue is 2 or 4;
    }

    public void UpdateAbValue20210426(int abValue)
    {
        // The test closed without a change.
    }

    /// <summary>
    /// The day and night themes follow the default-theme flag; a theme the player chose stays.
    /// The game flow applies the record's theme when it starts.
    /// </summary>
    private void ApplyDefaultTheme()
    {
        var record = PlayerSecret;
        // Day and NightV1 count as defaults however they were set: with the flag off, a record on
        // Day moves to NightV1. Any other theme is left as it is and is only logged.
        if (record.currentThemeType is ThemeType.None or ThemeType.Day or ThemeType.NightV1)
        {
            record.currentThemeType = Game.isDefaultThemeDay ? ThemeType.Day : ThemeType.NightV1;
            // Else the shop would sell the default theme, and show it locked once the player moves on.
            record.OwnCurrentTheme();
        }
        Log.Info("AB theme: " + record.currentThemeType);
    }

    /// <summary>
    /// Change the hint settings through here, since Game.hintMove is a copy of numberMove and goes
    /// stale if hintInfo alone is replaced.
    /// </summary>
    private void SetHintInfo(HintInfo hintInfo)
    {
        BaseGameConfig.hintInfo = hintInfo;
        Game.hintMove = hintInfo.numberMove;
    }

    /// <summary>
    /// The order is undo, hint, extra tube, all plain integers, so swapped arguments would still
    /// compile: SetPrices(20, 200, 500) makes an undo cost 20 and a tube 500.
    /// </summary>
    private static void SetPrices(int undo, int hint, int addTube)
    {
        var game = Game;
        game.undoPrice = undo;
        game.hintPrice = hint;
        game.addTubePrice = addTube;
    }

    // ---- what a step changes besides the flags ----

    /// <summary>The HUD shows the buttons the new values ask for.</summary>
    private void UpdateABTestUI() => GameController?.UpdateABTestUI();

    /// <summary>
    /// Does nothing when the controller or its background canvas is absent.
    /// </summary>
    private void UpdateThemeNightABTest() => GameController?.backgroundCanvasUi?.UpdateThemeNightABTest();

    /// <summary>The corner shows the settings button when <paramref name="isSetting"/>, else the shop button.</summary>
    private void ActiveSetting(bool isSetting) => GameController?.GroupGamePlayUI?.ActiveSetting(isSetting);
}
