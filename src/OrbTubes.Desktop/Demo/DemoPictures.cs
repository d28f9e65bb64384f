using System.Numerics;

namespace OrbTubes.Desktop.Demo;

/// <summary>Pictures the demo scene paints for itself.</summary>
public static class DemoPictures
{
    /// <summary>A white ball with a soft highlight and an anti-aliased rim, as RGBA; sprites tint it.</summary>
    public static byte[] Ball(int size)
    {
        var pixels = new byte[size * size * 4];
        var radius = size / 2f - 1f;
        var centre = new Vector2(size / 2f);
        var highlight = centre + new Vector2(-0.35f, -0.35f) * radius;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(radius - Vector2.Distance(p, centre) + 0.5f, 0f, 1f);
                var shade = 1f - 0.45f * Math.Clamp(Vector2.Distance(p, highlight) / (1.6f * radius), 0f, 1f);
                var i = (y * size + x) * 4;
                // Colour everywhere, so filtering the transparent edge does not darken the rim.
                pixels[i] = pixels[i + 1] = pixels[i + 2] = (byte)(255f * shade);
                pixels[i + 3] = (byte)(255f * coverage);
            }
        }
        return pixels;
    }
}
