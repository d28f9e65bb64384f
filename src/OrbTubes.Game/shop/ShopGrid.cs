using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;

namespace OrbTubes.Game.Shop;

/// <summary>
/// A scrolling grid of the shop's items. The active children of <see cref="content"/> are laid out
/// in rows of <see cref="columns"/> cells from the top, centred across the viewport (this object's
/// rectangle, which clips them and catches drags on the gaps). Dragging moves the rows one to one,
/// the wheel by <see cref="scrollSensitivity"/> units a notch; the position stays between the ends.
/// A drag begun on an item scrolls too: the item's press is let go without a click.
/// </summary>
public sealed class ShopGrid : Behaviour, IUiDragHandler, IUiScrollHandler, IPageScroll
{
    public RectTransform? content;
    public int columns = 3;
    public Vector2 cellSize = new(280f, 280f);
    public Vector2 spacing = new(30f, 30f);
    public float padding = 20f;
    public float scrollSensitivity = 120f;

    private float m_ScrollPosition;
    private int m_LaidOutCount = -1;
    private float m_LaidOutScroll = float.NaN;

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"shop grid '{name}' needs a RectTransform");

    /// <summary>How far the rows are scrolled from the top, in canvas units.</summary>
    public float scrollPosition
    {
        get => m_ScrollPosition;
        set
        {
            m_ScrollPosition = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, scrollSize);
            Layout();
        }
    }

    /// <summary>The rows' height beyond the viewport.</summary>
    public float scrollSize => MathF.Max(0f, ContentHeight(ActiveCount()) - rectTransform.size.Y);

    public void OnBeginDrag(UiPointerEvent e)
    {
    }

    public void OnDrag(UiPointerEvent e)
    {
        var rt = rectTransform;
        if (rt.ScreenToLocal(e.position, out var now) && rt.ScreenToLocal(e.position - e.delta, out var before))
        {
            scrollPosition = m_ScrollPosition + (now.Y - before.Y);
        }
    }

    public void OnEndDrag(UiPointerEvent e)
    {
    }

    public void OnScroll(UiPointerEvent e) => scrollPosition = m_ScrollPosition - e.wheel * scrollSensitivity;

    public bool isAcross => false;

    /// <summary>A page is the grid's visible height.</summary>
    public bool ScrollPage(int step)
    {
        var before = m_ScrollPosition;
        scrollPosition = before + Math.Sign(step) * rectTransform.size.Y;
        return m_ScrollPosition != before;
    }

    /// <summary>Scrolls so that the row of child <paramref name="index"/> is in sight.</summary>
    public void ScrollToIndex(int index)
    {
        int row = Math.Max(0, index) / Math.Max(1, columns);
        float top = padding + row * (cellSize.Y + spacing.Y);
        float bottom = top + cellSize.Y;
        float height = rectTransform.size.Y;
        if (top < m_ScrollPosition)
        {
            scrollPosition = top - padding;
        }
        else if (bottom > m_ScrollPosition + height)
        {
            scrollPosition = bottom + padding - height;
        }
    }

    protected override void Awake() => content ??= RectTransform.CreateChild(transform, "Content");

    protected override void LateUpdate()
    {
        int count = ActiveCount();
        if (count != m_LaidOutCount || m_ScrollPosition != m_LaidOutScroll)
        {
            m_ScrollPosition = Math.Clamp(m_ScrollPosition, 0f, scrollSize);
            Layout();
        }
    }

    private float ContentHeight(int count)
    {
        int rows = (count + columns - 1) / Math.Max(1, columns);
        return rows == 0 ? 0f : 2f * padding + rows * cellSize.Y + (rows - 1) * spacing.Y;
    }

    private int ActiveCount()
    {
        if (content == null)
        {
            return 0;
        }
        int n = 0;
        for (int i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i).gameObject.activeSelf)
            {
                n++;
            }
        }
        return n;
    }

    private void Layout()
    {
        if (content == null)
        {
            return;
        }
        int count = ActiveCount();
        m_LaidOutCount = count;
        m_LaidOutScroll = m_ScrollPosition;
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, m_ScrollPosition), new Vector2(0f, ContentHeight(count)));
        int perRow = Math.Max(1, columns);
        float rowWidth = perRow * cellSize.X + (perRow - 1) * spacing.X;
        int index = 0;
        for (int i = 0; i < content.childCount; i++)
        {
            var child = content.GetChild(i);
            if (!child.gameObject.activeSelf || child is not RectTransform cell)
            {
                continue;
            }
            int row = index / perRow;
            int column = index % perRow;
            float x = -rowWidth / 2f + cellSize.X / 2f + column * (cellSize.X + spacing.X);
            float y = -padding - cellSize.Y / 2f - row * (cellSize.Y + spacing.Y);
            var position = new Vector2(x, y);
            if (cell.anchoredPosition != position || cell.sizeDelta != cellSize)
            {
                cell.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), position, cellSize);
            }
            index++;
        }
    }
}
