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

    /// <summary>How long the handler query may take before the link is handed to the opener anyway.</summary>
    public const int HANDLER_QUERY_MILLISECONDS = 2000;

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

    /// <summary>
    /// On Linux, whether the desktop names a program for mail and store links (xdg-mime): xdg-open
    /// would start and then fail on its own, after the game had said the link went. Web links are
    /// left to xdg-open, which also follows $BROWSER. Elsewhere the system's opener decides.
    /// </summary>
    public static bool HasSchemeHandler(string scheme)
    {
        if (!OperatingSystem.IsLinux() || scheme is "http" or "https")
        {
            return true;
        }
        var query = new ProcessStartInfo("xdg-mime")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        query.ArgumentList.Add("query");
        query.ArgumentList.Add("default");
        query.ArgumentList.Add("x-scheme-handler/" + scheme);
        try
        {
            using var process = Process.Start(query);
            if (process == null)
            {
                return false;
            }
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(HANDLER_QUERY_MILLISECONDS) || !output.Wait(HANDLER_QUERY_MILLISECONDS))
            {
                return true;
            }
            return output.Result.Trim().Length > 0;
        }
        catch (Win32Exception)
        {
            // No xdg-mime: no xdg-open either, most likely; starting it says so.
            return true;
        }
    }

    /// <summary>True when the opener was started; it reports its own failures to open the link.</summary>
    public static bool Open(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning($"OpenUrl: not a web, mail or store link, not opened: {url}");
            return false;
        }
        if (!HasSchemeHandler(new Uri(url).Scheme))
        {
            Log.Warning($"OpenUrl: nothing on this desktop opens {new Uri(url).Scheme}: links, not opened: {url}");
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
