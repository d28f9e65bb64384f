using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Timing;
using OrbTubes.Engine.Tweens;

namespace OrbTubes.Engine.Scene;

/// <summary>
/// The loaded objects and the engine services they share (time, wall clock, coroutines, tweens,
/// input, main-thread queue). The host drives the frame phases in the order written on
/// <see cref="Behaviour"/>; destruction is deferred to the end of the frame.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> m_Roots = new();
    /// <summary>
    /// Behaviours depth first, parents before children. Inactive and disabled ones are in it too,
    /// so each walk tests activity itself and switching an object on or off needs no rebuild.
    /// </summary>
    private readonly List<Behaviour> m_Ordered = new();
    private readonly List<Renderer2D> m_Renderers = new();
    private readonly List<IScreenDrawer> m_ScreenDrawers = new();
    private readonly List<BoxCollider2D> m_Colliders = new();
    private readonly List<GameObject> m_PendingDestroy = new();
    private readonly List<Component> m_PendingComponentDestroy = new();
    /// <summary>
    /// Scratch list for Draw, kept between frames so that drawing does not allocate a new one.
    /// </summary>
    private readonly List<Renderer2D> m_DrawList = new();
    private readonly Comparison<Renderer2D> m_BySortingOrder;
    /// <summary>
    /// Position of each renderer in m_Renderers, used to break ties between equal sorting orders.
    /// </summary>
    private readonly Dictionary<Renderer2D, int> m_HierarchyIndex = new();
    /// <summary>
    /// Objects created while hooks are held back. A template may leave some outside the tree it
    /// returns, and walking that tree alone would not wake them.
    /// </summary>
    private readonly List<GameObject> m_MadeWhileSuspended = new();
    private bool m_OrderDirty = true;
    /// <summary>
    /// Depth of nested builds, not a flag: a template that instantiates another raises it to 2, and
    /// hooks run only once it is back at 0.
    /// </summary>
    private int m_AwakeSuspended;

    public Scene(IClock clock, GameTime? time = null)
    {
        this.clock = clock;
        this.time = time ?? new GameTime();
        // Takes the property, not the parameter, which may be null; time must therefore be
        // assigned first.
        coroutines = new CoroutineScheduler(this.time);
        tweens = new TweenManager();
        m_BySortingOrder = CompareRenderers;
        pointer = new PointerRouter(this);
        gui = new ImGui.GuiSystem(this);
    }

    public GameTime time { get; }

    public IClock clock { get; }

    public CoroutineScheduler coroutines { get; }

    public TweenManager tweens { get; }

    public MainThreadQueue mainThread { get; } = new();

    public InputState input { get; } = new();

    /// <summary>The sound device, or none (headless, no device): sources then play silently.</summary>
    public Audio.IAudioOutput? audio;

    public PointerRouter pointer { get; }

    /// <summary>The immediate GUI drawn over everything; while a client of it is up it has the pointer and keys first.</summary>
    public ImGui.GuiSystem gui { get; }

    /// <summary>The camera that draws the world and converts pointer positions.</summary>
    public Camera? mainCamera;

    /// <summary>The play area inside the window, set by the host every frame.</summary>
    public Viewport viewport;

    /// <summary>The whole window in pixels, set by the host every frame; what a window-covering background fills and a veil dims.</summary>
    public System.Drawing.RectangleF windowRect;

    /// <summary>
    /// Window pixels along the bottom edge that the play area leaves free, for a strip drawn there
    /// (an advert banner); the host fits the viewport into the rest from the next frame on.
    /// </summary>
    public float bottomInsetPixels;

    /// <summary>Width over height of the reference layout (portrait 1080×1920).</summary>
    public float referenceAspect = 1080f / 1920f;

    public IReadOnlyList<GameObject> roots => m_Roots;

    public IReadOnlyList<BoxCollider2D> colliders
    {
        get
        {
            // The list returned is the live one, cleared and refilled by later rebuilds, so a
            // caller that needs a stable set must copy it.
            RebuildOrderIfDirty();
            return m_Colliders;
        }
    }

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, null, parent);

    /// <summary>
    /// Builds a tree with creation hooks held back until the template returns, so its fields are set
    /// before any <see cref="Behaviour.Awake"/> runs (a template is the code form of a prefab).
    /// </summary>
    public GameObject Instantiate(Func<Scene, GameObject> template, Transform? parent = null)
    {
        GameObject built;
        m_AwakeSuspended++;
        try
        {
            built = template(this);
            if (parent != null)
            {
                // Done while hooks are still held back, so moving under an active or inactive
                // parent fires nothing yet.
                built.transform.SetParent(parent);
            }
        }
        finally
        {
            // In a finally block, so a template that throws does not leave hooks suspended for the
            // rest of the scene's life.
            m_AwakeSuspended--;
        }
        AwakeMade(built);
        return built;
    }

    /// <summary>Copies a live object tree with its components' current state.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        GameObject copy;
        m_AwakeSuspended++;
        try
        {
            copy = ObjectCopier.Copy(this, original, parent);
        }
        finally
        {
            m_AwakeSuspended--;
        }
        MarkOrderDirty();
        if (m_AwakeSuspended > 0)
        {
            // Inside an outer build the copy is noted, so the outermost AwakeMade finds it even
            // when the outer template leaves it outside its returned tree.
            m_MadeWhileSuspended.Add(copy);
        }
        AwakeMade(copy);
        return copy;
    }

    /// <summary>
    /// Wakes a finished instance, unless it was made inside another template (or a deferred build):
    /// then it waits for the outermost one, whose code may still set it up or switch it off.
    /// </summary>
    private void AwakeMade(GameObject made)
    {
        if (m_AwakeSuspended > 0)
        {
            return;
        }
        AwakeTree(made);
        // Objects the template placed outside the tree it returned.
        for (var i = 0; i < m_MadeWhileSuspended.Count; i++)
        {
            var other = m_MadeWhileSuspended[i];
            if (!other.IsDestroyed && !other.transform.IsChildOf(made.transform))
            {
                AwakeTree(other);
            }
        }
        m_MadeWhileSuspended.Clear();
    }

    /// <summary>Holds back creation hooks while a whole scene is assembled; dispose to run them in hierarchy order.</summary>
    public IDisposable DeferAwake()
    {
        m_AwakeSuspended++;
        return new AwakeResumer(this);
    }

    public void Destroy(GameObject target)
    {
        // The pending mark keeps an object from being queued twice. Until ProcessDestroys runs,
        // the object stays in the tree and in the lists.
        if (target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }
        target.IsDestroyPending = true;
        m_PendingDestroy.Add(target);
    }

    public void Destroy(Component component)
    {
        if (component is Transform)
        {
            // An object cannot exist without its transform, so destroying the transform destroys
            // the whole object.
            Destroy(component.gameObject);
            return;
        }
        m_PendingComponentDestroy.Add(component);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in m_Roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var root in m_Roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }
        return results;
    }

    /// <summary>Destroys every root not marked to survive scene changes.</summary>
    public void UnloadNonPersistent()
    {
        // Safe to enumerate because Destroy only queues; the roots list changes later, in
        // ProcessDestroys.
        foreach (var root in m_Roots)
        {
            if (!root.dontDestroyOnLoad)
            {
                Destroy(root);
            }
        }
    }

    // ---- frame phases, called by the host in this order ----

    public void RunFixedUpdate()
    {
        RebuildOrderIfDirty();
        // Counted once, so behaviours added by a hook do not lengthen this pass.
        var count = m_Ordered.Count;
        for (var i = 0; i < count; i++)
        {
            var b = m_Ordered[i];
            // Only RunUpdate sets started, so a new behaviour gets no FixedUpdate until a
            // RunUpdate has run its Start.
            if (b.started && b.isActiveAndEnabled)
            {
                Invoke(b, static x => x.FixedUpdate());
            }
        }
    }

    public void RunUpdate()
    {
        RebuildOrderIfDirty();
        var count = m_Ordered.Count;
        for (var i = 0; i < count; i++)
        {
            var b = m_Ordered[i];
            if (!b.started && b.isActiveAndEnabled)
            {
                // Set before the call, so a Start that throws is logged once and not retried each
                // frame.
                b.started = true;
                Invoke(b, static x => x.Start());
            }
        }
        // A separate pass, so the pending Starts finish before any Update runs. A behaviour
        // switched on by a Start after its own turn in the first loop is still unstarted here and
        // waits for the next frame.
        for (var i = 0; i < count; i++)
        {
            var b = m_Ordered[i];
            if (b.started && b.isActiveAndEnabled)
            {
                Invoke(b, static x => x.Update());
            }
        }
    }

    public void RunLateUpdate()
    {
        // Checked again because Update may have changed the tree. Objects made in Update are now
        // listed, but they are skipped until started.
        RebuildOrderIfDirty();
        var count = m_Ordered.Count;
        for (var i = 0; i < count; i++)
        {
            var b = m_Ordered[i];
            if (b.started && b.isActiveAndEnabled)
            {
                Invoke(b, static x => x.LateUpdate());
            }
        }
    }

    /// <summary>World renderers by sorting order, then screen drawers (UI canvases, then debug layers), then the immediate GUI.</summary>
    public void Draw(IRenderer renderer)
    {
        RebuildOrderIfDirty();
        renderer.BeginFrame(new Color(0.04f, 0.04f, 0.06f));
        var camera = mainCamera;
        if (camera != null && !camera.IsDestroyed)
        {
            renderer.FillRectangle(viewport.rect, camera.backgroundColor);
            m_DrawList.Clear();
            foreach (var r in m_Renderers)
            {
                if (r.isActiveAndEnabled)
                {
                    m_DrawList.Add(r);
                }
            }
            m_DrawList.Sort(m_BySortingOrder);
            renderer.PushClip(viewport.rect);
            foreach (var r in m_DrawList)
            {
                if (r is UI.Canvas { coversWindow: true })
                {
                    // Out of the play area's clip: it clips itself to the window.
                    renderer.PopClip();
                    r.Draw(renderer, camera, viewport);
                    renderer.PushClip(viewport.rect);
                    continue;
                }
                r.Draw(renderer, camera, viewport);
            }
            renderer.PopClip();
        }
        for (var layer = 0; layer <= 1; layer++)
        {
            foreach (var drawer in m_ScreenDrawers)
            {
                if ((layer == 0 ? drawer.drawLayer == 0 : drawer.drawLayer > 0) && drawer is Behaviour { isActiveAndEnabled: true })
                {
                    drawer.DrawScreen(renderer, viewport);
                }
            }
        }
        gui.RunRepaintPass(renderer);
        renderer.EndFrame();
    }

    public void SendApplicationPause(bool isPause)
    {
        RebuildOrderIfDirty();
        for (var i = 0; i < m_Ordered.Count; i++)
        {
            var b = m_Ordered[i];
            // Does not ask for started, so a behaviour can hear of a pause before its Start has
            // run.
            if (b.isActiveAndEnabled)
            {
                Invoke(b, x => x.OnApplicationPause(isPause));
            }
        }
    }

    public void SendApplicationQuit()
    {
        RebuildOrderIfDirty();
        for (var i = 0; i < m_Ordered.Count; i++)
        {
            var b = m_Ordered[i];
            if (b.isActiveAndEnabled)
            {
                Invoke(b, static x => x.OnApplicationQuit());
            }
        }
    }

    /// <summary>Tears down what was destroyed during the frame.</summary>
    public void ProcessDestroys()
    {
        // Each entry is taken off the list before its hooks run, so a hook may queue more.
        // Components go before objects; a component queued by an object's teardown below waits for
        // the next call.
        while (m_PendingComponentDestroy.Count > 0)
        {
            var component = m_PendingComponentDestroy[^1];
            m_PendingComponentDestroy.RemoveAt(m_PendingComponentDestroy.Count - 1);
            if (component.IsDestroyed)
            {
                continue;
            }
            if (component is Behaviour b)
            {
                TearDown(b);
            }
            component.gameObject.RemoveComponentRaw(component);
            component.MarkRemoved();
            MarkOrderDirty();
        }
        while (m_PendingDestroy.Count > 0)
        {
            var target = m_PendingDestroy[^1];
            m_PendingDestroy.RemoveAt(m_PendingDestroy.Count - 1);
            if (target.IsDestroyed)
            {
                continue;
            }
            // Hooks run while the tree is still attached and not yet marked destroyed, so
            // OnDisable and OnDestroy can still reach parents and children. Detaching and marking
            // come after.
            TearDownTree(target);
            target.transform.DetachFromParent();
            MarkDestroyed(target);
            MarkOrderDirty();
        }
    }

    // ---- bookkeeping used by objects and components ----

    internal void AddRoot(GameObject root)
    {
        m_Roots.Add(root);
        MarkOrderDirty();
    }

    internal void RemoveRoot(GameObject root)
    {
        m_Roots.Remove(root);
        MarkOrderDirty();
    }

    internal int RootIndexOf(GameObject root) => m_Roots.IndexOf(root);

    internal void MoveRoot(GameObject root, int index)
    {
        m_Roots.Remove(root);
        // The clamp uses the count after removal. With 4 roots, int.MaxValue becomes 3, which
        // appends the root at the end.
        m_Roots.Insert(Math.Clamp(index, 0, m_Roots.Count), root);
        MarkOrderDirty();
    }

    internal void MarkOrderDirty() => m_OrderDirty = true;

    internal void OnObjectCreated(GameObject created)
    {
        MarkOrderDirty();
        if (m_AwakeSuspended > 0)
        {
            m_MadeWhileSuspended.Add(created);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        MarkOrderDirty();
        // When hooks are suspended or the object is inactive, the behaviour is left alone;
        // AwakeTree reaches it once the build ends or the object becomes active.
        if (component is Behaviour b && m_AwakeSuspended == 0 && component.gameObject.activeInHierarchy)
        {
            Activate(b);
        }
    }

    internal void OnHierarchyChanged(GameObject moved, bool wasActive)
    {
        MarkOrderDirty();
        OnActiveChanged(moved, wasActive);
    }

    internal void OnActiveChanged(GameObject changed, bool wasActive)
    {
        var isActive = changed.activeInHierarchy;
        // Compares activity through the whole parent chain, before and after. Moving between two
        // active parents fires nothing; moving an active object under an inactive one runs
        // DeactivateTree.
        if (wasActive == isActive || m_AwakeSuspended > 0)
        {
            return;
        }
        if (isActive)
        {
            AwakeTree(changed);
        }
        else
        {
            DeactivateTree(changed);
        }
    }

    internal void RefreshBehaviourState(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchy || m_AwakeSuspended > 0)
        {
            return;
        }
        if (b.enabled)
        {
            Activate(b);
        }
        else if (b.enabledCalled)
        {
            b.enabledCalled = false;
            Invoke(b, static x => x.OnDisable());
        }
    }

    private void AwakeTree(GameObject root)
    {
        // An inactive branch is skipped whole and not awoken; OnActiveChanged brings it here when
        // it is switched on.
        if (!root.activeInHierarchy)
        {
            return;
        }
        // By index: an Awake or OnEnable may add components to its own object (they wake as they are added).
        var components = root.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                Activate(b);
            }
        }
        var children = root.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            AwakeTree(children[i].gameObject);
        }
    }

    private void Activate(Behaviour b)
    {
        if (!b.awoken)
        {
            // Set before the call, so an Awake that switches its own object off and on does not
            // run again.
            b.awoken = true;
            Invoke(b, static x => x.Awake());
        }
        // Everything is tested after Awake, which may have changed it. If Awake deactivates its
        // object, activeInHierarchy is false here and OnEnable waits for the next activation.
        if (b.enabled && !b.enabledCalled && b.gameObject.activeInHierarchy && !b.IsDestroyed)
        {
            b.enabledCalled = true;
            Invoke(b, static x => x.OnEnable());
        }
    }

    private void DeactivateTree(GameObject root)
    {
        // Index loops: hiding and showing objects happens during play (recycled list rows) and must not allocate.
        var components = root.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                // Stops coroutines even on a disabled behaviour, which may still have some
                // running.
                coroutines.StopAll(b);
                if (b.enabledCalled)
                {
                    b.enabledCalled = false;
                    Invoke(b, static x => x.OnDisable());
                }
            }
        }
        var children = root.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            // A child switched off by its own flag was already inactive before this change, so its
            // branch has nothing to undo.
            if (children[i].gameObject.activeSelf)
            {
                DeactivateTree(children[i].gameObject);
            }
        }
    }

    private void TearDownTree(GameObject root)
    {
        // Children first, so a parent's OnDestroy runs after those of its descendants.
        foreach (var child in root.transform.children)
        {
            TearDownTree(child.gameObject);
        }
        foreach (var component in root.components)
        {
            if (component is Behaviour b)
            {
                TearDown(b);
            }
        }
    }

    private void TearDown(Behaviour b)
    {
        coroutines.StopAll(b);
        if (b.enabledCalled)
        {
            b.enabledCalled = false;
            Invoke(b, static x => x.OnDisable());
        }
        // A behaviour that was never awoken gets no OnDestroy, so that hook can rely on Awake
        // having been called.
        if (b.awoken)
        {
            Invoke(b, static x => x.OnDestroy());
        }
    }

    private static void MarkDestroyed(GameObject target)
    {
        target.IsDestroyed = true;
        foreach (var child in target.transform.children)
        {
            MarkDestroyed(child.gameObject);
        }
    }

    private void RebuildOrderIfDirty()
    {
        if (!m_OrderDirty)
        {
            return;
        }
        m_OrderDirty = false;
        m_Ordered.Clear();
        m_Renderers.Clear();
        m_ScreenDrawers.Clear();
        m_Colliders.Clear();
        m_HierarchyIndex.Clear();
        foreach (var root in m_Roots)
        {
            Collect(root);
        }
    }

    private void Collect(GameObject node)
    {
        // Adds a node's components before its children, which gives the lists their parent-first
        // order.
        foreach (var component in node.components)
        {
            if (component is not Behaviour b)
            {
                continue;
            }
            m_Ordered.Add(b);
            switch (b)
            {
                case Renderer2D r:
                    m_HierarchyIndex[r] = m_Renderers.Count;
                    m_Renderers.Add(r);
                    break;
                case BoxCollider2D c:
                    m_Colliders.Add(c);
                    break;
            }
            // Tested apart from the switch, since a renderer or collider may implement the
            // interface as well.
            if (b is IScreenDrawer drawer)
            {
                m_ScreenDrawers.Add(drawer);
            }
        }
        var children = node.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].gameObject);
        }
    }

    private int CompareRenderers(Renderer2D x, Renderer2D y)
    {
        var byOrder = x.sortingOrder.CompareTo(y.sortingOrder);
        // List.Sort is not stable, so ties need a rule or equal renderers could swap between
        // frames. With sorting order 5 on both and indexes 2 and 7, the one at 2 draws first and
        // the other covers it.
        return byOrder != 0 ? byOrder : m_HierarchyIndex[x].CompareTo(m_HierarchyIndex[y]);
    }

    /// <summary>
    /// Keeps one failing hook from stopping the rest of the phase: the exception is logged and the
    /// caller goes on. Flags set before the call stay set.
    /// </summary>
    private static void Invoke(Behaviour b, Action<Behaviour> hook)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name} on '{(b.IsDestroyed ? "?" : b.name)}' failed: {e}");
        }
    }

    private sealed class AwakeResumer : IDisposable
    {
        private Scene? m_Scene;

        public AwakeResumer(Scene scene) => m_Scene = scene;

        public void Dispose()
        {
            var scene = m_Scene;
            if (scene == null)
            {
                return;
            }
            // Cleared so that a second Dispose does nothing; otherwise the depth would drop twice
            // and wake objects inside an outer build.
            m_Scene = null;
            scene.m_AwakeSuspended--;
            if (scene.m_AwakeSuspended == 0)
            {
                // The list is not needed here, because the walk over all roots reaches the objects
                // it holds.
                scene.m_MadeWhileSuspended.Clear();
                // Walks a copy, since an Awake may add, move or detach roots.
                foreach (var root in scene.m_Roots.ToArray())
                {
                    scene.AwakeTree(root);
                }
            }
        }
    }
}
