/*
 * Routes each advert call either to the default service alone or, for a kind whose switch is on,
 * across the default and the listed services. Load then starts a timed walk down the list, and
 * Show later picks the best payer among whatever has loaded by that time. The walk relies on the
 * list running from the highest revenue to the lowest, while Show compares every entry and does
 * not. GetInfo, IsAcceptGDPR, GetEcpm and GetBannerHeight ask the default whatever the switch
 * says.
 */
using System.Collections;
using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;

namespace OrbTubes.Game.Services;

/// <summary>
/// An advert service over a default service and further services ordered by expected revenue
/// (see <see cref="ServicesConfig.GetEcpmAdsWaterfall"/>). Per advert kind it can pick, when
/// switched on, the loaded service that pays best; with the switch off the default does everything.
/// </summary>
public sealed class EcpmAdsModule : IAdsService
{
    /// <summary>
    /// The head start each service gets before the next, lower-paying one is tried.
    /// </summary>
    public const float LOAD_STEP_SECONDS = 2.5f;

    private readonly Behaviour m_Runner;
    private readonly IAdsService m_DefaultAds;
    private readonly IReadOnlyList<IAdsService> m_ListAds;
    private readonly Dictionary<AdsEnum, bool> m_IsUseEcpm = new();
    /// <summary>
    /// The latest walk of each kind. An entry stays after its walk has ended, until the next Load
    /// replaces it.
    /// </summary>
    private readonly Dictionary<AdsEnum, Coroutine> m_LoadRoutines = new();
    private readonly WaitForSecondsRealtime m_LoadStep = new(LOAD_STEP_SECONDS);

    /// <param name="runner">Runs the load walks; they stop with it.</param>
    public EcpmAdsModule(Behaviour runner, IAdsService defaultAds, IReadOnlyList<IAdsService> listAds)
    {
        m_Runner = runner;
        m_DefaultAds = defaultAds;
        m_ListAds = listAds;
    }

    /// <summary>
    /// Only stores the choice: a walk already running goes on, and click callbacks set earlier are
    /// not passed to the other services.
    /// </summary>
    public void SetUseEcpm(AdsEnum kind, bool on) => m_IsUseEcpm[kind] = on;

    /// <summary>
    /// A kind that was never set counts as off.
    /// </summary>
    public bool IsUseEcpm(AdsEnum kind) => m_IsUseEcpm.TryGetValue(kind, out bool on) && on;

    public string GetInfo(AdsEnum kind) => m_DefaultAds.GetInfo(kind);

    public bool IsAcceptGDPR() => m_DefaultAds.IsAcceptGDPR();

    /// <summary>With the switch on the walk loads the services one after the other; <paramref name="loadCallback"/> is not used then.</summary>
    public void Load(AdsEnum kind, Action<AdsEventArgs>? loadCallback)
    {
        if (!IsUseEcpm(kind))
        {
            m_DefaultAds.Load(kind, loadCallback);
            return;
        }
        if (m_LoadRoutines.TryGetValue(kind, out var running))
        {
            // Keeps one walk per kind, so a repeated Load starts again from the top of the list.
            // Loads already requested from the services are not cancelled by this.
            m_Runner.StopCoroutine(running);
        }
        m_LoadRoutines[kind] = m_Runner.StartCoroutine(LoadWalk(kind));
    }

    public void Show(AdsEnum kind, Action<AdsEventArgs>? showCallback)
    {
        if (!IsUseEcpm(kind))
        {
            m_DefaultAds.Show(kind, showCallback);
            return;
        }
        // The comparison must start from a loaded service if there is one. With an unloaded
        // default at 9 and loaded entries at 4 and 6, starting from the default would let neither
        // win; starting from 4, the 6 is chosen. With nothing loaded the default stays and
        // receives the Show call.
        IAdsService best = m_DefaultAds;
        if (!m_DefaultAds.IsLoaded(kind))
        {
            for (int i = 0; i < m_ListAds.Count; i++)
            {
                if (m_ListAds[i].IsLoaded(kind))
                {
                    best = m_ListAds[i];
                    break;
                }
            }
        }
        for (int i = 0; i < m_ListAds.Count; i++)
        {
            // Strictly greater, so on a tie the earlier choice stays, and a loaded default wins
            // over an equal entry.
            if (m_ListAds[i].IsLoaded(kind) && m_ListAds[i].GetEcpm(kind) > best.GetEcpm(kind))
            {
                best = m_ListAds[i];
            }
        }
        Log.Info(kind + " Show Best Ecpm: " + Format(best.GetEcpm(kind)));
        best.Show(kind, showCallback);
    }

    public void SetOnClick(AdsEnum kind, Action? clickCallback)
    {
        if (!IsUseEcpm(kind))
        {
            m_DefaultAds.SetOnClick(kind, clickCallback);
            return;
        }
        // Show may pick any of these services, so each one needs the callback.
        for (int i = 0; i < m_ListAds.Count; i++)
        {
            m_ListAds[i].SetOnClick(kind, clickCallback);
        }
        m_DefaultAds.SetOnClick(kind, clickCallback);
    }

    public bool IsLoaded(AdsEnum kind)
    {
        if (!IsUseEcpm(kind))
        {
            return m_DefaultAds.IsLoaded(kind);
        }
        for (int i = 0; i < m_ListAds.Count; i++)
        {
            if (m_ListAds[i].IsLoaded(kind))
            {
                return true;
            }
        }
        return m_DefaultAds.IsLoaded(kind);
    }

    public void Hide(AdsEnum kind)
    {
        if (IsUseEcpm(kind))
        {
            // Nothing records which service was shown, so all of them are told to hide.
            for (int i = 0; i < m_ListAds.Count; i++)
            {
                m_ListAds[i].Hide(kind);
            }
        }
        m_DefaultAds.Hide(kind);
    }

    public double GetEcpm(AdsEnum kind) => m_DefaultAds.GetEcpm(kind);

    public float GetBannerHeight() => m_DefaultAds.GetBannerHeight();

    /// <summary>
    /// Loads the services from the best-paying one down, one every <see cref="LOAD_STEP_SECONDS"/>,
    /// and stops as soon as something at least as good as the next one is loaded.
    /// </summary>
    private IEnumerator LoadWalk(AdsEnum kind)
    {
        for (int i = 0; i < m_ListAds.Count; i++)
        {
            var entry = m_ListAds[i];
            // An entry without info for this kind is passed over at once, without using up a
            // waiting step.
            if (string.IsNullOrEmpty(entry.GetInfo(kind)))
            {
                continue;
            }
            // With the default loaded at 5, an entry at 8 is still tried, but the walk ends at an
            // entry of 3. Equal revenue does not end it here.
            if (m_DefaultAds.IsLoaded(kind) && m_DefaultAds.GetEcpm(kind) > entry.GetEcpm(kind))
            {
                Log.Info(kind + " Already Loaded default ads better ecpm: " + Format(m_DefaultAds.GetEcpm(kind)));
                yield break;
            }
            // Earlier entries are asked again at each step because their loads may have finished
            // during the wait. The logged revenue is the current entry's, even when an earlier one
            // ended the walk.
            if (IsEarlierLoaded(kind, i) || entry.IsLoaded(kind))
            {
                Log.Info(kind + " Already Loaded ads ecpm: " + Format(entry.GetEcpm(kind)));
                yield break;
            }
            Log.Info(kind + " Load ads ecpm:" + Format(entry.GetEcpm(kind)));
            // No callback is passed: the walk learns the outcome by asking IsLoaded at its next
            // step.
            entry.Load(kind, null);
            yield return m_LoadStep;
        }
    }

    /// <summary>
    /// Looks only at entries before the index, which pay at least as much by the list's order, and
    /// ignores those without info, as the walk does.
    /// </summary>
    private bool IsEarlierLoaded(AdsEnum kind, int index)
    {
        for (int j = 0; j < index; j++)
        {
            var earlier = m_ListAds[j];
            if (!string.IsNullOrEmpty(earlier.GetInfo(kind)) && earlier.IsLoaded(kind))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Keeps the decimal point the same in the log under any system language.
    /// </summary>
    private static string Format(double ecpm) => ecpm.ToString(CultureInfo.InvariantCulture);
}
