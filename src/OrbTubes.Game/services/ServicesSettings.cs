namespace OrbTubes.Game.Services;

/// <summary>
/// The services' settings, with the defaults a settings file without them gets.
/// </summary>
public sealed class ServicesSettings
{
    /// <summary>"ads.disabled": no interstitials, every reward granted at once (the banner stays).</summary>
    public bool adsDisabled;

    /// <summary>"ads.loadDelaySeconds": how long a house advert takes to load.</summary>
    public double adsLoadDelaySeconds = 1.0;

    /// <summary>"ads.loadFailureRate": share of house-advert loads, 0 to 1, that fail.</summary>
    public double adsLoadFailureRate;

    /// <summary>"ads.showFailureRate": share of house-advert shows, 0 to 1, that fail to display.</summary>
    public double adsShowFailureRate;

    /// <summary>"analytics.serverHost": scheme and host of the game's analytics server (device report).</summary>
    public string analyticsServerHost = "https://analytics.orbtubes.example";

    /// <summary>"http.timeServerHost": scheme and host of the time server.</summary>
    public string timeServerHost = "https://time.orbtubes.example";

    /// <summary>"http.timeoutSeconds": how long any request may take.</summary>
    public double httpTimeoutSeconds = 5.0;

    /// <summary>"app.bundleId": the application identifier reported to SDKs and servers.</summary>
    public string bundleId = "com.orbtubes.desktop";

    /// <summary>Null when every value can be used, else what is wrong, naming the key.</summary>
    public string? FindProblem()
    {
        if (!IsRate(adsLoadFailureRate))
        {
            return "ads.loadFailureRate must be between 0 and 1";
        }
        if (!IsRate(adsShowFailureRate))
        {
            return "ads.showFailureRate must be between 0 and 1";
        }
        if (!(adsLoadDelaySeconds >= 0 && adsLoadDelaySeconds <= 60))
        {
            return "ads.loadDelaySeconds must be between 0 and 60";
        }
        if (!(httpTimeoutSeconds > 0 && httpTimeoutSeconds <= 60))
        {
            return "http.timeoutSeconds must be above 0 and at most 60";
        }
        if (!IsHttpHost(analyticsServerHost))
        {
            return "analytics.serverHost must be an http or https address";
        }
        if (!IsHttpHost(timeServerHost))
        {
            return "http.timeServerHost must be an http or https address";
        }
        return null;
    }

    private static bool IsRate(double value) => value >= 0 && value <= 1;

    private static bool IsHttpHost(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
