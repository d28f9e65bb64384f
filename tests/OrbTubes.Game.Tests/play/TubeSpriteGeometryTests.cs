/*
 * Checks where a tube places its balls, its lift point and its hit box in both shapes, and how it
 * judges the colours it holds. Two orders meet here: ballPosition counts slots from the bottom up,
 * while listBall and the colours given to Fill run top first. The is5Balls flag chooses the shape
 * and is read when a tube is skinned, so it is set before making the tube or followed by
 * ChangeSkin.
 */
using System.Numerics;
using OrbTubes.Game.Art;
using OrbTubes.Game.Board;
using OrbTubes.Game.Play;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play;

[Collection(GlobalStateCollection.NAME)]
public sealed class TubeSpriteGeometryTests : IDisposable
{
    /// <summary>
    /// Away from the origin, so that positions given relative to the tube instead of the scene
    /// would fail.
    /// </summary>
    private static readonly Vector3 AT = new(2f, -1f, 0f);

    private readonly PlayFixture m_Play = new();

    public void Dispose() => m_Play.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Slots_lift_point_and_ends_follow_the_tube_shape(bool is5Balls)
    {
        m_Play.game.is5Balls = is5Balls;
        var tube = m_Play.Tube(0, AT);
        var geometry = TubeGeometry.For(is5Balls);
        int max = geometry.slotCount;

        Assert.Equal(max, tube.MaxBallInTube);
        Assert.Equal(Enumerable.Range(0, max).Select(i => AT + new Vector3(geometry.slotPositions[i], 0f)), tube.ballPosition);
        Assert.Equal(AT + new Vector3(geometry.hoverPoint, 0f), tube.topPosition);
        // An empty tube answers with its bottom slot, where a first ball would land.
        Assert.Equal(tube.ballPosition[0], tube.TopBallPosition);
        // Ids outside 0 to max - 1 give the zero vector instead of throwing.
        Assert.Equal(Vector3.Zero, tube.GetPosBallById(max));
        Assert.Equal(Vector3.Zero, tube.GetPosBallById(-1));

        m_Play.Fill(tube, Enumerable.Repeat(0, max).ToArray());
        Assert.Equal(tube.ballPosition[max - 1], tube.TopBallPosition);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 3)]
    [InlineData(false, 4)]
    [InlineData(true, 2)]
    [InlineData(true, 5)]
    public void Numbered_balls_rest_top_first_from_slot_count_minus_one_down(bool is5Balls, int count)
    {
        m_Play.game.is5Balls = is5Balls;
        var tube = m_Play.Tube(0, AT);
        int max = tube.MaxBallInTube;

        var balls = m_Play.Fill(tube, Enumerable.Range(0, count).ToArray());

        for (int i = 0; i < count; i++)
        {
            // With 3 balls in a four-slot tube the ids are 1, 2 and 3 from the top down. An id
            // maps to slot max - 1 - id, so the top ball, id 1, rests in ballPosition[2].
            Assert.Equal(max - count + i, balls[i].posId);
            Assert.Equal(tube.ballPosition[count - 1 - i], tube.GetPosBallById(balls[i].posId));
            Assert.Equal(tube.ballPosition[count - 1 - i], balls[i].position);
        }
        Assert.Equal(tube.ballPosition[count - 1], tube.TopBallPosition);
    }

    [Fact]
    public void Switching_to_five_balls_changes_slots_lift_point_markers_body_and_hit_box_together()
    {
        var tube = m_Play.Tube(0);
        // Taken before the switch, since the same tube changes in place.
        var four = (tube.topPosition, tube.hitBox!.size);

        m_Play.game.is5Balls = true;
        tube.ChangeSkin();

        Assert.Equal(5, tube.ballPosition.Count);
        Assert.NotEqual(four.topPosition, tube.topPosition);
        Assert.Same(tube.groupBallValidPos5, tube.groupBallValidPos);
        Assert.False(tube.tubeSkin4!.gameObject.activeSelf);
        Assert.True(tube.tubeSkin5!.gameObject.activeSelf);
        Assert.Equal("tube0/5", tube.tubeSkin5.sprite!.name);
        Assert.Equal("tube0/blur5", tube.tubeBlur!.sprite!.name);
        Assert.True(tube.hitBox.size.Y > four.size.Y);
    }

    [Fact]
    public void Hit_box_covers_the_glass_and_the_lift_point_above_it()
    {
        var tube = m_Play.Tube(0, AT);

        Assert.True(tube.OverlapPoint(tube.topPosition));
        Assert.True(tube.OverlapPoint(tube.ballPosition[0]));
        // One unit above the lift point or to the side of the bottom slot is already outside, so
        // the box doesn't reach far beyond the tube.
        Assert.False(tube.OverlapPoint(tube.topPosition + new Vector3(0f, 1f, 0f)));
        Assert.False(tube.OverlapPoint(tube.ballPosition[0] + new Vector3(1f, 0f, 0f)));
    }

    [Theory]
    [InlineData(new int[0], true)]
    [InlineData(new[] { 2 }, true)]
    [InlineData(new[] { 1, 1, 1 }, true)]
    [InlineData(new[] { 1, 1, 2 }, false)]
    [InlineData(new[] { 2, 1, 1 }, false)]
    public void One_colour_means_fewer_than_two_balls_or_all_alike(int[] topFirst, bool same)
    {
        var tube = m_Play.Tube();
        m_Play.Fill(tube, topFirst);

        // The odd ball is tried at the bottom and at the top, so comparing just one end with its
        // neighbour would not pass both cases.
        Assert.Equal(same, tube.CheckAllTubeSameColor());
    }

    [Theory]
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 1, 1, 2 }, 2)]
    [InlineData(new[] { 2, 1, 2, 2 }, 1)]
    public void Top_run_is_the_top_ball_and_the_alike_balls_right_under_it_in_the_given_list(int[] topFirst, int run)
    {
        var tube = m_Play.Tube();
        var balls = m_Play.Fill(tube, topFirst);
        // Starts with the bottom ball in it to show that old contents are dropped: for 1, 1, 2 the
        // result is the two balls of colour 1, without the 2 put in here.
        var list = new List<IBallView> { balls[^1] };

        tube.GetListTopBall(list);

        // The run stops at the first different ball, so 2, 1, 2, 2 gives 1 even though more balls
        // of colour 2 lie further down.
        Assert.Equal(balls.Take(run), list.Cast<BallSprite>());
        // The caller's list must stay separate from the tube's own, or changing one would change
        // the other.
        Assert.NotSame(tube.listBall, list);
    }
}
