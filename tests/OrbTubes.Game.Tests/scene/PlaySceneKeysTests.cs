/*
 * Taps keys on a running play scene and checks who receives them: the board, a popup, an advert or
 * the key list. Tap and CtrlTap set keys on the fixture's platform and run the frames in which the
 * scene reads them; the tests then look at the board, the player's undo credits and the two focus
 * components. ButtonFocus holds the Tab focus on buttons and PlayKeys the ring on tubes. Adverts
 * come from an SDK on a manual scheduler, so their time moves only when a test calls Advance, and
 * frames must follow before the scene shows the result.
 */
using OrbTubes.Engine.Input;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Keyboard;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Sdk.Ads;
using OrbTubes.Sdk.Threading;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>The desktop's keys on the real play screen: they act on what is in front and on nothing under it.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneKeysTests
{
    /// <summary>
    /// SettingsPopup and Advert are laid over a board in play by CoverBoard. LevelComplete is
    /// reached by winning in the test itself; CoverBoard would treat it as an advert.
    /// </summary>
    public enum Cover { SettingsPopup, LevelComplete, Advert }

    public static TheoryData<Cover, Key> Covered => new()
    {
        { Cover.SettingsPopup, Key.Z }, { Cover.SettingsPopup, Key.R },
        { Cover.LevelComplete, Key.Z }, { Cover.LevelComplete, Key.R },
        { Cover.Advert, Key.Z }, { Cover.Advert, Key.R },
    };

    [Theory]
    [MemberData(nameof(Covered))]
    public void CtrlZAndCtrlRDoNothingWhileSomethingIsOverTheBoard(Cover cover, Key key)
    {
        var (scheduler, sdk) = HouseSdk();
        using var f = new PlaySceneFixture(mediationSdk: sdk);
        f.Settle();
        var solution = f.Solve();
        if (cover == Cover.LevelComplete)
        {
            f.Win();
            f.Frames(60);
            Assert.True(f.flow.groupGameOver!.gameObject.activeInHierarchy);
        }
        else
        {
            // A move is made first so that undo and restart have something to change. On an
            // untouched board the move count would stay 0 even if the keys got through.
            f.Move(solution[0].from, solution[0].to);
            CoverBoard(f, cover, scheduler, sdk);
        }
        // Taken after the cover is up, so that only the key's effect is compared. Winning or
        // moving has already changed the count by then.
        int moves = f.board.MoveCount;
        int undoCredits = f.player.undoCount;
        int level = f.player.level;

        CtrlTap(f, key);
        // Half a second's worth of frames at 60 a second, so that an effect which starts late is
        // caught too.
        f.Frames(30);

        Assert.Equal(moves, f.board.MoveCount);
        Assert.Equal(undoCredits, f.player.undoCount);
        Assert.Equal(level, f.player.level);
    }

    [Fact]
    public void CtrlRRestartsTheLevelOnceTheBoardIsInFrontAgain()
    {
        var (scheduler, sdk) = HouseSdk();
        using var f = new PlaySceneFixture(mediationSdk: sdk);
        f.Settle();
        var (from, to) = f.Solve()[0];
        f.Move(from, to);
        // The board has one move on it when the popup covers it, so the count falling from 1 to 0
        // at the end proves the restart.
        CoverBoard(f, Cover.SettingsPopup, scheduler, sdk);
        Tap(f, Key.Escape);
        Assert.False(f.objects.groupPopup.PopupSetting!.gameObject.activeSelf);

        CtrlTap(f, Key.R);
        f.Settle();

        Assert.Equal(0, f.board.MoveCount);
    }

    [Fact]
    public void EscapeClosesTheHouseAdvertOnlyOnceItsCloseButtonIsEnabled()
    {
        var (scheduler, sdk) = HouseSdk();
        using var f = new PlaySceneFixture(mediationSdk: sdk);
        f.Settle();
        var overlay = f.scene.FindObjectOfType<HouseAdvertOverlay>()!;
        ShowInterstitial(f, scheduler, sdk);
        Assert.True(overlay.IsShowing);

        // No SDK time has passed beyond the showing, so the close button is not enabled yet and
        // the key must be ignored.
        Tap(f, Key.Escape);
        Assert.True(overlay.IsShowing);

        // Advance moves only the SDK's clock; the frame after it lets the overlay enable its
        // button.
        scheduler.Advance(HouseAdvertSdk.INTERSTITIAL_CLOSE_SECONDS);
        f.Frames(1);
        Assert.True(overlay.CloseButton!.interactable);
        Tap(f, Key.Escape);

        Assert.False(overlay.IsShowing);
        Assert.Null(sdk.CurrentAdvert);
    }

    [Fact]
    public void OneEscapeOverAPopupClosesTheAdvertAndLeavesThePopupOpen()
    {
        var (scheduler, sdk) = HouseSdk();
        using var f = new PlaySceneFixture(mediationSdk: sdk);
        f.Settle();
        var setting = f.objects.groupPopup.PopupSetting!;
        f.Click(f.objects.hud.buttonSetting!);
        Assert.True(setting.gameObject.activeSelf);
        // The popup is opened before the advert, so the advert is the one in front.
        ShowInterstitial(f, scheduler, sdk);

        // An Escape the advert refuses must not fall through and close the popup beneath it.
        Tap(f, Key.Escape);
        Assert.True(setting.gameObject.activeSelf);

        scheduler.Advance(HouseAdvertSdk.INTERSTITIAL_CLOSE_SECONDS);
        f.Frames(1);
        // This tap closes the advert and is used up by it; the popup needs a tap of its own.
        Tap(f, Key.Escape);

        Assert.Null(sdk.CurrentAdvert);
        Assert.True(setting.gameObject.activeSelf);

        Tap(f, Key.Escape);
        Assert.False(setting.gameObject.activeSelf);
    }

    [Fact]
    public void DigitKeysPlayAMoveAndTheKeyNumbersShowUntilAMouseClick()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var keys = f.scene.FindObjectOfType<PlayKeys>()!;
        var (from, to) = f.Solve()[0];

        // The first digit lifts the ball and the second sets it down, so two taps make one move.
        Tap(f, DigitKeyOf(keys, from));
        Assert.True(f.board.IsSelectingBall);
        Tap(f, DigitKeyOf(keys, to));
        f.Settle();

        Assert.Equal(1, f.board.MoveCount);
        Assert.True(keys.isKeysInUse);
        Assert.True(keys.keyHints[0].gameObject.activeInHierarchy);
        // A mouse click takes the key numbers away again, even one that lands on a tube.
        f.ClickTube(from);
        Assert.False(keys.keyHints[0].gameObject.activeInHierarchy);
    }

    [Fact]
    public void ArrowsAndEnterPressTheTubeUnderTheFocusRing()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var keys = f.scene.FindObjectOfType<PlayKeys>()!;
        var (from, _) = f.Solve()[0];

        Tap(f, Key.Right);
        // The first arrow only brings the ring up on the first tube in row order; it does not step
        // past it.
        Assert.Equal(keys.rows.SlotAt(0), keys.focusSlot);
        // Ends only when the ring stands on the wanted slot, so it relies on repeated Right taps
        // reaching that tube.
        while (keys.focusSlot != from)
        {
            Tap(f, Key.Right);
        }
        Tap(f, Key.Enter);

        Assert.Equal(from, f.board.SelectingBall!.currentTube!.tubeIndex);
        Assert.True(f.objects.tubes[from].GetComponent<TubeHighlight>()!.isFocused);
    }

    /// <summary>After a click the keys start again: the next arrow shows the ring on the first tube and does not move it.</summary>
    [Theory]
    [InlineData(Key.Right)]
    [InlineData(Key.Up)]
    [InlineData(Key.Down)]
    public void AfterAClickTheFirstArrowShowsTheRingOnTheFirstTubeWithoutMovingIt(Key arrow)
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var keys = f.scene.FindObjectOfType<PlayKeys>()!;
        Tap(f, Key.Right);
        Tap(f, Key.Right);
        // The first tap shows the ring at order 0 and the second moves it to order 1. Starting
        // away from the first tube lets the end of the test tell a fresh start from a ring that
        // merely stayed put.
        Assert.Equal(keys.rows.SlotAt(1), keys.focusSlot);
        f.Click(f.objects.hud.textLevel!);
        Assert.False(keys.isRingShown);

        Tap(f, arrow);

        Assert.True(keys.isRingShown);
        Assert.Equal(keys.rows.SlotAt(0), keys.focusSlot);
    }

    /// <summary>One mark at a time: the pointer's outline and light give way while the keyboard's focus shows, and come back after a click.</summary>
    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.Right)]
    public void ThePointersMarksGiveWayToTheKeyboardsFocusUntilTheNextClick(Key key)
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var hover = f.scene.FindObjectOfType<ButtonHover>()!;
        var undo = f.objects.hud.buttonUndo!;
        var overUndo = Middle(undo);
        // Taking the last shown tube keeps it apart from the first one, where the Right case puts
        // the ring.
        var tube = f.objects.tubes.Last(t => t.isActiveAndEnabled).GetComponent<TubeHighlight>()!;
        var overTube = f.ScreenOf(tube.tube!.ballPosition[1]);

        f.platform.SetPointer(overUndo, false);
        f.Frames(1);
        Assert.True(hover.frame!.isShown);
        Tap(f, key);
        Assert.False(hover.frame.isShown);
        f.platform.SetPointer(overTube, false);
        f.Frames(1);
        // Moving the pointer is not enough to win the marks back; the keyboard keeps them until a
        // click.
        Assert.NotEqual(TubeLight.Hover, tube.state);

        f.Click(f.objects.hud.textLevel!);
        // The click was made elsewhere, so the pointer is put back over the tube before the light
        // is expected.
        f.platform.SetPointer(overTube, false);
        f.Frames(1);
        Assert.Equal(TubeLight.Hover, tube.state);
        f.platform.SetPointer(overUndo, false);
        f.Frames(1);
        Assert.True(hover.frame.isShown);
    }

    /// <summary>The focus is a ring of the focused button's own shape round it, not a square frame: its picture's ring, sliced at the button's scale.</summary>
    [Fact]
    public void TheFocusRingIsDrawnToTheFocusedButtonsShape()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var focus = f.scene.FindObjectOfType<ButtonFocus>()!;
        var art = Pool.Get<Game.Shop.GameResources>().art!;

        Tap(f, Key.Tab);

        var button = focus.focused!;
        var body = (Image)button.targetGraphic!;
        // Pins the button's picture first, because the ring expected next is the one that belongs
        // to this shape.
        Assert.Same(art.Ui(Game.Art.UiPicture.ButtonBlue).sprite, body.sprite);
        // Single fails both when the ring is missing and when there is more than one.
        var ring = Images(button).Single(i => i.sprite == art.Ui(Game.Art.UiPicture.RingButton).sprite);
        // An equal multiplier slices the ring at the same scale as the button, so their corners
        // keep the same curve.
        Assert.Equal(body.pixelsPerUnitMultiplier, ring.pixelsPerUnitMultiplier);
        var inner = ((RectTransform)button.transform).GetScreenRect();
        var outer = ring.rectTransform.GetScreenRect();
        Assert.True(outer.Contains(inner) && outer.Width > inner.Width, $"{outer} is not round {inner}");
        // The margin on the left must equal the margin at the bottom to two decimals: a button at
        // x = 100 with its ring at x = 94 needs 6 below as well.
        Assert.Equal(inner.X - outer.X, outer.Bottom - inner.Bottom, 2);

        f.Click(f.objects.hud.textLevel!);
        // Images lists inactive children too, so the ring must have left the button, not just been
        // hidden.
        Assert.DoesNotContain(ring, Images(button));
    }

    private static List<Image> Images(Button button)
    {
        var images = new List<Image>();
        button.gameObject.GetComponentsInChildren(images, includeInactive: true);
        return images;
    }

    /// <summary>
    /// The centre on screen: a button at x = 40 that is 100 wide gives x = 90.
    /// </summary>
    private static System.Numerics.Vector2 Middle(Button button)
    {
        var rect = ((RectTransform)button.transform).GetScreenRect();
        return new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    [Fact]
    public void EscapeClosesThePopupInFrontFirstThenPutsTheLiftedBallBackThenDoesNothing()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var keys = f.scene.FindObjectOfType<PlayKeys>()!;
        var setting = f.objects.groupPopup.PopupSetting!;
        // The ball is lifted before the popup opens, so that both are waiting for Escape and the
        // order in which they take it can be seen.
        Tap(f, DigitKeyOf(keys, f.Solve()[0].from));
        f.Click(f.objects.hud.buttonSetting!);
        Assert.True(setting.gameObject.activeSelf);

        Tap(f, Key.Escape);
        Assert.False(setting.gameObject.activeSelf);
        Assert.True(f.board.IsSelectingBall);

        Tap(f, Key.Escape);
        Assert.False(f.board.IsSelectingBall);

        // With nothing left to close or put back, the key must neither open the popup nor count as
        // a move.
        Tap(f, Key.Escape);
        f.Settle();
        Assert.False(f.board.IsSelectingBall);
        Assert.False(setting.gameObject.activeSelf);
        Assert.Equal(0, f.board.MoveCount);
    }

    [Fact]
    public void CtrlZWithoutAnUndoCreditShakesTheButtonInsteadOfStartingAnAdvert()
    {
        var (scheduler, sdk) = HouseSdk();
        using var f = new PlaySceneFixture(mediationSdk: sdk);
        f.Settle();
        var keys = f.scene.FindObjectOfType<PlayKeys>()!;
        var (from, to) = f.Solve()[0];
        f.Move(from, to);
        // The credits are emptied after the move, so an undo is possible but not paid for.
        f.flow.UpdateNumberUndo(0);

        CtrlTap(f, Key.Z);

        Assert.True(keys.isShakingUndo);
        Assert.True(f.objects.hud.showAdUndo!.activeInHierarchy);
        // Gives an advert time to load and show if one had been asked for. The same 60 frames let
        // the shake run out, which is checked below.
        scheduler.Advance(5);
        f.Frames(60);
        Assert.False(f.scene.FindObjectOfType<HouseAdvertOverlay>()!.IsShowing);
        Assert.Null(sdk.CurrentAdvert);
        Assert.Equal(1, f.board.MoveCount);
        Assert.False(keys.isShakingUndo);

        // With 2 credits the same undo goes through: the move count returns from 1 to 0 and one
        // credit is spent, leaving 1. U is used here, so both undo keys are covered.
        f.flow.UpdateNumberUndo(2);
        Tap(f, Key.U);
        f.Settle();
        Assert.Equal(0, f.board.MoveCount);
        Assert.Equal(1, f.player.undoCount);
    }

    [Fact]
    public void TabMovesTheFocusThroughThePopupInFrontOnlyAndWrapsBothWays()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var focus = f.scene.FindObjectOfType<ButtonFocus>()!;
        var setting = f.objects.groupPopup.PopupSetting!;
        f.Click(f.objects.hud.buttonSetting!);
        f.Frames(30);

        var seen = new List<Button>();
        // Twelve taps must go round at least once. If the popup has 4 buttons, the distinct list
        // holds 4 and seen[4] must equal seen[0]; with 12 or more there would be no entry to
        // compare.
        for (int i = 0; i < 12; i++)
        {
            Tap(f, Key.Tab);
            seen.Add(focus.focused!);
        }
        var cycle = seen.Distinct().ToList();

        Assert.All(cycle, b => Assert.True(b.transform.IsChildOf(setting.transform), b.name + " is not the popup's"));
        Assert.Contains(setting.buttonClose, cycle);
        Assert.Equal(cycle[0], seen[cycle.Count]);
        // Shift is held around the tap. After twelve steps forward the focus is on the last entry
        // seen, so one step back must land on the one before it.
        f.platform.SetKey(Key.LeftShift, true);
        Tap(f, Key.Tab);
        f.platform.SetKey(Key.LeftShift, false);
        Assert.Equal(seen[^2], focus.focused);
        Assert.True(focus.frame!.isShown);

        // The close button is known to be in the cycle from the check above, so the loop comes to
        // an end.
        while (focus.focused != setting.buttonClose)
        {
            Tap(f, Key.Tab);
        }
        Tap(f, Key.Enter);
        Assert.False(setting.gameObject.activeSelf);
        // The Enter that closed the popup must not also press a tube on the board.
        Assert.False(f.board.IsSelectingBall);
    }

    /// <summary>Keys tapped in turn, then the key that presses what is focused, and whether a button's frame (not the tube ring) should show.</summary>
    public static TheoryData<Key[], Key, bool> OneFocusShown => new()
    {
        { [Key.Right, Key.Tab], Key.Enter, true },
        { [Key.Right, Key.Tab], Key.Space, true },
        { [Key.Right, Key.Tab, Key.Tab], Key.Enter, true },
        { [Key.Tab, Key.Right], Key.Enter, false },
        { [Key.Right, Key.Tab, Key.Left], Key.Space, false },
        { [Key.Tab, Key.D1], Key.Enter, false },
    };

    [Theory]
    [MemberData(nameof(OneFocusShown))]
    public void OnlyOneFocusShowsAtATimeAndEnterOrSpacePressesIt(Key[] steps, Key press, bool buttonShown)
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var focus = f.scene.FindObjectOfType<ButtonFocus>()!;
        foreach (var key in steps)
        {
            Tap(f, key);
        }

        // The pattern is false for a tube without a highlight, so a missing component counts as
        // not focused.
        bool ringShown = f.objects.tubes.Any(t => t.GetComponent<TubeHighlight>() is { isFocused: true });
        Assert.Equal(buttonShown, focus.frame!.isShown);
        Assert.Equal(!buttonShown, ringShown);

        int clicks = 0;
        // Is null when no button holds the focus; then no listener is added and the count stays 0,
        // as the tube rows expect.
        var pressable = focus.focused;
        pressable?.onClick.AddListener(() => clicks++);
        bool lifted = f.board.IsSelectingBall;
        Tap(f, press);

        Assert.Equal(buttonShown ? 1 : 0, clicks);
        // Pressing a button leaves the lifted state alone, while pressing the ringed tube flips
        // it. In the row that ends with D1, a ball lifted by the digit is put back by Enter.
        Assert.Equal(buttonShown ? lifted : !lifted, f.board.IsSelectingBall);
    }

    [Fact]
    public void TheListOfKeysOpensOnF1AndHoldsTheKeysUntilEscapeClosesIt()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var help = f.scene.FindObjectOfType<KeyHelpOverlay>()!;
        var keys = f.scene.FindObjectOfType<PlayKeys>()!;

        Tap(f, Key.F1);
        Assert.True(help.isShowing);
        // The digit is one that lifts a ball, as the same tap shows once the list is closed, so
        // nothing happening here means the list held it.
        Tap(f, DigitKeyOf(keys, f.Solve()[0].from));
        Assert.False(f.board.IsSelectingBall);

        Tap(f, Key.Escape);
        Assert.False(help.isShowing);
        Tap(f, DigitKeyOf(keys, f.Solve()[0].from));
        Assert.True(f.board.IsSelectingBall);
    }

    [Fact]
    public void HOpensTheHintAsTheHudButtonDoesAndNotWhileAPopupCoversIt()
    {
        using var f = new PlaySceneFixture(settings: new GameSettings { flags = { ["isHaveHint"] = true } });
        f.Settle();
        var hint = f.objects.hud.buttonPopupHint!;
        // Without this check a hint button that never appeared would make the first half of the
        // test pass for the wrong reason.
        Assert.True(hint.isActiveAndEnabled && hint.IsInteractable(), "the HUD shows no hint button");

        f.Click(f.objects.hud.buttonSetting!);
        // The popup covers the hint button, so H must not reach it. After Escape the same key has
        // to work.
        Tap(f, Key.H);
        Assert.False(f.game.isShowPanelHint);
        Tap(f, Key.Escape);

        Tap(f, Key.H);
        Assert.True(f.game.isShowPanelHint);
    }

    /// <summary>
    /// Goes from slot to place in row order to digit, since digits follow the rows and not the slot
    /// numbers. A negative digit means the tube has none; digit 3 gives Key.D3.
    /// </summary>
    private static Key DigitKeyOf(PlayKeys keys, int slot)
    {
        int digit = TubeRows.DigitOf(keys.rows.OrderOf(slot));
        Assert.True(digit >= 0, "the tube has no digit key");
        return Key.D0 + digit;
    }

    /// <summary>
    /// Zero delays let Advance(0) bring the SDK through starting and loading, and the fixed seed
    /// makes its choices repeat from run to run. The scheduler is returned with the SDK because the
    /// caller has to drive it.
    /// </summary>
    private static (ManualSdkScheduler, HouseAdvertSdk) HouseSdk()
    {
        var scheduler = new ManualSdkScheduler();
        return (scheduler, new HouseAdvertSdk(new HouseAdvertSettings { loadDelaySeconds = 0, initDelaySeconds = 0 }, scheduler, new Random(1)));
    }

    private static void CoverBoard(PlaySceneFixture f, Cover cover, ManualSdkScheduler scheduler, HouseAdvertSdk sdk)
    {
        if (cover == Cover.SettingsPopup)
        {
            f.Click(f.objects.hud.buttonSetting!);
            Assert.True(f.objects.groupPopup.PopupSetting!.gameObject.activeSelf);
        }
        else
        {
            ShowInterstitial(f, scheduler, sdk);
        }
    }

    /// <summary>
    /// Takes the SDK through start, load and show, with Advance(0) after each stage so that its
    /// scheduled work is done before the next begins. Starting is skipped when the SDK is already
    /// initialized. The frames at the end let the overlay pick up the advert, and the assert stops
    /// a test whose advert never came up.
    /// </summary>
    private static void ShowInterstitial(PlaySceneFixture f, ManualSdkScheduler scheduler, HouseAdvertSdk sdk)
    {
        if (!sdk.IsInitialized)
        {
            // Adverts are off in the fixture, so the hub leaves the SDK alone; the advert is shown by hand.
            sdk.SetSdkKey("keys");
            sdk.InitializeSdk();
            scheduler.Advance(0);
        }
        sdk.LoadInterstitial("keys");
        scheduler.Advance(0);
        sdk.ShowInterstitial("keys");
        scheduler.Advance(0);
        f.Frames(2);
        Assert.True(f.scene.FindObjectOfType<HouseAdvertOverlay>()!.IsShowing);
    }

    /// <summary>A key pressed and released again before the next frame, as a quick tap reaches the game: down for one frame.</summary>
    private static void Tap(PlaySceneFixture f, Key key)
    {
        f.platform.SetKey(key, true);
        f.Frames(1);
        f.platform.SetKey(key, false);
        f.Frames(1);
    }

    /// <summary>
    /// Control goes down before the key and comes up only after it, so the key is read with Control
    /// held. The last frame lets the release register before the next tap.
    /// </summary>
    private static void CtrlTap(PlaySceneFixture f, Key key)
    {
        f.platform.SetKey(Key.LeftControl, true);
        Tap(f, key);
        f.platform.SetKey(Key.LeftControl, false);
        f.Frames(1);
    }
}
