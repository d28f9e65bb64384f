namespace OrbTubes.Sdk.Device;

public interface INetworkReachability
{
    /// <summary>The machine has a network connection that is up.</summary>
    bool IsReachable { get; }
}
