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
        File.WriteAllBytes(notAFont, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());

        Assert.Null(FontAtlas.Prepare(notAFont, RaylibRenderer.FONT_BASE_SIZE));
        Assert.Null(FontAtlas.Prepare(m_Folder.File("missing.ttf"), RaylibRenderer.FONT_BASE_SIZE));
        Assert.Null(FontAtlas.Prepare(null, RaylibRenderer.FONT_BASE_SIZE));
    }

    [Fact]
    public void TheSystemFontIsPackedWithEveryLevelWithoutAWindow()
    {
        var file = FontFinder.Find();
        if (file == null)
        {
            // No TrueType font on this machine: the game draws with raylib's own, as the other test covers.
            return;
        }

        using var atlas = FontAtlas.Prepare(file, RaylibRenderer.FONT_BASE_SIZE);

        Assert.NotNull(atlas);
        Assert.Equal(file, atlas.file);
        var bytes = File.ReadAllBytes(file);
        Assert.True(FontAtlas.IsFontFile(bytes));
        // Cut inside its table directory, the same file is refused before the rasteriser reads it.
        Assert.False(FontAtlas.IsFontFile(bytes.AsSpan(0, 20)));
    }
}
