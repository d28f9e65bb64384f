/*
 * Converts preference values to and from a versioned JSON document in which each entry carries its
 * type beside its value. Preferences.Save hands Write an open stream; loading passes the file's
 * bytes to TryRead, which decodes and parses them, then lets ReadRoot check the structure and
 * ReadEntry each value. A rejection at any of these stages comes back as null with a reason, and
 * Preferences then tries to move the file aside and starts empty. WriteEntry and ReadEntry mirror
 * each other, so a new value type needs a case in both.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace OrbTubes.Engine.Storage;

/// <summary>
/// Reads and writes the preferences file (described in the README).
/// Reading is strict: anything this writer would not have produced makes the whole file
/// unreadable, so a damaged store is set aside whole instead of half-loaded.
/// </summary>
internal static class PreferencesFileFormat
{
    /// <summary>
    /// Must match exactly on read, so raising it makes TryRead refuse files saved under the old
    /// number unless ReadRoot learns to accept them.
    /// </summary>
    public const int VERSION = 1;

    /// <summary>
    /// These names are stored in the file; renaming one makes existing entries of that type
    /// unreadable, and with them the whole file.
    /// </summary>
    private const string TYPE_INT = "int";
    private const string TYPE_FLOAT = "float";
    private const string TYPE_STRING = "string";

    /// <summary>
    /// Throws on invalid bytes, where the default decoder would quietly put U+FFFD into keys and
    /// strings.
    /// </summary>
    private static readonly UTF8Encoding s_StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonWriterOptions s_WriterOptions = new()
    {
        Indented = true,
        // Keeps accented letters and symbols readable in the file; it is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write(Stream stream, IReadOnlyDictionary<string, object> values)
    {
        using var writer = new Utf8JsonWriter(stream, s_WriterOptions);
        writer.WriteStartObject();
        writer.WriteNumber("version", VERSION);
        writer.WriteStartObject("entries");
        // Ordinal order makes the output depend on the contents alone, not on the order in which
        // keys were set.
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            writer.WriteStartObject(key);
            WriteEntry(writer, values[key]);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        // Empties the writer's buffer into the stream, which stays open for the caller to flush to
        // disk.
        writer.Flush();
    }

    /// <returns>The entries, or null with the reason when the bytes are not a store file.</returns>
    public static Dictionary<string, object>? TryRead(byte[] bytes, out string reason)
    {
        string text;
        try
        {
            text = s_StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            reason = "not UTF-8 text";
            return null;
        }
        // GetString keeps a byte order mark as a character, and the JSON parser would reject it.
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            text = text[1..];
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            return ReadRoot(document.RootElement, out reason);
        }
        catch (JsonException e)
        {
            reason = "malformed JSON: " + e.Message;
            return null;
        }
    }

    private static void WriteEntry(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case int number:
                writer.WriteString("type", TYPE_INT);
                writer.WriteNumber("value", number);
                break;
            case float number when float.IsFinite(number):
                writer.WriteString("type", TYPE_FLOAT);
                writer.WriteNumber("value", number);
                break;
            case float number:
                // JSON has no NaN or infinities; they are spelled as strings.
                writer.WriteString("type", TYPE_FLOAT);
                writer.WriteString("value", number.ToString(CultureInfo.InvariantCulture));
                break;
            case string text:
                writer.WriteString("type", TYPE_STRING);
                writer.WriteString("value", text);
                break;
            default:
                throw new InvalidOperationException($"A preference holds a {value.GetType().Name}.");
        }
    }

    private static Dictionary<string, object>? ReadRoot(JsonElement root, out string reason)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = "the top level is not an object";
            return null;
        }
        // The kind is tested first because TryGetInt32 throws InvalidOperationException on a
        // non-number, which TryRead does not catch.
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var versionNumber) || versionNumber != VERSION)
        {
            reason = $"\"version\" is not {VERSION}";
            return null;
        }
        if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            reason = "\"entries\" is missing or not an object";
            return null;
        }
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateObject())
        {
            var value = ReadEntry(entry.Value);
            if (value == null)
            {
                reason = $"entry \"{entry.Name}\" is not a typed value";
                return null;
            }
            // If a name occurs twice, the last entry wins.
            values[entry.Name] = value;
        }
        reason = "";
        return values;
    }

    private static object? ReadEntry(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var value))
        {
            return null;
        }
        // The value must fit its declared type: an int of 3000000000 or 1.5 gives null, and
        // ReadRoot then rejects the file.
        return type.GetString() switch
        {
            TYPE_INT when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) => number,
            TYPE_FLOAT => ReadFloat(value),
            TYPE_STRING when value.ValueKind == JsonValueKind.String => value.GetString(),
            _ => null,
        };
    }

    private static object? ReadFloat(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            // A number too large for a float, such as 1e39, can parse as infinity, hence the
            // finite check.
            return value.TryGetSingle(out var number) && float.IsFinite(number) ? number : null;
        }
        // Only NaN and the infinities may be strings: "Infinity" is accepted, "1.5" is not, since
        // WriteEntry stores finite floats as numbers.
        if (value.ValueKind == JsonValueKind.String
            && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special)
            && !float.IsFinite(special))
        {
            return special;
        }
        return null;
    }
}
