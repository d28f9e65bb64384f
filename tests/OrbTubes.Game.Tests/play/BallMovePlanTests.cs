/*
 * Checks the timetable that BallMovePlan.Build makes from a start point, waypoints and switches,
 * without a scene or a running clock. A table of flights pins the kind, duration, ease and target
 * of each leg. The other tests pin the timing that includes the bounce squashes, the control point
 * of the arc, and the reuse of one plan for a second flight.
 */
using System.Numerics;
using OrbTubes.Engine.Tweens;
using OrbTubes.Game.Play;

namespace OrbTubes.Game.Tests.Play;

public sealed class BallMovePlanTests
{
    private static readonly Vector3 START = new(0f, 0f, 0f);
    /// <summary>
    /// Each key holds the squashed height, the start as a fraction of the bounce, and the time for
    /// one way, also as a fraction. For a bounce of 0.5 s the first key starts 0.2 s in and takes
    /// 0.05 s down and 0.05 s back.
    /// </summary>
    private static readonly BounceKey[] KEYS = [new BounceKey(0.8f, 0.4f, 0.1f), new BounceKey(0.9f, 0.8f, 0.15f)];

    /// <summary>One flight: where it goes, the mode and switches, and the legs it must be made of (kind, seconds, ease).</summary>
    public static TheoryData<string, Vector3[], bool, bool, bool, bool, int, (MoveLegKind, float, Ease)[]> Flights => new()
    {
        { "single, lift", [new(0, 2, 0)], false, false, true, false, 0,
            [(MoveLegKind.Straight, 0.1f, Ease.OutQuad)] },
        { "single, move with bounce", [new(3, 2, 0), new(3, 0, 0)], true, false, true, false, 0,
            [(MoveLegKind.Straight, 0.1f, Ease.OutQuad), (MoveLegKind.Bounce, 0.5f, Ease.OutBounce)] },
        { "single, bounce asked but switched off", [new(3, 2, 0), new(3, 0, 0)], true, false, false, false, 0,
            [(MoveLegKind.Straight, 0.1f, Ease.OutQuad), (MoveLegKind.Straight, 0.1f, Ease.OutQuad)] },
        { "single, arc then bounce", [new(3, 2, 0), new(3, 0, 0)], true, false, true, true, 0,
            [(MoveLegKind.Arc, 0.1f, Ease.OutQuad), (MoveLegKind.Bounce, 0.5f, Ease.OutBounce)] },
        { "single, arc without bounce", [new(3, 2, 0), new(3, 0, 0)], false, false, true, true, 0,
            [(MoveLegKind.Arc, 0.1f, Ease.OutQuad), (MoveLegKind.Straight, 0.1f, Ease.OutQuad)] },
        { "single, arc index past the legs", [new(3, 2, 0), new(3, 0, 0)], true, false, true, true, 1,
            [(MoveLegKind.Straight, 0.1f, Ease.OutQuad), (MoveLegKind.Bounce, 0.5f, Ease.OutBounce)] },
        { "multi, one waypoint", [new(0, 2, 0)], false, true, true, false, 0,
            [(MoveLegKind.Straight, 0.1f, Ease.OutQuad)] },
        // Segment lengths 1, 2 and 1 share 3 × 0.1 + 0.1 for the bounce.
        { "multi, three segments with bounce", [new(0, 1, 0), new(2, 1, 0), new(2, 0, 0)], true, true, true, true, 1,
            [(MoveLegKind.Straight, 0.1f, Ease.Linear), (MoveLegKind.Arc, 0.2f, Ease.Linear), (MoveLegKind.Bounce, 0.1f, Ease.OutBounce)] },
        { "multi, three segments, bounce switched off", [new(0, 1, 0), new(2, 1, 0), new(2, 0, 0)], true, true, false, false, 0,
            [(MoveLegKind.Straight, 0.1f, Ease.Linear), (MoveLegKind.Straight, 0.2f, Ease.Linear), (MoveLegKind.Straight, 0.1f, Ease.Linear)] },
        { "multi, depth does not count", [new(0, 1, 5), new(0, 2, -5)], false, true, true, false, 0,
            [(MoveLegKind.Straight, 0.1f, Ease.Linear), (MoveLegKind.Straight, 0.1f, Ease.Linear)] },
        { "multi, a path of no length", [START, START], true, true, true, false, 0,
            [(MoveLegKind.Straight, 0f, Ease.Linear), (MoveLegKind.Bounce, 0f, Ease.OutBounce)] },
    };

    /// <summary>
    /// In single mode a straight or arc leg takes 0.1 s and a bounce 0.5 s, whatever the distance.
    /// In multi mode the legs share one total in proportion to their length: lengths 1, 2 and 1
    /// split 0.4 s into 0.1, 0.2 and 0.1. A bounce needs both withBounce and isHaveBounceBall, and
    /// it takes the last leg.
    /// </summary>
    [Theory]
    [MemberData(nameof(Flights))]
    public void Legs_follow_the_mode_and_switches(string flight, Vector3[] waypoints, bool withBounce, bool isMultiBall,
        bool isHaveBounceBall, bool isParabol, int indexEnd, (MoveLegKind, float, Ease)[] expected)
    {
        var plan = new BallMovePlan();
        plan.Build(START, waypoints, withBounce, isMultiBall, isHaveBounceBall, isParabol, indexEnd, KEYS);

        // The count is checked first, so the loop cannot index past the planned legs or overlook
        // extra ones; the message names the table row that failed.
        Assert.True(expected.Length == plan.legs.Count, flight + ": " + plan.legs.Count + " legs");
        for (int i = 0; i < expected.Length; i++)
        {
            var leg = plan.legs[i];
            var (kind, seconds, ease) = expected[i];
            Assert.True(kind == leg.kind && ease == leg.ease, $"{flight}, leg {i}: {leg.kind} {leg.ease}");
            // Shared durations come from float division, so they are compared within a tolerance,
            // while targets must equal the waypoints exactly.
            Assert.True(MathF.Abs(seconds - leg.duration) < 1e-5f, $"{flight}, leg {i}: {leg.duration} s");
            Assert.Equal(waypoints[i], leg.target);
        }
    }

    [Fact]
    public void Bounce_starts_after_the_legs_before_it_and_the_flight_lasts_until_the_last_squash_is_undone()
    {
        var plan = new BallMovePlan();
        plan.Build(START, [new(3, 2, 0), new(3, 0, 0)], true, false, true, true, 0, KEYS);

        Assert.True(plan.hasBounce);
        // The only leg before the bounce is the arc, which takes 0.1 s.
        Assert.Equal(0.1f, plan.bounceStart, 5);
        // The second key starts at 0.8 of the bounce and takes 0.15 down and 0.15 back: 0.1 + 0.5 × 1.1.
        Assert.Equal(0.65f, plan.totalDuration, 5);
    }

    [Fact]
    public void Arc_rises_three_above_the_higher_end_halfway_between_the_start_and_its_end()
    {
        var plan = new BallMovePlan();
        var start = new Vector3(-2f, 4f, 1f);
        // The ends differ in height and depth so that each axis is told apart: X is the midpoint
        // of -2 and 4, which is 1, and Y is the higher end, 4, plus 3. Z comes out as 0, not the
        // midpoint 0.5.
        plan.Build(start, [new Vector3(4f, 1f, 0f), new Vector3(4f, -1f, 0f)], true, false, true, true, 0, KEYS);

        Assert.Equal(new Vector3(1f, 7f, 0f), plan.legs[0].control);
    }

    [Fact]
    public void Replanning_forgets_the_previous_flight()
    {
        var plan = new BallMovePlan();
        // The first flight has two legs and a bounce, so anything left over would show as an extra
        // leg, a set bounce flag or a longer total after the second Build.
        plan.Build(START, [new(0, 1, 0), new(0, 2, 0)], true, false, true, false, 0, KEYS);
        plan.Build(START, [new(0, 1, 0)], false, false, true, false, 0, KEYS);

        Assert.False(plan.hasBounce);
        var leg = Assert.Single(plan.legs);
        Assert.Equal(0.1f, leg.duration, 5);
        // The total is back to the single 0.1 s leg; squash times from the first flight would push
        // it past that.
        Assert.Equal(0.1f, plan.totalDuration, 5);
    }
}
