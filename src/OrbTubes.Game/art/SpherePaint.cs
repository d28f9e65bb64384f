using System.Numerics;
using System.Runtime.CompilerServices;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>
/// A ball's surface lit from the top left: Lambert light with a dark rim, light bounced up from
/// below and a specular spot, over one colour or a colour chosen per surface normal.
/// </summary>
internal sealed class SpherePaint : Paint
{
    private static readonly Vector3 s_Light = Vector3.Normalize(new Vector3(-0.5f, -0.7f, 0.8f));
    private static readonly Vector3 s_Half = Vector3.Normalize(s_Light + Vector3.UnitZ);

    private readonly float m_Cx;
    private readonly float m_Cy;
    private readonly float m_InverseRadius;
    private readonly Color m_Color;
    private readonly Func<Vector3, Color>? m_Pattern;
    private readonly float m_Ambient;
    private readonly float m_Diffuse;
    private readonly float m_Specular;

    public SpherePaint(float cx, float cy, float radius, Color color, Func<Vector3, Color>? pattern, float ambient, float diffuse, float specular)
    {
        m_Cx = cx;
        m_Cy = cy;
        m_InverseRadius = 1f / radius;
        m_Color = color;
        m_Pattern = pattern;
        m_Ambient = ambient;
        m_Diffuse = diffuse;
        m_Specular = specular;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color At(float x, float y)
    {
        float nx = (x - m_Cx) * m_InverseRadius;
        float ny = (y - m_Cy) * m_InverseRadius;
        float r2 = MathF.Min(nx * nx + ny * ny, 1f);
        float nz = MathF.Sqrt(1f - r2);
        var c = m_Pattern == null ? m_Color : m_Pattern(new Vector3(nx, ny, nz));
        float lambert = MathF.Max(nx * s_Light.X + ny * s_Light.Y + nz * s_Light.Z, 0f);
        float k = (m_Ambient + m_Diffuse * lambert) * (1f - 0.22f * r2 * r2);
        float bounce = MathF.Max(ny * 0.8f + nx * 0.2f, 0f);
        k += 0.12f * bounce * bounce;
        // Raised to the 48th power by squaring: a tight highlight without a call to Pow per pixel.
        float h = MathF.Max(nx * s_Half.X + ny * s_Half.Y + nz * s_Half.Z, 0f);
        float h3 = h * h * h;
        float h6 = h3 * h3;
        float h12 = h6 * h6;
        float h24 = h12 * h12;
        float spot = h24 * h24 * m_Specular;
        float r = MathF.Min(c.r * k, 1f);
        float g = MathF.Min(c.g * k, 1f);
        float b = MathF.Min(c.b * k, 1f);
        return new Color(r + (1f - r) * spot, g + (1f - g) * spot, b + (1f - b) * spot, c.a);
    }
}
