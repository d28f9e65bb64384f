/*
 * Runs the settings popup in a started services scene to check that its events arrive at that
 * scene's analytics.
 */
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.Services;
using OrbTubes.Game.Ui;
using OrbTubes.Sdk.Analytics;

namespace OrbTubes.Game.Tests.Ui;

[Collection(GlobalStateCollection.NAME)]
public sealed class PopupSettingServicesTests
{
    [Fact]
    public void TheSettingsEventsReachTheServicesHubsAnalytics()
    {
        using var services = new ServicesScene();
        services.Start();
        services.appEvents.isInitialized = true;
        // The start-up callbacks are completed by hand, app events before the dependency check,
        // and two frames run before the popup exists.
        services.appEvents.pendingInit?.Invoke();
        services.analytics.pendingCheck?.Invoke(DependencyStatus.Available);
        services.Frames(2);
        var popup = services.bus.scene.Instantiate(s => SettingPopupTemplates.Setting(s, new PopupLook())).GetComponent<PopupSetting>()!;
        popup.InitPopupSetting();

        popup.Show();
        popup.ButtonSound!.onClick.Invoke();

        // The prefix filter leaves out events that do not come from the settings.
        Assert.Equal(new[] { "setting_popup_show", "setting_sound_on" }, services.analytics.Names.Where(n => n.StartsWith("setting_", StringComparison.Ordinal)));
    }
}
