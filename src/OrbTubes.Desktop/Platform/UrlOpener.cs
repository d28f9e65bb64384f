using System.ComponentModel;
using System.Diagnostics;
using OrbTubes.Engine.Logging;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// Hands a URL to the system's opener as one argument, never through a shell. Only web, mail and
/// store links go out: the openers also run local files and programs, and a text starting with
/// '-' would be read as one of their options.
/// </summary>
public static class UrlOpener
{
    private static readonly string[] s_Schemes = ["http", "https", "mailto", "market"];

    public static bool IsOpenable(string url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.StartsWith('-') || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }
        return Array.IndexOf(s_Schemes, uri.Scheme) >= 0;
    }

    /// <summary>The program that opens URLs on this system.</summary>
    public static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>True when the opener was started; it reports its own failures to open the link.</summary>
    public static bool Open(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning($"OpenUrl: not a web, mail or store link, not opened: {url}");
            return false;
        }
        var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Win32Exception e)
        {
            Log.Warning($"OpenUrl: cannot start {start.FileName} for {url}: {e.Message}");
            return false;
        }
    }
}
