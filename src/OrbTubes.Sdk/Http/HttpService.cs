using OrbTubes.Engine.Logging;

namespace OrbTubes.Sdk.Http;

/// <summary>
/// HTTP over the framework's client with a short timeout. A failure of any kind (bad address,
/// no network, timeout, error status) is logged as a warning and returned, never thrown.
/// </summary>
public sealed class HttpService : IHttpService, IDisposable
{
    private readonly HttpClient m_Client;

    public HttpService(TimeSpan timeout)
    {
        m_Client = new HttpClient { Timeout = timeout };
    }

    public async Task<HttpResult> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        try
        {
            using var content = new FormUrlEncodedContent(fields);
            using var response = await m_Client.PostAsync(url, content).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Log.Warning($"HTTP POST {url}: status {(int)response.StatusCode}");
                return new HttpResult(false, (int)response.StatusCode, body, response.ReasonPhrase ?? "");
            }
            return new HttpResult(true, (int)response.StatusCode, body, "");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            Log.Warning($"HTTP POST {url} failed: {e.Message}");
            return new HttpResult(false, 0, "", e.Message);
        }
    }

    public void Dispose() => m_Client.Dispose();
}
