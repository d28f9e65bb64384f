/*
 * Checks the services configuration as loaded from the application's own assets, the lists it
 * hands out, and the range checks on the game settings. The list tests build small configurations
 * in code and look at whether the same list object comes back. The settings test breaks one value
 * at a time and expects FindProblem to name it.
 */
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;

namespace OrbTubes.Game.Tests.Services;

public sealed class ServicesConfigTests
{
    [Fact]
    public void The_shipped_configuration_loads_with_usable_advert_settings_and_valid_tests()
    {
        var settings = new GameSettings();
        // Switching adverts off in the settings must show up as IsNoAds on the loaded
        // configuration.
        settings.ads.disabled = true;

        var config = ServicesConfig.Load(AssetLoader.FromAppDirectory(), settings);
        var module = new AnalyticABTestModule(new PrefsModule(new MemoryPreferences(), new JsonModule()), new Random(3));
        foreach (var test in config.abTestConfigs)
        {
            // No result is checked: an A/B test that cannot be set up fails this test by throwing.
            module.SetUpTest(test, config.bundleVersion, true, null);
        }

        Assert.True(config.IsNoAds);
        Assert.NotEmpty(config.abTestConfigs);
        var ads = config.MediationConfig.ForThisPlatform();
        Assert.All(new[] { ads.appID, ads.interstitialID, ads.bannerID, ads.rewardID }, id => Assert.False(string.IsNullOrWhiteSpace(id)));
        // The text form must leave the app ID out, so printing the configuration does not reveal
        // it.
        Assert.DoesNotContain(ads.appID, config.ToString());
    }

    /// <summary>
    /// With no waterfall authored, the revenue list itself is returned, so 2, 5, 1, 5.5 becomes
    /// 5.5, 5, 2, 1 for everyone holding that list. An authored waterfall is returned instead, as
    /// the same object.
    /// </summary>
    [Fact]
    public void The_waterfall_defaults_to_the_revenue_list_sorted_in_place_from_the_best()
    {
        var config = new ServicesConfig();
        config.EcpmAds.AddRange(new[] { 2.0, 5.0, 1.0, 5.5 }.Select(e => new EcpmAdConfig { Ecpm = e }));

        var waterfall = config.GetEcpmAdsWaterfall();

        Assert.Same(config.EcpmAds, waterfall);
        Assert.Equal(new[] { 5.5, 5.0, 2.0, 1.0 }, waterfall.Select(e => e.Ecpm));
        var authored = new ServicesConfig { EcpmAdsWaterfall = { new EcpmAdConfig { Ecpm = 1 } } };
        Assert.Same(authored.EcpmAdsWaterfall, authored.GetEcpmAdsWaterfall());
    }

    /// <summary>
    /// The list starts out missing and is asked for twice; adding the switch on each call would
    /// give two entries.
    /// </summary>
    [Fact]
    public void The_remote_list_is_made_when_missing_and_takes_the_analytics_switch_once()
    {
        var config = new ServicesConfig { remoteCustomEventAnalytics = new RemoteConfigData { keyName = "switch" } };

        config.GetRemoteConfigs();
        var list = config.GetRemoteConfigs();

        Assert.Equal(new[] { "switch" }, list.Select(r => r.keyName));
    }

    /// <summary>
    /// The expected message also picks the setting to break, by its text up to the first space. A
    /// new row needs its own case, or it falls to the default and breaks the timeout instead.
    /// </summary>
    [Theory]
    [InlineData("ads.loadFailureRate must be between 0 and 1")]
    [InlineData("ads.showFailureRate must be between 0 and 1")]
    [InlineData("ads.loadDelaySeconds must be between 0 and 60")]
    [InlineData("analytics.serverHost " + HttpSection.HOST_RULE)]
    [InlineData("http.timeServerHost " + HttpSection.HOST_RULE)]
    [InlineData("http.timeoutSeconds must be from 0.001 to 60")]
    public void A_services_setting_out_of_range_is_named(string problem)
    {
        var settings = new GameSettings();
        switch (problem.Split(' ')[0])
        {
            case "ads.loadFailureRate":
                settings.ads.loadFailureRate = 1.5;
                break;
            case "ads.showFailureRate":
                settings.ads.showFailureRate = -0.1;
                break;
            case "ads.loadDelaySeconds":
                // NaN compares false with every bound, so a check written as "below 0 or above 60"
                // would let it through.
                settings.ads.loadDelaySeconds = double.NaN;
                break;
            case "analytics.serverHost":
                settings.analytics.serverHost = "ftp://example";
                break;
            case "http.timeServerHost":
                settings.http.timeServerHost = "not a host";
                break;
            default:
                settings.http.timeoutSeconds = 0;
                break;
        }

        // Untouched settings must have no problem, which ties the one found next to the value
        // changed above.
        Assert.Null(new GameSettings().FindProblem());
        Assert.Equal(problem, settings.FindProblem());
    }
}
