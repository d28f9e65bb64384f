/*
 * Turns one analytics record into a single line of JSON text, without a trailing line break. Write
 * opens an object, puts the time and type first, lets the caller's callback add its own
 * properties, then closes it. Callbacks use WriteValue for values whose type is known only at run
 * time or which may not be valid JSON numbers.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using OrbTubes.Engine.Timing;

namespace OrbTubes.Sdk.Analytics;

/// <summary>Builds the one-line JSON records of the analytics stand-ins.</summary>
internal static class JsonLine
{
    public static string Write(IClock clock, string type, Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // The inner block must end before the buffer is read: disposing the writer flushes its
        // pending bytes into the stream.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", clock.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            writer.WriteString("type", type);
            body(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Numbers and text as themselves, booleans as booleans, anything else as its text.</summary>
    public static void WriteValue(Utf8JsonWriter writer, string name, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNull(name);
                break;
            case bool b:
                writer.WriteBoolean(name, b);
                break;
            case int i:
                writer.WriteNumber(name, i);
                break;
            case long l:
                writer.WriteNumber(name, l);
                break;
            // JSON has no NaN or infinity and WriteNumber throws on them, so a non-finite value
            // fails this guard and falls to the IFormattable case, becoming text such as "NaN".
            case float f when float.IsFinite(f):
                writer.WriteNumber(name, f);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumber(name, d);
                break;
            case IFormattable formattable:
                writer.WriteString(name, formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteString(name, value.ToString());
                break;
        }
    }
}
