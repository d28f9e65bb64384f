using Newtonsoft.Json;

namespace OrbTubes.Game.Services;

/// <summary>
/// The services hub's own record, stored as JSON under "ServiceData" in the protected store:
/// {"isNoAdsReward":false,"isInterFallbackForReward":false,"timeCheckType":0}. Nothing in the
/// game sets the two switches; they come from the stored record only. The extra-parameter
/// functions live in memory.
/// </summary>
public sealed class ServiceData
{
    /// <summary>Rewarded adverts are not shown and every reward is granted at once.</summary>
    [JsonProperty(Order = 1)] public bool isNoAdsReward;

    /// <summary>With no rewarded advert loaded, an interstitial is offered in its place.</summary>
    [JsonProperty(Order = 2)] public bool isInterFallbackForReward;

    [JsonProperty(Order = 3)] public TimeCheckType timeCheckType = TimeCheckType.AllOffline;

    /// <summary>Per event name, a function giving extra analytics parameters; none until one is registered.</summary>
    [JsonIgnore] public Dictionary<string, Func<Dictionary<string, object?>>>? dictCustomParams;

    /// <summary>A later registration replaces an earlier one; a missing function is ignored.</summary>
    public void SetDictEventParam(string eventName, Func<Dictionary<string, object?>>? funcParams)
    {
        if (funcParams == null)
        {
            return;
        }
        dictCustomParams ??= new Dictionary<string, Func<Dictionary<string, object?>>>();
        dictCustomParams[eventName] = funcParams;
    }
}
