/*
 * Runs a busy UI for 400 frames and requires that no frame in the second half allocates managed
 * memory. The tree combines tinted and scaled buttons, rich text with a sprite, a radial fill, a
 * faded group and a masked scroll list, so many update and drawing paths run. A scripted pointer
 * alternates between buttons and list, and the host's own count of allocated bytes per frame is
 * the measure.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.UI;

namespace OrbTubes.Engine.Tests.UI;

public class UiFrameAllocationTests
{
    [Fact]
    public void FramesWithHoverPressesClicksAndScrollingAllocateNothingOnceWarm()
    {
        var f = new UiFixture(1080, 1920);
        var picture = Sprite.Whole("coin", new Texture("coin", 4, 4, new byte[64]));
        f.ui.AddSpriteAtlas(new SpriteAtlas("coin", picture));
        var canvas = f.Canvas("Canvas").transform;
        var group = f.Element("Panel", canvas, new Vector2(1000f, 1800f)).gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.8f;
        var clicks = 0;
        for (var i = 0; i < 4; i++)
        {
            // Canvas x -300 + i * 220 and y 600 are pixels 240 + i * 220 and 360, the points the
            // pointer script below aims at.
            var button = f.ButtonAt("Button" + i, group.transform, new Vector2(200f, 100f), new Vector2(-300f + i * 220f, 600f));
            button.pressScale = 0.95f;
            button.onClick.AddListener(() => clicks++);
            var label = f.Element("Price", button.transform, new Vector2(200f, 100f)).gameObject.AddComponent<Label>();
            label.text = "<color=#FFD700>300</color><sprite=\"coin\" index=0>";
        }
        var fill = f.ImageOn(f.Element("Star", group.transform, new Vector2(100f, 100f), new Vector2(0f, 300f)));
        fill.sprite = picture;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        var viewport = f.Element("List", group.transform, new Vector2(600f, 600f), new Vector2(0f, -400f));
        f.ImageOn(viewport);
        viewport.gameObject.AddComponent<RectMask>();
        var list = viewport.gameObject.AddComponent<ScrollList>();
        var template = f.Element("Row", canvas, new Vector2(0f, 100f));
        f.ImageOn(template);
        template.gameObject.AddComponent<Label>().text = "row";
        var rows = new Rows(template.gameObject.AddComponent<ScrollListCell>());
        template.gameObject.SetActive(false);
        list.dataSource = rows;
        list.ReloadData();

        var maxAllocated = 0L;
        for (var frame = 0; frame < 400; frame++)
        {
            // A cycle is 40 frames: 20 on buttons, then 20 on the list. In the button half frame /
            // 10 % 4 is 0 or 1, so the pointer visits x 240 and then 460.
            var onButton = frame % 40 < 20;
            var x = 240f + (frame / 10 % 4) * 220f;
            // The list covers pixel y 1060 to 1660. The pointer starts at 1360 and moves up 10 per
            // frame, which drags the content towards the end.
            var position = onButton ? new Vector2(x, 360f) : new Vector2(540f, 1360f - frame % 20 * 10f);
            // Five frames held and five released make a full press and release at one button, or
            // one drag on the list.
            f.platform.SetPointer(position, held: frame % 10 < 5);
            fill.fillAmount = frame % 100 / 100f;
            f.Frame();
            // The first 200 frames may fill caches and pools. Taking the maximum afterwards means
            // a single allocating frame fails the test.
            if (frame >= 200)
            {
                maxAllocated = Math.Max(maxAllocated, f.host.lastFrame.allocatedBytes);
            }
        }

        // These two guard against an empty success: with a pointer script that missed its targets,
        // zero allocations would prove nothing.
        Assert.True(clicks > 0);
        Assert.True(list.scrollPosition > 0f);
        Assert.Equal(0, maxAllocated);
    }

    /// <summary>
    /// The list asks for cells while it scrolls inside measured frames, so anything allocated here
    /// would count against the result.
    /// </summary>
    private sealed class Rows : IScrollListDataSource
    {
        private readonly ScrollListCell m_Template;

        public Rows(ScrollListCell template) => m_Template = template;

        public int GetNumberOfCells(ScrollList list) => 50;

        public float GetCellViewSize(ScrollList list, int dataIndex) => 100f;

        public ScrollListCell GetCellView(ScrollList list, int dataIndex, int cellIndex) => list.GetCellView(m_Template);
    }
}
