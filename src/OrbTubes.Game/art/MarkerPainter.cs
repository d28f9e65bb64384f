using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>The small overlays of the board: the dashed landing marker and the colour symbols.</summary>
internal static class MarkerPainter
{
    private const int DASHES = 14;

    public static Raster PaintSlotMarker()
    {
        var r = new Raster(ArtSizes.BALL, ArtSizes.BALL);
        float c = ArtSizes.BALL / 2f;
        float radius = ArtSizes.BALL_RADIUS - 3f;
        r.Fill(Shapes.Circle(c, c, radius), Color.white.WithAlpha(0.12f));
        const float step = 360f / DASHES;
        var dashes = new Shape[DASHES];
        for (int i = 0; i < DASHES; i++)
        {
            dashes[i] = Shapes.Arc(c, c, radius, 5f, i * step, i * step + step * 0.5f);
        }
        var ring = Shapes.Union(dashes);
        // The dark edge keeps the marker visible on the light themes.
        r.Fill(Shapes.Grow(ring, 1.5f), Color.black.WithAlpha(0.3f));
        r.Fill(ring, Color.white.WithAlpha(0.95f));
        return r;
    }

    /// <summary>White with a dark edge, so it reads over light and dark balls alike.</summary>
    public static Raster PaintSymbol(ColorSymbol symbol)
    {
        var r = new Raster(ArtSizes.SYMBOL, ArtSizes.SYMBOL);
        float c = ArtSizes.SYMBOL / 2f;
        var shape = Glyphs.Symbol(symbol, c, c, ArtSizes.SYMBOL - 12f);
        r.Fill(Shapes.Grow(shape, 3.5f), new Color(0.08f, 0.09f, 0.13f, 0.7f), 1.5f);
        r.Fill(shape, Color.white);
        return r;
    }
}
