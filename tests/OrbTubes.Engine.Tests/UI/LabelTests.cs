/*
 * Checks how a label breaks, aligns, sizes and colours its text, by reading the text calls the
 * recorder kept for the last drawn frame. Each test gets its label from LabelIn, changes settings
 * on it, runs a frame through the fixture and compares the result from Texts. Later tests change a
 * label that was already drawn, to show that its kept layout is renewed when text, rectangle or
 * sprites change and costs no allocation otherwise. The class belongs to the log collection, so it
 * does not run in parallel with other tests of that collection while one test captures warnings.
 */
using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Tests.Logging;
using OrbTubes.Engine.UI;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Engine.Tests.UI;

// Window 1080 x 1920, so canvas units are pixels. The recording renderer measures 0.55 x size per
// character: at size 20 a character is 11 wide. The label's 100 x 100 box covers (490, 910)-(590, 1010).
[Collection(LogCollection.NAME)]
public class LabelTests
{
    /// <summary>
    /// The positions follow from the widths: "hello" is 55 wide and "world foo" 99, in two lines of
    /// 20. Right puts them at 590 - 55 = 535 and 590 - 99 = 491, centre at 490 + 45 / 2 = 512.5 and
    /// 490.5. The block is 40 tall, so middle starts at 910 + 30 = 940 and bottom at 1010 - 40 =
    /// 970.
    /// </summary>
    public static TheoryData<HorizontalAlignment, VerticalAlignment, Vector2, Vector2> Alignments => new()
    {
        { HorizontalAlignment.Left, VerticalAlignment.Top, new(490f, 910f), new(490f, 930f) },
        { HorizontalAlignment.Right, VerticalAlignment.Top, new(535f, 910f), new(491f, 930f) },
        { HorizontalAlignment.Center, VerticalAlignment.Middle, new(512.5f, 940f), new(490.5f, 960f) },
        { HorizontalAlignment.Left, VerticalAlignment.Bottom, new(490f, 970f), new(490f, 990f) },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void WordsWrapInsideTheRectangleAndTheBlockIsAligned(HorizontalAlignment horizontal, VerticalAlignment vertical, Vector2 first, Vector2 second)
    {
        var f = new UiFixture(1080, 1920);
        var label = LabelIn(f, "hello world foo");
        label.horizontalAlignment = horizontal;
        label.verticalAlignment = vertical;

        f.Frame();

        var texts = Texts(f);
        // "hello world" would be 11 characters or 121 pixels, too wide for 100, so the break comes
        // after the first word. "world foo" fits with 99.
        Assert.Equal(new[] { "hello", "world foo" }, texts.Select(t => t.what));
        CanvasTests.AssertNear(first, new Vector2(texts[0].bounds.X, texts[0].bounds.Y));
        CanvasTests.AssertNear(second, new Vector2(texts[1].bounds.X, texts[1].bounds.Y));
        Assert.Equal(2, label.lineCount);
        // The text's extent, as a layout check reads it, is where the lines were drawn.
        var drawn = RectangleF.Union(texts[0].bounds, texts[1].bounds);
        // GetTextRect answers in the label's local space, so it is converted to screen pixels
        // before it is compared with the union of the drawn lines.
        var reported = label.rectTransform.LocalToScreenRect(label.GetTextRect());
        CanvasTests.AssertNear(new Vector2(drawn.X, drawn.Y), new Vector2(reported.X, reported.Y));
        CanvasTests.AssertNear(new Vector2(drawn.Width, drawn.Height), new Vector2(reported.Width, reported.Height));
    }

    /// <summary>
    /// Nine characters, 99 pixels, are the most a line holds. A word of 16 letters is cut into 9
    /// and 7, and "fits exact" with 10 characters breaks although "exact ok" fits.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmnop", new[] { "abcdefghi", "jklmnop" })]
    [InlineData("one\n\ntwo", new[] { "one", "two" })]
    [InlineData("fits exact ok", new[] { "fits", "exact ok" })]
    [InlineData("   ", new string[0])]
    [InlineData("one\r\ntwo\rend", new[] { "one", "two", "end" })]
    public void LinesBreakAtSpacesNewlinesAndInsideOverlongWords(string text, string[] lines)
    {
        var f = new UiFixture(1080, 1920);
        LabelIn(f, text);

        f.Frame();

        // Lines are trimmed and blank ones dropped, so the comparison covers visible text and does
        // not depend on whether an empty line or a trailing space reaches the renderer.
        Assert.Equal(lines, Texts(f).Select(t => t.what.Trim()).Where(t => t.Length > 0));
    }

    /// <summary>
    /// Without balancing, lines are filled as far as they go, which leaves "g" alone. Balanced, the
    /// same three lines are filled more evenly, and text that fits one line stays on one. In the
    /// last row the 11-letter word is still cut at 9 letters, as it cannot fit any line whole.
    /// </summary>
    [Theory]
    [InlineData(false, "aa bb cc dd ee ff g", new[] { "aa bb cc", "dd ee ff", "g" })]
    [InlineData(true, "aa bb cc dd ee ff g", new[] { "aa bb", "cc dd", "ee ff g" })]
    [InlineData(true, "aa bb cc", new[] { "aa bb cc" })]
    [InlineData(true, "abcdefghijk lm", new[] { "abcdefghi", "jk lm" })]
    public void BalancedLinesKeepTheirNumberAndLeaveNoLoneWordAtTheEnd(bool balance, string text, string[] lines)
    {
        var f = new UiFixture(1080, 1920);
        var label = LabelIn(f, text);
        label.balanceLines = balance;

        f.Frame();

        Assert.Equal(lines, Texts(f).Select(t => t.what.Trim()));
    }

    [Fact]
    public void AVeryLongWordIsCutIntoFullLines()
    {
        var f = new UiFixture(1080, 1920);
        var label = LabelIn(f, new string('x', 5000));

        f.Frame();

        Assert.Equal(556, label.lineCount);
        Assert.Equal("xxxxxxxxx", Texts(f)[0].what);
        Assert.Equal("xxxxx", Texts(f)[^1].what);
    }

    [Fact]
    public void WithoutWrappingALineRunsPastTheRectangle()
    {
        var f = new UiFixture(1080, 1920);
        var label = LabelIn(f, "hello world foo");
        label.wordWrap = false;

        f.Frame();

        var line = Assert.Single(Texts(f));
        Assert.Equal("hello world foo", line.what);
        // 15 characters of 11 pixels, so the text reports its full width and not the 100 of the
        // box.
        Assert.Equal(165f, label.textSize.X, 3);
    }

    [Fact]
    public void TruncateLeavesOutLinesThatDoNotFit()
    {
        var f = new UiFixture(1080, 1920);
        var label = LabelIn(f, "hello world foo");
        // A height of 30 has room for one line of 20 but not for two, which need 40.
        label.rectTransform.sizeDelta = new Vector2(100f, 30f);
        label.overflow = TextOverflow.Truncate;

        f.Frame();

        Assert.Equal("hello", Assert.Single(Texts(f)).what);
    }

    /// <summary>
    /// Ten characters take 5.5 times the font size, so 100 pixels are reached at 18.18; the range
    /// allows a search to stop slightly below it. With a minimum of 30 the size stays at 30 and the
    /// text is 165 wide, past the box.
    /// </summary>
    [Theory]
    [InlineData(10f, 18.0f, 18.19f)]
    [InlineData(30f, 30f, 30f)]
    public void AutoSizeShrinksTheFontUntilTheTextFitsButNotBelowTheMinimum(float minimum, float low, float high)
    {
        var f = new UiFixture(1080, 1920);
        var label = LabelIn(f, "abcdefghij");
        label.fontSize = 40f;
        label.wordWrap = false;
        label.autoSize = true;
        label.fontSizeMin = minimum;

        f.Frame();

        Assert.InRange(label.fontSizeUsed, low, high);
        // The recorded height of a text call is its font size, so this shows that the reported
        // size is the one drawn with.
        Assert.Equal(label.fontSizeUsed, Assert.Single(Texts(f)).bounds.Height, 3);
    }

    [Fact]
    public void TagsColourAndSizeTheirRunsOnOneBaseline()
    {
        var f = new UiFixture(1080, 1920);
        var label = LabelIn(f, "<color=#FF0000>red</color> <size=40>big</size>");
        // The half transparent blue shows which part comes from where: the tag replaces the
        // colour, but the run keeps the label's alpha of 0.5. The space between the tags keeps the
        // label's colour whole.
        label.color = new Color(0f, 0f, 1f, 0.5f);
        label.wordWrap = false;

        f.Frame();

        var texts = Texts(f);
        Assert.Equal(new[] { "red", " ", "big" }, texts.Select(t => t.what));
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), texts[0].color);
        Assert.Equal(label.color, texts[1].color);
        Assert.Equal(40f, texts[2].bounds.Height);
        // Runs of 20 and 40 share a line by their lower edges, so the smaller one does not hang
        // from the top.
        Assert.Equal(texts[0].bounds.Bottom, texts[2].bounds.Bottom, 3);
    }

    [Fact]
    public void AnInlineSpriteComesFromTheSharedAtlasAtTheFontSize()
    {
        var f = new UiFixture(1080, 1920);
        f.ui.AddSpriteAtlas(new SpriteAtlas("coin", Sprite.Whole("coin", new Texture("coin", 8, 4, new byte[8 * 4 * 4]))));
        LabelIn(f, "300<sprite=\"coin\" index=0>");

        f.Frame();

        Assert.Equal("300", Assert.Single(Texts(f)).what);
        var icon = Assert.Single(f.recorder.calls, c => c.kind == DrawKind.Texture);
        Assert.Equal("coin", icon.what);
        // "300" is 33 wide, so the icon starts at 490 + 33 = 523. Its height is the font size of
        // 20, and the 8 x 4 picture keeps its two to one shape, which makes it 40 wide.
        Assert.Equal(new RectangleF(523f, 910f, 40f, 20f), icon.bounds);
        Assert.Equal(Color.white, icon.color);
    }

    [Fact]
    public void AMissingSpriteIsLoggedAndTheTextStillDrawn()
    {
        // The capture has to start before the first frame, because that is when the missing sprite
        // is noticed.
        using var log = new LogCapture();
        var f = new UiFixture(1080, 1920);
        LabelIn(f, "300<sprite=\"coin\" index=0> left");

        f.Frame();
        f.Frame();

        Assert.Equal(new[] { "300", " left" }, Texts(f).Select(t => t.what));
        // Two frames give one warning, so a label that stays on screen does not fill the log.
        Assert.Single(log.Warnings);
        // The label's text is not touched here. Adding the atlas has to be enough for the next
        // frame to find the sprite.
        f.ui.AddSpriteAtlas(new SpriteAtlas("coin", Sprite.Whole("coin", new Texture("coin", 1, 1, new byte[4]))));
        f.Frame();
        Assert.Single(f.recorder.calls, c => c.kind == DrawKind.Texture && c.what == "coin");
    }

    [Fact]
    public void AnUnchangedLabelDrawsWithoutAllocatingAndAChangedOneLaysOutAgain()
    {
        var f = new UiFixture(1080, 1920);
        var label = LabelIn(f, "<color=#00FF00>steady</color> text with a few words");
        f.Frame();
        // The frame and this extra draw do the first-time work, layout and buffers included, so
        // that the measured draw meets a label that is already laid out.
        f.scene.Draw(f.recorder);

        var allocated = AllocationProbe.BytesAllocatedBy(() => f.scene.Draw(f.recorder));

        Assert.Equal(0, allocated);
        // No host frame follows, so the new text has to be laid out within the draw itself.
        label.text = "changed";
        f.scene.Draw(f.recorder);
        Assert.Equal("changed", Assert.Single(Texts(f)).what);
    }

    [Fact]
    public void ResizingTheRectangleWrapsAgain()
    {
        var f = new UiFixture(1080, 1920);
        var label = LabelIn(f, "hello world foo");
        f.Frame();

        // At 300 wide the whole text of 165 fits on one line. The text is unchanged, so the new
        // size alone has to renew the layout.
        label.rectTransform.sizeDelta = new Vector2(300f, 100f);
        f.Frame();

        Assert.Equal("hello world foo", Assert.Single(Texts(f)).what);
    }

    [Fact]
    public void WithRichTextOffTagsAreShownAsTyped()
    {
        var f = new UiFixture(1080, 1920);
        var label = LabelIn(f, "<b>name</b>");
        label.richText = false;
        // The 11 typed characters are 121 wide and would be cut at the box, so wrapping is off to
        // keep them in one call.
        label.wordWrap = false;

        f.Frame();

        Assert.Equal("<b>name</b>", Assert.Single(Texts(f)).what);
    }

    public static TheoryData<string, bool, bool> CharacterTexts => new()
    {
        { "hello world foo", true, false },
        { "abcdefghijklmnop", true, false },
        { "one\n\ntwo", true, false },
        { "11:49:59", false, false },
        { "a few words that shrink to fit", true, true },
        { "<b>as typed</b>", false, false },
        { "", true, false },
    };

    [Theory]
    [MemberData(nameof(CharacterTexts))]
    public void TextWrittenFromCharactersIsShownAsTheSameTextFromAString(string text, bool wrap, bool autoSize)
    {
        var fromString = new UiFixture(1080, 1920);
        var stringLabel = LabelIn(fromString, text);
        var fromChars = new UiFixture(1080, 1920);
        var charsLabel = LabelIn(fromChars, "before");
        foreach (var label in new[] { stringLabel, charsLabel })
        {
            label.richText = false;
            label.wordWrap = wrap;
            label.autoSize = autoSize;
            label.fontSizeMin = 8f;
        }
        // "before" is laid out and drawn first, so SetText has to replace an existing layout. The
        // empty text in the data would otherwise pass without proving that the old characters are
        // gone.
        fromChars.Frame();

        charsLabel.SetText(text.ToCharArray());
        fromString.Frame();
        fromChars.Frame();

        Assert.Equal(Texts(fromString), Texts(fromChars));
        Assert.Equal((stringLabel.lineCount, stringLabel.textSize, stringLabel.fontSizeUsed), (charsLabel.lineCount, charsLabel.textSize, charsLabel.fontSizeUsed));
        Assert.Equal(text, charsLabel.text);
    }

    [Fact]
    public void ALabelWrittenFromCharactersEveryFrameAllocatesNothingAndAStringTakesOverAgain()
    {
        var f = new UiFixture(1080, 1920);
        var label = LabelIn(f, "");
        Span<char> chars = stackalloc char[8];
        // Three numbers of the same length as the measured ones are drawn beforehand, so that
        // buffers have grown before allocations are counted.
        for (var second = 900; second < 903; second++)
        {
            second.TryFormat(chars, out var written);
            label.SetText(chars[..written]);
            f.scene.Draw(f.recorder);
        }

        // The recorder would keep a string of each new text it is shown.
        f.recorder.record = false;
        var allocated = AllocationProbe.BytesAllocatedBy(() =>
        {
            // The digits need a buffer of their own inside the lambda, since a lambda cannot
            // capture a Span.
            Span<char> digits = stackalloc char[8];
            for (var second = 100; second < 160; second++)
            {
                second.TryFormat(digits, out var written);
                label.SetText(digits[..written]);
                f.scene.Draw(f.recorder);
            }
        });
        f.recorder.record = true;
        f.scene.Draw(f.recorder);

        Assert.Equal(0, allocated);
        Assert.Equal("159", Assert.Single(Texts(f)).what);
        label.text = "a string";
        f.scene.Draw(f.recorder);
        Assert.Equal("a string", Assert.Single(Texts(f)).what);
        // These are the same characters SetText was last given. They must still replace the string
        // set in between, so a comparison with the previous characters alone would not do.
        label.SetText("159");
        f.scene.Draw(f.recorder);
        Assert.Equal("159", Assert.Single(Texts(f)).what);
    }

    // Window 540 x 960: half a pixel per canvas unit, so the label's size 20 draws at 10 pixels.
    [Theory]
    [InlineData(0f, 10f, 1)]
    [InlineData(16f, 16f, 2)]
    [InlineData(8f, 10f, 1)]
    public void TheScenesSmallestTextSizeRaisesSmallerTextAndItWrapsInItsBoxAtThatSize(float minimum, float drawn, int lines)
    {
        // The minimum counts in window pixels. At 10 pixels "hello wo" is 44 wide and fits the 50
        // pixel box; raised to 16 it would need 70.4, so it breaks after "hello", which takes 44.
        // A minimum of 8 is below the 10 already drawn and changes nothing.
        var f = new UiFixture(540, 960);
        f.ui.minimumTextPixels = minimum;
        LabelIn(f, "hello wo");

        f.Frame();

        var texts = Texts(f);
        Assert.Equal(lines, texts.Count);
        Assert.All(texts, t => Assert.Equal(drawn, t.bounds.Height, 2));
    }

    /// <summary>
    /// Puts a centred 100 x 100 label on a canvas of its own and draws nothing, so a test can still
    /// change settings before the first frame.
    /// </summary>
    private static Label LabelIn(UiFixture f, string text)
    {
        var rt = f.Element("Label", f.Canvas("Canvas").transform, new Vector2(100f, 100f));
        var label = rt.gameObject.AddComponent<Label>();
        label.fontSize = 20f;
        label.text = text;
        return label;
    }

    /// <summary>
    /// There is one call for each run of text, not for each line: tags and inline sprites split a
    /// line into several.
    /// </summary>
    private static List<DrawCall> Texts(UiFixture f) => f.recorder.calls.Where(c => c.kind == DrawKind.Text).ToList();
}
