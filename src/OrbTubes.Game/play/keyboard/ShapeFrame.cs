using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Play.Keyboard;

/// <summary>
/// An outline drawn to a button's shape: the ring of the button's own picture
/// (<see cref="ButtonRings"/>), sliced as the button is and laid round it as its first child, so it
/// keeps the button's corners, moves and scales with it, is covered by whatever covers it and
/// draws under the button's own caption and icons. It takes no presses. While hidden it waits outside every button, so nothing that walks a button's
/// children finds it.
/// </summary>
public sealed class ShapeFrame
{
    private readonly RectTransform m_Home;
    private readonly Color m_Color;
    private readonly ButtonRings? m_Rings;
    private Image? m_Ring;

    public ShapeFrame(Scene scene, string name, Color color, ButtonRings? rings)
    {
        m_Home = new RectTransform();
        _ = new GameObject(scene, name, m_Home);
        m_Color = color;
        m_Rings = rings;
    }

    public GameObject gameObject => m_Home.gameObject;

    /// <summary>The button (or text field) the outline is round; none while hidden.</summary>
    public Selectable? around { get; private set; }

    public bool isShown => around != null;

    /// <summary>
    /// Outlines <paramref name="button"/>, leaving the one outlined before. A sheet over the whole
    /// play area that a click anywhere presses (the key list closes so) gets no outline: there is
    /// nothing to point at, and its ring would only frame the window.
    /// </summary>
    public void Show(Selectable button)
    {
        if (CoversPlayArea(button))
        {
            Hide();
            return;
        }
        if (around == button && m_Ring is { IsDestroyed: false })
        {
            return;
        }
        around = button;
        var body = button.targetGraphic as Image;
        var entry = m_Rings?.Of(body?.sprite);
        bool isSameShape = entry != null;
        entry ??= m_Rings?.fallback;
        var ring = Ring();
        ring.enabled = entry != null;
        if (entry is not { } found)
        {
            Place(ring, button, 0f);
            return;
        }
        ring.sprite = found.ring.sprite;
        ring.border = new Vector4(found.ring.border);
        // A ring of the button's own picture is sliced at the button's scale, so the corners match.
        ring.pixelsPerUnitMultiplier = isSameShape ? body!.pixelsPerUnitMultiplier : 1f;
        Place(ring, button, found.margin * ring.unitsPerSpritePixel);
    }

    public void Hide()
    {
        around = null;
        if (m_Ring is { IsDestroyed: false } ring)
        {
            ring.transform.SetParent(m_Home);
            ring.gameObject.SetActive(false);
        }
    }

    private Image Ring()
    {
        if (m_Ring is { IsDestroyed: false } ring)
        {
            return ring;
        }
        // Made again when the button it was round went with it.
        var rect = RectTransform.CreateChild(m_Home, m_Home.gameObject.name + "Ring");
        ring = rect.gameObject.AddComponent<Image>();
        ring.type = ImageType.Sliced;
        ring.fillCenter = false;
        ring.color = m_Color;
        ring.raycastTarget = false;
        m_Ring = ring;
        return ring;
    }

    private static bool CoversPlayArea(Selectable button)
    {
        if (button.transform is not RectTransform rect)
        {
            return false;
        }
        var area = button.scene.viewport.rect;
        var bounds = rect.GetScreenRect();
        return bounds.Left <= area.Left + 1f && bounds.Top <= area.Top + 1f && bounds.Right >= area.Right - 1f && bounds.Bottom >= area.Bottom - 1f;
    }

    private static void Place(Image ring, Selectable button, float margin)
    {
        var rect = (RectTransform)ring.transform;
        rect.SetParent(button.transform);
        rect.SetAsFirstSibling();
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(2f * margin));
        ring.gameObject.SetActive(true);
    }
}
