/*
 * Builds resolution-independent outlines for the twelve colour symbols and the question mark. Both
 * methods only return shapes, leaving the caller to fill them, and both derive every measure from
 * the size passed in, so a glyph keeps its proportions at any scale.
 */
using System.Numerics;

namespace OrbTubes.Game.Art;

/// <summary>Shapes drawn on several kinds of picture: the colour symbols and the question mark.</summary>
internal static class Glyphs
{
    /// <summary>
    /// Matches the ColorSymbol values, which run from 0 to 11 without gaps; adding a symbol means
    /// changing the enum, this count and the switch below together.
    /// </summary>
    public const int SYMBOL_COUNT = 12;

    /// <summary>The symbol filling a box of <paramref name="size"/> pixels centred on the point.</summary>
    public static Shape Symbol(ColorSymbol symbol, float cx, float cy, float size)
    {
        // Offsets and radii are fractions of the size: at size 100 the square runs from 36 left of
        // the centre to 36 right, 72 wide, with a corner radius of 12.
        float s = size;
        return symbol switch
        {
            ColorSymbol.Circle => Shapes.Circle(cx, cy, 0.34f * s),
            ColorSymbol.Triangle => Shapes.Grow(Shapes.RegularPolygon(cx, cy + 0.07f * s, 0.44f * s, 3, -90f), 0.05f * s),
            ColorSymbol.Square => Shapes.RoundRect(cx - 0.36f * s, cy - 0.36f * s, 0.72f * s, 0.72f * s, 0.12f * s),
            ColorSymbol.Star => Shapes.Grow(Shapes.Star(cx, cy + 0.03f * s, 0.48f * s, 0.2f * s, 5), 0.03f * s),
            ColorSymbol.Heart => Shapes.Heart(cx, cy, 0.8f * s),
            ColorSymbol.Diamond => Shapes.Grow(Shapes.Polygon(
                new Vector2(cx, cy - 0.44f * s), new Vector2(cx + 0.32f * s, cy),
                new Vector2(cx, cy + 0.44f * s), new Vector2(cx - 0.32f * s, cy)), 0.04f * s),
            ColorSymbol.Cross => Shapes.Union(
                Shapes.Segment(cx - 0.36f * s, cy, cx + 0.36f * s, cy, 0.26f * s),
                Shapes.Segment(cx, cy - 0.36f * s, cx, cy + 0.36f * s, 0.26f * s)),
            ColorSymbol.Moon => Shapes.Subtract(
                Shapes.Circle(cx - 0.04f * s, cy, 0.42f * s),
                Shapes.Circle(cx + 0.18f * s, cy - 0.12f * s, 0.34f * s)),
            ColorSymbol.Drop => Shapes.Drop(cx, cy, 0.3f * s, 0.9f * s),
            ColorSymbol.Hexagon => Shapes.Grow(Shapes.RegularPolygon(cx, cy, 0.46f * s, 6, 0f), 0.01f * s),
            ColorSymbol.Bolt => Shapes.Grow(Shapes.Polygon(
                new Vector2(cx + 0.1f * s, cy - 0.48f * s), new Vector2(cx - 0.3f * s, cy + 0.06f * s),
                new Vector2(cx - 0.02f * s, cy + 0.06f * s), new Vector2(cx - 0.12f * s, cy + 0.48f * s),
                new Vector2(cx + 0.3f * s, cy - 0.08f * s), new Vector2(cx + 0.02f * s, cy - 0.08f * s)), 0.02f * s),
            ColorSymbol.Ring => Shapes.Ring(cx, cy, 0.32f * s, 0.17f * s),
            _ => throw new ArgumentOutOfRangeException(nameof(symbol), symbol, "no such symbol"),
        };
    }

    /// <summary>A question mark as tall as <paramref name="size"/>, centred on the point.</summary>
    public static Shape QuestionMark(float cx, float cy, float size)
    {
        // Y grows downwards. The arc ends at 450 degrees, which is 90, straight below the hook's
        // centre, and the stem starts at that same point so the two strokes join. At size 100 the
        // hook is centred 20 above the middle, the stem runs from 0 to 12 below it, and the dot
        // sits at 36.
        float s = size;
        float stroke = 0.15f * s;
        float hookY = cy - 0.2f * s;
        float hookRadius = 0.2f * s;
        return Shapes.Union(
            Shapes.Arc(cx, hookY, hookRadius, stroke, 190f, 450f),
            Shapes.Segment(cx, hookY + hookRadius, cx, cy + 0.12f * s, stroke),
            Shapes.Circle(cx, cy + 0.36f * s, 0.09f * s));
    }
}
