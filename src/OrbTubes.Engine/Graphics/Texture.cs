namespace OrbTubes.Engine.Graphics;

/// <summary>
/// An RGBA picture made by the game's own code. The renderer uploads it on first use and again
/// whenever <see cref="version"/> changes.
/// <para>
/// <see cref="width"/> and <see cref="height"/> are the size sprites lay the picture out at; the
/// pixels may be stored at another resolution (<see cref="pixelWidth"/> × <see cref="pixelHeight"/>),
/// painted at the size the window draws it rather than at the reference screen's. Art made for
/// upload may also carry its smaller mipmap levels and its colours bled into the transparent pixels
/// (<see cref="ColourBleed"/>), worked out where it was painted rather than on the drawing thread;
/// such art gives its pixels up once uploaded (<see cref="ReleasePixels"/>) since nothing reads them.
/// </para>
/// </summary>
public sealed class Texture
{
    private byte[] m_Pixels;

    /// <summary>A readable picture stored at the size it is laid out at: it keeps its pixels after upload.</summary>
    public Texture(string name, int width, int height, byte[] rgba)
        : this(name, width, height, width, height, rgba, mipmapCount: 1, isBled: false, keepsPixels: true)
    {
    }

    /// <param name="name">For logs and tests.</param>
    /// <param name="width">Layout width in pixels of the reference screen.</param>
    /// <param name="height">Layout height.</param>
    /// <param name="pixelWidth">Stored width of the largest level.</param>
    /// <param name="pixelHeight">Stored height of the largest level.</param>
    /// <param name="data">The levels one after the other, largest first, as <see cref="TextureLevels"/> lays them out.</param>
    /// <param name="mipmapCount">Levels in <paramref name="data"/>: 1, or the whole chain down to 1×1.</param>
    /// <param name="isBled">The transparent pixels already carry their neighbours' colours.</param>
    /// <param name="keepsPixels">False when nothing reads the pixels once the GPU has them.</param>
    public Texture(string name, int width, int height, int pixelWidth, int pixelHeight, byte[] data, int mipmapCount, bool isBled, bool keepsPixels)
    {
        this.name = name;
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"texture '{name}': {width}x{height} is no size");
        }
        this.width = width;
        this.height = height;
        this.keepsPixels = keepsPixels;
        m_Pixels = data;
        SetPixels(pixelWidth, pixelHeight, data, mipmapCount, isBled);
    }

    public string name { get; }

    /// <summary>Layout width, in pixels of the reference screen.</summary>
    public int width { get; }

    /// <summary>Layout height, in pixels of the reference screen.</summary>
    public int height { get; }

    /// <summary>Stored width of the largest level.</summary>
    public int pixelWidth { get; private set; }

    /// <summary>Stored height of the largest level.</summary>
    public int pixelHeight { get; private set; }

    /// <summary>Levels stored in <see cref="pixels"/>: 1, or the whole mipmap chain.</summary>
    public int mipmapCount { get; private set; }

    /// <summary>The transparent pixels carry their neighbours' colours already, so the renderer need not bleed them.</summary>
    public bool isBled { get; private set; }

    /// <summary>Whether the pixels stay after upload; false for art nothing reads back.</summary>
    public bool keepsPixels { get; }

    /// <summary>False once <see cref="ReleasePixels"/> gave them up.</summary>
    public bool hasPixels => m_Pixels.Length > 0;

    /// <summary>
    /// Rows top to bottom, 4 bytes per pixel, straight alpha, <see cref="pixelWidth"/> wide: the
    /// largest level, followed by the smaller ones when <see cref="mipmapCount"/> is above 1. Empty
    /// after <see cref="ReleasePixels"/>.
    /// </summary>
    public byte[] pixels => m_Pixels;

    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were edited, and by <see cref="Replace"/>.</summary>
    public int version { get; private set; }

    /// <summary>
    /// Sampled nearest-neighbour, without mipmaps: a hard-edged picture (a QR code, one pixel a
    /// module) drawn larger than it is stored keeps square, sharp pixels instead of blurring.
    /// </summary>
    public bool isPixelArt;

    /// <summary>Filled by the renderer with its own upload; nothing else touches it.</summary>
    public object? rendererData;

    public void MarkChanged() => version++;

    /// <summary>Drops the pixels of a picture that does not keep them, once the renderer has its own copy.</summary>
    public void ReleasePixels()
    {
        if (!keepsPixels)
        {
            m_Pixels = [];
        }
    }

    /// <summary>Takes new pixels, at another resolution perhaps (a repaint for a resized window); the renderer uploads them again.</summary>
    public void Replace(int newPixelWidth, int newPixelHeight, byte[] data, int levels, bool bled)
    {
        SetPixels(newPixelWidth, newPixelHeight, data, levels, bled);
        version++;
    }

    private void SetPixels(int newPixelWidth, int newPixelHeight, byte[] data, int levels, bool bled)
    {
        if (newPixelWidth <= 0 || newPixelHeight <= 0 || levels < 1 || levels > 1 && levels != TextureLevels.FullChain(newPixelWidth, newPixelHeight)
            || data.Length != TextureLevels.ByteCount(newPixelWidth, newPixelHeight, levels))
        {
            throw new ArgumentException(
                $"texture '{name}': {newPixelWidth}x{newPixelHeight} in {levels} level(s) needs {TextureLevels.ByteCount(Math.Max(1, newPixelWidth), Math.Max(1, newPixelHeight), Math.Max(1, levels))} bytes, got {data.Length}");
        }
        pixelWidth = newPixelWidth;
        pixelHeight = newPixelHeight;
        mipmapCount = levels;
        isBled = bled;
        m_Pixels = data;
    }
}
