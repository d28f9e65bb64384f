namespace OrbTubes.Game.Services;

/// <summary>The server clock: a time the player cannot set back. Callbacks take whether the reading counts.</summary>
public interface ITimeServer
{
    void SetCheckType(TimeCheckType checkType);

    void RequestTimeAuto(float delayTime, Action<bool>? callback);

    void RequestTimeNow(Action<bool>? callback);

    bool IsHaveTimeNow();

    /// <summary>The server's time as local time; the device's local time when there is no server reading.</summary>
    DateTime GetTimeNowToLocal();

    DateTime GetTimeNow();

    void SetServerURL(string url);
}
