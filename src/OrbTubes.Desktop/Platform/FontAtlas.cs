using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// The TrueType font made ready for the GPU away from the window's thread: its glyphs rasterised,
/// packed into one grey-and-alpha atlas and the atlas's mipmap levels worked out, so that opening
/// the window only sends the finished levels. raylib's own loader does the same steps but makes the
/// levels with the driver on the window's thread, which under a software driver costs more than
/// the rest of the start-up's drawing. <see cref="Prepare"/> runs on any thread, before the window
/// exists; <see cref="Upload"/> on the window's thread, once.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixels of empty space around each glyph in the atlas, as raylib's loader leaves.</summary>
    public const int GLYPH_PADDING = 4;

    private const int GREY_ALPHA_BYTES = 2;

    private GlyphInfo* m_Glyphs;
    private Rectangle* m_Recs;
    private readonly int m_GlyphCount;
    private readonly byte[] m_Levels;
    private readonly int m_Width;
    private readonly int m_Height;

    private FontAtlas(string file, GlyphInfo* glyphs, Rectangle* recs, int glyphCount, byte[] levels, int width, int height)
    {
        this.file = file;
        m_Glyphs = glyphs;
        m_Recs = recs;
        m_GlyphCount = glyphCount;
        m_Levels = levels;
        m_Width = width;
        m_Height = height;
    }

    /// <summary>The largest font file read: far beyond any text font, even one with every script.</summary>
    public const int MAX_FONT_BYTES = 64 * 1024 * 1024;

    /// <summary>The font file the atlas was made from.</summary>
    public string file { get; }

    /// <summary>The atlas of <paramref name="fontFile"/>, or null, after logging why, when the file is missing or cannot be read as a font.</summary>
    public static FontAtlas? Prepare(string fontFile, int baseSize)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(fontFile, MAX_FONT_BYTES);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Fonts: {fontFile} could not be read ({e.Message}); using raylib's built-in font");
            return null;
        }
        // The rasteriser trusts the file's tables; anything but a TrueType or OpenType font would send it
        // reading past the end.
        if (!IsFontFile(bytes))
        {
            Log.Warning($"Fonts: {fontFile} is not a TrueType or OpenType font; using raylib's built-in font");
            return null;
        }
        var codepoints = RaylibRenderer.FontCodepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, baseSize, wanted, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            Log.Warning($"Fonts: {fontFile} could not be loaded; using raylib's built-in font");
            return null;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GLYPH_PADDING, 0);
        // Text is drawn from the atlas on the GPU only; the glyphs' own pictures are not needed.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var levels = new byte[TextureLevels.ByteCount(atlas.Width, atlas.Height, TextureLevels.FullChain(atlas.Width, atlas.Height), GREY_ALPHA_BYTES)];
        new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * GREY_ALPHA_BYTES).CopyTo(levels);
        TextureLevels.FillMipmaps(levels, atlas.Width, atlas.Height, GREY_ALPHA_BYTES);
        var prepared = new FontAtlas(fontFile, glyphs, recs, codepoints.Length, levels, atlas.Width, atlas.Height);
        Raylib.UnloadImage(atlas);
        return prepared;
    }

    /// <summary>True when <paramref name="bytes"/> start as a single TrueType or OpenType font does, with its table directory whole.</summary>
    public static bool IsFontFile(ReadOnlySpan<byte> bytes)
    {
        const int HEADER = 12;
        const int TABLE_RECORD = 16;
        if (bytes.Length < HEADER)
        {
            return false;
        }
        var tag = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes);
        var isFont = tag is 0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */;
        var tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(bytes[4..]);
        return isFont && tables > 0 && bytes.Length >= HEADER + tables * TABLE_RECORD;
    }

    /// <summary>Sends the atlas with its levels to the GPU; the font owns the glyph tables from then on (free it with UnloadFont).</summary>
    public Font Upload(int baseSize)
    {
        if (m_Glyphs == null)
        {
            throw new InvalidOperationException("the font atlas was already uploaded or freed");
        }
        Texture2D texture;
        fixed (byte* levels = m_Levels)
        {
            texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = levels,
                Width = m_Width,
                Height = m_Height,
                Mipmaps = TextureLevels.FullChain(m_Width, m_Height),
                Format = PixelFormat.UncompressedGrayAlpha,
            });
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = m_GlyphCount,
            GlyphPadding = GLYPH_PADDING,
            Texture = texture,
            Recs = m_Recs,
            Glyphs = m_Glyphs,
        };
        m_Glyphs = null;
        m_Recs = null;
        return font;
    }

    /// <summary>Frees the glyph tables of an atlas that was never uploaded.</summary>
    public void Dispose()
    {
        if (m_Glyphs != null)
        {
            Raylib.UnloadFontData(m_Glyphs, m_GlyphCount);
            Raylib.MemFree(m_Recs);
            m_Glyphs = null;
            m_Recs = null;
        }
    }
}
