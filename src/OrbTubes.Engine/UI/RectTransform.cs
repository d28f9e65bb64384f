using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed inside the parent's rectangle by anchors
/// (normalised points of the parent), a pivot (normalised point of its own rectangle),
/// <see cref="anchoredPosition"/> (the pivot relative to the anchor reference point) and
/// <see cref="sizeDelta"/> (the size beyond the anchors' span). Units are canvas units, y up.
/// <para>
/// <see cref="Transform.localPosition"/> stays the one stored position, so moving or tweening it, or
/// the world position, moves the element. Whenever the anchor reference point moves instead (the
/// parent was resized, the anchors or pivot changed, the element was reparented), the element keeps
/// its <see cref="anchoredPosition"/>: its local position follows the reference point. Until an element
/// has been measured against a parent, its anchored position equals its local position.
/// </para>
/// Local scale and rotation apply around the pivot, as for any transform.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    private Vector2 m_Pivot = new(0.5f, 0.5f);
    private Vector2 m_SizeDelta = new(100f, 100f);

    // The anchor reference point, in the parent's local frame, that localPosition was last measured against.
    private Vector2 m_Reference;

    /// <summary>Set while this is the transform of a root canvas, which sizes it to the screen.</summary>
    internal Canvas? drivingCanvas;

    public Vector2 anchorMin
    {
        get => m_AnchorMin;
        set
        {
            m_AnchorMin = value;
            SyncTree();
        }
    }

    public Vector2 anchorMax
    {
        get => m_AnchorMax;
        set
        {
            m_AnchorMax = value;
            SyncTree();
        }
    }

    public Vector2 pivot
    {
        get => m_Pivot;
        set
        {
            m_Pivot = value;
            SyncTree();
        }
    }

    public Vector2 sizeDelta
    {
        get => m_SizeDelta;
        set
        {
            m_SizeDelta = value;
            SyncTree();
        }
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Sync();
            return new Vector2(localPosition.X, localPosition.Y) - m_Reference;
        }
        set
        {
            Sync();
            localPosition.X = m_Reference.X + value.X;
            localPosition.Y = m_Reference.Y + value.Y;
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor (the left and bottom insets of a stretched element).</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * m_Pivot;
        set
        {
            var offsetMax = this.offsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor (minus the right and top insets of a stretched element).</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var offsetMin = this.offsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>Size in canvas units (before this element's own scale).</summary>
    public Vector2 size
    {
        get
        {
            if (drivingCanvas != null)
            {
                return drivingCanvas.size;
            }
            return SizeIn(parent is RectTransform p ? p.size : Vector2.Zero);
        }
    }

    /// <summary>The element's rectangle in its own local space: the pivot is the origin.</summary>
    public UiRect rect
    {
        get
        {
            var s = size;
            return new UiRect(-m_Pivot.X * s.X, -m_Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The root canvas this element is drawn by, if any.</summary>
    public Canvas? canvas => Canvas.FindRootCanvas(this);

    /// <summary>Sets the size along the anchors so that the element gets exactly <paramref name="value"/>.</summary>
    /// <summary>A new object with a rect transform under <paramref name="parent"/>.</summary>
    public static RectTransform CreateChild(Transform parent, string name)
    {
        var rect = new RectTransform();
        _ = new GameObject(parent.scene, name, rect, parent);
        return rect;
    }

    public void SetSize(Vector2 value)
    {
        var parentSize = parent is RectTransform p ? p.size : Vector2.Zero;
        sizeDelta = value - parentSize * (m_AnchorMax - m_AnchorMin);
    }

    /// <summary>Sets anchors, pivot, position and size in one go (a single re-measure).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        m_AnchorMin = anchorMin;
        m_AnchorMax = anchorMax;
        m_Pivot = pivot;
        m_SizeDelta = sizeDelta;
        SyncTree();
        localPosition.X = m_Reference.X + anchoredPosition.X;
        localPosition.Y = m_Reference.Y + anchoredPosition.Y;
    }

    /// <summary>Anchors to the parent's full rectangle with no insets.</summary>
    public void Stretch() => Set(Vector2.Zero, Vector2.One, m_Pivot, Vector2.Zero, Vector2.Zero);

    /// <summary>This element's local frame to canvas space (the frame of its root canvas; the scene's root frame without one).</summary>
    public Matrix3x2 localToCanvas
    {
        get
        {
            var m = Matrix3x2.Identity;
            for (Transform? t = this; t != null; t = t.parent)
            {
                if (t is RectTransform { drivingCanvas: not null })
                {
                    break;
                }
                m *= UiMath.LocalMatrix(t);
            }
            return m;
        }
    }

    /// <summary>A point of this element's local space in window pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var c = canvas;
        var p = Vector2.Transform(local, localToCanvas);
        return c == null ? p : c.CanvasToScreen(p);
    }

    /// <summary>A window pixel in this element's local space; false when the element cannot be inverted (zero scale) or has no canvas.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var c = canvas;
        if (c == null || !Matrix3x2.Invert(localToCanvas, out var inverse))
        {
            return false;
        }
        local = Vector2.Transform(c.ScreenToCanvas(screen), inverse);
        return true;
    }

    /// <summary>True when the window pixel lies inside the element's rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && rect.Contains(local);

    /// <summary>The element's rectangle in canvas space (the bounding box when rotated).</summary>
    public UiRect GetCanvasRect() => UiMath.Bounds(rect, localToCanvas);

    /// <summary>The element's rectangle in window pixels, y down (the bounding box when rotated).</summary>
    public RectangleF GetScreenRect() => LocalToScreenRect(rect);

    /// <summary>A rectangle of this element's local space in window pixels, y down (the bounding box when rotated).</summary>
    public RectangleF LocalToScreenRect(UiRect local) => UiMath.ScreenBounds(local, localToScreen);

    /// <summary>Window pixels per unit of this element's local space, along its height.</summary>
    public float pixelsPerUnit => Vector2.TransformNormal(Vector2.UnitY, localToScreen).Length();

    private Matrix3x2 localToScreen
    {
        get
        {
            var c = canvas;
            var m = localToCanvas;
            return c != null ? m * c.canvasToScreen : m;
        }
    }

    protected override void OnParentChanged() => SyncTree();

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        drivingCanvas = null;
    }

    /// <summary>Re-measures against the parent's current rectangle, keeping the anchored position.</summary>
    internal void Sync()
    {
        if (parent is RectTransform p)
        {
            SyncWith(p.size, p.m_Pivot);
        }
        else
        {
            SyncWith(Vector2.Zero, new Vector2(0.5f, 0.5f));
        }
    }

    /// <summary>Re-measures against a parent of the given size and pivot (the layout walk passes them down).</summary>
    internal void SyncWith(Vector2 parentSize, Vector2 parentPivot)
    {
        if (drivingCanvas != null)
        {
            return;
        }
        var parentMin = -parentPivot * parentSize;
        var anchorLow = parentMin + m_AnchorMin * parentSize;
        var anchorHigh = parentMin + m_AnchorMax * parentSize;
        var reference = anchorLow + (anchorHigh - anchorLow) * m_Pivot;
        if (reference == m_Reference)
        {
            return;
        }
        localPosition.X += reference.X - m_Reference.X;
        localPosition.Y += reference.Y - m_Reference.Y;
        m_Reference = reference;
    }

    /// <summary>The size this element gets inside a parent of <paramref name="parentSize"/>.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) =>
        drivingCanvas != null ? drivingCanvas.size : parentSize * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        var span = max - min;
        sizeDelta = span;
        anchoredPosition = min + span * m_Pivot;
    }

    private void SyncTree()
    {
        Sync();
        SyncChildren(size, m_Pivot);
    }

    private void SyncChildren(Vector2 ownSize, Vector2 ownPivot)
    {
        for (var i = 0; i < childCount; i++)
        {
            if (GetChild(i) is RectTransform child)
            {
                child.SyncWith(ownSize, ownPivot);
                child.SyncChildren(child.SizeIn(ownSize), child.m_Pivot);
            }
        }
    }
}
