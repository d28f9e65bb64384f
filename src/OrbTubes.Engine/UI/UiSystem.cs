using OrbTubes.Engine.Graphics;

namespace OrbTubes.Engine.UI;

/// <summary>
/// The UI of one scene: its enabled canvases, the pointer layer registered as the scene's
/// <see cref="Input.PointerRouter.uiLayer"/>, and the shared sprite atlases of rich-text labels.
/// Made on first use by <see cref="Of"/> (a canvas becoming enabled does it).
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> m_Canvases = new();
    private readonly List<Canvas> m_ScreenOrder = new();
    private readonly Dictionary<string, SpriteAtlas> m_Atlases = new(StringComparer.Ordinal);

    /// <summary>Makes the scene's UI and registers its pointer layer; a scene has one.</summary>
    public UiSystem(Scene.Scene scene)
    {
        if (scene.pointer.uiLayer != null)
        {
            throw new InvalidOperationException($"the scene already has a UI pointer layer ({scene.pointer.uiLayer.GetType().Name})");
        }
        this.scene = scene;
        pointerLayer = new UiPointerLayer(this);
        scene.pointer.uiLayer = pointerLayer;
    }

    /// <summary>The scene's UI, made now if it has none yet.</summary>
    public static UiSystem Of(Scene.Scene scene) =>
        scene.pointer.uiLayer is UiPointerLayer layer ? layer.system : new UiSystem(scene);

    public Scene.Scene scene { get; }

    public UiPointerLayer pointerLayer { get; }

    /// <summary>
    /// The smallest text drawn, in window pixels (0: none). A label whose own size would come out
    /// smaller on the window is laid out at this size instead, wrapping and fitting its box as at its own.
    /// </summary>
    public float minimumTextPixels;

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> canvases => m_Canvases;

    /// <summary>Changes whenever an atlas is added, so labels that missed one lay out again.</summary>
    public int spriteAtlasVersion { get; private set; }

    /// <summary>Makes an atlas available to every label by its name (replacing one of the same name).</summary>
    public void AddSpriteAtlas(SpriteAtlas atlas)
    {
        m_Atlases[atlas.name] = atlas;
        spriteAtlasVersion++;
    }

    public bool TryGetSpriteAtlas(string atlasName, out SpriteAtlas atlas) => m_Atlases.TryGetValue(atlasName, out atlas!);

    /// <summary>Root canvases drawn over the world, in draw order (sorting order, then hierarchy order).</summary>
    public IReadOnlyList<Canvas> GetScreenCanvasesInDrawOrder()
    {
        m_ScreenOrder.Clear();
        foreach (var c in m_Canvases)
        {
            if (!c.drawBehindWorld && c.isActiveAndEnabled && c.isRootCanvas)
            {
                InsertSorted(c);
            }
        }
        return m_ScreenOrder;
    }

    internal void Register(Canvas canvas)
    {
        if (!m_Canvases.Contains(canvas))
        {
            m_Canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => m_Canvases.Remove(canvas);

    /// <summary>
    /// The scene calls every enabled canvas in hierarchy order; the first of them draws all screen
    /// canvases in sorting order and the others do nothing, so sorting order wins over hierarchy.
    /// </summary>
    internal void DrawScreenCanvases(Canvas caller, IRenderer renderer, Viewport viewport)
    {
        if (caller != FirstInHierarchy())
        {
            return;
        }
        var ordered = GetScreenCanvasesInDrawOrder();
        for (var i = 0; i < ordered.Count; i++)
        {
            ordered[i].DrawTree(renderer, viewport);
        }
    }

    private Canvas? FirstInHierarchy()
    {
        Canvas? first = null;
        foreach (var c in m_Canvases)
        {
            if (c.isActiveAndEnabled && (first == null || UiHierarchy.Compare(c.transform, first.transform) < 0))
            {
                first = c;
            }
        }
        return first;
    }

    private void InsertSorted(Canvas canvas)
    {
        var i = m_ScreenOrder.Count;
        while (i > 0 && CompareDrawOrder(m_ScreenOrder[i - 1], canvas) > 0)
        {
            i--;
        }
        m_ScreenOrder.Insert(i, canvas);
    }

    private static int CompareDrawOrder(Canvas x, Canvas y)
    {
        var byOrder = x.sortingOrder.CompareTo(y.sortingOrder);
        return byOrder != 0 ? byOrder : UiHierarchy.Compare(x.transform, y.transform);
    }
}
