using System.Drawing;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace OrbTubes.Game.Debug;

/// <summary>What a frame shows, object by object in drawing order (later ones on top), for checks of the layout.</summary>
public sealed record LayoutSnapshot(Size window, IReadOnlyList<LayoutObject> objects)
{
    /// <summary>
    /// One JSON object: <c>window</c> {<c>w</c>, <c>h</c>} and <c>objects</c>, each with <c>name</c>,
    /// <c>kind</c>, <c>rect</c> {<c>x</c>, <c>y</c>, <c>w</c>, <c>h</c>}, <c>pressable</c>, and where
    /// they apply <c>text</c>, <c>fontPx</c>, <c>panel</c> and <c>panelRect</c>.
    /// </summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject("window");
            json.WriteNumber("w", window.Width);
            json.WriteNumber("h", window.Height);
            json.WriteEndObject();
            json.WriteStartArray("objects");
            foreach (var o in objects)
            {
                json.WriteStartObject();
                json.WriteString("name", o.name);
                json.WriteString("kind", o.kind.ToString().ToLowerInvariant());
                WriteRect(json, "rect", o.rect);
                if (o.text != null)
                {
                    json.WriteString("text", o.text);
                }
                if (o.fontPx is { } font)
                {
                    json.WriteNumber("fontPx", Round(font));
                }
                json.WriteBoolean("pressable", o.pressable);
                if (o.panel != null)
                {
                    json.WriteString("panel", o.panel);
                }
                if (o.panelRect is { } panel)
                {
                    WriteRect(json, "panelRect", panel);
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteRect(Utf8JsonWriter json, string name, RectangleF rect)
    {
        json.WriteStartObject(name);
        json.WriteNumber("x", Round(rect.X));
        json.WriteNumber("y", Round(rect.Y));
        json.WriteNumber("w", Round(rect.Width));
        json.WriteNumber("h", Round(rect.Height));
        json.WriteEndObject();
    }

    // A tenth of a pixel is finer than any check needs and keeps the file readable.
    private static double Round(float value) => Math.Round(value, 1, MidpointRounding.AwayFromZero);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{window.Width}x{window.Height}: {objects.Count} object(s)");
}
