/*
 * Drives the transfer screen through clicks, key presses, dropped files and a hand-moved clock,
 * and checks what the player sees and what gets imported. A first scene exports its progress as
 * clipboard text or a QR picture, is closed, and a second scene takes that in by pasting or by
 * scanning the picture. Other tests cover the layout of both text tabs, code expiry and renewal,
 * alerts, the Escape key and allocations during the countdown. The helpers set up the first
 * player's progress, open the screen, draw the picture and compare the result.
 */
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;
using OrbTubes.Game.Ui;
using OrbTubes.Tests.Shared;
using StbImageWriteSharp;

namespace OrbTubes.Game.Tests.Progress;

/// <summary>
/// The transfer screen as a player reaches it: the HUD's settings button, then the settings
/// popup's transfer button. Two devices are two scenes run one after the other on their own stores.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class GroupQRScanTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// Expects a scene whose HUD can already be clicked, so a new player has to accept the consent
    /// first. The search includes inactive objects, so finding the screen proves nothing about its
    /// being open; the assertion below does that.
    /// </summary>
    private static GroupQRScan Open(PlaySceneFixture f)
    {
        f.Settle();
        f.Click(f.objects.hud.buttonSetting!);
        f.Click(f.objects.groupPopup.PopupSetting!.buttonTransferData!);
        var screen = f.scene.FindObjectOfType<GroupQRScan>(includeInactive: true)!;
        Assert.True(screen.gameObject.activeInHierarchy);
        return screen;
    }

    /// <summary>
    /// Holds all the keys down together for one frame, so a pair such as Ctrl and V is seen as a
    /// chord. They are then released for a frame, which lets the same key count as a new press next
    /// time.
    /// </summary>
    private static void Press(PlaySceneFixture f, params Key[] keys)
    {
        foreach (var key in keys)
        {
            f.platform.SetKey(key, true);
        }
        f.Frames(1);
        foreach (var key in keys)
        {
            f.platform.SetKey(key, false);
        }
        f.Frames(1);
    }

    /// <summary>The first device: level 42 shown, 1234 coins, the City theme, a ball and a tube skin bought.</summary>
    private static void Progress(PlaySceneFixture f)
    {
        // Has to run before the screen is opened, so that the code shown there holds these values.
        // The level is not set here; it comes from the fixture.
        var player = f.player;
        player.money = 1234;
        player.currentBallType = 3;
        player.currentTubeType = 1;
        player.unlockedBall = new List<int> { 0, 3 };
        player.unlockedTube = new List<int> { 0, 1 };
        player.unlockedTheme = new List<ThemeType> { ThemeType.NightV1, ThemeType.City };
        player.currentThemeType = ThemeType.City;
    }

    /// <summary>The export tab's QR picture as a screenshot would hold it: six pixels a module, on a grey page.</summary>
    private string Screenshot(GroupQRScan screen)
    {
        var texture = screen.qrCodeImage!.sprite!.texture;
        const int scale = 6;
        const int margin = 40;
        // The height is taken to equal the width, as a QR code is square. A texture 45 pixels
        // wide, for example, gives 45 * 6 + 2 * 40 = 350 pixels a side.
        int side = texture.width * scale + 2 * margin;
        var rgba = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                int i = (y * side + x) * 4;
                // Integer division rounds toward zero, so x = 35 to 39 also gives module 0,
                // although it lies left of the code. That is why the test below compares x and y
                // with the margin as well as checking the upper bounds.
                int mx = (x - margin) / scale;
                int my = (y - margin) / scale;
                bool inside = x >= margin && y >= margin && mx < texture.width && my < texture.height;
                // Pixels are four bytes each, and the first one serves as the grey value for all
                // three colours. Outside the code nothing is read from the texture, so the index
                // stays in range.
                byte value = inside ? texture.pixels[(my * texture.width + mx) * 4] : (byte)90;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = value;
                rgba[i + 3] = 255;
            }
        }
        var path = m_Folder.File("code.png");
        // Closed when the method returns, so the picture is complete on disk before a caller drops
        // it on a window.
        using var file = File.Create(path);
        new ImageWriter().WritePng(rgba, side, side, ColorComponents.RedGreenBlueAlpha, file);
        return path;
    }

    /// <summary>
    /// Expects the values set by the progress helper on a fixture at level 41. Call it only after
    /// the scene has settled, since the HUD text belongs to the newly started level.
    /// </summary>
    private static void ExpectImported(PlaySceneFixture f)
    {
        var player = f.player;
        Assert.Equal((41, 41, 1234L), (player.level, player.unlockLevel, player.money));
        Assert.Equal((3, 1, ThemeType.City), (player.currentBallType, player.currentTubeType, player.currentThemeType));
        Assert.Equal(new[] { ThemeType.NightV1, ThemeType.City }, player.unlockedTheme);
        Assert.Equal("Level 42", f.objects.hud.textLevel!.text);
    }

    [Fact]
    public void ACodeCopiedOnOneDeviceIsPastedOnAnotherAndPlaysOnFromItsLevel()
    {
        string code;
        // The first scene is disposed before the second one starts, and the code string is the
        // only thing handed over.
        using (var first = new PlaySceneFixture(playerLevel: 41))
        {
            Progress(first);
            var screen = Open(first);
            Assert.True(screen.groupExportData!.activeSelf);
            // The text field and the screen's own string must agree, because the copy button is
            // later checked against that string.
            Assert.Equal(screen.encodeString, screen.textEncryptData!.text);
            Assert.Equal(GroupQRScan.TEXT_ENCODE_OK, screen.infoText!.text);
            Assert.Equal("Expired in: 300s", screen.textTimeExpireGroupExport!.text);

            first.Click(screen.buttonCopyData!);

            code = first.platform.GetClipboardText();
            Assert.Equal(screen.encodeString, code);
            Assert.Contains(GroupQRScan.EVENT_SHOW, first.EventNames);
            Assert.Contains(GroupQRScan.EVENT_COPY_DATA, first.EventNames);
        }

        using var second = new PlaySceneFixture(playerLevel: null);
        // A player without a stored level meets the consent step before the HUD can be used; the
        // tests that pass a level skip this call.
        second.AcceptConsent();
        var other = Open(second);
        second.Click(other.tabs[(int)GroupQRScan.QRTab.CopyPaste].button!);
        // The field needs the focus before the paste keys are pressed, or they would not reach it.
        second.Click(other.textInputField!);
        second.platform.SetClipboardText(code);
        // Shift with Insert is one of the two paste shortcuts; the test of the pasted text's
        // layout uses Ctrl with V.
        Press(second, Key.LeftShift, Key.Insert);
        second.Click(other.buttonLoadData!);

        var confirm = second.objects.groupPopup.PopupConfirm!;
        Assert.True(confirm.gameObject.activeSelf);
        // The level is shown one higher than stored, 41 as 42. The six items are two balls, two
        // tubes and two themes, so the starting skins count too.
        Assert.Equal("Level: 42\nGold: 1234" + GroupGamePlayUI.COIN_ICON + "\n6 Items Unlocked", confirm.textContent!.text);
        Assert.False(confirm.buttonCancel!.gameObject.activeSelf);
        // Gives the layout a frame to place the remaining button before its box is measured.
        second.Frames(1);
        var lone = ((Engine.UI.RectTransform)confirm.buttonConfirm!.transform).GetCanvasRect();
        var panel = ((Engine.UI.RectTransform)confirm.textContent.transform.parent!).GetCanvasRect();
        // With the cancel button hidden, the confirm button has to sit in the middle of the panel.
        // Centres are compared as left edge plus half the width, to within 0.01.
        Assert.Equal(panel.xMin + panel.width / 2f, lone.xMin + lone.width / 2f, 0.01f);
        second.Click(confirm.buttonConfirm!);
        second.Settle();

        ExpectImported(second);
        // A successful import closes the transfer screen by itself and leaves the player at the
        // HUD.
        Assert.False(other.gameObject.activeSelf);
        Assert.True(second.objects.hud.gameObject.activeSelf);
        Assert.Contains(GroupQRScan.EVENT_LOAD_DATA_SUCCESS, second.EventNames);
    }

    [Fact]
    public void TheShownCodeIsWrappedAtAReadableSizeClearOfTheRestOfThePanelAndCopiedAsItIs()
    {
        using var f = new PlaySceneFixture(playerLevel: 41);
        Progress(f);
        var screen = Open(f);
        // The label's size and line count are read below, so the layout gets frames to run first.
        f.Frames(2);

        var field = screen.textEncryptData!;
        var label = field.textComponent!;
        Assert.Equal(TransferScreenTemplate.CODE_FONT_SIZE, label.fontSizeUsed);
        // At least two lines proves that the text wraps, and at most three that the font is not
        // too large for the field.
        Assert.InRange(label.lineCount, 2, 3);
        var fieldRect = ((Engine.UI.RectTransform)field.transform).GetCanvasRect();
        Assert.True(label.textSize.Y <= fieldRect.height, $"{label.lineCount} lines of the code overflow its field");
        Assert.Equal(screen.encodeString, label.text);
        // Wrapping must happen only in drawing. A line break put into the text itself would end up
        // in the copied code.
        Assert.DoesNotContain(label.text, char.IsWhiteSpace);

        // The order of the arguments is the expected order on screen, from the picture at the top
        // to the copy button at the bottom.
        AssertStackedInside(screen.groupExportData!, screen.qrCodeImage!, field, screen.textTimeExpireGroupExport!, screen.infoText!,
            screen.groupExportData!.transform.Find("Help")!.GetComponent<Engine.UI.Label>()!, screen.buttonCopyData!);

        Assert.Equal(PopupSetting.CAPTION_COPY, screen.textCopyData!.text);
        f.Click(screen.buttonCopyData!);
        Assert.Equal(screen.encodeString, f.platform.GetClipboardText());
        Assert.Equal(screen.encodeString, field.text);
        // The caption tells whether the clipboard holds the code now shown, so it changes on
        // copying and has to change back once the code is renewed.
        Assert.Equal(PopupSetting.CAPTION_COPIED, screen.textCopyData.text);

        // A renewed code is not the one on the clipboard.
        ((ManualClock)f.scene.clock).Advance(TimeSpan.FromSeconds(screen.dataExpireDuration + 1));
        f.Frames(1);
        // One second past the code's life the screen has made a new one, while the clipboard keeps
        // the old.
        Assert.NotEqual(f.platform.GetClipboardText(), screen.encodeString);
        Assert.Equal(PopupSetting.CAPTION_COPY, screen.textCopyData.text);
    }

    [Fact]
    public void APastedCodeIsWrappedAtTheScreensTextSizeInsideItsField()
    {
        using var f = new PlaySceneFixture(playerLevel: 41);
        Progress(f);
        var screen = Open(f);
        string code = screen.encodeString;
        f.Click(screen.tabs[(int)GroupQRScan.QRTab.CopyPaste].button!);
        f.Click(screen.textInputField!);
        f.platform.SetClipboardText(code);
        // Pasting with real keys, and not by setting the text, sends the code through the field's
        // own input handling before it is measured.
        Press(f, Key.LeftControl, Key.V);
        f.Frames(2);

        var field = screen.textInputField!;
        var label = field.textComponent!;
        Assert.Equal(code, field.text);
        Assert.Equal(TransferScreenTemplate.CODE_FONT_SIZE, label.fontSizeUsed);
        Assert.InRange(label.lineCount, 2, 3);
        var fieldRect = ((Engine.UI.RectTransform)field.transform).GetCanvasRect();
        Assert.True(label.textSize.Y <= fieldRect.height, $"{label.lineCount} lines of the code overflow its field");
        // Height alone would not reveal a long unbroken code that runs out sideways, as it has no
        // spaces to break at.
        Assert.True(label.textSize.X <= fieldRect.width, "the code runs past its field");
        AssertStackedInside(screen.groupCopyPaste!, screen.groupCopyPaste!.transform.Find("Help")!.GetComponent<Engine.UI.Label>()!, field,
            screen.textTimeExpireGroupCopyPaste!, screen.buttonLoadData!);
    }

    /// <summary>From the top down, each element's box ends above the next one's and inside the tab's area.</summary>
    private static void AssertStackedInside(Engine.Scene.GameObject tab, params Engine.Scene.Component[] topDown)
    {
        // Every component passed in must sit on a RectTransform, or the cast throws. All boxes are
        // in canvas coordinates, so elements with different parents can be compared.
        var boxes = topDown.Select(c => ((Engine.UI.RectTransform)c.transform).GetCanvasRect()).ToArray();
        var area = ((Engine.UI.RectTransform)tab.transform).GetCanvasRect();
        for (int i = 0; i < boxes.Length; i++)
        {
            // The slack of 0.01 absorbs float rounding where a box touches the edge of the area.
            Assert.True(boxes[i].yMin >= area.yMin - 0.01f && boxes[i].yMax <= area.yMax + 0.01f, $"box {i} {boxes[i]} outside {area}");
            if (i > 0)
            {
                // The y axis points up, so a lower element's top must not pass the bottom of the
                // one before it. If a box spans 50 to 80, the next may reach up to 50.01.
                Assert.True(boxes[i].yMax <= boxes[i - 1].yMin + 0.01f, $"box {i} {boxes[i]} overlaps box {i - 1} {boxes[i - 1]}");
            }
        }
    }

    [Fact]
    public void APictureOfTheQrCodeDroppedOnTheScanTabIsImportedAsAFinishedScan()
    {
        string picture;
        using (var first = new PlaySceneFixture(playerLevel: 41))
        {
            Progress(first);
            // The path outlives the first scene because the folder belongs to the test class and
            // not to the fixture.
            picture = Screenshot(Open(first));
        }

        using var second = new PlaySceneFixture(playerLevel: 4);
        var screen = Open(second);
        second.Click(screen.tabs[(int)GroupQRScan.QRTab.ScanQR].button!);
        // The permission request is still showing when the files are dropped, so importing a
        // picture does not depend on the player granting it.
        Assert.True(screen.groupAskPermission!.activeSelf);
        Assert.False(screen.buttonToggleTorch!.gameObject.activeSelf);
        var notes = m_Folder.File("notes.txt");
        File.WriteAllText(notes, "not a picture");
        // An unreadable file only changes the hint. No alert has to be closed before the next
        // drop, which is why the picture can follow at once.
        second.platform.DropFile(notes);
        second.Frames(1);
        Assert.StartsWith("No code read from notes.txt", screen.textScanHint!.text);

        second.platform.DropFile(picture);
        second.Frames(1);
        second.Click(second.objects.groupPopup.PopupConfirm!.buttonConfirm!);
        second.Settle();

        // The second player started at level 4, so every value checked here must come from the
        // picture.
        ExpectImported(second);
        Assert.Contains(GroupQRScan.EVENT_SCAN_SUCCESS, second.EventNames);
    }

    [Fact]
    public void ACodeThatCannotBeUsedIsAlertedAndChangesNothing()
    {
        using var f = new PlaySceneFixture(playerLevel: 4);
        var screen = Open(f);
        string stale = screen.encodeString;
        f.Click(screen.tabs[(int)GroupQRScan.QRTab.CopyPaste].button!);
        var alert = f.objects.groupPopup.PopupAlert!;

        // Swapping the last four characters keeps the length and the Base64 alphabet, so the code
        // still looks right but its content is damaged.
        screen.textInputField!.text = stale[..^4] + "AAA=";
        f.Click(screen.buttonLoadData!);
        Assert.Equal(TransferCodeCheck.ALERT_INVALID, alert.textAlert!.text);
        // The alert lies over the screen and has to go before the load button can be clicked
        // again.
        f.Click(alert.buttonClose!);

        ((ManualClock)f.scene.clock).Advance(TimeSpan.FromSeconds(screen.dataExpireDuration));
        // Exactly at the end of its life, after 300 seconds, the code is already refused although
        // the screen still shows it with 0 seconds left.
        f.Frames(1);
        screen.textInputField.text = stale;
        f.Click(screen.buttonLoadData!);

        Assert.Equal(TransferCodeCheck.ALERT_EXPIRED, alert.textAlert.text);
        // One failure for the damaged code and one for the expired code; the event is sent for
        // both reasons.
        Assert.Equal(2, f.EventNames.Count(name => name == GroupQRScan.EVENT_LOAD_DATA_FAILED));
        Assert.Equal(4, f.player.level);
        Assert.Equal("Expired in: 0s", screen.textTimeExpireGroupCopyPaste!.text);
        ((ManualClock)f.scene.clock).Advance(TimeSpan.FromSeconds(1));
        // The 301st second brings the renewal, and the countdown jumps from 0 back to 300 without
        // showing a negative number.
        f.Frames(1);
        // A new code is made before the old one's countdown could go below zero.
        Assert.NotEqual(stale, screen.encodeString);
        Assert.Equal("Expired in: 300s", screen.textTimeExpireGroupCopyPaste.text);
    }

    [Fact]
    public void TheExportCountdownGoesDownEverySecondWithoutAllocating()
    {
        using var f = new PlaySceneFixture(playerLevel: 3);
        var screen = Open(f);
        var clock = (ManualClock)f.scene.clock;
        // The fixture's listener writes down every event, the hub's tick each second among them.
        f.listener.log = null;
        // A first minute runs unmeasured, so that one-time allocations on early use are not
        // counted.
        for (int i = 0; i < 60; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            f.Frames(1);
        }

        // The label changes its number each second, so even one new string per second would show
        // up in the count.
        var allocated = AllocationProbe.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                clock.Advance(TimeSpan.FromSeconds(1));
                f.Frames(1);
            }
        });

        Assert.Equal(0, allocated);
        // Two runs of 60 seconds leave 300 - 120 = 180. The code is not renewed in that time, so
        // the result covers the plain countdown only.
        Assert.Equal($"Expired in: {screen.dataExpireDuration - 120}s", screen.textTimeExpireGroupExport!.text);
    }

    [Fact]
    public void AScannedCodeThatFailsRestartsTheScanOnceTheAlertCloses()
    {
        string picture;
        using (var first = new PlaySceneFixture(playerLevel: 41))
        {
            picture = Screenshot(Open(first));
        }
        using var f = new PlaySceneFixture(playerLevel: 4);
        var screen = Open(f);
        // The scan tab is opened before the clock moves, so the scan is already under way when the
        // picture arrives.
        f.Click(screen.tabs[(int)GroupQRScan.QRTab.ScanQR].button!);
        ((ManualClock)f.scene.clock).Advance(TimeSpan.FromSeconds(screen.dataExpireDuration + 1));

        f.platform.DropFile(picture);
        f.Frames(1);
        var alert = f.objects.groupPopup.PopupAlert!;
        Assert.Equal(TransferCodeCheck.ALERT_EXPIRED, alert.textAlert!.text);
        // The scan stays stopped while the alert is up; closing the alert is what starts it again.
        Assert.False(screen.scanner.isScanning);
        Assert.Contains(GroupQRScan.EVENT_SCAN_FAILED, f.EventNames);

        f.Click(alert.buttonClose!);

        Assert.True(screen.scanner.isScanning);
        Assert.True(screen.scanLineObj!.activeSelf);
    }

    [Fact]
    public void EscapeClosesTheAlertOverTheScreenFirstThenTheScreen()
    {
        using var f = new PlaySceneFixture(playerLevel: 4);
        var screen = Open(f);
        f.Click(screen.tabs[(int)GroupQRScan.QRTab.CopyPaste].button!);
        // Pressing load with nothing pasted is enough to raise the alert, so no code has to be
        // prepared.
        f.Click(screen.buttonLoadData!);
        var alert = f.objects.groupPopup.PopupAlert!;
        Assert.True(alert.gameObject.activeSelf);

        // Each press may close only the topmost layer. If one press reached both, the screen would
        // be gone along with the alert.
        Press(f, Key.Escape);
        Assert.False(alert.gameObject.activeSelf);
        Assert.True(screen.gameObject.activeSelf);

        // The helper released the key in between, so this counts as a second press and now reaches
        // the screen.
        Press(f, Key.Escape);
        Assert.False(screen.gameObject.activeSelf);
        Assert.True(f.objects.hud.gameObject.activeSelf);
    }
}
