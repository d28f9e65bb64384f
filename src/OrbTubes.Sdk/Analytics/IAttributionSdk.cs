namespace OrbTubes.Sdk.Analytics;

/// <summary>An install-attribution SDK: the game only starts it.</summary>
public interface IAttributionSdk
{
    string SdkVersion { get; }

    void Start(AttributionStartOptions options);
}
