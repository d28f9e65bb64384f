namespace OrbTubes.Game.Services;

/// <summary>An identifier per platform; every platform that is not Android reads <see cref="iosID"/>.</summary>
public sealed class PlatformConfig
{
    public string androidID = "";
    public string iosID = "";

    public string ForThisPlatform() => OperatingSystem.IsAndroid() ? androidID : iosID;
}
