using System.Numerics;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.UI;

/// <summary>
/// A vertical list that shows only the cells in sight and reuses the views of those that leave it.
/// The list's own rectangle is the viewport: give it a <see cref="RectMask"/> to clip the cells and a
/// raycast-target graphic so drags on empty space scroll. Cells sit in <see cref="content"/> (made
/// at creation when not set) from the top, <see cref="spacing"/> apart, as wide as the viewport.
/// <para>
/// Dragging scrolls one to one and leaves an inertia that slows by <see cref="decelerationRate"/> per
/// second; the wheel scrolls <see cref="scrollSensitivity"/> units a notch; the position stays
/// between the ends. Movement runs on unscaled time, so lists scroll while the game is paused.
/// </para>
/// </summary>
public sealed class ScrollList : Behaviour, IUiDragHandler, IUiScrollHandler, IPageScroll
{
    private const float STOP_SPEED = 1f;

    private readonly List<ScrollListCell> m_Active = new();
    private readonly List<ScrollListCell> m_Recycled = new();
    private float[] m_Offsets = Array.Empty<float>();
    private float[] m_Sizes = Array.Empty<float>();
    private int m_CellCount;
    private float m_ContentSize;
    private float m_ScrollPosition;
    private float m_Velocity;
    private float m_DragDistanceThisFrame;
    private bool m_Dragging;
    private float m_LastViewportSize = -1f;

    public IScrollListDataSource? dataSource;

    /// <summary>The moving parent of the cells.</summary>
    public RectTransform? content;

    public float spacing;

    public float paddingTop;

    public float paddingBottom;

    public bool inertia = true;

    /// <summary>Part of the inertia speed kept after one second.</summary>
    public float decelerationRate = 0.135f;

    public float scrollSensitivity = 60f;

    /// <summary>Runs with the new scroll position whenever it changes.</summary>
    public UiEvent<float> onScrolled = new();

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"scroll list '{name}' needs a RectTransform");

    public int numberOfCells => m_CellCount;

    /// <summary>How far the content is scrolled from the top, in the list's units.</summary>
    public float scrollPosition
    {
        get => m_ScrollPosition;
        set => SetScrollPosition(value, stopInertia: true);
    }

    /// <summary>The largest scroll position: the content's height beyond the viewport.</summary>
    public float scrollSize => MathF.Max(0f, m_ContentSize - viewportSize);

    /// <summary>Scroll position from 0 (top) to 1 (bottom); 0 when everything fits.</summary>
    public float normalizedScrollPosition
    {
        get => scrollSize <= 0f ? 0f : m_ScrollPosition / scrollSize;
        set => scrollPosition = value * scrollSize;
    }

    public float velocity => m_Velocity;

    public bool isDragging => m_Dragging;

    /// <summary>The views in sight, in no particular order.</summary>
    public IReadOnlyList<ScrollListCell> activeCells => m_Active;

    private float viewportSize => rectTransform.size.Y;

    /// <summary>A hidden view made from the same template to reuse, or a new copy of <paramref name="template"/> in the content.</summary>
    public ScrollListCell GetCellView(ScrollListCell template)
    {
        var key = template.recycleKey;
        for (var i = m_Recycled.Count - 1; i >= 0; i--)
        {
            var cell = m_Recycled[i];
            if (cell.IsDestroyed)
            {
                m_Recycled.RemoveAt(i);
                continue;
            }
            if (cell.recycleKey == key)
            {
                m_Recycled.RemoveAt(i);
                return cell;
            }
        }
        var copy = scene.Instantiate(template.gameObject, EnsureContent());
        return copy.GetComponent<ScrollListCell>()
            ?? throw new InvalidOperationException($"template '{template.name}' lost its cell when copied");
    }

    /// <summary>Asks the data source again for the number and sizes of cells and refills the views in sight.</summary>
    public void ReloadData(float normalizedPosition = 0f)
    {
        RecycleAll();
        m_CellCount = dataSource == null ? 0 : Math.Max(0, dataSource.GetNumberOfCells(this));
        if (m_Offsets.Length < m_CellCount)
        {
            m_Offsets = new float[m_CellCount];
            m_Sizes = new float[m_CellCount];
        }
        var y = paddingTop;
        for (var i = 0; i < m_CellCount; i++)
        {
            var size = MathF.Max(0f, dataSource!.GetCellViewSize(this, i));
            m_Offsets[i] = y;
            m_Sizes[i] = size;
            y += size + (i < m_CellCount - 1 ? spacing : 0f);
        }
        m_ContentSize = y + paddingBottom;
        m_Velocity = 0f;
        m_ScrollPosition = Math.Clamp(normalizedPosition, 0f, 1f) * scrollSize;
        PlaceContent();
        RefreshVisibleCells();
    }

    /// <summary>
    /// Scrolls at once so that the point <paramref name="cellOffset"/> of the way down cell
    /// <paramref name="dataIndex"/> sits <paramref name="scrollerOffset"/> of the way down the viewport;
    /// with <paramref name="useSpacing"/> the gap before the cell counts as part of it.
    /// </summary>
    public void JumpToDataIndex(int dataIndex, float scrollerOffset = 0f, float cellOffset = 0f, bool useSpacing = true)
    {
        if (m_CellCount == 0)
        {
            return;
        }
        var i = Math.Clamp(dataIndex, 0, m_CellCount - 1);
        var gap = useSpacing && i > 0 ? spacing : 0f;
        var point = m_Offsets[i] - gap + cellOffset * (m_Sizes[i] + gap);
        SetScrollPosition(point - scrollerOffset * viewportSize, stopInertia: true);
    }

    /// <summary>The scroll position that puts the top of cell <paramref name="dataIndex"/> at the top of the viewport.</summary>
    public float GetScrollPositionForDataIndex(int dataIndex) =>
        m_CellCount == 0 ? 0f : m_Offsets[Math.Clamp(dataIndex, 0, m_CellCount - 1)];

    public void RefreshActiveCellViews()
    {
        for (var i = 0; i < m_Active.Count; i++)
        {
            m_Active[i].RefreshCellView();
        }
    }

    public void OnBeginDrag(UiPointerEvent e)
    {
        m_Dragging = true;
        m_Velocity = 0f;
        m_DragDistanceThisFrame = 0f;
    }

    public void OnDrag(UiPointerEvent e)
    {
        var moved = LocalDelta(e);
        m_DragDistanceThisFrame += moved;
        SetScrollPosition(m_ScrollPosition + moved, stopInertia: false);
    }

    public void OnEndDrag(UiPointerEvent e) => m_Dragging = false;

    public void OnScroll(UiPointerEvent e) => SetScrollPosition(m_ScrollPosition - e.wheel * scrollSensitivity, stopInertia: true);

    public bool isAcross => false;

    /// <summary>A page is the viewport's height.</summary>
    public bool ScrollPage(int step)
    {
        var before = m_ScrollPosition;
        SetScrollPosition(before + Math.Sign(step) * viewportSize, stopInertia: true);
        return m_ScrollPosition != before;
    }

    protected internal override void Awake() => EnsureContent();

    protected internal override void LateUpdate()
    {
        var dt = Time.unscaledDeltaTime;
        if (m_Dragging)
        {
            // The speed at release is the recent drag speed, smoothed over a few frames.
            if (dt > 0f)
            {
                m_Velocity += (m_DragDistanceThisFrame / dt - m_Velocity) * MathF.Min(1f, dt * 10f);
            }
            m_DragDistanceThisFrame = 0f;
        }
        else if (inertia && MathF.Abs(m_Velocity) > STOP_SPEED && dt > 0f)
        {
            var before = m_ScrollPosition;
            SetScrollPosition(m_ScrollPosition + m_Velocity * dt, stopInertia: false);
            m_Velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
            if (m_ScrollPosition == before)
            {
                m_Velocity = 0f;
            }
        }
        else
        {
            m_Velocity = 0f;
        }
        var viewport = viewportSize;
        if (viewport != m_LastViewportSize)
        {
            m_LastViewportSize = viewport;
            m_ScrollPosition = Math.Clamp(m_ScrollPosition, 0f, scrollSize);
            PlaceContent();
            RefreshVisibleCells();
        }
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        onScrolled = new UiEvent<float>();
        m_Offsets = Array.Empty<float>();
        m_Sizes = Array.Empty<float>();
        m_CellCount = 0;
        m_LastViewportSize = -1f;
    }

    private float LocalDelta(UiPointerEvent e)
    {
        var rt = rectTransform;
        if (!rt.ScreenToLocal(e.position, out var now) || !rt.ScreenToLocal(e.position - e.delta, out var before))
        {
            return 0f;
        }
        return now.Y - before.Y;
    }

    private void SetScrollPosition(float value, bool stopInertia)
    {
        if (stopInertia)
        {
            m_Velocity = 0f;
        }
        var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, scrollSize);
        if (clamped == m_ScrollPosition)
        {
            return;
        }
        m_ScrollPosition = clamped;
        PlaceContent();
        RefreshVisibleCells();
        onScrolled.Invoke(clamped);
    }

    private RectTransform EnsureContent() => content ??= RectTransform.CreateChild(transform, "Content");

    private void PlaceContent()
    {
        var c = EnsureContent();
        c.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, m_ScrollPosition), new Vector2(0f, m_ContentSize));
    }

    private void RecycleAll()
    {
        for (var i = m_Active.Count - 1; i >= 0; i--)
        {
            Recycle(i);
        }
    }

    private void Recycle(int activeIndex)
    {
        var cell = m_Active[activeIndex];
        m_Active.RemoveAt(activeIndex);
        if (cell.IsDestroyed)
        {
            return;
        }
        cell.gameObject.SetActive(false);
        cell.dataIndex = -1;
        cell.cellIndex = -1;
        m_Recycled.Add(cell);
    }

    private void RefreshVisibleCells()
    {
        var top = m_ScrollPosition;
        var bottom = m_ScrollPosition + viewportSize;
        var first = FirstVisible(top);
        var last = first;
        while (last + 1 < m_CellCount && m_Offsets[last + 1] < bottom)
        {
            last++;
        }
        if (first >= m_CellCount)
        {
            first = 0;
            last = -1;
        }
        for (var i = m_Active.Count - 1; i >= 0; i--)
        {
            var d = m_Active[i].dataIndex;
            if (m_Active[i].IsDestroyed || d < first || d > last)
            {
                Recycle(i);
            }
        }
        if (dataSource == null)
        {
            return;
        }
        for (var d = first; d <= last; d++)
        {
            if (!IsShown(d))
            {
                Show(d);
            }
        }
    }

    /// <summary>The first cell whose bottom is below <paramref name="top"/> (binary search over the offsets).</summary>
    private int FirstVisible(float top)
    {
        int lo = 0, hi = m_CellCount;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (m_Offsets[mid] + m_Sizes[mid] <= top)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    private bool IsShown(int dataIndex)
    {
        for (var i = 0; i < m_Active.Count; i++)
        {
            if (m_Active[i].dataIndex == dataIndex)
            {
                return true;
            }
        }
        return false;
    }

    private void Show(int dataIndex)
    {
        var cell = dataSource!.GetCellView(this, dataIndex, dataIndex);
        cell.dataIndex = dataIndex;
        cell.cellIndex = dataIndex;
        var rt = cell.rectTransform;
        var c = EnsureContent();
        if (rt.parent != c)
        {
            rt.SetParent(c);
        }
        rt.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -m_Offsets[dataIndex]), new Vector2(rt.sizeDelta.X, m_Sizes[dataIndex]));
        cell.gameObject.SetActive(true);
        m_Active.Add(cell);
    }
}
