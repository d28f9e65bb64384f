namespace OrbTubes.Engine.Tweens;

/// <summary>
/// A value over time given by keys, for authored shapes that no <see cref="Ease"/> matches. Before the
/// first key and after the last the curve holds the end values. Used as an ease, the span from the
/// first to the last key is stretched over the tween's duration.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] m_Keys;

    /// <summary>Keys may come in any order; keys at the same time make a step (the later one wins).</summary>
    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("an animation curve needs at least one key", nameof(keys));
        }
        this.interpolation = interpolation;
        m_Keys = keys.OrderBy(k => k.time).ToArray();
    }

    public CurveInterpolation interpolation { get; }

    public IReadOnlyList<Keyframe> keys => m_Keys;

    public float Evaluate(float time)
    {
        var keys = m_Keys;
        var lastIndex = keys.Length - 1;
        if (time <= keys[0].time)
        {
            return keys[0].value;
        }
        if (time >= keys[lastIndex].time)
        {
            return keys[lastIndex].value;
        }
        var low = 0;
        var high = lastIndex;
        while (high - low > 1)
        {
            var middle = (low + high) / 2;
            if (keys[middle].time <= time)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }
        var a = keys[low];
        var b = keys[high];
        var span = b.time - a.time;
        var s = (time - a.time) / span;
        if (interpolation == CurveInterpolation.Linear)
        {
            return a.value + (b.value - a.value) * s;
        }
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.value
            + (s3 - 2f * s2 + s) * span * a.outTangent
            + (-2f * s3 + 3f * s2) * b.value
            + (s3 - s2) * span * b.inTangent;
    }

    /// <summary>The curve at <paramref name="progress"/> (0..1) of its span from the first to the last key.</summary>
    public float EvaluateNormalized(float progress)
    {
        var first = m_Keys[0].time;
        return Evaluate(first + (m_Keys[^1].time - first) * progress);
    }
}
