using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Shop;

/// <summary>
/// The paged theme list: pages of <see cref="NUMBER_ITEM_EACH_TAB"/> items, three across and two
/// down, in a snapping page scroller with a mark per page below. The items' own press areas are off;
/// a press and release on the pages less than <see cref="TAP_DISTANCE"/> canvas units apart is a tap,
/// handed to <see cref="onClickOnScroll"/> with its screen point, and anything longer is a swipe.
/// Sits on the scroller's object, so a swipe that begins as a press stays this list's.
/// </summary>
public sealed class ShopTabScrollSnap : BaseBehaviour, IUiPointerDownHandler, IUiPointerUpHandler
{
    public const int NUMBER_ITEM_EACH_TAB = 6;
    public const int COLUMNS = 3;
    public const float TAP_DISTANCE = 3f;

    /// <summary>The pages, in order.</summary>
    public List<RectTransform> listScrollView = new();

    /// <summary>An inactive empty page, copied for every page.</summary>
    public RectTransform? pageTemplate;

    /// <summary>Runs with the screen point of a tap on the pages.</summary>
    public Action<Vector2>? onClickOnScroll;

    public PageScroller? pageScroller;
    public ShopTabScrollPagination? pagination;

    public Vector2 cellSize = new(280f, 280f);
    public Vector2 spacing = new(30f, 30f);

    private Vector2 m_MouseStartPosition;
    private bool m_IsPressed;

    public int currentPage => pageScroller?.currentPage ?? 0;

    /// <summary>Page <paramref name="page"/>; at or past the end a new page (and its mark) is appended and returned.</summary>
    public RectTransform GetScrollViewFromIndex(int page)
    {
        if (page < listScrollView.Count)
        {
            return listScrollView[Math.Max(0, page)];
        }
        var parent = pageScroller?.content ?? (RectTransform)transform;
        RectTransform created;
        if (pageTemplate != null)
        {
            var copy = scene.Instantiate(pageTemplate.gameObject, parent);
            copy.SetActive(true);
            created = (RectTransform)copy.transform;
        }
        else
        {
            created = RectTransform.CreateChild(parent, "Page");
        }
        created.gameObject.name = "Page" + listScrollView.Count;
        listScrollView.Add(created);
        pagination?.AddToggle();
        return created;
    }

    /// <summary>Puts item <paramref name="index"/> of the list on its page at its place.</summary>
    public void PlaceItem(RectTransform item, int index)
    {
        var page = GetScrollViewFromIndex(index / NUMBER_ITEM_EACH_TAB);
        if (item.parent != page)
        {
            item.SetParent(page);
        }
        int slot = index % NUMBER_ITEM_EACH_TAB;
        int rows = (NUMBER_ITEM_EACH_TAB + COLUMNS - 1) / COLUMNS;
        float width = COLUMNS * cellSize.X + (COLUMNS - 1) * spacing.X;
        float height = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float x = -width / 2f + cellSize.X / 2f + slot % COLUMNS * (cellSize.X + spacing.X);
        float y = height / 2f - cellSize.Y / 2f - slot / COLUMNS * (cellSize.Y + spacing.Y);
        item.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, y), cellSize);
    }

    public void GoToPage(int page, bool animate = true)
    {
        pageScroller?.GoToPage(page, animate);
        pagination?.SetCurrentPage(currentPage);
    }

    public void OnPointerDown(UiPointerEvent e)
    {
        m_IsPressed = true;
        m_MouseStartPosition = e.position;
    }

    public void OnPointerUp(UiPointerEvent e)
    {
        if (!m_IsPressed)
        {
            return;
        }
        m_IsPressed = false;
        var rect = (RectTransform)transform;
        if (rect.ScreenToLocal(m_MouseStartPosition, out var start) && rect.ScreenToLocal(e.position, out var end)
            && Vector2.Distance(start, end) < TAP_DISTANCE)
        {
            onClickOnScroll?.Invoke(e.position);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        pageScroller?.onPageChanged.AddListener(page => pagination?.SetCurrentPage(page));
        if (pagination != null)
        {
            pagination.onSelectPage = page => GoToPage(page);
        }
    }
}
