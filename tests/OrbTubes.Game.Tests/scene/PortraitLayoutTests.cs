using System.Drawing;
using Newtonsoft.Json;
using OrbTubes.Game.Debug;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>
/// The phone's portrait window keeps the layout it had before wider windows were filled: the play
/// screen's tubes, balls, buttons and texts (place and drawn size) at 540x960 with two, seven and
/// fourteen tubes, with and without the banner's strip, match <c>PortraitLayout.json</c>, recorded from the game as it was then. The
/// background is left out: it now also covers the strips beside the column. A deliberate change of
/// the portrait layout records the file again: run this test with ORBTUBES_RECORD_PORTRAIT set to
/// the file's path.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PortraitLayoutTests
{
    public const string RECORD_VARIABLE = "ORBTUBES_RECORD_PORTRAIT";
    private const float TOLERANCE = 0.05f;

    private static readonly int[] s_Levels = [WindowShapeTests.TWO_TUBES, WindowShapeTests.SEVEN_TUBES, WindowShapeTests.FOURTEEN_TUBES];

    [Fact]
    public void ThePlayScreenAt540x960IsLaidOutAsBefore()
    {
        // With and without the banner's strip along the bottom (50 pixels on this window).
        var now = new Dictionary<string, List<Entry>>();
        foreach (var level in s_Levels)
        {
            foreach (var banner in new[] { 0f, 50f })
            {
                now[string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level {level}, banner {banner}")] = PlayScreen(level, banner);
            }
        }
        if (Environment.GetEnvironmentVariable(RECORD_VARIABLE) is { Length: > 0 } path)
        {
            File.WriteAllText(path, JsonConvert.SerializeObject(now, Formatting.Indented));
            return;
        }
        var before = JsonConvert.DeserializeObject<Dictionary<string, List<Entry>>>(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scene", "PortraitLayout.json")))!;

        foreach (var (level, entries) in before)
        {
            var shown = now[level];
            Assert.True(entries.Count == shown.Count, $"{level}: {shown.Count} objects shown, {entries.Count} before");
            for (int i = 0; i < entries.Count; i++)
            {
                var (was, is_) = (entries[i], shown[i]);
                Assert.True(was.name == is_.name && was.kind == is_.kind && Near(was, is_),
                    $"{level}, object {i}: {is_} where it was {was}");
            }
        }
    }

    private static bool Near(Entry a, Entry b) =>
        MathF.Abs(a.x - b.x) <= TOLERANCE && MathF.Abs(a.y - b.y) <= TOLERANCE && MathF.Abs(a.w - b.w) <= TOLERANCE
        && MathF.Abs(a.h - b.h) <= TOLERANCE && MathF.Abs(a.fontPx - b.fontPx) <= TOLERANCE;

    private static List<Entry> PlayScreen(int level, float banner)
    {
        var window = new Size(540, 960);
        using var f = new PlaySceneFixture(playerLevel: level, beforeStart: s =>
        {
            s.platform.recorder.TargetSize = window;
            s.scene.bottomInsetPixels = banner;
        });
        f.Settle();
        f.Frames(30);
        return LayoutDump.Take(f.scene, window).objects
            .Where(o => o.kind != LayoutKind.Image || !o.name.StartsWith("Background", StringComparison.Ordinal) && o.name != "BlurImage")
            .Select(o => new Entry(o.name, o.kind.ToString(), o.rect.X, o.rect.Y, o.rect.Width, o.rect.Height, o.fontPx ?? 0f))
            .ToList();
    }

    public sealed record Entry(string name, string kind, float x, float y, float w, float h, float fontPx);
}
