using System.Numerics;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.UI;

/// <summary>
/// Horizontal pages that snap. The active children of <see cref="content"/> (made at creation when
/// not set) are the pages, laid side by side, each the viewport's size (the scroller's own
/// rectangle: give it a <see cref="RectMask"/> and a raycast-target graphic). A drag moves them one
/// to one; on release they glide to the nearest page, or to the next one in the swipe's direction
/// when the swipe was faster than <see cref="swipeSpeed"/>. Runs on unscaled time.
/// </summary>
public sealed class PageScroller : Behaviour, IUiDragHandler, IPageScroll
{
    private const float ARRIVED = 0.5f;

    private int m_CurrentPage;
    private int m_PageAtDragStart;
    private float m_Offset;
    private float m_Target;
    private float m_Velocity;
    private float m_DragDistanceThisFrame;
    private bool m_Dragging;
    private bool m_Gliding;

    public RectTransform? content;

    /// <summary>Canvas units per second above which a swipe turns the page even when short.</summary>
    public float swipeSpeed = 800f;

    /// <summary>How quickly the pages glide to the target: the part of the distance left after 0.1 s is e^-(speed/10).</summary>
    public float snapSpeed = 18f;

    /// <summary>Runs with the new page index whenever the current page changes.</summary>
    public UiEvent<int> onPageChanged = new();

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"page scroller '{name}' needs a RectTransform");

    public int currentPage => m_CurrentPage;

    public int pageCount
    {
        get
        {
            var c = EnsureContent();
            var n = 0;
            for (var i = 0; i < c.childCount; i++)
            {
                if (c.GetChild(i).gameObject.activeSelf)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>How far the pages are scrolled, in pages (1.5: halfway between the second and the third).</summary>
    public float position
    {
        get
        {
            var w = pageWidth;
            return w <= 0f ? 0f : m_Offset / w;
        }
    }

    public bool isDragging => m_Dragging;

    private float pageWidth => rectTransform.size.X;

    /// <summary>Makes <paramref name="page"/> current, gliding there or jumping at once.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        var count = pageCount;
        if (count == 0)
        {
            return;
        }
        page = Math.Clamp(page, 0, count - 1);
        m_Target = page * pageWidth;
        m_Gliding = animate;
        if (!animate)
        {
            m_Offset = m_Target;
        }
        SetCurrent(page);
        Layout();
    }

    public bool isAcross => true;

    public bool ScrollPage(int step)
    {
        var before = m_CurrentPage;
        GoToPage(before + Math.Sign(step));
        return m_CurrentPage != before;
    }

    public void OnBeginDrag(UiPointerEvent e)
    {
        m_Dragging = true;
        m_Gliding = false;
        m_Velocity = 0f;
        m_DragDistanceThisFrame = 0f;
        m_PageAtDragStart = m_CurrentPage;
    }

    public void OnDrag(UiPointerEvent e)
    {
        var rt = rectTransform;
        if (!rt.ScreenToLocal(e.position, out var now) || !rt.ScreenToLocal(e.position - e.delta, out var before))
        {
            return;
        }
        // Dragging left brings the next page in.
        var moved = before.X - now.X;
        m_DragDistanceThisFrame += moved;
        m_Offset = Math.Clamp(m_Offset + moved, 0f, MaxOffset());
        Layout();
    }

    public void OnEndDrag(UiPointerEvent e)
    {
        m_Dragging = false;
        var w = pageWidth;
        var count = pageCount;
        if (count == 0 || w <= 0f)
        {
            return;
        }
        var page = (int)MathF.Round(m_Offset / w);
        if (m_Velocity > swipeSpeed)
        {
            page = Math.Max(page, m_PageAtDragStart + 1);
        }
        else if (m_Velocity < -swipeSpeed)
        {
            page = Math.Min(page, m_PageAtDragStart - 1);
        }
        GoToPage(page);
    }

    protected internal override void Awake() => EnsureContent();

    protected internal override void LateUpdate()
    {
        var dt = Time.unscaledDeltaTime;
        if (m_Dragging)
        {
            if (dt > 0f)
            {
                m_Velocity += (m_DragDistanceThisFrame / dt - m_Velocity) * MathF.Min(1f, dt * 10f);
            }
            m_DragDistanceThisFrame = 0f;
        }
        else if (m_Gliding)
        {
            m_Offset += (m_Target - m_Offset) * (1f - MathF.Exp(-snapSpeed * dt));
            if (MathF.Abs(m_Target - m_Offset) < ARRIVED)
            {
                m_Offset = m_Target;
                m_Gliding = false;
            }
        }
        else if (!m_Dragging)
        {
            // Keep the current page in place when the viewport is resized or pages come and go.
            m_Offset = Math.Min(m_CurrentPage * pageWidth, MaxOffset());
        }
        Layout();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        onPageChanged = new UiEvent<int>();
    }

    private float MaxOffset() => MathF.Max(0f, (pageCount - 1) * pageWidth);

    private void SetCurrent(int page)
    {
        if (page == m_CurrentPage)
        {
            return;
        }
        m_CurrentPage = page;
        onPageChanged.Invoke(page);
    }

    private RectTransform EnsureContent() => content ??= RectTransform.CreateChild(transform, "Pages");

    private void Layout()
    {
        var c = EnsureContent();
        var size = rectTransform.size;
        var count = pageCount;
        SetIfChanged(c, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(-m_Offset, 0f), new Vector2(count * size.X, 0f));
        var index = 0;
        for (var i = 0; i < c.childCount; i++)
        {
            var child = c.GetChild(i);
            if (!child.gameObject.activeSelf || child is not RectTransform page)
            {
                continue;
            }
            SetIfChanged(page, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(index * size.X, 0f), new Vector2(size.X, 0f));
            index++;
        }
    }

    private static void SetIfChanged(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta)
    {
        if (rt.anchorMin != anchorMin || rt.anchorMax != anchorMax || rt.pivot != pivot || rt.anchoredPosition != anchored || rt.sizeDelta != sizeDelta)
        {
            rt.Set(anchorMin, anchorMax, pivot, anchored, sizeDelta);
        }
    }
}
