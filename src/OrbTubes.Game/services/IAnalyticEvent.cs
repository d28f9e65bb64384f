namespace OrbTubes.Game.Services;

/// <summary>One analytics back end as the services hub feeds it.</summary>
public interface IAnalyticEvent
{
    void Init();

    void PushCachedEvents();

    /// <summary><paramref name="param"/> is shared by every module of one push; a module must not keep changing it.</summary>
    void PushEvent(string eventName, float value, Dictionary<string, object?>? param);

    void SetUserProperty(string name, string property);

    bool IsDisable { get; set; }
}
