/*
 * Checks tweens that move an object along straight pieces through a list of points, starting from
 * where the object is. Most cases step a TweenFixture by fixed amounts and compare the position
 * with one worked out by hand, covering speed, the moment the start is read, local against world
 * space, and a path with no length.
 */
using System.Numerics;
using OrbTubes.Engine.Tweens;

namespace OrbTubes.Engine.Tests.Tweens;

public sealed class PathTweenTests
{
    /// <summary>
    /// The start is not listed: from the origin the path has a piece of 1 unit and one of 3.
    /// </summary>
    private static readonly Vector3[] s_Corner = { new(1f, 0f, 0f), new(1f, 3f, 0f) };

    /// <summary>Distance along the corner path (1 along x, then 3 up) of a point on it.</summary>
    private static float AlongCorner(Vector3 p) => p.Y <= 0f ? p.X : 1f + p.Y;

    [Fact]
    public void Path_runs_at_one_speed_over_pieces_of_different_length()
    {
        var fixture = new TweenFixture();
        var ball = fixture.CreateTransform();
        var done = 0;
        ball.MovePath(s_Corner, 2f).SetEase(Ease.Linear).OnComplete(() => done++);

        // 4 units in 2 s: every 0.1 s frame covers 0.2 units, across the corner too.
        var previous = 0f;
        for (var frame = 1; frame <= 20; frame++)
        {
            fixture.Step(0.1f);
            var along = AlongCorner(ball.position);
            // Frame 5 ends on the corner at 1 unit. Giving each piece half the time would make the
            // steps 0.1 and then 0.3 instead.
            Assert.Equal(0.2f, along - previous, 3);
            previous = along;
            Assert.Equal(frame < 20 ? 0 : 1, done);
        }
        Assert.Equal(new Vector3(1f, 3f, 0f), ball.position);
    }

    [Fact]
    public void Path_starts_where_the_object_is_when_the_tween_starts()
    {
        var fixture = new TweenFixture();
        var ball = fixture.CreateTransform();
        ball.MovePath(new[] { new Vector3(0f, 4f, 0f) }, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        fixture.Step(0.25f);
        // Moved while the delay still runs, so the path must run from y = 2. Half way to 4 is 3; a
        // start read at creation would give 2.
        ball.position = new Vector3(0f, 2f, 0f);

        fixture.Step(0.25f, 3);

        Assert.Equal(new Vector3(0f, 3f, 0f), ball.position);
    }

    [Fact]
    public void Local_path_is_in_the_parents_space_and_world_path_in_world_space()
    {
        var fixture = new TweenFixture();
        var parent = fixture.CreateTransform("parent");
        parent.localPosition = new Vector3(10f, 0f, 0f);
        parent.localScale = new Vector3(2f, 2f, 1f);
        var local = fixture.scene.CreateObject("local", parent).transform;
        var world = fixture.scene.CreateObject("world", parent).transform;
        local.LocalMovePath(s_Corner, 1f);
        world.MovePath(s_Corner, 1f);

        fixture.Step(1f);

        Assert.Equal(new Vector3(1f, 3f, 0f), local.localPosition);
        // The parent doubles and shifts by 10: x is 10 + 2 * 1 = 12 and y is 2 * 3 = 6.
        Assert.Equal(new Vector3(12f, 6f, 0f), local.position);
        Assert.Equal(new Vector3(1f, 3f, 0f), world.position);
    }

    [Fact]
    public void Path_of_no_length_stays_put_and_completes()
    {
        var fixture = new TweenFixture();
        var ball = fixture.CreateTransform();
        ball.position = new Vector3(1f, 0f, 0f);
        var done = false;
        // The only point equals the start, so the total length is zero. Dividing by it would put
        // NaN into the position; the tween must still last its time and complete.
        ball.MovePath(new[] { new Vector3(1f, 0f, 0f) }, 0.5f).OnComplete(() => done = true);

        fixture.Step(0.25f, 2);

        Assert.Equal(new Vector3(1f, 0f, 0f), ball.position);
        Assert.True(done);
    }
}
