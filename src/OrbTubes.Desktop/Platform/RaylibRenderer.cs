using System.Drawing;
using System.Numerics;
using System.Text;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Timing;
using Raylib_cs;
using Color = OrbTubes.Engine.Graphics.Color;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// Draws into the raylib window. Game textures are uploaded on first use and again when their
/// version changes, with mipmaps and trilinear filtering so art drawn smaller than it was made
/// stays smooth, and with their transparent pixels coloured by <see cref="ColourBleed"/> so the
/// filtering leaves no dark rims. Art that comes with its levels and bled colours (worked out
/// where it was painted, off this thread) is sent as it is, and gives up its pixels once sent. Text uses one TrueType font rasterised large and filtered the same way, so it is
/// sharp at every size the UI asks for.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>Pixel height the font is rasterised at; every drawn size is this, scaled down.</summary>
    public const int FONT_BASE_SIZE = 96;

    // One batch of raylib's holds 32768 vertices; a chunk well inside that is flushed on its own.
    private const int TRIANGLE_CHUNK_VERTICES = 3 * 2048;

    private readonly List<Uploaded> m_Uploaded = new();
    private readonly List<RectangleF> m_Clips = new(16);
    private readonly ColourBleed m_Bleed = new();
    private readonly Font m_Font;
    private readonly bool m_OwnsFont;
    private readonly float m_SpacingPerSize;
    private byte[] m_TextBytes = new byte[256];
    private bool m_Disposed;
    private int m_UploadCount;
    private double m_UploadMs;
    private double m_FrameUploadMs;
    private double m_MaxFrameUploadMs;
    private readonly Dictionary<object, KeptLayer> m_KeptLayers = new(ReferenceEqualityComparer.Instance);
    private KeptLayer? m_Recording;

    // The frame's clear and the fills drawn before anything else, held back: a kept layer that hides
    // the whole window makes them pointless, and then they are never drawn.
    private RlColor? m_PendingClear;
    private readonly List<(RectangleF rect, Color color)> m_PendingFills = new(4);
    private readonly Func<Texture, bool> m_IsOpaque;
    private int m_DrawCalls;
    private int m_Quads;
    private double m_CoveredPixels;

    /// <param name="font">The TrueType font made ready off this thread, or null for raylib's built-in font.</param>
    public RaylibRenderer(FontAtlas? font)
    {
        (m_Font, m_OwnsFont) = LoadFont(font);
        m_IsOpaque = IsOpaque;
        // raylib's built-in bitmap font has no advance of its own between glyphs; a TrueType font does.
        m_SpacingPerSize = m_OwnsFont ? 0f : 0.1f;
    }

    /// <summary>True when text is drawn with the TrueType font, not raylib's fallback.</summary>
    public bool hasTrueTypeFont => m_OwnsFont;

    public Size TargetSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>What uploading pictures has cost so far.</summary>
    public TextureUploadStats uploads => new(m_UploadCount, m_UploadMs, m_MaxFrameUploadMs);

    /// <summary>What the last frame drawn asked of the GPU.</summary>
    public DrawCounts lastFrameCounts { get; private set; }

    public void BeginFrame(Color clearColor)
    {
        m_FrameUploadMs = 0;
        m_DrawCalls = 0;
        m_Quads = 0;
        m_CoveredPixels = 0;
        m_Clips.Clear();
        Raylib.BeginDrawing();
        m_PendingClear = ToRaylib(clearColor);
        m_PendingFills.Clear();
    }

    /// <summary>Draws the held-back clear and fills, outside any clip, as they were asked for.</summary>
    private void DrawPrelude()
    {
        if (m_PendingClear is not { } clear)
        {
            return;
        }
        m_PendingClear = null;
        if (m_Clips.Count > 0)
        {
            Raylib.EndScissorMode();
        }
        Raylib.ClearBackground(clear);
        foreach (var (rect, color) in m_PendingFills)
        {
            Count(1, Clipped(rect, clipped: false));
            Raylib.DrawRectangleRec(new RlRectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color));
        }
        m_PendingFills.Clear();
        if (m_Clips.Count > 0)
        {
            ApplyClip(m_Clips[^1]);
        }
    }

    /// <summary>Drops the held-back clear and fills: what is drawn next hides all of them.</summary>
    private void DropPrelude()
    {
        m_PendingClear = null;
        m_PendingFills.Clear();
    }

    public void DrawTexture(Texture texture, RectangleF source, Vector2 center, Vector2 size, float rotationDegrees, Color tint)
    {
        if (m_Recording != null)
        {
            m_Recording.recording.AddTexture(texture, source, center, size, rotationDegrees, tint);
            return;
        }
        DrawPrelude();
        var gpu = Upload(texture);
        Count(1, CoveredArea(center, size, rotationDegrees));
        // Source rectangles are in layout pixels; the picture may be stored at another resolution.
        var sx = (float)texture.pixelWidth / texture.width;
        var sy = (float)texture.pixelHeight / texture.height;
        Raylib.DrawTexturePro(
            gpu,
            new RlRectangle(source.X * sx, source.Y * sy, source.Width * sx, source.Height * sy),
            new RlRectangle(center.X, center.Y, size.X, size.Y),
            size / 2f,
            rotationDegrees,
            ToRaylib(tint));
    }

    public void FillRectangle(RectangleF rect, Color color)
    {
        if (m_Recording != null)
        {
            m_Recording.recording.AddRectangle(rect, color);
            return;
        }
        if (m_PendingClear != null && m_Clips.Count == 0)
        {
            m_PendingFills.Add((rect, color));
            return;
        }
        DrawPrelude();
        Count(1, Clipped(rect));
        Raylib.DrawRectangleRec(new RlRectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color));
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<TexturedVertex> vertices, Color tint)
    {
        var count = vertices.Length - vertices.Length % 3;
        if (count == 0)
        {
            return;
        }
        if (m_Recording != null)
        {
            m_Recording.recording.AddTriangles(texture, vertices[..count], tint);
            return;
        }
        DrawPrelude();
        var textureId = texture == null ? Rlgl.GetTextureIdDefault() : Upload(texture).Id;
        double area = 0;
        for (var i = 0; i + 2 < count; i += 3)
        {
            var a = vertices[i].position;
            var b = vertices[i + 1].position;
            var c = vertices[i + 2].position;
            area += Math.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2.0;
        }
        m_DrawCalls++;
        m_Quads += (count / 3 + 1) / 2;
        m_CoveredPixels += area;
        var color = ToRaylib(tint);
        for (var start = 0; start < count; start += TRIANGLE_CHUNK_VERTICES)
        {
            var end = Math.Min(count, start + TRIANGLE_CHUNK_VERTICES);
            // rlgl starts a triangle batch with its default texture and only takes another one while
            // the batch is still empty, so each chunk begins on a flushed batch.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(textureId);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            for (var i = start; i < end; i++)
            {
                var v = vertices[i];
                Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
                Rlgl.Vertex2f(v.position.X, v.position.Y);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
    {
        if (text.Length == 0 || fontSize <= 0f)
        {
            return;
        }
        if (m_Recording != null)
        {
            m_Recording.recording.AddText(text, position, fontSize, color);
            return;
        }
        DrawPrelude();
        fixed (byte* utf8 = Utf8(text))
        {
            var measured = Raylib.MeasureTextEx(m_Font, (sbyte*)utf8, fontSize, fontSize * m_SpacingPerSize);
            m_DrawCalls++;
            m_Quads += text.Length;
            m_CoveredPixels += Clipped(new RectangleF(position.X, position.Y, measured.X, measured.Y));
            Raylib.DrawTextEx(m_Font, (sbyte*)utf8, position, fontSize, fontSize * m_SpacingPerSize, ToRaylib(color));
        }
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.Length == 0 || fontSize <= 0f)
        {
            return new Vector2(0f, Math.Max(0f, fontSize));
        }
        fixed (byte* utf8 = Utf8(text))
        {
            return Raylib.MeasureTextEx(m_Font, (sbyte*)utf8, fontSize, fontSize * m_SpacingPerSize);
        }
    }

    public void PushClip(RectangleF rect)
    {
        if (m_Recording != null)
        {
            m_Recording.recording.AddPushClip(rect);
            return;
        }
        var clip = m_Clips.Count == 0 ? rect : RectangleF.Intersect(m_Clips[^1], rect);
        m_Clips.Add(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (m_Recording != null)
        {
            m_Recording.recording.AddPopClip();
            return;
        }
        if (m_Clips.Count == 0)
        {
            throw new InvalidOperationException("PopClip without PushClip");
        }
        m_Clips.RemoveAt(m_Clips.Count - 1);
        if (m_Clips.Count == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            ApplyClip(m_Clips[^1]);
        }
    }

    public void BeginKeptLayer(object key)
    {
        if (m_Recording != null)
        {
            throw new InvalidOperationException("a kept layer began inside another");
        }
        if (!m_KeptLayers.TryGetValue(key, out var layer))
        {
            layer = new KeptLayer();
            m_KeptLayers.Add(key, layer);
        }
        layer.recording.Clear();
        m_Recording = layer;
    }

    /// <summary>
    /// Draws the layer's kept picture, painted again first when the layer's calls, the window's size
    /// or the clip around it changed. The calls are played into the picture with the alpha summed as
    /// a window's would be (premultiplied), and the picture is laid over the frame that way, so what
    /// shows is what drawing the calls straight into the frame shows.
    /// </summary>
    public void EndKeptLayer()
    {
        var layer = m_Recording ?? throw new InvalidOperationException("EndKeptLayer without BeginKeptLayer");
        m_Recording = null;
        var size = new Size(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var clip = m_Clips.Count > 0 ? m_Clips[^1] : new RectangleF(PointF.Empty, size);
        if (size.Width <= 0 || size.Height <= 0)
        {
            return;
        }
        if (!layer.isPainted || layer.size != size || layer.clip != clip || !layer.recording.SameAs(layer.painted))
        {
            Paint(layer, size);
            layer.clip = clip;
            layer.isOpaque = layer.recording.CoversOpaquely(clip, m_IsOpaque);
            (layer.painted, layer.recording) = (layer.recording, layer.painted);
        }
        if (layer.isOpaque && clip.Contains(new RectangleF(PointF.Empty, size)))
        {
            DropPrelude();
        }
        else
        {
            DrawPrelude();
        }
        Count(1, Clipped(new RectangleF(PointF.Empty, size)));
        Rlgl.DrawRenderBatchActive();
        if (layer.isOpaque)
        {
            // Nothing under an opaque layer shows: it is copied, not blended.
            Rlgl.DisableColorBlend();
        }
        else
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        }
        Raylib.DrawTextureRec(layer.target.Texture, new RlRectangle(0, 0, size.Width, -size.Height), Vector2.Zero, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        if (layer.isOpaque)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Raylib.EndBlendMode();
        }
    }

    private bool IsOpaque(Texture texture) => texture.rendererData is Uploaded { isOpaque: true } uploaded && uploaded.owner == this;

    private void Paint(KeptLayer layer, Size size)
    {
        if (!layer.isPainted || layer.size != size)
        {
            if (layer.isPainted)
            {
                Raylib.UnloadRenderTexture(layer.target);
            }
            layer.target = ColourRenderTexture.Load(size.Width, size.Height);
            layer.size = size;
            layer.isPainted = true;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(layer.target);
        // The clip around the layer (the scissor box, which the picture, of the window's size, shares) limits the clear too.
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA, GL_ONE, GL_ONE_MINUS_SRC_ALPHA, GL_FUNC_ADD, GL_FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        // The frame's held-back clear belongs to the window, not to the layer's picture.
        var heldClear = m_PendingClear;
        m_PendingClear = null;
        layer.recording.PlayInto(this);
        m_PendingClear = heldClear;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private const int GL_ONE = 1;
    private const int GL_SRC_ALPHA = 0x0302;
    private const int GL_ONE_MINUS_SRC_ALPHA = 0x0303;
    private const int GL_FUNC_ADD = 0x8006;

    /// <summary>Sends the frame's last draw calls to the GPU; the platform presents it.</summary>
    public void EndFrame()
    {
        if (m_Recording != null)
        {
            m_Recording = null;
            throw new InvalidOperationException("frame ended inside a kept layer");
        }
        DrawPrelude();
        if (m_Clips.Count != 0)
        {
            var open = m_Clips.Count;
            m_Clips.Clear();
            Raylib.EndScissorMode();
            throw new InvalidOperationException($"frame ended with {open} clip(s) still pushed");
        }
        Rlgl.DrawRenderBatchActive();
        lastFrameCounts = new DrawCounts(m_DrawCalls, m_Quads, (long)m_CoveredPixels);
    }

    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }
        m_Disposed = true;
        foreach (var uploaded in m_Uploaded)
        {
            Raylib.UnloadTexture(uploaded.texture);
            uploaded.owner = null;
        }
        m_Uploaded.Clear();
        foreach (var layer in m_KeptLayers.Values)
        {
            if (layer.isPainted)
            {
                Raylib.UnloadRenderTexture(layer.target);
            }
        }
        m_KeptLayers.Clear();
        if (m_OwnsFont)
        {
            Raylib.UnloadFont(m_Font);
        }
    }

    /// <summary>The characters the font is loaded with: ASCII, Latin-1 and the symbols the game's texts use.</summary>
    public static int[] FontCodepoints()
    {
        int[] symbols =
        [
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2212,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25A1, 0x25B3, 0x25CB, 0x2605, 0x2606, 0x2665, 0x266A, 0x2713, 0x2714, 0x2715, 0x2716,
        ];
        var codepoints = new List<int>(95 + 96 + symbols.Length);
        for (var c = 0x20; c <= 0x7E; c++)
        {
            codepoints.Add(c);
        }
        for (var c = 0xA0; c <= 0xFF; c++)
        {
            codepoints.Add(c);
        }
        codepoints.AddRange(symbols);
        return codepoints.ToArray();
    }

    private static (Font font, bool owned) LoadFont(FontAtlas? atlas)
    {
        if (atlas == null)
        {
            return (Raylib.GetFontDefault(), false);
        }
        using (atlas)
        {
            var font = atlas.Upload(FONT_BASE_SIZE);
            if (font.Texture.Id == 0)
            {
                Raylib.UnloadFont(font);
                Log.Warning($"Fonts: the atlas of {atlas.file} could not be sent to the GPU; using raylib's built-in font");
                return (Raylib.GetFontDefault(), false);
            }
            Log.Info($"Fonts: text drawn with {atlas.file}");
            return (font, true);
        }
    }

    private Texture2D Upload(Texture texture)
    {
        if (texture.rendererData is Uploaded known && known.owner == this && known.version == texture.version)
        {
            return known.texture;
        }
        var start = PerfTimer.Now;
        var gpu = UploadNow(texture);
        var milliseconds = PerfTimer.MillisecondsSince(start);
        m_UploadCount++;
        m_UploadMs += milliseconds;
        m_FrameUploadMs += milliseconds;
        m_MaxFrameUploadMs = Math.Max(m_MaxFrameUploadMs, m_FrameUploadMs);
        return gpu;
    }

    private Texture2D UploadNow(Texture texture)
    {
        if (texture.rendererData is Uploaded known && known.owner == this)
        {
            if (known.width == texture.pixelWidth && known.height == texture.pixelHeight && !known.mipmapsMade && texture.mipmapCount == 1)
            {
                var level0 = Level0(texture);
                known.isOpaque = PixelOpacity.IsOpaque(level0);
                fixed (byte* pixels = level0)
                {
                    Raylib.UpdateTexture(known.texture, pixels);
                }
                if (!texture.isPixelArt)
                {
                    Raylib.GenTextureMipmaps(ref known.texture);
                }
                known.version = texture.version;
                texture.ReleasePixels();
                return known.texture;
            }
            // Repainted, at another size perhaps, with its own levels: raylib's update sends only the
            // first level of a picture of the same size, so the GPU copy is made again.
            Raylib.UnloadTexture(known.texture);
            m_Uploaded.Remove(known);
            known.owner = null;
            texture.rendererData = null;
        }
        Texture2D gpu;
        var hasLevels = texture.mipmapCount > 1;
        var firstLevel = hasLevels ? texture.pixels.AsSpan(0, texture.pixelWidth * texture.pixelHeight * 4) : Level0(texture);
        var isOpaque = PixelOpacity.IsOpaque(firstLevel);
        fixed (byte* pixels = hasLevels ? texture.pixels : firstLevel)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.pixelWidth,
                Height = texture.pixelHeight,
                Mipmaps = texture.mipmapCount,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (!hasLevels && !texture.isPixelArt)
        {
            // A picture made without its levels (a small or changing one) gets them from the driver.
            Raylib.GenTextureMipmaps(ref gpu);
        }
        Raylib.SetTextureFilter(gpu, texture.isPixelArt ? TextureFilter.Point : TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        var uploaded = new Uploaded
        {
            owner = this, texture = gpu, version = texture.version, width = texture.pixelWidth, height = texture.pixelHeight,
            mipmapsMade = hasLevels, isOpaque = isOpaque,
        };
        m_Uploaded.Add(uploaded);
        texture.rendererData = uploaded;
        texture.ReleasePixels();
        return gpu;
    }

    /// <summary>The first level, bled here unless the painter did it.</summary>
    private ReadOnlySpan<byte> Level0(Texture texture) =>
        texture.isBled ? texture.pixels.AsSpan(0, texture.pixelWidth * texture.pixelHeight * 4) : m_Bleed.Bleed(texture.pixels, texture.pixelWidth, texture.pixelHeight);

    private void Count(int quads, double coveredPixels)
    {
        m_DrawCalls++;
        m_Quads += quads;
        m_CoveredPixels += coveredPixels;
    }

    /// <summary>The pixels of a box inside the clip (the window when none); a turned box counts its own area.</summary>
    private double CoveredArea(Vector2 center, Vector2 size, float rotationDegrees) =>
        rotationDegrees % 360f == 0f
            ? Clipped(new RectangleF(center.X - Math.Abs(size.X) / 2f, center.Y - Math.Abs(size.Y) / 2f, Math.Abs(size.X), Math.Abs(size.Y)))
            : Math.Abs((double)size.X * size.Y);

    private double Clipped(RectangleF rect, bool clipped = true)
    {
        var bounds = clipped && m_Clips.Count > 0 ? m_Clips[^1] : new RectangleF(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var inside = RectangleF.Intersect(bounds, rect);
        return inside.IsEmpty ? 0 : (double)inside.Width * inside.Height;
    }

    private static void ApplyClip(RectangleF clip)
    {
        var left = (int)MathF.Floor(clip.Left);
        var top = (int)MathF.Floor(clip.Top);
        var right = (int)MathF.Ceiling(clip.Right);
        var bottom = (int)MathF.Ceiling(clip.Bottom);
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    /// <summary>The text as NUL-terminated UTF-8 in a buffer reused from call to call.</summary>
    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (m_TextBytes.Length < needed)
        {
            m_TextBytes = new byte[Math.Max(needed, m_TextBytes.Length * 2)];
        }
        var written = Encoding.UTF8.GetBytes(text, m_TextBytes);
        m_TextBytes[written] = 0;
        return m_TextBytes;
    }

    private static RlColor ToRaylib(Color color) => new(color.R8, color.G8, color.B8, color.A8);

    /// <summary>A kept layer: its picture, what was played into it, and this frame's calls.</summary>
    private sealed class KeptLayer
    {
        public RenderTexture2D target;
        public bool isPainted;
        public Size size;
        public RectangleF clip;
        public bool isOpaque;
        public DrawCommandList painted = new();
        public DrawCommandList recording = new();
    }

    /// <summary>A texture's upload, kept in its renderer data.</summary>
    private sealed class Uploaded
    {
        public RaylibRenderer? owner;
        public Texture2D texture;
        public int version;
        public int width;
        public int height;
        public bool mipmapsMade;
        public bool isOpaque;
    }
}
