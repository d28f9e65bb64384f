/*
 * Turns a markup string into plain text and a list of style runs in one pass from left to right.
 * Parse resets the state, then offers each '<' to TryTag and ApplyTag; what they refuse goes
 * through AppendVisible one character at a time. Style lives in two stacks and a bold counter, and
 * CloseSpan must run before any of them changes, because MakeSpan reads their current values. The
 * helpers further down turn tag values into colours, sizes and sprites, and report bad input by
 * returning false. An instance holds one result, which the next Parse replaces.
 */
using System.Globalization;
using System.Text;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Engine.UI;

/// <summary>
/// Splits label markup into visible text and styled spans. Understood tags (names in any case):
/// <c>&lt;color=#RRGGBB&gt;</c> (also #RGB, #RRGGBBAA, quoted, or a basic colour name) and
/// <c>&lt;/color&gt;</c>; <c>&lt;size=N&gt;</c> (also Npx, N% and Nem) and <c>&lt;/size&gt;</c>;
/// <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;u&gt;</c>, <c>&lt;s&gt;</c> and their closings (accepted,
/// drawn as regular text); <c>&lt;br&gt;</c>; and inline sprites <c>&lt;sprite="ATLAS" index=N&gt;</c>,
/// <c>&lt;sprite=N&gt;</c>, <c>&lt;sprite name="X"&gt;</c>, with an optional <c>tint=1</c>.
/// Anything else between angle brackets, and every tag that does not parse, stays visible as text:
/// markup from anywhere never throws.
/// </summary>
public sealed class RichText
{
    /// <summary>The character that stands for an inline sprite in <see cref="plainText"/>.</summary>
    public const char SPRITE_PLACEHOLDER = '\uFFFC';

    /// <summary>Longer "tags" are taken as text: a stray '&lt;' must not swallow a paragraph.</summary>
    public const int MAX_TAG_LENGTH = 128;

    /// <summary>
    /// Bounds the number as written, before its unit applies: 10000% passes as a factor of 100,
    /// while 10001px is refused.
    /// </summary>
    private const float MAX_SIZE = 10000f;

    private readonly StringBuilder m_Plain = new();
    private readonly List<RichTextSpan> m_Spans = new();
    /// <summary>
    /// Open colours, newest last. Colours and sizes have separate stacks, so overlapping tags work:
    /// closing a colour opened before a size leaves the size in force.
    /// </summary>
    private readonly List<Color> m_Colors = new();
    /// <summary>
    /// An entry is either an absolute size with scale 1, or a null size with a factor on the
    /// label's own size.
    /// </summary>
    private readonly List<(float? size, float scale)> m_Sizes = new();
    /// <summary>
    /// A depth rather than a flag, so text stays bold until the outermost of several nested bold
    /// tags closes.
    /// </summary>
    private int m_Bold;
    /// <summary>
    /// Where the text not yet covered by a span begins, as an index into m_Plain.
    /// </summary>
    private int m_SpanStart;

    public string plainText { get; private set; } = "";

    /// <summary>
    /// This is the live list, not a snapshot: the next Parse clears and refills it, so copy it to
    /// keep old spans.
    /// </summary>
    public IReadOnlyList<RichTextSpan> spans => m_Spans;

    /// <summary>Parses <paramref name="markup"/>; with <paramref name="parseTags"/> off the whole text is one plain span.</summary>
    public void Parse(string? markup, bool parseTags = true)
    {
        // Tags may be left open at the end of a text, so without this reset their style would leak
        // into the next one.
        m_Plain.Clear();
        m_Spans.Clear();
        m_Colors.Clear();
        m_Sizes.Clear();
        m_Bold = 0;
        m_SpanStart = 0;
        markup ??= "";
        if (!parseTags)
        {
            for (var i = 0; i < markup.Length; i++)
            {
                AppendVisible(markup, i);
            }
        }
        else
        {
            var i = 0;
            while (i < markup.Length)
            {
                // A refused '<' is emitted alone and scanning resumes right behind it, so a valid
                // tag following a stray '<' is still found.
                if (markup[i] == '<' && TryTag(markup, i, out var next))
                {
                    i = next;
                    continue;
                }
                AppendVisible(markup, i);
                i++;
            }
        }
        // No tag follows the last run, so it has to be ended here.
        CloseSpan();
        // Markup without tags or carriage returns is its own visible text: no copy.
        plainText = m_Plain.Equals(markup.AsSpan()) ? markup : m_Plain.ToString();
    }

    /// <summary>Line ends from files may be CRLF or CR; the layout knows only LF.</summary>
    private void AppendVisible(string markup, int i)
    {
        var c = markup[i];
        // In a CRLF pair the CR is dropped and the LF is appended on its own turn, so "a\r\nb" and
        // "a\rb" both become "a\nb".
        if (c != '\r')
        {
            m_Plain.Append(c);
        }
        else if (i + 1 >= markup.Length || markup[i + 1] != '\n')
        {
            m_Plain.Append('\n');
        }
    }

    private bool TryTag(string markup, int open, out int next)
    {
        next = open;
        // The first '>' ends the tag even inside quotes, so a quoted value cannot contain one. A
        // '<' at the very end of the markup is fine: the search starts at the text's length and
        // finds nothing.
        var close = markup.IndexOf('>', open + 1);
        if (close < 0 || close - open > MAX_TAG_LENGTH)
        {
            return false;
        }
        // Another '<' before the '>' means this one is stray. In "1 < 2" followed by a bold tag,
        // the first '<' becomes text and the tag is read later.
        var nested = markup.IndexOf('<', open + 1, close - open - 1);
        if (nested >= 0)
        {
            return false;
        }
        var content = markup.AsSpan(open + 1, close - open - 1);
        if (!ApplyTag(content))
        {
            return false;
        }
        next = close + 1;
        return true;
    }

    /// <summary>
    /// Returns false only before any state has changed, since the caller then shows the tag as text
    /// in the style already in force.
    /// </summary>
    private bool ApplyTag(ReadOnlySpan<char> tag)
    {
        if (IsName(tag, "b") || IsName(tag, "i") || IsName(tag, "u") || IsName(tag, "s"))
        {
            if (IsName(tag, "b"))
            {
                CloseSpan();
                m_Bold++;
            }
            return true;
        }
        // A closing tag with nothing open is still consumed, so it vanishes from the text without
        // changing the style.
        if (IsName(tag, "/b") || IsName(tag, "/i") || IsName(tag, "/u") || IsName(tag, "/s"))
        {
            if (IsName(tag, "/b") && m_Bold > 0)
            {
                CloseSpan();
                m_Bold--;
            }
            return true;
        }
        // A line break keeps the style, so the LF simply joins the current span.
        if (IsName(tag, "br"))
        {
            m_Plain.Append('\n');
            return true;
        }
        if (IsName(tag, "/color"))
        {
            if (m_Colors.Count > 0)
            {
                CloseSpan();
                m_Colors.RemoveAt(m_Colors.Count - 1);
            }
            return true;
        }
        if (IsName(tag, "/size"))
        {
            if (m_Sizes.Count > 0)
            {
                CloseSpan();
                m_Sizes.RemoveAt(m_Sizes.Count - 1);
            }
            return true;
        }
        if (TryValue(tag, "color", out var colorText))
        {
            if (!TryParseColor(Unquote(colorText), out var color))
            {
                return false;
            }
            CloseSpan();
            m_Colors.Add(color);
            return true;
        }
        if (TryValue(tag, "size", out var sizeText))
        {
            if (!TryParseSize(Unquote(sizeText), out var size))
            {
                return false;
            }
            CloseSpan();
            m_Sizes.Add(size);
            return true;
        }
        // The character after the name must be '=' or white space, so a longer word such as
        // "sprites" stays text. The bare name is accepted and yields index 0.
        if (tag.Length >= 6 && tag[..6].Equals("sprite", StringComparison.OrdinalIgnoreCase)
            && (tag.Length == 6 || tag[6] == '=' || char.IsWhiteSpace(tag[6])))
        {
            if (!TryParseSprite(tag[6..], out var sprite))
            {
                return false;
            }
            // The placeholder gets a span of its own, and m_SpanStart moves past it so the
            // following text does not cover it again. "ab", a sprite and "c" give spans at 0
            // (length 2), 2 (length 1) and 3 (length 1).
            CloseSpan();
            m_Plain.Append(SPRITE_PLACEHOLDER);
            m_Spans.Add(MakeSpan(m_Plain.Length - 1, 1, sprite));
            m_SpanStart = m_Plain.Length;
            return true;
        }
        return false;
    }

    /// <summary>Ends the span so far; called before every style change so it keeps the old style.</summary>
    private void CloseSpan()
    {
        // Adjacent tags leave no text between them and add no empty span. The spans therefore
        // cover the plain text in order, without gaps or overlaps.
        if (m_Plain.Length > m_SpanStart)
        {
            m_Spans.Add(MakeSpan(m_SpanStart, m_Plain.Length - m_SpanStart, null));
        }
        m_SpanStart = m_Plain.Length;
    }

    private RichTextSpan MakeSpan(int start, int length, RichTextSprite? sprite)
    {
        Color? color = m_Colors.Count > 0 ? m_Colors[^1] : null;
        var (size, scale) = m_Sizes.Count > 0 ? m_Sizes[^1] : (null, 1f);
        return new RichTextSpan(start, length, color, size, scale, m_Bold > 0, sprite);
    }

    private bool TryParseSize(ReadOnlySpan<char> text, out (float? size, float scale) result)
    {
        result = default;
        // Zero marks an absolute size; otherwise this is the divisor that turns the number into a
        // factor, so 150% and 1.5em both give 1.5.
        var factorOf = 0f;
        if (text.EndsWith("%"))
        {
            text = text[..^1];
            factorOf = 100f;
        }
        else if (text.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            text = text[..^2];
            factorOf = 1f;
        }
        else if (text.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            text = text[..^2];
        }
        // The finite check is what stops NaN, which parses as a float and passes both range
        // comparisons.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || !float.IsFinite(value) || value <= 0f || value > MAX_SIZE)
        {
            return false;
        }
        if (factorOf == 0f)
        {
            result = (value, 1f);
            return true;
        }
        // A relative size is of the size in force, so nested relative sizes compound.
        var factor = value / factorOf;
        // Inside size 20, 50% becomes an absolute 10; inside another 50% with no absolute size, it
        // becomes a scale of 0.25.
        var (currentSize, currentScale) = m_Sizes.Count > 0 ? m_Sizes[^1] : (null, 1f);
        result = currentSize is { } absolute ? (absolute * factor, 1f) : (null, currentScale * factor);
        return true;
    }

    private static bool TryParseSprite(ReadOnlySpan<char> rest, out RichTextSprite sprite)
    {
        sprite = default;
        string? atlas = null;
        string? spriteName = null;
        int? index = null;
        var tint = false;
        var pos = 0;
        if (rest.Length > 0 && rest[0] == '=')
        {
            pos = 1;
            if (!ReadValue(rest, ref pos, out var value, out var quoted) || value.Length == 0)
            {
                return false;
            }
            // Bare digits are an index, while quoted digits name an atlas. Signs are not accepted,
            // so -1 is taken as an atlas name.
            if (!quoted && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var direct))
            {
                index = direct;
            }
            else
            {
                atlas = value.ToString();
            }
        }
        while (true)
        {
            while (pos < rest.Length && char.IsWhiteSpace(rest[pos]))
            {
                pos++;
            }
            if (pos >= rest.Length)
            {
                break;
            }
            var keyStart = pos;
            while (pos < rest.Length && rest[pos] != '=' && !char.IsWhiteSpace(rest[pos]))
            {
                pos++;
            }
            var key = rest[keyStart..pos];
            // A key needs its '=' directly behind it; a lone word or a space before the '='
            // rejects the whole tag.
            if (pos >= rest.Length || rest[pos] != '=')
            {
                return false;
            }
            pos++;
            if (!ReadValue(rest, ref pos, out var value, out _))
            {
                return false;
            }
            // Attributes may come in any order. A later index replaces an earlier one, including
            // the number given right after the tag name.
            if (key.Equals("index", StringComparison.OrdinalIgnoreCase))
            {
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var i))
                {
                    return false;
                }
                index = i;
            }
            else if (key.Equals("name", StringComparison.OrdinalIgnoreCase))
            {
                if (value.Length == 0)
                {
                    return false;
                }
                spriteName = value.ToString();
            }
            else if (key.Equals("tint", StringComparison.OrdinalIgnoreCase))
            {
                if (value.SequenceEqual("1"))
                {
                    tint = true;
                }
                else if (!value.SequenceEqual("0"))
                {
                    return false;
                }
            }
            else
            {
                return false;
            }
        }
        sprite = new RichTextSprite(atlas, index ?? 0, spriteName, tint);
        return true;
    }

    /// <summary>Reads a bare or quoted value starting at <paramref name="pos"/>.</summary>
    private static bool ReadValue(ReadOnlySpan<char> text, ref int pos, out ReadOnlySpan<char> value, out bool quoted)
    {
        value = default;
        quoted = false;
        if (pos >= text.Length)
        {
            return false;
        }
        var q = text[pos];
        if (q == '"' || q == '\'')
        {
            var end = text[(pos + 1)..].IndexOf(q);
            if (end < 0)
            {
                return false;
            }
            value = text.Slice(pos + 1, end);
            // Skips the content and both quotes: for "ui" in quotes starting at 1, end is 2 and
            // pos becomes 5.
            pos += end + 2;
            quoted = true;
            // Text glued to the closing quote makes the value invalid.
            return pos >= text.Length || char.IsWhiteSpace(text[pos]);
        }
        var start = pos;
        while (pos < text.Length && !char.IsWhiteSpace(text[pos]))
        {
            if (text[pos] == '"' || text[pos] == '\'' || text[pos] == '=')
            {
                return false;
            }
            pos++;
        }
        value = text[start..pos];
        return value.Length > 0;
    }

    /// <summary>
    /// Expects text already trimmed and unquoted, as ApplyTag passes it; on failure color is left
    /// at its default.
    /// </summary>
    public static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#')
        {
            var hex = text[1..];
            if (hex.Length is not (3 or 4 or 6 or 8))
            {
                return false;
            }
            Span<byte> parts = stackalloc byte[4];
            // Forms without alpha digits leave this byte alone and come out opaque.
            parts[3] = 255;
            var shortForm = hex.Length <= 4;
            var count = shortForm ? hex.Length : hex.Length / 2;
            for (var k = 0; k < count; k++)
            {
                if (shortForm)
                {
                    if (!TryHexDigit(hex[k], out var d))
                    {
                        return false;
                    }
                    // Multiplying by 17 repeats the digit: 8 becomes 136, the same as hex 88, and
                    // F becomes 255.
                    parts[k] = (byte)(d * 17);
                }
                else
                {
                    if (!TryHexDigit(hex[2 * k], out var hi) || !TryHexDigit(hex[2 * k + 1], out var lo))
                    {
                        return false;
                    }
                    parts[k] = (byte)(hi * 16 + lo);
                }
            }
            color = Color.FromBytes(parts[0], parts[1], parts[2], parts[3]);
            return true;
        }
        Color? named = text.ToString().ToLowerInvariant() switch
        {
            "white" => Color.white,
            "black" => Color.black,
            "red" => Color.red,
            "green" => Color.green,
            "blue" => Color.blue,
            "yellow" => Color.yellow,
            "orange" => Color.FromBytes(255, 128, 0),
            "purple" => Color.FromBytes(160, 32, 240),
            _ => null,
        };
        color = named ?? default;
        return named != null;
    }

    private static bool TryHexDigit(char c, out int value)
    {
        value = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return value >= 0;
    }

    private static bool IsName(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        // The length test comes first because it guards the index behind it; it also refuses a tag
        // that ends at the '='.
        if (tag.Length <= name.Length + 1 || tag[name.Length] != '=' || !tag[..name.Length].Equals(name, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        value = tag[(name.Length + 1)..].Trim();
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        // Only a matching pair is removed. The length test keeps a lone quote from counting as its
        // own partner, which would make the slice throw.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            return value[1..^1];
        }
        return value;
    }
}
