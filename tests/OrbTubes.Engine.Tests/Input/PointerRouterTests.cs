/*
 * Drives the scene's pointer router through whole headless frames and checks which objects get
 * which events. Target places box colliders with a PointerProbe on them, and Pointer moves the
 * platform's pointer, runs one frame and returns the lines written to the shared log. Since the
 * router remembers press and hover between frames, the order of the Pointer calls inside a test is
 * part of what is tested. FakeUi stands in front of the world to show when the UI is asked and
 * what its claim blocks.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tests.Hosting;
using OrbTubes.Engine.Tests.Scene;

namespace OrbTubes.Engine.Tests.Input;

public sealed class PointerRouterTests
{
    /// <summary>The 540×960 headless window shows 10 world units of height: 96 pixels per unit, origin at its centre.</summary>
    private const float PIXELS_PER_UNIT = 96f;

    private readonly HeadlessRun m_Run = new();
    private readonly HookLog m_Log = new();

    public PointerRouterTests()
    {
        // Pointer positions become world positions through the scene's main camera, so one must be
        // set before a test runs a frame. Size 5 is half the visible height, which gives the 10
        // units that PIXELS_PER_UNIT counts on.
        var camera = m_Run.scene.CreateObject("camera").AddComponent<Camera>();
        camera.orthographicSize = 5f;
        m_Run.scene.mainCamera = camera;
    }

    private PointerRouter Router => m_Run.scene.pointer;

    /// <summary>
    /// The box keeps its default 1×1 size, so it covers half a unit each way from (x, y). With a
    /// null sortingOrder the object gets no SpriteRenderer at all, which Overlaps uses as a case of
    /// its own.
    /// </summary>
    private GameObject Target(string name, float x, float y, int? sortingOrder = null)
    {
        var go = m_Run.scene.CreateObject(name);
        go.transform.localPosition = new Vector3(x, y, 0f);
        go.AddComponent<BoxCollider2D>();
        if (sortingOrder is int order)
        {
            go.AddComponent<SpriteRenderer>().sortingOrder = order;
        }
        go.AddComponent(new PointerProbe(m_Log));
        return go;
    }

    /// <summary>Puts the pointer at a world position for one frame and returns what the objects received.</summary>
    private string[] Pointer(float x, float y, bool held)
    {
        // Window pixels grow downwards while world y grows upwards, hence the minus. World (2, 0)
        // becomes pixel (462, 480).
        m_Run.platform.SetPointer(new Vector2(270f + x * PIXELS_PER_UNIT, 480f - y * PIXELS_PER_UNIT), held);
        m_Run.Frames(1);
        // Taking empties the log, so each call returns only the events of its own frame.
        return m_Log.Take();
    }

    [Fact]
    public void DragAndReleaseGoToThePressedObjectWhereverThePointerIs()
    {
        var a = Target("a", -2f, 0f);
        Target("b", 2f, 0f);

        Assert.Equal(["a.Enter"], Pointer(-2f, 0f, held: false));
        // The frame of the press gives Down alone; Drag starts with the next held frame.
        Assert.Equal(["a.Down"], Pointer(-2.2f, 0.3f, held: true));
        Assert.True(Vector3.Distance(new Vector3(-2.2f, 0.3f, 0f), a.GetComponent<PointerProbe>()!.lastWorld) < 1e-4f);
        Assert.Equal(["a.Drag"], Pointer(0f, 0f, held: true));
        Assert.Equal(["a.Drag"], Pointer(2f, 0f, held: true));
        // The pointer is over b by now, yet the release still belongs to a, and b has not even
        // been entered.
        Assert.Equal(["a.Up"], Pointer(2f, 0f, held: false));
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), a.GetComponent<PointerProbe>()!.lastWorld) < 1e-4f);
        // Hover stays with the pressed object until the press is over, so the change from a to b
        // shows one frame after the release.
        Assert.Equal(["a.Exit", "b.Enter"], Pointer(2f, 0f, held: false));
        Assert.Empty(Pointer(2f, 0f, held: false));
    }

    [Fact]
    public void APressThatStartsOnNothingGivesNothingToWhatItIsDraggedOver()
    {
        Target("a", 0f, 0f);

        Assert.Empty(Pointer(3f, 3f, held: true));
        // Hover works with the button held, but Down needs the button to go down over the object.
        Assert.Equal(["a.Enter"], Pointer(0f, 0f, held: true));
        Assert.Empty(Pointer(0f, 0f, held: false));
    }

    [Fact]
    public void APressedObjectThatIsDestroyedIsForgotten()
    {
        var a = Target("a", 0f, 0f);
        Pointer(0f, 0f, held: true);

        m_Run.scene.Destroy(a);
        // Destruction waits for the end of the frame, so a gets one last Drag. After that neither
        // Up nor Exit is sent to it.
        Assert.Equal(["a.Drag"], Pointer(1f, 0f, held: true));
        Assert.Empty(Pointer(1f, 0f, held: true));
        Assert.Empty(Pointer(1f, 0f, held: false));
    }

    /// <summary>
    /// Equal orders go to the later object in the hierarchy. A collider without a renderer counts
    /// as order 0: it beats -1 but ties with 0, and so loses to the later b.
    /// </summary>
    public static TheoryData<int?, int?, string, string> Overlaps => new()
    {
        // sorting order of a (earlier in the hierarchy) and of b, what happens to the topmost, who gets the press
        { 5, 1, "", "a" },
        { 1, 5, "", "b" },
        { 3, 3, "", "b" },
        { null, -1, "", "a" },
        { null, 0, "", "b" },
        { 1, 5, "disabled", "a" },
        { 1, 5, "inactive", "a" },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void ThePressGoesToTheTopmostColliderUnderThePointer(int? orderA, int? orderB, string topmostState, string winner)
    {
        var a = Target("a", 0f, 0f, orderA);
        // The boxes overlap from -0.2 to 0.5 on both axes, so the press at (0.2, 0.2) lies inside
        // both.
        var b = Target("b", 0.3f, 0.3f, orderB);
        // Only used by the rows that name a state. There a is the expected winner because b, with
        // order 5 against 1, is taken out of the way.
        var topmost = winner == "a" && topmostState != "" ? b : a;
        if (topmostState == "disabled")
        {
            topmost.GetComponent<BoxCollider2D>()!.enabled = false;
        }
        else if (topmostState == "inactive")
        {
            topmost.SetActive(false);
        }

        Assert.Equal([$"{winner}.Enter", $"{winner}.Down"], Pointer(0.2f, 0.2f, held: true));
    }

    public static TheoryData<string, string[], int> UiCases => new()
    {
        // UI mode, what the world gets from hover + press, how often the UI was asked
        { "claims", [], 2 },
        { "passes", ["a.Enter", "a.Down"], 2 },
        { "switched off", ["a.Enter", "a.Down"], 0 },
    };

    [Theory]
    [MemberData(nameof(UiCases))]
    public void TheUiIsAskedFirstAndWhatItClaimsNeverReachesTheWorld(string mode, string[] world, int asked)
    {
        Target("a", 0f, 0f);
        var ui = new FakeUi { claims = mode == "claims" };
        Router.uiLayer = ui;
        Router.uiInputEnabled = mode != "switched off";

        // Both frames run here, as the arguments are evaluated before Concat joins their results,
        // so the UI's count is final when it is checked.
        var received = Pointer(0f, 0f, held: false).Concat(Pointer(0f, 0f, held: true));

        Assert.Equal(world, received);
        Assert.Equal(asked, ui.asked);
        // FakeUi never wants the hand, so a claim hides it; otherwise the collider under the
        // pointer shows it.
        Assert.Equal(mode != "claims", m_Run.platform.handCursor);
    }

    [Fact]
    public void AWorldPressKeepsThePointerFromTheUiUntilItIsReleased()
    {
        Target("a", 0f, 0f);
        var ui = new FakeUi();
        Router.uiLayer = ui;
        Pointer(0f, 0f, held: true);

        // The UI would claim the pointer from here on, but it is not asked during the drag or the
        // release. It is asked on the first press frame and again after the release, which makes
        // two.
        ui.claims = true;
        Assert.Equal(["a.Drag"], Pointer(0f, 1f, held: true));
        Assert.Equal(["a.Up"], Pointer(0f, 1f, held: false));
        Assert.Equal(["a.Exit"], Pointer(0f, 0f, held: false));
        Assert.Equal(2, ui.asked);
    }

    [Fact]
    public void SwitchingAllInputOffEndsAPressAndHoverAndIgnoresTheHeldButton()
    {
        Target("a", 0f, 0f);
        var ui = new FakeUi();
        Router.uiLayer = ui;
        Assert.Equal(["a.Enter", "a.Down"], Pointer(0f, 0f, held: true));

        Router.inputEnabled = false;
        // Switching off ends the press with Up and the hover with Exit on the next frame, although
        // the button is still down.
        Assert.Equal(["a.Up", "a.Exit"], Pointer(0f, 0f, held: true));
        Assert.Empty(Pointer(0f, 0f, held: false));
        Assert.Empty(Pointer(0f, 0f, held: true));
        Assert.Equal(1, ui.asked);

        Router.inputEnabled = true;
        // The button went down while input was off, so switching on again brings back the hover
        // but no Down, and the later release gives nothing.
        Assert.Equal(["a.Enter"], Pointer(0f, 0f, held: true));
        Assert.Empty(Pointer(0f, 0f, held: false));
    }

    [Theory]
    [InlineData(true, 0f, true)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 3f, false)]
    public void TheHandCursorShowsOverPressableColliders(bool showsHand, float x, bool expected)
    {
        Target("a", 0f, 0f).GetComponent<BoxCollider2D>()!.showsHandCursor = showsHand;

        Pointer(x, 0f, held: false);

        Assert.Equal(expected, m_Run.platform.handCursor);
    }

    /// <summary>
    /// Answers with a claim the test can change between frames and counts how often it was asked;
    /// the input itself is ignored.
    /// </summary>
    private sealed class FakeUi : IUiPointerLayer
    {
        public bool claims;
        public int asked;

        public bool Route(InputState input, out bool wantsHandCursor)
        {
            asked++;
            wantsHandCursor = false;
            return claims;
        }
    }
}
