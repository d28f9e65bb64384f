using System.Globalization;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Sdk.Ads;

namespace OrbTubes.Game.Services;

/// <summary>
/// Draws the house advert the desktop's mediation SDK is showing: a canvas above everything
/// with a dim backdrop, "Advertisement", the countdown and the close button. It only mirrors
/// the SDK's state; closing is the SDK's decision. Escape presses the close button once it is enabled. The countdown text is rebuilt only when its
/// whole second changes.
/// </summary>
public sealed class HouseAdvertOverlay : Behaviour
{
    public const int SORTING_ORDER = 30000;
    public const string TITLE = "Advertisement";

    private HouseAdvertSdk? m_Sdk;
    private GameObject? m_Panel;
    private Label? m_Countdown;
    private Button? m_Close;
    private Label? m_CloseLabel;
    private HouseAdvert? m_Shown;
    private int m_SecondsShown = -1;
    private bool m_IsRewarded;

    /// <summary>The countdown as shown: "Close in N", "Reward in N", or empty once it ran out.</summary>
    public string CountdownText => m_Countdown?.text ?? "";

    public bool IsShowing => m_Panel is { activeSelf: true };

    public Button? CloseButton => m_Close;

    /// <summary>Builds the overlay's canvas at the scene's root, hidden until an advert shows.</summary>
    public static HouseAdvertOverlay Create(Scene scene, HouseAdvertSdk sdk)
    {
        var root = new GameObject(scene, "HouseAdvertOverlay", new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SORTING_ORDER;
        canvas.keepsWholeReference = true;
        canvas.drawsBesideArea = true;
        var overlay = root.AddComponent<HouseAdvertOverlay>();
        overlay.m_Sdk = sdk;

        var panel = Element(scene, "Panel", root.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var veil = panel.gameObject.AddComponent<Image>();
        veil.color = new Color(0.04f, 0.05f, 0.1f, 0.92f);
        veil.coversBesideArea = true;

        var title = Element(scene, "Title", panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(900f, 160f));
        var titleLabel = CenteredLabel(title, TITLE, 96f);
        titleLabel.color = Color.white;

        var countdown = Element(scene, "Countdown", panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(900f, 100f));
        overlay.m_Countdown = CenteredLabel(countdown, "", 56f);
        overlay.m_Countdown.color = new Color(0.85f, 0.88f, 0.95f);

        var close = Element(scene, "Close", panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -180f), new Vector2(380f, 130f));
        close.gameObject.AddComponent<Image>().color = Color.FromHex("#F2B632");
        overlay.m_Close = close.gameObject.AddComponent<Button>();
        overlay.m_Close.onClick.AddListener(overlay.OnClickClose);
        var closeText = Element(scene, "Label", close, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        overlay.m_CloseLabel = CenteredLabel(closeText, "Close", 60f);
        overlay.m_CloseLabel.color = Color.FromHex("#1D2540");

        overlay.m_Panel = panel.gameObject;
        panel.gameObject.SetActive(false);
        return overlay;
    }

    protected override void Update()
    {
        Refresh();
        // Escape is the close button's key: it acts exactly when a press on the button would.
        if (scene.input.IsKeyPressed(Key.Escape) && m_Close != null && m_Close.IsInteractable()
            && UiSystem.Of(scene).pointerLayer.IsInFront((RectTransform)m_Close.transform) && scene.input.TakeKeyPress(Key.Escape))
        {
            m_Close.onClick.Invoke();
        }
    }

    /// <summary>Matches the view to the advert on screen.</summary>
    public void Refresh()
    {
        var sdk = m_Sdk;
        if (sdk == null || m_Panel == null)
        {
            return;
        }
        var advert = sdk.CurrentAdvert;
        if (advert != m_Shown)
        {
            m_Shown = advert;
            m_SecondsShown = -1;
            m_Panel.SetActive(advert != null);
        }
        if (advert == null)
        {
            return;
        }
        double now = sdk.Now;
        int seconds = (int)Math.Ceiling(advert.SecondsLeft(now));
        bool isRewarded = advert.isRewarded;
        if (seconds == m_SecondsShown && isRewarded == m_IsRewarded)
        {
            return;
        }
        m_SecondsShown = seconds;
        m_IsRewarded = isRewarded;
        // Written into the label's own character buffer: the change every second allocates nothing.
        Span<char> chars = stackalloc char[COUNTDOWN_MAX_LENGTH];
        m_Countdown!.SetText(chars[..WriteCountdown(advert.kind, seconds, isRewarded, chars)]);
        m_Close!.interactable = advert.CanClose(now);
    }

    private const int COUNTDOWN_MAX_LENGTH = 32;
    private const string TEXT_REWARD_EARNED = "Reward earned";
    private const string TEXT_REWARD_IN = "Reward in ";
    private const string TEXT_CLOSE_IN = "Close in ";

    /// <summary>Writes the countdown into <paramref name="chars"/> and returns its length.</summary>
    private static int WriteCountdown(HouseAdvertKind kind, int seconds, bool isRewarded, Span<char> chars)
    {
        bool isRewardedKind = kind == HouseAdvertKind.Rewarded;
        if (isRewardedKind && isRewarded)
        {
            TEXT_REWARD_EARNED.CopyTo(chars);
            return TEXT_REWARD_EARNED.Length;
        }
        if (!isRewardedKind && seconds <= 0)
        {
            return 0;
        }
        string prefix = isRewardedKind ? TEXT_REWARD_IN : TEXT_CLOSE_IN;
        prefix.CopyTo(chars);
        seconds.TryFormat(chars[prefix.Length..], out int digits, default, CultureInfo.InvariantCulture);
        return prefix.Length + digits;
    }

    private void OnClickClose()
    {
        if (m_Sdk != null && m_Sdk.Close())
        {
            Refresh();
        }
    }

    private static RectTransform Element(Scene scene, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = new RectTransform();
        _ = new GameObject(scene, name, rect, parent);
        rect.Set(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), position, size);
        return rect;
    }

    private static Label CenteredLabel(RectTransform rect, string text, float fontSize)
    {
        var label = rect.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.horizontalAlignment = HorizontalAlignment.Center;
        label.verticalAlignment = VerticalAlignment.Middle;
        label.raycastTarget = false;
        return label;
    }
}
