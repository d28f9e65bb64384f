using System.Numerics;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.Tweens;

/// <summary>
/// Moves a transform from where it is when the tween starts through waypoints along straight pieces,
/// at one speed over the whole path: each piece gets its share of the time by its length. Eases that
/// overshoot stop at the ends of the path.
/// </summary>
internal sealed class PathTween : Tweener
{
    private readonly Transform m_Transform;
    private readonly bool m_Local;

    /// <summary>[0] is the start, read when the tween begins; the waypoints follow.</summary>
    private readonly Vector3[] m_Points;

    private readonly float[] m_Cumulative;

    public PathTween(Transform transform, IReadOnlyList<Vector3> waypoints, float duration, bool local)
        : base(duration)
    {
        m_Transform = transform;
        m_Local = local;
        m_Points = new Vector3[waypoints.Count + 1];
        for (var i = 0; i < waypoints.Count; i++)
        {
            m_Points[i + 1] = waypoints[i];
        }
        m_Cumulative = new float[m_Points.Length];
        target = transform;
    }

    private protected override void ReadStart()
    {
        m_Points[0] = m_Local ? m_Transform.localPosition : m_Transform.position;
        for (var i = 1; i < m_Points.Length; i++)
        {
            m_Cumulative[i] = m_Cumulative[i - 1] + Vector3.Distance(m_Points[i - 1], m_Points[i]);
        }
    }

    private protected override void Apply(float t)
    {
        var distance = Math.Clamp(t, 0f, 1f) * m_Cumulative[^1];
        var piece = ArcLength.Locate(m_Cumulative, distance, out var fraction);
        var next = Math.Min(piece + 1, m_Points.Length - 1);
        var point = Vector3.Lerp(m_Points[piece], m_Points[next], fraction);
        if (m_Local)
        {
            m_Transform.localPosition = point;
        }
        else
        {
            m_Transform.position = point;
        }
    }
}
