/*
 * Checks the two day counters of the retention module: CountDate, the number of different calendar
 * days with a reading, and CountDay, the whole days since the first run plus one. A run is a new
 * module over the same in-memory preferences, so what one run knows of another comes through the
 * stored keys. Tests set the fake clock first and then call UpdateTimeNow, because a new module
 * shows (1, 1) until it has taken a reading.
 */
using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Tests.Shared;

namespace OrbTubes.Game.Tests.Services;

// Counts warnings through the process-wide log sink: a warning from a test running beside it would count too.
[Collection(GlobalStateCollection.NAME)]
public sealed class RetentionModuleTests
{
    /// <summary>
    /// Half past ten in the evening leaves 90 minutes to midnight. One hour later is the same date,
    /// while 1.6 hours later is 00:06 on the next date with the day number still 1.
    /// </summary>
    private static readonly DateTime s_Install = new(2024, 5, 1, 22, 30, 0, DateTimeKind.Local);

    private readonly MemoryPreferences m_Preferences = new();
    private readonly PrefsModule m_Data;
    private readonly FakeTimeServer m_Clock = new();

    public RetentionModuleTests()
    {
        m_Data = new PrefsModule(m_Preferences, new JsonModule());
    }

    /// <summary>A new run on the given local time, with one server reading.</summary>
    private RetentionModule RunAt(DateTime now)
    {
        m_Clock.now = now;
        // The module is new but the preferences are shared with earlier calls, so calling this
        // twice in a test plays two runs of one installation.
        var retention = new RetentionModule(m_Data, m_Clock, 1, 1);
        retention.UpdateTimeNow();
        return retention;
    }

    [Fact]
    public void Playing_on_days_1_3_and_10_counts_three_days_played_and_the_day_numbers()
    {
        var day1 = RunAt(s_Install);
        var day3 = RunAt(s_Install.AddDays(2));
        var day10 = RunAt(s_Install.AddDays(9));

        Assert.Equal((1, 1), (day1.CountDate, day1.CountDay));
        Assert.Equal((2, 3), (day3.CountDate, day3.CountDay));
        // Nine whole days after the install make day number 9 + 1 = 10, while three runs on three
        // dates make 3 days played.
        Assert.Equal((3, 10), (day10.CountDate, day10.CountDay));
    }

    [Fact]
    public void Day_numbers_follow_whole_days_since_the_first_run_and_calendar_days_are_counted_once()
    {
        RunAt(s_Install);
        var sameEvening = RunAt(s_Install.AddHours(1));
        // Ten hours on is 08:30 the next morning: a new date, so CountDate goes to 2, but less
        // than 24 hours, so CountDay stays 1.
        var nextMorning = RunAt(s_Install.AddHours(10));
        var later = RunAt(s_Install.AddDays(2));

        Assert.Equal((1, 1), (sameEvening.CountDate, sameEvening.CountDay));
        Assert.Equal((2, 1), (nextMorning.CountDate, nextMorning.CountDay));
        Assert.Equal((3, 3), (later.CountDate, later.CountDay));
        // The first time is stored as ticks in invariant text and must still be the install's
        // after the later runs.
        Assert.Equal(s_Install.Ticks.ToString(CultureInfo.InvariantCulture), m_Data.GetString(RetentionModule.FIRST_TIME_KEY, ""));
    }

    [Fact]
    public void Until_the_first_reading_of_a_run_both_counters_are_one()
    {
        RunAt(s_Install);
        RunAt(s_Install.AddDays(4));

        // The stored counters stand at (2, 5) here. No reading is taken in this run, so the
        // properties must still show (1, 1).
        var next = new RetentionModule(m_Data, m_Clock, 1, 1);

        Assert.Equal((1, 1), (next.CountDate, next.CountDay));
    }

    [Fact]
    public void A_clock_set_back_and_forward_again_counts_no_day_that_was_not_played()
    {
        RunAt(s_Install);
        RunAt(s_Install.AddDays(3));
        var setBack = RunAt(s_Install.AddDays(-5));
        // Three days and one hour after the install is 23:30 on the date the second run already
        // counted, so CountDate stays 2 and CountDay is 3 + 1 = 4.
        var forwardAgain = RunAt(s_Install.AddDays(3).AddHours(1));

        Assert.Equal(2, setBack.CountDate);
        Assert.Equal((2, 4), (forwardAgain.CountDate, forwardAgain.CountDay));
    }

    /// <summary>
    /// One run reading the clock again and again, as the minute check does: at the install, later
    /// that evening, after midnight, with the clock set back five days, forward again, two days on;
    /// the hours after the install, then "Dx", "Dy" and the day of the stored last time.
    /// </summary>
    private static readonly (double hours, int dx, int dy, DateTime lastDay)[] s_ReadingsOfOneRun =
    {
        (0.0, 1, 1, s_Install.Date),
        (1.0, 1, 1, s_Install.Date),
        (1.6, 2, 1, s_Install.Date.AddDays(1)),
        (-120.0, 2, 1, s_Install.Date.AddDays(1)),
        (12.0, 2, 1, s_Install.Date.AddDays(1)),
        (49.0, 3, 3, s_Install.Date.AddDays(2)),
    };

    [Fact]
    public void Readings_within_one_run_count_each_calendar_day_once_and_keep_the_day_of_the_last_reading()
    {
        m_Clock.now = s_Install;
        var retention = new RetentionModule(m_Data, m_Clock, 1, 1);

        foreach (var (hours, dx, dy, lastDay) in s_ReadingsOfOneRun)
        {
            // The hours are measured from the install, not from the reading before. The step of
            // -120 therefore lands five days before the install, and the stored last day must not
            // follow it back.
            m_Clock.now = s_Install.AddHours(hours);
            retention.UpdateTimeNow();

            Assert.Equal((dx, dy), (retention.CountDate, retention.CountDay));
            var last = new DateTime(long.Parse(m_Data.GetString(RetentionModule.LAST_TIME_KEY, ""), CultureInfo.InvariantCulture));
            Assert.Equal(lastDay, last.Date);
            // The stored counters are compared after each reading, so a module that saved its
            // state later than the reading itself would fail here.
            Assert.Equal((dx, dy), (m_Data.GetInt(RetentionModule.COUNT_DATE_KEY, 0), m_Data.GetInt(RetentionModule.COUNT_DAY_KEY, 0)));
        }
        // 48.5 hours is 23:00 on the date of the last reading at 49 hours, half an hour before it.
        // The new run must restore (3, 3) without counting that date again.
        var nextRun = RunAt(s_Install.AddHours(48.5));
        Assert.Equal((3, 3), (nextRun.CountDate, nextRun.CountDay));
    }

    [Fact]
    public void The_reading_every_minute_of_a_day_allocates_nothing()
    {
        m_Clock.now = s_Install.AddDays(-3);
        var retention = new RetentionModule(m_Data, m_Clock, 1, 1);
        // These two readings stay outside the probe: the first stores the install and the second
        // counts a new day. The measured ones, 22:31 to 23:30, stay within one date.
        retention.UpdateTimeNow();
        m_Clock.now = s_Install;
        retention.UpdateTimeNow();

        var allocated = AllocationProbe.BytesAllocatedBy(() =>
        {
            for (var minute = 1; minute <= 60; minute++)
            {
                m_Clock.now = s_Install.AddMinutes(minute);
                retention.UpdateTimeNow();
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal((2, 4), (retention.CountDate, retention.CountDay));
    }

    [Fact]
    public void Damaged_stored_times_read_as_now()
    {
        // Twenty digits do not fit in a long, whose largest value has nineteen, and the other text
        // is no number at all, so both ways for parsing to fail are covered.
        m_Data.SetString(RetentionModule.FIRST_TIME_KEY, "99999999999999999999");
        m_Data.SetString(RetentionModule.LAST_TIME_KEY, "yesterday");

        var retention = RunAt(s_Install);

        Assert.Equal((1, 1), (retention.CountDate, retention.CountDay));
        Assert.Equal(s_Install, retention.FirstTime);
    }

    /// <summary>
    /// The time server's readings of one run against a device clock on day 3 of the install: the
    /// hours from the install the server reads, and whether the counters took the reading.
    /// </summary>
    public static TheoryData<double, bool> ServerReadings => new()
    {
        { 48 + 23, true },
        { 48 - 23, true },
        { 48 + 25, false },
        { 48 - 25, false },
        { (new DateTime(2100, 1, 1) - s_Install).TotalHours, false },
    };

    [Theory]
    [MemberData(nameof(ServerReadings))]
    public void A_reading_more_than_a_day_from_the_device_clock_moves_no_counter_and_is_logged_once(double serverHours, bool isTaken)
    {
        RunAt(s_Install);
        // SpecifyKind keeps the date and time and changes just the label. With a UTC zone the
        // device clock then reads 22:30 on day 3 whatever time zone the test machine has.
        var device = new ManualClock(DateTime.SpecifyKind(s_Install.AddDays(2), DateTimeKind.Utc), TimeZoneInfo.Utc);
        using var log = new RecordingLogSink();
        m_Clock.now = s_Install.AddHours(serverHours);
        var retention = new RetentionModule(m_Data, m_Clock, 1, 1, device);

        retention.UpdateTimeNow();
        // The same reading is offered twice, so a refused one must leave a single warning and not
        // one for each call.
        retention.UpdateTimeNow();

        Assert.Equal(isTaken ? 2 : 1, m_Data.GetInt(RetentionModule.COUNT_DATE_KEY, 0));
        Assert.Equal(isTaken ? 0 : 1, log.Messages(LogLevel.Warning).Count());
        // The next reading the device agrees with counts its day as always.
        m_Clock.now = s_Install.AddDays(4);
        device.Set(DateTime.SpecifyKind(s_Install.AddDays(4), DateTimeKind.Utc));
        retention.UpdateTimeNow();
        // Four days after the install is day number 5 in both cases. The days played differ by
        // one, since a refused reading left its date uncounted.
        Assert.Equal((isTaken ? 3 : 2, 5), (retention.CountDate, retention.CountDay));
    }
}
