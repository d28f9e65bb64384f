/*
 * Runs the settings popup headless and checks its switches, its buttons to other screens, its
 * layout and its feedback mail. xUnit builds a new instance per test, so the constructor gives
 * each one its own scene, recorders and popup, and Dispose tears the scene down. A test sets the
 * player and game flags, calls InitPopupSetting, Show or both, invokes a button's onClick
 * directly, then reads the popup, the flags or the recorders. Player and Game come from the static
 * Pool, so flags have to be set before the popup call that reads them.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

[Collection(GlobalStateCollection.NAME)]
public sealed class PopupSettingTests : IDisposable
{
    /// <summary>
    /// Stored as the player's level in the constructor and expected back by AssertEvents as the
    /// "level" parameter of the recorded events.
    /// </summary>
    private const int LEVEL = 6;

    private readonly BusScene m_Bus = new();
    private readonly RecordingAnalytics m_Analytics;
    private readonly FixedAdvertisingIdentity m_Identity;
    private readonly RecordingUrlOpener m_Opener = new();
    private readonly PopupSetting m_Popup;

    /// <summary>
    /// Leaves InitPopupSetting to the tests, because several must first set flags, add listeners or
    /// place a transfer screen. The fixed product name, version and newLine keep the feedback mail
    /// text the same on every platform.
    /// </summary>
    public PopupSettingTests()
    {
        m_Analytics = m_Bus.Node("Services").AddComponent<RecordingAnalytics>();
        m_Identity = m_Analytics.gameObject.AddComponent<FixedAdvertisingIdentity>();
        m_Popup = m_Bus.scene.Instantiate(s => SettingPopupTemplates.Setting(s, new PopupLook())).GetComponent<PopupSetting>()!;
        m_Popup.urlOpener = m_Opener;
        m_Popup.feedbackMail = new FeedbackMail { productName = "Orb Tubes", applicationVersion = "1.4.2", newLine = "\n" };
        Player.level = LEVEL;
    }

    public void Dispose() => m_Bus.Dispose();

    private static PlayerSecret Player => Pool.Get<PlayerSecret>();

    private static Game.Framework.Game Game => Pool.Get<Game.Framework.Game>();

    /// <summary>
    /// Compares the full list of event names in order, so an extra, missing or swapped report
    /// fails. Each event must also carry the value 1 and exactly one "level" parameter;
    /// Assert.Single rejects both none and two.
    /// </summary>
    private void AssertEvents(params string[] names)
    {
        Assert.Equal(names, m_Analytics.Names);
        Assert.All(m_Analytics.events, e =>
        {
            Assert.Equal(1f, e.value);
            Assert.Equal(LEVEL, Assert.Single(e.param!, p => p.Key == "level").Value);
        });
    }

    [Theory]
    [InlineData(true, true, "setting_sound_off")]
    [InlineData(true, false, "setting_sound_on")]
    [InlineData(false, true, "setting_haptic_feedback_off")]
    [InlineData(false, false, "setting_haptic_feedback_on")]
    public void ASwitchFlipsItsSettingShowsItsStateInWordsAndColourAndReportsTheNewState(bool isSound, bool wasOn, string eventName)
    {
        // Only the switch under test can start on; the other is false in every case. With isSound
        // and wasOn both true, sound starts on with its cover hidden, and the click turns it off,
        // shows the cover and reports setting_sound_off.
        Player.isSoundOn = isSound && wasOn;
        Player.isHapticFeedback = !isSound && wasOn;
        m_Popup.InitPopupSetting();
        var button = isSound ? m_Popup.ButtonSound! : m_Popup.buttonVibrate!;
        var cover = isSound ? m_Popup.CancelSound! : m_Popup.CancelVibrate!;
        var words = isSound ? m_Popup.textSound! : m_Popup.textVibrate!;
        string name = isSound ? SettingPopupTemplates.CAPTION_SOUND : SettingPopupTemplates.CAPTION_VIBRATE;
        Assert.Equal(!wasOn, cover.activeSelf);
        Assert.Equal(PopupSetting.SwitchCaption(name, wasOn), words.text);

        button.onClick.Invoke();

        Assert.Equal(!wasOn, isSound ? Player.isSoundOn : Player.isHapticFeedback);
        Assert.Equal(wasOn, cover.activeSelf);
        Assert.Equal(PopupSetting.SwitchCaption(name, !wasOn), words.text);
        // Checks the state word on its own as well, since the comparison above gets its expected
        // text from SwitchCaption, the popup's own helper.
        Assert.EndsWith((wasOn ? PopupSetting.STATE_OFF : PopupSetting.STATE_ON) + "</size>", words.text);
        AssertEvents(eventName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhereNothingCanVibrateTheSwitchStaysAndANoteSaysWhatItIsFor(bool canVibrate)
    {
        // Replaced before Show, which is enough here without InitPopupSetting. The switch itself
        // stays visible in both cases; only the note depends on the answer.
        m_Popup.canVibrate = () => canVibrate;

        m_Popup.Show();

        Assert.True(m_Popup.buttonVibrate!.gameObject.activeSelf);
        Assert.Equal(!canVibrate, m_Popup.vibrateNote!.activeSelf);
    }

    [Fact]
    public void ShowingAppliesTheDefaultSwitchesOnceAndReportsTheShow()
    {
        Game.isSoundDefaultOn = true;
        Game.isHapticFeedbackDefaultOn = true;
        m_Popup.InitPopupSetting();
        Assert.False(m_Popup.CancelSound!.activeSelf);
        // Turns sound off after InitPopupSetting has applied the defaults. If Show applied them
        // again, sound would be back on and the assertions below would fail.
        m_Popup.ButtonSound!.onClick.Invoke();

        m_Popup.Show();

        Assert.False(Player.isSoundOn);
        Assert.True(Player.isHapticFeedback);
        Assert.True(m_Popup.CancelSound.activeSelf);
        Assert.False(m_Popup.CancelVibrate!.activeSelf);
        AssertEvents("setting_sound_off", "setting_popup_show");
    }

    /// <summary>
    /// The level button needs both its flag and a listener: the third row has only the listener and
    /// the fourth only the flag, and both expect it hidden. Shop depends on its listener alone,
    /// transfer on the screen being present.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool[]> ButtonCases() => new()
    {
        // level list flag, level button wired, shop wired, transfer screen in the scene => levels, shop, transfer shown
        { false, false, false, false, new[] { false, false, false } },
        { true, true, true, true, new[] { true, true, true } },
        { false, true, true, false, new[] { false, true, false } },
        { true, false, false, true, new[] { false, false, true } },
    };

    /// <summary>
    /// Sets up all the conditions before InitPopupSetting and Show. The empty listeners do nothing
    /// when invoked; they only make a button count as wired.
    /// </summary>
    private void ShowWith(bool isHaveLevelList, bool isLevelWired, bool isShopWired, bool hasTransfer)
    {
        Game.isHaveLevelList = isHaveLevelList;
        if (isLevelWired)
        {
            m_Popup.buttonLvl!.onClick.AddListener(() => { });
        }
        if (isShopWired)
        {
            m_Popup.buttonShop!.onClick.AddListener(() => { });
        }
        if (hasTransfer)
        {
            // Added to an inactive object, so the popup has to find the transfer screen while it
            // is hidden.
            m_Bus.Node("GroupQRScan", active: false).AddComponent<RecordingTransferScreen>();
        }

        m_Popup.InitPopupSetting();
        m_Popup.Show();
    }

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void TheWaysToOtherScreensShowOnlyWhenTheyLeadSomewhere(bool isHaveLevelList, bool isLevelWired, bool isShopWired, bool hasTransfer, bool[] shown)
    {
        ShowWith(isHaveLevelList, isLevelWired, isShopWired, hasTransfer);

        Assert.Equal(shown, new[] { m_Popup.buttonLvl!, m_Popup.buttonShop!, m_Popup.buttonTransferData! }.Select(b => b.gameObject.activeSelf));
    }

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void TheShownRowsStackWithoutGapsAndThePanelFitsThem(bool isHaveLevelList, bool isLevelWired, bool isShopWired, bool hasTransfer, bool[] shown)
    {
        ShowWith(isHaveLevelList, isLevelWired, isShopWired, hasTransfer);
        // Positions and panel size are read only after a frame has run.
        m_Bus.Frames(1);

        // Bottom first, as stacked: feedback always, then transfer, shop and levels when shown.
        var rows = new[] { m_Popup.buttonFeedback!, m_Popup.buttonTransferData!, m_Popup.buttonShop!, m_Popup.buttonLvl! }
            .Where(b => b.gameObject.activeSelf).Select(b => (RectTransform)b.transform).ToArray();
        Assert.Equal(1 + shown.Count(s => s), rows.Length);
        for (int i = 0; i < rows.Length; i++)
        {
            // Hidden rows take no slot. In the third case feedback sits at BUTTON_ROW_Y and shop
            // one ROW_STEP above it, although transfer comes between them in the stacking order.
            Assert.Equal(PopupTemplates.BUTTON_ROW_Y + i * SettingPopupTemplates.ROW_STEP, rows[i].anchoredPosition.Y, 3);
        }
        // The two switches share one line above the top row. With two rows shown that is
        // BUTTON_ROW_Y + 2 * ROW_STEP + SWITCH_GAP, and the panel height below grows from the same
        // value.
        float switchY = rows[^1].anchoredPosition.Y + SettingPopupTemplates.ROW_STEP + SettingPopupTemplates.SWITCH_GAP;
        Assert.All(new[] { m_Popup.ButtonSound!, m_Popup.buttonVibrate! },
            b => Assert.Equal(switchY, ((RectTransform)b.transform).anchoredPosition.Y, 3));
        Assert.Equal(switchY + PopupTemplates.BUTTON_SIZE.Y + SettingPopupTemplates.TOP_SPACE_SETTING, ((RectTransform)m_Popup.panel!).sizeDelta.Y, 3);
    }

    [Fact]
    public void TransferOpensTheHiddenTransferScreenAndClosesTheSettings()
    {
        var screen = m_Bus.Node("GroupQRScan", active: false).AddComponent<RecordingTransferScreen>();
        m_Popup.InitPopupSetting();
        m_Popup.Show();

        m_Popup.buttonTransferData!.onClick.Invoke();

        Assert.Equal(new[] { true }, screen.shows);
        Assert.False(m_Popup.gameObject.activeSelf);
    }

    [Fact]
    public void FeedbackOpensTheMailLinkWithTheIdentifierAndLogsTheBody()
    {
        m_Identity.UserIDFA = "ab-12";
        m_Popup.InitPopupSetting();
        using var log = new RecordingLogSink();

        m_Popup.buttonFeedback!.onClick.Invoke();

        // The body is percent-encoded: each newline becomes %0A, the colon %3A and the comma %2C,
        // and spaces become %20 rather than a plus sign. The log must hold both the plain and the
        // encoded body.
        Assert.Equal(
            "mailto:support@orbtubes.example?subject=Orb%20Tubes%20IOS%20Support"
            + "&body=Orb%20Tubes%20version%3A%201.4.2%0AID%3A%20ab-12%0A%0AHello%2C%20%0A",
            Assert.Single(m_Opener.urls));
        Assert.Contains("message SendEmail: Orb Tubes version: 1.4.2\nID: ab-12\n\nHello, \n", log.Messages(LogLevel.Info));
        Assert.Contains("message SendEmail EscapeURL: Orb%20Tubes%20version%3A%201.4.2%0AID%3A%20ab-12%0A%0AHello%2C%20%0A", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void AMailLinkTheSystemCannotOpenIsAWarningNotAFailure()
    {
        // Makes the opener report failure. The link must still be tried exactly once, and the
        // click must return normally with a warning logged.
        m_Opener.result = false;
        m_Popup.InitPopupSetting();
        using var log = new RecordingLogSink();

        m_Popup.buttonFeedback!.onClick.Invoke();

        Assert.Single(m_Opener.urls);
        Assert.Contains("SendEmail: the mail link could not be opened", log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AShowBeforeTheControllerWiresTheButtonsAndNothingWiresThemTwice()
    {
        Player.isSoundOn = true;
        m_Popup.Show();
        m_Popup.InitPopupSetting();
        m_Popup.Show();

        // One click tells the listener count apart: a single listener turns sound off, while none,
        // or two that cancel out, would leave it on.
        m_Popup.ButtonSound!.onClick.Invoke();

        Assert.False(Player.isSoundOn);
    }
}
