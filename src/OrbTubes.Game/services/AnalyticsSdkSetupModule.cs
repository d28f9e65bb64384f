/*
 * Runs the analytics SDK's start-up as a small state machine. Init moves from NotInit to
 * Initializing and requests the check, and OnChecked settles the outcome as Initialized or
 * FailInit. Both outcomes are final, so one instance requests the check at most once.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Sdk.Analytics;

namespace OrbTubes.Game.Services;

/// <summary>
/// Starts the application-analytics SDK: its dependency check, answered on the main thread.
/// The module is ready once the check found everything available.
/// </summary>
public sealed class AnalyticsSdkSetupModule : ISetUpSdkService
{
    private readonly IAnalyticsSdk m_Sdk;
    private SdkState m_State = SdkState.NotInit;
    private Action<bool>? m_CallBack;

    public AnalyticsSdkSetupModule(IAnalyticsSdk sdk)
    {
        m_Sdk = sdk;
    }

    public void Init(Action<bool>? callback)
    {
        m_CallBack = callback;
        switch (m_State)
        {
            case SdkState.FailInit:
                Log.Error("Analytics SDK set-up already failed");
                callback?.Invoke(false);
                return;
            case SdkState.Initialized:
                Log.Error("Analytics SDK is already initialised");
                callback?.Invoke(true);
                return;
            // No second check starts. The callback stored above has already replaced the earlier
            // one, so the pending answer goes to the newest caller.
            case SdkState.Initializing:
                Log.Error("Analytics SDK is still initialising");
                return;
        }
        m_State = SdkState.Initializing;
        m_Sdk.CheckAndFixDependencies(status => MainThreadDispatcher.Post(() => OnChecked(status)));
    }

    public SdkState GetState() => m_State;

    public bool IsReady() => m_State == SdkState.Initialized;

    private void OnChecked(DependencyStatus status)
    {
        if (status != DependencyStatus.Available)
        {
            m_State = SdkState.FailInit;
            Log.Error("Could not resolve all analytics dependencies: " + status);
            m_CallBack?.Invoke(false);
            return;
        }
        // Set before the callback runs, so a callback that asks IsReady already sees true.
        m_State = SdkState.Initialized;
        m_CallBack?.Invoke(true);
    }
}
