using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Framework;

namespace OrbTubes.Desktop;

/// <summary>
/// Reads the settings file into <see cref="GameSettings"/>. The keys are whatever fields
/// <see cref="GameSettings"/> declares, nested as its sections are; a key the file leaves out
/// keeps its default. A key the build does not know is ignored with a warning naming it, so an
/// older build runs with a newer file. A file that cannot be used (malformed JSON, a value of the
/// wrong kind, a value <see cref="GameSettings"/> rejects) throws
/// <see cref="SettingsFileException"/>: running on with a wrong secret would make every stored
/// value read as missing.
/// </summary>
public static class SettingsFile
{
    public const string DEFAULT_FILE_NAME = "settings.json";

    private static readonly JsonSerializer s_Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        MissingMemberHandling = MissingMemberHandling.Ignore,
    });

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, DEFAULT_FILE_NAME);

    /// <param name="path">The file to read.</param>
    /// <param name="mustExist">True when the file was named on the command line: then a missing file is an error, not the defaults.</param>
    public static GameSettings Load(string path, bool mustExist)
    {
        if (!File.Exists(path))
        {
            if (mustExist)
            {
                throw new SettingsFileException($"settings file {path} does not exist");
            }
            Log.Info($"Settings: no file at {path}; using the defaults");
            return new GameSettings();
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsFileException($"settings file {path} cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <param name="source">The file name used in messages.</param>
    public static GameSettings Parse(string text, string source)
    {
        var file = ReadObject(text, source);
        var defaults = JObject.FromObject(new GameSettings(), s_Serializer);
        Check(file, defaults, source);
        GameSettings settings;
        try
        {
            settings = file.ToObject<GameSettings>(s_Serializer)!;
        }
        catch (JsonException e)
        {
            throw new SettingsFileException($"settings file {source}: {e.Message}");
        }
        var problem = settings.FindProblem();
        if (problem != null)
        {
            throw new SettingsFileException($"settings file {source}: {problem}");
        }
        return settings;
    }

    private static JObject ReadObject(string text, string source)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new SettingsFileException($"settings file {source} is empty; it must hold one JSON object");
        }
        using var reader = new JsonTextReader(new StringReader(text));
        try
        {
            var root = JToken.ReadFrom(reader, new JsonLoadSettings { LineInfoHandling = LineInfoHandling.Load });
            if (root is not JObject rootObject)
            {
                throw new SettingsFileException($"settings file {source}, line {LineOf(root)}: the file must hold one JSON object");
            }
            while (reader.Read())
            {
                if (reader.TokenType != JsonToken.Comment)
                {
                    throw new SettingsFileException($"settings file {source}, line {reader.LineNumber}: unexpected text after the closing brace");
                }
            }
            return rootObject;
        }
        catch (JsonReaderException e)
        {
            throw new SettingsFileException($"settings file {source}, line {e.LineNumber}: malformed JSON: {e.Message}");
        }
    }

    /// <summary>Warns about and drops keys the build does not know; rejects values of the wrong kind.</summary>
    private static void Check(JObject file, JObject defaults, string source)
    {
        foreach (var property in file.Properties().ToList())
        {
            var expected = defaults[property.Name];
            var key = property.Path;
            if (expected == null)
            {
                Log.Warning($"Settings: {source}, line {LineOf(property)}: unknown key '{key}' ignored");
                property.Remove();
                continue;
            }
            if (key == GameFlags.SECTION)
            {
                CheckFlags(property, source);
            }
            else if (expected is JObject section)
            {
                if (property.Value is not JObject nested)
                {
                    throw new SettingsFileException($"settings file {source}, line {LineOf(property)}: '{key}' must be an object of keys");
                }
                Check(nested, section, source);
            }
            else if (!SameKind(expected.Type, property.Value.Type))
            {
                throw new SettingsFileException($"settings file {source}, line {LineOf(property)}: '{key}' must be {KindName(expected.Type)}");
            }
        }
    }

    /// <summary>The flags section is a map of <see cref="Framework.Game"/> field names: each must be one, with a value of its kind.</summary>
    private static void CheckFlags(JProperty section, string source)
    {
        if (section.Value is not JObject flags)
        {
            throw new SettingsFileException($"settings file {source}, line {LineOf(section)}: '{GameFlags.SECTION}' must be an object of keys");
        }
        foreach (var flag in flags.Properties())
        {
            var value = flag.Value is JValue { Type: JTokenType.Boolean or JTokenType.Integer or JTokenType.Float } plain ? plain.Value : null;
            if (GameFlags.ProblemOf(flag.Name, value) is { } problem)
            {
                throw new SettingsFileException($"settings file {source}, line {LineOf(flag)}: {problem}");
            }
        }
    }

    private static bool SameKind(JTokenType expected, JTokenType actual) => expected switch
    {
        JTokenType.Float => actual is JTokenType.Float or JTokenType.Integer,
        // A key whose default is null (nothing set) takes any single value.
        JTokenType.Null => actual is not (JTokenType.Object or JTokenType.Array),
        _ => actual == expected,
    };

    private static string KindName(JTokenType type) => type switch
    {
        JTokenType.String => "a string",
        JTokenType.Integer => "a whole number",
        JTokenType.Float => "a number",
        JTokenType.Boolean => "true or false",
        JTokenType.Array => "a list",
        _ => type.ToString().ToLowerInvariant(),
    };

    private static int LineOf(JToken token) => ((IJsonLineInfo)token).LineNumber;
}
