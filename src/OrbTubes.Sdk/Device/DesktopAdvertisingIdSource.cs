namespace OrbTubes.Sdk.Device;

/// <summary>Desktop systems have no advertising identifier; the answer says so.</summary>
public sealed class DesktopAdvertisingIdSource : IAdvertisingIdSource
{
    public const string NOT_SUPPORTED = "advertising identifier not supported on this platform";

    public void RequestAdvertisingIdentifier(Action<string, bool, string> answer) => answer("", false, NOT_SUPPORTED);
}
