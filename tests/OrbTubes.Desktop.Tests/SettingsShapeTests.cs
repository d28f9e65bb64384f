/*
 * Holds the hand-written settings reader to the behaviour of the JSON library. One test compares
 * the keys and kinds in SettingsShape with what the library writes for default settings; the other
 * reads the same texts both ways and compares the results. A setting added to GameSettings but not
 * to the shape fails here.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using OrbTubes.Desktop;
using OrbTubes.Game.Framework;

namespace OrbTubes.Desktop.Tests;

public class SettingsShapeTests
{
    [Fact]
    public void TheShapeHasTheKeysAndKindsTheJsonLibraryWritesForTheDefaults()
    {
        // A serializer made by Create ignores the process-wide default settings, so nothing set
        // elsewhere can change the expected shape.
        var written = JObject.FromObject(new GameSettings(), JsonSerializer.Create(new JsonSerializerSettings()));

        AssertSameShape(written, SettingsShape.Of(new GameSettings()), "");
    }

    public static TheoryData<string> Files => new()
    {
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, SettingsFile.DEFAULT_FILE_NAME)),
        "{ \"ads\": { \"loadDelaySeconds\": 2, \"loadFailureRate\": 0.25, \"disabled\": true, \"consentState\": 2 } }",
        "{ \"http\": { \"timeoutSeconds\": 30, \"timeCheckType\": 1 }, \"cloud\": { \"dir\": \"\" } }",
        "{ \"flags\": { \"isHaveHint\": true, \"hintPrice\": 300, \"isHaveDailyPuzzle\": false }, \"support\": { \"email\": \"a@b.example\" } }",
        "{ }",
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void AFileReadsIntoTheSettingsTheJsonLibraryReadsFromIt(string text)
    {
        var serializer = JsonSerializer.Create(new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Ignore });
        var expected = JObject.Parse(text).ToObject<GameSettings>(serializer)!;

        var read = SettingsFile.Parse(text, "test.json");

        // Compared as written JSON, which covers every serialized setting without naming any, so
        // new ones are included by themselves.
        Assert.Equal(JsonConvert.SerializeObject(expected), JsonConvert.SerializeObject(read));
        // A comparer does not show up in JSON, so it needs its own check: flag names must be
        // matched by exact case.
        Assert.Same(StringComparer.Ordinal, read.flags.Comparer);
    }

    /// <summary>
    /// Walks both trees together and compares kinds and key names, never values. The path grows
    /// with each key, such as ".ads.disabled", to say where they part.
    /// </summary>
    private static void AssertSameShape(JToken expected, JToken actual, string path)
    {
        Assert.True(expected.Type == actual.Type, $"{path}: {expected.Type} written, {actual.Type} in the shape");
        if (expected is JObject expectedObject)
        {
            var actualObject = (JObject)actual;
            // Sorted, so order does not count. It must pass before the loop, which looks up each
            // expected key in the other object and relies on finding it.
            Assert.True(expectedObject.Properties().Select(p => p.Name).Order().SequenceEqual(actualObject.Properties().Select(p => p.Name).Order()),
                $"{path}: written {string.Join(' ', expectedObject.Properties().Select(p => p.Name))}, shape {string.Join(' ', actualObject.Properties().Select(p => p.Name))}");
            foreach (var property in expectedObject.Properties())
            {
                AssertSameShape(property.Value, actualObject[property.Name]!, path + "." + property.Name);
            }
        }
    }
}
