using System.Reflection;
using System.Runtime.InteropServices;

namespace OrbTubes.Sdk.Device;

/// <summary>The facts about the machine and the build that SDKs and reports quote.</summary>
public sealed class DeviceInfo
{
    /// <summary>Dots per inch at which one layout point is one pixel.</summary>
    public const float BASE_DPI = 160f;

    /// <summary>The application identifier.</summary>
    public string bundleId = "";

    public string deviceModel = "";

    public string operatingSystem = "";

    public string appVersion = "";

    public float dpi = BASE_DPI;

    public bool isTablet;

    /// <summary>This desktop machine and the running build, at the base density.</summary>
    public static DeviceInfo ForDesktop(string bundleId)
    {
        var entry = Assembly.GetEntryAssembly();
        return new DeviceInfo
        {
            bundleId = bundleId,
            deviceModel = "Desktop " + RuntimeInformation.OSArchitecture,
            operatingSystem = RuntimeInformation.OSDescription,
            appVersion = entry?.GetName().Version?.ToString() ?? "0.0.0",
        };
    }
}
