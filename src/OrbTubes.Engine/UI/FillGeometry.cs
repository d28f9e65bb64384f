using System.Numerics;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Engine.UI;

/// <summary>
/// The shape of a radially filled image: a fan from the centre whose edge runs along the
/// rectangle. Angles are measured in the rectangle's normalised square (corners at 45° steps), so a
/// quarter of the amount always reaches the next side's middle, whatever the aspect.
/// </summary>
internal static class FillGeometry
{
    /// <summary>Enough vertices for a full turn: one triangle per side crossed, four corners plus the start.</summary>
    public const int MAX_RADIAL_VERTICES = 15;

    /// <summary>
    /// Writes the fan's triangles (three vertices each, positions in the rectangle's space, texture
    /// coordinates inside <paramref name="uvMin"/>..<paramref name="uvMax"/> with v down) and returns
    /// the number of vertices written.
    /// </summary>
    public static int Radial360(UiRect rect, Vector2 uvMin, Vector2 uvMax, float amount, int origin, bool clockwise, Span<TexturedVertex> output)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.width <= 0f || rect.height <= 0f)
        {
            return 0;
        }
        var current = StartAngle(origin);
        var remaining = amount * 360f;
        var centre = Vertex(rect, uvMin, uvMax, Vector2.Zero);
        var previous = Vertex(rect, uvMin, uvMax, EdgePoint(current));
        var count = 0;
        while (remaining > 1e-4f && count + 3 <= output.Length)
        {
            var corner = NextCorner(current, clockwise);
            var step = MathF.Abs(corner - current);
            float next;
            if (step >= remaining)
            {
                next = clockwise ? current - remaining : current + remaining;
                remaining = 0f;
            }
            else
            {
                next = corner;
                remaining -= step;
            }
            var point = Vertex(rect, uvMin, uvMax, EdgePoint(next));
            output[count++] = centre;
            output[count++] = previous;
            output[count++] = point;
            previous = point;
            current = next;
        }
        return count;
    }

    private static float StartAngle(int origin) => (origin & 3) switch
    {
        0 => -90f,
        1 => 0f,
        2 => 90f,
        _ => 180f,
    };

    /// <summary>The next corner angle (45° + k·90°) strictly past <paramref name="angle"/> in the sweep direction.</summary>
    private static float NextCorner(float angle, bool clockwise)
    {
        const float EPSILON = 1e-3f;
        if (clockwise)
        {
            var c = 45f + 90f * MathF.Floor((angle - 45f) / 90f);
            return c >= angle - EPSILON ? c - 90f : c;
        }
        var up = 45f + 90f * MathF.Ceiling((angle - 45f) / 90f);
        return up <= angle + EPSILON ? up + 90f : up;
    }

    /// <summary>Where the ray at <paramref name="degrees"/> leaves the square [-1, 1]².</summary>
    private static Vector2 EdgePoint(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    private static TexturedVertex Vertex(UiRect rect, Vector2 uvMin, Vector2 uvMax, Vector2 square)
    {
        var n = (square + Vector2.One) / 2f;
        var position = rect.PointAt(n);
        var uv = new Vector2(uvMin.X + n.X * (uvMax.X - uvMin.X), uvMax.Y - n.Y * (uvMax.Y - uvMin.Y));
        return new TexturedVertex(position, uv);
    }
}
