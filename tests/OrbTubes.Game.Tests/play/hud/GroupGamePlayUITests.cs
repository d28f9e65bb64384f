/*
 * Checks which buttons, badges, prices and icons the in-game HUD shows for a given configuration.
 * HudScene supplies the scene with the game flags, player and config the HUD works from, and the
 * constructor builds the HUD from its template. A test sets flags and level first, then calls one
 * HUD method, because that call is what applies them, and reads the resulting state off the
 * widgets. Shared static state keeps these tests in the global-state collection, and disposing the
 * scene ends each case.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Play.Hud;

[Collection(GlobalStateCollection.NAME)]
public sealed class GroupGamePlayUITests : IDisposable
{
    private readonly HudScene m_Scene = new();
    private readonly GroupGamePlayUI m_Ui;

    public GroupGamePlayUITests()
    {
        m_Ui = m_Scene.Build<GroupGamePlayUI>(HudTemplates.GamePlayUI);
    }

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// Tests speak of level names, which start at 1, while the player's level starts at 0: name 12
    /// is stored as 11.
    /// </summary>
    private void AtLevelName(int levelName) => m_Scene.player.level = levelName - 1;

    /// <summary>
    /// The ! only quiets the compiler. A widget missing from the template throws here rather than
    /// passing as hidden.
    /// </summary>
    private static bool Shown(Component? c) => c!.gameObject.activeSelf;

    /// <summary>
    /// The advert badge appears only at zero credits. Each number is shown twice, on the top bar
    /// and in the no-more-moves panel, and both must agree.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    public void Undo_counts_and_advert_badges_follow_the_credits(int credits, bool badges)
    {
        m_Ui.SetNumberUndo(credits);

        var noMove = m_Ui.groupNoMoreMove!;
        Assert.Equal(credits.ToString(), m_Ui.buttonUndoTextCount!.text);
        Assert.Equal(credits.ToString(), noMove.buttonUndoTextCount!.text);
        Assert.Equal(badges, m_Ui.showAdUndo!.activeSelf);
        Assert.Equal(badges, noMove.showAdUndo!.activeSelf);
    }

    /// <summary>
    /// All three flags are on, so the level name alone decides: name 1 locks the assists, name 2
    /// frees them but still hides the hint, and name 3 has both. A locked button is not
    /// interactable and has its Disable counterpart shown over it.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    public void Early_levels_lock_the_extra_tube_and_hide_the_hint(int levelName, bool assists, bool hint)
    {
        m_Scene.game.isHaveHint = true;
        m_Scene.game.isHaveRewardAdPlusOneTube = true;
        m_Scene.game.isHaveRewardAdRemoveOneTypeBall = true;
        AtLevelName(levelName);

        m_Ui.UpdateABTestUI(false);

        Assert.Equal(assists, m_Ui.buttonShowAdAddTube!.interactable);
        Assert.Equal(!assists, m_Ui.buttonShowAdAddTubeDisable!.gameObject.activeSelf);
        Assert.Equal(assists, m_Ui.buttonShowAdRemoveBall!.interactable);
        Assert.Equal(!assists, m_Ui.buttonShowAdRemoveBallDisable!.gameObject.activeSelf);
        Assert.Equal(assists, m_Ui.bottomButtonAddTube!.interactable);
        Assert.Equal(assists, m_Ui.groupNoMoreMove!.buttonAddTube!.interactable);
        // A locked button's body takes the colour of its Disable counterpart, so the expected
        // value is read from that widget rather than written here.
        var expectedBody = assists ? Color.white : m_Ui.buttonShowAdAddTubeDisable.color;
        Assert.Equal(expectedBody, m_Ui.buttonShowAdAddTube.targetGraphic!.color);
        Assert.Equal(hint, Shown(m_Ui.buttonPopupHint));
    }

    /// <summary>
    /// Five of the eight flag combinations. In these rows the hint takes the place of the add-tube
    /// button, the remove button follows its own flag, and skip shows only when all flags are off.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool, bool, bool> AssistFlags => new()
    {
        // plus one tube, remove colour, hint => add tube shown, remove shown, skip shown, hint shown
        { false, false, false, true, false, true, false },
        { true, false, false, true, false, false, false },
        { true, false, true, false, false, false, true },
        { false, true, false, true, true, false, false },
        { true, true, true, false, true, false, true },
    };

    [Theory]
    [MemberData(nameof(AssistFlags))]
    public void The_top_bar_shows_the_assists_the_flags_ask_for(bool plusOneTube, bool removeBall, bool hint,
        bool addTubeShown, bool removeShown, bool skipShown, bool hintShown)
    {
        m_Scene.game.isHaveRewardAdPlusOneTube = plusOneTube;
        m_Scene.game.isHaveRewardAdRemoveOneTypeBall = removeBall;
        m_Scene.game.isHaveHint = hint;
        // Name 5 is past the early levels that lock assists or hide the hint, so only the flags
        // matter.
        AtLevelName(5);

        m_Ui.UpdateABTestUI(false);

        Assert.Equal(addTubeShown, Shown(m_Ui.buttonShowAdAddTube));
        Assert.Equal(removeShown, Shown(m_Ui.buttonShowAdRemoveBall));
        Assert.Equal(skipShown, Shown(m_Ui.buttonShowAdSkipLevel));
        Assert.Equal(hintShown, Shown(m_Ui.buttonPopupHint));
        Assert.True(Shown(m_Ui.buttonReplay));
        Assert.True(Shown(m_Ui.buttonUndo));
        Assert.False(m_Ui.groupBottomButton!.activeSelf);
        Assert.False(m_Ui.moneyGroup!.activeSelf);
    }

    /// <summary>
    /// The bottom bar replaces the top one: the same call that shows the bar and the money group
    /// hides replay, undo, hint and add tube at the top, even though the hint and add-tube flags
    /// are on.
    /// </summary>
    [Fact]
    public void Bottom_bar_mode_shows_prices_with_the_coin_icon_and_sets_the_hint_price()
    {
        var game = m_Scene.game;
        game.isUseBottomButton = true;
        game.isHaveHint = true;
        game.isHaveRewardAdPlusOneTube = true;
        game.hintPrice = 250;
        game.hintMove = 4;
        game.undoPrice = 90;
        game.addTubePrice = 1200;
        AtLevelName(12);

        m_Ui.UpdateABTestUI(false);

        Assert.True(m_Ui.groupBottomButton!.activeSelf);
        Assert.True(m_Ui.moneyGroup!.activeSelf);
        Assert.False(Shown(m_Ui.buttonReplay));
        Assert.False(Shown(m_Ui.buttonUndo));
        Assert.False(Shown(m_Ui.buttonPopupHint));
        Assert.False(Shown(m_Ui.buttonShowAdAddTube));
        // The price is the plain number, with no thousands separator, followed by the sprite tag
        // that draws the coin.
        Assert.Equal("90<sprite=\"coin\" index=0>", m_Ui.textBottomUndoPrice!.text);
        Assert.Equal("1200<sprite=\"coin\" index=0>", m_Ui.textBottomAddTubePrice!.text);
        Assert.Equal("250<sprite=\"coin\" index=0>", m_Ui.textBottomHintPrice!.text);
        Assert.Equal("4", m_Ui.textBottomHintCount!.text);
        // The call also writes the price and move count into the shared hint config, so a test
        // that reads hintInfo must make the call first.
        Assert.Equal(250, m_Scene.config.hintInfo!.goldCost);
        Assert.Equal(4, m_Scene.config.hintInfo.numberMove);
    }

    /// <summary>The level start shows the daily-puzzle elements after the configuration; in bottom-bar mode that must not bring the top hint back.</summary>
    [Fact]
    public void Bottom_bar_mode_keeps_the_top_hint_hidden_through_the_daily_puzzle_and_hint_switches()
    {
        m_Scene.game.isUseBottomButton = true;
        m_Scene.game.isHaveHint = true;
        AtLevelName(12);
        m_Ui.UpdateABTestUI(false);

        // Outside bottom-bar mode this same call shows the top hint, as the daily-puzzle test
        // below expects, so the mode has to be checked again here.
        m_Ui.ShowDailyPuzzleUI(false);
        Assert.False(Shown(m_Ui.buttonPopupHint));
        // Even an explicit request to show the hint gives way to the mode.
        m_Ui.ActiveButtonsShowHint(true);
        Assert.False(Shown(m_Ui.buttonPopupHint));
        Assert.False(Shown(m_Ui.buttonUndo));
    }

    /// <summary>
    /// Entering the puzzle and leaving it are opposite switches: back replaces settings, and the
    /// hint and daily buttons go. Share needs both the puzzle and its flag.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Daily_puzzle_swaps_settings_for_back_and_share(bool isShow, bool share)
    {
        var game = m_Scene.game;
        game.isHaveShareDailyPuzzle = share;
        game.isHaveHint = true;
        m_Scene.player.isShowDailyPuzzle = true;
        AtLevelName(15);

        m_Ui.ShowDailyPuzzleUI(isShow);

        Assert.Equal(isShow, Shown(m_Ui.buttonBack));
        Assert.Equal(!isShow, Shown(m_Ui.buttonSetting));
        Assert.Equal(isShow && share, Shown(m_Ui.buttonShare));
        Assert.Equal(!isShow, Shown(m_Ui.buttonDailyPuzzle));
        Assert.Equal(!isShow, Shown(m_Ui.buttonPopupHint));
        // Hidden in both rows: leaving the puzzle with the hint flag on does not bring the
        // add-tube button back, in line with the hint rows of AssistFlags.
        Assert.False(Shown(m_Ui.buttonShowAdAddTube));
    }

    /// <summary>
    /// Name 6 is past the early locks, so only the used tube can keep the button locked at the end.
    /// </summary>
    [Fact]
    public void Disabling_the_top_buttons_and_enabling_them_again_keeps_a_used_extra_tube_locked()
    {
        AtLevelName(6);
        m_Ui.EnableAllTopButtons(false);

        Selectable[] top = { m_Ui.buttonReplay!, m_Ui.buttonSetting!, m_Ui.buttonUndo!, m_Ui.buttonPopupHint!, m_Ui.buttonDailyPuzzle!, m_Ui.bottomButtonReplay! };
        Assert.All(top, b => Assert.False(b.interactable));
        Assert.False(m_Ui.buttonShowAdAddTube!.interactable);
        Assert.False(m_Ui.bottomButtonUndo!.interactable);
        Assert.False(m_Ui.bottomButtonHint!.interactable);

        // Set between the two calls, so enabling has to read the player's state afresh instead of
        // restoring what was there before.
        m_Scene.player.currentLevelAddOneTube = true;
        m_Ui.EnableAllTopButtons(true);

        Assert.All(top, b => Assert.True(b.interactable));
        Assert.True(m_Ui.bottomButtonUndo.interactable);
        Assert.True(m_Ui.bottomButtonHint.interactable);
        Assert.False(m_Ui.buttonShowAdAddTube.interactable);
        Assert.True(m_Ui.buttonShowAdAddTubeDisable!.gameObject.activeSelf);
    }

    /// <summary>
    /// Both panels are attached to the group, and UpdateABTestUI picks one by the flag. The group
    /// must be given to the HUD before that call, or there is nothing to pick from.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hint_variant_picks_the_panel_and_the_icon(bool isNew)
    {
        var group = m_Scene.Build<GroupPopup>((s, _) => PopupTemplates.Group(s));
        var old = m_Scene.scene.Instantiate(s => HudTemplates.Hint(s, m_Scene.look, false), group.transform).GetComponent<GroupHint>()!;
        var fresh = m_Scene.scene.Instantiate(s => HudTemplates.Hint(s, m_Scene.look, true), group.transform).GetComponent<GroupHint>()!;
        group.groupHintOld = old;
        group.gorupHintNew = fresh;
        m_Ui.groupPopup = group;
        m_Scene.game.isHaveNewHintUI = isNew;

        m_Ui.UpdateABTestUI(false);

        // Compared by reference, since both candidates have the same type. The new panel goes with
        // the question icon, the old one with the bulb.
        Assert.Same(isNew ? fresh : old, group.groupHint);
        Assert.Equal(isNew, m_Ui.buttonHintIconQuestion!.activeSelf);
        Assert.Equal(!isNew, m_Ui.buttonHintIconBulb!.activeSelf);
    }

    /// <summary>
    /// One full swing takes 1.4 s: -20 degrees at the start, 0 at 0.35 s, 20 at 0.7 s and -20 again
    /// at 1.4 s.
    /// </summary>
    [Fact]
    public void Undo_advert_icons_rock_from_side_to_side_forever()
    {
        var icons = new[] { m_Ui.adIconUndo!, m_Ui.groupNoMoreMove!.adIconUndo! };
        Assert.All(icons, i => Assert.Equal(-20f, i.localRotation, 0.5f));

        m_Scene.Seconds(0.35);
        Assert.All(icons, i => Assert.Equal(0f, i.localRotation, 1f));
        m_Scene.Seconds(0.35);
        Assert.All(icons, i => Assert.Equal(20f, i.localRotation, 1f));
        m_Scene.Seconds(0.7);
        Assert.All(icons, i => Assert.Equal(-20f, i.localRotation, 1f));
        // Five more full swings, 5 × 1.4 s, so the icons must be back at -20; an animation that
        // stopped elsewhere or drifted by more than a degree would fail.
        m_Scene.Seconds(7.0);
        Assert.All(icons, i => Assert.Equal(-20f, i.localRotation, 1f));
    }
}
