using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace OrbTubes.Game.Framework;

/// <summary>
/// Reads the small JSON files the game keeps in the data folder as outside input: one object, no
/// repeated key, nothing after it, and values taken only when they are of the kind and range asked
/// for; every refusal comes with the reason, for the warning that says why a file is ignored.
/// </summary>
public static class StrictJson
{
    /// <summary>The object <paramref name="text"/> holds; none, with the reason, when it holds anything else.</summary>
    public static JObject? Load(string text, int maxDepth, out string why)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, MaxDepth = maxDepth };
            var root = JObject.Load(reader, new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error });
            // Reading on past the object fails on anything but trailing white space.
            if (reader.Read())
            {
                why = "text after the object";
                return null;
            }
            why = "";
            return root;
        }
        catch (JsonException e)
        {
            why = "not a JSON object: " + e.Message;
            return null;
        }
    }

    public static bool Int(JObject root, string key, int min, int max, out int value, out string why)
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

    public static bool Bool(JObject root, string key, out bool value, out string why)
    {
        value = false;
        if (root[key] is not { Type: JTokenType.Boolean } token)
        {
            why = $"'{key}' must be true or false";
            return false;
        }
        value = token.Value<bool>();
        why = "";
        return true;
    }
}
