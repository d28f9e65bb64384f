using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Ui;

/// <summary>
/// A button that pays out through a rewarded advert and then rests for a while. The rest is
/// measured on the wall clock, not in frames, so it keeps running while the button is hidden;
/// during it the label counts down in minutes and seconds (the minutes of the hour only, so at
/// most 59:59) and the button cannot be pressed.
/// </summary>
public sealed class ButtonShowRewardWithDelay : BaseBehaviour
{
    public Button? button;

    /// <summary>The label that shows the countdown in place of its own text.</summary>
    public Label? buttonText;

    public Image? imageNormal;

    public Image? imageDisable;

    /// <summary>Runs when the advert has granted its reward, before the rest starts.</summary>
    public UiEvent onClick = new();

    public bool isCountDown;

    private string m_OriginalText = "";
    private float m_Duration;
    private DateTime m_StartCountdownTime;
    private int m_ShownSeconds = -1;
    private Action? m_OnRewardGranted;

    public void SetDuration(float duration)
    {
        Log.Info("SetDuration:" + duration.ToString(CultureInfo.InvariantCulture));
        m_Duration = duration;
    }

    public void StartCountDown() => StartCountDown(m_Duration);

    /// <summary>A countdown started over a running one keeps the label text from before the first.</summary>
    public void StartCountDown(float duration)
    {
        m_Duration = duration;
        if (!isCountDown)
        {
            m_OriginalText = buttonText?.text ?? "";
        }
        m_StartCountdownTime = scene.clock.UtcNow;
        m_ShownSeconds = -1;
        isCountDown = true;
        EnableButton(false);
    }

    /// <summary>Without a running countdown there is no remembered text, and the label is left alone.</summary>
    public void StopCountDown()
    {
        if (isCountDown && buttonText != null)
        {
            buttonText.text = m_OriginalText;
        }
        isCountDown = false;
        EnableButton(true);
    }

    public void EnableButton(bool enable)
    {
        if (button != null)
        {
            button.interactable = enable;
        }
        if (imageNormal != null)
        {
            imageNormal.gameObject.SetActive(enable);
        }
        if (imageDisable != null)
        {
            imageDisable.gameObject.SetActive(!enable);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        EnableButton(true);
        m_OnRewardGranted = OnRewardGranted;
        button?.onClick.AddListener(OnPress);
    }

    protected override void OnCloned(Engine.Scene.Component original)
    {
        base.OnCloned(original);
        onClick = new UiEvent();
    }

    protected override void Update()
    {
        if (!isCountDown)
        {
            return;
        }
        var now = scene.clock.UtcNow;
        if (now < m_StartCountdownTime)
        {
            // The clock was set back: the rest goes on from now rather than growing past its length.
            m_StartCountdownTime = now;
        }
        float remaining = m_Duration - (float)(now - m_StartCountdownTime).TotalSeconds;
        if (remaining < 0f)
        {
            StopCountDown();
            return;
        }
        int seconds = (int)remaining;
        if (seconds == m_ShownSeconds || buttonText == null)
        {
            return;
        }
        m_ShownSeconds = seconds;
        // Written into the label's own character buffer: the change every second allocates nothing.
        Span<char> chars = stackalloc char[REMAINING_LENGTH];
        WriteRemaining(seconds, chars);
        buttonText.SetText(chars);
    }

    private const int REMAINING_LENGTH = 5;

    /// <summary>"mm:ss" of whole seconds (not negative), minutes taken within the hour.</summary>
    private static void WriteRemaining(int seconds, Span<char> chars)
    {
        int minutes = seconds / 60 % 60;
        int rest = seconds % 60;
        chars[0] = (char)('0' + minutes / 10);
        chars[1] = (char)('0' + minutes % 10);
        chars[2] = ':';
        chars[3] = (char)('0' + rest / 10);
        chars[4] = (char)('0' + rest % 10);
    }

    private void OnPress()
    {
        var ads = SingleFind<IRewardAds>();
        if (ads == null)
        {
            Log.Warning("No rewarded advert service in the scene");
            return;
        }
        ads.ShowRewardAds(m_OnRewardGranted, null, true);
    }

    private void OnRewardGranted()
    {
        onClick.Invoke();
        StartCountDown(m_Duration);
    }
}
