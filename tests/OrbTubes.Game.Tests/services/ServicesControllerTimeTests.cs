/*
 * Runs the services hub against a real HTTP exchange with a loopback server that answers with Unix
 * seconds. The constructor points the scene's settings at that server and supplies the factory for
 * the hub's time server; the test then starts the hub, waits for the reading, restarts over the
 * same preferences and waits again. The day counters are read from the parameters the hub adds to
 * a pushed event.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.Sdk;
using OrbTubes.Sdk.Http;

namespace OrbTubes.Game.Tests.Services;

/// <summary>The hub's server clock over a time server on the loopback interface, across two runs of one installation.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ServicesControllerTimeTests : IDisposable
{
    /// <summary>2024-03-01 12:00 UTC, where the test scene's device clock stands: a reading far from the device's would not count.</summary>
    private const long MAR_1_2024_NOON = 1709294400;

    private readonly ServicesScene m_Scene = new();
    private readonly LoopbackHttpServer m_Server = new();
    private readonly HttpService m_Http = new(TimeSpan.FromSeconds(20));

    public ServicesControllerTimeTests()
    {
        m_Scene.settings.http.timeServerHost = m_Server.Host;
        m_Scene.settings.http.timeCheckType = (int)TimeCheckType.AllOnline;
        // The scene's own timeServer stays null, so this factory is what the hub gets on both
        // runs.
        m_Scene.createTimeServer = (hub, json) => new TimeServerModule(hub, json, m_Http, hub.scene.clock);
    }

    public void Dispose()
    {
        // The scene goes first, because its hub uses the HTTP service, which in turn talks to the
        // server.
        m_Scene.Dispose();
        m_Http.Dispose();
        m_Server.Dispose();
    }

    /// <summary>Frames until the hub has announced a server reading.</summary>
    private void AwaitReading()
    {
        // The sleep gives the request real time to finish, and 4000 rounds of 5 ms bound the wait
        // at about 20 seconds. Restart clears the event list, so the second wait cannot be met by
        // the first run's announcement.
        for (int i = 0; i < 4000 && !m_Scene.events.Contains(EventList.Service.UPDATE_TIME_SERVER); i++)
        {
            m_Scene.Frames(1);
            Thread.Sleep(5);
        }
        Assert.Contains(EventList.Service.UPDATE_TIME_SERVER, m_Scene.events);
    }

    private (object?, object?) DayCounters()
    {
        // The hub writes its own values into the dictionary it is given, so Dx and Dy can be read
        // back after the push.
        var param = new Dictionary<string, object?>();
        m_Scene.hub!.PushEvent("play_level", 1f, param);
        return (param["Dx"], param["Dy"]);
    }

    [Fact]
    public void TheDayCountersFollowTheServersDaysAndABadStoredAddressIsIgnored()
    {
        m_Server.Answer(MAR_1_2024_NOON.ToString());
        var hub = m_Scene.Start();
        AwaitReading();
        Assert.Equal((1, 1), DayCounters());
        hub.DataSecure().SetString(ServicesController.SERVER_URL_KEY, "file:///etc/passwd");
        hub.SaveData();

        m_Server.Answer((MAR_1_2024_NOON + 2 * 86400).ToString());
        // The sink is in place before the restart, because the warning about the stored address
        // belongs to the second run.
        using var log = new RecordingLogSink();
        m_Scene.Restart();
        ((ManualClock)m_Scene.bus.scene.clock).Advance(TimeSpan.FromDays(2));
        AwaitReading();

        // Two days of 86400 seconds later, it is the second date with a reading and day number 2 +
        // 1 = 3.
        Assert.Equal((2, 3), DayCounters());
        Assert.Contains(log.Messages(LogLevel.Warning), l => l.StartsWith("Stored ServerUrl is not an http or https address", StringComparison.Ordinal));
        // One request for each run, both on the usual path, shows that the stored file address did
        // not replace the server.
        Assert.Equal(2, m_Server.requests.Count(r => r.StartsWith("GET " + TimeServerModule.REQUEST_URL + " ", StringComparison.Ordinal)));
    }
}
