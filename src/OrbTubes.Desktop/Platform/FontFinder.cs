using System.ComponentModel;
using System.Diagnostics;
using OrbTubes.Engine.Logging;

namespace OrbTubes.Desktop.Platform;

/// <summary>Finds a TrueType font file through fontconfig.</summary>
public static class FontFinder
{
    public const string FAMILY = "DejaVu Sans";

    private const int TIMEOUT_MS = 5000;

    /// <summary>The font file fontconfig picks for <paramref name="family"/>, or null when there is none usable.</summary>
    public static string? Find(string family = FAMILY)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(family);
        string output;
        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }
            output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(TIMEOUT_MS) || process.ExitCode != 0)
            {
                Log.Warning($"Fonts: fc-match found no font for '{family}'");
                return null;
            }
        }
        catch (Win32Exception e)
        {
            Log.Info($"Fonts: fc-match is not available ({e.Message})");
            return null;
        }
        return Usable(output.Trim());
    }

    /// <summary>The path when it names an existing file raylib can load as a font (.ttf or .otf), else null.</summary>
    public static string? Usable(string path)
    {
        if (path.Length == 0)
        {
            return null;
        }
        var extension = Path.GetExtension(path);
        if (!extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) && !extension.Equals(".otf", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"Fonts: {path} is not a .ttf or .otf file");
            return null;
        }
        return File.Exists(path) ? path : null;
    }
}
