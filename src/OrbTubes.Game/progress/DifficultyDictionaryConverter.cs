using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Progress;

/// <summary>
/// Reads the per-difficulty progress keyed by the difficulty's name or by its number, as older
/// writers did both. A key that names no difficulty drops the whole map (the record's loader then
/// starts it afresh) instead of failing the whole record. Writing keeps the library's own form.
/// </summary>
public sealed class DifficultyDictionaryConverter : JsonConverter<Dictionary<Difficulty, DifficultyLevelData>>
{
    public override bool CanWrite => false;

    public override void WriteJson(JsonWriter writer, Dictionary<Difficulty, DifficultyLevelData>? value, JsonSerializer serializer) =>
        throw new NotSupportedException("Written by the serializer's own dictionary contract");

    public override Dictionary<Difficulty, DifficultyLevelData>? ReadJson(
        JsonReader reader,
        Type objectType,
        Dictionary<Difficulty, DifficultyLevelData>? existingValue,
        bool hasExistingValue,
        JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }
        var stored = JObject.Load(reader);
        var result = new Dictionary<Difficulty, DifficultyLevelData>();
        foreach (JProperty property in stored.Properties())
        {
            if (!TryParseKey(property.Name, out Difficulty difficulty))
            {
                Log.Warning($"Stored player record: difficulty key \"{property.Name}\" is out of range; dictionaryDifficultyLevelData reset");
                return null;
            }
            result[difficulty] = property.Value.ToObject<DifficultyLevelData>(serializer)!;
        }
        return result;
    }

    private static bool TryParseKey(string key, out Difficulty difficulty)
    {
        if (Enum.GetNames<Difficulty>().Contains(key))
        {
            difficulty = Enum.Parse<Difficulty>(key);
            return true;
        }
        if (int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number)
            && Enum.IsDefined((Difficulty)number))
        {
            difficulty = (Difficulty)number;
            return true;
        }
        difficulty = default;
        return false;
    }
}
