using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.Tweens;

/// <summary>
/// A tween that drives one value from its start to its end over its duration along an
/// <see cref="Ease"/> curve or an <see cref="AnimationCurve"/>. When its target is a component or
/// object that has been destroyed, the value is left alone, and a tween that plays on its own is
/// dropped.
/// </summary>
public abstract class Tweener : Tween
{
    /// <summary>The ease of a tween nobody gave one.</summary>
    public const Ease DEFAULT_EASE = Ease.OutQuad;

    private readonly float m_Duration;

    private protected Tweener(float duration)
    {
        m_Duration = MathF.Max(duration, 0f);
    }

    public override float duration => m_Duration;

    public Ease ease { get; internal set; } = DEFAULT_EASE;

    /// <summary>When set, shapes the progress instead of <see cref="ease"/>.</summary>
    public AnimationCurve? easeCurve { get; internal set; }

    private protected sealed override void Begin()
    {
        if (!IsTargetDestroyed())
        {
            ReadStart();
        }
    }

    private protected sealed override void Render(float from, float to, bool silent)
    {
        if (IsTargetDestroyed())
        {
            return;
        }
        var progress = m_Duration > 0f ? Math.Clamp(to / m_Duration, 0f, 1f) : to < 0f ? 0f : 1f;
        Apply(easeCurve != null ? easeCurve.EvaluateNormalized(progress) : EaseCurves.Evaluate(ease, progress));
    }

    /// <summary>Remembers the value the tween starts from.</summary>
    private protected abstract void ReadStart();

    /// <summary>Sets the value for eased progress <paramref name="t"/> (0 start, 1 end; may overshoot).</summary>
    private protected abstract void Apply(float t);

    private bool IsTargetDestroyed() => target is Component { IsDestroyed: true } or GameObject { IsDestroyed: true };
}
