using Newtonsoft.Json;
using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Progress;

/// <summary>
/// JSON with the library's default settings, because stored records depend on its exact output.
/// The serializer is made here rather than taken from the library's process-wide defaults, which
/// any other code could change.
/// </summary>
public sealed class JsonModule : IJsonService
{
    private readonly JsonSerializer m_Serializer = JsonSerializer.Create(
        new JsonSerializerSettings { CheckAdditionalContent = true });

    public string ToJson(object value)
    {
        using var writer = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        m_Serializer.Serialize(writer, value);
        return writer.ToString();
    }

    public T? FromJson<T>(string json) where T : class
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }
        try
        {
            using var reader = new JsonTextReader(new StringReader(json));
            return m_Serializer.Deserialize<T>(reader);
        }
        catch (JsonException e)
        {
            Log.Warning($"Unreadable JSON for {typeof(T).Name}: {e.Message}");
            return null;
        }
    }
}
