namespace OrbTubes.Game.Progress;

public interface IJsonService
{
    string ToJson(object value);

    /// <summary>None for empty, null or unreadable text: JSON arrives from outside and must not crash the caller.</summary>
    T? FromJson<T>(string json) where T : class;

    /// <summary>
    /// Reads what can be read of stored text: a member of the <typeparamref name="T"/> object whose
    /// value does not read keeps the value the type gives it, and the other members are read.
    /// <paramref name="isWhole"/> is false when anything was left out, or nothing could be read (none).
    /// </summary>
    T? FromJsonSalvaging<T>(string json, out bool isWhole) where T : class;
}
