/*
 * Draws one white confetti piece centred in a transparent-purpose square raster, choosing the
 * outline from the shape and filling it twice: solid white, then a thin black wash over its lower
 * half. White keeps the later tint's colour true.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

internal static class ConfettiPainter
{
    public static Raster Paint(ConfettiShape shape)
    {
        const float s = ArtSizes.CONFETTI;
        // Half the side, so most outlines are placed around the picture's middle; the strip starts
        // at 3 and is s - 6 tall, which centres it as well.
        const float c = s / 2f;
        var r = new Raster(ArtSizes.CONFETTI, ArtSizes.CONFETTI);
        var piece = shape switch
        {
            ConfettiShape.Strip => Shapes.Rotate(Shapes.RoundRect(c - 6f, 3f, 12f, s - 6f, 2f), c, c, 20f),
            ConfettiShape.Square => Shapes.Rotate(Shapes.RoundRect(c - 11f, c - 11f, 22f, 22f, 3f), c, c, 30f),
            ConfettiShape.Circle => Shapes.Circle(c, c, 12f),
            ConfettiShape.Triangle => Shapes.Grow(Shapes.RegularPolygon(c, c + 2f, 14f, 3, -90f), 1.5f),
            ConfettiShape.Star => Shapes.Grow(Shapes.Star(c, c + 1f, 17f, 7f, 5), 1f),
            ConfettiShape.Curl => Shapes.Polyline(6f, new Vector2(6f, 10f), new Vector2(14f, 18f), new Vector2(22f, 14f), new Vector2(28f, 22f), new Vector2(34f, 30f)),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no such confetti"),
        };
        // The white fill must come first, because the wash after it is clipped to the same piece
        // and darkens what is already there.
        r.Fill(piece, Color.white);
        // A faint fold so a tinted piece still looks like paper and not a flat blob.
        r.Fill(Shapes.Intersect(piece, Shapes.RoundRect(0f, c, s, c, 0f)), Color.black.WithAlpha(0.12f));
        return r;
    }
}
