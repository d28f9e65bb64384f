/*
 * Drives the real play screen through a PadDriver: consent, levels, settings, shop, level list,
 * key help, on-screen keyboard and rumble. A test builds a PlaySceneFixture, wraps it in a driver,
 * taps or presses, and then reads the game's own state. Tests that begin behind the settings popup
 * get there through OpenFromSettings. Time moves by frames the test asks for, so anything that
 * opens or animates needs its frames before the next press or check; waits on a condition are
 * loops with a cap.
 */
using OrbTubes.Engine.Input;
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Play.Keyboard;
using OrbTubes.Game.Play.Pad;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>The whole game from a game pad on the real play screen: no pointer press and no key after the fixture's start.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlayScenePadTests
{
    [Fact]
    public void ANewPlayerGetsPastConsentAndWinsTheTutorialAndTheNextLevelWithThePadAlone()
    {
        // A null level stores no player record, which is what brings up the consent panel a new
        // player meets.
        using var f = new PlaySceneFixture(playerLevel: null);
        var pad = new PadDriver(f);
        var consent = f.objects.consent;
        f.mediation.RaiseInitialized();
        // The panel appears some frames after the mediation reports that it is ready. The cap of
        // 60 frames makes a panel that never comes fail the test instead of hanging it.
        for (int i = 0; i < 60 && !consent.panelConsent!.activeInHierarchy; i++)
        {
            f.Frames(1);
        }
        pad.Press(consent.btnAccept!);
        f.WaitForGameBehindConsent();
        f.Settle();
        Assert.Equal(0, f.player.level);

        // Solve is asked again in each round, since its moves fit just the board on screen. The
        // stored level counts from 0: the two wins take it to 1 and then 2, and the HUD shows one
        // more, "Level 3".
        for (int level = 0; level < 2; level++)
        {
            foreach (var (from, to) in f.Solve())
            {
                pad.Move(from, to);
            }
            var screen = f.flow.groupGameOver!;
            for (int i = 0; i < 120 && !screen.buttonGroup!.activeInHierarchy; i++)
            {
                f.Frames(1);
            }
            // No direction is tapped first, so South alone must be enough to go on from the win
            // screen.
            pad.Tap(PadButton.South);
            f.Settle();
            Assert.Equal(level + 1, f.player.level);
        }
        Assert.Equal("Level 3", f.objects.hud.textLevel!.text);
    }

    [Fact]
    public void StartOpensSettingsAndThePadBuysARandomBallInTheShop()
    {
        using var f = new PlaySceneFixture();
        // Set before the shop opens, and it has to cover the price of a random ball, as the check
        // below expects exactly that price to be gone.
        f.player.money = 1000;
        var pad = OpenFromSettings(f, s => s.buttonShop);
        var shop = f.objects.groupPopup.PopupShopTab!;
        Assert.True(shop.gameObject.activeSelf);
        f.Frames(30);

        pad.Press(shop.buttonWatchOpenRandom!);
        var reveal = f.scene.FindObjectOfType<EffectReceiveItem>()!;
        // The claim button turns active partway through the reveal, so the press has to wait for
        // it, for at most 120 frames.
        for (int i = 0; i < 120 && !reveal.buttonClaim!.gameObject.activeInHierarchy; i++)
        {
            f.Frames(1);
        }
        pad.Press(reveal.buttonClaim!);

        Assert.Equal(1000 - f.configs.baseGameConfig.priceRandomBall, f.player.money);
        Assert.True(f.player.currentBallType >= 2, "skins 0 and 1 are owned from the start");
    }

    [Fact]
    public void LbAndRbWalkTheShopsTabsBothWaysAndWrap()
    {
        using var f = new PlaySceneFixture();
        var pad = OpenFromSettings(f, s => s.buttonShop);
        var shop = f.objects.groupPopup.PopupShopTab!;
        f.Frames(30);
        // Inactive tabs are left out of the count, because the bumpers are expected to wrap among
        // the visible ones.
        int count = shop.ListBaseTab.Count(t => t.gameObject.activeInHierarchy);
        int first = shop.currentTab;

        pad.Tap(PadButton.RightBumper);
        Assert.Equal((first + 1) % count, shop.currentTab);
        pad.Tap(PadButton.LeftBumper);
        pad.Tap(PadButton.LeftBumper);
        // One step right and two left end one left of the start. With three tabs and a start at 0
        // the path is 1, 0, 2, and (0 - 1 + 3) % 3 gives 2; without adding the count, C# would
        // give -1.
        Assert.Equal((first - 1 + count) % count, shop.currentTab);
    }

    [Fact]
    public void TheDPadPagesTheLevelListOnPastWhatShowsAndTheFocusStaysInTheList()
    {
        // A player this far on has a list longer than one page, which the last check of this test
        // relies on.
        using var f = new PlaySceneFixture(playerLevel: 150);
        var pad = OpenFromSettings(f, s => s.buttonLvl);
        f.Frames(30);
        var popup = f.objects.groupPopup.PopupSelectLevel!;
        var scroller = popup.m_ListScrollView.First(v => v.gameObject.activeInHierarchy).Scroller!;
        // The focus starts outside the list, so Down is tapped until it enters, ten times at most.
        // The assert after the loop reports a list that was not reached.
        for (int i = 0; i < 10 && !InList(pad, scroller); i++)
        {
            pad.Tap(PadButton.Down);
        }
        Assert.True(InList(pad, scroller), "the D-pad reaches the list's levels");
        float start = scroller.scrollPosition;
        // Goes towards the farther end, so there is more than a short way to scroll: from a start
        // beyond the middle it goes Up to 0, otherwise Down to scrollSize.
        var direction = start > scroller.scrollSize / 2f ? PadButton.Up : PadButton.Down;

        // Until the list's far end shows, every press stays in it: a page on where nothing more shows.
        float end = direction == PadButton.Up ? 0f : scroller.scrollSize;
        // The comparison is exact, so the scroller has to land on its end value and not just near
        // it. After 40 presses the loop gives up and the Equal below fails.
        for (int i = 0; i < 40 && scroller.scrollPosition != end; i++)
        {
            pad.Tap(direction);
            Assert.True(InList(pad, scroller), $"press {i}: the focus left the list at {scroller.scrollPosition}");
        }
        Assert.Equal(end, scroller.scrollPosition);
        // A distance above the view's own height proves that the list paged to levels that were
        // not visible at the start.
        Assert.True(MathF.Abs(end - start) > scroller.rectTransform.size.Y, $"the list moved from {start} to {end} of {scroller.scrollSize}, less than a page");
    }

    /// <summary>A settled board, then Start and A on the settings popup's button that <paramref name="opener"/> picks.</summary>
    private static PadDriver OpenFromSettings(PlaySceneFixture f, Func<PopupSetting, Engine.UI.Button?> opener)
    {
        f.Settle();
        var pad = new PadDriver(f);
        // The popup is checked before the opener picks its button, so a Start press that did
        // nothing fails here and not later in the calling test.
        pad.Tap(PadButton.Start);
        var setting = f.objects.groupPopup.PopupSetting!;
        Assert.True(setting.gameObject.activeSelf);
        pad.Press(opener(setting)!);
        return pad;
    }

    /// <summary>
    /// With nothing focused the pattern does not match and the answer is false. Otherwise the
    /// transform tree decides, whatever kind of control has the focus.
    /// </summary>
    private static bool InList(PadDriver pad, Engine.UI.ScrollList list) =>
        pad.focus.focusedTarget is { } target && target.transform.IsChildOf(list.transform);

    [Fact]
    public void BPutsALiftedBallBackThenClosesThePopupOnTopAndXUndoes()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var pad = new PadDriver(f);
        var (from, to) = f.Solve()[0];
        // Lifts the ball without placing it. East must then put it back, whereas further down the
        // same button closes a popup: what it does depends on what is open.
        pad.PressTube(from);
        Assert.True(f.board.IsSelectingBall);
        pad.Tap(PadButton.East);
        f.Settle();
        Assert.False(f.board.IsSelectingBall);

        pad.Move(from, to);
        Assert.Equal(1, f.board.MoveCount);
        // Read after the move and before the undo, so the difference of one is the price of this
        // undo.
        int credits = f.player.undoCount;
        pad.Tap(PadButton.West);
        f.Settle();
        Assert.Equal(0, f.board.MoveCount);
        Assert.Equal(credits - 1, f.player.undoCount);

        pad.Tap(PadButton.Start);
        var setting = f.objects.groupPopup.PopupSetting!;
        Assert.True(setting.gameObject.activeSelf);
        pad.Tap(PadButton.East);
        f.Frames(60);
        Assert.False(setting.gameObject.activeSelf);
    }

    [Fact]
    public void WhileAPopupIsOpenTheDPadReachesOnlyItsButtonsAndTheFaceButtonsLeaveTheBoardAlone()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var pad = new PadDriver(f);
        // One move is on the board before the popup opens. If West reached the board behind the
        // popup it would undo that move, and the MoveCount of 1 checked at the end would be 0.
        f.Move(f.Solve()[0].from, f.Solve()[0].to);
        pad.Tap(PadButton.Start);
        var setting = f.objects.groupPopup.PopupSetting!;
        f.Frames(30);

        // Collects each focus, null included. A direction that loses the focus adds a null, and
        // the cast target's transform then throws inside Assert.All, which fails the test.
        var seen = new HashSet<object?>();
        foreach (var direction in new[] { PadButton.Down, PadButton.Down, PadButton.Right, PadButton.Up, PadButton.Left, PadButton.Down })
        {
            pad.Tap(direction);
            seen.Add(pad.focus.focusedTarget);
            Assert.False(pad.keys.isRingShown);
        }
        Assert.All(seen, target => Assert.True(((Engine.Scene.Component)target!).transform.IsChildOf(setting.transform)));
        pad.Tap(PadButton.West);
        pad.Tap(PadButton.Back);
        Assert.Equal(1, f.board.MoveCount);
        Assert.True(f.scene.FindObjectOfType<KeyHelpOverlay>()!.isShowing, "Back shows the list over the popup");
    }

    /// <summary>
    /// Pad name, expected family, the word printed for the South button, and the list's closing
    /// line, which names East. Nintendo swaps the letters: its South button reads B and its East
    /// button A, the reverse of Xbox.
    /// </summary>
    public static TheoryData<string, PadFamily, string, string> Families => new()
    {
        { "Xbox Wireless Controller", PadFamily.Xbox, "A", "B closes this list" },
        { "Sony DualSense Wireless Controller", PadFamily.PlayStation, "✕ Cross", "○ Circle closes this list" },
        { "Nintendo Switch Pro Controller", PadFamily.Nintendo, "B", "A closes this list" },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void TheKeyListTheTutorialAndTheHudsTagsNameThePadsButtonsAsItsFamilyPrintsThem(string name, PadFamily family, string press, string close)
    {
        using var f = new PlaySceneFixture(playerLevel: 0);
        f.Settle();
        // Found by mouseText, which holds the pointer wording, while the label's own text is what
        // changes with the device.
        var tutorial = f.scene.FindObjectsOfType<DeviceText>().First(t => t.mouseText.StartsWith("Click this tube", StringComparison.Ordinal));
        var label = tutorial.GetComponent<Engine.UI.Label>()!;
        Assert.Equal("Click this tube to pick up its top ball", label.text);

        // The pad is plugged in under its name before the first tap, because the family is worked
        // out from that name.
        f.platform.PlugPad(true, name);
        var pad = new PadDriver(f);
        pad.Tap(PadButton.Back);
        var list = f.scene.FindObjectOfType<KeyHelpOverlay>()!;
        Assert.True(list.isShowing);
        Assert.Equal(family, f.scene.input.padFamily);
        Assert.Equal(KeyHelpOverlay.TITLE_PAD, list.title!.text);
        Assert.Contains(list.rows, row => row.key.text == press && row.does.text == "press what is focused");
        Assert.Equal(close, list.close!.text);
        // The label fetched before the pad was plugged in is read again: the text on screen has to
        // change in place.
        Assert.Equal($"Press {PadNames.Short(PadButton.South, family)} on this tube to pick up its top ball", label.text);
        var undoTag = f.scene.FindObjectOfType<PadBadges>()!.tags.First(t => t.tag.transform.parent == f.objects.hud.buttonUndo!.transform);
        Assert.True(undoTag.tag.activeInHierarchy);
        Assert.Equal(PadNames.Short(PadButton.West, family), undoTag.label.text);

        pad.Tap(PadButton.East);
        Assert.False(list.isShowing);
        // A key press hands the wording over to the keyboard: F1 opens the list under its keyboard
        // title, the tutorial names Enter and the HUD's tag goes away.
        f.platform.SetKey(Key.F1, true);
        f.Frames(1);
        f.platform.SetKey(Key.F1, false);
        f.Frames(1);
        Assert.Equal(KeyHelpOverlay.TITLE, list.title!.text);
        Assert.Equal("Press Enter on this tube to pick up its top ball", label.text);
        Assert.False(undoTag.tag.activeSelf);
    }

    [Fact]
    public void ATextTheGameWritesIntoAWordedLabelLaterIsPutInThePadsWordsToo()
    {
        using var f = new PlaySceneFixture(playerLevel: 0);
        f.Settle();
        var tutorial = f.scene.FindObjectsOfType<DeviceText>().First(t => t.mouseText.StartsWith("Click this tube", StringComparison.Ordinal));
        var label = tutorial.GetComponent<Engine.UI.Label>()!;
        new PadDriver(f).Tap(PadButton.Back);
        // Written straight to the label, past DeviceText, as game code would do. One frame later
        // the text must be in the pad's words, so the change has to be noticed after the fact.
        label.text = "Tap to continue";
        f.Frames(1);
        Assert.Equal("Press A to continue", label.text);
        // A pointer event switches the wording back. The result is the text written last and not
        // the tutorial's first one, so the new text must have been kept as the source.
        f.platform.SetPointer(new System.Numerics.Vector2(5f, 5f), false);
        f.Frames(1);
        Assert.Equal("Tap to continue", label.text);
    }

    [Fact]
    public void TheOnScreenKeyboardTypesAndPastesATransferCodeIntoThePasteTabAndLoadsIt()
    {
        string code;
        // The run that makes the code is disposed before the second one starts, so the level and
        // money can reach the second player through the code alone.
        using (var first = new PlaySceneFixture(playerLevel: 41))
        {
            first.player.money = 1234;
            first.Settle();
            first.Click(first.objects.hud.buttonSetting!);
            first.Click(first.objects.groupPopup.PopupSetting!.buttonTransferData!);
            code = first.scene.FindObjectOfType<GroupQRScan>()!.encodeString;
            Assert.NotEmpty(code);
        }
        using var f = new PlaySceneFixture();
        var pad = OpenFromSettings(f, s => s.buttonTransferData);
        var screen = f.scene.FindObjectOfType<GroupQRScan>()!;
        pad.Tap(PadButton.RightBumper);
        pad.Tap(PadButton.RightBumper);
        Assert.True(screen.groupCopyPaste!.activeSelf);

        var keyboard = f.scene.FindObjectOfType<PadKeyboard>()!;
        pad.Press(screen.textInputField!);
        Assert.True(keyboard.isOpen);
        // The field itself is not focused while the keyboard is open: typing collects in
        // keyboard.text and is written to the field when Start accepts it.
        Assert.False(screen.textInputField!.isFocused);
        // The first characters typed on the keys, the rest from the clipboard through the Paste key.
        string typed = code[..6];
        foreach (char c in typed)
        {
            // The keys are listed in lower case, so a capital needs shift. The state is read again
            // for each character and shift pressed when it differs, which works whether or not
            // shift stays on after a letter. From an unshifted start, "aB" presses a, shift, b.
            bool upper = char.IsUpper(c);
            if (upper != keyboard.isShifted)
            {
                pad.Press(f.scene.FindObjectsOfType<Engine.UI.Button>().First(b => b.name == "Key" + PadKeyboard.CAPTION_SHIFT));
            }
            pad.Press(keyboard.keys.First(k => k.key == char.ToLowerInvariant(c)).button);
        }
        Assert.Equal(typed, keyboard.text);
        // The clipboard holds what follows the six typed characters. The field equals the whole
        // code only if Paste adds to the typed text and does not replace it.
        f.platform.SetClipboardText(code[6..]);
        pad.Press(f.scene.FindObjectsOfType<Engine.UI.Button>().First(b => b.name == "Key" + PadKeyboard.CAPTION_PASTE));
        pad.Tap(PadButton.Start);
        Assert.False(keyboard.isOpen);
        Assert.Equal(code, screen.textInputField.text);

        pad.Press(screen.buttonLoadData!);
        var confirm = f.objects.groupPopup.PopupConfirm!;
        Assert.True(confirm.gameObject.activeSelf);
        pad.Press(confirm.buttonConfirm!);
        f.Settle();
        // Both values come from the first player. They are read after the confirm popup is
        // accepted and the scene has settled, as loading replaces the current progress.
        Assert.Equal((41, 1234L), (f.player.level, f.player.money));
    }

    [Fact]
    public void BOnTheOnScreenKeyboardLeavesTheFieldAsItWas()
    {
        using var f = new PlaySceneFixture();
        var pad = OpenFromSettings(f, s => s.buttonTransferData);
        var screen = f.scene.FindObjectOfType<GroupQRScan>()!;
        // One tap left wraps to the paste tab, which the transfer test above reaches with two taps
        // to the right.
        pad.Tap(PadButton.LeftBumper);
        Assert.True(screen.groupCopyPaste!.activeSelf);
        var keyboard = f.scene.FindObjectOfType<PadKeyboard>()!;
        pad.Press(screen.textInputField!);
        // The keyboard opens with the focus on the 1 key, so South types "1" without any direction
        // first. North adds a space, which gives "1 ".
        Assert.Equal("Key1", pad.focus.focusedTarget?.name);
        pad.Tap(PadButton.South);
        pad.Tap(PadButton.North);
        Assert.Equal("1 ", keyboard.text);
        pad.Tap(PadButton.East);

        Assert.False(keyboard.isOpen);
        Assert.Equal("", screen.textInputField!.text);
        Assert.True(screen.gameObject.activeSelf, "B closed the keyboard, not the screen under it");
    }

    [Fact]
    public void TheSuccessOfAWinRumblesThePadWhileTheVibrationSwitchIsOnOnly()
    {
        using var f = new PlaySceneFixture();
        f.platform.PlugPad(true);
        f.Win();
        f.Frames(30);
        Assert.Contains((PadHaptics.SUCCESS_STRENGTH, PadHaptics.SUCCESS_SECONDS), f.platform.padVibrations);

        f.PressNext();
        // Drops what the first win recorded. Otherwise its rumble would still be in the list and
        // the Empty check below could not pass.
        f.platform.padVibrations.Clear();
        f.player.isHapticFeedback = false;
        f.Win();
        f.Frames(30);
        Assert.Empty(f.platform.padVibrations);
    }
}
