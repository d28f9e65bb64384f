using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.UI;

/// <summary>
/// Text in its rectangle, with the tags of <see cref="RichText"/>: words wrap to the rectangle's
/// width (a word wider than a whole line breaks between characters), lines stack from the top by
/// <see cref="lineSpacing"/> times the tallest font size on each, then the block is aligned. Inline
/// sprites are as tall as their font size and come from <see cref="spriteAtlas"/> when the tag names
/// no atlas (or names that one), else from the scene's shared atlases (<see cref="UiSystem.AddSpriteAtlas"/>).
/// <para>
/// The layout is kept until the text, a setting, the rectangle's size, the renderer or the shared
/// atlases change, so an unchanged label costs no allocation per frame. Text that changes often (a
/// clock, a counter) can be written from characters with <see cref="SetText(ReadOnlySpan{char})"/>:
/// the label keeps them in a buffer of its own, so a new value needs no string. Text follows the element's
/// position and scale but is not drawn rotated. Labels do not catch the pointer unless
/// <see cref="Graphic.raycastTarget"/> is set, so captions over the board leave it pressable.
/// </para>
/// </summary>
public sealed class Label : Graphic
{
    private const float EPSILON = 1e-3f;
    private const int AUTO_SIZE_STEPS = 8;
    private const int BALANCE_STEPS = 12;

    private RichText m_Parsed = new();
    private List<Run> m_Runs = new();
    private List<Line> m_Lines = new();
    private List<Vector2> m_LineOrigins = new();
    private int[] m_CharSpan = Array.Empty<int>();
    private Sprite?[] m_SpanSprites = Array.Empty<Sprite?>();
    private LayoutKey m_Key;
    private bool m_HasLayout;

    private string m_Text = "";
    private bool m_IsFromChars;
    private char[] m_Chars = Array.Empty<char>();
    private int m_CharsLength;
    private int m_CharsVersion;
    private string? m_CharsString;

    // The characters the last layout was made of, when they came from SetText: indices of lines
    // and runs point into this copy, which only the next layout changes.
    private bool m_IsLaidFromChars;
    private char[] m_LaidChars = Array.Empty<char>();
    private int m_LaidLength;
    private List<RichTextSpan> m_PlainSpans = new(1);

    /// <summary>
    /// The text, with the tags of <see cref="RichText"/> when <see cref="richText"/> is on. After
    /// <see cref="SetText(ReadOnlySpan{char})"/> it reads as those characters (a string made when it is first read).
    /// </summary>
    public string text
    {
        get => m_IsFromChars ? m_CharsString ??= new string(m_Chars, 0, m_CharsLength) : m_Text;
        set
        {
            m_Text = value ?? "";
            m_IsFromChars = false;
        }
    }

    /// <summary>Font size in canvas units (the height of a line).</summary>
    public float fontSize = 36f;

    public HorizontalAlignment horizontalAlignment = HorizontalAlignment.Left;

    public VerticalAlignment verticalAlignment = VerticalAlignment.Top;

    public bool wordWrap = true;

    /// <summary>
    /// Wrapped lines are made as even as the words allow, at the same number of lines, so the last
    /// line does not hold a lone word (for short texts read at a glance, such as instructions).
    /// </summary>
    public bool balanceLines;

    public TextOverflow overflow = TextOverflow.Overflow;

    /// <summary>Shrinks the font, not below <see cref="fontSizeMin"/>, until the text fits the rectangle.</summary>
    public bool autoSize;

    public float fontSizeMin = 12f;

    /// <summary>Distance between line tops as a multiple of the line's height.</summary>
    public float lineSpacing = 1f;

    /// <summary>Off: tags are shown as typed (text from players or files).</summary>
    public bool richText = true;

    public SpriteAtlas? spriteAtlas;

    public Label()
    {
        raycastTarget = false;
    }

    /// <summary>The font size of the last layout (below <see cref="fontSize"/> when auto-size shrank it).</summary>
    public float fontSizeUsed { get; private set; }

    /// <summary>Width of the widest line and height of the lines shown, in canvas units, at the last layout.</summary>
    public Vector2 textSize { get; private set; }

    /// <summary>Lines shown at the last layout.</summary>
    public int lineCount { get; private set; }

    /// <summary>Counts the layouts made, so what is measured from one can tell when it is out of date.</summary>
    internal int layoutVersion { get; private set; }

    /// <summary>
    /// Shows <paramref name="chars"/> as the text, copied into the label's own buffer: a clock or a
    /// counter changing every second allocates nothing. They are shown as they are, tags included,
    /// in the label's own style; the same characters again keep the layout.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (m_IsFromChars && chars.SequenceEqual(m_Chars.AsSpan(0, m_CharsLength)))
        {
            return;
        }
        if (m_Chars.Length < chars.Length)
        {
            m_Chars = new char[Math.Max(chars.Length, m_Chars.Length * 2)];
        }
        chars.CopyTo(m_Chars);
        m_CharsLength = chars.Length;
        m_CharsVersion++;
        m_CharsString = null;
        m_IsFromChars = true;
    }

    /// <summary>
    /// Where the last layout put the text (its runs of characters and inline sprites), in the
    /// element's local space; an empty rectangle at the element's centre when nothing is shown.
    /// </summary>
    public UiRect GetTextRect()
    {
        var rect = rectTransform.rect;
        if (m_Runs.Count == 0)
        {
            return new UiRect(rect.center.X, rect.center.Y, 0f, 0f);
        }
        float left = float.MaxValue, right = float.MinValue, top = float.MinValue, bottom = float.MaxValue;
        foreach (var run in m_Runs)
        {
            left = MathF.Min(left, rect.xMin + run.x);
            right = MathF.Max(right, rect.xMin + run.x + run.width);
            top = MathF.Max(top, rect.yMax - run.y);
            bottom = MathF.Min(bottom, rect.yMax - run.y - run.height);
        }
        return UiRect.FromMinMax(new Vector2(left, bottom), new Vector2(right, top));
    }

    /// <summary>Lays the text out now for the element's current size (also done when drawn).</summary>
    public void Layout(IRenderer renderer) => Layout(renderer, rectTransform.size, FloorFor(rectTransform.pixelsPerUnit));

    protected override void OnDraw(in UiDrawContext context)
    {
        var rect = context.rect;
        var ppu = context.pixelsPerUnit;
        Layout(context.renderer, rect.size, FloorFor(ppu));
        var baseColor = context.color;
        for (var i = 0; i < m_Runs.Count; i++)
        {
            var run = m_Runs[i];
            var topLeft = new Vector2(rect.xMin + run.x, rect.yMax - run.y);
            if (run.sprite != null)
            {
                var tint = run.tint ? WithAlpha(run.color ?? baseColor, baseColor.a) : new Color(1f, 1f, 1f, baseColor.a);
                context.DrawTexture(run.sprite.texture, run.sprite.rect, new UiRect(topLeft.X, topLeft.Y - run.height, run.width, run.height), tint);
            }
            else
            {
                var color = run.color is { } c ? WithAlpha(c, baseColor.a) : baseColor;
                context.renderer.DrawText(Plain.Slice(run.textStart, run.textLength), context.ToScreen(topLeft), run.height * ppu, color);
            }
        }
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_Parsed = new RichText();
        m_Runs = new List<Run>();
        m_Lines = new List<Line>();
        m_LineOrigins = new List<Vector2>();
        m_CharSpan = Array.Empty<int>();
        m_SpanSprites = Array.Empty<Sprite?>();
        m_HasLayout = false;
        m_Chars = (char[])m_Chars.Clone();
        m_LaidChars = Array.Empty<char>();
        m_IsLaidFromChars = false;
        m_PlainSpans = new List<RichTextSpan>(1);
    }

    private static Color WithAlpha(Color c, float alpha) => c with { a = c.a * alpha };

    /// <summary>
    /// The scene's smallest text size in this label's units at <paramref name="pixelsPerUnit"/>,
    /// rounded up to a quarter unit so a popup scaling in does not lay the text out every frame.
    /// </summary>
    private float FloorFor(float pixelsPerUnit)
    {
        var pixels = scene.pointer.uiLayer is UiPointerLayer layer ? layer.system.minimumTextPixels : 0f;
        if (pixels <= 0f || pixelsPerUnit <= 0f)
        {
            return 0f;
        }
        return MathF.Ceiling(pixels / pixelsPerUnit * 4f) / 4f;
    }

    private void Layout(IRenderer renderer, Vector2 rectSize, float floor)
    {
        var atlasVersion = scene.pointer.uiLayer is UiPointerLayer layer ? layer.system.spriteAtlasVersion : 0;
        var key = new LayoutKey(m_IsFromChars ? null : m_Text, m_IsFromChars ? m_CharsVersion : 0, fontSize, horizontalAlignment, verticalAlignment, wordWrap, balanceLines, overflow, autoSize,
            fontSizeMin, lineSpacing, richText, spriteAtlas, atlasVersion, rectSize, renderer, floor);
        if (m_HasLayout && key == m_Key)
        {
            return;
        }
        m_Key = key;
        m_HasLayout = true;
        layoutVersion++;
        ReadText();
        IndexSpans();
        var maxWidth = wordWrap ? rectSize.X : float.PositiveInfinity;
        var size = MathF.Max(MathF.Max(0f, fontSize), floor);
        var smallest = MathF.Max(fontSizeMin, floor);
        BreakLines(renderer, size, maxWidth);
        if (autoSize && smallest < size && !Fits(rectSize))
        {
            var lo = MathF.Max(0f, smallest);
            var hi = size;
            BreakLines(renderer, lo, maxWidth);
            if (Fits(rectSize))
            {
                for (var step = 0; step < AUTO_SIZE_STEPS; step++)
                {
                    var mid = (lo + hi) / 2f;
                    BreakLines(renderer, mid, maxWidth);
                    if (Fits(rectSize))
                    {
                        lo = mid;
                    }
                    else
                    {
                        hi = mid;
                    }
                }
                BreakLines(renderer, lo, maxWidth);
            }
            size = lo;
        }
        if (wordWrap && balanceLines && m_Lines.Count > 1)
        {
            BalanceLines(renderer, size, maxWidth);
        }
        fontSizeUsed = size;
        EmitRuns(renderer, size, rectSize);
    }

    /// <summary>The visible characters of the last layout.</summary>
    private ReadOnlySpan<char> Plain => m_IsLaidFromChars ? m_LaidChars.AsSpan(0, m_LaidLength) : m_Parsed.plainText;

    /// <summary>The styled stretches of <see cref="Plain"/>.</summary>
    private IReadOnlyList<RichTextSpan> Spans => m_IsLaidFromChars ? m_PlainSpans : m_Parsed.spans;

    /// <summary>Takes the text to lay out: markup parsed, or the characters given to SetText, copied as they are.</summary>
    private void ReadText()
    {
        m_IsLaidFromChars = m_IsFromChars;
        if (!m_IsFromChars)
        {
            m_Parsed.Parse(m_Text, richText);
            return;
        }
        if (m_LaidChars.Length < m_CharsLength)
        {
            m_LaidChars = new char[m_Chars.Length];
        }
        m_Chars.AsSpan(0, m_CharsLength).CopyTo(m_LaidChars);
        m_LaidLength = m_CharsLength;
        m_PlainSpans.Clear();
        if (m_LaidLength > 0)
        {
            m_PlainSpans.Add(new RichTextSpan(0, m_LaidLength, null, null, 1f, false, null));
        }
    }

    /// <summary>
    /// Where a caret before the character at <paramref name="index"/> of the shown text stands at the
    /// last layout: x from the left edge, y down from the top edge to its line's top, and the line's
    /// height. Where a line was broken inside a word, the break's index stands at the next line's start.
    /// </summary>
    internal (float x, float y, float height) CaretPlace(IRenderer renderer, int index)
    {
        var size = fontSizeUsed > 0f ? fontSizeUsed : fontSize;
        if (!m_HasLayout || lineCount == 0)
        {
            var rectSize = m_Key.rectSize;
            var x = horizontalAlignment switch
            {
                HorizontalAlignment.Center => rectSize.X / 2f,
                HorizontalAlignment.Right => rectSize.X,
                _ => 0f,
            };
            var y = verticalAlignment switch
            {
                VerticalAlignment.Middle => (rectSize.Y - size) / 2f,
                VerticalAlignment.Bottom => rectSize.Y - size,
                _ => 0f,
            };
            return (x, y, size);
        }
        index = Math.Clamp(index, 0, Plain.Length);
        var l = 0;
        while (l + 1 < lineCount && m_Lines[l + 1].start <= index)
        {
            l++;
        }
        var line = m_Lines[l];
        var origin = m_LineOrigins[l];
        var end = Math.Clamp(index, line.start, line.end);
        return (origin.X + Measure(renderer, size, line.start, end), origin.Y, line.height);
    }

    /// <summary>Maps every visible character to its span and resolves each sprite once per layout.</summary>
    private void IndexSpans()
    {
        var plain = Plain;
        var spans = Spans;
        if (m_CharSpan.Length < plain.Length)
        {
            m_CharSpan = new int[plain.Length];
        }
        if (m_SpanSprites.Length < spans.Count)
        {
            m_SpanSprites = new Sprite?[spans.Count];
        }
        for (var s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            for (var c = span.start; c < span.start + span.length; c++)
            {
                m_CharSpan[c] = s;
            }
            m_SpanSprites[s] = span.sprite is { } tag ? ResolveSprite(tag) : null;
        }
    }

    private Sprite? ResolveSprite(RichTextSprite tag)
    {
        SpriteAtlas? atlas = null;
        if (tag.atlas == null || (spriteAtlas != null && spriteAtlas.name == tag.atlas))
        {
            atlas = spriteAtlas;
        }
        else if (scene.pointer.uiLayer is UiPointerLayer layer && layer.system.TryGetSpriteAtlas(tag.atlas, out var shared))
        {
            atlas = shared;
        }
        var sprite = atlas == null ? null : tag.spriteName != null ? atlas.Find(tag.spriteName) : atlas.Get(tag.index);
        if (sprite == null)
        {
            Log.Warning($"label '{name}': no inline sprite {(tag.spriteName != null ? $"'{tag.spriteName}'" : $"index {tag.index}")} in atlas '{tag.atlas ?? spriteAtlas?.name ?? "(none)"}'");
        }
        return sprite;
    }

    private void BreakLines(IRenderer renderer, float baseSize, float maxWidth)
    {
        m_Lines.Clear();
        var plain = Plain;
        var n = plain.Length;
        if (n == 0)
        {
            return;
        }
        var lineStart = 0;
        var contentEnd = 0;
        var hasContent = false;
        var x = 0f;
        var i = 0;
        while (i < n)
        {
            var c = plain[i];
            if (c == '\n')
            {
                AddLine(renderer, baseSize, lineStart, hasContent ? contentEnd : lineStart, i);
                i++;
                lineStart = i;
                x = 0f;
                hasContent = false;
                continue;
            }
            if (c == ' ')
            {
                x += Measure(renderer, baseSize, i, i + 1);
                i++;
                continue;
            }
            var j = i;
            while (j < n && plain[j] != ' ' && plain[j] != '\n')
            {
                j++;
            }
            var wordWidth = Measure(renderer, baseSize, i, j);
            if (hasContent && x + wordWidth > maxWidth + EPSILON)
            {
                AddLine(renderer, baseSize, lineStart, contentEnd, lineStart);
                lineStart = i;
                x = 0f;
                hasContent = false;
            }
            if (!hasContent && x + wordWidth > maxWidth + EPSILON)
            {
                // A word wider than a line: as many characters as fit, at least one, then the rest.
                // Binary search, so a pasted run of thousands of characters stays quick to lay out.
                int lo = i + 1, hi = j;
                while (lo < hi)
                {
                    var mid = (lo + hi + 1) / 2;
                    if (x + Measure(renderer, baseSize, i, mid) <= maxWidth + EPSILON)
                    {
                        lo = mid;
                    }
                    else
                    {
                        hi = mid - 1;
                    }
                }
                var k = lo;
                if (k < j)
                {
                    AddLine(renderer, baseSize, lineStart, k, lineStart);
                    i = k;
                    lineStart = k;
                    x = 0f;
                    continue;
                }
            }
            x += wordWidth;
            contentEnd = j;
            hasContent = true;
            i = j;
        }
        AddLine(renderer, baseSize, lineStart, hasContent ? contentEnd : lineStart, Math.Min(lineStart, n - 1));
    }

    /// <summary>
    /// The narrowest width that still breaks into as many lines as <paramref name="maxWidth"/> did,
    /// found by halving, and never narrower than the widest word: balancing cuts no word. A text
    /// with a word wider than a line keeps its lines as they were.
    /// </summary>
    private void BalanceLines(IRenderer renderer, float size, float maxWidth)
    {
        int lines = m_Lines.Count;
        float lo = WidestWord(renderer, size);
        if (lo >= maxWidth)
        {
            return;
        }
        float hi = maxWidth;
        for (var step = 0; step < BALANCE_STEPS; step++)
        {
            var mid = (lo + hi) / 2f;
            BreakLines(renderer, size, mid);
            if (m_Lines.Count <= lines)
            {
                hi = mid;
            }
            else
            {
                lo = mid;
            }
        }
        BreakLines(renderer, size, hi);
    }

    private float WidestWord(IRenderer renderer, float size)
    {
        var plain = Plain;
        var widest = 0f;
        var i = 0;
        while (i < plain.Length)
        {
            if (plain[i] == ' ' || plain[i] == '\n')
            {
                i++;
                continue;
            }
            var j = i;
            while (j < plain.Length && plain[j] != ' ' && plain[j] != '\n')
            {
                j++;
            }
            widest = MathF.Max(widest, Measure(renderer, size, i, j));
            i = j;
        }
        return widest;
    }

    /// <summary>Adds a line; an empty line takes the height of the character at <paramref name="styleAt"/>.</summary>
    private void AddLine(IRenderer renderer, float baseSize, int start, int end, int styleAt)
    {
        var spans = Spans;
        var height = 0f;
        if (end > start)
        {
            for (var i = start; i < end; i++)
            {
                height = MathF.Max(height, spans[m_CharSpan[i]].SizeFor(baseSize));
            }
        }
        else
        {
            height = spans[m_CharSpan[Math.Clamp(styleAt, 0, Plain.Length - 1)]].SizeFor(baseSize);
        }
        m_Lines.Add(new Line(start, end, height, Measure(renderer, baseSize, start, end)));
    }

    private float Measure(IRenderer renderer, float baseSize, int start, int end)
    {
        var plain = Plain;
        var spans = Spans;
        var width = 0f;
        var i = start;
        while (i < end)
        {
            var s = m_CharSpan[i];
            var span = spans[s];
            var segmentEnd = Math.Min(end, span.start + span.length);
            var size = span.SizeFor(baseSize);
            if (span.sprite != null)
            {
                width += SpriteWidth(m_SpanSprites[s], size);
            }
            else if (size > 0f)
            {
                width += renderer.MeasureText(plain.Slice(i, segmentEnd - i), size).X;
            }
            i = segmentEnd;
        }
        return width;
    }

    private static float SpriteWidth(Sprite? sprite, float height) =>
        sprite == null || sprite.rect.Height <= 0f ? 0f : height * sprite.rect.Width / sprite.rect.Height;

    private bool Fits(Vector2 rectSize)
    {
        var widest = 0f;
        for (var i = 0; i < m_Lines.Count; i++)
        {
            widest = MathF.Max(widest, m_Lines[i].width);
        }
        return widest <= rectSize.X + EPSILON && BlockHeight(m_Lines.Count) <= rectSize.Y + EPSILON;
    }

    /// <summary>Height of the first <paramref name="count"/> lines: spacing between them, the last one's own height.</summary>
    private float BlockHeight(int count)
    {
        var h = 0f;
        for (var i = 0; i < count; i++)
        {
            h += i < count - 1 ? m_Lines[i].height * lineSpacing : m_Lines[i].height;
        }
        return h;
    }

    private void EmitRuns(IRenderer renderer, float baseSize, Vector2 rectSize)
    {
        m_Runs.Clear();
        m_LineOrigins.Clear();
        var shown = m_Lines.Count;
        if (overflow == TextOverflow.Truncate)
        {
            while (shown > 0 && BlockHeight(shown) > rectSize.Y + EPSILON)
            {
                shown--;
            }
        }
        var blockHeight = BlockHeight(shown);
        var lineTop = verticalAlignment switch
        {
            VerticalAlignment.Middle => (rectSize.Y - blockHeight) / 2f,
            VerticalAlignment.Bottom => rectSize.Y - blockHeight,
            _ => 0f,
        };
        var plain = Plain;
        var spans = Spans;
        var widest = 0f;
        for (var l = 0; l < shown; l++)
        {
            var line = m_Lines[l];
            var firstRun = m_Runs.Count;
            var x = 0f;
            var i = line.start;
            while (i < line.end)
            {
                var s = m_CharSpan[i];
                var span = spans[s];
                var segmentEnd = Math.Min(line.end, span.start + span.length);
                var size = span.SizeFor(baseSize);
                // Mixed sizes share the line's bottom edge.
                var top = lineTop + line.height - size;
                if (span.sprite is { } tag)
                {
                    var sprite = m_SpanSprites[s];
                    var w = SpriteWidth(sprite, size);
                    if (sprite != null)
                    {
                        m_Runs.Add(new Run(i, 0, sprite, x, top, w, size, span.color, tag.tint));
                    }
                    x += w;
                }
                else if (size > 0f)
                {
                    var w = renderer.MeasureText(plain.Slice(i, segmentEnd - i), size).X;
                    m_Runs.Add(new Run(i, segmentEnd - i, null, x, top, w, size, span.color, false));
                    x += w;
                }
                i = segmentEnd;
            }
            var offset = horizontalAlignment switch
            {
                HorizontalAlignment.Center => (rectSize.X - x) / 2f,
                HorizontalAlignment.Right => rectSize.X - x,
                _ => 0f,
            };
            for (var r = firstRun; r < m_Runs.Count; r++)
            {
                m_Runs[r] = m_Runs[r] with { x = m_Runs[r].x + offset };
            }
            m_LineOrigins.Add(new Vector2(offset, lineTop));
            widest = MathF.Max(widest, x);
            lineTop += line.height * lineSpacing;
        }
        textSize = new Vector2(widest, blockHeight);
        lineCount = shown;
    }

    /// <summary>
    /// One drawn piece: characters <paramref name="textStart"/> on of the laid-out text in one style, or a
    /// sprite; x from the left edge, y down from the top edge.
    /// </summary>
    private readonly record struct Run(int textStart, int textLength, Sprite? sprite, float x, float y, float width, float height, Color? color, bool tint);

    private readonly record struct Line(int start, int end, float height, float width);

    private readonly record struct LayoutKey(
        string? text, int charsVersion, float fontSize, HorizontalAlignment horizontal, VerticalAlignment vertical, bool wrap, bool balance,
        TextOverflow overflow, bool autoSize, float fontSizeMin, float lineSpacing, bool richText,
        SpriteAtlas? atlas, int atlasVersion, Vector2 rectSize, IRenderer renderer, float floor);
}
