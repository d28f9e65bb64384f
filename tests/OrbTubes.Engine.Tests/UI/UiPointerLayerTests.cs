/*
 * Tests the path from a pointer position to the UI object that reacts to it. Some tests call
 * Raycast directly on a tree that has just been built; others send pointer frames through the
 * fixture and look at clicks, drags, hover, cursor, tint or scale. World, drag and hover probes at
 * the end record the events they receive, which shows who got the input and in what order. Offsets
 * are added in pixels, so a positive y offset points down the screen.
 */
using System.Numerics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tests.Logging;
using OrbTubes.Engine.UI;

namespace OrbTubes.Engine.Tests.UI;

// Window 1080 x 1920: canvas point (x, y) is pixel (540 + x, 960 - y).
[Collection(LogCollection.NAME)]
public class UiPointerLayerTests
{
    private static readonly Vector2 CENTRE = new(540f, 960f);

    /// <summary>
    /// Ways to take the upper button out of hit testing; None is the control case in which it keeps
    /// the hit.
    /// </summary>
    public enum Blocker
    {
        None,
        Hidden,
        NoRaycastTarget,
        GraphicDisabled,
        GroupPassesThrough,
    }

    [Theory]
    [InlineData(Blocker.None, "Top")]
    [InlineData(Blocker.Hidden, "Bottom")]
    [InlineData(Blocker.NoRaycastTarget, "Bottom")]
    [InlineData(Blocker.GraphicDisabled, "Bottom")]
    [InlineData(Blocker.GroupPassesThrough, "Bottom")]
    public void TheTopmostVisibleRaycastTargetIsHit(Blocker blocker, string expected)
    {
        var f = new UiFixture(1080, 1920);
        var canvas = f.Canvas("Canvas").transform;
        f.ButtonAt("Bottom", canvas, new Vector2(200f, 200f));
        // Same place and size as Bottom, but created later under the same parent, which puts it on
        // top.
        var top = f.ButtonAt("Top", canvas, new Vector2(200f, 200f));
        switch (blocker)
        {
            case Blocker.Hidden:
                top.gameObject.SetActive(false);
                break;
            case Blocker.NoRaycastTarget:
                top.GetComponent<Image>()!.raycastTarget = false;
                break;
            case Blocker.GraphicDisabled:
                top.GetComponent<Image>()!.enabled = false;
                break;
            case Blocker.GroupPassesThrough:
                top.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
        }

        // No frame has run since the switch, so the raycast has to read the current state of the
        // tree.
        Assert.Equal(expected, f.ui.pointerLayer.Raycast(CENTRE)?.name);
    }

    [Fact]
    public void ChildrenAreAboveTheirParentAndCanvasesStackBySortingOrder()
    {
        var f = new UiFixture(1080, 1920);
        // The canvas with the higher order is created first, so creation order alone would give
        // the wrong winner.
        var high = f.Canvas("High", sortingOrder: 2).transform;
        var low = f.Canvas("Low", sortingOrder: 1).transform;
        var panel = f.Element("Panel", low, new Vector2(600f, 600f));
        f.ImageOn(panel);
        f.ImageOn(f.Element("Child", panel, new Vector2(100f, 100f)));
        f.ImageOn(f.Element("Badge", high, new Vector2(50f, 50f), new Vector2(200f, 0f)));

        Assert.Equal("Child", f.ui.pointerLayer.Raycast(CENTRE)?.name);
        // The child reaches 50 from the centre and the panel 300, so 150 hits the panel alone. At
        // 200 the badge from the other canvas covers the panel, and 400 is outside everything.
        Assert.Equal("Panel", f.ui.pointerLayer.Raycast(CENTRE + new Vector2(150f, 0f))?.name);
        Assert.Equal("Badge", f.ui.pointerLayer.Raycast(CENTRE + new Vector2(200f, 0f))?.name);
        Assert.Null(f.ui.pointerLayer.Raycast(CENTRE + new Vector2(400f, 0f)));
    }

    [Fact]
    public void AMaskCutsOffTheChildrenOutsideIt()
    {
        var f = new UiFixture(1080, 1920);
        var viewport = f.Element("Viewport", f.Canvas("Canvas").transform, new Vector2(100f, 100f));
        viewport.gameObject.AddComponent<RectMask>();
        f.ImageOn(f.Element("Row", viewport, new Vector2(400f, 50f)));

        Assert.Equal("Row", f.ui.pointerLayer.Raycast(CENTRE)?.name);
        // The row reaches 200 from the centre, but the mask ends at 50. The viewport has no
        // graphic of its own, so nothing is left to hit.
        Assert.Null(f.ui.pointerLayer.Raycast(CENTRE + new Vector2(150f, 0f)));
    }

    [Fact]
    public void ABackgroundCanvasBehindTheWorldTakesNoPointer()
    {
        var f = new UiFixture(1080, 1920);
        var background = f.Canvas("Background");
        // Although the backdrop fills the window, drawing behind the world takes it out of hit
        // testing and the press goes on to the world object.
        background.drawBehindWorld = true;
        f.ImageOn(f.Element("Backdrop", background.transform, new Vector2(1080f, 1920f)));
        var world = WorldTarget(f);

        f.Click(CENTRE);

        Assert.Null(f.ui.pointerLayer.Raycast(CENTRE));
        Assert.Equal(1, world.downs);
    }

    /// <summary>
    /// The middle case is the important one: a button that is not interactable gives no click, yet
    /// the press must not fall through to the world object behind it.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1, 0)]
    [InlineData(true, false, 0, 0)]
    [InlineData(true, true, 0, 1)]
    public void AButtonClicksOnlyWhenPressableAndEvenANonPressableOneShieldsTheWorld(bool overButton, bool interactable, int worldDowns, int clicks)
    {
        var f = new UiFixture(1080, 1920);
        var button = f.ButtonAt("Button", f.Canvas("Canvas").transform, new Vector2(200f, 200f));
        button.interactable = interactable;
        var clicked = 0;
        button.onClick.AddListener(() => clicked++);
        var world = WorldTarget(f);

        f.Click(overButton ? CENTRE : CENTRE + new Vector2(0f, 500f));

        Assert.Equal(clicks, clicked);
        Assert.Equal(worldDowns, world.downs);
    }

    /// <summary>
    /// The first point of a path is where the press happens, later points are visited while held,
    /// and the last one is also where the release happens.
    /// </summary>
    public static TheoryData<string, Vector2[], int, int> Releases => new()
    {
        // Offsets from A's centre; B sits 300 to the right.
        { "released over the pressed button", new[] { Vector2.Zero, Vector2.Zero }, 1, 0 },
        { "released over another button", new[] { Vector2.Zero, new Vector2(300f, 0f) }, 0, 0 },
        { "moved away and back before the release", new[] { Vector2.Zero, new Vector2(0f, 400f), Vector2.Zero }, 1, 0 },
        { "released outside every button", new[] { Vector2.Zero, new Vector2(0f, 400f) }, 0, 0 },
        { "pressed on empty space, released over A", new[] { new Vector2(0f, 400f), Vector2.Zero }, 0, 0 },
        { "pressed on B, released over A", new[] { new Vector2(300f, 0f), Vector2.Zero }, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void AClickNeedsTheReleaseOverTheSameButton(string because, Vector2[] path, int clicksA, int clicksB)
    {
        var f = new UiFixture(1080, 1920);
        var canvas = f.Canvas("Canvas").transform;
        var a = f.ButtonAt("A", canvas, new Vector2(200f, 200f));
        var b = f.ButtonAt("B", canvas, new Vector2(200f, 200f), new Vector2(300f, 0f));
        int countA = 0, countB = 0;
        a.onClick.AddListener(() => countA++);
        b.onClick.AddListener(() => countB++);

        // A frame with the pointer up comes first, so the press that follows is a change of state
        // at a known place.
        f.Pointer(CENTRE + path[0], false);
        f.Pointer(CENTRE + path[0], true);
        for (var i = 1; i < path.Length; i++)
        {
            f.Pointer(CENTRE + path[i], true);
        }
        // Releasing at the last held point keeps movement out of the release frame, so the case
        // tests just where the button came up.
        f.Pointer(CENTRE + path[^1], false);

        // The counts are compared in one condition so that the message can name the case and show
        // both of them.
        Assert.True(clicksA == countA && clicksB == countB, $"{because}: A {countA}, B {countB}");
    }

    [Fact]
    public void DraggingFromAButtonHandsThePressToTheDragHandlerWithoutAClick()
    {
        var f = new UiFixture(1080, 1920);
        var list = f.Element("List", f.Canvas("Canvas").transform, new Vector2(600f, 600f));
        f.ImageOn(list);
        // The handler sits on the parent, so the press starts on the button and has to be handed
        // up when it becomes a drag.
        var drag = list.gameObject.AddComponent<DragProbe>();
        var button = f.ButtonAt("Row", list, new Vector2(200f, 100f));
        var clicked = 0;
        button.onClick.AddListener(() => clicked++);

        f.Pointer(CENTRE, false);
        f.Pointer(CENTRE, true);
        Assert.True(button.isPressed);
        // A move of 30 is enough to start the drag. The button loses its press at that point, so
        // the later release cannot click.
        f.Pointer(CENTRE + new Vector2(0f, 30f), true);
        f.Pointer(CENTRE + new Vector2(0f, 40f), true);
        f.Pointer(CENTRE + new Vector2(0f, 40f), false);

        Assert.Equal(0, clicked);
        Assert.False(button.isPressed);
        // Each delta is the movement since the previous frame: 30, then 40 - 30 = 10. The first
        // drag includes the distance that crossed the threshold, and the release without movement
        // adds no further drag.
        Assert.Equal(new[] { "begin", "drag 30", "drag 10", "end" }, drag.events);
    }

    [Fact]
    public void AMovementBelowTheDragThresholdStillClicks()
    {
        var f = new UiFixture(1080, 1920);
        var list = f.Element("List", f.Canvas("Canvas").transform, new Vector2(600f, 600f));
        var drag = list.gameObject.AddComponent<DragProbe>();
        var button = f.ButtonAt("Row", list, new Vector2(200f, 100f));
        var clicked = 0;
        button.onClick.AddListener(() => clicked++);

        f.Pointer(CENTRE, false);
        f.Pointer(CENTRE, true);
        // Moving 5 on both axes is about 7.1 pixels in a straight line, which has to stay below
        // the threshold, so the button keeps the press.
        f.Pointer(CENTRE + new Vector2(5f, 5f), true);
        f.Pointer(CENTRE + new Vector2(5f, 5f), false);

        Assert.Equal(1, clicked);
        Assert.Empty(drag.events);
    }

    [Fact]
    public void TheHandCursorShowsOverPressableButtonsOnly()
    {
        var f = new UiFixture(1080, 1920);
        var canvas = f.Canvas("Canvas").transform;
        f.ButtonAt("On", canvas, new Vector2(200f, 200f));
        var off = f.ButtonAt("Off", canvas, new Vector2(200f, 200f), new Vector2(300f, 0f));
        off.interactable = false;
        var label = f.Element("Caption", f.ButtonAt("Labelled", canvas, new Vector2(200f, 200f), new Vector2(-300f, 0f)).transform, new Vector2(100f, 50f));
        // Makes the caption itself the topmost hit, so the cursor check has to look up to the
        // button that contains it.
        label.gameObject.AddComponent<Label>().raycastTarget = true;

        f.Pointer(CENTRE, false);
        Assert.True(f.platform.handCursor);
        // The button here is not interactable; being hit is not enough to show the hand.
        f.Pointer(CENTRE + new Vector2(300f, 0f), false);
        Assert.False(f.platform.handCursor);
        f.Pointer(CENTRE + new Vector2(-300f, 0f), false);
        Assert.True(f.platform.handCursor);
        f.Pointer(CENTRE + new Vector2(0f, 500f), false);
        Assert.False(f.platform.handCursor);
    }

    [Fact]
    public void HoverEntersAndLeavesOnlyTheObjectsThatChange()
    {
        var f = new UiFixture(1080, 1920);
        var card = f.Element("Card", f.Canvas("Canvas").transform, new Vector2(400f, 400f));
        f.ImageOn(card);
        var cardHover = card.gameObject.AddComponent<HoverProbe>();
        var icon = f.Element("Icon", card, new Vector2(100f, 100f));
        f.ImageOn(icon);
        var iconHover = icon.gameObject.AddComponent<HoverProbe>();

        // The path goes card, icon, card, empty space. The icon is a child of the card, so moving
        // onto it must not send the card an exit, and moving back must not send it a second enter.
        f.Pointer(CENTRE + new Vector2(150f, 0f), false);
        f.Pointer(CENTRE, false);
        f.Pointer(CENTRE + new Vector2(150f, 0f), false);
        f.Pointer(CENTRE + new Vector2(0f, 500f), false);

        Assert.Equal(new[] { "enter", "exit" }, cardHover.events);
        Assert.Equal(new[] { "enter", "exit" }, iconHover.events);
    }

    [Fact]
    public void AButtonTintsItsGraphicByStateOverTheGraphicsOwnColour()
    {
        var f = new UiFixture(1080, 1920);
        var button = f.ButtonAt("Button", f.Canvas("Canvas").transform, new Vector2(200f, 200f));
        var image = button.GetComponent<Image>()!;
        image.color = new Engine.Graphics.Color(1f, 0.5f, 0.5f);

        // The pointer starts away from the button to get the untinted colour. Each later state is
        // read after a single frame, so the tint has to apply at once and not fade in.
        f.Pointer(CENTRE + new Vector2(0f, 500f), false);
        Assert.Equal(image.color, DrawnColour(f));
        f.Pointer(CENTRE, false);
        Assert.Equal(image.color * button.highlightedColor, DrawnColour(f));
        f.Pointer(CENTRE, true);
        Assert.Equal(image.color * button.pressedColor, DrawnColour(f));
        f.Pointer(CENTRE, false);
        button.interactable = false;
        f.Frame();
        Assert.Equal(image.color * button.disabledColor, DrawnColour(f));
        // The tint is multiplied in while drawing. If it were written into the image, the states
        // would build up on each other.
        Assert.Equal(new Engine.Graphics.Color(1f, 0.5f, 0.5f), image.color);
    }

    [Fact]
    public void PressScaleShrinksTheButtonWhileHeld()
    {
        var f = new UiFixture(1080, 1920);
        var button = f.ButtonAt("Button", f.Canvas("Canvas").transform, new Vector2(200f, 200f));
        button.pressScale = 0.9f;

        f.Pointer(CENTRE, false);
        f.Pointer(CENTRE, true);
        // The scale applies to z as well as x and y, and it must return to exactly one on release
        // even though the pointer still hovers.
        Assert.Equal(new Vector3(0.9f, 0.9f, 0.9f), button.transform.localScale);
        f.Pointer(CENTRE, false);
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    [Fact]
    public void TurningUiInputOffMidPressCancelsTheClick()
    {
        var f = new UiFixture(1080, 1920);
        var button = f.ButtonAt("Button", f.Canvas("Canvas").transform, new Vector2(200f, 200f));
        var clicked = 0;
        button.onClick.AddListener(() => clicked++);

        f.Pointer(CENTRE, false);
        f.Pointer(CENTRE, true);
        // The release happens while UI input is off. When input returns the pointer is already up,
        // so a press that was kept would either click late or stay stuck.
        f.scene.pointer.uiInputEnabled = false;
        f.Pointer(CENTRE, false);
        f.scene.pointer.uiInputEnabled = true;
        f.Pointer(CENTRE, false);

        Assert.Equal(0, clicked);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void AListenerCanRemoveItselfAndAFailingOneDoesNotStopTheOthers()
    {
        // Captures the errors logged for the failing listener; the class belongs to the log
        // collection so that it does not run in parallel with other tests in that collection.
        using var log = new LogCapture();
        var f = new UiFixture(1080, 1920);
        var button = f.ButtonAt("Button", f.Canvas("Canvas").transform, new Vector2(200f, 200f));
        var calls = new List<string>();
        // Declared before the lambda is assigned because the lambda refers to itself in order to
        // unsubscribe.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            button.onClick.RemoveListener(once!);
        };
        button.onClick.AddListener(once);
        // Placed between the other two, so the last listener runs only if the exception is caught
        // for each listener separately.
        button.onClick.AddListener(() => throw new InvalidOperationException("broken"));
        button.onClick.AddListener(() => calls.Add("always"));

        f.Click(CENTRE);
        f.Click(CENTRE);

        // The first click calls once and always, the second only always. The failing listener
        // stays subscribed, which gives one logged error per click.
        Assert.Equal(new[] { "once", "always", "always" }, calls);
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void ACopiedButtonStartsWithoutTheOriginalsListeners()
    {
        var f = new UiFixture(1080, 1920);
        var canvas = f.Canvas("Canvas").transform;
        var original = f.ButtonAt("Original", canvas, new Vector2(200f, 200f), new Vector2(0f, 300f));
        var originalClicks = 0;
        original.onClick.AddListener(() => originalClicks++);

        // The copy moves to the centre while the original covers 200 to 400 above it, so the click
        // can hit only the copy.
        var copy = f.scene.Instantiate(original.gameObject, canvas).GetComponent<Button>()!;
        ((RectTransform)copy.transform).anchoredPosition = Vector2.Zero;
        f.Click(CENTRE);

        Assert.Equal(0, originalClicks);
        Assert.Equal(0, copy.onClick.listenerCount);
        // References inside the copied object must point to its own parts; otherwise the copy
        // would tint the original's image.
        Assert.Same(copy.GetComponent<Image>(), copy.targetGraphic);
    }

    /// <summary>
    /// Finds the button by its drawn width of 200, which holds while the canvas is one unit per
    /// pixel and the button is not scaled. It fails unless exactly one rectangle matches.
    /// </summary>
    private static Engine.Graphics.Color DrawnColour(UiFixture f) =>
        Assert.Single(f.recorder.calls, c => c.kind == Engine.Graphics.DrawKind.Rectangle && c.bounds.Width == 200f).color;

    /// <summary>
    /// The collider is large enough to lie behind both the centre and a point 500 pixels below it,
    /// so a press that the UI does not take lands here.
    /// </summary>
    private static WorldProbe WorldTarget(UiFixture f)
    {
        var go = f.scene.CreateObject("World");
        go.AddComponent<BoxCollider2D>().size = new Vector2(100f, 100f);
        return go.AddComponent<WorldProbe>();
    }

    /// <summary>
    /// Counts presses that got past the UI; the drag and release handlers are empty because the
    /// interface requires them.
    /// </summary>
    private sealed class WorldProbe : Behaviour, IPointerHandler
    {
        public int downs;

        public void OnPointerDown(PointerEvent e) => downs++;

        public void OnPointerDrag(PointerEvent e)
        {
        }

        public void OnPointerUp(PointerEvent e)
        {
        }
    }

    /// <summary>
    /// Writes the vertical delta into the event text, so one list checks both the order and the
    /// distances.
    /// </summary>
    private sealed class DragProbe : Behaviour, IUiDragHandler
    {
        public readonly List<string> events = new();

        public void OnBeginDrag(UiPointerEvent e) => events.Add("begin");

        public void OnDrag(UiPointerEvent e) => events.Add($"drag {e.delta.Y}");

        public void OnEndDrag(UiPointerEvent e) => events.Add("end");
    }

    private sealed class HoverProbe : Behaviour, IPointerHoverHandler
    {
        public readonly List<string> events = new();

        public void OnPointerEnter() => events.Add("enter");

        public void OnPointerExit() => events.Add("exit");
    }
}
