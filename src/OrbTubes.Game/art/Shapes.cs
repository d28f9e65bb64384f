using System.Drawing;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace OrbTubes.Game.Art;

/// <summary>
/// The shapes the pictures are built from, in pixel coordinates with y down. Angles are in
/// degrees, clockwise on screen from the +x axis.
/// </summary>
internal static class Shapes
{
    public static Shape Circle(float cx, float cy, float radius) => new CircleShape(new Vector2(cx, cy), radius);

    public static Shape Circle(Vector2 centre, float radius) => new CircleShape(centre, radius);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(new Vector2(cx, cy), new Vector2(rx, ry));

    /// <summary>A box with rounded corners given by its top-left corner and size.</summary>
    public static Shape RoundRect(float x, float y, float width, float height, float radius) =>
        new BoxShape(new Vector2(x + width / 2f, y + height / 2f), new Vector2(width / 2f, height / 2f), MathF.Min(radius, MathF.Min(width, height) / 2f));

    /// <summary>A stroke between two points with round ends.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float thickness) => new SegmentShape(a, b, thickness / 2f);

    public static Shape Segment(float ax, float ay, float bx, float by, float thickness) =>
        Segment(new Vector2(ax, ay), new Vector2(bx, by), thickness);

    /// <summary>A stroke through the points in order.</summary>
    public static Shape Polyline(float thickness, params Vector2[] points)
    {
        var parts = new Shape[points.Length - 1];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = Segment(points[i], points[i + 1], thickness);
        }
        return Union(parts);
    }

    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    public static Shape RegularPolygon(float cx, float cy, float radius, int sides, float rotation)
    {
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            points[i] = new Vector2(cx, cy) + Polar(radius, rotation + 360f * i / sides);
        }
        return Polygon(points);
    }

    /// <summary>A star with its first point at <paramref name="rotation"/> (−90 is straight up).</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rotation = -90f)
    {
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            corners[i] = new Vector2(cx, cy) + Polar(i % 2 == 0 ? outer : inner, rotation + 180f * i / points);
        }
        return Polygon(corners);
    }

    public static Shape Ring(float cx, float cy, float radius, float thickness) =>
        Outline(Circle(cx, cy, radius), thickness);

    /// <summary>Part of a ring from <paramref name="from"/> clockwise to <paramref name="to"/>, with round ends.</summary>
    public static Shape Arc(float cx, float cy, float radius, float thickness, float from, float to) =>
        new ArcShape(new Vector2(cx, cy), radius, thickness / 2f, from, to - from);

    /// <summary>A heart with its point down, centred on the box it fills.</summary>
    public static Shape Heart(float cx, float cy, float size) => new HeartShape(new Vector2(cx, cy), size);

    /// <summary>A drop with its point up.</summary>
    public static Shape Drop(float cx, float cy, float radius, float height)
    {
        var centre = new Vector2(cx, cy + height / 2f - radius);
        var apex = new Vector2(cx, cy - height / 2f);
        float distance = centre.Y - apex.Y;
        // The sides run from the apex to the points where they touch the round part.
        float angle = MathF.Asin(Math.Clamp(radius / distance, 0f, 1f));
        float along = distance * MathF.Cos(angle);
        var left = apex + along * new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        var right = apex + along * new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        return Union(Circle(centre, radius), Polygon(apex, right, left));
    }

    /// <summary>A stroke along the graph y = f(x) for x in [<paramref name="x0"/>, <paramref name="x1"/>].</summary>
    public static Shape Curve(Func<float, float> f, float x0, float x1, float thickness) =>
        new CurveShape(f, x0, x1, thickness / 2f, isStroke: true);

    /// <summary>Everything above the graph y = f(x) (towards smaller y) for x in [<paramref name="x0"/>, <paramref name="x1"/>].</summary>
    public static Shape AboveCurve(Func<float, float> f, float x0, float x1) =>
        new CurveShape(f, x0, x1, 0f, isStroke: false);

    public static Shape Union(params Shape[] parts) => new UnionShape(parts);

    public static Shape Subtract(Shape from, Shape cut) => new SubtractShape(from, cut);

    public static Shape Intersect(Shape a, Shape b) => new IntersectShape(a, b);

    /// <summary>The shape grown by <paramref name="by"/> pixels (negative shrinks); corners round off.</summary>
    public static Shape Grow(Shape shape, float by) => new GrowShape(shape, by);

    /// <summary>A band of <paramref name="thickness"/> centred on the shape's edge.</summary>
    public static Shape Outline(Shape shape, float thickness) => new OutlineShape(shape, thickness / 2f);

    public static Shape Move(Shape shape, float dx, float dy) =>
        new TransformShape(shape, Matrix3x2.CreateTranslation(dx, dy));

    public static Shape Rotate(Shape shape, float cx, float cy, float degrees) =>
        new TransformShape(shape, Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(cx, cy)));

    public static Vector2 Polar(float radius, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector2(radius * MathF.Cos(radians), radius * MathF.Sin(radians));
    }

    private static RectangleF Square(Vector2 centre, float half) =>
        new(centre.X - half, centre.Y - half, 2f * half, 2f * half);

    private sealed class CircleShape(Vector2 centre, float radius) : Shape
    {
        public override RectangleF Bounds => Square(centre, radius);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y) => (new Vector2(x, y) - centre).Length() - radius;
    }

    private sealed class EllipseShape(Vector2 centre, Vector2 radii) : Shape
    {
        /// <summary>The distance is an estimate that can run long far from the edge.</summary>
        public override bool isBound => false;

        public override RectangleF Bounds => new(centre.X - radii.X, centre.Y - radii.Y, 2f * radii.X, 2f * radii.Y);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y)
        {
            var p = new Vector2(x, y) - centre;
            float k0 = (p / radii).Length();
            float k1 = (p / (radii * radii)).Length();
            return k1 > 0f ? k0 * (k0 - 1f) / k1 : -MathF.Min(radii.X, radii.Y);
        }
    }

    private sealed class BoxShape(Vector2 centre, Vector2 half, float radius) : Shape
    {
        public override RectangleF Bounds => new(centre.X - half.X, centre.Y - half.Y, 2f * half.X, 2f * half.Y);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y)
        {
            var q = Vector2.Abs(new Vector2(x, y) - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }
    }

    private sealed class SegmentShape(Vector2 a, Vector2 b, float radius) : Shape
    {
        public override RectangleF Bounds => RectangleF.FromLTRB(
            MathF.Min(a.X, b.X) - radius, MathF.Min(a.Y, b.Y) - radius, MathF.Max(a.X, b.X) + radius, MathF.Max(a.Y, b.Y) + radius);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y)
        {
            var pa = new Vector2(x, y) - a;
            var ba = b - a;
            float lengthSquared = ba.LengthSquared();
            float h = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / lengthSquared, 0f, 1f) : 0f;
            return (pa - ba * h).Length() - radius;
        }
    }

    private sealed class PolygonShape : Shape
    {
        private readonly Vector2[] m_Points;
        private readonly RectangleF m_Bounds;

        public PolygonShape(Vector2[] points)
        {
            m_Points = points;
            float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
            foreach (var p in points)
            {
                left = MathF.Min(left, p.X);
                top = MathF.Min(top, p.Y);
                right = MathF.Max(right, p.X);
                bottom = MathF.Max(bottom, p.Y);
            }
            m_Bounds = RectangleF.FromLTRB(left, top, right, bottom);
        }

        public override RectangleF Bounds => m_Bounds;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y)
        {
            var p = new Vector2(x, y);
            var v = m_Points;
            float d = Vector2.DistanceSquared(p, v[0]);
            float sign = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                {
                    sign = -sign;
                }
            }
            return sign * MathF.Sqrt(d);
        }
    }

    private sealed class ArcShape(Vector2 centre, float radius, float halfThickness, float from, float sweep) : Shape
    {
        private readonly Vector2 m_Start = centre + Polar(radius, from);
        private readonly Vector2 m_End = centre + Polar(radius, from + sweep);

        public override RectangleF Bounds => Square(centre, radius + halfThickness);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y)
        {
            var p = new Vector2(x, y) - centre;
            float angle = MathF.Atan2(p.Y, p.X) * 180f / MathF.PI - from;
            angle -= 360f * MathF.Floor(angle / 360f);
            if (angle <= sweep)
            {
                return MathF.Abs(p.Length() - radius) - halfThickness;
            }
            var point = new Vector2(x, y);
            return MathF.Min(Vector2.Distance(point, m_Start), Vector2.Distance(point, m_End)) - halfThickness;
        }
    }

    private sealed class HeartShape(Vector2 centre, float size) : Shape
    {
        public override RectangleF Bounds => new(centre.X - 0.62f * size, centre.Y - 0.57f * size, 1.24f * size, 1.14f * size);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y)
        {
            // Unit heart with its point at the origin and y up, lobes near y = 1.1.
            float px = MathF.Abs(x - centre.X) / size;
            float py = (centre.Y - y) / size + 0.55f;
            if (py + px > 1f)
            {
                return (MathF.Sqrt((px - 0.25f) * (px - 0.25f) + (py - 0.75f) * (py - 0.75f)) - MathF.Sqrt(2f) / 4f) * size;
            }
            float a = px * px + (py - 1f) * (py - 1f);
            float m = 0.5f * MathF.Max(px + py, 0f);
            float b = (px - m) * (px - m) + (py - m) * (py - m);
            return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(px - py) * size;
        }
    }

    /// <summary>
    /// Distance to a gently bent graph. At the edge, the vertical gap scaled by the local slope:
    /// exact for straight parts and close where the bend is slight, which is all an anti-aliased
    /// edge needs. Away from the edge, bounds that never exceed the real distance, so a fill may
    /// jump over the pixels they clear. Long strings and waves across the screen cost a few
    /// function calls per pixel this way instead of a search over many segments.
    /// </summary>
    private sealed class CurveShape : Shape
    {
        private readonly Func<float, float> m_F;
        private readonly float m_X0;
        private readonly float m_X1;
        private readonly float m_Half;
        private readonly bool m_IsStroke;
        private readonly float m_InverseSteepest;
        private readonly RectangleF m_Bounds;

        public CurveShape(Func<float, float> f, float x0, float x1, float half, bool isStroke)
        {
            m_F = f;
            m_X0 = x0;
            m_X1 = x1;
            m_Half = half;
            m_IsStroke = isStroke;
            float top = float.MaxValue, bottom = float.MinValue, steepest = 0f;
            for (float x = x0; x <= x1; x += 1f)
            {
                float y = f(x);
                top = MathF.Min(top, y);
                bottom = MathF.Max(bottom, y);
                steepest = MathF.Max(steepest, MathF.Abs(f(x + 0.5f) - f(x - 0.5f)));
            }
            // A little over the sampled slope, for the bends between samples.
            m_InverseSteepest = 1f / MathF.Sqrt(1f + (steepest * 1.1f) * (steepest * 1.1f));
            m_Bounds = isStroke
                ? RectangleF.FromLTRB(x0 - half, top - half - 2f, x1 + half, bottom + half + 2f)
                : RectangleF.FromLTRB(x0, -1e4f, x1, bottom + 2f);
        }

        public override RectangleF Bounds => m_Bounds;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float cx = Math.Clamp(x, m_X0, m_X1);
            float beyond = MathF.Abs(x - cx);
            float gap = y - m_F(cx);
            // Bounds on both sides, neither longer than the real distance: outside, the gap over
            // the steepest slope; inside a stroke, its half width less the whole gap.
            float outside = m_IsStroke ? MathF.Abs(gap) * m_InverseSteepest - m_Half : gap * m_InverseSteepest;
            float inside = m_IsStroke ? MathF.Abs(gap) - m_Half : outside;
            if (beyond > 0f)
            {
                return MathF.Max(outside, beyond - m_Half);
            }
            if (outside > EDGE)
            {
                return outside;
            }
            if (inside < -EDGE)
            {
                return inside;
            }
            float slope = m_F(cx + 0.5f) - m_F(cx - 0.5f);
            float near = gap / MathF.Sqrt(1f + slope * slope);
            // The closer estimate can run long on the inside of a bend; held this close to zero
            // it never lets a fill jump, it only shapes the edge.
            return Math.Clamp(m_IsStroke ? MathF.Abs(near) - m_Half : near, -NEAR_LIMIT, NEAR_LIMIT);
        }

        /// <summary>Within this many pixels of the edge the closer estimate shapes the anti-aliasing.</summary>
        private const float EDGE = 1.5f;

        /// <summary>Below the shortest distance at which a fill jumps ahead (an edge ramp of one pixel plus a margin).</summary>
        private const float NEAR_LIMIT = 2f;
    }

    private sealed class UnionShape : Shape
    {
        private readonly Shape[] m_Parts;
        private readonly RectangleF[] m_PartBounds;
        private readonly RectangleF m_Bounds;
        private readonly bool m_IsBound;

        public UnionShape(Shape[] parts)
        {
            m_Parts = parts;
            m_PartBounds = new RectangleF[parts.Length];
            m_Bounds = parts[0].Bounds;
            m_IsBound = true;
            for (int i = 0; i < parts.Length; i++)
            {
                m_PartBounds[i] = parts[i].Bounds;
                m_Bounds = RectangleF.Union(m_Bounds, m_PartBounds[i]);
                m_IsBound &= parts[i].isBound;
            }
        }

        public override RectangleF Bounds => m_Bounds;

        public override bool isBound => m_IsBound;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y)
        {
            float d = float.MaxValue;
            for (int i = 0; i < m_Parts.Length; i++)
            {
                // A part is never nearer than its bounding box, so far parts of long strokes
                // and garlands cost one box test instead of a distance.
                var b = m_PartBounds[i];
                float dx = MathF.Max(MathF.Max(b.Left - x, x - b.Right), 0f);
                float dy = MathF.Max(MathF.Max(b.Top - y, y - b.Bottom), 0f);
                float outside = dx * dx + dy * dy;
                if (outside > 0f && (d <= 0f || outside >= d * d))
                {
                    continue;
                }
                d = MathF.Min(d, m_Parts[i].Distance(x, y));
            }
            return d;
        }
    }

    private sealed class SubtractShape(Shape from, Shape cut) : Shape
    {
        public override RectangleF Bounds => from.Bounds;

        public override bool isBound => from.isBound && cut.isBound;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y) => MathF.Max(from.Distance(x, y), -cut.Distance(x, y));
    }

    private sealed class IntersectShape(Shape a, Shape b) : Shape
    {
        public override RectangleF Bounds => RectangleF.Intersect(a.Bounds, b.Bounds);

        public override bool isBound => a.isBound && b.isBound;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
    }

    private sealed class GrowShape(Shape shape, float by) : Shape
    {
        public override RectangleF Bounds => Inflate(shape.Bounds, MathF.Max(by, 0f));

        public override bool isBound => shape.isBound;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y) => shape.Distance(x, y) - by;
    }

    private sealed class OutlineShape(Shape shape, float halfThickness) : Shape
    {
        public override RectangleF Bounds => Inflate(shape.Bounds, halfThickness);

        public override bool isBound => shape.isBound;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y) => MathF.Abs(shape.Distance(x, y)) - halfThickness;
    }

    /// <summary>Rigid moves only, so distances keep their length.</summary>
    private sealed class TransformShape : Shape
    {
        private readonly Shape m_Shape;
        private readonly Matrix3x2 m_Inverse;
        private readonly RectangleF m_Bounds;

        public TransformShape(Shape shape, Matrix3x2 transform)
        {
            m_Shape = shape;
            Matrix3x2.Invert(transform, out m_Inverse);
            var b = shape.Bounds;
            var corners = new[]
            {
                Vector2.Transform(new Vector2(b.Left, b.Top), transform),
                Vector2.Transform(new Vector2(b.Right, b.Top), transform),
                Vector2.Transform(new Vector2(b.Left, b.Bottom), transform),
                Vector2.Transform(new Vector2(b.Right, b.Bottom), transform),
            };
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            m_Bounds = RectangleF.FromLTRB(min.X, min.Y, max.X, max.Y);
        }

        public override RectangleF Bounds => m_Bounds;

        public override bool isBound => m_Shape.isBound;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]

        public override float Distance(float x, float y)
        {
            var p = Vector2.Transform(new Vector2(x, y), m_Inverse);
            return m_Shape.Distance(p.X, p.Y);
        }
    }

    private static RectangleF Inflate(RectangleF rect, float by) =>
        new(rect.X - by, rect.Y - by, rect.Width + 2f * by, rect.Height + 2f * by);
}
