/*
 * Checks UserLocationIP against a loopback server, from the raw answer to the country, region and
 * GDPR flag. The constructor builds one location as a non-development run. Tests that need an
 * answer set it on the server and call Request, which runs frames until the callback reports. The
 * region table and the development switch are tested without any request.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.Sdk;
using OrbTubes.Sdk.Http;

namespace OrbTubes.Game.Tests.Services;

/// <summary>The location lookup against a location service on the loopback interface.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class UserLocationIPTests : IDisposable
{
    private readonly BusScene m_Bus = new();
    private readonly LoopbackHttpServer m_Server = new();
    private readonly HttpService m_Http = new(TimeSpan.FromSeconds(20));
    private readonly UserLocationIP m_Location;
    private readonly List<bool> m_Answers = new();

    public UserLocationIPTests()
    {
        var runner = m_Bus.Probe("Runner");
        m_Bus.Frames(1);
        // The host ends in a slash here, yet the request line checked later is a plain /json/ with
        // no doubled slash.
        m_Location = new UserLocationIP(runner, new JsonModule(), m_Http, m_Server.Host + "/", isEditor: false);
    }

    public void Dispose()
    {
        m_Http.Dispose();
        m_Server.Dispose();
        m_Bus.Dispose();
    }

    private void Request()
    {
        // Fit for one call per test: m_Answers is not cleared, so a second call would not wait for
        // its own answer.
        m_Location.RequestInfo(m_Answers.Add);
        for (int i = 0; i < 4000 && m_Answers.Count == 0; i++)
        {
            m_Bus.Frames(1);
            Thread.Sleep(5);
        }
        Assert.Single(m_Answers);
    }

    /// <summary>
    /// The lower-case "gd" shows that case is ignored, and an unknown or empty code gives an empty
    /// region, not an error.
    /// </summary>
    public static TheoryData<string, string> Regions => new()
    {
        // A country in several regions belongs to the first.
        { "GB", "gdpr" },
        { "NA", "oceania" },
        { "US", "north america" },
        { "gd", "north america" },
        { "XX", "" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void ACountryMapsToTheFirstRegionHoldingIt(string code, string region)
    {
        Assert.Equal(region, m_Location.RegionOf(code));
    }

    [Fact]
    public void AnAnswerBecomesTheLocationAndItsRegion()
    {
        // The answer's own "region", Berlin, is not what GetRegion returns; that is worked out
        // from the country code DE. The unknown "extra" field must be ignored.
        m_Server.Answer("""{"ipAddress":"203.0.113.7","countryCode":"DE","countryName":"Germany","region":"Berlin","extra":1}""");

        Request();

        Assert.True(m_Answers[0]);
        Assert.True(m_Location.IsHasInfo());
        Assert.Equal(("203.0.113.7", "DE", "Germany"), (m_Location.GetAddressInfo(), m_Location.GetCountryCode(), m_Location.GetCountryName()));
        Assert.Equal("gdpr", m_Location.GetRegion());
        Assert.True(m_Location.IsRegionGDPR());
        Assert.Equal("GET /json/ HTTP/1.1", Assert.Single(m_Server.requests));
    }

    /// <summary>
    /// In order: a server error, an empty body, an array in place of an object, an object where the
    /// code should be text, a missing country code, a country name with a non-ASCII letter in place
    /// of a code, and text after the closing brace.
    /// </summary>
    public static TheoryData<int, string> Unusable => new()
    {
        { 500, "" },
        { 200, "" },
        { 200, "[1, 2]" },
        { 200, "{\"countryCode\": {\"a\": 1}}" },
        { 200, "{\"ipAddress\": \"1.2.3.4\"}" },
        { 200, "{\"countryCode\": \"D\u00e9utschland\"}" },
        { 200, "{\"countryCode\": \"DE\"} trailing" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void AFailedOrUnreadableAnswerReportsFalseAndKeepsNoLocation(int status, string body)
    {
        m_Server.Answer(body, status);
        using var log = new RecordingLogSink();

        Request();

        Assert.False(m_Answers[0]);
        Assert.False(m_Location.IsHasInfo());
        // After a failure the region is empty, so the player does not count as GDPR outside a
        // development run.
        Assert.Equal("", m_Location.GetRegion());
        Assert.False(m_Location.IsRegionGDPR());
        // The warning is checked only for the failed status; the cases with status 200 fail later,
        // while the body is being read.
        if (status != 200)
        {
            Assert.Contains(log.Messages(LogLevel.Warning), l => l.StartsWith("Error get location info: ", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ADevelopmentRunCountsEveryPlayerAsGdpr()
    {
        var location = new UserLocationIP(m_Bus.Probe("Other"), new JsonModule(), m_Http, m_Server.Host, isEditor: true);

        // True without any request and with an empty region, so the flag comes from isEditor and
        // not from the region.
        Assert.True(location.IsRegionGDPR());
        Assert.Equal("", location.GetRegion());
    }
}
