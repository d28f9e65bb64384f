/*
 * Turns a pixel position into a blend factor t and mixes two colours by it. The private
 * constructor is reached through the factories, which prepare the axis or radius so that At needs
 * only one dot product or one division per pixel.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using System.Runtime.CompilerServices;

namespace OrbTubes.Game.Art;

/// <summary>A linear blend between two points, or a radial one from a centre outwards.</summary>
internal sealed class GradientPaint : Paint
{
    private readonly Vector2 m_From;
    /// <summary>
    /// Direction divided by its squared length, so a dot product gives 0 at the start and 1 at the
    /// end: from y 10 to y 30 the axis is 0.05, and y 20 gives 10 * 0.05 = 0.5.
    /// </summary>
    private readonly Vector2 m_Axis;
    private readonly float m_Radius;
    private readonly bool m_IsRadial;
    private readonly Color m_Start;
    private readonly Color m_End;

    private GradientPaint(Vector2 from, Vector2 axis, float radius, bool isRadial, Color start, Color end)
    {
        m_From = from;
        m_Axis = axis;
        m_Radius = radius;
        m_IsRadial = isRadial;
        m_Start = start;
        m_End = end;
    }

    public static GradientPaint Linear(Vector2 from, Vector2 to, Color start, Color end)
    {
        var axis = to - from;
        float lengthSquared = axis.LengthSquared();
        // Coinciding points would divide by zero; a zero axis makes t 0 everywhere, which paints
        // the start colour.
        return new GradientPaint(from, lengthSquared > 0f ? axis / lengthSquared : Vector2.Zero, 0f, false, start, end);
    }

    public static GradientPaint Vertical(float top, float bottom, Color start, Color end) =>
        Linear(new Vector2(0f, top), new Vector2(0f, bottom), start, end);

    /// <summary>
    /// The lower bound on the radius keeps At from dividing by zero.
    /// </summary>
    public static GradientPaint Radial(Vector2 centre, float radius, Color inner, Color outer) =>
        new(centre, Vector2.Zero, MathF.Max(radius, 1e-3f), true, inner, outer);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override Color At(float x, float y)
    {
        var p = new Vector2(x, y) - m_From;
        float t = m_IsRadial ? p.Length() / m_Radius : Vector2.Dot(p, m_Axis);
        return Color.Lerp(m_Start, m_End, t);
    }
}
