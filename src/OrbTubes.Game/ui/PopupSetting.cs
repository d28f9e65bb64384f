using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Ui;

/// <summary>
/// The settings popup: the sound, vibration and colour-symbol switches, the feedback e-mail, the
/// ways to the level selection, the shop and the progress transfer, and on the desktop Quit. The
/// game flow wires the level and shop buttons; until something is wired to them (or, for the
/// transfer, until the scene has a transfer screen; for the symbols and Quit, until the scene
/// gives what they work) they stay hidden rather than offer a press that does nothing.
/// </summary>
public sealed class PopupSetting : BasePopup
{
    public const string EVENT_SHOW = "setting_popup_show";
    public const string EVENT_HAPTIC_ON = "setting_haptic_feedback_on";
    public const string EVENT_HAPTIC_OFF = "setting_haptic_feedback_off";
    public const string EVENT_SOUND_ON = "setting_sound_on";
    public const string EVENT_SOUND_OFF = "setting_sound_off";

    /// <summary>Told when no mail program takes the feedback link; {0} is the support address.</summary>
    public const string NO_MAIL_PROGRAM = "No mail program could be opened.\nPlease write to {0}";

    public Button? buttonLvl;
    public Button? buttonVibrate;
    public Button? buttonShop;
    public Button? buttonTransferData;
    public Button? ButtonSound;
    public Button? buttonFeedback;
    public Button? buttonColourSymbols;
    public Button? buttonQuit;

    /// <summary>The switches' words: the switch's name over its state, "On" or "Off".</summary>
    public Label? textSound;
    public Label? textVibrate;
    public Label? textColourSymbols;

    /// <summary>Set in the scene: the colour symbols' switch; without one its row stays hidden.</summary>
    public ISettingSwitch? colourSymbols;

    /// <summary>Set in the scene: ends the program as closing the window does (its quit hooks save); without one Quit stays hidden.</summary>
    public Action? quitApplication;

    /// <summary>Set in the scene: the grey cover over the colour-symbol switch, shown while it is off.</summary>
    public GameObject? CancelColourSymbols;

    /// <summary>Shown under the switches when nothing here can vibrate: what the vibration switch is for.</summary>
    public GameObject? vibrateNote;

    /// <summary>Set in the scene: whether anything here can vibrate, asked at each opening (a pad may be plugged in since).</summary>
    public Func<bool> canVibrate = static () => true;

    public const string STATE_ON = "On";
    public const string STATE_OFF = "Off";
    public const string VIBRATE_NOTE = "Vibration buzzes on full tubes and wins; this computer has nothing that vibrates";

    /// <summary>The row with the level in play's ID and its Copy button; hidden while there is no board to describe.</summary>
    public GameObject? levelIdRow;
    public Label? textLevelId;
    public Button? buttonCopyLevelId;
    public Label? textCopyLevelId;

    /// <summary>Set by the game flow: the ID of the board in play, or none.</summary>
    public Func<string?>? currentLevelId;

    /// <summary>Set by the game flow: true while the ID would give away hidden balls; it then waits, and Copy with it.</summary>
    public Func<bool>? isLevelIdSecret;

    /// <summary>Shown in the ID's place while it would give away hidden balls.</summary>
    public const string LEVEL_ID_SECRET = "shown once every ball has been seen";

    /// <summary>Set in the scene: the platform's clipboard; without one the Copy button stays hidden.</summary>
    public Action<string>? copyToClipboard;

    /// <summary>Set in the scene: the link opener of the feedback button.</summary>
    public IUrlOpener? urlOpener;

    /// <summary>Set in the scene: the product, version, platform and support address of the feedback e-mail.</summary>
    public FeedbackMail feedbackMail = new();

    private GameObject? m_CancelVibrate;
    private GameObject? m_CancelSound;
    private bool m_IsInit;
    private bool m_IsTransferScreenSearched;
    private IProgressTransferScreen? m_TransferScreen;

    /// <summary>Set in the scene: the grey cover over the vibration button, shown while vibration is off.</summary>
    public GameObject? CancelVibrate
    {
        get => m_CancelVibrate;
        set => m_CancelVibrate = value;
    }

    /// <summary>Set in the scene: the grey cover over the sound button, shown while sound is off.</summary>
    public GameObject? CancelSound
    {
        get => m_CancelSound;
        set => m_CancelSound = value;
    }

    private PlayerSecret PlayerSecret => SingleFind<DataController>()?.PlayerSecret ?? Pool.Get<PlayerSecret>();

    /// <summary>Found once, hidden or not, and kept, a miss included.</summary>
    private IProgressTransferScreen? TransferScreen
    {
        get
        {
            if (!m_IsTransferScreenSearched)
            {
                m_IsTransferScreenSearched = true;
                m_TransferScreen = scene.FindObjectOfType<IProgressTransferScreen>(includeInactive: true);
            }
            return m_TransferScreen;
        }
    }

    /// <summary>Wires the buttons and prepares their look; the popup controller calls it once when it starts.</summary>
    public void InitPopupSetting()
    {
        if (m_IsInit)
        {
            return;
        }
        m_IsInit = true;
        buttonVibrate?.onClick.AddListener(OnClickVibrate);
        ButtonSound?.onClick.AddListener(OnClickSound);
        buttonTransferData?.onClick.AddListener(OnClickTransferData);
        buttonFeedback?.onClick.AddListener(SendEmail);
        buttonCopyLevelId?.onClick.AddListener(OnClickCopyLevelId);
        buttonColourSymbols?.onClick.AddListener(OnClickColourSymbols);
        buttonQuit?.onClick.AddListener(OnClickQuit);
        InitSettingButton();
    }

    /// <summary>A popup shown before the popup controller wired it wires itself first, so its buttons never sit dead.</summary>
    public override void Show()
    {
        InitPopupSetting();
        base.Show();
        InitSettingButton();
        PushEvent(EVENT_SHOW);
    }

    public void InitSettingButton()
    {
        var player = PlayerSecret;
        player.SetDefaultSoundAndVibrate();
        ShowSwitches(player);
        vibrateNote?.SetActive(!canVibrate());
        if (buttonLvl != null)
        {
            buttonLvl.gameObject.SetActive(Pool.Get<Framework.Game>().isHaveLevelList && IsWired(buttonLvl));
        }
        if (buttonShop != null)
        {
            buttonShop.gameObject.SetActive(IsWired(buttonShop));
        }
        buttonTransferData?.gameObject.SetActive(TransferScreen != null);
        buttonColourSymbols?.gameObject.SetActive(colourSymbols != null);
        buttonQuit?.gameObject.SetActive(quitApplication != null);
        ShowLevelId();
    }

    public const string CAPTION_COPY = "Copy";
    public const string CAPTION_COPIED = "Copied";
    public const string LEVEL_ID_PREFIX = "Level ID\n";

    /// <summary>
    /// Most tubes of the ID shown on one line (the tube size leads the first line besides). A longer ID
    /// is shown in as few lines as that allows, its tubes shared out evenly among them, so no line ends
    /// up with a lone tube; the shown text breaks after an underscore, the copied one never.
    /// </summary>
    public const int LEVEL_ID_TUBES_PER_LINE = 6;

    private string? m_ShownLevelId;

    /// <summary>Puts the board's ID on the clipboard exactly as <c>--level</c> reads it.</summary>
    public void OnClickCopyLevelId()
    {
        if (m_ShownLevelId == null || copyToClipboard == null)
        {
            return;
        }
        copyToClipboard(m_ShownLevelId);
        if (textCopyLevelId != null)
        {
            textCopyLevelId.text = CAPTION_COPIED;
        }
    }

    private void ShowLevelId()
    {
        m_ShownLevelId = currentLevelId?.Invoke();
        levelIdRow?.SetActive(m_ShownLevelId != null);
        if (m_ShownLevelId == null)
        {
            return;
        }
        bool isSecret = isLevelIdSecret?.Invoke() ?? false;
        if (isSecret)
        {
            // Nothing of the ID is kept where Copy or the label could give it away.
            m_ShownLevelId = null;
        }
        if (textLevelId != null)
        {
            textLevelId.text = LEVEL_ID_PREFIX + (isSecret ? LEVEL_ID_SECRET : BrokenIntoLines(m_ShownLevelId!));
        }
        buttonCopyLevelId?.gameObject.SetActive(copyToClipboard != null && !isSecret);
        if (textCopyLevelId != null)
        {
            textCopyLevelId.text = CAPTION_COPY;
        }
    }

    private static string BrokenIntoLines(string id)
    {
        var parts = id.Split(Board.LevelId.SEPARATOR);
        int tubes = parts.Length - 1;
        int lines = Math.Max(1, (tubes + LEVEL_ID_TUBES_PER_LINE - 1) / LEVEL_ID_TUBES_PER_LINE);
        var text = new System.Text.StringBuilder(parts[0]);
        int line = 0;
        int lineEnd = TubesOnLine(tubes, lines, line);
        for (int t = 1; t <= tubes; t++)
        {
            text.Append(Board.LevelId.SEPARATOR);
            if (t > lineEnd)
            {
                text.Append('\n');
                lineEnd += TubesOnLine(tubes, lines, ++line);
            }
            text.Append(parts[t]);
        }
        return text.ToString();
    }

    /// <summary>The tubes of one of <paramref name="lines"/> even lines; the first lines take one more when they do not share out exactly.</summary>
    private static int TubesOnLine(int tubes, int lines, int line) => tubes / lines + (line < tubes % lines ? 1 : 0);

    public void OnClickVibrate()
    {
        var player = PlayerSecret;
        player.SetHapticFeedback();
        ShowSwitches(player);
        PushEvent(player.isHapticFeedback ? EVENT_HAPTIC_ON : EVENT_HAPTIC_OFF);
    }

    public void OnClickSound()
    {
        var player = PlayerSecret;
        player.SetSound();
        ShowSwitches(player);
        PushEvent(player.isSoundOn ? EVENT_SOUND_ON : EVENT_SOUND_OFF);
    }

    public void OnClickColourSymbols()
    {
        colourSymbols?.Flip();
        ShowSwitches(PlayerSecret);
    }

    /// <summary>Closes the popup and ends the program; the quit hooks save as when the window closes.</summary>
    public void OnClickQuit()
    {
        if (quitApplication == null)
        {
            return;
        }
        Hide();
        quitApplication();
    }

    public void OnClickTransferData()
    {
        var screen = TransferScreen;
        if (screen == null)
        {
            return;
        }
        screen.Show(true);
        Hide();
    }

    /// <summary>Opens the feedback e-mail in the player's mail program.</summary>
    public void SendEmail()
    {
        string url = feedbackMail.BuildUrl(SingleFind<IAdvertisingIdentity>()?.UserIDFA);
        if (urlOpener == null || !urlOpener.OpenUrl(url))
        {
            Log.Warning("SendEmail: the mail link could not be opened");
            SingleFind<GroupPopup>()?.PopupAlert?.Show(string.Format(CultureInfo.InvariantCulture, NO_MAIL_PROGRAM, feedbackMail.supportAddress));
        }
    }

    /// <summary>A switch's words: its name, and under it whether it is on.</summary>
    public static string SwitchCaption(string name, bool isOn) => name + "\n<size=75%>" + (isOn ? STATE_ON : STATE_OFF) + "</size>";

    /// <summary>Each switch in words and colour: grey with "Off" while off.</summary>
    private void ShowSwitches(PlayerSecret player)
    {
        m_CancelVibrate?.SetActive(!player.isHapticFeedback);
        m_CancelSound?.SetActive(!player.isSoundOn);
        if (textSound != null)
        {
            textSound.text = SwitchCaption(SettingPopupTemplates.CAPTION_SOUND, player.isSoundOn);
        }
        if (textVibrate != null)
        {
            textVibrate.text = SwitchCaption(SettingPopupTemplates.CAPTION_VIBRATE, player.isHapticFeedback);
        }
        bool symbols = colourSymbols?.isOn ?? false;
        CancelColourSymbols?.SetActive(!symbols);
        if (textColourSymbols != null)
        {
            textColourSymbols.text = SwitchCaption(SettingPopupTemplates.CAPTION_COLOUR_SYMBOLS, symbols);
        }
    }

    /// <summary>A button the game flow has not wired would do nothing when pressed.</summary>
    private static bool IsWired(Button button) => button.onClick.listenerCount > 0;

    private void PushEvent(string eventName) =>
        SingleFind<IAnalyticsPush>()?.PushEvent(eventName, 1f, UiAnalytics.DefaultLevelParam(PlayerSecret));
}
