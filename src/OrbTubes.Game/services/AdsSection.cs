namespace OrbTubes.Game.Services;

/// <summary>The "ads" keys of the settings file: the advert switch and how the house adverts behave.</summary>
public sealed class AdsSection
{
    /// <summary>No interstitials and every reward granted at once; the banner stays.</summary>
    public bool disabled;

    /// <summary>Seconds a house advert takes to load.</summary>
    public double loadDelaySeconds = 1.0;

    /// <summary>Share of house-advert loads, 0 to 1, that fail.</summary>
    public double loadFailureRate;

    /// <summary>Share of house-advert shows, 0 to 1, that fail to display.</summary>
    public double showFailureRate;

    /// <summary>
    /// What the house-advert SDK answers about its own consent dialog: 0 not yet known, 1 it
    /// applies (the player sees the consent panel once), 2 it does not (consent is stored at once).
    /// </summary>
    public int consentState = 1;

    /// <summary>Null when every value can be used, else what is wrong, naming the key.</summary>
    public string? FindProblem()
    {
        if (consentState is < 0 or > 2)
        {
            return "ads.consentState must be 0, 1 or 2";
        }
        if (!(loadDelaySeconds >= 0 && loadDelaySeconds <= 60))
        {
            return "ads.loadDelaySeconds must be between 0 and 60";
        }
        if (!(loadFailureRate >= 0 && loadFailureRate <= 1))
        {
            return "ads.loadFailureRate must be between 0 and 1";
        }
        if (!(showFailureRate >= 0 && showFailureRate <= 1))
        {
            return "ads.showFailureRate must be between 0 and 1";
        }
        return null;
    }
}
