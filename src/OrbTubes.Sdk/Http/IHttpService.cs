namespace OrbTubes.Sdk.Http;

/// <summary>
/// HTTP for the game's small services. Answers are outside input: a body longer than the cap, or
/// a request that outlasts the timeout (an endless body included), fails the request. Never
/// throws: failures come back as an unsuccessful result.
/// </summary>
public interface IHttpService
{
    /// <summary>Posts a URL-encoded form; the answer body is read up to <see cref="HttpService.DEFAULT_MAX_BODY_BYTES"/>.</summary>
    Task<HttpResult> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields);

    /// <summary>Gets <paramref name="url"/>; a body of more than <paramref name="maxBodyBytes"/> bytes fails the request.</summary>
    Task<HttpResult> GetAsync(string url, int maxBodyBytes);
}
