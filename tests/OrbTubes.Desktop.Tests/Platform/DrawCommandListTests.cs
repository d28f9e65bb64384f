/*
 * Checks how a recorded list of draw calls is compared, judged for coverage, played back and
 * cleared. The comparison tests build one sample layer twice, with at most one named detail
 * changed, and ask SameAs whether the two match. The coverage test builds a small list from the
 * words of its case name and asks CoversOpaquely. No window is opened: playback goes into a
 * RecordingRenderer, whose calls are then read back.
 */
using System.Drawing;
using System.Numerics;
using OrbTubes.Desktop.Platform;
using OrbTubes.Engine.Graphics;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Desktop.Tests.Platform;

/// <summary>A kept layer is drawn again exactly when one of its calls changed in a way that shows.</summary>
public class DrawCommandListTests
{
    /// <summary>
    /// Both textures have the same size and the same pixel bytes (2 x 2 x 4 = 16), so swapping them
    /// tests which texture a call names, not what it looks like.
    /// </summary>
    private static readonly Texture s_Tile = new("tile", 2, 2, new byte[16]);
    private static readonly Texture s_Other = new("other", 2, 2, new byte[16]);

    private static readonly TexturedVertex[] s_Triangle =
        [new(new Vector2(0, 0), Vector2.Zero), new(new Vector2(10, 0), Vector2.UnitX), new(new Vector2(0, 10), Vector2.UnitY)];

    /// <summary>The calls of a background layer, with one part changed by <paramref name="change"/>.</summary>
    private static DrawCommandList Layer(string change)
    {
        // A change that matches none of the names below, such as the empty string, gives the
        // unchanged layer.
        var list = new DrawCommandList();
        list.AddRectangle(new RectangleF(0, 0, 540, 960), change == "fill colour" ? Color.red : Color.black);
        list.AddPushClip(new RectangleF(0, 0, change == "clip" ? 270 : 540, 960));
        list.AddTexture(change == "picture" ? s_Other : s_Tile, new RectangleF(0, 0, 2, 2), new Vector2(change == "place" ? 11 : 10, 10),
            new Vector2(4, 4), change == "turn" ? 90f : 0f, change == "tint" ? new Color(1, 1, 1, 0.5f) : Color.white);
        // The array is static and shared, so the vertex is changed in a copy; otherwise the change
        // would leak into each layer built later.
        var triangle = (TexturedVertex[])s_Triangle.Clone();
        if (change == "vertex")
        {
            triangle[2] = new TexturedVertex(new Vector2(0, 11), Vector2.UnitY);
        }
        list.AddTriangles(s_Tile, triangle, Color.white);
        list.AddText(change == "text" ? "Level 2" : "Level 1", new Vector2(20, 20), change == "font size" ? 30 : 32, Color.white);
        list.AddPopClip();
        if (change == "one more call")
        {
            list.AddRectangle(new RectangleF(0, 0, 1, 1), Color.black);
        }
        return list;
    }

    /// <summary>
    /// Each name must match a string in Layer exactly: a misspelt one builds the unchanged layer,
    /// and its case then fails.
    /// </summary>
    public static TheoryData<string> Changes =>
        ["fill colour", "clip", "picture", "place", "turn", "tint", "vertex", "text", "font size", "one more call"];

    [Fact]
    public void TheSameCallsAreTheSameLayer() => Assert.True(Layer("").SameAs(Layer("")));

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangedCallIsAnotherLayer(string change)
    {
        // Asked both ways round because "one more call" only adds to the end: a comparison that
        // walked just the shorter list would find no difference.
        Assert.False(Layer(change).SameAs(Layer("")), change);
        Assert.False(Layer("").SameAs(Layer(change)), change);
    }

    [Fact]
    public void APictureRepaintedSinceIsAnotherLayer()
    {
        var picture = new Texture("repainted", 2, 2, new byte[16]);
        var before = new DrawCommandList();
        before.AddTexture(picture, new RectangleF(0, 0, 2, 2), Vector2.One, Vector2.One, 0f, Color.white);

        // The same texture object and the same arguments go into both lists, so only this mark can
        // tell them apart.
        picture.MarkChanged();
        var after = new DrawCommandList();
        after.AddTexture(picture, new RectangleF(0, 0, 2, 2), Vector2.One, Vector2.One, 0f, Color.white);

        Assert.False(after.SameAs(before));
    }

    private static readonly RectangleF s_Window = new(0, 0, 540, 960);

    /// <summary>Layers over the window: whether nothing under them can show.</summary>
    public static TheoryData<string, bool> Covers => new()
    {
        { "opaque picture over the window", true },
        { "opaque fill over the window", true },
        { "inside a clip around the whole window", true },
        { "see-through picture", false },
        { "half tint", false },
        { "turned", false },
        { "smaller than the window", false },
        { "inside a narrower clip", false },
        { "see-through fill", false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void ALayerHidesTheWindowOnlyWithAnOpaqueUnclippedCallOverAllOfIt(string layer, bool hides)
    {
        // The case name is read by its words: "inside" adds a clip, "whole" makes it as large as
        // the window, "fill" picks a rectangle over a picture.
        var list = new DrawCommandList();
        if (layer.StartsWith("inside", StringComparison.Ordinal))
        {
            list.AddPushClip(layer.Contains("whole") ? s_Window : new RectangleF(0, 0, 270, 960));
        }
        if (layer.Contains("fill"))
        {
            list.AddRectangle(s_Window, layer.Contains("see-through") ? new Color(0, 0, 0, 0.5f) : Color.black);
        }
        else
        {
            // The picture is placed by its centre, (270, 480), so 540 x 960 fills the window
            // exactly. The "turned" case covers the same area after its half turn, yet any turn is
            // expected to rule a picture out.
            var size = layer == "smaller than the window" ? new Vector2(540, 900) : new Vector2(540, 960);
            list.AddTexture(layer == "see-through picture" ? s_Other : s_Tile, new RectangleF(0, 0, 2, 2), new Vector2(270, 480), size,
                layer == "turned" ? 180f : 0f, layer == "half tint" ? new Color(1, 1, 1, 0.5f) : Color.white);
        }
        if (layer.StartsWith("inside", StringComparison.Ordinal))
        {
            list.AddPopClip();
        }

        // Opacity comes from this callback and not from the pixels: s_Tile is opaque only because
        // it says so.
        Assert.Equal(hides, list.CoversOpaquely(s_Window, texture => texture == s_Tile));
    }

    [Fact]
    public void PlayingTheCallsDrawsThemInOrderAndAClearedListIsReused()
    {
        var list = Layer("");
        var renderer = new RecordingRenderer(new Size(540, 960));
        renderer.BeginFrame(Color.black);

        list.PlayInto(renderer);
        renderer.EndFrame();

        // The layer holds six calls, but pushing and popping the clip are not among the recorded
        // drawing calls, so the text is at index 3.
        Assert.Equal([DrawKind.Rectangle, DrawKind.Texture, DrawKind.Triangles, DrawKind.Text], renderer.calls.Select(c => c.kind));
        Assert.Equal("Level 1", renderer.calls[3].what);
        list.Clear();
        Assert.Equal(0, list.count);
        Assert.True(new DrawCommandList().SameAs(list));
    }
}
