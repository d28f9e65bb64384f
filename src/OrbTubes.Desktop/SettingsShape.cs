using System.Collections;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace OrbTubes.Desktop;

/// <summary>
/// The defaults of <see cref="Game.Framework.GameSettings"/> as the kinds of JSON the JSON library
/// writes for them (the members it writes: public fields and readable properties, under their own
/// names, less those marked to be ignored; numbers, strings, booleans, lists, nested objects, null for nothing set), made by
/// reflection: what the settings file is checked against. Asking the library to write the defaults
/// cost the start several tens of milliseconds of its first use.
/// </summary>
public static class SettingsShape
{
    public static JObject Of(object defaults)
    {
        var shape = new JObject();
        var type = defaults.GetType();
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!field.IsDefined(typeof(JsonIgnoreAttribute)))
            {
                shape.Add(field.Name, Kind(field.GetValue(defaults)));
            }
        }
        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (property.GetIndexParameters().Length == 0 && property.GetMethod is { IsPublic: true } && !property.IsDefined(typeof(JsonIgnoreAttribute)))
            {
                shape.Add(property.Name, Kind(property.GetValue(defaults)));
            }
        }
        return shape;
    }

    private static JToken Kind(object? value) => value switch
    {
        null => JValue.CreateNull(),
        bool => new JValue(false),
        sbyte or byte or short or ushort or int or uint or long or ulong or Enum => new JValue(0L),
        float or double or decimal => new JValue(0.0),
        string or char or TimeSpan or DateTime or DateTimeOffset or Guid or Uri => new JValue(""),
        IDictionary => new JObject(),
        IEnumerable => new JArray(),
        _ => Of(value),
    };
}
