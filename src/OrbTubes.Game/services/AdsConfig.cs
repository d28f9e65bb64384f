namespace OrbTubes.Game.Services;

/// <summary>Advert-mediation settings per platform. Every platform that is not Android reads <see cref="ios"/>, the desktop included.</summary>
public sealed class AdsConfig
{
    public AdsPlatformConfig android = new();
    public AdsPlatformConfig ios = new();

    public AdsPlatformConfig ForThisPlatform() => OperatingSystem.IsAndroid() ? android : ios;
}
