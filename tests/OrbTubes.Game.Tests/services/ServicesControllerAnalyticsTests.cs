/*
 * Runs a services hub inside a ServicesScene whose SDKs are fakes, and checks which events,
 * parameters and user properties reach the analytics back ends. A test prepares the scene's
 * config, preferences or random numbers before Start, because Start hands them to the hub as it
 * creates it. It then fires the callbacks the fakes hold and runs frames so that the hub can
 * react. The fakes record what they were sent, while m_Scene.events holds what the bus delivered.
 * Restart keeps the preferences but swaps in new analytics fakes, so asserts after it see the new
 * run's traffic alone.
 */
using OrbTubes.Game.Framework;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Sdk.Analytics;
using Orv.TrackingEvent;
using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Tests.Services;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the dispatcher queue, Log.showAll and the Pool are static.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ServicesControllerAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no preferences or recorded events
    /// carry over between tests.
    /// </summary>
    private readonly ServicesScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    /// <summary>Both analytics back ends become ready; the hub hears of it a frame later.</summary>
    private void MakeAnalyticsReady()
    {
        // The flag goes up before the callback runs, so a handler that reads it finds the SDK
        // initialised.
        m_Scene.appEvents.isInitialized = true;
        m_Scene.appEvents.pendingInit?.Invoke();
        m_Scene.analytics.pendingCheck?.Invoke(DependencyStatus.Available);
        m_Scene.Frames(2);
    }

    private sealed class LevelEvent : AnalyticEvent
    {
        public override string Name => "play_level";

        public override float GetValue() => 2f;

        public override Dictionary<string, object?> GetParams() => new() { ["level"] = 4 };
    }

    [Fact]
    public void Readiness_events_are_held_until_the_start_step_and_raised_in_order()
    {
        // With no frame run, the hub exists and has registered its callbacks, which the !
        // operators below rely on, but its start step has not come yet.
        m_Scene.Start(frames: 0);
        m_Scene.analytics.pendingCheck!(DependencyStatus.Available);
        m_Scene.appEvents.isInitialized = true;
        m_Scene.appEvents.pendingInit!();
        m_Scene.mediation.RaiseInitialized();
        // Draining the queue by hand runs posted callbacks without a frame, so the start step is
        // still ahead. The second pass covers work queued during the first.
        MainThreadDispatcher.RunPending();
        MainThreadDispatcher.RunPending();
        Assert.Empty(m_Scene.events);

        m_Scene.Frames(1);
        // The one-second tick depends on time and not on readiness, so it is filtered out to keep
        // the exact comparison below stable.
        var service = m_Scene.events.Where(e => e.StartsWith("Service.", StringComparison.Ordinal) && e != EventList.Service.COUNT_ONE_SEC);
        Assert.Equal(new[] { EventList.Service.FIREBASE_LOADED, EventList.Service.FACEBOOK_LOADED, EventList.Service.INIT_AD_DONE }, service);
    }

    [Fact]
    public void Readiness_after_the_start_step_is_raised_at_once()
    {
        m_Scene.Start();
        m_Scene.mediation.RaiseInitialized();
        m_Scene.Frames(1);

        Assert.Contains(EventList.Service.INIT_AD_DONE, m_Scene.events);
    }

    [Fact]
    public void Every_push_carries_the_installation_count_and_the_day_counters_across_restarts()
    {
        var hub = m_Scene.Start();
        for (int i = 0; i < 3; i++)
        {
            hub.PushEvent("play_level", 1f, null);
        }
        // Restart builds a new hub, so the variable must be reassigned; the counts can only come
        // through the preferences that both runs share.
        hub = m_Scene.Restart();
        var param = new Dictionary<string, object?> { ["level"] = 9 };

        // The hub writes its counters into the caller's own dictionary, which is why the asserts
        // can read them back from param.
        hub.PushEvent("play_level", 1f, param);
        hub.PushEvent("game_over", 1f, null);

        // Three pushes before the restart and one after give 4. Counts are kept per event name, so
        // game_over stands at 1 below.
        Assert.Equal(4, param["count"]);
        Assert.Equal(1, param["Dx"]);
        Assert.Equal(1, param["Dy"]);
        Assert.Equal(9, param["level"]);
        Assert.Equal(1, hub.EventCount.GetCount("game_over"));
    }

    [Fact]
    public void Registered_extra_parameters_join_their_event_and_replace_equal_keys()
    {
        var hub = m_Scene.Start();
        hub.ServiceData.SetDictEventParam("win", () => new Dictionary<string, object?> { ["level"] = 12, ["mode"] = "daily" });
        // Registering null leaves the earlier supplier in place: the asserts still find its level
        // 12 and mode.
        hub.ServiceData.SetDictEventParam("win", null);
        var param = new Dictionary<string, object?> { ["level"] = 3 };

        hub.PushEvent("win", 1f, param);
        hub.PushEvent("lose", 1f, null);

        Assert.Equal(12, param["level"]);
        Assert.Equal("daily", param["mode"]);
        // The event pushed with null still arrives with a dictionary, and the extras registered
        // for "win" must not leak into it.
        Assert.DoesNotContain(m_Scene.appEvents.events, e => e.name == "lose" && e.parameters!.ContainsKey("mode"));
    }

    [Fact]
    public void Events_pushed_before_the_back_ends_are_ready_are_sent_first_in_push_order()
    {
        var hub = m_Scene.Start();
        hub.PushEvent("first", 1f, null);
        // Two values for one property while nothing can be sent: the later replaces the earlier,
        // so a single ("Gold", "25") goes out, whereas cached events are all kept.
        hub.SetUserProperty("Gold", "10");
        hub.SetUserProperty("Gold", "25");
        hub.PushEvent("second", 1f, null);
        Assert.Empty(m_Scene.analytics.events);
        Assert.Empty(m_Scene.appEvents.events);

        MakeAnalyticsReady();
        // Pushed after the cache was flushed, so it must come last; sending it ahead of cached
        // events would break the order checked below.
        hub.PushEvent("third", 1f, null);

        Assert.Equal(new[] { "first", "second", "third" }, m_Scene.analytics.Names);
        Assert.Equal(new[] { "first", "second", "third" }, m_Scene.appEvents.Names);
        Assert.Equal(new[] { ("Gold", "25") }, m_Scene.analytics.properties);
    }

    [Fact]
    public void A_failed_analytics_set_up_keeps_its_events_cached()
    {
        var hub = m_Scene.Start();
        hub.PushEvent("first", 1f, null);

        m_Scene.analytics.pendingCheck!(DependencyStatus.UnavailableMissing);
        m_Scene.Frames(2);
        // One event is pushed before the failed check and one after it, so a cached count of 2
        // shows that the failure neither empties the cache nor stops later events from joining it.
        hub.PushEvent("second", 1f, null);

        Assert.DoesNotContain(EventList.Service.FIREBASE_LOADED, m_Scene.events);
        Assert.Empty(m_Scene.analytics.events);
        var app = Assert.Single(hub.ListAnalytics.OfType<AppAnalyticsModule>());
        Assert.Equal(2, app.CachedEventCount);
    }

    [Fact]
    public void Parameters_the_application_back_end_has_no_type_for_are_dropped_there_only()
    {
        var hub = m_Scene.Start();
        MakeAnalyticsReady();
        var param = new Dictionary<string, object?>
        {
            ["has_solution"] = true, ["level"] = 3, ["seed"] = 5L, ["ratio"] = 0.5f, ["time"] = 2.25, ["mode"] = "daily",
        };

        hub.PushEvent("hint_use_gold", 1f, param);

        var (_, parameters) = Assert.Single(m_Scene.analytics.events);
        // The value comes first, then the caller's entries in the order they were added, then the
        // three counters. Six entries less the bool, plus one and three, make nine, so index 1 is
        // level, 3 is ratio and 5 is mode.
        Assert.Equal(new[] { "value", "level", "seed", "ratio", "time", "mode", "count", "Dx", "Dy" }, parameters.Select(p => p.name));
        Assert.Equal(AnalyticsParameterType.Double, parameters[0].type);
        // The int 3 arrives widened to a long and the float as a double; 0.5 has an exact binary
        // form, so plain equality holds.
        Assert.Equal(3L, parameters[1].longValue);
        Assert.Equal(0.5, parameters[3].doubleValue);
        Assert.Equal("daily", parameters[5].stringValue);
        var (_, _, social) = Assert.Single(m_Scene.appEvents.events);
        Assert.Equal(true, social!["has_solution"]);
        // This back end receives the value as a separate argument, so it must not appear among the
        // parameters as well.
        Assert.False(social.ContainsKey("value"));
    }

    /// <summary>
    /// Characters are replaced one for one and runs are not merged: in "a - b c" the space, hyphen
    /// and space give three underscores, and the last space gives one.
    /// </summary>
    [Theory]
    [InlineData("level complete", "level_complete")]
    [InlineData("shop-open", "shop_open")]
    [InlineData("a - b c", "a___b_c")]
    [InlineData("plain_name", "plain_name")]
    public void Spaces_and_hyphens_become_underscores_for_the_application_back_end_only(string pushed, string sent)
    {
        var hub = m_Scene.Start();
        MakeAnalyticsReady();

        hub.PushEvent(pushed, 1f, null);

        Assert.Equal(new[] { sent }, m_Scene.analytics.Names);
        Assert.Equal(new[] { pushed }, m_Scene.appEvents.Names);
    }

    [Fact]
    public void A_typed_event_is_pushed_with_its_own_name_value_and_parameters()
    {
        var hub = m_Scene.Start();
        MakeAnalyticsReady();

        hub.PushEvent(new LevelEvent());

        var (name, value, parameters) = Assert.Single(m_Scene.appEvents.events);
        Assert.Equal(("play_level", 2f, 4), (name, value, parameters!["level"]));
    }

    [Fact]
    public void The_test_switch_replaces_the_back_ends_with_the_logging_module_before_the_attribution_modules()
    {
        // Must be set before Start, since the hub chooses its modules while starting up.
        m_Scene.config.IsTestNoAnalytic = true;
        var hub = m_Scene.Start();
        MakeAnalyticsReady();
        using var log = new RecordingLogSink();
        OrbTubes.Engine.Logging.Log.showAll = true;

        hub.PushEvent("play_level", 1f, null);

        Assert.Equal(new[] { typeof(AnalyticMockModule), typeof(FirstAttributionModule), typeof(SecondAttributionModule) },
            hub.ListAnalytics.Select(m => m.GetType()));
        Assert.Empty(m_Scene.analytics.events);
        // The event was pushed with null parameters, yet the logged JSON holds the counters, so
        // they are added before the modules see the event.
        Assert.Contains(log.lines, l => l.message == "AnalyticMockEvent play_level: {\"count\":1,\"Dx\":1,\"Dy\":1}");
    }

    [Fact]
    public void On_a_device_the_modules_are_social_application_and_the_two_attributions_started_as_configured()
    {
        m_Scene.config.firstAttributionConfig.iosID = "first-id";
        var hub = m_Scene.Start();

        // The sequence is compared as well as the types, so adding or reordering a module in the
        // hub fails here.
        Assert.Equal(new[] { typeof(SocialAnalyticsModule), typeof(AppAnalyticsModule), typeof(FirstAttributionModule), typeof(SecondAttributionModule) },
            hub.ListAnalytics.Select(m => m.GetType()));
        Assert.Equal("first-id", m_Scene.firstAttribution.started!.appId);
        Assert.True(m_Scene.firstAttribution.started.isRetrieveAttribution);
        Assert.False(m_Scene.secondAttribution.started!.isLogging);
        Assert.Equal("production", m_Scene.secondAttribution.started.environment);
    }

    [Fact]
    public void A_server_clock_reading_refreshes_the_day_counters_and_is_announced()
    {
        // Set before Start, because the platform picks up the time server when it is built; the
        // stored times below must also be there before the hub first reads them.
        m_Scene.timeServer = new FakeTimeServer();
        m_Scene.preferences.SetString(RetentionModule.FIRST_TIME_KEY, m_Scene.timeServer.now.AddDays(-2).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_Scene.preferences.SetString(RetentionModule.LAST_TIME_KEY, m_Scene.timeServer.now.AddDays(-2).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var hub = m_Scene.Start();
        var param = new Dictionary<string, object?>();

        // Plays the part of a successful server answer. The push has to follow it, as the counters
        // are read from what that push writes.
        m_Scene.timeServer.autoCallback!(true);
        hub.PushEvent("play_level", 1f, param);

        Assert.Contains(EventList.Service.UPDATE_TIME_SERVER, m_Scene.events);
        // Both stored times lie two days back, which gives 2 and 3, where a first run gives 1 and
        // 1.
        Assert.Equal((2, 3), ((int)param["Dx"]!, (int)param["Dy"]!));
        Assert.Equal("https://time.orbtubes.example" + ServicesController.TIME_SERVER_PATH, m_Scene.timeServer.url);
        Assert.Equal(TimeCheckType.AllOffline, m_Scene.timeServer.checkType);
    }

    [Fact]
    public void The_hub_ticks_once_a_second_of_real_time()
    {
        m_Scene.Start();
        // Drops whatever the first frame raised, so that the count below starts from nothing.
        m_Scene.events.Clear();

        m_Scene.AdvanceRealTime(0.9);
        Assert.DoesNotContain(EventList.Service.COUNT_ONE_SEC, m_Scene.events);
        // 0.9 s stays below one second and 0.9 + 0.2 = 1.1 s passes it once, hence exactly one
        // tick.
        m_Scene.AdvanceRealTime(0.2);
        Assert.Single(m_Scene.events, EventList.Service.COUNT_ONE_SEC);
    }

    [Fact]
    public void The_device_report_posts_the_device_facts_to_the_analytics_server()
    {
        var hub = m_Scene.Start();

        hub.SendATTAnalytic("att_allowed");
        // The post is answered with a failure, and two further frames must not lead to a second
        // post.
        m_Scene.http.answer.SetResult(new OrbTubes.Sdk.Http.HttpResult(false, 0, "", "offline"));
        m_Scene.Frames(2);

        var (url, fields) = Assert.Single(m_Scene.http.posts);
        Assert.Equal("https://analytics.orbtubes.example" + ServicesController.DEVICE_REPORT_PATH, url);
        // The pairs are compared in sequence, so the order of the form fields counts too.
        Assert.Equal(new[]
        {
            new KeyValuePair<string, string>("data[bundleId]", "com.test"),
            new KeyValuePair<string, string>("data[eventName]", "att_allowed"),
            new KeyValuePair<string, string>("data[deviceModel]", "Model"),
            new KeyValuePair<string, string>("data[deviceVersion]", "OS"),
            new KeyValuePair<string, string>("data[appVersion]", "1.2"),
        }, fields);
    }

    [Fact]
    public void The_hub_record_is_stored_on_pause_and_read_back_by_the_next_run()
    {
        var hub = m_Scene.Start();
        hub.ServiceData.isInterFallbackForReward = true;
        hub.ServiceData.timeCheckType = TimeCheckType.Mix;
        m_Scene.bus.platform.isPaused = true;
        m_Scene.Frames(1);
        // Read before Restart, so the text can only come from the pause and not from the quit that
        // Restart performs.
        string stored = hub.DataSecure().GetString(ServicesController.SERVICE_DATA_KEY, "");

        var next = m_Scene.Restart();

        // The check type is stored as a number, Mix being 2, so renumbering that enum would change
        // the meaning of records already saved.
        Assert.Equal("{\"isNoAdsReward\":false,\"isInterFallbackForReward\":true,\"timeCheckType\":2}", stored);
        Assert.True(next.ServiceData.isInterFallbackForReward);
        // The pool and the hub must share one instance; with a copy, a change made through one
        // would be missed by the other.
        Assert.Same(next.ServiceData, Pool.Get<ServiceData>());
    }

    [Fact]
    public void A_damaged_hub_record_starts_fresh()
    {
        var hub = m_Scene.Start();
        // The text breaks off after the colon, so it is not valid JSON, and Restart has to get
        // through without an exception.
        hub.DataSecure().SetString(ServicesController.SERVICE_DATA_KEY, "{\"isNoAdsReward\":");

        var next = m_Scene.Restart();

        Assert.False(next.ServiceData.isNoAdsReward);
    }

    [Fact]
    public void The_first_run_flag_is_stored_once()
    {
        var first = m_Scene.Start();
        Assert.True(first.IsNewInstall);

        var second = m_Scene.Restart();

        Assert.False(second.IsNewInstall);
    }

    [Fact]
    public void A_newly_assigned_group_is_reported_as_an_event_and_the_version_property()
    {
        m_Scene.config.abTestConfigs.Add(new ABTestConfig { KeyName = "ab_one", IsActive = true, ListEventsAB = { "ab_one_v1", "ab_one_v2" }, ListRandomRatio = { 1, 1 } });
        m_Scene.config.abTestConfigs.Add(new ABTestConfig { KeyName = "ab_two", IsActive = true, ListEventsAB = { "ab_two_v4" }, ListRandomRatio = { 1 } });
        // One number is drawn per test, in config order. With ratios 1 and 1, 0.9 falls in the
        // second half and picks ab_one_v2; ab_two has a single group, so 0.1 picks that.
        m_Scene.random.doubles.Enqueue(0.9);
        m_Scene.random.doubles.Enqueue(0.1);
        var hub = m_Scene.Start();
        MakeAnalyticsReady();

        Assert.Equal(new[] { "ab_one", "ab_two" }, m_Scene.analytics.Names);
        Assert.Equal("ab_one_v2", m_Scene.appEvents.events[0].parameters!["version"]);
        // Both tests write the same property, so only the later one, ab_two, is left.
        Assert.Equal(new[] { ("AB_Version", "ab_two_v4") }, m_Scene.analytics.properties);
        // The 7 is the bundleVersion set by NewConfig, stored under "Ver" followed by the test's
        // key.
        Assert.Equal(7, hub.DataNormal().GetInt("Verab_two", 0));

        m_Scene.Restart();
        // Without this step new events would merely sit in the cache, and the empty list would not
        // prove that stored groups go unreported.
        MakeAnalyticsReady();
        Assert.Empty(m_Scene.analytics.events);
    }

    [Fact]
    public void An_invalid_test_stops_the_application_during_start_up()
    {
        m_Scene.config.abTestConfigs.Add(new ABTestConfig { KeyName = "ab_ok", IsActive = true, ListEventsAB = { "ab_ok_v1" }, ListRandomRatio = { 1 } });
        // The invalid test stands between two valid ones, so the keys checked at the end show that
        // ab_ok was handled before the stop and ab_after was not reached.
        m_Scene.config.abTestConfigs.Add(new ABTestConfig { KeyName = "ab_bad", IsActive = true, ListEventsAB = { "a", "a" }, ListRandomRatio = { 1, 1 } });
        m_Scene.config.abTestConfigs.Add(new ABTestConfig { KeyName = "ab_after", IsActive = true, ListEventsAB = { "ab_after_v1" }, ListRandomRatio = { 1 } });
        ABTestConfigException? stopped = null;
        // Start copies this handler to the hub, so it has to be in place first; the log sink is
        // opened early for the same reason, as the error is logged during Start.
        m_Scene.onStopApplication = e => stopped = e;
        using var log = new RecordingLogSink();

        var hub = m_Scene.Start();

        Assert.NotNull(stopped);
        Assert.Equal("ab_bad", stopped.keyName);
        Assert.Equal(new[] { "AB Duplicate event name:ab_bad" }, stopped.errors);
        Assert.Contains("AB Duplicate event name:ab_bad", log.Messages(LogLevel.Error));
        Assert.True(hub.DataNormal().HasKey("ab_ok"));
        Assert.False(hub.DataNormal().HasKey("ab_after"));
        // Start still returns a hub, but one whose start-up did not complete.
        Assert.False(hub.isInitAwake);
    }
}
