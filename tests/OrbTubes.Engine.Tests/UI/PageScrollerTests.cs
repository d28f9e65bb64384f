/*
 * Checks how a paged scroller follows a drag, snaps on release, jumps to a page and skips hidden
 * pages. Build puts the pages into a viewport and runs a frame, so that they are laid out before a
 * test moves them.
 */
using System.Numerics;
using OrbTubes.Engine.UI;

namespace OrbTubes.Engine.Tests.UI;

// Window 1080 x 1920; the 600 x 400 viewport is centred on (540, 960).
public class PageScrollerTests
{
    /// <summary>
    /// A slow drag goes to the nearest page: 40 steps of 5 are 200 of the 600 width, a third, and
    /// return to page 0, while 400 is two thirds and goes to page 1. Three steps of 40 are only a
    /// fifth of a page but fast enough to turn it. Swiping back from the first page stays there.
    /// </summary>
    [Theory]
    [InlineData(5f, 40, 0)]
    [InlineData(5f, 80, 1)]
    [InlineData(5f, 200, 2)]
    [InlineData(40f, 3, 1)]
    [InlineData(-40f, 3, 0)]
    public void ReleasedPagesSnapToTheNearestOrTurnOnAFastSwipe(float stepLeft, int steps, int expectedPage)
    {
        var (f, pages) = Build(pageCount: 3);
        var at = new Vector2(700f, 960f);
        f.Pointer(at, false);
        f.Pointer(at, true);
        for (var i = 0; i < steps; i++)
        {
            at.X -= stepLeft;
            f.Pointer(at, true);
        }

        // Released where the last move ended; the frames that follow give the snap time to finish.
        f.Pointer(at, false);
        for (var i = 0; i < 120; i++)
        {
            f.Frame();
        }

        Assert.Equal(expectedPage, pages.currentPage);
        Assert.Equal(expectedPage, pages.position, 3);
    }

    [Fact]
    public void PagesSitSideBySideAndGoingToAPageJumpsThereAndReportsIt()
    {
        var (f, pages) = Build(pageCount: 3);
        var reported = new List<int>();
        pages.onPageChanged.AddListener(reported.Add);

        pages.GoToPage(2, animate: false);
        f.Frame();
        pages.GoToPage(7, animate: false);

        // Page 7 is limited to the last page, 2, which is already current, so it is not reported
        // again.
        Assert.Equal(new[] { 2 }, reported);
        var third = (RectTransform)pages.content!.GetChild(2);
        RectTransformTests.AssertRect(new UiRect(-300f, -200f, 600f, 400f), third.GetCanvasRect(), "third page in view");
        var first = (RectTransform)pages.content.GetChild(0);
        RectTransformTests.AssertRect(new UiRect(-1500f, -200f, 600f, 400f), first.GetCanvasRect(), "first page two widths left");
    }

    [Fact]
    public void AHiddenPageTakesNoPlace()
    {
        var (f, pages) = Build(pageCount: 3);
        pages.content!.GetChild(1).gameObject.SetActive(false);

        pages.GoToPage(1, animate: false);
        f.Frame();

        // Page numbers count active pages only, so page 1 is now the child at index 2.
        Assert.Equal(2, pages.pageCount);
        var last = (RectTransform)pages.content.GetChild(2);
        RectTransformTests.AssertRect(new UiRect(-300f, -200f, 600f, 400f), last.GetCanvasRect(), "last page now second");
    }

    private static (UiFixture, PageScroller) Build(int pageCount)
    {
        var f = new UiFixture(1080, 1920);
        var viewport = f.Element("Pages", f.Canvas("Canvas").transform, new Vector2(600f, 400f));
        f.ImageOn(viewport);
        viewport.gameObject.AddComponent<RectMask>();
        var pages = viewport.gameObject.AddComponent<PageScroller>();
        for (var i = 0; i < pageCount; i++)
        {
            // Created with no size: the scroller gives each page the viewport's 600 x 400.
            f.ImageOn(f.Element($"Page{i}", pages.content!, Vector2.Zero));
        }
        f.Frame();
        return (f, pages);
    }
}
