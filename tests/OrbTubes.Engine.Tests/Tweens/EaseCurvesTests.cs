/*
 * Compares EaseCurves.Evaluate with a table of reference values for each ease. The table feeds the
 * curve theory row by row, and a separate test holds it against the Ease enum so that no ease goes
 * unchecked. A last test measures how far the Back ease overshoots.
 */
using OrbTubes.Engine.Tweens;

namespace OrbTubes.Engine.Tests.Tweens;

public sealed class EaseCurvesTests
{
    /// <summary>Values at 0.25, 0.5 and 0.75 of the classic easing functions.</summary>
    public static TheoryData<Ease, float[]> Points => new()
    {
        { Ease.Linear, new[] { 0.250000f, 0.500000f, 0.750000f } },
        { Ease.InSine, new[] { 0.076120f, 0.292893f, 0.617317f } },
        { Ease.OutSine, new[] { 0.382683f, 0.707107f, 0.923880f } },
        { Ease.InOutSine, new[] { 0.146447f, 0.500000f, 0.853553f } },
        { Ease.InQuad, new[] { 0.062500f, 0.250000f, 0.562500f } },
        { Ease.OutQuad, new[] { 0.437500f, 0.750000f, 0.937500f } },
        { Ease.InOutQuad, new[] { 0.125000f, 0.500000f, 0.875000f } },
        { Ease.InCubic, new[] { 0.015625f, 0.125000f, 0.421875f } },
        { Ease.OutCubic, new[] { 0.578125f, 0.875000f, 0.984375f } },
        { Ease.InOutCubic, new[] { 0.062500f, 0.500000f, 0.937500f } },
        { Ease.InBack, new[] { -0.064137f, -0.087698f, 0.182590f } },
        { Ease.OutBack, new[] { 0.817410f, 1.087697f, 1.064137f } },
        { Ease.InOutBack, new[] { -0.099682f, 0.500000f, 1.099682f } },
        { Ease.InBounce, new[] { 0.027344f, 0.234375f, 0.527344f } },
        { Ease.OutBounce, new[] { 0.472656f, 0.765625f, 0.972656f } },
        { Ease.InOutBounce, new[] { 0.117188f, 0.500000f, 0.882812f } },
        { Ease.InElastic, new[] { -0.005524f, -0.015625f, 0.088388f } },
        { Ease.OutElastic, new[] { 0.911612f, 1.015625f, 1.005524f } },
        { Ease.InOutElastic, new[] { 0.011969f, 0.500000f, 0.988031f } },
    };

    /// <summary>
    /// Both ends are checked for each ease, since a tween relies on 0 and 1 there to start and land
    /// exactly. In between, values may leave that range, as Back and Elastic do. The Out rows
    /// mirror the In rows: OutQuad at 0.25 is 1 - InQuad at 0.75, or 1 - 0.5625 = 0.4375.
    /// </summary>
    [Theory]
    [MemberData(nameof(Points))]
    public void Ease_matches_its_curve_inside_and_pins_both_ends(Ease ease, float[] expected)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 5);
        Assert.Equal(expected[0], EaseCurves.Evaluate(ease, 0.25f), 4);
        Assert.Equal(expected[1], EaseCurves.Evaluate(ease, 0.5f), 4);
        Assert.Equal(expected[2], EaseCurves.Evaluate(ease, 0.75f), 4);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void Every_ease_is_in_the_table()
    {
        // Adding a member to Ease without a row in Points makes this test fail.
        var covered = Points.Select(row => (Ease)row[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), covered);
    }

    [Fact]
    public void Back_swings_past_the_end_by_its_overshoot()
    {
        // The overshoot constant 1.70158 is the one that makes Back swing exactly 10 % past the end.
        var peak = Enumerable.Range(0, 1001).Max(i => EaseCurves.Evaluate(Ease.OutBack, i / 1000f));
        // The peak lies near t = 0.58. Sampling every 0.001 can miss it only by a hair, which the
        // range allows for.
        Assert.InRange(peak, 1.0995f, 1.1005f);
    }
}
