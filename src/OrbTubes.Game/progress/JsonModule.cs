using Newtonsoft.Json;
using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Progress;

/// <summary>
/// JSON with the library's default settings, because stored records depend on its exact output;
/// only the way members are reached differs (<see cref="ReflectionContractResolver"/>), not what
/// is written. The serializer is made here rather than taken from the library's process-wide
/// defaults, which any other code could change.
/// </summary>
public sealed class JsonModule : IJsonService
{
    private readonly JsonSerializer m_Serializer = JsonSerializer.Create(Settings());

    private static JsonSerializerSettings Settings() =>
        new() { CheckAdditionalContent = true, ContractResolver = ReflectionContractResolver.Instance };

    public string ToJson(object value)
    {
        using var writer = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        m_Serializer.Serialize(writer, value);
        return writer.ToString();
    }

    public T? FromJsonSalvaging<T>(string json, out bool isWhole) where T : class
    {
        isWhole = false;
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }
        var skipped = new List<string>();
        var serializer = JsonSerializer.Create(Settings());
        // The event comes for every object from the failing value up to the root; the record's own
        // member is where the reading resumes, so one bad value costs that member and no more.
        serializer.Error += (_, e) =>
        {
            if (e.CurrentObject is T && e.ErrorContext.Member is { } member)
            {
                skipped.Add(member + ": " + e.ErrorContext.Error.Message);
                e.ErrorContext.Handled = true;
            }
        };
        try
        {
            using var reader = new JsonTextReader(new StringReader(json));
            var value = serializer.Deserialize<T>(reader);
            foreach (string problem in skipped)
            {
                Log.Warning($"Stored {typeof(T).Name}: left out {problem}");
            }
            isWhole = value != null && skipped.Count == 0;
            return value;
        }
        catch (JsonException e)
        {
            Log.Warning($"Unreadable JSON for {typeof(T).Name}: {e.Message}");
            return null;
        }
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
