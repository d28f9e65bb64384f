/*
 * Paints each TopDecoration value on its own and scans the resulting pixels, failing when one with
 * non-zero alpha falls inside a zone of HudClearance.zones. The cases come from the enum itself,
 * so a newly added value is tested without a change here. Zones are given in the raster's own
 * units and multiplied by its pixels-per-unit scale before the scan.
 */
using OrbTubes.Game.Art;

namespace OrbTubes.Game.Tests.Art;

public sealed class TopDecorationClearanceTests
{
    public static TheoryData<TopDecoration> Decorations()
    {
        var data = new TheoryData<TopDecoration>();
        foreach (var decoration in Enum.GetValues<TopDecoration>())
        {
            data.Add(decoration);
        }
        return data;
    }

    /// <summary>No decoration lies behind or over the level title, the settings button or the assist buttons.</summary>
    [Theory]
    [MemberData(nameof(Decorations))]
    public void EveryDecorationKeepsOutOfTheHudsPlaces(TopDecoration decoration)
    {
        var raster = BackgroundPainter.PaintTop(new BackgroundStyle { decoration = decoration, decorationColor = "#FFFFFF", accentColor = "#FFD54A" });
        int width = raster.pixelWidth;
        int height = raster.pixelHeight;
        float scale = (float)width / raster.width;
        var pixels = raster.ToTexture("top").pixels;
        bool painted = false;
        // Alpha is the fourth byte of each pixel, hence the start at 3. Without this check a
        // decoration that painted nothing would pass the zone scan.
        for (int i = 3; i < pixels.Length; i += 4)
        {
            painted |= pixels[i] > 0;
        }
        Assert.True(painted, "the decoration paints something");

        foreach (var zone in HudClearance.zones)
        {
            for (int y = (int)(zone.Top * scale); y < Math.Min(height, (int)(zone.Bottom * scale)); y++)
            {
                for (int x = (int)(zone.Left * scale); x < Math.Min(width, (int)(zone.Right * scale)); x++)
                {
                    Assert.True(pixels[(y * width + x) * 4 + 3] == 0, $"{decoration} paints at ({x / scale}, {y / scale}), inside {zone}");
                }
            }
        }
    }
}
