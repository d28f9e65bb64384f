/*
 * Pins down the order in which a scene calls the hooks of its behaviours over creation, frames,
 * activation changes and destruction. Add creates an object with a HookRecorder, which writes to
 * one shared log; a test runs frames or changes state and then takes the lines. Taking empties the
 * log, so each expected list covers only what happened since the previous Take. The number of
 * frames run so far also matters, because it decides whether a FixedUpdate is due.
 */
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tests.Hosting;

namespace OrbTubes.Engine.Tests.Scene;

public sealed class BehaviourHookTests
{
    private readonly HeadlessRun m_Run = new();
    private readonly HookLog m_Log = new();

    private Engine.Scene.Scene Scene => m_Run.scene;

    /// <summary>
    /// On an active object Awake and OnEnable run inside AddComponent, so their lines are already
    /// in the log on return unless waking is deferred.
    /// </summary>
    private HookRecorder Add(string name, Transform? parent = null)
    {
        var go = Scene.CreateObject(name, parent);
        return go.AddComponent(new HookRecorder(m_Log, name));
    }

    [Fact]
    public void OneBehaviourFromCreationToDestruction()
    {
        var a = Add("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], m_Log.Take());

        m_Run.Frames(1);
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], m_Log.Take());

        // 1/60 s frames against a 0.02 s fixed step: the second frame is the first with a step due.
        m_Run.Frames(1);
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], m_Log.Take());

        // Destroy called from Update only marks the object: LateUpdate still runs, and OnDisable
        // and OnDestroy follow at the end of the frame. The 0.0133 s left over plus this frame's
        // 0.0167 s makes another fixed step due.
        a.onUpdate = r => Scene.Destroy(r.gameObject);
        m_Run.Frames(1);
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], m_Log.Take());
        Assert.True(a.IsDestroyed);
        Assert.Empty(Scene.roots);

        m_Run.Frames(3);
        Assert.Empty(m_Log.Take());
    }

    [Fact]
    public void HooksFollowHierarchyOrderDepthFirst()
    {
        // Waking is held back until the scope is disposed, so the whole tree exists before the
        // first Awake.
        using (Scene.DeferAwake())
        {
            var r1 = Add("r1");
            var a = Add("a", r1.transform);
            Add("a1", a.transform);
            Add("b", r1.transform);
            Add("r2");
            Assert.Empty(m_Log.Take());
        }
        // Waking goes object by object, Awake and OnEnable together, whereas in a frame each phase
        // passes over the whole tree before the next begins.
        Assert.Equal(
            ["r1.Awake", "r1.OnEnable", "a.Awake", "a.OnEnable", "a1.Awake", "a1.OnEnable", "b.Awake", "b.OnEnable", "r2.Awake", "r2.OnEnable"],
            m_Log.Take());

        m_Run.Frames(1);
        Assert.Equal(
            [
                "r1.Start", "a.Start", "a1.Start", "b.Start", "r2.Start",
                "r1.Update", "a.Update", "a1.Update", "b.Update", "r2.Update",
                "r1.LateUpdate", "a.LateUpdate", "a1.LateUpdate", "b.LateUpdate", "r2.LateUpdate",
            ],
            m_Log.Take());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnObjectInactiveAtCreationWakesWhenActivated(bool parentIsOff)
    {
        var parent = Scene.CreateObject("parent");
        var go = Scene.CreateObject("c", parent.transform);
        var switched = parentIsOff ? parent : go;
        // Switched off before the component is added, so that no hook can run yet, be it through
        // the object's own flag or its parent's.
        switched.SetActive(false);
        go.AddComponent(new HookRecorder(m_Log, "c"));

        m_Run.Frames(2);
        Assert.Empty(m_Log.Take());
        Assert.False(go.activeInHierarchy);

        switched.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], m_Log.Take());

        m_Run.Frames(1);
        // A fixed step is due in this third frame, but steps come before Start and reach only
        // behaviours that have started, so c gets none.
        Assert.Equal(["c.Start", "c.Update", "c.LateUpdate"], m_Log.Take());
    }

    [Fact]
    public void AnObjectMadeDuringUpdateStartsOnTheNextFrame()
    {
        var a = Add("a");
        a.onUpdate = r =>
        {
            // Clears itself first, so that only one b is made however many frames follow.
            r.onUpdate = null;
            Add("b");
        };
        m_Log.Take();

        m_Run.Frames(1);
        // b wakes at once, in the middle of a's Update, but gets neither Update nor LateUpdate in
        // the frame that created it.
        Assert.Equal(["a.Start", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate"], m_Log.Take());

        m_Run.Frames(1);
        Assert.Equal(["a.FixedUpdate", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], m_Log.Take());
    }

    [Fact]
    public void DisableAndEnableCyclesCallTheirHooksOnceEach()
    {
        var a = Add("a");
        m_Log.Take();

        a.enabled = false;
        Assert.Equal(["a.OnDisable"], m_Log.Take());
        m_Run.Frames(1);
        Assert.Empty(m_Log.Take());

        a.enabled = true;
        Assert.Equal(["a.OnEnable"], m_Log.Take());
        m_Run.Frames(1);
        // The first frame passed while a was disabled, so Start was still owed and comes now.
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], m_Log.Take());

        a.gameObject.SetActive(false);
        // The repeated call changes nothing and must not give a second OnDisable.
        a.gameObject.SetActive(false);
        Assert.Equal(["a.OnDisable"], m_Log.Take());
        m_Run.Frames(1);
        Assert.Empty(m_Log.Take());

        a.gameObject.SetActive(true);
        Assert.Equal(["a.OnEnable"], m_Log.Take());

        // Once the component itself is off, switching its object off and on calls no hooks, which
        // leaves the single OnDisable.
        a.enabled = false;
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.Equal(["a.OnDisable"], m_Log.Take());
        Assert.False(a.isActiveAndEnabled);

        a.enabled = true;
        m_Run.Frames(1);
        // Start does not come again after a re-enable.
        Assert.Equal(["a.OnEnable", "a.FixedUpdate", "a.Update", "a.LateUpdate"], m_Log.Take());
    }

    [Fact]
    public void MovingUnderAnInactiveParentDisablesAndMovingBackEnables()
    {
        var hidden = Scene.CreateObject("hidden");
        hidden.SetActive(false);
        var a = Add("a");
        m_Log.Take();

        // The effective active state changes with the parent, so the hooks run inside SetParent
        // without waiting for a frame.
        a.transform.SetParent(hidden.transform);
        Assert.Equal(["a.OnDisable"], m_Log.Take());
        Assert.False(a.isActiveAndEnabled);

        a.transform.SetParent(null);
        Assert.Equal(["a.OnEnable"], m_Log.Take());
        // Back among the roots, it comes after "hidden", which holds index 0.
        Assert.Equal(1, a.transform.GetSiblingIndex());
    }

    [Fact]
    public void AnObjectDestroyedDuringUpdateFinishesTheFrameThenGoesWithItsChildren()
    {
        var a = Add("a");
        var b = Add("b");
        var c = Add("c", b.transform);
        // a updates before b and c, so they are marked before their own Update and still finish
        // the frame.
        a.onUpdate = _ => Scene.Destroy(b.gameObject);
        m_Log.Take();

        m_Run.Frames(1);
        var lines = m_Log.Take();
        Assert.Equal(
            ["a.Start", "b.Start", "c.Start", "a.Update", "b.Update", "c.Update", "a.LateUpdate", "b.LateUpdate", "c.LateUpdate"],
            lines[..9]);
        // Sorting leaves open whether b or its child goes first; the loop below only requires
        // OnDisable before OnDestroy for each.
        Assert.Equal(["b.OnDestroy", "b.OnDisable", "c.OnDestroy", "c.OnDisable"], lines[9..].Order(StringComparer.Ordinal));
        foreach (var gone in new[] { "b", "c" })
        {
            Assert.True(Array.IndexOf(lines, gone + ".OnDisable") < Array.IndexOf(lines, gone + ".OnDestroy"));
        }

        Assert.True(b.IsDestroyed);
        Assert.True(c.IsDestroyed);
        Assert.Equal([a.gameObject], Scene.roots);
        Assert.Equal([a], Scene.FindObjectsOfType<HookRecorder>(includeInactive: true));
    }

    [Fact]
    public void ADestroyedComponentGoesOnceAndKnowsItIsGone()
    {
        var a = Add("a");
        var keeper = a.gameObject.AddComponent(new HookRecorder(m_Log, "keeper"));
        m_Log.Take();

        Scene.Destroy(a);
        // A second Destroy in the same frame must not lead to a second OnDestroy.
        Scene.Destroy(a);
        m_Run.Frames(1);

        Assert.Equal(1, m_Log.Take().Count(line => line == "a.OnDestroy"));
        Assert.True(a.IsDestroyed);
        Assert.False(a.isActiveAndEnabled);
        Assert.Same(keeper, a.gameObject.GetComponent<HookRecorder>());
        Assert.False(a.gameObject.IsDestroyed);
    }

    public static TheoryData<string> ActivationPaths => new() { "SetActive", "Instantiate", "AddComponent" };

    [Theory]
    [MemberData(nameof(ActivationPaths))]
    public void AwakeMayAddComponentsToItsOwnObject(string path)
    {
        switch (path)
        {
            case "SetActive":
                var go = Scene.CreateObject("o");
                go.SetActive(false);
                go.AddComponent(new CompletesItself(m_Log));
                go.SetActive(true);
                break;
            case "Instantiate":
                Scene.Instantiate(s =>
                {
                    var built = s.CreateObject("o");
                    built.AddComponent(new CompletesItself(m_Log));
                    return built;
                });
                break;
            default:
                Scene.CreateObject("o").AddComponent(new CompletesItself(m_Log));
                break;
        }

        // The added component wakes completely inside the first one's Awake, so both its lines
        // come before first.OnEnable. Waking must therefore cope with a component list that grows
        // meanwhile.
        Assert.Equal(["first.Awake", "added.Awake", "added.OnEnable", "first.OnEnable"], m_Log.Take());
        m_Run.Frames(1);
        Assert.Equal(["first.Start", "added.Start", "first.Update", "added.Update", "first.LateUpdate", "added.LateUpdate"], m_Log.Take());
    }

    /// <summary>Adds what it needs to its own object in Awake (a renderer, say).</summary>
    private sealed class CompletesItself : HookRecorder
    {
        /// <summary>
        /// The base class keeps its log private, so a second reference is held for the recorder
        /// made in Awake.
        /// </summary>
        private readonly HookLog m_Shared;

        public CompletesItself(HookLog log)
            : base(log, "first") => m_Shared = log;

        protected internal override void Awake()
        {
            // Logged before the addition, so that first.Awake precedes added.Awake.
            base.Awake();
            gameObject.AddComponent(new HookRecorder(m_Shared, "added"));
        }
    }
}
