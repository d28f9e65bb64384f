/*
 * Checks that the shipped font, the atlas's character list and the game's texts agree. One test
 * reads the font's own character map and looks for every codepoint of the atlas in it; another
 * scans source literals and JSON assets for characters the atlas lacks. Together they show that a
 * character used in a scanned text has a glyph. The last test prepares the atlas from the font
 * file without opening a window. The scan needs the source tree at the path it was compiled from.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;
using OrbTubes.Desktop.Platform;
using OrbTubes.Engine.UI;

namespace OrbTubes.Desktop.Tests.Platform;

public partial class ShippedFontTests
{
    /// <summary>The byte-order mark, only ever read, and the place of an inline sprite, drawn as a picture.</summary>
    private static readonly HashSet<int> NeverDrawnAsText = [0xFEFF, RichText.SPRITE_PLACEHOLDER];

    [Fact]
    public void TheShippedFontHasAGlyphForEveryCharacterTheAtlasIsMadeWith()
    {
        var mapped = CharacterMap(File.ReadAllBytes(ShippedFont.path));

        // Codepoints are listed as U+XXXX, so a failed assertion names the missing ones.
        var missing = RaylibRenderer.FontCodepoints().Where(c => !mapped.Contains(c)).Select(c => $"U+{c:X4}");

        Assert.Empty(missing);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(ShippedFont.path)!, "LICENSE")), "the font's licence ships beside it");
    }

    [Fact]
    public void EveryCharacterInTheGamesTextsIsInTheAtlas()
    {
        var atlas = RaylibRenderer.FontCodepoints().ToHashSet();
        var outside = new SortedSet<string>(StringComparer.Ordinal);

        foreach (var (file, text) in GameTexts())
        {
            foreach (var rune in text.EnumerateRunes())
            {
                // Control characters such as a line feed are not looked up. Runes rather than
                // chars are compared, so a surrogate pair counts as one codepoint.
                if (rune.Value >= 0x20 && !NeverDrawnAsText.Contains(rune.Value) && !atlas.Contains(rune.Value))
                {
                    outside.Add($"U+{rune.Value:X4} '{rune}' in {Path.GetFileName(file)}");
                }
            }
        }

        Assert.Empty(outside);
    }

    [Fact]
    public void TheAtlasIsMadeFromTheShippedFontWithoutAWindow()
    {
        using var atlas = FontAtlas.Prepare(ShippedFont.path, RaylibRenderer.FONT_BASE_SIZE);

        Assert.NotNull(atlas);
        Assert.Equal(ShippedFont.path, atlas.file);
        var bytes = File.ReadAllBytes(ShippedFont.path);
        Assert.True(FontAtlas.IsFontFile(bytes));
        // Cut inside its table directory, the same file is refused before the rasteriser reads it.
        Assert.False(FontAtlas.IsFontFile(bytes.AsSpan(0, 20)));
    }

    /// <summary>The string and character literals of the game's sources and the strings of its assets.</summary>
    private static IEnumerable<(string file, string text)> GameTexts()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            foreach (var line in File.ReadLines(file))
            {
                var code = line.TrimStart();
                // Only lines that start as comments are skipped; quoted text in a comment after
                // code is still scanned.
                if (code.StartsWith("//", StringComparison.Ordinal))
                {
                    continue;
                }
                foreach (Match literal in Literal().Matches(code))
                {
                    yield return (file, Unescape(literal.Value));
                }
            }
        }
        foreach (var file in Directory.EnumerateFiles(Path.Combine(src, "OrbTubes.Game", "assets"), "*.json", SearchOption.AllDirectories))
        {
            // The file is unescaped whole instead of being parsed, so keys are checked along with
            // values.
            yield return (file, Regex.Unescape(File.ReadAllText(file)));
        }
    }

    private static string Unescape(string literal) =>
        Regex.Replace(literal, @"\\u([0-9A-Fa-f]{4})", m => ((char)Convert.ToInt32(m.Groups[1].Value, 16)).ToString());

    /// <summary>
    /// A backslash takes the next character with it, so an escaped quote does not end the literal.
    /// The match keeps its outer quotes.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"|'(?:[^'\\\\]|\\\\.)+'")]
    private static partial Regex Literal();

    /// <summary>
    /// The compiler fills in this source's path when the argument is omitted; three levels above
    /// its folder is the root that holds src.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    /// <summary>The characters a TrueType font's Unicode character map (format 4, the Basic Multilingual Plane) gives a glyph.</summary>
    private static HashSet<int> CharacterMap(byte[] font)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        // The table directory starts at byte 12 with 16 bytes a record: the tag first, the table's
        // offset at +8. First throws if the font has no cmap table.
        var cmap = Enumerable.Range(0, tables).Select(i => 12 + 16 * i)
            .First(at => Encoding.ASCII.GetString(font, at, 4) == "cmap");
        var cmapAt = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 8));
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmapAt + 2));
        var mapped = new HashSet<int>();
        for (var i = 0; i < subtables; i++)
        {
            var record = font.AsSpan(cmapAt + 4 + 8 * i);
            var at = cmapAt + (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            // Only Windows-platform (3) subtables in format 4 are read; others add nothing to the
            // set.
            if (BinaryPrimitives.ReadUInt16BigEndian(record) != 3 || BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at)) != 4)
            {
                continue;
            }
            var segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at + 6)) / 2;
            var ends = at + 14;
            // The extra 2 bytes step over the padding word between the end codes and the start
            // codes. Each of the four arrays holds one 16-bit value per segment.
            var starts = ends + 2 * segments + 2;
            var deltas = starts + 2 * segments;
            var offsets = deltas + 2 * segments;
            for (var s = 0; s < segments; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ends + 2 * s));
                int start = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(starts + 2 * s));
                var delta = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(deltas + 2 * s));
                int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offsets + 2 * s));
                // The closing segment ends at 0xFFFF, which is not a character to report. c is an
                // int, so it can pass 0xFFFF without wrapping.
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    // With no range offset, the glyph is the character plus the delta modulo
                    // 65536: 0x43 with delta -29 gives 38. Otherwise the offset counts in bytes
                    // from its own place in the offsets array. Glyph 0 means the font has none.
                    var glyph = rangeOffset == 0
                        ? (c + delta) & 0xFFFF
                        : BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offsets + 2 * s + rangeOffset + 2 * (c - start)));
                    if (glyph != 0)
                    {
                        mapped.Add(c);
                    }
                }
            }
        }
        return mapped;
    }
}
