/*
 * Checks how an A/B test module draws a group, stores it, reports it and reads it back. Each test
 * registers a config with SetUpTest, giving a version number, whether this is a first run, and a
 * callback for the group's label, and then asks GetValue, HasValue or GetConfig. Random draws come
 * from a queue the test fills beforehand. Groups live in memory-backed preferences that all
 * modules of one test share, so setting a value before building a module plays the part of an
 * earlier run.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Services;

[Collection(GlobalStateCollection.NAME)]
public sealed class AnalyticABTestModuleTests
{
    private const string KEY = "ab_level_pacing";

    private readonly MemoryPreferences m_Preferences = new();
    private readonly PrefsModule m_Data;
    /// <summary>
    /// A draw takes the value the test queued, so it must be queued before the call that draws:
    /// doubles for weighted draws, ints for even ones.
    /// </summary>
    private readonly QueuedRandom m_Random = new();
    private readonly List<string> m_Logged = new();

    public AnalyticABTestModuleTests()
    {
        m_Data = new PrefsModule(m_Preferences, new JsonModule());
    }

    /// <summary>
    /// Labels count from 1 while groups count from 0, so group 2 of Test(1, 0, 3) is reported under
    /// the label ending in "_v3".
    /// </summary>
    private static ABTestConfig Test(params int[] ratios) => new()
    {
        KeyName = KEY,
        IsActive = true,
        ListEventsAB = ratios.Select((_, i) => KEY + "_v" + (i + 1)).ToList(),
        ListRandomRatio = ratios.ToList(),
    };

    /// <summary>
    /// Builds a new module at each call. Registrations belong to the module and are gone with it,
    /// but the stored groups in m_Data remain.
    /// </summary>
    private AnalyticABTestModule Module() => new(m_Data, m_Random);

    /// <summary>
    /// With weights 1, 0, 3 the fraction is scaled by their sum, 4. At 0.25 the result is exactly
    /// 1, which still belongs to group 0; at 0.2501 it is 1.0004, which passes group 0 and the
    /// empty group 1 and lands on 2.
    /// </summary>
    public static TheoryData<double, int> Draws => new()
    {
        { 0.0, 0 }, { 0.2, 0 }, { 0.25, 0 }, { 0.2501, 2 }, { 0.6, 2 }, { 0.9999, 2 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_weighted_draw_never_picks_a_zero_weight(double fraction, int expected)
    {
        m_Random.doubles.Enqueue(fraction);

        Assert.Equal(expected, Module().GetRandomIndexByRatioList(new[] { 1, 0, 3 }, 3));
    }

    [Fact]
    public void Without_weights_the_draw_is_uniform_over_the_items()
    {
        // An empty weight list switches to an integer draw over the item count, here 5, so the
        // queued 4 is the last valid index.
        m_Random.ints.Enqueue(4);

        Assert.Equal(4, Module().GetRandomIndexByRatioList(Array.Empty<int>(), 5));
    }

    [Fact]
    public void A_new_group_is_stored_with_its_version_and_reported_once()
    {
        // 0.9 of the weight sum 4 is 3.6, beyond group 0's share of 1, so group 2 is drawn.
        m_Random.doubles.Enqueue(0.9);
        var module = Module();

        module.SetUpTest(Test(1, 0, 3), 12, true, m_Logged.Add);

        Assert.Equal(new[] { KEY + "_v3" }, m_Logged);
        // The fallback -9 is a value no draw gives, so a missing entry cannot pass for a stored
        // one.
        Assert.Equal(2, m_Data.GetInt(KEY, -9));
        Assert.Equal(12, m_Data.GetInt("Ver" + KEY, -9));
        Assert.Equal(2, module.GetValue(KEY, 0));
        Assert.True(module.IsActive(KEY));
    }

    [Fact]
    public void A_stored_group_is_kept_on_later_starts_without_a_second_report()
    {
        m_Data.SetInt(KEY, 1);
        // If the module drew again, 0.9 of 3 would be 2.7 and give group 2. Reading back 1 shows
        // that the stored group won.
        m_Random.doubles.Enqueue(0.9);

        var module = Module();
        module.SetUpTest(Test(1, 1, 1), 13, false, m_Logged.Add);

        Assert.Empty(m_Logged);
        Assert.Equal(1, module.GetValue(KEY, 0));
        // The version is written together with a newly drawn group, so a group kept from before
        // gets none.
        Assert.False(m_Data.HasKey("Ver" + KEY));
    }

    [Fact]
    public void A_test_for_new_installations_assigns_nothing_on_a_later_run()
    {
        var test = Test(1, 1, 1);
        test.IsOnlyNewInstall = true;
        // With no stored group, the config's own default is used in place of the caller's 0, and
        // it is wrapped to the label count: 4 modulo 3 gives 1.
        test.DefaultValue = 4;
        var module = Module();

        module.SetUpTest(test, 12, false, m_Logged.Add);

        Assert.Empty(m_Logged);
        Assert.False(module.HasValue(KEY));
        Assert.Equal(1, module.GetValue(KEY, 0));
    }

    [Fact]
    public void An_inactive_test_is_registered_but_assigns_nothing()
    {
        var test = Test(1, 1);
        test.IsActive = false;
        var module = Module();

        module.SetUpTest(test, 12, true, m_Logged.Add);

        Assert.Empty(m_Logged);
        Assert.False(module.IsActive(KEY));
        // Registration happens even though the test is off, so its config can be looked up while
        // no group is drawn or reported.
        Assert.Same(test, module.GetConfig(KEY));
    }

    [Fact]
    public void A_forced_group_is_given_to_every_installation()
    {
        var test = Test(1, 1, 1);
        test.IsForceValue = true;
        test.ForceValue = 1;
        // This draw would give group 0, so the reported "_v2" can only come from the forced value
        // 1.
        m_Random.doubles.Enqueue(0.0);
        var module = Module();

        module.SetUpTest(test, 12, true, m_Logged.Add);
        // Overwrites the stored group after set-up to show that the forced value also wins at
        // reading time, not just when the group is assigned.
        m_Data.SetInt(KEY, 2);

        Assert.Equal(new[] { KEY + "_v2" }, m_Logged);
        Assert.Equal(1, module.GetValue(KEY, 0));
    }

    /// <summary>
    /// With three labels, 5 reads as 2 and 3 as 0. A plain C# remainder would turn -7 into -1, so
    /// negative values must skip the modulo.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(3, 0)]
    [InlineData(-1, -1)]
    [InlineData(-7, -7)]
    public void A_stored_group_reads_back_modulo_the_label_count_and_negative_as_it_is(int stored, int expected)
    {
        m_Data.SetInt(KEY, stored);
        var module = Module();
        module.SetUpTest(Test(1, 1, 1), 12, false, null);

        Assert.Equal(expected, module.GetValue(KEY, 9));
    }

    [Fact]
    public void An_unregistered_test_reads_the_callers_default()
    {
        m_Data.SetInt(KEY, 1);

        // The stored 1 is ignored because this module knows no test of that name; without a config
        // there is no label count to read it against.
        Assert.Equal(9, Module().GetValue(KEY, 9));
        Assert.Null(Module().GetConfig(KEY));
    }

    /// <summary>
    /// Each row gives the messages in the order they are found. The second row expects two, so
    /// checking goes on after the first error. In the last row one label means that 0 is the sole
    /// group, so a forced 1 is out of range.
    /// </summary>
    public static TheoryData<string, ABTestConfig, string[]> Invalid => new()
    {
        { "blank name", new ABTestConfig { KeyName = " ", ListEventsAB = { "a" }, ListRandomRatio = { 1 } }, new[] { "AB Key name is empty" } },
        { "blank and repeated labels", new ABTestConfig { KeyName = "t", ListEventsAB = { "a", "", "a" }, ListRandomRatio = { 1, 1, 1 } },
            new[] { "AB event name is empty:t", "AB Duplicate event name:t" } },
        { "sizes differ", new ABTestConfig { KeyName = "t", ListEventsAB = { "a", "b" }, ListRandomRatio = { 1 } },
            new[] { "AB Event array and ratio array are not same size:t" } },
        { "weights sum to 0", new ABTestConfig { KeyName = "t", ListEventsAB = { "a", "b" }, ListRandomRatio = { 0, 0 } },
            new[] { "AB Sum ratio = 0:t" } },
        { "forced group beyond the labels", new ABTestConfig { KeyName = "t", ListEventsAB = { "a" }, ListRandomRatio = { 1 }, IsForceValue = true, ForceValue = 1 },
            new[] { "AB Force value is not a group:t" } },
    };

    [Theory]
    [MemberData(nameof(Invalid))]
    public void An_invalid_test_logs_every_error_and_stops_with_the_messages(string name, ABTestConfig test, string[] errors)
    {
        Assert.NotEmpty(name);
        using var log = new RecordingLogSink();
        var module = Module();

        var failure = Assert.Throws<ABTestConfigException>(() => module.SetUpTest(test, 1, true, m_Logged.Add));

        Assert.Equal(errors, failure.errors);
        Assert.Equal(errors, log.Messages(LogLevel.Error));
        Assert.Equal(3, ABTestConfigException.EXIT_CODE);
        // The failed config is not registered, and nothing was drawn or reported on its behalf.
        Assert.Null(module.GetConfig(test.KeyName));
        Assert.Empty(m_Logged);
    }

    [Fact]
    public void A_second_test_of_the_same_name_is_refused_and_zero_weights_only_warn()
    {
        using var log = new RecordingLogSink();
        // A draw of 0.0 sits at the very start, where group 0 has weight 0. The group must be 1,
        // as the stored value at the end confirms.
        m_Random.doubles.Enqueue(0.0);
        var module = Module();
        module.SetUpTest(Test(0, 1), 1, true, null);

        var failure = Assert.Throws<ABTestConfigException>(() => module.SetUpTest(Test(1, 1), 1, true, null));

        Assert.Equal(new[] { "AB Duplicate key name" }, failure.errors);
        // The text says warning, but it is logged at Info level, so a search among warnings would
        // miss it.
        Assert.Contains("AB ratio = 0: " + KEY + "," + KEY + "_v1 (warning)", log.Messages(LogLevel.Info));
        Assert.Equal(1, m_Data.GetInt(KEY, -1));
    }

    [Fact]
    public void The_authoring_shortcut_sets_equal_weights_and_numbers_the_labels_after_the_first()
    {
        // The first label sets the prefix and starting number: 3 is followed by 4 and 5, and "x"
        // and "y" are replaced. The lone weight 5 gives way to one weight of 1 per label. A first
        // label with no number to count from throws FormatException.
        var test = new ABTestConfig { KeyName = "ab_hint", ListEventsAB = { "ab_hint_v3", "x", "y" }, ListRandomRatio = { 5 } };

        test.SetDefaultRatioAndAB();

        Assert.Equal(new[] { 1, 1, 1 }, test.ListRandomRatio);
        Assert.Equal(new[] { "ab_hint_v3", "ab_hint_v4", "ab_hint_v5" }, test.ListEventsAB);
        Assert.Throws<FormatException>(() => new ABTestConfig { KeyName = "k", ListEventsAB = { "plain", "b" } }.SetDefaultRatioAndAB());
    }
}
