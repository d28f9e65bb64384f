/*
 * Checks how EcpmAdsModule chooses between a default advert service and a list of alternatives,
 * using fakes with fixed eCPM values. A switch for each advert kind decides the route: off, the
 * default handles the call; on, Load walks the alternatives from the best downwards and Show picks
 * among the loaded ones. The walk is spread over time on a runner object in a small scene, so a
 * test moves the scene clock and runs a frame to reach its next step.
 */
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Services;

[Collection(GlobalStateCollection.NAME)]
public sealed class EcpmAdsModuleTests : IDisposable
{
    private readonly BusScene m_Bus = new();
    /// <summary>
    /// The default's 3.0 lies between the alternatives' 5.0 and 2.0, so the tests have one service
    /// that beats it and one that loses to it.
    /// </summary>
    private readonly FakeAds m_Default = new("default", 3.0);
    private readonly FakeAds m_High = new("high", 5.0);
    private readonly FakeAds m_Low = new("low", 2.0);
    private readonly EcpmAdsModule m_Module;

    public EcpmAdsModuleTests()
    {
        var runner = m_Bus.Probe("Runner");
        m_Module = new EcpmAdsModule(runner, m_Default, new[] { m_High, m_Low });
        m_Bus.Frames(1);
    }

    public void Dispose() => m_Bus.Dispose();

    /// <summary>An advert service with a fixed eCPM that records what it was asked.</summary>
    private sealed class FakeAds : IAdsService
    {
        private readonly string m_Name;
        private readonly double m_Ecpm;
        public readonly List<string> calls = new();
        public bool isLoaded;
        /// <summary>
        /// Starts as the name, which passes for a configured unit. A test empties it to make the
        /// walk skip this service.
        /// </summary>
        public string info;

        public FakeAds(string name, double ecpm)
        {
            m_Name = name;
            m_Ecpm = ecpm;
            info = name;
        }

        public string GetInfo(AdsEnum kind) => info;

        public bool IsAcceptGDPR() => true;

        /// <summary>
        /// The callback is dropped, so a load never reports a result. Tests signal success by
        /// setting isLoaded.
        /// </summary>
        public void Load(AdsEnum kind, Action<AdsEventArgs>? loadCallback) => calls.Add(m_Name + " load");

        public void Show(AdsEnum kind, Action<AdsEventArgs>? showCallback) => calls.Add(m_Name + " show");

        public void SetOnClick(AdsEnum kind, Action? clickCallback) => calls.Add(m_Name + " click");

        public bool IsLoaded(AdsEnum kind) => isLoaded;

        public void Hide(AdsEnum kind) => calls.Add(m_Name + " hide");

        public double GetEcpm(AdsEnum kind) => m_Ecpm;

        public float GetBannerHeight() => 1f;
    }

    [Fact]
    public void With_the_switch_off_the_default_does_everything()
    {
        m_Module.Load(AdsEnum.REWARD, null);
        m_Module.Show(AdsEnum.REWARD, null);

        Assert.Equal(new[] { "default load", "default show" }, m_Default.calls);
        Assert.Empty(m_High.calls);
        Assert.False(m_Module.IsUseEcpm(AdsEnum.REWARD));
    }

    [Fact]
    public void The_load_walk_goes_from_the_best_service_down_every_few_seconds_until_something_good_is_loaded()
    {
        m_Module.SetUseEcpm(AdsEnum.REWARD, true);

        m_Module.Load(AdsEnum.REWARD, null);
        m_High.isLoaded = true;
        // Moves the clock one full step, so the walk is due to continue. The best service is
        // loaded by then, so the walk ends and the 2.0 service is never asked.
        m_Bus.scene.time.BeginFrame(EcpmAdsModule.LOAD_STEP_SECONDS);
        m_Bus.Frames(1);

        Assert.Equal(new[] { "high load" }, m_High.calls);
        Assert.Empty(m_Low.calls);
    }

    [Fact]
    public void The_walk_passes_over_services_without_a_unit_and_stops_for_a_better_default()
    {
        m_Module.SetUseEcpm(AdsEnum.INTERSTITIAL, true);
        // The 5.0 service has no unit and is passed over. The next candidate offers 2.0, less than
        // the loaded default's 3.0, so the walk stops without asking anyone.
        m_High.info = "";
        m_Default.isLoaded = true;

        m_Module.Load(AdsEnum.INTERSTITIAL, null);

        Assert.Empty(m_High.calls);
        Assert.Empty(m_Low.calls);
    }

    [Fact]
    public void Show_picks_the_loaded_service_with_the_best_ecpm()
    {
        m_Module.SetUseEcpm(AdsEnum.INTERSTITIAL, true);
        // The first Show finds only the 2.0 service loaded and uses it. Once the 5.0 service is
        // loaded too, the second Show goes there.
        m_Low.isLoaded = true;
        m_Module.Show(AdsEnum.INTERSTITIAL, null);
        m_High.isLoaded = true;
        m_Module.Show(AdsEnum.INTERSTITIAL, null);

        Assert.Equal(new[] { "low show" }, m_Low.calls);
        Assert.Equal(new[] { "high show" }, m_High.calls);
        Assert.True(m_Module.IsLoaded(AdsEnum.INTERSTITIAL));
        // The module reports the default's 3.0 even though the 5.0 service is loaded and was just
        // shown.
        Assert.Equal(3.0, m_Module.GetEcpm(AdsEnum.INTERSTITIAL));
    }
}
