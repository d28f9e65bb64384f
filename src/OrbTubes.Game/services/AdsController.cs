using System.Collections;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Services;

/// <summary>
/// Keeps adverts loaded and the banner up: once the advert service is ready it loads and shows
/// the bottom banner and from then on asks for an interstitial and a rewarded advert every
/// <see cref="LOAD_INTERVAL_SECONDS"/> of real time; every level start shows the banner again.
/// </summary>
public sealed class AdsController : _BaseController, IController, IEventListener, IEventAwake, IEventStart
{
    public const float LOAD_INTERVAL_SECONDS = 3f;

    private readonly WaitForSecondsRealtime m_LoadInterval = new(LOAD_INTERVAL_SECONDS);

    public void LocateController() => Controllers.Add(this);

    public void BehaviourAwake()
    {
    }

    public void BehaviourStart()
    {
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        var services = ServicesController;
        if (services == null)
        {
            return;
        }
        switch (gameEvent)
        {
            case EventList.Service.INIT_AD_DONE:
                services.Ads().Load(AdsEnum.BANNER_BOTTOM, null);
                services.Ads().Show(AdsEnum.BANNER_BOTTOM, null);
                StartCoroutine(LoadLoop(services));
                break;
            case EventList.GamePlay.START_LEVEL:
                services.Ads().Show(AdsEnum.BANNER_BOTTOM, null);
                break;
        }
    }

    private IEnumerator LoadLoop(ServicesController services)
    {
        while (true)
        {
            services.Ads().Load(AdsEnum.INTERSTITIAL, null);
            services.Ads().Load(AdsEnum.REWARD, null);
            yield return m_LoadInterval;
        }
    }
}
