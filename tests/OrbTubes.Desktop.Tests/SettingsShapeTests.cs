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
        var written = JObject.FromObject(new GameSettings(), JsonSerializer.Create(new JsonSerializerSettings()));

        AssertSameShape(written, SettingsShape.Of(new GameSettings()), "");
    }

    private static void AssertSameShape(JToken expected, JToken actual, string path)
    {
        Assert.True(expected.Type == actual.Type, $"{path}: {expected.Type} written, {actual.Type} in the shape");
        if (expected is JObject expectedObject)
        {
            var actualObject = (JObject)actual;
            Assert.True(expectedObject.Properties().Select(p => p.Name).Order().SequenceEqual(actualObject.Properties().Select(p => p.Name).Order()),
                $"{path}: written {string.Join(' ', expectedObject.Properties().Select(p => p.Name))}, shape {string.Join(' ', actualObject.Properties().Select(p => p.Name))}");
            foreach (var property in expectedObject.Properties())
            {
                AssertSameShape(property.Value, actualObject[property.Name]!, path + "." + property.Name);
            }
        }
    }
}
