using OrbTubes.Engine.Scene;
using OrbTubes.Sdk.Threading;

namespace OrbTubes.Desktop;

/// <summary>
/// Moves the stand-in SDKs' clock with the run's simulated real time, once a frame. A headless run
/// steps its frames faster than the wall clock; adverts that loaded, counted down and closed on the
/// wall clock would meanwhile see the game's own real-time rules (the spacing of interstitials)
/// race ahead, so there the SDKs keep the game's time instead. Their notifications then arrive on
/// the main thread, which they reach through the main-thread queue in any case.
/// </summary>
public sealed class SdkSchedulerPump : Behaviour
{
    public ManualSdkScheduler? scheduler;

    private double m_Seen;

    public static SdkSchedulerPump Create(Scene scene, ManualSdkScheduler scheduler)
    {
        var pump = scene.CreateObject("SdkSchedulerPump").AddComponent<SdkSchedulerPump>();
        pump.scheduler = scheduler;
        return pump;
    }

    protected override void Update()
    {
        double now = Time.realtimeSinceStartup;
        scheduler?.Advance(now - m_Seen);
        m_Seen = now;
    }
}
