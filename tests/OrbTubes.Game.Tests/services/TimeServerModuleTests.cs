/*
 * Exercises TimeServerModule directly, with a probe as its runner, a manual device clock and a
 * loopback server. The constructor fixes the device at 12:00 UTC in a zone three hours ahead, so
 * device time shows as 15:00 local. A test sets the check type, sends a request and runs frames
 * until the callback has added to m_Answers. It then compares the readings, the log lines and the
 * requests the server saw.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.Sdk;
using OrbTubes.Sdk.Http;

namespace OrbTubes.Game.Tests.Services;

/// <summary>The server clock against a time server on the loopback interface, run by a behaviour of a headless scene.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TimeServerModuleTests : IDisposable
{
    /// <summary>
    /// Lies years after the 2021 time the server gives, so a reading shows at once which clock it
    /// came from.
    /// </summary>
    private static readonly DateTime s_DeviceUtc = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// A custom zone without daylight saving rules keeps the offset at three hours whatever the
    /// machine's own zone is.
    /// </summary>
    private static readonly TimeZoneInfo s_Zone = TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3");

    private readonly BusScene m_Bus = new();
    private readonly LoopbackHttpServer m_Server = new();
    private readonly HttpService m_Http = new(TimeSpan.FromSeconds(20));
    private readonly RecordingLogSink m_Log = new();
    private readonly TimeServerModule m_Time;
    private readonly List<bool> m_Answers = new();

    public TimeServerModuleTests()
    {
        var clock = (ManualClock)m_Bus.scene.clock;
        clock.Set(s_DeviceUtc);
        clock.LocalTimeZone = s_Zone;
        var runner = m_Bus.Probe("Runner");
        m_Bus.Frames(1);
        m_Time = new TimeServerModule(runner, new JsonModule(), m_Http, clock);
        m_Time.SetServerURL(m_Server.Host + TimeServerModule.REQUEST_URL);
    }

    public void Dispose()
    {
        m_Log.Dispose();
        m_Http.Dispose();
        m_Server.Dispose();
        m_Bus.Dispose();
    }

    private void Record(bool answer) => m_Answers.Add(answer);

    /// <summary>Frames until the request in flight has reported, the HTTP running on other threads meanwhile.</summary>
    private void AwaitAnswer(int count = 1)
    {
        // The count is the total since the test began, as m_Answers is not cleared. The loop gives
        // up after at least 20 s, and the assert then fails.
        for (int i = 0; i < 4000 && m_Answers.Count < count; i++)
        {
            m_Bus.Frames(1);
            Thread.Sleep(5);
        }
        Assert.Equal(count, m_Answers.Count);
    }

    private IEnumerable<string> Lines => m_Log.lines.Select(l => l.message);

    [Fact]
    public void AllOfflineSendsNothingAndReportsTrueWithTheDeviceClock()
    {
        m_Time.SetCheckType(TimeCheckType.AllOffline);

        m_Time.RequestTimeNow(Record);
        m_Bus.Frames(3);

        Assert.Equal(new[] { true }, m_Answers);
        Assert.Empty(m_Server.requests);
        // A true answer does not mean a server time exists: here it only says that the device
        // clock may be used.
        Assert.False(m_Time.IsHaveTimeNow());
        Assert.Equal(new DateTime(2024, 3, 1, 15, 0, 0), m_Time.GetTimeNowToLocal());
        // Without a server reading GetTimeNow gives device time in the local zone, not UTC.
        Assert.Equal(m_Time.GetTimeNowToLocal(), m_Time.GetTimeNow());
    }

    /// <summary>
    /// The columns are check type, status, body, expected answer and start of the log line. The
    /// same failure reports true under Mix and false under AllOnline. The last body is one byte
    /// over the limit, so it fails as a request and not as a number.
    /// </summary>
    public static TheoryData<TimeCheckType, int, string, bool, string> Failures => new()
    {
        { TimeCheckType.Mix, 500, "", true, "Error get time server: " },
        { TimeCheckType.AllOnline, 500, "", false, "Error get time server: " },
        { TimeCheckType.AllOnline, 200, "abc", false, "error to long" },
        { TimeCheckType.Mix, 200, "abc", true, "error to long" },
        // Seconds no calendar can hold are not a time either.
        { TimeCheckType.AllOnline, 200, "9223372036854775807", false, "error to long" },
        { TimeCheckType.AllOnline, 200, new string('1', TimeServerModule.MAX_BODY_BYTES + 1), false, "Error get time server: " + HttpService.ERROR_TOO_LONG },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedRequestReportsFalseOnlyWhenAllOnlineAndLeavesNoServerTime(TimeCheckType checkType, int status, string body,
        bool reported, string logged)
    {
        m_Server.Answer(body, status);
        m_Time.SetCheckType(checkType);

        m_Time.RequestTimeNow(Record);
        AwaitAnswer();

        Assert.Equal(reported, m_Answers[0]);
        Assert.False(m_Time.IsHaveTimeNow());
        Assert.Contains(Lines, l => l.StartsWith(logged, StringComparison.Ordinal));
        // The run time is logged for failed requests too.
        Assert.Contains(Lines, l => l.StartsWith("time run:", StringComparison.Ordinal));
        Assert.Equal(new DateTime(2024, 3, 1, 15, 0, 0), m_Time.GetTimeNow());
    }

    [Fact]
    public void TheServersUnixTimeBecomesTheReadingsAndMovesOnWithRealTimeNotTheDeviceClock()
    {
        // The trailing newline must not stop the number from being read, and the log keeps it as
        // part of the raw body.
        m_Server.Answer("1609459200\n");
        m_Time.SetCheckType(TimeCheckType.AllOnline);

        m_Time.RequestTimeNow(Record);
        AwaitAnswer();

        Assert.True(m_Answers[0]);
        Assert.True(m_Time.IsHaveTimeNow());
        var utc = m_Time.GetTimeNow();
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        // Real time passes between the answer and this check, hence a window and not an exact
        // value.
        Assert.InRange(utc, new DateTime(2021, 1, 1, 0, 0, 0, DateTimeKind.Utc), new DateTime(2021, 1, 1, 0, 0, 5, DateTimeKind.Utc));
        // No frame runs between the two readings, so they differ by exactly the zone's three
        // hours.
        Assert.Equal(utc.AddHours(3), DateTime.SpecifyKind(m_Time.GetTimeNowToLocal(), DateTimeKind.Utc));
        Assert.Contains("TimeServer: 1609459200\n", Lines);
        Assert.Contains(Lines, l => l.StartsWith("Time Server now:2021-01-01T00:00:00", StringComparison.Ordinal));
        Assert.Contains(Lines, l => l.StartsWith("Time Server to Local now:2021-01-01T03:00:00", StringComparison.Ordinal));

        // The player sets the device clock back a year: the reading does not follow it.
        ((ManualClock)m_Bus.scene.clock).Set(s_DeviceUtc.AddYears(-1));
        // Real time moves on by 30 s and the extra frame adds a fraction, so the difference lies
        // between 30 and 31 s.
        m_Bus.scene.time.BeginFrame(30.0);
        m_Bus.Frames(1);
        Assert.InRange(m_Time.GetTimeNow() - utc, TimeSpan.FromSeconds(30), TimeSpan.FromSeconds(31));
    }

    [Fact]
    public void ARequestAskedForWhileOneIsInFlightIsDroppedWithoutItsCallback()
    {
        var release = new TaskCompletionSource();
        m_Server.respond = async (stream, cancel) =>
        {
            // Holds the answer back until the test releases it, which keeps the first request in
            // flight; the token lets the wait end if it is cancelled.
            await release.Task.WaitAsync(cancel);
            await LoopbackHttpServer.WriteAnswer(stream, 200, "1609459200", cancel);
        };
        m_Time.SetCheckType(TimeCheckType.AllOnline);
        var dropped = new List<bool>();

        m_Time.RequestTimeNow(Record);
        // Gets the first request under way before the second is asked for.
        m_Bus.Frames(2);
        m_Time.RequestTimeNow(dropped.Add);
        release.SetResult();
        AwaitAnswer();
        // Extra frames give a late callback or a second request the chance to show up before the
        // asserts.
        m_Bus.Frames(5);

        Assert.Empty(dropped);
        Assert.Single(m_Server.requests);
        // Must be cleared once the answer is in.
        Assert.Null(m_Time.RequestInFlight);
    }

    [Fact]
    public void AutomaticRequestsRunOnTheFirstFrameThenOnceEveryDelayOfRealTime()
    {
        // Offline answers need no network, so the count depends on frames alone.
        m_Time.SetCheckType(TimeCheckType.AllOffline);

        m_Time.RequestTimeAuto(60f, Record);
        m_Bus.Frames(1);
        Assert.Single(m_Answers);
        // At 60 frames a second this is 59 s, just short of the 60 s delay. The 120 frames after
        // it reach about 61 s, past the second request but well before a third at 120 s.
        m_Bus.Frames(59 * 60);
        Assert.Single(m_Answers);
        m_Bus.Frames(2 * 60);
        Assert.Equal(2, m_Answers.Count);
    }
}
