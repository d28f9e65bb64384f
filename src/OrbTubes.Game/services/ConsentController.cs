using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Storage;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Ui;
using OrbTubes.Sdk.Ads;

namespace OrbTubes.Game.Services;

/// <summary>
/// The first-run privacy gate the bus waits on before it initialises the game. It shows the
/// consent screen with a spinner while the consent service looks for an earlier consent, and when
/// there is none the panel with the privacy-policy link and Accept; nothing goes on until the
/// player accepts. Later starts find the stored consent and pass at once. While the screen is up
/// the hub does not run yet, so the gate drains the main-thread queue itself: the advert SDK's
/// answer arrives through it. After a later consent the spinner shows again until the bus has set
/// up the game behind it and closes the screen.
/// </summary>
public sealed class ConsentController : Behaviour, IConsentGate
{
    /// <summary>Degrees per second of unscaled time.</summary>
    public const float SPINNER_SPEED = 150f;

    /// <summary>The panel's text when no browser opens the link: where to read the policy instead.</summary>
    public const string MESSAGE_NO_BROWSER =
        "No web browser could be opened here. Our Privacy Policy is at\n{0}\nClick Accept to agree and start playing.";

    public GameObject? canvasConsent;
    public GameObject? loadingObj;
    public GameObject? panelConsent;
    public Button? btnConsentURL;
    public Button? btnAccept;

    /// <summary>The panel's explaining text.</summary>
    public Label? textMessage;

    /// <summary>Set in the scene: where the consent is stored.</summary>
    public IPreferences? preferences;

    /// <summary>Set in the scene: the advert SDK that knows whether its own consent dialog applies.</summary>
    public IMediationSdk? mediationSdk;

    /// <summary>Set in the scene: opens the privacy policy; none leaves the link dead.</summary>
    public IUrlOpener? urlOpener;

    /// <summary>Set in the scene: the privacy policy's address.</summary>
    public string privacyUrl = "";

    /// <summary>Set in the scene: a development run asks only the stored key.</summary>
    public bool isEditor;

    private IConsentService? m_ConsentService;
    private Action? m_OnGetDone;
    private bool m_IsStarting;

    /// <summary>True while the screen holds the game back.</summary>
    public bool IsWaiting => m_OnGetDone != null;

    public void StartGetConsent(ServicesConfig? config, Action onGetDone)
    {
        m_IsStarting = true;
        try
        {
            Ask(config, onGetDone);
        }
        finally
        {
            m_IsStarting = false;
        }
    }

    public void Close() => canvasConsent?.SetActive(false);

    private void Ask(ServicesConfig? config, Action onGetDone)
    {
        m_OnGetDone = onGetDone;
        canvasConsent?.SetActive(true);
        loadingObj?.SetActive(true);
        panelConsent?.SetActive(false);
        var store = preferences ?? throw new InvalidOperationException("ConsentController has no preferences set");
        if (isEditor || mediationSdk == null)
        {
            m_ConsentService = new ConsentMock(store);
        }
        else
        {
            m_ConsentService = new MediationConsentModule(store, mediationSdk, config?.MediationConfig ?? new AdsConfig());
        }
        m_ConsentService.CheckConsent(OnConsentState);
    }

    protected override void Update()
    {
        if (IsWaiting)
        {
            MainThreadDispatcher.RunPending();
        }
        if (loadingObj is { activeInHierarchy: true })
        {
            loadingObj.transform.localRotation -= SPINNER_SPEED * Time.unscaledDeltaTime;
        }
    }

    private void OnConsentState(bool isConsent)
    {
        if (!IsWaiting)
        {
            return;
        }
        if (isConsent)
        {
            // The service holds the consent already (stored, or the advert SDK's own answer): nothing to store here.
            Pass();
            return;
        }
        panelConsent?.SetActive(true);
        loadingObj?.SetActive(false);
        if (btnConsentURL != null)
        {
            btnConsentURL.onClick.RemoveAllListeners();
            btnConsentURL.onClick.AddListener(OpenPrivacyPolicy);
        }
        if (btnAccept != null)
        {
            btnAccept.onClick.RemoveAllListeners();
            btnAccept.onClick.AddListener(Accept);
        }
    }

    private void OpenPrivacyPolicy()
    {
        if (urlOpener == null || !urlOpener.OpenUrl(privacyUrl))
        {
            Log.Warning("Consent: could not open the privacy policy " + privacyUrl);
            if (textMessage != null)
            {
                textMessage.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, MESSAGE_NO_BROWSER, privacyUrl);
            }
        }
    }

    /// <summary>The player's answer on the panel, stored at once.</summary>
    private void Accept()
    {
        if (m_OnGetDone == null)
        {
            return;
        }
        m_ConsentService!.SetAcceptConsent();
        Pass();
    }

    private void Pass()
    {
        var onGetDone = m_OnGetDone;
        if (onGetDone == null)
        {
            return;
        }
        m_OnGetDone = null;
        if (m_IsStarting)
        {
            Close();
        }
        else
        {
            panelConsent?.SetActive(false);
            loadingObj?.SetActive(true);
        }
        onGetDone();
    }
}
