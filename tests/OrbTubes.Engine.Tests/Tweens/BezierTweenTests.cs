/*
 * Checks that tweens along a cubic Bezier curve move at constant speed along its length and start
 * and end in the right place and space. Dense builds a reference curve independently of the
 * engine, and Locate maps the ball's position back onto it, giving the distance travelled and the
 * distance off the curve. The tests compare these with the share of the duration that has passed,
 * which works only with a linear ease.
 */
using System.Numerics;
using OrbTubes.Engine.Tweens;

namespace OrbTubes.Engine.Tests.Tweens;

public sealed class BezierTweenTests
{
    /// <summary>
    /// Number of chords in the reference curve. It must be fine enough for the spacing of the
    /// samples to stay well inside the 0.002 tolerance the tests allow off the curve.
    /// </summary>
    private const int DENSE = 20000;

    /// <summary>
    /// Cubic Bernstein form: at u = 0 only p0 counts, at u = 1 only p3.
    /// </summary>
    private static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        var v = 1f - u;
        return v * v * v * p0 + 3f * v * v * u * p1 + 3f * v * u * u * p2 + u * u * u * p3;
    }

    /// <summary>A finely sampled copy of the curve with the arc length up to every sample.</summary>
    private static (Vector3[] points, float[] lengths) Dense(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var points = new Vector3[DENSE + 1];
        var lengths = new float[DENSE + 1];
        for (var i = 0; i <= DENSE; i++)
        {
            points[i] = Bezier(p0, p1, p2, p3, i / (float)DENSE);
            // Running sum of chord lengths, so the last entry is the length of the whole curve.
            lengths[i] = i == 0 ? 0f : lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }
        return (points, lengths);
    }

    /// <summary>
    /// Finds the nearest sample by a full scan and returns its arc length and its distance from p.
    /// On a curve that crossed itself the nearest sample could lie on the wrong branch, so the
    /// curves used here must not do so.
    /// </summary>
    private static (float along, float offCurve) Locate((Vector3[] points, float[] lengths) curve, Vector3 p)
    {
        var best = 0;
        for (var i = 1; i < curve.points.Length; i++)
        {
            if (Vector3.DistanceSquared(curve.points[i], p) < Vector3.DistanceSquared(curve.points[best], p))
            {
                best = i;
            }
        }
        return (curve.lengths[best], Vector3.Distance(curve.points[best], p));
    }

    [Fact]
    public void Equal_times_cover_equal_lengths_of_the_curve()
    {
        // The flight arc: the first control point on the start, which makes the curve's own parameter
        // crawl near the start and rush at the top.
        var fixture = new TweenFixture();
        var ball = fixture.CreateTransform();
        var start = new Vector3(-2f, 1f, 0f);
        var control = new Vector3(1f, 5f, 0f);
        var end = new Vector3(4f, 2f, 0f);
        ball.position = start;
        ball.MoveBezier(null, control, end, 1f).SetEase(Ease.Linear);
        // The null first control point stands for the start, so the reference takes start twice.
        var curve = Dense(start, start, control, end);
        var length = curve.lengths[DENSE];

        for (var frame = 1; frame <= 20; frame++)
        {
            fixture.Step(0.05f);
            var (along, offCurve) = Locate(curve, ball.position);
            Assert.True(offCurve < 0.002f, $"frame {frame}: {offCurve} off the curve");
            // After frame 5 of 20 a quarter of the length must be covered, within half a percent
            // of the whole. A tween that fed time straight in as the curve parameter would lag
            // behind near the start.
            Assert.True(MathF.Abs(along - length * frame / 20f) < length * 0.005f, $"frame {frame}: at {along} of {length}");
        }
        Assert.Equal(end, ball.position);
    }

    [Fact]
    public void Open_first_control_point_is_where_the_object_is_when_the_curve_begins()
    {
        var fixture = new TweenFixture();
        var ball = fixture.CreateTransform();
        var lift = new Vector3(0f, 3f, 0f);
        var control = new Vector3(2f, 6f, 0f);
        var slot = new Vector3(4f, 0f, 0f);
        fixture.tweens.CreateSequence()
            .Append(ball.MoveTo(lift, 0.5f))
            .Append(ball.MoveBezier(null, control, slot, 1f).SetEase(Ease.Linear));
        // The ball is at the origin when the sequence is built, but the curve must begin at lift,
        // where the preceding move leaves it.
        var curve = Dense(lift, lift, control, slot);

        fixture.Step(0.5f);
        Assert.Equal(lift, ball.position);
        // The sequence is now at 1 s, which is half way through the curve's span from 0.5 to 1.5
        // s.
        fixture.Step(0.5f);

        var (along, offCurve) = Locate(curve, ball.position);
        Assert.True(offCurve < 0.002f);
        Assert.Equal(curve.lengths[DENSE] / 2f, along, 1);
    }

    [Fact]
    public void Curves_flown_one_after_another_through_one_length_table_each_keep_to_their_own_curve()
    {
        var fixture = new TweenFixture();
        var ball = fixture.CreateTransform();
        // One table serves both flights, one after the other. The second flight has to refill it,
        // as lengths left over from the first curve would give the wrong speed.
        var table = new BezierLengthTable();
        var start = new Vector3(-2f, 1f, 0f);
        var first = (control: new Vector3(1f, 5f, 0f), end: new Vector3(4f, 2f, 0f));
        var second = (control: new Vector3(0f, 9f, 0f), end: new Vector3(-6f, 0f, 0f));
        ball.position = start;
        ball.MoveBezier(null, first.control, first.end, 1f, table).SetEase(Ease.Linear);
        var firstCurve = Dense(start, start, first.control, first.end);
        fixture.Step(0.5f);
        var (along, offCurve) = Locate(firstCurve, ball.position);
        Assert.True(offCurve < 0.002f);
        Assert.True(MathF.Abs(along - firstCurve.lengths[DENSE] / 2f) < firstCurve.lengths[DENSE] * 0.005f);
        fixture.Step(0.5f);
        Assert.Equal(first.end, ball.position);

        ball.MoveBezier(null, second.control, second.end, 1f, table).SetEase(Ease.Linear);
        // The second flight starts where the first one ended, not at start.
        var secondCurve = Dense(first.end, first.end, second.control, second.end);
        fixture.Step(0.5f);
        (along, offCurve) = Locate(secondCurve, ball.position);
        Assert.True(offCurve < 0.002f);
        Assert.True(MathF.Abs(along - secondCurve.lengths[DENSE] / 2f) < secondCurve.lengths[DENSE] * 0.005f);
        fixture.Step(0.5f);
        Assert.Equal(second.end, ball.position);
    }

    [Fact]
    public void Local_curve_is_in_the_parents_space()
    {
        var fixture = new TweenFixture();
        var parent = fixture.CreateTransform("parent");
        parent.localPosition = new Vector3(5f, 5f, 0f);
        var ball = fixture.scene.CreateObject("ball", parent).transform;
        ball.LocalMoveBezier(new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, 0f, 0f), 0.5f);

        fixture.Step(0.5f);

        Assert.Equal(new Vector3(1f, 0f, 0f), ball.localPosition);
        // The parent is only shifted by (5, 5), so local (1, 0) is world (6, 5).
        Assert.Equal(new Vector3(6f, 5f, 0f), ball.position);
    }
}
