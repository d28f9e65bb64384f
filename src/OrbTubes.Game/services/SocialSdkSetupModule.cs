using OrbTubes.Engine.Logging;
using OrbTubes.Sdk.Analytics;

namespace OrbTubes.Game.Services;

/// <summary>
/// Starts the social app-events SDK once. The SDK answers on its own thread; everything that
/// follows its answer, the state change included, runs on the main thread.
/// </summary>
public sealed class SocialSdkSetupModule : ISetUpSdkService
{
    private readonly IAppEventsSdk m_Sdk;
    private SdkState m_State = SdkState.NotInit;

    public SocialSdkSetupModule(IAppEventsSdk sdk)
    {
        m_Sdk = sdk;
    }

    public void Init(Action<bool>? callback)
    {
        if (m_State == SdkState.Initialized)
        {
            Log.Error("Social SDK is already initialised");
            return;
        }
        if (m_State == SdkState.Initializing)
        {
            Log.Error("Social SDK is still initialising");
            return;
        }
        // The SDK can be running already without this module having started it; it then needs only
        // activation, not a second Init.
        if (m_Sdk.IsInitialized)
        {
            m_State = SdkState.Initialized;
            m_Sdk.ActivateApp();
            Log.Info("Social SDK init done");
            MainThreadDispatcher.Post(() => callback?.Invoke(true));
            return;
        }
        // Set before the SDK is started, so a call made before its answer is turned away above.
        m_State = SdkState.Initializing;
        m_Sdk.Init(() => MainThreadDispatcher.Post(() => OnInitComplete(callback)));
    }

    public SdkState GetState() => m_State;

    public bool IsReady() => m_State == SdkState.Initialized;

    private void OnInitComplete(Action<bool>? callback)
    {
        bool initialised = m_Sdk.IsInitialized;
        if (initialised)
        {
            m_State = SdkState.Initialized;
            m_Sdk.ActivateApp();
            Log.Info("Social SDK initialised");
        }
        else
        {
            m_State = SdkState.NotInit;
            Log.Info("Social SDK failed to initialise");
        }
        Log.Info("Social SDK version: " + m_Sdk.SdkVersion);
        Log.Info("Social SDK app id: " + m_Sdk.AppId);
        callback?.Invoke(initialised);
    }
}
