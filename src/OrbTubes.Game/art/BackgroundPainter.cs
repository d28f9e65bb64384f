/*
 * Fills shapes into a new raster for one layer of a theme's backdrop, choosing the motif or
 * decoration by the style's enum values. ArtBookBuilder runs each layer as its own job, possibly
 * in parallel, which works because the class holds only constants and each call makes its own
 * raster and random source. Tile motifs are placed on a jittered or regular grid, and most are
 * stamped again across the tile's edges. Top decorations paint from back to front, and the HUD's
 * zones are cleared last. Random numbers are drawn in a fixed order, so adding or moving a draw
 * changes the pictures of existing seeds.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Art;

/// <summary>
/// Paints a theme's three background layers: the plain gradient, a seamless tile of motifs laid
/// over it, and the decoration across the top of the screen.
/// </summary>
internal static class BackgroundPainter
{
    /// <summary>
    /// The period of the tile as a float. Regular patterns need spacings that divide it, such as
    /// 256 / 64 = 4 or 256 / 32 = 8, or the last column would not meet the first when the tile
    /// repeats.
    /// </summary>
    private const float T = ArtSizes.TILE;

    /// <summary>The gradient, with the decoration's colour lighting the top fifth of the screen.</summary>
    public static Raster PaintPlain(BackgroundStyle style)
    {
        var r = new Raster(ArtSizes.PLAIN_WIDTH, ArtSizes.PLAIN_HEIGHT);
        r.FillVertical(0f, r.height, Color.FromHex(style.top), Color.FromHex(style.bottom));
        var light = Color.FromHex(style.decorationColor);
        // The light covers 480 * 0.2 = 96 rows and fades to alpha 0 there, so no edge shows where
        // it ends. It must follow the gradient, which would otherwise cover it.
        r.FillVertical(0f, r.height * 0.2f, light.WithAlpha(0.16f), light.WithAlpha(0f));
        return r;
    }

    /// <summary>
    /// Each extent given to Stamp must cover its motif at the largest k and at any turn: a star
    /// reaches up to 7 + 6 + 1 = 14 of its 16. With too small an extent, the copy beyond an edge is
    /// skipped and the motif is cut at the seam.
    /// </summary>
    public static Raster PaintTile(BackgroundStyle style)
    {
        var r = new Raster(ArtSizes.TILE, ArtSizes.TILE);
        var c = Color.FromHex(style.patternColor);
        var rng = new SeededRandom(style.seed);
        switch (style.pattern)
        {
            case BackgroundPattern.Stars:
                Scatter(rng, 3, (x, y, k) => Stamp(r, c, x, y, 16f, (px, py) => Shapes.Grow(Shapes.Star(px, py, 7f + 6f * k, 3f + 2.5f * k, 5, -90f + 40f * k), 1f)));
                // This pass goes on with the same random sequence, so the dots do not follow the
                // stars' positions. Scaling c.a rather than setting a fixed alpha keeps them
                // fainter than the stars at any opacity of the pattern's colour.
                Scatter(rng, 4, (x, y, k) => Stamp(r, c.WithAlpha(c.a * 0.8f), x, y, 4f, (px, py) => Shapes.Circle(px, py, 1.5f + 1.5f * k)));
                break;
            case BackgroundPattern.Sparkles:
                Scatter(rng, 3, (x, y, k) => Stamp(r, c, x, y, 20f, (px, py) => Shapes.Grow(Shapes.Star(px, py, 9f + 9f * k, 2f, 4), 0.8f)));
                Scatter(rng, 4, (x, y, k) => Stamp(r, c.WithAlpha(c.a * 0.7f), x, y, 4f, (px, py) => Shapes.Circle(px, py, 1.5f + 1.5f * k)));
                break;
            case BackgroundPattern.Dots:
                Lattice(64f, 64f, true, (x, y) => Stamp(r, c, x, y, 12f, (px, py) => Shapes.Circle(px, py, 9f)));
                break;
            case BackgroundPattern.Hearts:
                Scatter(rng, 3, (x, y, k) => Stamp(r, c, x, y, 30f, (px, py) => Shapes.Rotate(Shapes.Heart(px, py, 26f + 14f * k), px, py, -25f + 50f * k)));
                break;
            case BackgroundPattern.Honeycomb:
                Honeycomb(r, c);
                break;
            case BackgroundPattern.Candies:
                Scatter(rng, 3, (x, y, k) => Stamp(r, c, x, y, 22f, (px, py) => Shapes.Union(
                    Shapes.Ring(px, py, 16f, 4f), Shapes.Arc(px, py, 8f, 4f, 360f * k, 360f * k + 250f))));
                break;
            case BackgroundPattern.Paws:
                Scatter(rng, 3, (x, y, k) => Stamp(r, c, x, y, 30f, (px, py) => Shapes.Rotate(Paw(px, py), px, py, -40f + 80f * k)));
                break;
            case BackgroundPattern.Windows:
                Lattice(32f, 32f, false, (x, y) =>
                {
                    // The draw is made once per cell, outside the motif function. Inside it, the
                    // copies of one window would each draw anew, and the sequence would depend on
                    // how many copies Stamp makes.
                    if (rng.NextDouble() < 0.55)
                    {
                        Stamp(r, c, x, y, 12f, (px, py) => Shapes.RoundRect(px - 7f, py - 9f, 14f, 18f, 2.5f));
                    }
                });
                break;
            case BackgroundPattern.Flowers:
                Scatter(rng, 3, (x, y, k) =>
                {
                    Stamp(r, c, x, y, 24f, (px, py) => Flower(px, py, 360f * k));
                    // The centre has radius 5 and Flower cuts a hole of 5.5, so this stronger fill
                    // does not lie over the petals.
                    Stamp(r, c.WithAlpha(c.a * 1.6f), x, y, 6f, (px, py) => Shapes.Circle(px, py, 5f));
                });
                break;
            case BackgroundPattern.Leaves:
                Scatter(rng, 4, (x, y, k) => Stamp(r, c, x, y, 22f, (px, py) => Shapes.Rotate(Leaf(px, py, 20f), px, py, 360f * k)));
                break;
            case BackgroundPattern.Grid:
                for (float p = 0f; p < T; p += 32f)
                {
                    // The lines run 4 pixels past the tile at both ends, so their end caps fall
                    // outside the picture.
                    r.Fill(Shapes.Segment(p, -4f, p, T + 4f, 2f), c);
                    r.Fill(Shapes.Segment(-4f, p, T + 4f, p, 2f), c);
                }
                break;
            case BackgroundPattern.Bubbles:
                Scatter(rng, 4, (x, y, k) =>
                {
                    float radius = 6f + 12f * k;
                    Stamp(r, c, x, y, radius + 3f, (px, py) => Shapes.Ring(px, py, radius, 2.5f));
                    // The highlight stays inside the ring at any size: its centre is 0.4 * √2 =
                    // 0.57 radii away, and its own 0.22 brings it to 0.79.
                    Stamp(r, c, x, y, radius, (px, py) => Shapes.Circle(px - radius * 0.4f, py - radius * 0.4f, radius * 0.22f));
                });
                break;
            case BackgroundPattern.Triangles:
                Scatter(rng, 4, (x, y, k) => Stamp(r, c, x, y, 20f, (px, py) => Shapes.Grow(Shapes.RegularPolygon(px, py, 9f + 7f * k, 3, 360f * k), 2f)));
                break;
            case BackgroundPattern.Scales:
                Lattice(64f, 32f, true, (x, y) => Stamp(r, c, x, y, 36f, (px, py) => Shapes.Arc(px, py, 31f, 3f, 0f, 180f)));
                break;
            case BackgroundPattern.Diamonds:
                for (float p = -T; p <= T; p += 64f)
                {
                    // One line falls to the right through (p, 0) and (p + 256, 256), the other to
                    // the left through (p + 256, 0) and (p, 256). Starting at p = -256 also fills
                    // the corners that lines from the top edge within the tile miss.
                    r.Fill(Shapes.Segment(p - 8f, -8f, p + T + 8f, T + 8f, 2.5f), c);
                    r.Fill(Shapes.Segment(p + 8f + T, -8f, p - 8f, T + 8f, 2.5f), c);
                }
                // The shift of 32 puts the dots in the middle of diamonds: (32, 0) lies halfway
                // between the lines x - y = 0 and 64, and halfway between x + y = 0 and 64.
                Lattice(64f, 64f, false, (x, y) => r.Fill(Shapes.Circle(x + 32f, y, 4f), c));
                break;
            case BackgroundPattern.Craters:
                Scatter(rng, 3, (x, y, k) =>
                {
                    float radius = 10f + 14f * k;
                    Stamp(r, c, x, y, radius + 3f, (px, py) => Shapes.Ring(px, py, radius, 3.5f));
                    // The floor is moved down and right but stays within the rim: 0.15 * √2 + 0.75
                    // = 0.96 radii.
                    Stamp(r, c.WithAlpha(c.a * 0.5f), x, y, radius, (px, py) => Shapes.Circle(px + radius * 0.15f, py + radius * 0.15f, radius * 0.75f));
                });
                break;
            case BackgroundPattern.Snowflakes:
                Scatter(rng, 3, (x, y, k) => Stamp(r, c, x, y, 24f, (px, py) => Snowflake(px, py, 12f + 8f * k, 30f * k)));
                break;
            case BackgroundPattern.Waves:
                for (float row = 0f; row < T; row += 64f)
                {
                    float baseline = row + 24f;
                    // The wave is 128 pixels long, so two whole waves fit the tile and its left
                    // and right ends meet. The lowest row reaches about 216 + 8 + 2 = 226, so no
                    // copy across the bottom edge is needed.
                    r.Fill(Shapes.Curve(x => baseline + 8f * MathF.Sin(x / 128f * 2f * MathF.PI), -8f, T + 8f, 4f), c);
                }
                break;
            default:
                // A new enum value needs a case here; without one the paint job throws instead of
                // giving an empty tile.
                throw new ArgumentOutOfRangeException(nameof(style), style.pattern, "no such pattern");
        }
        return r;
    }

    /// <summary>
    /// Where a string of flags, baubles or bulbs hangs: along the top edge, barely sagging. Lower,
    /// it would cross the board of a landscape window, which stands higher under the decoration;
    /// what hangs from it behind the title or the settings button is taken away (HudClearance).
    /// </summary>
    private const float STRING_Y = -6f;
    /// <summary>
    /// Added in full only at mid-screen, where the string hangs at -6 + 16 = 10; at the sides it
    /// stays at -6, above the visible edge.
    /// </summary>
    private const float STRING_SAG = 16f;

    /// <summary>
    /// Decoration pixels from the top above which no lone motif (moon, sun and its rays, planet,
    /// the clouds under the HUD) nor its glow reaches: a decoration cut off there shows none of them in part.
    /// </summary>
    public const float LONE_MOTIFS_TOP = 200f;

    /// <summary>
    /// Coordinates are pixels of the 1080 by 480 layer with y growing downwards. Order within a
    /// case matters: glows and shadows come before the bodies they belong to, and highlights after
    /// them.
    /// </summary>
    public static Raster PaintTop(BackgroundStyle style)
    {
        var r = new Raster(ArtSizes.SCREEN_WIDTH, ArtSizes.TOP_LAYER_HEIGHT);
        var main = Color.FromHex(style.decorationColor);
        var accent = Color.FromHex(style.accentColor);
        // The offset gives the decoration another seed than the tile of the same style, so the two
        // do not place their parts by the same numbers.
        var rng = new SeededRandom(style.seed + 7919);
        float w = r.width;
        switch (style.decoration)
        {
            case TopDecoration.Glow:
                // The ellipse is centred 40 pixels above the layer, so only its lowest 50 pixels
                // and the glow around them come into view.
                r.Glow(Shapes.Ellipse(w / 2f, -40f, 420f, 90f), main.WithAlpha(0.2f), 260f);
                break;
            // The lone motifs stand in the room the HUD leaves (HudClearance): under the settings
            // button right of the assist row, or at the left edge, whole and with their glow.
            case TopDecoration.Moon:
                SkyStars(r, rng, accent);
                r.Glow(Shapes.Circle(965f, 360f, 62f), main.WithAlpha(0.3f), 60f);
                // The cut-out circle is centred about 37 pixels up and to the right and reaches 37
                // + 53 = 90, beyond the disc's 62, which leaves a crescent open on that side. The
                // gradient spans the disc exactly, 360 - 62 = 298 to 360 + 62 = 422; move these
                // with the centre.
                r.Fill(Shapes.Subtract(Shapes.Circle(965f, 360f, 62f), Shapes.Circle(995f, 338f, 53f)),
                    GradientPaint.Vertical(298f, 422f, Tint.Lighten(main, 0.3f), main));
                break;
            case TopDecoration.Sun:
                r.Glow(Shapes.Circle(80f, 330f, 56f), main.WithAlpha(0.4f), 90f);
                for (int i = 0; i < 12; i++)
                {
                    var c = new Vector2(80f, 330f);
                    float a = i * 30f + 8f;
                    // Each ray starts 72 pixels from the centre, 16 clear of the disc's radius of
                    // 56, and narrows from 10 degrees wide to a point at 120.
                    r.Fill(Shapes.Polygon(c + Shapes.Polar(72f, a - 5f), c + Shapes.Polar(120f, a), c + Shapes.Polar(72f, a + 5f)), main.WithAlpha(0.45f), 3f);
                }
                r.Fill(Shapes.Circle(80f, 330f, 56f), GradientPaint.Vertical(274f, 386f, Tint.Lighten(main, 0.4f), accent));
                Cloud(r, 990f, 380f, 0.55f, Color.white.WithAlpha(0.8f));
                break;
            case TopDecoration.Clouds:
                Cloud(r, 95f, 90f, 0.7f, main.WithAlpha(0.85f));
                Cloud(r, 120f, 400f, 0.6f, main.WithAlpha(0.7f));
                Cloud(r, 990f, 300f, 0.75f, main.WithAlpha(0.8f));
                break;
            case TopDecoration.Aurora:
                SkyStars(r, rng, Color.white);
                Band(r, 90f, 50f, 0.0f, main.WithAlpha(0.35f));
                Band(r, 170f, 40f, 1.7f, accent.WithAlpha(0.3f));
                Band(r, 240f, 30f, 3.1f, main.WithAlpha(0.2f));
                break;
            case TopDecoration.Bunting:
                Bunting(r, STRING_Y, STRING_SAG, new[] { main, accent, Color.white, Tint.Lighten(main, 0.45f), Tint.Lighten(accent, 0.4f) });
                break;
            case TopDecoration.Drips:
                Drips(r, rng, main);
                break;
            case TopDecoration.Garland:
                Garland(r, STRING_Y, STRING_SAG, new[] { main, accent, Tint.Lighten(main, 0.5f) }, 26f);
                break;
            case TopDecoration.Lights:
                Lights(r, STRING_Y, STRING_SAG, new[] { main, accent, Tint.Lighten(main, 0.5f), Tint.Lighten(accent, 0.5f) });
                break;
            case TopDecoration.Vines:
                Vines(r, rng, main, accent);
                break;
            case TopDecoration.Rays:
                for (int i = 0; i < 6; i++)
                {
                    float x = 90f + i * 180f + 60f * (float)rng.NextDouble();
                    // The beam widens from 70 to 160 pixels and reaches alpha 0 at y = 470, just
                    // above the layer's lower edge at 480, so no cut shows there.
                    r.Fill(Shapes.Polygon(new Vector2(x - 30f, -10f), new Vector2(x + 40f, -10f), new Vector2(x + 150f, 470f), new Vector2(x - 10f, 470f)),
                        GradientPaint.Vertical(0f, 470f, main.WithAlpha(0.22f), main.WithAlpha(0f)), 24f);
                }
                Surface(r, main.WithAlpha(0.3f), accent.WithAlpha(0.25f));
                break;
            case TopDecoration.Planet:
                SkyStars(r, rng, accent);
                Planet(r, 975f, 370f, 52f, main, accent);
                break;
            case TopDecoration.Icicles:
                Icicles(r, rng, main, accent);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(style), style.decoration, "no such decoration");
        }
        foreach (var zone in HudClearance.zones)
        {
            // Clearing comes after the switch so that it applies to whatever the decoration has
            // drawn; a new case needs no clearing of its own.
            r.ClearInside(zone, HudClearance.FEATHER);
        }
        return r;
    }

    /// <summary>One motif per cell of an n×n grid, jittered; k is a per-motif value in [0, 1) for size and turn.</summary>
    private static void Scatter(SeededRandom rng, int n, Action<float, float, float> draw)
    {
        // Motifs keep to the middle 60 per cent of their cell, so neighbouring centres stay at
        // least 0.4 of a cell apart: 34 pixels for n = 3, about 26 for n = 4. Three numbers are
        // drawn per cell, in the order x, y, k.
        float cell = T / n;
        for (int row = 0; row < n; row++)
        {
            for (int col = 0; col < n; col++)
            {
                float x = (col + 0.2f + 0.6f * (float)rng.NextDouble()) * cell;
                float y = (row + 0.2f + 0.6f * (float)rng.NextDouble()) * cell;
                draw(x, y, (float)rng.NextDouble());
            }
        }
    }

    /// <summary>
    /// Calls draw for points from 0 up to but not including the tile's size, with every second row
    /// moved by half a step when isOffset is set. The offset needs an even number of rows, as with
    /// 256 / 32 = 8, or the first and last rows would line up where tiles meet.
    /// </summary>
    private static void Lattice(float dx, float dy, bool isOffset, Action<float, float> draw)
    {
        int row = 0;
        for (float y = 0f; y < T; y += dy, row++)
        {
            float shift = isOffset && row % 2 == 1 ? dx / 2f : 0f;
            for (float x = 0f; x < T; x += dx)
            {
                draw(x + shift, y);
            }
        }
    }

    /// <summary>Draws a motif and its copies across the tile's edges, so the tile repeats without seams.</summary>
    private static void Stamp(Raster r, Color c, float x, float y, float extent, Func<float, float, Shape> motif)
    {
        for (int oy = -1; oy <= 1; oy++)
        {
            for (int ox = -1; ox <= 1; ox++)
            {
                float px = x + ox * T;
                float py = y + oy * T;
                // Of the nine places, only those that can touch the tile are drawn. With x = 250
                // and an extent of 12, the motif itself is drawn and so is its copy at -6, which
                // reaches 6, while the one at 506 starts at 494 and is skipped. The motif function
                // runs once per copy and must give the same shape each time.
                if (px + extent < 0f || px - extent > T || py + extent < 0f || py - extent > T)
                {
                    continue;
                }
                r.Fill(motif(px, py), c);
            }
        }
    }

    private static void Honeycomb(Raster r, Color c)
    {
        // Six columns and five rows of flat-topped hexagons fill the tile once stretched by a few
        // per cent vertically; a true hexagon grid never repeats on a square.
        const int columns = 6;
        const int rows = 5;
        // Flat-topped hexagons stand 1.5 radii apart, so six columns span the tile with a radius
        // of 256 / 9 = 28.4.
        float radius = T / (columns * 1.5f);
        float rowHeight = T / rows;
        // Starting at -1 and ending at the count itself draws the cells cut by the edges on both
        // sides. The column count must stay even, so that column 6 has the same shift as column 0.
        for (int col = -1; col <= columns; col++)
        {
            for (int row = -1; row <= rows; row++)
            {
                float cx = col * 1.5f * radius;
                // The test is for not 0 rather than 1 because -1 % 2 is -1 in C#; column -1 must
                // be shifted like column 5, which it continues.
                float cy = row * rowHeight + (col % 2 != 0 ? rowHeight / 2f : 0f);
                var corners = new Vector2[6];
                for (int i = 0; i < 6; i++)
                {
                    var p = Shapes.Polar(radius - 3f, 60f * i);
                    // A true hexagon is √3 * 28.4 = 49.3 high and the rows are 51.2 apart, so
                    // heights are stretched by about 1.04. Taking 3 off the radius keeps
                    // neighbouring outlines apart.
                    corners[i] = new Vector2(cx + p.X, cy + p.Y * rowHeight / (MathF.Sqrt(3f) * radius));
                }
                r.Fill(Shapes.Outline(Shapes.Polygon(corners), 4f), c);
            }
        }
    }

    /// <summary>
    /// The toes reach just under 20 pixels from (x, y), the point the caller turns the paw about,
    /// so its extent of 30 holds at any angle.
    /// </summary>
    private static Shape Paw(float x, float y) => Shapes.Union(
        Shapes.Ellipse(x, y + 5f, 12f, 10f),
        Shapes.Circle(x - 13f, y - 7f, 5f),
        Shapes.Circle(x - 5f, y - 14f, 5f),
        Shapes.Circle(x + 5f, y - 14f, 5f),
        Shapes.Circle(x + 13f, y - 7f, 5f));

    private static Shape Flower(float x, float y, float turn)
    {
        var petals = new Shape[5];
        for (int i = 0; i < 5; i++)
        {
            var p = Shapes.Polar(10f, turn + 72f * i);
            petals[i] = Shapes.Circle(x + p.X, y + p.Y, 8f);
        }
        return Shapes.Subtract(Shapes.Union(petals), Shapes.Circle(x, y, 5.5f));
    }

    /// <summary>A pointed leaf along the vertical, with a vein cut down its middle.</summary>
    private static Shape Leaf(float x, float y, float length)
    {
        float d = 0.55f * length;
        // This radius makes the two circles cross exactly length / 2 above and below the centre.
        // For a length of 20, d is 11 and the radius 14.9, which gives a blade 20 high and 2 *
        // (14.9 - 11) = 7.7 wide.
        float radius = MathF.Sqrt(d * d + length * length / 4f);
        var blade = Shapes.Intersect(Shapes.Circle(x - d, y, radius), Shapes.Circle(x + d, y, radius));
        return Shapes.Subtract(blade, Shapes.Segment(x, y - length * 0.35f, x, y + length * 0.45f, 1.6f));
    }

    private static Shape Snowflake(float x, float y, float arm, float turn)
    {
        var parts = new List<Shape>();
        var c = new Vector2(x, y);
        for (int i = 0; i < 6; i++)
        {
            float a = turn + 60f * i;
            var tip = c + Shapes.Polar(arm, a);
            // The side branches leave at 55 per cent of the arm and end at about 0.55 + 0.35 * cos
            // 45° = 0.8 of it, so the arm's tip stays the outermost point.
            var fork = c + Shapes.Polar(arm * 0.55f, a);
            parts.Add(Shapes.Segment(c, tip, 2.6f));
            parts.Add(Shapes.Segment(fork, fork + Shapes.Polar(arm * 0.35f, a - 45f), 2.2f));
            parts.Add(Shapes.Segment(fork, fork + Shapes.Polar(arm * 0.35f, a + 45f), 2.2f));
        }
        return Shapes.Union(parts.ToArray());
    }

    /// <summary>
    /// Stars fill the upper three quarters of the layer and fade downwards, from alpha 0.85 at the
    /// top to about 0.48 at y = 360. Three numbers are drawn per star whichever form it takes;
    /// about three in ten become four-pointed stars and the rest soft dots.
    /// </summary>
    private static void SkyStars(Raster r, SeededRandom rng, Color color)
    {
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rng.NextDouble() * r.width;
            float y = (float)rng.NextDouble() * r.height * 0.75f;
            float k = (float)rng.NextDouble();
            float alpha = 0.35f + 0.5f * (1f - y / r.height);
            if (k > 0.7f)
            {
                r.Fill(Shapes.Grow(Shapes.Star(x, y, 8f + 6f * k, 1.5f, 4), 0.6f), color.WithAlpha(alpha));
            }
            else
            {
                r.Fill(Shapes.Circle(x, y, 1.5f + 2f * k), color.WithAlpha(alpha), 1.5f);
            }
        }
    }

    private static void Cloud(Raster r, float x, float y, float scale, Color color)
    {
        float s = scale;
        // The parts are joined before filling so that a translucent colour does not darken where
        // they overlap. x is the middle and y the top of the flat base; the cloud spans y - 74 * s
        // to y + 52 * s and is 220 * s wide.
        var cloud = Shapes.Union(
            Shapes.RoundRect(x - 110f * s, y, 220f * s, 52f * s, 26f * s),
            Shapes.Circle(x - 55f * s, y + 4f * s, 44f * s),
            Shapes.Circle(x + 10f * s, y - 16f * s, 58f * s),
            Shapes.Circle(x + 68f * s, y + 8f * s, 38f * s));
        var bounds = cloud.Bounds;
        r.Fill(cloud, GradientPaint.Vertical(bounds.Top, bounds.Bottom, color, Tint.Darken(color, 0.08f)), 2f);
    }

    private static void Band(Raster r, float y, float amplitude, float phase, Color color)
    {
        // The ends lie 40 pixels beyond the sides, as far as the edge is softened, so they do not
        // fade within view. A full wave is 260 * 2π = 1634 pixels, so a band shows less than one
        // across the screen.
        r.Fill(Shapes.Curve(x => y + amplitude * MathF.Sin(x / 260f + phase), -40f, r.width + 40f, 44f), color, 40f);
    }

    /// <summary>A string hung between the screen's sides, sagging by <paramref name="sag"/> at the middle.</summary>
    private static Shape String(float y0, float sag, float width, float thickness) =>
        Shapes.Curve(x => Sag(y0, sag, (x + 20f) / (width + 40f), width).Y, -20f, width + 20f, thickness);

    /// <summary>
    /// The point at fraction t along the string, from 20 pixels left of the screen to 20 right of
    /// it. The factor 4 * t * (1 - t) is 0 at both ends and 1 at t = 0.5. String turns x back into
    /// t by the same margins; change them together, or what hangs here leaves the string.
    /// </summary>
    private static Vector2 Sag(float y0, float sag, float t, float width) =>
        new(-20f + t * (width + 40f), y0 + sag * 4f * t * (1f - t));

    private static void Bunting(Raster r, float y0, float sag, Color[] colours, float scale = 1f)
    {
        const int flags = 13;
        float w = r.width;
        r.Fill(String(y0, sag, w, 3f * scale), Color.FromHex("#5A4636").WithAlpha(0.8f));
        for (int i = 0; i < flags; i++)
        {
            // Each flag takes the middle 70 per cent of its share: 1120 / 13 = 86 pixels, so 60 of
            // cloth and 26 of bare string. Both upper corners lie on the string and follow its
            // sag.
            float t0 = (i + 0.15f) / flags;
            float t1 = (i + 0.85f) / flags;
            var a = Sag(y0, sag, t0, w);
            var b = Sag(y0, sag, t1, w);
            var tip = (a + b) / 2f + new Vector2(0f, 70f * scale);
            var flag = Shapes.Grow(Shapes.Polygon(a, b, tip), 1.5f);
            r.Fill(Shapes.Move(flag, 2f, 4f), Color.black.WithAlpha(0.12f), 4f);
            r.Fill(flag, colours[i % colours.Length]);
            r.Fill(Shapes.Polygon(a, b, (a + b) / 2f + new Vector2(0f, 12f * scale)), Color.white.WithAlpha(0.18f));
        }
    }

    private static void Garland(Raster r, float y0, float sag, Color[] colours, float radius, float scale = 1f)
    {
        float w = r.width;
        r.Fill(String(y0, sag, w, 3f * scale), Color.FromHex("#6B5B4B").WithAlpha(0.8f));
        // For a width of 1080 and a radius of 26 this gives 1080 / 109.2, cut down to 9 baubles. A
        // radius above about 257 gives 0, and only the string is drawn.
        int count = (int)(w / (radius * 4.2f));
        for (int i = 0; i < count; i++)
        {
            var p = Sag(y0, sag, (i + 0.5f) / count, w) + new Vector2(0f, radius * 0.9f);
            var colour = colours[i % colours.Length];
            r.Fill(Shapes.Circle(p.X + 2f, p.Y + 4f, radius), Color.black.WithAlpha(0.15f), 5f);
            r.Fill(Shapes.Circle(p, radius), GradientPaint.Radial(p - new Vector2(radius * 0.35f, radius * 0.4f), radius * 1.4f, Tint.Lighten(colour, 0.45f), Tint.Darken(colour, 0.3f)));
            r.Fill(Shapes.Circle(p.X - radius * 0.35f, p.Y - radius * 0.4f, radius * 0.22f), Color.white.WithAlpha(0.7f), 2f);
            r.Fill(Shapes.RoundRect(p.X - 5f, p.Y - radius - 5f, 10f, 8f, 2f), Color.FromHex("#C9B28A"));
        }
    }

    private static void Lights(Raster r, float y0, float sag, Color[] colours)
    {
        float w = r.width;
        r.Fill(String(y0, sag, w, 3f), Color.FromHex("#2E3B2E"));
        const int bulbs = 14;
        for (int i = 0; i < bulbs; i++)
        {
            var p = Sag(y0, sag, (i + 0.5f) / bulbs, w);
            var colour = colours[i % colours.Length];
            float tilt = i % 2 == 0 ? -14f : 14f;
            // Bulb, glint and socket all turn about the point on the string, not about their own
            // centres, so they stay in line when the bulb tilts.
            var bulb = Shapes.Rotate(Shapes.Ellipse(p.X, p.Y + 26f, 11f, 17f), p.X, p.Y, tilt);
            r.Glow(bulb, colour.WithAlpha(0.35f), 34f);
            r.Fill(bulb, colour);
            r.Fill(Shapes.Rotate(Shapes.Ellipse(p.X - 3f, p.Y + 20f, 3f, 6f), p.X, p.Y, tilt), Color.white.WithAlpha(0.7f));
            r.Fill(Shapes.Rotate(Shapes.RoundRect(p.X - 6f, p.Y - 2f, 12f, 12f, 2f), p.X, p.Y, tilt), Color.FromHex("#3A3F3A"));
        }
    }

    private static void Drips(Raster r, SeededRandom rng, Color color)
    {
        var parts = new List<Shape> { Shapes.RoundRect(-20f, -40f, r.width + 40f, 80f, 0f) };
        var drops = new List<Shape>();
        // Steps are 60 to 110 pixels and drips at most 42 wide, so neighbouring drips never touch.
        // The step's random number is drawn after those of the drip itself.
        for (float x = 20f; x < r.width; x += 60f + 50f * (float)rng.NextDouble())
        {
            float width = 22f + 20f * (float)rng.NextDouble();
            float length = 40f + 120f * (float)rng.NextDouble();
            parts.Add(Shapes.Segment(x, 20f, x, 20f + length, width));
            if (rng.NextDouble() < 0.4)
            {
                drops.Add(Shapes.Drop(x, 40f + length + width, width * 0.35f, width * 1.3f));
            }
        }
        // Band and drips become one shape so that the translucent shadow and the gradient run over
        // them without seams. The loose drops wait in their own list until the icing is down.
        var icing = Shapes.Union(parts.ToArray());
        r.Fill(Shapes.Move(icing, 0f, 6f), Tint.Darken(color, 0.3f).WithAlpha(0.5f), 6f);
        r.Fill(icing, GradientPaint.Vertical(0f, 200f, Tint.Lighten(color, 0.15f), color));
        foreach (var drop in drops)
        {
            r.Fill(drop, color);
        }
        r.Fill(Shapes.Segment(20f, 14f, r.width - 20f, 14f, 5f), Color.white.WithAlpha(0.3f), 3f);
    }

    private static void Vines(Raster r, SeededRandom rng, Color leafColor, Color accent)
    {
        var stem = Tint.Darken(leafColor, 0.35f);
        for (int v = 0; v < 8; v++)
        {
            float x0 = 40f + v * 140f + 40f * (float)rng.NextDouble();
            float length = 160f + 240f * (float)rng.NextDouble();
            var points = new Vector2[12];
            for (int i = 0; i < points.Length; i++)
            {
                float t = i / (points.Length - 1f);
                // Adding v to the phase makes each vine sway differently. The stem starts 10
                // pixels above the edge and ends at 390 at the lowest, inside the layer.
                points[i] = new Vector2(x0 + 14f * MathF.Sin(t * 6f + v), -10f + t * length);
            }
            r.Fill(Shapes.Polyline(4f, points), stem);
            for (int i = 2; i < points.Length; i += 2)
            {
                float side = i % 4 == 0 ? 1f : -1f;
                var p = points[i];
                // Leaves grow at points 2, 4, 6, 8 and 10, left and right in turn. The angles of
                // 60 degrees on the right and 120 on the left mirror each other.
                var leaf = Shapes.Rotate(Leaf(p.X + side * 14f, p.Y, 28f), p.X + side * 14f, p.Y, 90f - side * 30f);
                // Only point 6 meets this test between 2 and 10, so each vine has one leaf in the
                // accent colour.
                r.Fill(leaf, i % 6 == 0 ? accent : leafColor);
            }
        }
    }

    private static void Surface(Raster r, Color color, Color foam)
    {
        // Shared by the water and its foam, so that the line stays on the water's edge; it moves
        // between y = 26 and 46.
        static float Crest(float x) => 36f + 10f * MathF.Sin(x / 70f);
        r.Fill(Shapes.AboveCurve(Crest, -10f, r.width + 10f), color, 2f);
        r.Fill(Shapes.Curve(Crest, -10f, r.width + 10f, 4f), foam);
    }

    private static void Planet(Raster r, float x, float y, float radius, Color body, Color ring)
    {
        var outline = Shapes.Rotate(Shapes.Outline(Shapes.Ellipse(x, y, radius * 1.75f, radius * 0.42f), 12f), x, y, -18f);
        // A box over the half of the ring above its long axis, used to split the ring in two. It
        // must turn by the same angle as the ring, or the cut would miss the ring's ends, and its
        // half width of 2 radii clears the ring's 1.75 and its stroke.
        var back = Shapes.Rotate(Shapes.RoundRect(x - 2f * radius, y - radius, 4f * radius, radius, 0f), x, y, -18f);
        r.Glow(Shapes.Circle(x, y, radius), body.WithAlpha(0.25f), 80f);
        r.Fill(Shapes.Intersect(outline, back), ring.WithAlpha(0.8f));
        var c = new Vector2(x, y);
        r.Fill(Shapes.Circle(c, radius), GradientPaint.Radial(c - new Vector2(radius * 0.4f, radius * 0.45f), radius * 1.6f, Tint.Lighten(body, 0.35f), Tint.Darken(body, 0.45f)));
        r.Fill(Shapes.Intersect(Shapes.Circle(c, radius), Shapes.Ellipse(x + 10f, y - 20f, radius, 12f)), Tint.Lighten(body, 0.2f).WithAlpha(0.4f), 6f);
        // The near half goes on after the body and the far half, fainter, went on before it, which
        // makes the ring pass round the planet.
        r.Fill(Shapes.Subtract(outline, back), ring);
    }

    private static void Icicles(Raster r, SeededRandom rng, Color ice, Color snow)
    {
        for (float x = 6f; x < r.width; x += 34f + 30f * (float)rng.NextDouble())
        {
            float width = 16f + 18f * (float)rng.NextDouble();
            float length = 50f + 110f * (float)rng.NextDouble();
            // The flat top at y = 30 is hidden by the snow painted later, whose lower edge stays
            // below about y = 34 even between two bumps.
            var spike = Shapes.Grow(Shapes.Polygon(new Vector2(x - width / 2f, 30f), new Vector2(x + width / 2f, 30f), new Vector2(x, 30f + length)), 1.5f);
            r.Fill(spike, GradientPaint.Vertical(30f, 30f + length, ice.WithAlpha(0.95f), ice.WithAlpha(0.45f)));
            r.Fill(Shapes.Segment(x - width * 0.2f, 38f, x - 1f, 30f + length * 0.7f, 2.5f), Color.white.WithAlpha(0.6f));
        }
        var cap = new List<Shape> { Shapes.RoundRect(-20f, -40f, r.width + 40f, 70f, 0f) };
        for (float x = 0f; x < r.width + 40f; x += 46f)
        {
            // The sine of x, taken in radians at steps of 46, gives uneven but repeatable heights
            // without using up random numbers. Bumps of radius 26 at that spacing overlap, so the
            // snow's edge has no gaps.
            cap.Add(Shapes.Circle(x, 28f + 6f * MathF.Sin(x), 26f));
        }
        r.Fill(Shapes.Move(Shapes.Union(cap.ToArray()), 0f, 5f), Color.black.WithAlpha(0.12f), 6f);
        r.Fill(Shapes.Union(cap.ToArray()), snow);
    }
}
