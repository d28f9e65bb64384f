/*
 * Exercises ScrollList through a real scene: which rows get views, how dragging, the wheel and
 * jumps move the position, and what a reload does. Build sets up a masked viewport and an inactive
 * row template, connects a Rows data source and calls ReloadData, so a test starts with a filled
 * list at position 0. Rows are 130 high; Rows remembers the distinct cells it handed out, which
 * lets the tests tell reuse from copying.
 */
using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;

namespace OrbTubes.Engine.Tests.UI;

// Window 1080 x 1920 (one canvas unit per pixel); the 600 x 400 viewport is centred: (240, 760)-(840, 1160).
public class ScrollListTests
{
    [Fact]
    public void OnlyTheCellsInSightHaveViewsAndTheyAreReusedWhileScrolling()
    {
        var (_, list, rows) = Build(rowCount: 100);

        // The 400 high viewport reaches into row 3, which covers 390 to 520. At position 1000 the
        // window is 1000 to 1400, which touches rows 7 (from 910) to 10 (up to 1430).
        Assert.Equal(new[] { 0, 1, 2, 3 }, Shown(list));
        list.scrollPosition = 1000f;
        Assert.Equal(new[] { 7, 8, 9, 10 }, Shown(list));
        // A step of 37 is smaller than a row and does not divide 130, so rows enter and leave at
        // many different offsets.
        for (var p = 0f; p <= list.scrollSize; p += 37f)
        {
            list.scrollPosition = p;
        }
        list.scrollPosition = list.scrollSize;

        Assert.Equal(new[] { 96, 97, 98, 99 }, Shown(list));
        // A 400 high window can touch five rows of 130 when it starts near the end of one, so a
        // fifth copy is allowed but no more.
        Assert.InRange(rows.copiesMade, 4, 5);
        Assert.Equal(100 * 130f - 400f, list.scrollSize);
        var last = list.activeCells.Single(c => c.dataIndex == 99).rectTransform;
        RectTransformTests.AssertRect(new UiRect(-300f, -200f, 600f, 130f), last.GetCanvasRect(), "last row at the bottom");
    }

    [Fact]
    public void DraggingScrollsOneToOneAndInertiaCarriesOnUntilItStopsAtTheEnd()
    {
        var (f, list, _) = Build(rowCount: 10);
        var start = new Vector2(540f, 1100f);

        f.Pointer(start, false);
        f.Pointer(start, true);
        // Pixel y grows downwards, so moving the pointer up by 50 scrolls 50 towards the end.
        f.Pointer(start - new Vector2(0f, 50f), true);
        f.Pointer(start - new Vector2(0f, 100f), true);
        Assert.Equal(100f, list.scrollPosition, 3);
        f.Pointer(start - new Vector2(0f, 150f), false);
        var released = list.scrollPosition;
        // Ten rows give a scroll size of 1300 - 400 = 900. The 600 frames leave time for the
        // velocity to reach exactly 0, not just a small value.
        for (var i = 0; i < 600; i++)
        {
            f.Frame();
        }

        Assert.True(released > 100f);
        Assert.True(list.scrollPosition > released);
        Assert.True(list.scrollPosition <= list.scrollSize);
        Assert.Equal(0f, list.velocity);
    }

    [Fact]
    public void TheWheelScrollsTheListUnderThePointer()
    {
        var (f, list, _) = Build(rowCount: 10);
        f.Pointer(new Vector2(540f, 960f), false);

        f.scene.input.wheel = -2f;
        f.scene.pointer.Route();

        Assert.Equal(2f * list.scrollSensitivity, list.scrollPosition);
    }

    /// <summary>
    /// Row 20 starts at 20 * 140 = 2800. The cell offset adds a share of the cell (0.5 * 130 = 65),
    /// the scroller offset subtracts a share of the viewport (0.5 * 400 = 200), and useSpacing
    /// subtracts the 10 gap before the row. The last two cases would pass an end and are clamped.
    /// </summary>
    [Theory]
    [InlineData(20, 0f, 0f, true, 20 * 140f - 10f)]
    [InlineData(20, 0f, 0f, false, 20 * 140f)]
    [InlineData(20, 0.5f, 0.5f, false, 20 * 140f + 65f - 200f)]
    [InlineData(0, 0.3f, 0f, true, 0f)]
    [InlineData(99, 0f, 0f, true, 100 * 140f - 10f - 400f)]
    public void JumpingPutsTheCellAtTheAskedPlaceWithinTheEnds(int row, float scrollerOffset, float cellOffset, bool useSpacing, float expected)
    {
        var (_, list, _) = Build(rowCount: 100, spacing: 10f);

        list.JumpToDataIndex(row, scrollerOffset, cellOffset, useSpacing);

        Assert.Equal(expected, list.scrollPosition, 3);
        Assert.Contains(row, Shown(list));
    }

    [Fact]
    public void ReloadingWithFewerCellsHidesTheRestAndKeepsTheViews()
    {
        var (_, list, rows) = Build(rowCount: 100);
        list.scrollPosition = 5000f;

        // Two rows are 260 high and fit the viewport, so the scroll size is 0 and the old position
        // 5000 cannot stand. The four views made earlier must suffice, with two of them inactive.
        rows.count = 2;
        list.ReloadData();

        Assert.Equal(new[] { 0, 1 }, Shown(list));
        Assert.Equal(0f, list.scrollSize);
        Assert.Equal(4, rows.copiesMade);
        Assert.Equal(2, list.activeCells.Count(c => c.gameObject.activeSelf));
    }

    private static int[] Shown(ScrollList list) => list.activeCells.Select(c => c.dataIndex).OrderBy(i => i).ToArray();

    private static (UiFixture, ScrollList, Rows) Build(int rowCount, float spacing = 0f)
    {
        var f = new UiFixture(1080, 1920);
        var canvas = f.Canvas("Canvas").transform;
        var viewport = f.Element("Viewport", canvas, new Vector2(600f, 400f));
        f.ImageOn(viewport);
        viewport.gameObject.AddComponent<RectMask>();
        var list = viewport.gameObject.AddComponent<ScrollList>();
        list.spacing = spacing;
        var template = f.Element("Row", canvas, new Vector2(0f, 130f));
        f.ImageOn(template);
        var rows = new Rows(template.gameObject.AddComponent<ScrollListCell>()) { count = rowCount };
        // The template sits under the canvas, so it has to be inactive to stay out of drawing and
        // hit tests; the list shows copies of it.
        template.gameObject.SetActive(false);
        list.dataSource = rows;
        list.ReloadData();
        return (f, list, rows);
    }

    private sealed class Rows : IScrollListDataSource
    {
        private readonly ScrollListCell m_Template;
        private readonly HashSet<ScrollListCell> m_Seen = new();

        public Rows(ScrollListCell template) => m_Template = template;

        public int count;

        /// <summary>
        /// Counts distinct cells, so a view that is handed out again does not raise it.
        /// </summary>
        public int copiesMade => m_Seen.Count;

        public int GetNumberOfCells(ScrollList list) => count;

        public float GetCellViewSize(ScrollList list, int dataIndex) => 130f;

        public ScrollListCell GetCellView(ScrollList list, int dataIndex, int cellIndex)
        {
            var cell = list.GetCellView(m_Template);
            m_Seen.Add(cell);
            return cell;
        }
    }
}
