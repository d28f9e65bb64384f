/*
 * Checks how RichText splits markup into plain text and a list of spans that carry colour, size or
 * sprite. The tests go through the private Parse helper, which starts from a new RichText each
 * time; the last test instead parses twice on one instance to show that no style carries over.
 * Tags that are understood are removed or turned into a character, while malformed ones must come
 * through unchanged.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.UI;

namespace OrbTubes.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Closing an inner colour brings back the enclosing one, so d is red again after c, and e
    /// returns to null, meaning no colour from the markup. The alpha pair 80 is hexadecimal, hence
    /// 128.
    /// </summary>
    [Fact]
    public void ColourTagsStyleTheirTextAndNest()
    {
        var rich = Parse("a<color=#FF0000>b<color=#00FF0080>c</color>d</color>e");

        Assert.Equal("abcde", rich.plainText);
        Assert.Equal(
            new (string, Color?)[] { ("a", null), ("b", Color.red), ("c", Color.FromBytes(0, 255, 0, 128)), ("d", Color.red), ("e", null) },
            rich.spans.Select(s => (rich.plainText.Substring(s.start, s.length), s.color)));
    }

    /// <summary>
    /// A relative size works on the size in force, not on the base: 50% inside size 30 gives 15,
    /// while 50% alone gives 10 from base 20. In the last case the empty size region must not leave
    /// a span, or Assert.Single would fail.
    /// </summary>
    [Theory]
    [InlineData("<size=40>x", 40f, 20f)]
    [InlineData("<size=50%>x", 10f, 20f)]
    [InlineData("<size=2em>x", 40f, 20f)]
    [InlineData("<size=30><size=50%>x", 15f, 20f)]
    [InlineData("<size=40></size>x", 20f, 20f)]
    public void SizeTagsSetAbsoluteOrRelativeSizes(string markup, float size, float baseSize)
    {
        var rich = Parse(markup);

        Assert.Equal(size, Assert.Single(rich.spans).SizeFor(baseSize));
    }

    /// <summary>
    /// A bare number after the equals sign is an index and quoted text fills the first field, with
    /// either kind of quote. A missing index counts as 0, and tag and attribute names ignore case.
    /// </summary>
    public static TheoryData<string, string, RichTextSprite> SpriteTags => new()
    {
        { "300<sprite=\"coin\" index=0>", "300\uFFFC", new RichTextSprite("coin", 0, null, false) },
        { "<sprite=2>", "\uFFFC", new RichTextSprite(null, 2, null, false) },
        { "<sprite name=\"star\">!", "\uFFFC!", new RichTextSprite(null, 0, "star", false) },
        { "<sprite='icons' name=gem tint=1>", "\uFFFC", new RichTextSprite("icons", 0, "gem", true) },
        { "<SPRITE=\"coin\" INDEX=3>", "\uFFFC", new RichTextSprite("coin", 3, null, false) },
    };

    [Theory]
    [MemberData(nameof(SpriteTags))]
    public void SpriteTagsBecomeOnePlaceholderCharacter(string markup, string plain, RichTextSprite sprite)
    {
        var rich = Parse(markup);

        Assert.Equal(plain, rich.plainText);
        var span = Assert.Single(rich.spans, s => s.sprite != null);
        Assert.Equal(sprite, span.sprite);
        Assert.Equal(1, span.length);
        Assert.Equal(RichText.SPRITE_PLACEHOLDER, rich.plainText[span.start]);
    }

    /// <summary>
    /// One bad attribute rejects the whole tag: 99999999999 does not fit an int, so that sprite tag
    /// stays as text instead of falling back to index 0.
    /// </summary>
    [Theory]
    [InlineData("<color=#GG0000>x")]
    [InlineData("<color=#12345>x")]
    [InlineData("<color=>x")]
    [InlineData("<color=nope>x")]
    [InlineData("<size=-3>x")]
    [InlineData("<size=NaN>x")]
    [InlineData("<size=abc>x")]
    [InlineData("<sprite=\"coin\" index=x>")]
    [InlineData("<sprite=\"coin\" index=99999999999>")]
    [InlineData("<sprite=\"coin\" colour=1>")]
    [InlineData("<sprite=\"coin>")]
    [InlineData("<sprite=>")]
    [InlineData("<unknown>x")]
    [InlineData("< b>x")]
    [InlineData("a < b")]
    [InlineData("<")]
    [InlineData("<>")]
    [InlineData("<sprite=\"coin\" index=0")]
    public void MalformedOrUnknownTagsStayVisibleAsText(string markup)
    {
        var rich = Parse(markup);

        Assert.Equal(markup, rich.plainText);
        Assert.All(rich.spans, s => Assert.Null(s.sprite));
        Assert.All(rich.spans, s => Assert.Null(s.color));
    }

    /// <summary>
    /// In &lt;&lt;b&gt;&gt; the first bracket opens no valid tag and stays, the inner &lt;b&gt; is
    /// removed, and the last bracket stays, which leaves &lt;&gt;.
    /// </summary>
    [Theory]
    [InlineData("</color>x</size></b>", "x")]
    [InlineData("<b>bold</b> <i>it</i>", "bold it")]
    [InlineData("<<b>>", "<>")]
    [InlineData("one<br>two", "one\ntwo")]
    [InlineData("<color=red>x", "x")]
    public void StyleTagsAreRemovedEvenWhenUnbalanced(string markup, string plain)
    {
        Assert.Equal(plain, Parse(markup).plainText);
    }

    [Fact]
    public void AStrayBracketDoesNotSwallowTheRestOfALongText()
    {
        // The closing bracket lies beyond MAX_TAG_LENGTH, so the text has to survive although a
        // bracket does follow eventually.
        var tail = new string('x', RichText.MAX_TAG_LENGTH + 10);
        var markup = "<" + tail + ">";

        Assert.Equal(markup, Parse(markup).plainText);
    }

    [Fact]
    public void ParsingAgainStartsFromNothing()
    {
        var rich = new RichText();
        // Both tags are left open on purpose, so a style stack that was not reset would show up in
        // the next parse.
        rich.Parse("<color=#FF0000><size=40>open");

        rich.Parse("plain");

        var span = Assert.Single(rich.spans);
        Assert.Null(span.color);
        Assert.Equal(20f, span.SizeFor(20f));
    }

    private static RichText Parse(string markup)
    {
        var rich = new RichText();
        rich.Parse(markup);
        return rich;
    }
}
