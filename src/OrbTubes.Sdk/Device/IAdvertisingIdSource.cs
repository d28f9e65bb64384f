namespace OrbTubes.Sdk.Device;

public interface IAdvertisingIdSource
{
    /// <summary>
    /// Asks for the device's advertising identifier. The answer (identifier, tracking enabled,
    /// error text) may come on any thread.
    /// </summary>
    void RequestAdvertisingIdentifier(Action<string, bool, string> answer);
}
