namespace OrbTubes.Game.Progress;

public interface IJsonService
{
    string ToJson(object value);

    /// <summary>None for empty, null or unreadable text: JSON arrives from outside and must not crash the caller.</summary>
    T? FromJson<T>(string json) where T : class;
}
