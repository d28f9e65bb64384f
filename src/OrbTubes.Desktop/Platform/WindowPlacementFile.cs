using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// <c>window.json</c> in the data folder: the window's placement, kept from one run to the next.
/// It is outside input: read only up to <see cref="MAX_BYTES"/>, as one JSON object with exactly
/// the keys <c>width</c>, <c>height</c>, <c>x</c>, <c>y</c> (whole numbers in range) and
/// <c>fullscreen</c> (true or false). A file that is anything else is ignored with a warning (the
/// window opens as without it) and replaced at the next quit. Written whole to a temporary file
/// that then replaces the old one, so a crash mid-write leaves the previous placement.
/// </summary>
public static class WindowPlacementFile
{
    public const string FILE_NAME = "window.json";
    public const int MAX_BYTES = 4096;
    public const int MAX_POSITION = 100_000;

    public static WindowPlacement? Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }
            // Counted while reading: what the system reports is not always the size (a device, a pipe).
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(BoundedFile.ReadAllBytes(path, MAX_BYTES));
            return Parse(text, out var why) ?? Ignore(path, why);
        }
        catch (FileTooLargeException)
        {
            return Ignore(path, $"larger than {MAX_BYTES} bytes");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return Ignore(path, e.Message);
        }
    }

    /// <summary>The placement in <paramref name="text"/>; null with the reason when it is not a valid one.</summary>
    public static WindowPlacement? Parse(string text, out string why)
    {
        if (StrictJson.Load(text, maxDepth: 4, out why) is not { } root)
        {
            return null;
        }
        foreach (var property in root.Properties())
        {
            if (property.Name is not ("width" or "height" or "x" or "y" or "fullscreen"))
            {
                why = $"unknown key '{property.Name}'";
                return null;
            }
        }
        if (!StrictJson.Int(root, "width", 1, CommandLineOptions.MAX_WINDOW_SIDE, out var width, out why)
            || !StrictJson.Int(root, "height", 1, CommandLineOptions.MAX_WINDOW_SIDE, out var height, out why)
            || !StrictJson.Int(root, "x", -MAX_POSITION, MAX_POSITION, out var x, out why)
            || !StrictJson.Int(root, "y", -MAX_POSITION, MAX_POSITION, out var y, out why))
        {
            return null;
        }
        if (!StrictJson.Bool(root, "fullscreen", out bool fullscreen, out why))
        {
            return null;
        }
        why = "";
        return new WindowPlacement(width, height, x, y, fullscreen);
    }

    /// <summary>Writes the placement; false, after logging why, when it cannot be written.</summary>
    public static bool Save(string path, WindowPlacement placement)
    {
        var json = new JObject
        {
            ["width"] = placement.width,
            ["height"] = placement.height,
            ["x"] = placement.x,
            ["y"] = placement.y,
            ["fullscreen"] = placement.fullscreen,
        }.ToString(Formatting.Indented);
        try
        {
            AtomicFile.WriteAllText(path, json);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window: cannot save the window's placement to {path}: {e.Message}");
            return false;
        }
    }

    private static WindowPlacement? Ignore(string path, string why)
    {
        Log.Warning($"Window: ignoring {path} ({why}); the window opens at its default place");
        return null;
    }
}
