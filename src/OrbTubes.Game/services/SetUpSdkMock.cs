namespace OrbTubes.Game.Services;

/// <summary>Stands in for an SDK set-up before the real one is made: it has failed, and says so.</summary>
public sealed class SetUpSdkMock : ISetUpSdkService
{
    public void Init(Action<bool>? callback) => callback?.Invoke(false);

    public SdkState GetState() => SdkState.FailInit;

    public bool IsReady() => false;
}
