/*
 * Shades colours for the painters by changing r, g and b while Lighten, Darken and Scale keep the
 * alpha, so a translucent tint stays as clear as it was.
 */
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>Colour arithmetic for shading.</summary>
internal static class Tint
{
    public static Color Lighten(Color c, float t) => Color.Lerp(c, Color.white with { a = c.a }, t);

    public static Color Darken(Color c, float t) => Color.Lerp(c, Color.black with { a = c.a }, t);

    public static Color Scale(Color c, float k) => new(
        Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), c.a);

    public static Color Grey(float v, float a = 1f) => new(v, v, v, a);

    /// <summary>Relative luminance of the colour as seen, from its sRGB components.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    /// <summary>
    /// Undoes the sRGB curve so that Luminance weighs light, not encoded values; 0.5 becomes about
    /// 0.214.
    /// </summary>
    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
