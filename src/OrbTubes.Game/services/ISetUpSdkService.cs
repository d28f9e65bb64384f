namespace OrbTubes.Game.Services;

/// <summary>The start-up of one SDK; its completion runs on the main thread.</summary>
public interface ISetUpSdkService
{
    void Init(Action<bool>? callback);

    SdkState GetState();

    bool IsReady();
}
