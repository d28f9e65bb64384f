using System.Drawing;
using System.Numerics;

namespace OrbTubes.Engine.Graphics;

/// <summary>
/// A renderer that draws nothing and, when asked, writes down what it was told to draw (for tests);
/// the headless platform uses it with recording off so a frame costs no allocation.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    /// <summary>Texts kept apart are dropped past this many, so a run of ever-new texts stays bounded.</summary>
    private const int MAX_KEPT_TEXTS = 4096;

    private readonly List<DrawCall> m_Calls = new();
    private readonly HashSet<string> m_Texts = new(StringComparer.Ordinal);
    private readonly List<RectangleF> m_Clips = new();
    private int m_ClipDepth;

    public RecordingRenderer(Size targetSize, bool record = true)
    {
        TargetSize = targetSize;
        this.record = record;
    }

    public bool record;

    public Size TargetSize { get; set; }

    /// <summary>The calls of the last frame, in order.</summary>
    public IReadOnlyList<DrawCall> calls => m_Calls;

    public int frameCallCount { get; private set; }

    /// <summary>The clip rectangles pushed in the last frame, in order (while recording).</summary>
    public IReadOnlyList<RectangleF> clips => m_Clips;

    public void BeginFrame(Color clearColor)
    {
        m_Calls.Clear();
        m_Clips.Clear();
        frameCallCount = 0;
        m_ClipDepth = 0;
    }

    public void DrawTexture(Texture texture, RectangleF source, Vector2 center, Vector2 size, float rotationDegrees, Color tint)
    {
        frameCallCount++;
        if (record)
        {
            m_Calls.Add(new DrawCall(DrawKind.Texture, texture.name, new RectangleF(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y), tint, source));
        }
    }

    public void FillRectangle(RectangleF rect, Color color)
    {
        frameCallCount++;
        if (record)
        {
            m_Calls.Add(new DrawCall(DrawKind.Rectangle, "", rect, color));
        }
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<TexturedVertex> vertices, Color tint)
    {
        frameCallCount++;
        if (record && vertices.Length > 0)
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var v in vertices)
            {
                minX = Math.Min(minX, v.position.X);
                minY = Math.Min(minY, v.position.Y);
                maxX = Math.Max(maxX, v.position.X);
                maxY = Math.Max(maxY, v.position.Y);
            }
            m_Calls.Add(new DrawCall(DrawKind.Triangles, texture?.name ?? "", new RectangleF(minX, minY, maxX - minX, maxY - minY), tint));
        }
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
    {
        frameCallCount++;
        if (record)
        {
            var size = MeasureText(text, fontSize);
            m_Calls.Add(new DrawCall(DrawKind.Text, Kept(text), new RectangleF(position.X, position.Y, size.X, size.Y), color));
        }
    }

    /// <summary>The recorded text as a string, made once for each text drawn, so drawing the same text again allocates nothing.</summary>
    private string Kept(ReadOnlySpan<char> text)
    {
        var lookup = m_Texts.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var kept))
        {
            return kept;
        }
        if (m_Texts.Count >= MAX_KEPT_TEXTS)
        {
            m_Texts.Clear();
        }
        kept = text.ToString();
        m_Texts.Add(kept);
        return kept;
    }

    /// <summary>A fixed-advance estimate, so layout in tests is deterministic without a font.</summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);

    public void PushClip(RectangleF rect)
    {
        m_ClipDepth++;
        if (record)
        {
            m_Clips.Add(rect);
        }
    }

    public void PopClip()
    {
        if (m_ClipDepth == 0)
        {
            throw new InvalidOperationException("PopClip without PushClip");
        }
        m_ClipDepth--;
    }

    public void EndFrame()
    {
        if (m_ClipDepth != 0)
        {
            throw new InvalidOperationException($"frame ended with {m_ClipDepth} clip(s) still pushed");
        }
    }
}
