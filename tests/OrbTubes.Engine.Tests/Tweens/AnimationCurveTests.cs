using OrbTubes.Engine.Tweens;

namespace OrbTubes.Engine.Tests.Tweens;

public sealed class AnimationCurveTests
{
    private static readonly Keyframe[] s_Squash =
    {
        new(0f, 1f),
        new(0.4f, 0.6f),
        new(1f, 1f),
    };

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, 0.8f)]
    [InlineData(0.4f, 0.6f)]
    [InlineData(0.7f, 0.8f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Linear_curve_runs_straight_between_keys_and_holds_outside(float time, float expected)
    {
        var curve = new AnimationCurve(CurveInterpolation.Linear, s_Squash);

        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Smooth_curve_with_flat_keys_eases_into_and_out_of_every_key()
    {
        var curve = new AnimationCurve(CurveInterpolation.Smooth, s_Squash);

        // Half way between two flat keys the Hermite piece is at the mean; near a key it is much closer
        // to the key than a straight line would be.
        Assert.Equal(0.8f, curve.Evaluate(0.2f), 5);
        Assert.Equal(0.6f, curve.Evaluate(0.4f), 5);
        // (A straight line would give 0.96 and 0.973 there.)
        Assert.InRange(curve.Evaluate(0.04f), 0.985f, 0.995f);
        Assert.InRange(curve.Evaluate(0.96f), 0.99f, 1f);
    }

    [Fact]
    public void Smooth_curve_follows_its_tangents()
    {
        // Tangents equal to the slope of a line make the Hermite piece that line.
        var curve = new AnimationCurve(CurveInterpolation.Smooth, new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 2f, 2f, 2f));

        Assert.Equal(0.5f, curve.Evaluate(0.25f), 5);
        Assert.Equal(1.5f, curve.Evaluate(0.75f), 5);
    }

    [Fact]
    public void Keys_in_any_order_are_sorted_by_time()
    {
        var curve = new AnimationCurve(CurveInterpolation.Linear, new Keyframe(1f, 10f), new Keyframe(0f, 0f));

        Assert.Equal(2.5f, curve.Evaluate(0.25f), 5);
    }

    [Fact]
    public void As_an_ease_the_key_span_is_stretched_over_the_duration()
    {
        var fixture = new TweenFixture();
        var value = 0f;
        var curve = new AnimationCurve(CurveInterpolation.Linear, new Keyframe(2f, 0f), new Keyframe(3f, 0.5f), new Keyframe(4f, 1f));
        fixture.tweens.To(() => value, v => value = v, 10f, 1f).SetEase(curve);

        fixture.Step(0.25f);
        Assert.Equal(2.5f, value, 4);
        fixture.Step(0.5f);
        Assert.Equal(7.5f, value, 4);
    }

    [Fact]
    public void A_curve_without_keys_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new AnimationCurve(CurveInterpolation.Linear));
    }
}
