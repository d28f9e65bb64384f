using System.Numerics;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.Tweens;

/// <summary>
/// Moves a transform along a cubic Bézier curve from where it is when the tween starts, at uniform
/// speed along the curve's length (the curve's own parameter crowds points near sharply bent ends).
/// The length is measured once, at the start, over a fixed number of chords. Eases that overshoot stop
/// at the ends of the curve.
/// </summary>
internal sealed class BezierTween : Tweener
{
    /// <summary>Chords for the length table; keeps the speed within a fraction of a percent of uniform.</summary>
    internal const int SAMPLES = 64;

    private readonly Transform m_Transform;
    private readonly bool m_Local;
    private readonly Vector3? m_Control1;
    private readonly Vector3 m_Control2;
    private readonly Vector3 m_End;
    private readonly float[] m_Cumulative;
    private Vector3 m_Start;
    private Vector3 m_StartControl;

    /// <param name="lengthTable">Where the length is measured; none gives the tween a table of its own.</param>
    public BezierTween(Transform transform, Vector3? control1, Vector3 control2, Vector3 end, float duration, bool local,
        BezierLengthTable? lengthTable = null)
        : base(duration)
    {
        m_Cumulative = lengthTable?.values ?? new float[SAMPLES + 1];
        m_Transform = transform;
        m_Local = local;
        m_Control1 = control1;
        m_Control2 = control2;
        m_End = end;
        target = transform;
    }

    private protected override void ReadStart()
    {
        m_Start = m_Local ? m_Transform.localPosition : m_Transform.position;
        m_StartControl = m_Control1 ?? m_Start;
        var previous = m_Start;
        for (var i = 1; i <= SAMPLES; i++)
        {
            var point = PointAt(i / (float)SAMPLES);
            m_Cumulative[i] = m_Cumulative[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    private protected override void Apply(float t)
    {
        var distance = Math.Clamp(t, 0f, 1f) * m_Cumulative[SAMPLES];
        var chord = ArcLength.Locate(m_Cumulative, distance, out var fraction);
        var point = PointAt((chord + fraction) / SAMPLES);
        if (m_Local)
        {
            m_Transform.localPosition = point;
        }
        else
        {
            m_Transform.position = point;
        }
    }

    private Vector3 PointAt(float u)
    {
        var v = 1f - u;
        return v * v * v * m_Start
            + 3f * v * v * u * m_StartControl
            + 3f * v * u * u * m_Control2
            + u * u * u * m_End;
    }
}
