/*
 * Checks that the list of codepoints the font is loaded with holds sample characters of each
 * needed group and repeats none.
 */
using OrbTubes.Desktop.Platform;

namespace OrbTubes.Desktop.Tests.Platform;

public class RaylibRendererTests
{
    [Fact]
    public void TheFontHasAsciiLatin1AndTheUiSymbolsOnce()
    {
        var codepoints = RaylibRenderer.FontCodepoints();

        Assert.Equal(codepoints.Length, codepoints.Distinct().Count());
        foreach (var text in new[] { "Az09 ~!?", "éüßÑ©°½×", "★☆←→↑↓✓✕•…" })
        {
            // Runes keep a character beyond 16 bits whole, where chars would split it.
            foreach (var rune in text.EnumerateRunes())
            {
                Assert.Contains(rune.Value, codepoints);
            }
        }
    }
}
