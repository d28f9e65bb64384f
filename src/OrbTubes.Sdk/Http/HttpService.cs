using System.Text;
using OrbTubes.Engine.Logging;

namespace OrbTubes.Sdk.Http;

/// <summary>
/// HTTP over the framework's client with a short timeout that covers the whole request, reading
/// the body included, and a cap on what is read of the body: the answer is read in pieces and the
/// request fails as soon as it passes the cap, so a huge or endless answer neither stalls the game
/// nor grows memory. A failure of any kind (bad address, no network, timeout, error status, body
/// too long, not UTF-8) is logged as a warning and returned, never thrown.
/// </summary>
public sealed class HttpService : IHttpService, IDisposable
{
    /// <summary>What the game's services answer fits in a few kilobytes.</summary>
    public const int DEFAULT_MAX_BODY_BYTES = 8 * 1024;

    public const string ERROR_TOO_LONG = "the answer is longer than allowed";
    public const string ERROR_TIMEOUT = "the request timed out";

    private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly HttpClient m_Client;
    private readonly TimeSpan m_Timeout;

    public HttpService(TimeSpan timeout)
    {
        m_Timeout = timeout;
        // The client's own timeout stops at the headers; ours covers the body too.
        m_Client = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
    }

    public Task<HttpResult> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields) =>
        SendAsync("POST", url, DEFAULT_MAX_BODY_BYTES, () => new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new FormUrlEncodedContent(fields),
        });

    public Task<HttpResult> GetAsync(string url, int maxBodyBytes) =>
        SendAsync("GET", url, maxBodyBytes, () => new HttpRequestMessage(HttpMethod.Get, url));

    private async Task<HttpResult> SendAsync(string method, string url, int maxBodyBytes, Func<HttpRequestMessage> createRequest)
    {
        using var timeout = new CancellationTokenSource(m_Timeout);
        try
        {
            using var request = createRequest();
            using var response = await m_Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token)
                .ConfigureAwait(false);
            var (body, tooLong) = await ReadCappedAsync(response.Content, maxBodyBytes, timeout.Token).ConfigureAwait(false);
            if (tooLong)
            {
                Log.Warning($"HTTP {method} {url}: answer longer than {maxBodyBytes} bytes");
                return new HttpResult(false, (int)response.StatusCode, "", ERROR_TOO_LONG);
            }
            if (!response.IsSuccessStatusCode)
            {
                Log.Warning($"HTTP {method} {url}: status {(int)response.StatusCode}");
                return new HttpResult(false, (int)response.StatusCode, body, response.ReasonPhrase ?? "");
            }
            return new HttpResult(true, (int)response.StatusCode, body, "");
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            Log.Warning($"HTTP {method} {url}: timed out after {m_Timeout.TotalSeconds} s");
            return new HttpResult(false, 0, "", ERROR_TIMEOUT);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException
            or UriFormatException or NotSupportedException or ArgumentException or IOException or DecoderFallbackException)
        {
            Log.Warning($"HTTP {method} {url} failed: {e.Message}");
            return new HttpResult(false, 0, "", e.Message);
        }
    }

    /// <summary>At most <paramref name="maxBytes"/> bytes as UTF-8 text; one byte more and the read stops, too long.</summary>
    private static async Task<(string body, bool tooLong)> ReadCappedAsync(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        if (content.Headers.ContentLength is long declared && declared > maxBytes)
        {
            return ("", true);
        }
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[maxBytes + 1];
        int length = 0;
        while (length < buffer.Length)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }
            length += read;
        }
        if (length > maxBytes)
        {
            return ("", true);
        }
        return (s_Utf8.GetString(buffer, 0, length), false);
    }

    public void Dispose() => m_Client.Dispose();
}
