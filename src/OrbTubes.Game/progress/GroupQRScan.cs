using System.Globalization;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Services;
using OrbTubes.Game.Ui;
using OrbTubes.Sdk.Qr;
using static OrbTubes.Game.Progress.DataLoadController;

namespace OrbTubes.Game.Progress;

/// <summary>
/// The transfer screen, opened from the settings popup, with three tabs. Export shows the
/// player's progress as a code and as its QR picture, renewed before it expires; Copy puts the
/// code on the system clipboard. Scan reads a code from a picture: this machine has no camera, so
/// the player drops a picture of a code (or a screenshot of one) onto the window, and a code read
/// from it is imported as a finished scan is. Paste takes a typed or pasted code. An import is
/// checked (invalid, expired), summed up in a confirmation and applied by the
/// <see cref="DataLoadController"/>.
/// </summary>
public sealed class GroupQRScan : BaseBehaviour, IProgressTransferScreen
{
    public enum QRTab
    {
        ExportData = 0,
        ScanQR = 1,
        CopyPaste = 2,
    }

    public const string EVENT_SHOW = "qr_popup_show";
    public const string EVENT_COPY_DATA = "qr_popup_copy_data";
    public const string EVENT_SCAN_SUCCESS = "qr_popup_scan_success";
    public const string EVENT_SCAN_FAILED = "qr_popup_scan_failed";
    public const string EVENT_LOAD_DATA_SUCCESS = "qr_popup_load_data_success";
    public const string EVENT_LOAD_DATA_FAILED = "qr_popup_load_data_failed";

    public const string TEXT_ENCODE_OK = "Encode successfully !";
    public const string TEXT_EXPIRED_IN = "Expired in: {0}s";

    /// <summary>Room for <see cref="TEXT_EXPIRED_IN"/> with any number of seconds.</summary>
    private const int EXPIRED_IN_MAX_LENGTH = 64;
    public const string TEXT_CONFIRM = "Level: {0}\nGold: {1}{2}";
    public const string TEXT_ITEMS_UNLOCKED = "\n{0} Items Unlocked";
    public const string TEXT_DROP_PICTURE = "Drop a picture of a transfer code (or a screenshot of one) onto this window";
    public const string TEXT_PICTURE_REFUSED = "No code read from {0}: {1}";

    /// <summary>The encoder's results with a message; any other leaves the info text as it was.</summary>
    public static readonly IReadOnlyDictionary<int, string> ENCODER_MESSAGES = new Dictionary<int, string>
    {
        [0] = TEXT_ENCODE_OK,
        [-128] = "Contents length should be between 1 and 80 characters !",
        [-39] = "Only support digits",
        [-13] = "Must contain 12 digits,the 13th digit is automatically added !",
        [-8] = "Must contain 7 digits,the 8th digit is automatically added !",
        [-1] = "Please select one code type !",
    };

    public static readonly Color INFO_ERROR_COLOR = new(0.85f, 0.15f, 0.15f);
    public static readonly Color INFO_OK_COLOR = new(0.15f, 0.65f, 0.25f);

    /// <summary>Set in the scene: hidden while the screen is shown, shown again when it hides.</summary>
    public List<GameObject> listToggleObject = new();

    public Button? buttonClose;
    public Button? buttonToggleTorch;
    public Button? buttonCopyData;

    /// <summary>The Copy button's caption: "Copied" once the code shown is on the clipboard.</summary>
    public Label? textCopyData;
    public Button? buttonLoadData;
    public Image? qrCodeImage;
    public GameObject? scanLineObj;
    public Label? infoText;
    public Label? textTimeExpireGroupCopyPaste;
    public Label? textTimeExpireGroupExport;
    public InputField? textEncryptData;
    public InputField? textInputField;
    public GameObject? groupScan;
    public GameObject? groupExportData;
    public GameObject? groupCopyPaste;
    public GameObject? groupAskPermission;
    public GameObject? lightTorchOn;
    public GameObject? lightTorchOff;

    /// <summary>Set in the scene: the tab buttons, in <see cref="QRTab"/> order.</summary>
    public List<BaseTab> tabs = new();

    /// <summary>Set in the scene: under the scan group, what to do and what a dropped picture came to.</summary>
    public Label? textScanHint;

    /// <summary>Set in the scene: the QR encoder.</summary>
    public QrEncoder encoder = new();

    /// <summary>Set in the scene: the scanner, fed with the pictures dropped onto the window.</summary>
    public DroppedPictureScanner scanner = new();

    /// <summary>Set in the scene: the clipboard and the dropped files; none in a scene without a machine.</summary>
    public IPlatform? platform;

    /// <summary>Set in the scene: whether the machine has a camera to scan with (the desktop has none).</summary>
    public bool hasCamera;

    public string encodeString = "";
    public bool isTorchOn;

    /// <summary>Seconds a code stays valid.</summary>
    public int dataExpireDuration = TransferCodeCheck.DEFAULT_EXPIRE_SECONDS;

    public QRTab currentTab;

    private TransferData? m_TempTransferData;
    private bool m_IsSubscribed;
    private Vector2? m_QrInitialSize;
    private Texture? m_QrTexture;
    private long m_ShownRemaining = long.MinValue;

    private DataLoadController? DataLoad => SingleFind<DataLoadController>();

    private GroupPopup? GroupPopup => SingleFind<GroupPopup>();

    private PlayerSecret PlayerSecret => SingleFind<DataController>()?.PlayerSecret ?? Pool.Get<PlayerSecret>();

    /// <summary>The record behind the code shown now.</summary>
    public TransferData? TempTransferData => m_TempTransferData;

    /// <summary>The camera permission: never granted where there is no camera.</summary>
    public bool IsCameraPermissionGranted => hasCamera;

    protected override void Start()
    {
        base.Start();
        buttonClose?.onClick.AddListener(Hide);
        buttonToggleTorch?.onClick.AddListener(ToggleTorch);
        buttonCopyData?.onClick.AddListener(OnClickCopyData);
        buttonLoadData?.onClick.AddListener(OnClickLoadData);
        for (int i = 0; i < tabs.Count; i++)
        {
            var tab = (QRTab)i;
            tabs[i].button?.onClick.AddListener(() => OnSelectTab(tab));
        }
        if (textInputField != null && platform != null)
        {
            textInputField.getClipboardText = platform.GetClipboardText;
        }
        OnSelectTab(QRTab.ExportData);
    }

    public void Show(bool isShow)
    {
        if (!isShow)
        {
            gameObject.SetActive(false);
            SetToggleObjects(true);
            scanner.StopScan();
            return;
        }
        gameObject.SetActive(true);
        SetToggleObjects(false);
        // Pictures dropped while the screen was closed were not meant for it.
        platform?.TakeDroppedFiles();
        OnSelectTab(QRTab.ExportData);
        if (!m_IsSubscribed)
        {
            m_IsSubscribed = true;
            encoder.onQREncodeFinished += OnEncodeFinished;
            scanner.onQRScanFinished += OnScanFinished;
            scanner.onPictureRefused += OnPictureRefused;
        }
        ResetTransferData();
        if (!IsCameraPermissionGranted)
        {
            Log.Info("GroupQRScan: no camera on this machine; codes are scanned from dropped pictures");
        }
        PushEvent(EVENT_SHOW);
    }

    public void Hide() => Show(false);

    public void OnSelectTab(QRTab tab)
    {
        currentTab = tab;
        for (int i = 0; i < tabs.Count; i++)
        {
            tabs[i].SetSelected(i == (int)tab);
        }
        bool isScan = tab == QRTab.ScanQR;
        groupScan?.SetActive(isScan);
        groupExportData?.SetActive(tab == QRTab.ExportData);
        groupCopyPaste?.SetActive(tab == QRTab.CopyPaste);
        buttonToggleTorch?.gameObject.SetActive(isScan && hasCamera);
        if (isScan)
        {
            scanner.Reset();
            scanLineObj?.SetActive(true);
            SetText(textScanHint, TEXT_DROP_PICTURE);
            scanner.StartScan();
        }
        else
        {
            scanner.StopScan();
        }
    }

    /// <summary>A new record of the player's progress, its code in the field and as a QR picture.</summary>
    public void ResetTransferData()
    {
        var load = DataLoad;
        if (load == null)
        {
            return;
        }
        m_TempTransferData = load.GetTransferData();
        encodeString = load.GetEncodeTransferData(m_TempTransferData);
        textEncryptData?.SetTextWithoutNotify(encodeString);
        SetText(textCopyData, PopupSetting.CAPTION_COPY);
        m_ShownRemaining = long.MinValue;
        Encode();
        UpdateCountdown();
    }

    public void Encode()
    {
        if (infoText != null)
        {
            infoText.color = INFO_ERROR_COLOR;
        }
        int result = encoder.Encode(encodeString);
        if (ENCODER_MESSAGES.TryGetValue(result, out var message) && infoText != null)
        {
            infoText.text = message;
            if (result == QrEncoder.RESULT_OK)
            {
                infoText.color = INFO_OK_COLOR;
            }
        }
    }

    /// <summary>Checks a code, sums it up in a confirmation and applies it on confirm; the alert's text when it cannot be used.</summary>
    public void TryLoadData(string text, Action? onLoadSuccess, Action? onLoadFailed)
    {
        var data = DataLoad?.TryLoadTransferData(text);
        var alert = TransferCodeCheck.FindAlert(data, DateTimeUtils.TotalSeconds(scene.clock.Now), dataExpireDuration);
        var group = GroupPopup;
        if (alert != null)
        {
            group?.PopupAlert?.Show(alert);
            onLoadFailed?.Invoke();
            return;
        }
        string content = string.Format(CultureInfo.InvariantCulture, TEXT_CONFIRM, data!.level + 1, data.gold, GroupGamePlayUI.COIN_ICON)
            + string.Format(CultureInfo.InvariantCulture, TEXT_ITEMS_UNLOCKED, data.UnlockedCount);
        var confirm = group?.PopupConfirm;
        if (confirm == null)
        {
            Log.Warning("GroupQRScan: no confirmation popup in the scene; nothing imported");
            return;
        }
        confirm.Show(content, () =>
        {
            DataLoad?.LoadData(data);
            Hide();
            onLoadSuccess?.Invoke();
        }, hasCancel: false);
    }

    public void OnClickLoadData() =>
        TryLoadData(textInputField?.text ?? "", () => PushEvent(EVENT_LOAD_DATA_SUCCESS), () => PushEvent(EVENT_LOAD_DATA_FAILED));

    /// <summary>Only while a camera runs; there is none on this machine, so the button stays hidden.</summary>
    public void ToggleTorch()
    {
        if (!hasCamera || currentTab != QRTab.ScanQR)
        {
            return;
        }
        isTorchOn = !isTorchOn;
        lightTorchOn?.SetActive(isTorchOn);
        lightTorchOff?.SetActive(!isTorchOn);
    }

    protected override void Update()
    {
        base.Update();
        // Escape is the close button's key: it acts exactly when a press on the button would (not under a popup).
        if (scene.input.IsKeyPressed(Key.Escape) && buttonClose != null
            && UiSystem.Of(scene).pointerLayer.IsInFront((RectTransform)buttonClose.transform) && scene.input.TakeKeyPress(Key.Escape))
        {
            buttonClose.onClick.Invoke();
            return;
        }
        groupAskPermission?.SetActive(!IsCameraPermissionGranted);
        var dropped = platform?.TakeDroppedFiles();
        if (dropped is { Count: > 0 } && currentTab == QRTab.ScanQR)
        {
            scanner.TakeDropped(dropped);
        }
        if (m_TempTransferData != null)
        {
            UpdateCountdown();
        }
    }

    private void OnClickCopyData()
    {
        if (platform != null)
        {
            platform.SetClipboardText(encodeString);
            SetText(textCopyData, PopupSetting.CAPTION_COPIED);
        }
        PushEvent(EVENT_COPY_DATA);
    }

    /// <summary>Renews the code before the countdown could show a negative value (or one above the duration, after the clock went back).</summary>
    private void UpdateCountdown()
    {
        long elapsed = TransferCodeCheck.Elapsed(m_TempTransferData!.timeStamp, DateTimeUtils.TotalSeconds(scene.clock.Now));
        long remaining = dataExpireDuration - elapsed;
        if (remaining < 0 || remaining > dataExpireDuration)
        {
            ResetTransferData();
            return;
        }
        if (remaining == m_ShownRemaining)
        {
            return;
        }
        m_ShownRemaining = remaining;
        // Written into the labels' own character buffers: the change every second allocates nothing.
        Span<char> chars = stackalloc char[EXPIRED_IN_MAX_LENGTH];
        int written = WriteExpiredIn(chars, remaining);
        textTimeExpireGroupCopyPaste?.SetText(chars[..written]);
        textTimeExpireGroupExport?.SetText(chars[..written]);
    }

    /// <summary>
    /// <see cref="TEXT_EXPIRED_IN"/> with the seconds in place of its argument, written by hand: the
    /// general formatting boxes the number until the runtime has optimised its code.
    /// </summary>
    private static int WriteExpiredIn(Span<char> chars, long seconds)
    {
        const string ARGUMENT = "{0}";
        int at = TEXT_EXPIRED_IN.IndexOf(ARGUMENT, StringComparison.Ordinal);
        TEXT_EXPIRED_IN.AsSpan(0, at).CopyTo(chars);
        seconds.TryFormat(chars[at..], out int digits, default, CultureInfo.InvariantCulture);
        var rest = TEXT_EXPIRED_IN.AsSpan(at + ARGUMENT.Length);
        rest.CopyTo(chars[(at + digits)..]);
        return at + digits + rest.Length;
    }

    private void OnEncodeFinished(QrCodePicture picture)
    {
        if (qrCodeImage == null)
        {
            return;
        }
        var rect = qrCodeImage.rectTransform;
        m_QrInitialSize ??= rect.sizeDelta;
        var rgba = picture.ToRgba(1);
        if (m_QrTexture == null || m_QrTexture.pixelWidth != picture.size)
        {
            m_QrTexture = new Texture("TransferCode", picture.size, picture.size, rgba) { isPixelArt = true };
            qrCodeImage.sprite = Sprite.Whole("TransferCode", m_QrTexture);
        }
        else
        {
            m_QrTexture.Replace(picture.size, picture.size, rgba, 1, bled: true);
        }
        var initial = m_QrInitialSize.Value;
        float aspect = (float)m_QrTexture.width / m_QrTexture.height;
        rect.sizeDelta = new Vector2(initial.X, initial.Y / aspect);
    }

    private void OnScanFinished(string text)
    {
        Log.Info("GroupQRScan: scanned " + text);
        scanLineObj?.SetActive(false);
        TryLoadData(text, () => PushEvent(EVENT_SCAN_SUCCESS), OnScanFailed);
    }

    private void OnScanFailed()
    {
        var alert = GroupPopup?.PopupAlert;
        if (alert != null)
        {
            // The popup controller's own hide handler (the board unlock) stays; this one runs once.
            void Restart()
            {
                alert.onPopupHide.RemoveListener(Restart);
                if (currentTab == QRTab.ScanQR && gameObject.activeInHierarchy)
                {
                    OnSelectTab(QRTab.ScanQR);
                }
            }
            alert.onPopupHide.AddListener(Restart);
        }
        PushEvent(EVENT_SCAN_FAILED);
    }

    private void OnPictureRefused(string fileName, string reason)
    {
        Log.Info($"GroupQRScan: no code read from {fileName}: {reason}");
        SetText(textScanHint, string.Format(CultureInfo.InvariantCulture, TEXT_PICTURE_REFUSED, fileName, reason));
    }

    private void SetToggleObjects(bool active)
    {
        foreach (var toggle in listToggleObject)
        {
            toggle.SetActive(active);
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }

    private void PushEvent(string eventName) =>
        SingleFind<IAnalyticsPush>()?.PushEvent(eventName, 1f, UiAnalytics.DefaultLevelParam(PlayerSecret));
}
