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

    public string? FindProblem()
    {
        if (!IsHttpAddress(timeServerHost))
        {
            return "http.timeServerHost must be an http or https address";
        }
        if (!IsHttpAddress(locationHost))
        {
            return "http.locationHost must be an http or https address";
        }
        if (timeCheckType is < 0 or > 2)
        {
            return "http.timeCheckType must be 0, 1 or 2";
        }
        if (!(timeoutSeconds > 0 && timeoutSeconds <= 60))
        {
            return "http.timeoutSeconds must be above 0 and at most 60";
        }
        return null;
    }

    public static bool IsHttpAddress(string? value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
