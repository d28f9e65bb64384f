namespace OrbTubes.Desktop.Platform;

/// <summary>
/// What one frame asked of the GPU: draw calls (pictures, rectangles, triangle lists, lines of
/// text), the quads they came to (a glyph is one, a triangle half of one) and the pixels those
/// covered inside the clip, counted once per layer, so <see cref="coveredPixels"/> over the
/// window's pixels is the overdraw a software rasteriser pays for.
/// </summary>
public readonly record struct DrawCounts(int drawCalls, int quads, long coveredPixels);
