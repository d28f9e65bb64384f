/*
 * Maps a tween's linear progress to eased progress with pure functions that share no state, so
 * calls can come in any order. Evaluate picks the formula; it passes bounces to OutBounce and the
 * elastic end values to Ends. Progress is not clamped: outside [0, 1] Quad or Back curves
 * extrapolate, while Elastic ones stay at 0 or 1.
 */
namespace OrbTubes.Engine.Tweens;

/// <summary>
/// The easing curves as functions of progress in [0, 1], in Robert Penner's classic forms: every curve
/// gives 0 at 0 and 1 at 1; Back, Bounce and Elastic leave [0, 1] in between.
/// </summary>
public static class EaseCurves
{
    /// <summary>How far Back curves swing past their ends (about 10 %).</summary>
    public const float BACK_OVERSHOOT = 1.70158f;

    /// <summary>
    /// Larger than BACK_OVERSHOOT because InOutBack halves the height of each half: a dip of about
    /// 0.2 becomes 0.1.
    /// </summary>
    private const float BACK_OVERSHOOT_IN_OUT = BACK_OVERSHOOT * 1.525f;
    /// <summary>
    /// Radians per unit of 10t, so one oscillation takes 3 units, or 0.3 of the progress.
    /// </summary>
    private const float ELASTIC_PERIOD = 2f * MathF.PI / 3f;
    private const float ELASTIC_PERIOD_IN_OUT = 2f * MathF.PI / 4.5f;
    /// <summary>
    /// Equals BOUNCE_SPAN squared, which makes the first arc reach exactly 1 at t = 1 /
    /// BOUNCE_SPAN; change both together.
    /// </summary>
    private const float BOUNCE_STRENGTH = 7.5625f;
    private const float BOUNCE_SPAN = 2.75f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
                return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Cube(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InBack:
                return (BACK_OVERSHOOT + 1f) * t * t * t - BACK_OVERSHOOT * t * t;
            case Ease.OutBack:
                return 1f + (BACK_OVERSHOOT + 1f) * Cube(t - 1f) + BACK_OVERSHOOT * Square(t - 1f);
            case Ease.InOutBack:
                return t < 0.5f
                    ? Square(2f * t) * ((BACK_OVERSHOOT_IN_OUT + 1f) * 2f * t - BACK_OVERSHOOT_IN_OUT) / 2f
                    : (Square(2f * t - 2f) * ((BACK_OVERSHOOT_IN_OUT + 1f) * (2f * t - 2f) + BACK_OVERSHOOT_IN_OUT) + 2f) / 2f;
            case Ease.InBounce:
                // OutBounce run backward and flipped, so the small rebounds come first.
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.InElastic:
                // Unpinned, the formula would give about -0.0005 at t = 0.
                return t <= 0f || t >= 1f ? Ends(t) : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ELASTIC_PERIOD);
            case Ease.OutElastic:
                return t <= 0f || t >= 1f ? Ends(t) : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ELASTIC_PERIOD) + 1f;
            case Ease.InOutElastic:
                if (t <= 0f || t >= 1f)
                {
                    return Ends(t);
                }
                // At t = 0.5 the sine's angle is -π/2, so both branches meet at 0.5.
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ELASTIC_PERIOD_IN_OUT)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ELASTIC_PERIOD_IN_OUT) / 2f + 1f;
            // A value outside the enum plays as linear instead of throwing.
            default:
                return t;
        }
    }

    private static float OutBounce(float t)
    {
        if (t < 1f / BOUNCE_SPAN)
        {
            return BOUNCE_STRENGTH * t * t;
        }
        if (t < 2f / BOUNCE_SPAN)
        {
            // Centres the arc on its lowest point, 0.75; half a width of 0.5 / 2.75 adds 0.25, so
            // it touches 1 at both ends.
            t -= 1.5f / BOUNCE_SPAN;
            return BOUNCE_STRENGTH * t * t + 0.75f;
        }
        if (t < 2.5f / BOUNCE_SPAN)
        {
            t -= 2.25f / BOUNCE_SPAN;
            return BOUNCE_STRENGTH * t * t + 0.9375f;
        }
        t -= 2.625f / BOUNCE_SPAN;
        return BOUNCE_STRENGTH * t * t + 0.984375f;
    }

    /// <summary>The elastic formulas are exact only in between; the ends are pinned.</summary>
    private static float Ends(float t) => t <= 0f ? 0f : 1f;

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}
