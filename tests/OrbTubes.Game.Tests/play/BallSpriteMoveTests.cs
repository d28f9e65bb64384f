/*
 * Flies real balls in the PlayFixture scene and checks position, scale and completion callbacks as
 * time is advanced by hand. The first tests sample a flight just before and just after its
 * expected moments. The later ones cover interruption: a new move first finishes the flight in
 * progress, callback included, and StopAllTween either lands the ball or leaves it in place.
 */
using System.Numerics;
using OrbTubes.Game.Play;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play;

[Collection(GlobalStateCollection.NAME)]
public sealed class BallSpriteMoveTests : IDisposable
{
    private static readonly Vector3 LIFT = new(3f, 4f, 0f);
    private static readonly Vector3 SLOT = new(3f, 1f, 0f);

    private readonly PlayFixture m_Play = new();

    public void Dispose() => m_Play.Dispose();

    [Fact]
    public void Move_with_arc_and_bounce_is_a_tenth_of_a_second_over_the_arc_then_half_a_second_down()
    {
        // The switch is needed as well as the withBounce argument; without it the second leg would
        // be a plain tenth of a second.
        m_Play.game.isHaveBounceBall = true;
        var ball = m_Play.Ball(0);
        int completions = 0;
        ball.MoveToPosition([LIFT, SLOT], true, () => completions++, true, 0);

        // Half of the 0.1 s arc. The straight line would be at height 2 here, so the check asks
        // for more than 2.5.
        m_Play.Advance(0.05f);
        // Halfway along the arc the ball is above the straight line to the lift point.
        Assert.True(ball.position.Y > LIFT.Y / 2f + 0.5f, "arc " + ball.position);
        m_Play.Advance(0.05f);
        AssertNear(LIFT, ball.position);
        // Now at 0.59 s, just short of the landing at 0.1 + 0.5 = 0.6 s; the next step goes to
        // 0.61 s.
        m_Play.Advance(0.49f);
        Assert.NotEqual(SLOT, ball.position);
        m_Play.Advance(0.02f);
        AssertNear(SLOT, ball.position);
        Assert.Equal(1, completions);
        Assert.Equal(1f, ball.localScale.Y);
    }

    [Fact]
    public void Landing_squashes_the_ball_and_the_flight_completes_only_once_it_is_round_again()
    {
        m_Play.game.isHaveBounceBall = true;
        var ball = m_Play.Ball(0);
        // Squashes to half height, starting at 0.9 of the bounce and taking 0.2 of it each way:
        // 0.1 + 0.45 = 0.55 s, then 0.1 s down and 0.1 s back.
        ball.tweenBounceValue = [new BounceKey(0.5f, 0.9f, 0.2f)];
        int completions = 0;
        ball.MoveToPosition([LIFT, SLOT], true, () => completions++, false, 0);

        // The bounce runs from 0.1 to 0.6; the squash from 0.55 to 0.65 and back up until 0.75.
        m_Play.Advance(0.65f);
        Assert.Equal(0.5f, ball.localScale.Y, 3);
        AssertNear(SLOT, ball.position);
        // At 0.74 s the ball has long reached its slot but is still regaining its height, so the
        // completion must wait; 0.76 s is past the end.
        m_Play.Advance(0.09f);
        Assert.Equal(0, completions);
        m_Play.Advance(0.02f);
        Assert.Equal(1f, ball.localScale.Y, 3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Without_the_bounce_switch_every_waypoint_takes_a_tenth_and_nothing_squashes()
    {
        // The bounce switch keeps its default here, so asking for a bounce in the call has no
        // effect and both legs take 0.1 s.
        var ball = m_Play.Ball(0);
        ball.MoveToPosition([LIFT, SLOT], true, null, false, 0);

        m_Play.Advance(0.1f);
        AssertNear(LIFT, ball.position);
        m_Play.Advance(0.1f);
        AssertNear(SLOT, ball.position);
        Assert.False(ball.IsMoving);
        Assert.Equal(Vector3.One, ball.localScale);
    }

    [Fact]
    public void A_move_started_during_a_move_lands_the_first_and_runs_its_completion_before_it_flies()
    {
        var ball = m_Play.Ball(0);
        var calls = new List<string>();
        // The callback records the position it sees, which proves that the ball is put on its
        // target before the completion runs.
        ball.MoveToPosition(LIFT, false, () => calls.Add("first at " + ball.position));
        m_Play.Advance(0.03f);

        var home = new Vector3(-2f, 0f, 0f);
        ball.MoveToPosition(home, false, () => calls.Add("second"));
        // No time has passed since the second call, so the first completion ran inside
        // MoveToPosition itself.
        Assert.Equal(["first at " + LIFT], calls);

        m_Play.Advance(0.05f);
        // The second flight starts from the first one's end.
        Assert.True(ball.position.X < LIFT.X && ball.position.Y < LIFT.Y && ball.position.X > home.X);
        // Brings the second flight to 0.11 s, just past its tenth of a second.
        m_Play.Advance(0.06f);
        AssertNear(home, ball.position);
        Assert.Equal(["first at " + LIFT, "second"], calls);
    }

    [Fact]
    public void A_completion_that_starts_a_flight_of_its_own_is_finished_too_so_one_flight_drives_the_ball()
    {
        var ball = m_Play.Ball(0);
        var detour = new Vector3(5f, 5f, 0f);
        var calls = new List<string>();
        ball.MoveToPosition(LIFT, false, () =>
        {
            calls.Add("first");
            ball.MoveToPosition(detour, false, () => calls.Add("detour"));
        });

        // Landing the first flight runs its callback, which starts the detour. That flight has to
        // be finished as well before this one begins, or two flights would move the same ball.
        ball.MoveToPosition(SLOT, false, () => calls.Add("last"));
        Assert.Equal(["first", "detour"], calls);
        // Twice the length of one flight, so a detour still running would have pulled the ball
        // away or repeated its callback.
        m_Play.Advance(0.2f);
        AssertNear(SLOT, ball.position);
        Assert.Equal(["first", "detour", "last"], calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stopping_a_flight_with_completion_lands_it_and_without_leaves_it_where_it_is(bool complete)
    {
        var ball = m_Play.Ball(0);
        int completions = 0;
        ball.MoveToPosition(LIFT, false, () => completions++);
        m_Play.Advance(0.05f);
        var midway = ball.position;

        ball.StopAllTween(complete);
        // Runs well past the flight's normal end, so a tween that survived the stop would move the
        // ball or run the completion.
        m_Play.Advance(0.2f);

        // Stopping with completion gives the target and one callback; stopping without gives the
        // exact position at the stop and no callback.
        Assert.Equal(complete ? LIFT : midway, ball.position);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.False(ball.IsMoving);
    }

    /// <summary>
    /// Positions reached by tweening carry float error, so a distance of up to a thousandth is
    /// accepted.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
