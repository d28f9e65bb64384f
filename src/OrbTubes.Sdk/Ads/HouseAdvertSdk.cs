using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Logging;
using OrbTubes.Sdk.Threading;

namespace OrbTubes.Sdk.Ads;

/// <summary>
/// The desktop's advert-mediation SDK: house adverts that load after a delay, can fail to load or
/// to display at configured rates, and show as <see cref="CurrentAdvert"/> for a view to draw.
/// Every notification is raised from the scheduler, which on the desktop means a thread-pool
/// thread, as on a phone. Calls come from the game's main thread.
/// </summary>
public sealed class HouseAdvertSdk : IMediationSdk
{
    public const double INTERSTITIAL_CLOSE_SECONDS = 3.0;
    public const double REWARD_SECONDS = 5.0;

    public const int ERROR_NO_FILL = 204;
    public const int ERROR_NOT_INITIALISED = -5;
    public const int ERROR_DISPLAY_FAILED = -23;
    public const int ERROR_NOT_READY = -24;
    public const int ERROR_ALREADY_SHOWING = -25;

    private enum UnitState
    {
        Idle,
        Loading,
        Ready,
    }

    private readonly HouseAdvertSettings m_Settings;
    private readonly ISdkScheduler m_Scheduler;
    private readonly Random m_Random;
    private readonly object m_Lock = new();
    private readonly Dictionary<string, UnitState> m_Interstitials = new();
    private readonly Dictionary<string, UnitState> m_Rewarded = new();
    private readonly Dictionary<string, HouseBanner> m_Banners = new();
    private string m_SdkKey = "";
    private bool m_IsInitialized;
    private HouseAdvert? m_Current;

    /// <param name="random">Decides the configured failures; the game passes its one unseeded source.</param>
    public HouseAdvertSdk(HouseAdvertSettings settings, ISdkScheduler scheduler, Random random)
    {
        m_Settings = settings;
        m_Scheduler = scheduler;
        m_Random = random;
    }

    public event Action? OnSdkInitialized;
    public event Action<string>? OnInterstitialLoaded;
    public event Action<string, int>? OnInterstitialLoadFailed;
    public event Action<string>? OnInterstitialHidden;
    public event Action<string, int>? OnInterstitialDisplayFailed;
    public event Action<string>? OnRewardedAdLoaded;
    public event Action<string, int>? OnRewardedAdLoadFailed;
    public event Action<string, int>? OnRewardedAdDisplayFailed;
    public event Action<string>? OnRewardedAdReceivedReward;
    public event Action<string>? OnRewardedAdHidden;
    public event Action<string>? OnBannerLoaded;
    public event Action<string, int>? OnBannerLoadFailed;
    public event Action<string>? OnBannerClicked;
    public event Action<string>? OnBannerExpanded;
    public event Action<string>? OnBannerCollapsed;

    public bool IsVerboseLogging { get; private set; }

    public bool IsInitialized
    {
        get
        {
            lock (m_Lock)
            {
                return m_IsInitialized;
            }
        }
    }

    /// <summary>The advert on screen, or none.</summary>
    public HouseAdvert? CurrentAdvert
    {
        get
        {
            lock (m_Lock)
            {
                return m_Current;
            }
        }
    }

    /// <summary>Seconds on the SDK's clock, for the view's countdown.</summary>
    public double Now => m_Scheduler.Seconds;

    /// <summary>The first banner shown, if any: the one strip a window has room for.</summary>
    public HouseBanner? VisibleBanner
    {
        get
        {
            lock (m_Lock)
            {
                foreach (var banner in m_Banners.Values)
                {
                    if (banner.isVisible)
                    {
                        return banner;
                    }
                }
                return null;
            }
        }
    }

    public void SetSdkKey(string sdkKey) => m_SdkKey = sdkKey ?? "";

    public void SetVerboseLogging(bool enabled) => IsVerboseLogging = enabled;

    public ConsentDialogState ConsentDialogState => m_Settings.consentState;

    /// <summary>
    /// Without a key the SDK stays uninitialised, as the real one does. Every call is answered:
    /// the consent step and the advert service each start the SDK and each wait for the answer,
    /// so a call on an SDK that is ready, or getting ready, reports ready once more.
    /// </summary>
    public void InitializeSdk()
    {
        if (string.IsNullOrWhiteSpace(m_SdkKey))
        {
            Log.Error("House adverts: no SDK key, not initialising");
            return;
        }
        m_Scheduler.Schedule(IsInitialized ? 0 : m_Settings.initDelaySeconds, () =>
        {
            lock (m_Lock)
            {
                m_IsInitialized = true;
            }
            Verbose("initialised");
            OnSdkInitialized?.Invoke();
        });
    }

    /// <summary>House adverts collect nothing about the player, so consent changes nothing.</summary>
    public void SetHasUserConsent(bool hasConsent)
    {
    }

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        lock (m_Lock)
        {
            var color = m_Banners.TryGetValue(adUnitId, out var existing) ? existing.backgroundColor : Color.white;
            bool visible = existing.isVisible;
            m_Banners[adUnitId] = new HouseBanner(adUnitId, position, color, visible);
        }
        if (!IsInitialized)
        {
            m_Scheduler.Schedule(0, () => OnBannerLoadFailed?.Invoke(adUnitId, ERROR_NOT_INITIALISED));
            return;
        }
        m_Scheduler.Schedule(m_Settings.loadDelaySeconds, () => OnBannerLoaded?.Invoke(adUnitId));
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        lock (m_Lock)
        {
            if (m_Banners.TryGetValue(adUnitId, out var banner))
            {
                m_Banners[adUnitId] = banner with { backgroundColor = color };
            }
        }
    }

    public void ShowBanner(string adUnitId) => SetBannerVisible(adUnitId, true);

    public void HideBanner(string adUnitId) => SetBannerVisible(adUnitId, false);

    /// <summary>
    /// The player clicked the strip. A real banner then opens the advertiser full screen and
    /// collapses when the player comes back; the house banner has nothing to open, so it reports
    /// the three notifications in that order at once.
    /// </summary>
    public void ClickBanner(string adUnitId)
    {
        m_Scheduler.Schedule(0, () =>
        {
            OnBannerClicked?.Invoke(adUnitId);
            OnBannerExpanded?.Invoke(adUnitId);
            OnBannerCollapsed?.Invoke(adUnitId);
        });
    }

    public void LoadInterstitial(string adUnitId) =>
        Load(m_Interstitials, adUnitId, id => OnInterstitialLoaded?.Invoke(id), (id, code) => OnInterstitialLoadFailed?.Invoke(id, code));

    public bool IsInterstitialReady(string adUnitId) => IsReady(m_Interstitials, adUnitId);

    public void ShowInterstitial(string adUnitId) =>
        Show(m_Interstitials, HouseAdvertKind.Interstitial, adUnitId, (id, code) => OnInterstitialDisplayFailed?.Invoke(id, code));

    public void LoadRewardedAd(string adUnitId) =>
        Load(m_Rewarded, adUnitId, id => OnRewardedAdLoaded?.Invoke(id), (id, code) => OnRewardedAdLoadFailed?.Invoke(id, code));

    public bool IsRewardedAdReady(string adUnitId) => IsReady(m_Rewarded, adUnitId);

    public void ShowRewardedAd(string adUnitId) =>
        Show(m_Rewarded, HouseAdvertKind.Rewarded, adUnitId, (id, code) => OnRewardedAdDisplayFailed?.Invoke(id, code));

    /// <summary>
    /// The player pressed close. Refused (false) while an interstitial's countdown runs. A rewarded
    /// advert closed before its reward simply ends: the SDK reports it hidden and nothing else.
    /// </summary>
    public bool Close()
    {
        HouseAdvert? closed;
        lock (m_Lock)
        {
            closed = m_Current;
            if (closed == null || !closed.CanClose(m_Scheduler.Seconds))
            {
                return false;
            }
            m_Current = null;
        }
        Verbose("closed " + closed.kind + " " + closed.adUnitId);
        if (closed.kind == HouseAdvertKind.Interstitial)
        {
            m_Scheduler.Schedule(0, () => OnInterstitialHidden?.Invoke(closed.adUnitId));
        }
        else
        {
            m_Scheduler.Schedule(0, () => OnRewardedAdHidden?.Invoke(closed.adUnitId));
        }
        return true;
    }

    private void SetBannerVisible(string adUnitId, bool visible)
    {
        lock (m_Lock)
        {
            if (m_Banners.TryGetValue(adUnitId, out var banner))
            {
                m_Banners[adUnitId] = banner with { isVisible = visible };
            }
        }
    }

    /// <summary>
    /// The mediation debugger's page: the SDK's own state and every advert unit it was asked
    /// about, one line each, as testers check an integration.
    /// </summary>
    public List<string> DescribeMediation()
    {
        lock (m_Lock)
        {
            var lines = new List<string>
            {
                "SDK key: " + (m_SdkKey.Length > 0 ? "set" : "none"),
                "Initialised: " + m_IsInitialized,
                "Consent dialog: " + m_Settings.consentState,
                "Verbose logging: " + IsVerboseLogging,
            };
            foreach (var (unit, state) in m_Interstitials)
            {
                lines.Add("Interstitial " + unit + ": " + state);
            }
            foreach (var (unit, state) in m_Rewarded)
            {
                lines.Add("Rewarded " + unit + ": " + state);
            }
            foreach (var banner in m_Banners.Values)
            {
                lines.Add("Banner " + banner.adUnitId + ": " + (banner.isVisible ? "shown" : "hidden") + " at " + banner.position);
            }
            lines.Add(m_Current == null ? "Showing: nothing" : "Showing: " + m_Current.kind + " " + m_Current.adUnitId);
            return lines;
        }
    }

    private bool IsReady(Dictionary<string, UnitState> units, string adUnitId)
    {
        lock (m_Lock)
        {
            return units.TryGetValue(adUnitId, out var state) && state == UnitState.Ready;
        }
    }

    private void Load(Dictionary<string, UnitState> units, string adUnitId, Action<string> loaded, Action<string, int> failed)
    {
        bool initialised;
        lock (m_Lock)
        {
            initialised = m_IsInitialized;
            if (initialised)
            {
                if (units.TryGetValue(adUnitId, out var state) && state != UnitState.Idle)
                {
                    return;
                }
                units[adUnitId] = UnitState.Loading;
            }
        }
        if (!initialised)
        {
            m_Scheduler.Schedule(0, () => failed(adUnitId, ERROR_NOT_INITIALISED));
            return;
        }
        bool fails = m_Random.NextDouble() < m_Settings.loadFailureRate;
        m_Scheduler.Schedule(m_Settings.loadDelaySeconds, () =>
        {
            lock (m_Lock)
            {
                units[adUnitId] = fails ? UnitState.Idle : UnitState.Ready;
            }
            Verbose((fails ? "no fill for " : "loaded ") + adUnitId);
            if (fails)
            {
                failed(adUnitId, ERROR_NO_FILL);
            }
            else
            {
                loaded(adUnitId);
            }
        });
    }

    private void Show(Dictionary<string, UnitState> units, HouseAdvertKind kind, string adUnitId, Action<string, int> displayFailed)
    {
        int error = 0;
        HouseAdvert? shown = null;
        lock (m_Lock)
        {
            if (!units.TryGetValue(adUnitId, out var state) || state != UnitState.Ready)
            {
                error = ERROR_NOT_READY;
            }
            else if (m_Current != null)
            {
                error = ERROR_ALREADY_SHOWING;
            }
            else
            {
                units[adUnitId] = UnitState.Idle;
                if (m_Random.NextDouble() < m_Settings.showFailureRate)
                {
                    error = ERROR_DISPLAY_FAILED;
                }
                else
                {
                    shown = new HouseAdvert(kind, adUnitId, m_Scheduler.Seconds);
                    m_Current = shown;
                }
            }
        }
        if (shown == null)
        {
            Verbose("cannot show " + adUnitId + ": " + error);
            m_Scheduler.Schedule(0, () => displayFailed(adUnitId, error));
            return;
        }
        Verbose("showing " + kind + " " + adUnitId);
        if (kind == HouseAdvertKind.Rewarded)
        {
            m_Scheduler.Schedule(REWARD_SECONDS, () => PayReward(shown));
        }
    }

    private void PayReward(HouseAdvert advert)
    {
        lock (m_Lock)
        {
            if (m_Current != advert)
            {
                return;
            }
            advert.isRewarded = true;
        }
        OnRewardedAdReceivedReward?.Invoke(advert.adUnitId);
    }

    private void Verbose(string message)
    {
        if (IsVerboseLogging)
        {
            Log.Info("House adverts: " + message);
        }
    }
}
