/*
 * Checks how sequences place child tweens, intervals and callbacks on one timeline and play it
 * through loops, nesting, early completion and refused changes. The X and Y helpers make linear
 * tweens on two plain fields, so after each Step the values show exactly where the playhead is.
 * Callbacks append to event lists, which show what fired and in what order. A child tween reads
 * its start value when the playhead first reaches it, and many expected numbers depend on that.
 */
using System.Numerics;
using OrbTubes.Engine.Tests.Logging;
using OrbTubes.Engine.Tweens;

namespace OrbTubes.Engine.Tests.Tweens;

/// <summary>Some cases swap the process-wide log sink to read the warnings.</summary>
[Collection(LogCollection.NAME)]
public sealed class SequenceTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fixture and both values start
    /// fresh, with m_X and m_Y at 0.
    /// </summary>
    private readonly TweenFixture m_Fixture = new();
    private float m_X;
    private float m_Y;

    private Tweener X(float end, float duration) =>
        m_Fixture.tweens.To(() => m_X, v => m_X = v, end, duration).SetEase(Ease.Linear);

    private Tweener Y(float end, float duration) =>
        m_Fixture.tweens.To(() => m_Y, v => m_Y = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_insert_interval_and_callbacks_lay_out_one_timeline()
    {
        var events = new List<string>();
        var sequence = m_Fixture.tweens.CreateSequence()
            .Append(X(1f, 1f))                    // 0 .. 1
            .Join(Y(2f, 0.5f))                    // 0 .. 0.5
            .AppendInterval(0.5f)                 // 1 .. 1.5
            .AppendCallback(() => events.Add($"callback x={m_X}"))
            .Append(X(5f, 1f))                    // 1.5 .. 2.5, from where the first x tween left it
            .InsertCallback(0.75f, () => events.Add($"inserted y={m_Y}"))
            .Insert(2f, Y(0f, 0.5f))              // 2 .. 2.5
            .OnComplete(() => events.Add("complete"));
        // The inserted Y ends at 2 + 0.5 = 2.5, together with the last X, so it does not lengthen
        // the timeline.
        Assert.Equal(2.5f, sequence.duration, 5);

        m_Fixture.Step(0.25f);
        Assert.Equal((0.25f, 1f), (m_X, m_Y));
        m_Fixture.Step(0.25f, 2);
        // The playhead is at 0.75, exactly on the inserted callback, which has to fire in this
        // frame and see Y already finished.
        Assert.Equal((0.75f, 2f), (m_X, m_Y));
        Assert.Equal(new[] { "inserted y=2" }, events);
        m_Fixture.Step(0.25f, 3);
        // The appended callback sits at 1.5, after the interval, and sees X before the next tween
        // moves it.
        Assert.Equal(new[] { "inserted y=2", "callback x=1" }, events);
        Assert.Equal(1f, m_X);
        m_Fixture.Step(0.25f, 2);
        Assert.Equal((3f, 2f), (m_X, m_Y));
        m_Fixture.Step(0.25f);
        // At 2.25 X is three quarters of the way from 1 to 5, and Y is half way back from 2 to 0.
        Assert.Equal((4f, 1f), (m_X, m_Y));
        m_Fixture.Step(0.25f);
        Assert.Equal((5f, 0f), (m_X, m_Y));
        Assert.Equal(new[] { "inserted y=2", "callback x=1", "complete" }, events);
        Assert.False(sequence.IsActive());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_sequence_made_with_room_for_its_children_plays_as_one_made_without(int capacity)
    {
        // The sequence has three children, so the capacities cover none, too few, more than enough
        // and a negative one. None of them may change the timeline or cause a failure.
        var events = new List<string>();
        var sequence = m_Fixture.tweens.CreateSequence(capacity)
            .Append(X(1f, 1f))
            .Insert(0.5f, Y(2f, 0.5f))
            .Append(X(3f, 1f))
            .OnComplete(() => events.Add("complete"));
        Assert.Equal(2f, sequence.duration, 5);

        m_Fixture.Step(0.5f);
        Assert.Equal((0.5f, 0f), (m_X, m_Y));
        m_Fixture.Step(0.25f);
        Assert.Equal((0.75f, 1f), (m_X, m_Y));
        m_Fixture.Step(0.75f);
        // At 1.5 the second X is half way from 1, where the first one ended, to 3.
        Assert.Equal((2f, 2f), (m_X, m_Y));
        Assert.Empty(events);
        m_Fixture.Step(0.5f);
        Assert.Equal((3f, 2f), (m_X, m_Y));
        Assert.Equal(new[] { "complete" }, events);
        Assert.False(sequence.IsActive());
    }

    /// <summary>0.6 + 0.15 − 0.6 is a hair below 0.15 in floats: the child must still finish with the timeline.</summary>
    [Fact]
    public void A_child_that_ends_with_the_timeline_reaches_its_end_and_completes()
    {
        float start = 0.3f / 3f * 2f * 2f + 0.2f;
        float length = 0.1f + 0.025f * 2f;
        // Guards the premise: if these floats did not round down, the test would pass without
        // exercising the case.
        Assert.True(start + length - start < length);
        var events = new List<string>();
        m_Fixture.tweens.CreateSequence()
            .Insert(0f, Y(1f, 0.3f))
            .Insert(start, X(1f, length).OnComplete(() => events.Add($"child x={m_X}")))
            .OnComplete(() => events.Add("complete"));

        m_Fixture.Step(0.05f, 20);

        Assert.Equal(1f, m_X);
        Assert.Equal(new[] { "child x=1", "complete" }, events);
    }

    [Fact]
    public void Join_starts_with_the_child_added_last_even_when_it_was_inserted()
    {
        var late = 0f;
        m_Fixture.tweens.CreateSequence()
            .Append(X(1f, 1f))
            .Insert(0.5f, Y(3f, 0.5f))
            .Join(m_Fixture.tweens.To(() => late, v => late = v, 1f, 0.5f).SetEase(Ease.Linear));

        m_Fixture.Step(0.75f);

        // The joined tween starts at 0.5 with the inserted Y, so at 0.75 it is half done. Joined
        // to the appended X instead, it would start at 0 and already be at 1.
        Assert.Equal((0.75f, 1.5f, 0.5f), (m_X, m_Y, late));
    }

    [Fact]
    public void Restart_loop_plays_chained_tweens_again_from_the_first_start()
    {
        var rounds = 0;
        var sequence = m_Fixture.tweens.CreateSequence()
            .Append(X(1f, 1f))
            .Append(X(2f, 1f))
            .SetLoops(2)
            .OnStepComplete(() => rounds++);

        m_Fixture.Step(0.5f, 5);
        // At 2.5 s the second round is half a second in. The first tween must run again from its
        // original start of 0, giving 0.5; had it read its start anew, it would go from 2 to 1 and
        // show 1.5.
        Assert.Equal(0.5f, m_X, 5);
        m_Fixture.Step(0.5f, 2);
        Assert.Equal(1.5f, m_X, 5);
        m_Fixture.Step(0.5f);

        Assert.Equal(2f, m_X, 5);
        Assert.Equal(2, rounds);
        Assert.False(sequence.IsActive());
    }

    [Fact]
    public void Yoyo_loop_plays_the_timeline_backward_in_odd_rounds()
    {
        m_Fixture.tweens.CreateSequence()
            .Append(X(1f, 1f))
            .Append(X(2f, 1f))
            .SetLoops(2, LoopType.Yoyo);

        var seen = new List<float>();
        for (var frame = 0; frame < 8; frame++)
        {
            m_Fixture.Step(0.5f);
            seen.Add(m_X);
        }

        // The second round retraces the same values, so X ends at 0 where it began, not at 2.
        Assert.Equal(new[] { 0.5f, 1f, 1.5f, 2f, 1.5f, 1f, 0.5f, 0f }, seen);
    }

    [Fact]
    public void Nested_sequence_plays_inside_its_parent_with_its_callbacks_every_round()
    {
        var inner = 0;
        var child = m_Fixture.tweens.CreateSequence()
            .Append(X(1f, 1f))
            .AppendCallback(() => inner++);
        m_Fixture.tweens.CreateSequence()
            .AppendInterval(0.5f)
            .Append(child)
            .SetLoops(3);

        // The parent's round lasts 1.5 s: an interval of 0.5 and then the child's 1 s. After 1 s
        // the child is half way.
        m_Fixture.Step(0.5f, 2);
        Assert.Equal(0.5f, m_X, 5);
        m_Fixture.Step(0.5f, 4);
        Assert.Equal(2, inner);
        // At 3 s two rounds are over, but the child has to stay alive because the parent will play
        // it again.
        Assert.True(child.IsActive());
        m_Fixture.Step(0.5f, 3);

        Assert.Equal(3, inner);
        Assert.Equal(1f, m_X);
        Assert.False(child.IsActive());
        // The child belongs to its parent, so both must be gone from the tween list once the last
        // round ends.
        Assert.Equal(0, m_Fixture.tweens.Count);
    }

    [Fact]
    public void Kill_with_completion_runs_every_callback_on_the_way_then_the_completion_once()
    {
        var events = new List<string>();
        var sequence = m_Fixture.tweens.CreateSequence()
            .Append(X(1f, 1f).OnComplete(() => events.Add("first")))
            .AppendCallback(() => events.Add("callback"))
            .Append(Y(4f, 1f))
            .OnComplete(() => events.Add("complete"));
        m_Fixture.Step(0.25f);

        sequence.Kill(complete: true);
        // The extra step would reveal a sequence still running after the kill or a callback that
        // fires a second time.
        m_Fixture.Step(0.25f);

        Assert.Equal(new[] { "first", "callback", "complete" }, events);
        Assert.Equal((1f, 4f), (m_X, m_Y));
    }

    [Fact]
    public void Ball_move_recipe_kills_the_previous_move_with_completion_before_the_next_one()
    {
        // A new move first lands the ball where the running one would have taken it.
        var ball = m_Fixture.CreateTransform("ball");
        var arrived = new List<Vector3>();
        var first = m_Fixture.tweens.CreateSequence()
            .Append(ball.MoveTo(new Vector3(0f, 2f, 0f), 0.1f))
            .Append(ball.MoveTo(new Vector3(3f, 2f, 0f), 0.5f).SetEase(Ease.OutBounce))
            .Insert(0.2f, ball.ScaleYTo(0.8f, 0.1f).SetEase(Ease.Linear))
            .Insert(0.3f, ball.ScaleYTo(1f, 0.1f).SetEase(Ease.Linear))
            .OnComplete(() => arrived.Add(ball.position));
        // After 0.3 s the squash, which runs from 0.2 to 0.3, has just reached 0.8, and the
        // stretch back to 1 has yet to play.
        m_Fixture.Step(0.05f, 6);
        Assert.Equal(0.8f, ball.localScale.Y, 4);

        // The kill has to finish its work before it returns: the checks below run without another
        // step, and the next move must read its start from the landed position.
        first.Kill(complete: true);
        m_Fixture.tweens.CreateSequence().Append(ball.MoveTo(Vector3.Zero, 0.1f));

        Assert.Equal(new[] { new Vector3(3f, 2f, 0f) }, arrived);
        Assert.Equal(1f, ball.localScale.Y);
        m_Fixture.Step(0.1f);
        Assert.Equal(Vector3.Zero, ball.position);
    }

    [Fact]
    public void Tweens_that_are_running_or_nested_and_sequences_that_started_are_not_changed()
    {
        using var log = new LogCapture();
        var running = X(1f, 1f);
        m_Fixture.Step(0.1f);
        var nested = Y(1f, 1f);
        var owner = m_Fixture.tweens.CreateSequence().Append(nested);
        // Both appends are refused, each with a warning: one tween is already running and the
        // other already belongs to owner. The sequence stays empty, with a duration of 0.
        var sequence = m_Fixture.tweens.CreateSequence().Append(running).Append(nested);
        Assert.Equal(0f, sequence.duration);
        m_Fixture.Step(0.1f);

        sequence.Append(Y(2f, 1f)).AppendInterval(1f);
        // A sequence cannot become its own child; its duration stays 1.
        owner.Append(owner);

        Assert.Equal(0f, sequence.duration);
        Assert.Equal(1f, owner.duration);
        // Two warnings come from the first appends, two from changing the started sequence and one
        // from appending owner to itself.
        Assert.Equal(5, log.Warnings.Count());
        Assert.True(running.IsActive());
    }

    [Fact]
    public void Endless_child_plays_one_round()
    {
        using var log = new LogCapture();
        // An endless child would leave no place on the timeline for the Y after it, so it is cut
        // to one round with a warning. The duration is then 1 + 1, and X stays at 1 without
        // turning back.
        var sequence = m_Fixture.tweens.CreateSequence().Append(X(1f, 1f).SetLoops(-1, LoopType.Yoyo)).Append(Y(1f, 1f));

        m_Fixture.Step(1f, 2);

        Assert.Equal(2f, sequence.duration);
        Assert.Equal((1f, 1f), (m_X, m_Y));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Restart_rewinds_its_children_silently_between_rounds()
    {
        var childUpdates = new List<float>();
        var updates = 0;
        m_Fixture.tweens.CreateSequence()
            .Append(X(1f, 1f).OnUpdate(() => childUpdates.Add(m_X)))
            .SetLoops(2)
            .OnUpdate(() => updates++);

        // Two rounds of 1 s take four steps; the fifth comes after the end and must not cause an
        // update.
        m_Fixture.Step(0.5f, 5);

        // No update shows the rewound start between the rounds.
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 1f }, childUpdates);
        Assert.Equal(4, updates);
    }

    public static TheoryData<LoopType, float, string[]> RoundsInOneFrame => new()
    {
        // After 3.25 s of five 1 s rounds: the callbacks fire where the playhead passes them moving forward,
        // so the one at the start fires again in every restarted round, and never in a yoyo's turn at 0.
        {
            LoopType.Restart, 0.5f,
            new[] { "start", "callback x=1", "round", "start", "callback x=1", "round", "start", "callback x=1", "round", "start" }
        },
        { LoopType.Yoyo, 1.5f, new[] { "start", "callback x=1", "round", "round", "callback x=1", "round" } },
    };

    [Theory]
    [MemberData(nameof(RoundsInOneFrame))]
    public void Looping_sequence_stepped_over_several_rounds_in_one_frame_plays_each_round(LoopType loopType, float x, string[] events)
    {
        var seen = new List<string>();
        var sequence = m_Fixture.tweens.CreateSequence()
            .Append(X(1f, 0.5f))
            .AppendCallback(() => seen.Add($"callback x={m_X}"))
            .Append(X(2f, 0.5f))
            .InsertCallback(0f, () => seen.Add("start"))
            .SetLoops(5, loopType)
            .OnStepComplete(() => seen.Add("round"))
            .OnComplete(() => seen.Add("complete"));

        m_Fixture.Step(3.25f);

        // The playhead is 0.25 s into the fourth round. Restart puts X half way from 0 to 1, at
        // 0.5. Yoyo runs that round backward from 1 s to 0.75 s, which is half way through the
        // second tween, at 1.5.
        Assert.Equal(x, m_X, 5);
        Assert.Equal(events, seen);

        // This step overshoots the 5 s total by 1.25 s. The fifth round runs forward in both
        // modes, so X ends at 2 either way.
        m_Fixture.Step(3f);

        Assert.Equal(2f, m_X, 5);
        Assert.Equal(5, seen.Count(e => e == "round"));
        Assert.Equal("complete", seen[^1]);
        Assert.False(sequence.IsActive());
    }
}
