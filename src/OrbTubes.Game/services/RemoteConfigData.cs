namespace OrbTubes.Game.Services;

/// <summary>Names a value a remote store may provide; only <see cref="keyName"/> is read.</summary>
public sealed class RemoteConfigData
{
    public string keyName = "";
    public string remoteKeyAndroid = "";
    public string remoteKeyIOS = "";
    public string testValue = "";
}
