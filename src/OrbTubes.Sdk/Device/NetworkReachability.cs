using System.Net.NetworkInformation;

namespace OrbTubes.Sdk.Device;

/// <summary>Asks the operating system whether any network interface other than loopback is up.</summary>
public sealed class NetworkReachability : INetworkReachability
{
    public bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }
}
