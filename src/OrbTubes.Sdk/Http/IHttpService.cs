namespace OrbTubes.Sdk.Http;

public interface IHttpService
{
    /// <summary>Posts a URL-encoded form. Never throws: failures come back as an unsuccessful result.</summary>
    Task<HttpResult> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields);
}
