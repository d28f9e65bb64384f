/*
 * Checks how anchors, pivot, anchored position and size place an element, and what stays fixed
 * when its parent or transform changes. Tests build parents and children on a canvas and compare
 * GetCanvasRect with rectangles worked out by hand. Canvas coordinates have their origin at the
 * canvas centre and y growing upwards, while screen rectangles start at the top left with y
 * growing downwards. AssertRect does the comparison and is also used by the page scroller tests.
 */
using System.Numerics;
using OrbTubes.Engine.UI;

namespace OrbTubes.Engine.Tests.UI;

public class RectTransformTests
{
    // Parent: 400 x 200 centred on the canvas, so its rectangle runs from (-200, -100) to (200, 100).
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Layouts => new()
    {
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 0f), new(100f, 50f), new(-50f, -25f, 100f, 50f) },
        { "centred, pivot low left", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 0f), new(0f, 0f), new(100f, 50f), new(0f, 0f, 100f, 50f) },
        { "top left corner", new(0f, 1f), new(0f, 1f), new(0f, 1f), new(10f, -20f), new(100f, 50f), new(-190f, 30f, 100f, 50f) },
        { "bottom right corner", new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-5f, 5f), new(40f, 40f), new(155f, -95f, 40f, 40f) },
        { "full stretch with insets", new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), new(0f, 0f), new(-20f, -40f), new(-190f, -80f, 380f, 160f) },
        { "top band", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -10f), new(0f, 60f), new(-200f, 30f, 400f, 60f) },
        { "left half", new(0f, 0f), new(0.5f, 1f), new(0f, 0.5f), new(0f, 0f), new(0f, 0f), new(-200f, -100f, 200f, 200f) },
    };

    /// <summary>
    /// The anchors pick a point or span of the parent, the anchored position moves the pivot from
    /// there, and sizeDelta is added to the span. For the top left corner the pivot lands at (-200
    /// + 10, 100 - 20) = (-190, 80); as it is the element's top left, the rectangle starts 50
    /// lower, at y 30. Full stretch gives 400 - 20 = 380 by 200 - 40 = 160.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndSizePlaceTheRectangle(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, UiRect expected)
    {
        var f = new UiFixture();
        var parent = f.Element("Parent", f.Canvas("Canvas").transform, new Vector2(400f, 200f));
        var child = f.Element("Child", parent, Vector2.Zero);
        child.Set(anchorMin, anchorMax, pivot, anchored, sizeDelta);

        AssertRect(expected, child.GetCanvasRect(), name);
        Assert.Equal(anchored, child.anchoredPosition);
    }

    [Fact]
    public void OffsetsAreTheInsetsOfAStretchedElement()
    {
        var f = new UiFixture(1080, 1920);
        var parent = f.Element("Parent", f.Canvas("Canvas").transform, new Vector2(400f, 200f));
        var child = f.Element("Child", parent, Vector2.Zero);
        child.Stretch();

        child.offsetMin = new Vector2(10f, 20f);
        child.offsetMax = new Vector2(-30f, -40f);

        AssertRect(new UiRect(-190f, -80f, 360f, 140f), child.GetCanvasRect(), "inset");
        // The y axis flips: the top edge at canvas y 60 becomes 960 - 60 = 900 on screen, and x
        // becomes 540 - 190 = 350.
        Assert.Equal(new System.Drawing.RectangleF(350f, 900f, 360f, 140f), child.GetScreenRect());
    }

    [Fact]
    public void ResizingTheParentKeepsTheAnchoredPosition()
    {
        var f = new UiFixture();
        var parent = f.Element("Parent", f.Canvas("Canvas").transform, new Vector2(400f, 200f));
        var corner = f.Element("Corner", parent, new Vector2(20f, 20f));
        corner.Set(new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-10f, -10f), new(20f, 20f));

        parent.sizeDelta = new Vector2(600f, 300f);

        Assert.Equal(new Vector2(-10f, -10f), corner.anchoredPosition);
        AssertRect(new UiRect(270f, 120f, 20f, 20f), corner.GetCanvasRect(), "after resize");
        // The position is that of the pivot, here the top right corner: the parent's new corner
        // (300, 150) less 10 on both axes.
        Assert.Equal(new Vector3(290f, 140f, 0f), corner.position);
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        var f = new UiFixture();
        var parent = f.Element("Parent", f.Canvas("Canvas").transform, new Vector2(400f, 200f));
        var child = f.Element("Child", parent, new Vector2(20f, 20f));
        child.Set(new(0f, 0f), new(0f, 0f), new(0.5f, 0.5f), new(30f, 40f), new(20f, 20f));

        child.position = new Vector3(0f, 0f, 0f);

        // The anchor is the parent's lower left corner, (-200, -100), so moving the pivot to the
        // canvas centre puts it (200, 100) away.
        Assert.Equal(new Vector2(200f, 100f), child.anchoredPosition);
    }

    [Fact]
    public void ReparentingKeepsTheAnchoredPositionOrTheWorldPositionAsAsked()
    {
        var f = new UiFixture();
        var canvas = f.Canvas("Canvas").transform;
        var left = f.Element("Left", canvas, new Vector2(200f, 200f), new Vector2(-300f, 0f));
        var right = f.Element("Right", canvas, new Vector2(400f, 400f), new Vector2(300f, 0f));
        var kept = f.Element("Kept", left, new Vector2(10f, 10f));
        kept.Set(new(0f, 1f), new(0f, 1f), new(0f, 1f), new(5f, -5f), new(10f, 10f));
        var world = f.Element("World", left, new Vector2(10f, 10f), new Vector2(7f, 8f));
        var worldBefore = world.position;

        // Without the flag the anchored position is kept and the element moves: the new parent's
        // top left is (100, 200), so its pivot goes to (105, 195).
        kept.SetParent(right);
        world.SetParent(right, worldPositionStays: true);

        Assert.Equal(new Vector2(5f, -5f), kept.anchoredPosition);
        AssertRect(new UiRect(105f, 185f, 10f, 10f), kept.GetCanvasRect(), "kept anchored");
        Assert.Equal(worldBefore, world.position);
        // The element stays at -300 + 7 = -293, which is 593 left of the new parent's centre at
        // 300.
        Assert.Equal(new Vector2(-593f, 8f), world.anchoredPosition);
    }

    [Fact]
    public void ScaleAndRotationApplyAroundThePivot()
    {
        var f = new UiFixture();
        var canvas = f.Canvas("Canvas").transform;
        var scaled = f.Element("Scaled", canvas, new Vector2(100f, 50f), new Vector2(100f, 0f));
        // Changing the pivot keeps the anchored position, so the rectangle now starts at (100, 0)
        // and the scale of 2 grows it up and to the right.
        scaled.pivot = new Vector2(0f, 0f);
        scaled.localScale = new Vector3(2f, 2f, 1f);
        var turned = f.Element("Turned", canvas, new Vector2(100f, 50f));
        turned.localRotation = 90f;

        AssertRect(new UiRect(100f, 0f, 200f, 100f), scaled.GetCanvasRect(), "scaled");
        // For a turned element the result is the upright box around it, so width and height swap.
        AssertRect(new UiRect(-25f, -50f, 50f, 100f), turned.GetCanvasRect(), "turned");
        // Hit testing has to follow the rotation: without it (0, 45) would lie outside the 50 high
        // element and (45, 0) inside. The points are converted first because this fixture's canvas
        // is scaled.
        Assert.True(turned.ContainsScreenPoint(f.ui.GetScreenCanvasesInDrawOrder()[0].CanvasToScreen(new Vector2(0f, 45f))));
        Assert.False(turned.ContainsScreenPoint(f.ui.GetScreenCanvasesInDrawOrder()[0].CanvasToScreen(new Vector2(45f, 0f))));
    }

    [Fact]
    public void AnElementBuiltAtTheRootTakesItsLocalPositionAsAnchoredPositionWhenParented()
    {
        var f = new UiFixture();
        var parent = f.Element("Parent", f.Canvas("Canvas").transform, new Vector2(400f, 200f));
        // Set up with no parent, as a template would be. The values must survive SetParent: the
        // top edge then lies at 100 - 30 = 70, and the 20 high row starts at 50, as wide as its
        // parent.
        var template = new RectTransform();
        _ = new Engine.Scene.GameObject(f.scene, "Row", template);
        template.anchorMin = new Vector2(0f, 1f);
        template.anchorMax = new Vector2(1f, 1f);
        template.pivot = new Vector2(0.5f, 1f);
        template.anchoredPosition = new Vector2(0f, -30f);
        template.sizeDelta = new Vector2(0f, 20f);

        template.SetParent(parent);

        AssertRect(new UiRect(-200f, 50f, 400f, 20f), template.GetCanvasRect(), "row under parent");
    }

    /// <summary>
    /// Compares position and size with each difference rounded to three decimals, which absorbs
    /// float error from scaling and rotation. A NaN on either side fails, since it does not equal
    /// 0. The reason text names the failing case in the message.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual, string because)
    {
        const int DIGITS = 3;
        Assert.True(
            Math.Round(expected.xMin - actual.xMin, DIGITS) == 0 && Math.Round(expected.yMin - actual.yMin, DIGITS) == 0
            && Math.Round(expected.width - actual.width, DIGITS) == 0 && Math.Round(expected.height - actual.height, DIGITS) == 0,
            $"{because}: expected {expected}, got {actual}");
    }
}
