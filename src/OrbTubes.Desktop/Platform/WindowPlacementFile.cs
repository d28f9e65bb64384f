using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;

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
        JObject root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, MaxDepth = 4 };
            root = JObject.Load(reader);
            // Reading on past the object fails on anything but trailing white space.
            if (reader.Read())
            {
                why = "text after the object";
                return null;
            }
        }
        catch (JsonException e)
        {
            why = "not a JSON object: " + e.Message;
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
        if (!Int(root, "width", 1, CommandLineOptions.MAX_WINDOW_SIDE, out var width, out why)
            || !Int(root, "height", 1, CommandLineOptions.MAX_WINDOW_SIDE, out var height, out why)
            || !Int(root, "x", -MAX_POSITION, MAX_POSITION, out var x, out why)
            || !Int(root, "y", -MAX_POSITION, MAX_POSITION, out var y, out why))
        {
            return null;
        }
        if (root["fullscreen"] is not { Type: JTokenType.Boolean } fullscreen)
        {
            why = "'fullscreen' must be true or false";
            return null;
        }
        why = "";
        return new WindowPlacement(width, height, x, y, fullscreen.Value<bool>());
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

    private static bool Int(JObject root, string key, int min, int max, out int value, out string why)
    {
        value = 0;
        // A whole number wider than 64 bits is read as a big integer: out of range like any other.
        if (root[key] is not JValue { Value: long number } || number < min || number > max)
        {
            why = $"'{key}' must be a whole number from {min} to {max}";
            return false;
        }
        value = (int)number;
        why = "";
        return true;
    }

    private static WindowPlacement? Ignore(string path, string why)
    {
        Log.Warning($"Window: ignoring {path} ({why}); the window opens at its default place");
        return null;
    }
}
