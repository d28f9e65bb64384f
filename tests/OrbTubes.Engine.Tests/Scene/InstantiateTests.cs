/*
 * Covers the two ways to instantiate: running a template function that builds objects, and copying
 * an existing object with its children. Both hold back Awake until the new tree is complete, which
 * Holder makes visible by logging its count at that moment. The tests build a scene, instantiate,
 * then compare the hook lines, the placement in the hierarchy and, for copies, where the
 * references point.
 */
using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tests.Hosting;

namespace OrbTubes.Engine.Tests.Scene;

public sealed class InstantiateTests
{
    private readonly HeadlessRun m_Run = new();
    private readonly HookLog m_Log = new();

    private Engine.Scene.Scene Scene => m_Run.scene;

    [Fact]
    public void ATemplateSetsItsFieldsBeforeAnyAwakeThenWakesDepthFirst()
    {
        var container = Scene.CreateObject("container").transform;
        // Takes index 0 in the container, so the new instance should land at index 1.
        Scene.CreateObject("earlier", container);

        var built = Scene.Instantiate(s =>
        {
            var root = s.CreateObject("ball");
            var holder = root.AddComponent(new Holder(m_Log, "ball"));
            s.CreateObject("glow", root.transform).AddComponent(new Holder(m_Log, "glow"));
            // Set after both components were added, yet Awake logs 7, so waking has waited for the
            // template to return.
            holder.count = 7;
            return root;
        }, container);

        Assert.Equal(["ball.Awake(7)", "ball.OnEnable", "glow.Awake(0)", "glow.OnEnable"], m_Log.Take());
        Assert.Same(container, built.transform.parent);
        Assert.Equal(1, built.transform.GetSiblingIndex());
        m_Run.Frames(1);
        Assert.Equal(["ball.Start", "glow.Start", "ball.Update", "glow.Update", "ball.LateUpdate", "glow.LateUpdate"], m_Log.Take());
    }

    public static TheoryData<string> NestedPlacements => new() { "under the outer", "at the roots", "copied", "outer ends inactive" };

    /// <summary>A board template that makes its balls from a ball template and then sets them up.</summary>
    [Theory]
    [MemberData(nameof(NestedPlacements))]
    public void InstancesMadeInsideATemplateWakeWhenTheOuterTemplateHasFinished(string placement)
    {
        var ballTemplate = Scene.CreateObject("ball template");
        // Switched off before its Holder is added, so the template itself never writes to the log.
        ballTemplate.SetActive(false);
        ballTemplate.AddComponent(new Holder(m_Log, "ball"));
        GameObject? ball = null;

        Scene.Instantiate(s =>
        {
            var board = s.CreateObject("board");
            board.AddComponent(new Holder(m_Log, "board"));
            // The method BallTemplate selects the overload that builds, the object ballTemplate
            // the one that copies. "outer ends inactive" takes the default branch along with
            // "under the outer".
            ball = placement switch
            {
                "at the roots" => s.Instantiate(BallTemplate),
                "copied" => s.Instantiate(ballTemplate, board.transform),
                _ => s.Instantiate(BallTemplate, board.transform),
            };
            // A copy of the inactive template starts inactive and needs this; for the built balls
            // it changes nothing. In neither case may it wake the ball early, as the empty log two
            // lines on confirms.
            ball.SetActive(true);
            ball.GetComponent<Holder>()!.count = 9;
            Assert.Empty(m_Log.Take());
            if (placement == "outer ends inactive")
            {
                board.SetActive(false);
            }
            return board;
        });

        if (placement == "outer ends inactive")
        {
            Assert.Empty(m_Log.Take());
            // With the board inactive nothing has woken when Instantiate returns, so activation
            // brings the hooks that were held back.
            Scene.roots.Single(r => r.name == "board").SetActive(true);
        }
        // The board wakes before the ball, even when the ball sits at the roots, and the 9 shows
        // that the ball's setup came first.
        Assert.Equal(["board.Awake(0)", "board.OnEnable", "ball.Awake(9)", "ball.OnEnable"], m_Log.Take());
        Assert.True(ball!.activeInHierarchy);
    }

    private GameObject BallTemplate(Engine.Scene.Scene scene)
    {
        var ball = scene.CreateObject("ball");
        ball.AddComponent(new Holder(m_Log, "ball"));
        return ball;
    }

    [Fact]
    public void ACopyTakesTheLiveStateAndPointsInsideReferencesAtItself()
    {
        var outside = Scene.CreateObject("outside");
        var original = Scene.CreateObject("tube");
        original.tag = "Tube";
        original.transform.localPosition = new Vector3(1, 2, 0);
        original.transform.localRotation = 30f;
        var slotA = Scene.CreateObject("slotA", original.transform).transform;
        var slotB = Scene.CreateObject("slotB", original.transform).transform;
        slotB.localScale = new Vector3(2, 2, 1);
        slotB.gameObject.SetActive(false);
        var holder = original.AddComponent(new Holder(m_Log, "tube"));
        var other = slotA.gameObject.AddComponent(new Holder(m_Log, "slot"));
        // Disabled before the copy, so the copy's "slot" should wake without an OnEnable line.
        other.enabled = false;
        holder.count = 3;
        holder.text = "glass";
        holder.self = original;
        holder.peer = other;
        holder.child = slotB;
        holder.outside = outside;
        // Mixes references inside the copied tree with one outside it. The array below holds them
        // in another order, so a mix-up of list and array would show.
        holder.slots.AddRange([slotA, slotB, outside.transform]);
        holder.slotArray = [slotB, slotA, outside.transform];
        // Two frames bring the original past Start and its update count to 2, so the copy is taken
        // from a running object.
        m_Run.Frames(2);
        m_Log.Take();

        var copy = Scene.Instantiate(original);

        Assert.Equal(["tube.Awake(3)", "tube.OnEnable", "slot.Awake(0)"], m_Log.Take());
        Assert.Equal("tube", copy.name);
        Assert.Equal("Tube", copy.tag);
        Assert.Equal(new Vector3(1, 2, 0), copy.transform.localPosition);
        Assert.Equal(30f, copy.transform.localRotation);
        Assert.Equal(["slotA", "slotB"], copy.transform.children.Select(t => t.name));
        var copySlotA = copy.transform.GetChild(0);
        var copySlotB = copy.transform.GetChild(1);
        Assert.Equal(new Vector3(2, 2, 1), copySlotB.localScale);
        Assert.False(copySlotB.gameObject.activeSelf);

        var copied = copy.GetComponent<Holder>()!;
        var copiedOther = copySlotA.GetComponent<Holder>()!;
        Assert.NotSame(holder, copied);
        Assert.False(copiedOther.enabled);
        Assert.Equal(3, copied.count);
        Assert.Equal("glass", copied.text);
        // References to the original's own objects, components and transforms now lead to their
        // counterparts in the copy, while the one to "outside" is kept as it is.
        Assert.Same(copy, copied.self);
        Assert.Same(copiedOther, copied.peer);
        Assert.Same(copySlotB, copied.child);
        Assert.Same(outside, copied.outside);
        Assert.Equal([copySlotA, copySlotB, outside.transform], copied.slots);
        Assert.Equal([copySlotB, copySlotA, outside.transform], copied.slotArray);

        // Copying must not redirect the original's references, and the two lists must be separate:
        // clearing one leaves 3 entries in the other.
        Assert.Same(original, holder.self);
        Assert.Equal([slotA, slotB, outside.transform], holder.slots);
        Assert.Equal([slotB, slotA, outside.transform], holder.slotArray);
        copied.slots.Clear();
        Assert.Equal(3, holder.slots.Count);

        // The copy starts afresh but its counters carry on from the original's.
        m_Run.Frames(1);
        // The fixed step and one Update belong to the original; the copy has not started yet, so
        // it gets Start but no FixedUpdate.
        Assert.Equal(["tube.FixedUpdate", "tube.Start", "tube.Update", "tube.Update", "tube.LateUpdate", "tube.LateUpdate"], m_Log.Take());
        Assert.Equal(3, holder.updates);
        Assert.Equal(3, copied.updates);
    }

    [Fact]
    public void ACopyOfAParkedTemplateWakesUnderAnActiveParent()
    {
        var templates = Scene.CreateObject("templates");
        templates.SetActive(false);
        // Inactive only through its parent; its own flag is still on, so a copy placed elsewhere
        // wakes at once.
        var template = Scene.CreateObject("ball", templates.transform);
        template.AddComponent(new Holder(m_Log, "ball")).count = 4;
        var board = Scene.CreateObject("board").transform;

        var atBoard = Scene.Instantiate(template, board);
        // Without a parent argument the copy goes to the end of the roots, not beside the template
        // under "templates".
        var atRoot = Scene.Instantiate(template);

        Assert.Equal(["ball.Awake(4)", "ball.OnEnable", "ball.Awake(4)", "ball.OnEnable"], m_Log.Take());
        Assert.Same(board, atBoard.transform.parent);
        Assert.Null(atRoot.transform.parent);
        Assert.Same(atRoot, Scene.roots[^1]);
        Assert.False(template.GetComponent<Holder>()!.isActiveAndEnabled);
    }

    /// <summary>
    /// Offers one field for each kind of value a copy has to handle: plain values, references to
    /// objects, components and transforms, and a list and an array of them.
    /// </summary>
    private sealed class Holder : HookRecorder
    {
        public Holder(HookLog log, string label)
            : base(log, label)
        {
        }

        public int count;
        public string text = "";
        public GameObject? self;
        public Holder? peer;
        public Transform? child;
        public GameObject? outside;
        public List<Transform> slots = new();
        public Transform[] slotArray = [];

        /// <summary>
        /// Replaces the base line rather than adding to it, and shows the count as it stood when
        /// Awake ran.
        /// </summary>
        protected internal override void Awake() => Write($"Awake({count})");
    }
}
