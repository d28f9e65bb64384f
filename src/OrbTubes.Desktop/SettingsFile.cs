using System.Reflection;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;

namespace OrbTubes.Desktop;

/// <summary>
/// Reads the settings file into <see cref="GameSettings"/>. The keys are whatever fields
/// <see cref="GameSettings"/> declares, nested as its sections are; a key the file leaves out
/// keeps its default. A key the build does not know is ignored with a warning naming it, so an
/// older build runs with a newer file. The file is read strictly (standard JSON; comments allowed;
/// no repeated keys; at most <see cref="MAX_FILE_BYTES"/>). A file that cannot be used (malformed JSON, a value of the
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

    /// <summary>The largest settings file read: a real one is a few hundred bytes.</summary>
    public const int MAX_FILE_BYTES = 1024 * 1024;

    private static readonly UTF8Encoding s_StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly System.Text.Json.JsonDocumentOptions s_StrictOptions = new()
    {
        CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    private static readonly JsonLoadSettings s_LoadSettings = new()
    {
        LineInfoHandling = LineInfoHandling.Load,
        CommentHandling = CommentHandling.Ignore,
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
    };

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, DEFAULT_FILE_NAME);

    /// <param name="path">The file to read.</param>
    /// <param name="mustExist">True when the file was named on the command line: then a missing file is an error, not the defaults.</param>
    public static GameSettings Load(string path, bool mustExist)
    {
        if (Directory.Exists(path))
        {
            throw new SettingsFileException($"settings file {path} is a folder, not a file");
        }
        if (!File.Exists(path))
        {
            if (mustExist)
            {
                throw new SettingsFileException($"settings file {path} does not exist");
            }
            Log.Info($"Settings: no file at {path}; using the defaults");
            return new GameSettings();
        }
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, MAX_FILE_BYTES);
        }
        catch (FileTooLargeException)
        {
            throw new SettingsFileException($"settings file {path} is larger than {BoundedFile.SizeText(MAX_FILE_BYTES)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsFileException($"settings file {path} cannot be read: {e.Message}");
        }
        string text;
        try
        {
            text = s_StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new SettingsFileException($"settings file {path} is not UTF-8 text");
        }
        return Parse(text.StartsWith('\uFEFF') ? text[1..] : text, path);
    }

    /// <param name="source">The file name used in messages.</param>
    public static GameSettings Parse(string text, string source)
    {
        var file = ReadObject(text, source);
        var defaults = SettingsShape.Of(new GameSettings());
        Check(file, defaults, source);
        GameSettings settings = new();
        try
        {
            // Plain values go straight into their fields; anything else is left to the JSON library,
            // whose first use costs the start tens of milliseconds.
            if (!TryPopulate(settings, file))
            {
                settings = file.ToObject<GameSettings>(s_Serializer)!;
            }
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

    /// <summary>
    /// Sets the file's checked values into <paramref name="target"/>'s public fields as the JSON
    /// library would (sections filled in place, the flags added to their map); false, with the
    /// target to be thrown away, at the first value that is not a plain number, string or true/false
    /// for a field of that kind.
    /// </summary>
    private static bool TryPopulate(object target, JObject values)
    {
        foreach (var property in values.Properties())
        {
            var field = target.GetType().GetField(property.Name, BindingFlags.Instance | BindingFlags.Public);
            if (field == null || field.IsDefined(typeof(JsonIgnoreAttribute)) || field.IsInitOnly)
            {
                return false;
            }
            var type = field.FieldType;
            var token = property.Value;
            if (type == typeof(Dictionary<string, object>))
            {
                if (token is not JObject map || field.GetValue(target) is not Dictionary<string, object> into)
                {
                    return false;
                }
                foreach (var entry in map.Properties())
                {
                    if (entry.Value is not JValue { Value: bool or long or double or string } plain)
                    {
                        return false;
                    }
                    into[entry.Name] = plain.Value!;
                }
                continue;
            }
            if (token is JObject section)
            {
                if (type.IsValueType || type == typeof(string) || field.GetValue(target) is not { } nested || !TryPopulate(nested, section))
                {
                    return false;
                }
                continue;
            }
            object? value = (token as JValue)?.Value;
            object? converted = type == typeof(string) ? value as string
                : type == typeof(bool) ? value as bool?
                : type == typeof(int) ? (value is long whole && whole is >= int.MinValue and <= int.MaxValue ? (int)whole : null)
                : type == typeof(long) ? value as long?
                : type == typeof(double) ? (value is long or double ? Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture) : null)
                : null;
            if (converted == null)
            {
                return false;
            }
            field.SetValue(target, converted);
        }
        return true;
    }

    private static JObject ReadObject(string text, string source)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new SettingsFileException($"settings file {source} is empty; it must hold one JSON object");
        }
        CheckStrictJson(text, source);
        using var reader = new JsonTextReader(new StringReader(text));
        try
        {
            var root = JToken.ReadFrom(reader, s_LoadSettings);
            if (root is not JObject rootObject)
            {
                throw new SettingsFileException($"settings file {source}, line {LineOf(root)}: the file must hold one JSON object");
            }
            return rootObject;
        }
        catch (JsonReaderException e)
        {
            throw new SettingsFileException($"settings file {source}, line {e.LineNumber}: malformed JSON: {e.Message}");
        }
    }

    /// <summary>
    /// Standard JSON and nothing looser: no trailing commas, single quotes, bare keys, hex or
    /// other non-standard numbers, control characters, or text after the object. Comments are
    /// allowed. Repeated keys are caught when the object is read.
    /// </summary>
    private static void CheckStrictJson(string text, string source)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(text, s_StrictOptions);
        }
        catch (System.Text.Json.JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            throw new SettingsFileException($"settings file {source}, line {line}: malformed JSON: {StrictMessage(e.Message)}");
        }
    }

    /// <summary>The parser's message without its own position tail, which the line already gives.</summary>
    private static string StrictMessage(string message)
    {
        var tail = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return tail > 0 ? message[..tail] : message;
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
            else if (!SameKind(expected.Type, property.Value))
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

    private static bool SameKind(JTokenType expected, JToken actual) => expected switch
    {
        JTokenType.Float => actual.Type is JTokenType.Float or JTokenType.Integer,
        // Every whole-number key is a 32-bit one; a number past 64 bits is read as a big integer and fits none.
        JTokenType.Integer => actual is JValue { Value: long number } && number is >= int.MinValue and <= int.MaxValue,
        // A key whose default is null (nothing set) takes any single value.
        JTokenType.Null => actual.Type is not (JTokenType.Object or JTokenType.Array),
        _ => actual.Type == expected,
    };

    private static string KindName(JTokenType type) => type switch
    {
        JTokenType.String => "a string",
        JTokenType.Integer => $"a whole number from {int.MinValue} to {int.MaxValue}",
        JTokenType.Float => "a number",
        JTokenType.Boolean => "true or false",
        JTokenType.Array => "a list",
        _ => type.ToString().ToLowerInvariant(),
    };

    private static int LineOf(JToken token) => ((IJsonLineInfo)token).LineNumber;
}
