namespace OrbTubes.Sdk.Ads;

/// <summary>How the house adverts behave: testers raise the failure rates to see the retries.</summary>
public sealed class HouseAdvertSettings
{
    /// <summary>Seconds an interstitial or rewarded load takes.</summary>
    public double loadDelaySeconds = 1.0;

    /// <summary>Share of loads, 0 to 1, that fail with "no fill".</summary>
    public double loadFailureRate;

    /// <summary>Share of shows, 0 to 1, that fail to display.</summary>
    public double showFailureRate;

    /// <summary>Seconds from the key being set to the SDK reporting itself ready.</summary>
    public double initDelaySeconds = 0.2;

    /// <summary>What the SDK reports about its consent dialog once initialised.</summary>
    public ConsentDialogState consentState = ConsentDialogState.Applies;
}
