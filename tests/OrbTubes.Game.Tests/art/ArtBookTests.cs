/*
 * Checks the painted pictures and generated sounds of the art book by their sizes, sampled alpha
 * values and peaks, without comparing whole images. xUnit creates the fixture once and hands the
 * same book to each test instance, so the tests read from it and must not change it. Pictures
 * names a sample, Find turns the name into a sprite and AlphaAt reads one of its pixels. The
 * remaining tests check how pictures relate to the geometry and borders used with them.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Art;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Tests.Art;

public sealed class ArtBookTests : IClassFixture<SmallArtBook>
{
    /// <summary>
    /// Opaque is a threshold, which leaves room for shading and soft edges, while a clear point has
    /// to be exactly 0.
    /// </summary>
    private const byte OPAQUE = 230;
    private const byte CLEAR = 0;

    private readonly ArtBook m_Book;

    public ArtBookTests(SmallArtBook fixture)
    {
        m_Book = fixture.book;
    }

    /// <summary>
    /// Takes the point as fractions from the top left, so one test works at different texture
    /// sizes. The clamp keeps u = 1 on the last column: at a width of 100 it would otherwise read
    /// column 100, one past the end.
    /// </summary>
    private static byte AlphaAt(Sprite sprite, float u, float v)
    {
        var t = sprite.texture;
        int x = Math.Clamp((int)(u * t.width), 0, t.width - 1);
        int y = Math.Clamp((int)(v * t.height), 0, t.height - 1);
        return t.pixels[(y * t.width + x) * 4 + 3];
    }

    /// <summary>Picture, its size, a point (as a fraction of the size, y down) that must be opaque and one that must be clear.</summary>
    public static TheoryData<string, int, int, float, float, float, float> Pictures() => new()
    {
        { "theme ball", ArtSizes.BALL, ArtSizes.BALL, 0.5f, 0.5f, 0.02f, 0.02f },
        { "skin ball", ArtSizes.BALL, ArtSizes.BALL, 0.5f, 0.75f, 0.98f, 0.02f },
        { "skin blind", ArtSizes.BALL, ArtSizes.BALL, 0.5f, 0.5f, 0.02f, 0.98f },
        { "white ball", ArtSizes.BALL, ArtSizes.BALL, 0.5f, 0.5f, 0.98f, 0.98f },
        { "blind", ArtSizes.BALL, ArtSizes.BALL, 0.3f, 0.7f, 0.02f, 0.5f },
        { "blind for tint", ArtSizes.BALL, ArtSizes.BALL, 0.3f, 0.7f, 0.5f, 0.02f },
        { "ball blur", ArtSizes.BALL, ArtSizes.BALL, 0.5f, 0.5f, 0.02f, 0.02f },
        { "slot marker", ArtSizes.BALL, ArtSizes.BALL, 0.5f, (ArtSizes.BALL / 2f - ArtSizes.BALL_RADIUS + 3f) / ArtSizes.BALL, 0.02f, 0.02f },
        { "coin", ArtSizes.ICON, ArtSizes.ICON, 0.5f, 0.5f, 0.02f, 0.02f },
        { "big star", ArtSizes.BIG_STAR, ArtSizes.BIG_STAR, 0.5f, 0.55f, 0.02f, 0.98f },
        { "circle symbol", ArtSizes.SYMBOL, ArtSizes.SYMBOL, 0.5f, 0.5f, 0.02f, 0.02f },
        { "confetti", ArtSizes.CONFETTI, ArtSizes.CONFETTI, 0.5f, 0.5f, 0.02f, 0.02f },
        { "plain layer", ArtSizes.PLAIN_WIDTH, ArtSizes.PLAIN_HEIGHT, 0.5f, 0.99f, -1f, -1f },
        { "tile", ArtSizes.TILE, ArtSizes.TILE, -1f, -1f, -1f, -1f },
        { "tube", TubeGeometry.Four.pixelWidth, TubeGeometry.Four.pixelHeight, 0.5f, (TubeGeometry.MARGIN + 4f) / TubeGeometry.Four.pixelHeight, 0.02f, 0.5f },
        { "tube 5", TubeGeometry.Five.pixelWidth, TubeGeometry.Five.pixelHeight, 0.5f, (TubeGeometry.MARGIN + 4f) / TubeGeometry.Five.pixelHeight, 0.02f, 0.02f },
        { "tube blur", TubeGeometry.Four.pixelWidth, TubeGeometry.Four.pixelHeight, 0.5f, 0.5f, 0.02f, 0.5f },
        { "panel", UiPainter.PANEL_SIZE, UiPainter.PANEL_SIZE, 0.5f, 0.5f, 0.01f, 0.01f },
        { "button", UiPainter.BUTTON_WIDTH, UiPainter.BUTTON_HEIGHT, 0.5f, 0.4f, 0.01f, 0.01f },
    };

    /// <summary>
    /// The names must match those in Pictures; an unknown one throws, so a row without a picture
    /// fails and is not skipped.
    /// </summary>
    private Sprite Find(string name) => name switch
    {
        "theme ball" => m_Book.themes[0].balls[7],
        "skin ball" => m_Book.ballSkins[0].balls[3],
        "skin blind" => m_Book.ballSkins[0].blindBall!,
        "white ball" => m_Book.ballWhite,
        "blind" => m_Book.blindBall,
        "blind for tint" => m_Book.blindBallColor,
        "ball blur" => m_Book.ballBlur,
        "slot marker" => m_Book.slotMarker,
        "coin" => m_Book.Icon(IconName.Coin),
        "big star" => m_Book.bigStarFull,
        "circle symbol" => m_Book.Symbol((int)ColorSymbol.Circle),
        "confetti" => m_Book.Confetti(ConfettiShape.Circle),
        "plain layer" => m_Book.themes[0].plain,
        "tile" => m_Book.themes[0].tile,
        "tube" => m_Book.tubeSkins[0].body4,
        "tube 5" => m_Book.tubeSkins[1].body5,
        "tube blur" => m_Book.tubeSkins[0].blur4,
        "panel" => m_Book.Ui(UiPicture.Panel).sprite,
        "button" => m_Book.Ui(UiPicture.ButtonGreen).sprite,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such picture"),
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void PicturesHaveTheirSizeAndPaintWhereExpected(string name, int width, int height, float opaqueU, float opaqueV, float clearU, float clearV)
    {
        var sprite = Find(name);

        Assert.Equal((width, height), (sprite.texture.width, sprite.texture.height));
        Assert.Equal(ArtSizes.PIXELS_PER_UNIT, sprite.pixelsPerUnit);
        // Each fourth byte is an alpha value. At least one has to be above 0, which also catches a
        // blank "tile", the row with no points to sample.
        Assert.Contains(sprite.texture.pixels.Where((_, i) => i % 4 == 3), a => a > 0);
        // A negative u means the row has no such point: "plain layer" gives no clear one and
        // "tile" gives neither.
        if (opaqueU >= 0f)
        {
            Assert.True(AlphaAt(sprite, opaqueU, opaqueV) >= OPAQUE, $"{name} is not opaque at ({opaqueU}, {opaqueV})");
        }
        if (clearU >= 0f)
        {
            Assert.True(AlphaAt(sprite, clearU, clearV) == CLEAR, $"{name} is not clear at ({clearU}, {clearV})");
        }
    }

    [Fact]
    public void TheTopLayerHangsFromTheTopEdgeAndKeepsOnlyItsPaintedRows()
    {
        var top = m_Book.themes[0].top;
        var t = top.texture;

        Assert.Equal(ArtSizes.SCREEN_WIDTH, t.width);
        Assert.InRange(t.height, 300, ArtSizes.TOP_LAYER_HEIGHT);
        // A pivot y of 1 is the top edge, so the layer can be placed against the top of the screen
        // whatever height is left after trimming.
        Assert.Equal(new Vector2(0.5f, 1f), top.pivot);
        // Samples column 920 of row 360, counted from the top, where the moon is expected.
        Assert.True(t.pixels[(360 * t.width + 920) * 4 + 3] >= OPAQUE, "the moon is missing");
        // Some pixel in the last row must be painted. If empty rows were kept below the picture,
        // this row would be fully clear.
        var lastRow = Enumerable.Range(0, t.width).Select(x => t.pixels[((t.height - 1) * t.width + x) * 4 + 3]);
        Assert.Contains(lastRow, a => a > 0);
    }

    [Fact]
    public void EveryIconIsPaintedAndTheNineSliceBordersFitTheirPictures()
    {
        foreach (var icon in Enum.GetValues<IconName>())
        {
            var sprite = m_Book.Icon(icon);
            Assert.Equal(ArtSizes.ICON, sprite.texture.width);
            Assert.True(AlphaAt(sprite, 0f, 0f) == CLEAR, $"{icon} touches its corner");
            Assert.Contains(sprite.texture.pixels.Where((_, i) => i % 4 == 3), a => a >= OPAQUE);
        }
        foreach (var picture in Enum.GetValues<UiPicture>())
        {
            var patch = m_Book.Ui(picture);
            // Two borders must fit into the shorter side, or opposite slices would overlap; a side
            // of 64 allows a border of at most 32. The lower bound of 1 rules out a border of
            // zero.
            Assert.InRange(patch.border * 2, 1, Math.Min(patch.sprite.texture.width, patch.sprite.texture.height));
        }
    }

    [Fact]
    public void EachColourIdHasASymbolOfItsOwnShape()
    {
        // Reduces each symbol to a mask of its more than half opaque pixels, so that colour and
        // soft edges do not count as a difference in shape.
        var masks = Enumerable.Range(0, 12).Select(id => m_Book.Symbol(id).texture.pixels.Where((_, i) => i % 4 == 3).Select(a => a > 127).ToArray()).ToList();
        for (int a = 0; a < masks.Count; a++)
        {
            // Starting after a compares each pair once, 66 pairs for 12 symbols, and never a
            // symbol with itself.
            for (int b = a + 1; b < masks.Count; b++)
            {
                int differing = masks[a].Zip(masks[b]).Count(p => p.First != p.Second);
                // More than a twentieth of the pixels must differ. A few changed edge pixels are
                // not enough to tell two symbols apart.
                Assert.True(differing > masks[a].Length / 20, $"symbols {(ColorSymbol)a} and {(ColorSymbol)b} look alike");
            }
        }
        // Ids wrap after 12, and the same sprite object is returned, not a second painting.
        Assert.Same(m_Book.Symbol(0), m_Book.Symbol(12));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BallSlotsLieInsideThePaintedGlassAndTheLiftPointClearsTheRim(bool is5Balls)
    {
        var geometry = TubeGeometry.For(is5Balls);
        var body = m_Book.tubeSkins[0].Body(is5Balls);
        var size = body.worldSize;
        var slots = geometry.slotPositions;

        Assert.Equal(is5Balls ? 5 : 4, slots.Count);
        for (int i = 0; i < slots.Count; i++)
        {
            // A ball's whole width at the slot is glass, faintly tinted, and nothing of the wall.
            foreach (float dx in new[] { -0.9f, 0f, 0.9f })
            {
                // Samples near both edges of the ball and at its centre. The radius is in pixels
                // and the slot in world units, so the offset is divided by the pixels per unit.
                var p = slots[i] + new Vector2(dx * ArtSizes.BALL_RADIUS / ArtSizes.PIXELS_PER_UNIT, 0f);
                // Slot positions are measured from the sprite's centre with y up, and AlphaAt
                // wants fractions from the top left. The centre (0, 0) becomes (0.5, 0.5), and a
                // higher slot gives a smaller v.
                byte alpha = AlphaAt(body, p.X / size.X + 0.5f, 0.5f - p.Y / size.Y);
                // An alpha of 0 would be outside the glass, and one above 160 would belong to the
                // wall.
                Assert.InRange(alpha, (byte)1, (byte)160);
            }
            if (i > 0)
            {
                // Slots run from the bottom upwards. Neighbours must be at least a ball's diameter
                // apart, so touching is allowed and overlapping is not.
                Assert.True(slots[i].Y - slots[i - 1].Y >= 2f * ArtSizes.BALL_RADIUS / ArtSizes.PIXELS_PER_UNIT, "balls overlap");
            }
        }
        float ballRadius = ArtSizes.BALL_RADIUS / ArtSizes.PIXELS_PER_UNIT;
        float glassTop = geometry.bodyCentre.Y + geometry.bodySize.Y / 2f;
        // The hover point is the lifted ball's centre, so its lower edge is one radius below and
        // has to be above the glass.
        Assert.True(geometry.hoverPoint.Y - ballRadius > glassTop, "a lifted ball touches the rim");
        Assert.True(slots[^1].Y + ballRadius < glassTop, "the top ball sticks out of the tube");
    }

    [Theory]
    [InlineData(SoundName.TouchBall, 0.05f, 0.1f)]
    [InlineData(SoundName.FullTube, 0.6f, 1.2f)]
    public void SoundsHaveTheirLengthAndNeverClip(SoundName name, float shortest, float longest)
    {
        var clip = m_Book.Sound(name);
        var samples = clip.samples;

        Assert.InRange(clip.length, shortest, longest);
        // Each sample is widened to int first, because Math.Abs throws for the smallest short
        // value.
        int peak = samples.Max(s => Math.Abs((int)s));
        // The loudest sample has to reach the synth's peak level and not pass it, within a step or
        // two for rounding. This catches sounds that are too quiet as well as too loud.
        Assert.InRange(peak, (int)(SoundSynth.PEAK * short.MaxValue) - 2, (int)(SoundSynth.PEAK * short.MaxValue) + 1);
        // The first sample must be below a quarter of the peak and the last exactly 0, since a
        // jump from or to silence would be heard as a click.
        Assert.True(Math.Abs((int)samples[0]) < peak / 4, "the sound starts with a click");
        Assert.Equal(0, samples[^1]);
    }
}
