using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Engine.UI;

/// <summary>
/// The root of a UI tree, on an object with a <see cref="RectTransform"/>. Its scaler maps the
/// portrait reference resolution onto the scene's viewport without stretching (turned to landscape on a
/// landscape window that the viewport fills): one canvas
/// unit is <see cref="scaleFactor"/> pixels, and the canvas is the viewport's size in those units
/// (the reference size itself when the window has the reference aspect). Canvas space has its origin
/// at the viewport's centre and y up; the canvas drives its own transform to that frame, so the
/// world position of a UI element is its canvas-space position.
/// <para>
/// Screen canvases draw after the world, ordered by <see cref="Renderer2D.sortingOrder"/> and then by
/// hierarchy order; within a canvas, parents draw before their children and later siblings on top.
/// A canvas with <see cref="drawBehindWorld"/> draws in the world pass instead, at its sorting order
/// among the sprites (give it an order below the board's), and takes no pointer input. A Canvas
/// below another canvas is drawn as a plain element of the outer one. Drawing needs the scene's
/// main camera only for canvases behind the world.
/// </para>
/// </summary>
public sealed class Canvas : Renderer2D, IScreenDrawer
{
    public static readonly Vector2 DEFAULT_REFERENCE_RESOLUTION = new(1080f, 1920f);

    public Vector2 referenceResolution = DEFAULT_REFERENCE_RESOLUTION;

    /// <summary>Draw in the world pass (a background under the board) instead of over it.</summary>
    public bool drawBehindWorld;

    /// <summary>
    /// Lay out over the whole window instead of the play area, at the play area's scale: a
    /// background that leaves no bare border beside a narrower play area or under a banner strip.
    /// Its origin is the window's centre.
    /// </summary>
    public bool coversWindow;

    /// <summary>
    /// Keep the whole portrait reference inside the canvas in every orientation: screens and
    /// popups laid out for the full reference height are never cut by a landscape window, and are
    /// sized by its short side. Other canvases turn the reference to a landscape window's shape.
    /// </summary>
    public bool keepsWholeReference;

    /// <summary>
    /// Clip the drawing to the whole window (<see cref="Scene.Scene.windowRect"/>) instead of the
    /// canvas's area, which stays what it lays out in: a veil on it (<see cref="Image.coversBesideArea"/>)
    /// dims the background beside a narrower play area and beside the banner too.
    /// </summary>
    public bool drawsBesideArea;

    /// <summary>
    /// The canvas seldom changes (a background): the renderer may keep what it drew and draw that
    /// again while nothing in the canvas changed (see <see cref="IRenderer.BeginKeptLayer"/>).
    /// </summary>
    public bool isKeptLayer;

    public int drawLayer => 0;

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"canvas '{name}' needs a RectTransform");

    /// <summary>Pixels per canvas unit in the current viewport; 0 while the window has no area.</summary>
    public float scaleFactor => ScaleFor(scene.viewport);

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 size
    {
        get
        {
            var r = AreaOf(scene.viewport);
            var s = ScaleFor(scene.viewport);
            return s <= 0f ? referenceResolution : new Vector2(r.Width / s, r.Height / s);
        }
    }

    /// <summary>Canvas space to window pixels.</summary>
    public Matrix3x2 canvasToScreen => CanvasToScreenMatrix(scene.viewport);

    /// <summary>True when no canvas sits above this one: it draws its tree itself.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() != null)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, canvasToScreen);

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var r = AreaOf(scene.viewport);
        var s = ScaleFor(scene.viewport);
        if (s <= 0f)
        {
            return Vector2.Zero;
        }
        return new Vector2((screen.X - (r.X + r.Width / 2f)) / s, -(screen.Y - (r.Y + r.Height / 2f)) / s);
    }

    /// <summary>Where a world point (seen by <paramref name="camera"/>) lies in canvas space.</summary>
    public Vector2 WorldToCanvas(Vector3 world, Camera camera) => ScreenToCanvas(camera.WorldToScreen(world, scene.viewport));

    /// <summary>The world point (z = 0) under a canvas-space point.</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint, Camera camera) => camera.ScreenToWorld(CanvasToScreen(canvasPoint), scene.viewport);

    public override void Draw(IRenderer renderer, Camera camera, Viewport viewport)
    {
        if (drawBehindWorld && isRootCanvas)
        {
            if (isKeptLayer)
            {
                renderer.BeginKeptLayer(this);
            }
            DrawTree(renderer, viewport);
            if (isKeptLayer)
            {
                renderer.EndKeptLayer();
            }
        }
    }

    public void DrawScreen(IRenderer renderer, Viewport viewport) => UiSystem.Of(scene).DrawScreenCanvases(this, renderer, viewport);

    /// <summary>The outermost canvas above (or on) the transform's object.</summary>
    public static Canvas? FindRootCanvas(Scene.Transform from)
    {
        Canvas? found = null;
        for (var t = from; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null)
            {
                found = c;
            }
        }
        return found;
    }

    protected internal override void Awake() => _ = rectTransform;

    protected internal override void OnEnable()
    {
        UiSystem.Of(scene).Register(this);
        if (isRootCanvas)
        {
            TakeTransform();
        }
    }

    protected internal override void OnDisable() => UiSystem.Of(scene).Unregister(this);

    protected internal override void OnDestroy()
    {
        if (transform is RectTransform { drivingCanvas: var d } rt && d == this)
        {
            rt.drivingCanvas = null;
        }
    }

    /// <summary>Draws this canvas's tree, clipped to the viewport (the window when it covers it).</summary>
    internal void DrawTree(IRenderer renderer, Viewport viewport)
    {
        var s = ScaleFor(viewport);
        if (s <= 0f)
        {
            return;
        }
        var root = TakeTransform();
        renderer.PushClip(drawsBesideArea ? scene.windowRect : AreaOf(viewport));
        UiDrawWalk.Draw(renderer, root, CanvasToScreenMatrix(viewport), Vector2.Zero, new Vector2(0.5f, 0.5f), 1f);
        renderer.PopClip();
    }

    /// <summary>Holds the canvas object at the canvas-space origin, unscaled, centred, screen-sized.</summary>
    internal RectTransform TakeTransform()
    {
        var rt = rectTransform;
        rt.drivingCanvas = this;
        rt.localPosition = new Vector3(0f, 0f, rt.localPosition.Z);
        rt.localScale = Vector3.One;
        rt.localRotation = 0f;
        if (rt.pivot != new Vector2(0.5f, 0.5f))
        {
            rt.pivot = new Vector2(0.5f, 0.5f);
        }
        return rt;
    }

    private float ScaleFor(Viewport viewport) =>
        keepsWholeReference ? (viewport with { fillsWindow = false }).ScaleFor(referenceResolution) : viewport.ScaleFor(referenceResolution);

    private RectangleF AreaOf(Viewport viewport) => coversWindow ? scene.windowRect : viewport.rect;

    private Matrix3x2 CanvasToScreenMatrix(Viewport viewport)
    {
        var s = ScaleFor(viewport);
        var r = AreaOf(viewport);
        return Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }
}
