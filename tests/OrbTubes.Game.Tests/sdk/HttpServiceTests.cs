/*
 * Runs HttpService against a small server on the loopback interface whose answers each test sets.
 * Every request passes a cap of 16 on the body, and failures must come back as a result with an
 * error instead of an exception.
 */
using System.Text;
using OrbTubes.Sdk.Http;

namespace OrbTubes.Game.Tests.Sdk;

/// <summary>HTTP answers are outside input: capped and timed out, against a server on the loopback interface.</summary>
public sealed class HttpServiceTests : IDisposable
{
    private readonly LoopbackHttpServer m_Server = new();
    /// <summary>Long enough that a busy test machine never times out an answer that comes.</summary>
    private readonly HttpService m_Http = new(TimeSpan.FromSeconds(20));

    public void Dispose()
    {
        m_Http.Dispose();
        m_Server.Dispose();
    }

    [Fact]
    public async Task ABodyWithinTheCapIsReturnedWithItsStatus()
    {
        m_Server.Answer("1609459200");

        var ok = await m_Http.GetAsync(m_Server.Host + "/helper/get_time_utc", 16);
        // An error status makes the result unsuccessful, but the status code still reaches the
        // caller.
        m_Server.Answer("gone", 404);
        var missing = await m_Http.GetAsync(m_Server.Host + "/x", 16);

        Assert.Equal(new HttpResult(true, 200, "1609459200", ""), ok);
        Assert.False(missing.isSuccess);
        Assert.Equal(404, missing.statusCode);
        Assert.Contains("GET /helper/get_time_utc HTTP/1.1", m_Server.requests);
    }

    /// <summary>
    /// Each row holds a label, the server's behaviour and the expected error. The first body is 17
    /// long, just one over the cap.
    /// </summary>
    public static TheoryData<string, Func<Stream, CancellationToken, Task>, string> Refused => new()
    {
        { "declared too long", (s, c) => LoopbackHttpServer.WriteAnswer(s, 200, new string('1', 17), c), HttpService.ERROR_TOO_LONG },
        { "endless, fast", (s, c) => LoopbackHttpServer.WriteEndless(s, TimeSpan.Zero, c), HttpService.ERROR_TOO_LONG },
        { "headers, then silence", async (s, c) =>
            {
                // Promises ten bytes but sends two, so the client is left waiting in the middle of
                // the body.
                await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 10\r\n\r\n12"), c);
                await Task.Delay(TimeSpan.FromSeconds(30), c);
            }, HttpService.ERROR_TIMEOUT },
        { "no answer at all", (_, c) => Task.Delay(TimeSpan.FromSeconds(30), c), HttpService.ERROR_TIMEOUT },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task AHugeEndlessOrStalledAnswerFailsTheRequest(string what, Func<Stream, CancellationToken, Task> respond, string error)
    {
        m_Server.respond = respond;
        // Stalled answers get a timeout of one second, well below the server's 30. The oversized
        // ones keep 20 seconds, so that the cap and not the clock ends them.
        using var http = new HttpService(TimeSpan.FromSeconds(error == HttpService.ERROR_TIMEOUT ? 1 : 20));

        var result = await http.GetAsync(m_Server.Host + "/", 16);

        Assert.False(result.isSuccess, what);
        Assert.Equal(error, result.error);
        // What had already arrived is not handed on: a failed request has an empty body.
        Assert.Equal("", result.body);
    }

    [Fact]
    public async Task ANonHttpAddressFailsWithoutThrowing()
    {
        var result = await m_Http.GetAsync("ftp://127.0.0.1/", 16);

        Assert.False(result.isSuccess);
        Assert.NotEqual("", result.error);
    }
}
