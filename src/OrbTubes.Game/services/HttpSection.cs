using Newtonsoft.Json;

namespace OrbTubes.Game.Services;

/// <summary>The "http" keys of the settings file.</summary>
public sealed class HttpSection
{
    /// <summary>Scheme and host of the time server.</summary>
    public string timeServerHost = "https://time.orbtubes.example";

    /// <summary>Scheme and host of the IP-geolocation service.</summary>
    public string locationHost = "https://location.orbtubes.example";

    /// <summary>
    /// How the server clock is asked: 0 never (the device clock is used), 1 always, a failed answer
    /// counting as no reading, 2 always, a failed answer still counting with the device clock.
    /// </summary>
    public int timeCheckType;

    /// <summary>Seconds any request may take.</summary>
    public double timeoutSeconds = 5.0;

    public static readonly TimeSpan SHORTEST_TIMEOUT = TimeSpan.FromMilliseconds(1);
    public static readonly TimeSpan LONGEST_TIMEOUT = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The timeout requests get, as <see cref="timeoutSeconds"/> turns into time: this, not the
    /// number, is what is checked. A number that is no time at all (NaN, beyond any span) reads as
    /// the longest span, which the check rejects.
    /// </summary>
    [JsonIgnore]
    public TimeSpan Timeout => double.IsFinite(timeoutSeconds) && Math.Abs(timeoutSeconds) <= LONGEST_TIMEOUT.TotalSeconds * 2
        ? TimeSpan.FromSeconds(timeoutSeconds)
        : TimeSpan.MaxValue;

    public string? FindProblem()
    {
        if (!IsHostAddress(timeServerHost))
        {
            return "http.timeServerHost " + HOST_RULE;
        }
        if (!IsHostAddress(locationHost))
        {
            return "http.locationHost " + HOST_RULE;
        }
        if (timeCheckType is < 0 or > 2)
        {
            return "http.timeCheckType must be 0, 1 or 2";
        }
        var timeout = Timeout;
        if (timeout < SHORTEST_TIMEOUT || timeout > LONGEST_TIMEOUT)
        {
            return "http.timeoutSeconds must be from 0.001 to 60";
        }
        return null;
    }

    /// <summary>The end of the message for a host key that breaks the rule of <see cref="IsHostAddress"/>.</summary>
    public const string HOST_RULE = "must be an http or https address of a scheme and host only (no path, query or control characters)";

    /// <summary>An absolute http or https address, with no control characters or spaces in its text.</summary>
    public static bool IsHttpAddress(string? value) =>
        value != null && !value.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))
        && Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// An http or https address that is a scheme and a host (a port allowed) and nothing more: no
    /// user, path, query or fragment; one closing slash is allowed, since paths are added after it.
    /// </summary>
    public static bool IsHostAddress(string? value) =>
        IsHttpAddress(value) && Uri.TryCreate(value, UriKind.Absolute, out var uri)
        && uri.UserInfo.Length == 0 && uri.AbsolutePath == "/" && uri.Query.Length == 0 && uri.Fragment.Length == 0
        && !value!.Contains('?') && !value.Contains('#') && !value.Contains('@') && value.TrimEnd('/').Count(c => c == '/') == 2
        && !value.EndsWith("//", StringComparison.Ordinal);
}
