/*
 * Checks that preparing a font atlas answers null, with no exception, both for a file of
 * meaningless bytes and for a path with no file.
 */
using OrbTubes.Desktop.Platform;
using OrbTubes.Tests.Shared;

namespace OrbTubes.Desktop.Tests.Platform;

public sealed class FontAtlasTests : IDisposable
{
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void AFileThatIsNoFontGivesNoAtlasRatherThanACrash()
    {
        var notAFont = m_Folder.File("broken.ttf");
        // The cast keeps the low byte, so the file begins 0, 37, 74, 111.
        File.WriteAllBytes(notAFont, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());

        Assert.Null(FontAtlas.Prepare(notAFont, RaylibRenderer.FONT_BASE_SIZE));
        Assert.Null(FontAtlas.Prepare(m_Folder.File("missing.ttf"), RaylibRenderer.FONT_BASE_SIZE));
    }
}
