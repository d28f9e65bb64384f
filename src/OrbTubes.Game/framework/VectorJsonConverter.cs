/*
 * Ties each vector type to a fixed array length: reading takes the length from the requested type,
 * writing from the value's runtime type.
 */
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace OrbTubes.Game.Framework;

/// <summary>
/// Reads and writes Vector2 and Vector4 as plain number arrays, so authored tables stay one
/// short line per row: [7, 1, 0, 0].
/// </summary>
internal sealed class VectorJsonConverter : JsonConverter
{
    /// <summary>
    /// Exact types only: Vector3 and the nullable Vector2? both answer false.
    /// </summary>
    public override bool CanConvert(Type objectType) => objectType == typeof(Vector2) || objectType == typeof(Vector4);

    public override object ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        // Consumes the whole array, and throws if the token is anything else, null included.
        var numbers = JArray.Load(reader).Select(token => token.Value<float>()).ToArray();
        int expected = objectType == typeof(Vector2) ? 2 : 4;
        if (numbers.Length != expected)
        {
            // For a Vector4, [7, 1, 0] fails here with 4 expected and 3 found.
            throw new JsonSerializationException($"Expected {expected} numbers at {reader.Path}, found {numbers.Length}");
        }
        return expected == 2 ? new Vector2(numbers[0], numbers[1]) : new Vector4(numbers[0], numbers[1], numbers[2], numbers[3]);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        float[] numbers = value switch
        {
            Vector2 v => new[] { v.X, v.Y },
            Vector4 v => new[] { v.X, v.Y, v.Z, v.W },
            _ => throw new JsonSerializationException($"Cannot write {value?.GetType().Name ?? "null"} as a vector"),
        };
        // CanConvert refuses float[], so this call does not re-enter the converter.
        serializer.Serialize(writer, numbers);
    }
}
