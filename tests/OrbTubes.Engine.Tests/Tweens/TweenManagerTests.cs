/*
 * Drives tweens, delayed calls and sequences through TweenFixture, whose Step stands for frames of
 * a fixed length, and checks values and callbacks after each step. Nothing moves between steps, so
 * a test can kill, pause or destroy at an exact point of the playhead. The topics are ending
 * tweens early, delays and time scales, callbacks that start or stop other tweens, destroyed
 * targets, and allocation. Destroying takes two calls, Destroy and then ProcessDestroys, made
 * before the next step.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tests.Logging;
using OrbTubes.Engine.Tweens;

namespace OrbTubes.Engine.Tests.Tweens;

/// <summary>Some cases swap the process-wide log sink to read the warnings.</summary>
[Collection(LogCollection.NAME)]
public sealed class TweenManagerTests
{
    private readonly TweenFixture m_Fixture = new();
    private float m_Value;

    /// <summary>
    /// Tweens m_Value with a linear ease, so from a start of 0 the value is end * elapsed /
    /// duration and the expected numbers can be worked out by hand.
    /// </summary>
    private Tweener Value(float end, float duration) =>
        m_Fixture.tweens.To(() => m_Value, v => m_Value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Kill_without_completion_freezes_the_value_and_skips_the_completion()
    {
        var done = 0;
        var tween = Value(1f, 1f).OnComplete(() => done++);
        m_Fixture.Step(0.25f);

        tween.Kill();
        m_Fixture.Step(1f);

        // The comparison is exact because 0.25 has an exact binary form; the steps used here are
        // mostly such fractions.
        Assert.Equal(0.25f, m_Value);
        Assert.Equal(0, done);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_completes_once()
    {
        var done = 0;
        var tween = Value(1f, 1f).OnComplete(() => done++);
        m_Fixture.Step(0.25f);

        tween.Kill(complete: true);
        // The tween is already finished, so the second kill must not run the completion again.
        tween.Kill(complete: true);
        m_Fixture.Step(1f);

        Assert.Equal(1f, m_Value);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Kill_with_completion_before_the_first_frame_still_reads_the_start_and_lands_on_the_end()
    {
        m_Value = 5f;
        var seen = new List<float>();
        var tween = m_Fixture.tweens.To(() => m_Value, v => { m_Value = v; seen.Add(v); }, 1f, 1f);

        tween.Kill(complete: true);

        // The setter is called once, with the end value. The start of 5 is read but not written
        // back.
        Assert.Equal(new[] { 1f }, seen);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_targets_tweens()
    {
        var fixture = m_Fixture;
        var a = fixture.CreateTransform("a");
        var b = fixture.CreateTransform("b");
        var completed = new List<string>();
        a.LocalMoveXTo(4f, 1f).SetEase(Ease.Linear).OnComplete(() => completed.Add("a move"));
        a.ScaleTo(2f, 1f).SetEase(Ease.Linear).OnComplete(() => completed.Add("a scale"));
        b.LocalMoveXTo(4f, 1f).SetEase(Ease.Linear);
        fixture.Step(0.5f);
        Assert.True(fixture.tweens.IsTweening(a));

        // Returns the number of tweens it ended: the move and the scale of a. Their completions
        // run in the order the tweens were made.
        var killed = fixture.tweens.Kill(a, complete: true);
        fixture.Step(0.25f);

        Assert.Equal(2, killed);
        Assert.Equal(new[] { "a move", "a scale" }, completed);
        Assert.Equal((4f, 2f), (a.localPosition.X, a.localScale.X));
        // b goes on undisturbed: 0.5 + 0.25 of its one second, times 4, is 3.
        Assert.Equal(3f, b.localPosition.X, 5);
        Assert.False(fixture.tweens.IsTweening(a));
        Assert.True(fixture.tweens.IsTweening(b));
    }

    [Fact]
    public void Kill_all_stops_everything_but_what_their_completions_start()
    {
        var later = 0f;
        // This completion starts a new tween while KillAll is still at work. The new one must
        // survive, and it is the one tween counted at the end.
        Value(1f, 1f).OnComplete(() => m_Fixture.tweens.To(() => later, v => later = v, 1f, 1f));
        m_Fixture.tweens.DelayedCall(1f, () => m_Value = -1f);

        m_Fixture.tweens.KillAll(complete: true);

        // The tween lands on 1 first, then the delayed call, made after it, sets -1. KillAll with
        // completion therefore runs pending delayed calls too.
        Assert.Equal(-1f, m_Value);
        Assert.Equal(1, m_Fixture.tweens.Count);
    }

    [Fact]
    public void Pause_holds_the_playhead_and_play_resumes_it()
    {
        var tween = Value(1f, 1f);
        m_Fixture.Step(0.25f);

        tween.Pause();
        // Four frames make a full second, enough to finish the tween if the pause did not hold it.
        m_Fixture.Step(0.25f, 4);
        Assert.Equal(0.25f, m_Value);
        Assert.True(tween.IsActive());
        Assert.False(tween.IsPlaying());
        tween.Play();
        m_Fixture.Step(0.25f);

        Assert.Equal(0.5f, m_Value);
    }

    [Fact]
    public void Delay_waits_then_reads_the_start_value()
    {
        Value(10f, 1f).SetDelay(0.5f);
        m_Fixture.Step(0.25f);
        // Changed while the delay still runs. The tween must start from this 2 and not from the 0
        // it had when it was made.
        m_Value = 2f;
        m_Fixture.Step(0.25f);
        Assert.Equal(2f, m_Value);

        m_Fixture.Step(0.5f);

        // Half of the duration has passed after the delay: 2 + (10 - 2) * 0.5 = 6.
        Assert.Equal(6f, m_Value);
    }

    [Fact]
    public void Global_time_scale_slows_scaled_tweens_and_unscaled_ones_follow_real_time()
    {
        var unscaled = 0f;
        var calls = new List<string>();
        Value(1f, 1f);
        m_Fixture.tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        m_Fixture.tweens.DelayedCall(0.5f, () => calls.Add("scaled"));
        m_Fixture.tweens.DelayedCall(0.5f, () => calls.Add("unscaled"), ignoreTimeScale: true);
        // This scale applies on top of the scaled time given to Update and leaves tweens that
        // ignore time scale alone.
        m_Fixture.tweens.timeScale = 0.5f;

        // The game runs at half speed as well: 0.2 s of real time are 0.1 s of game time.
        m_Fixture.tweens.Update(0.1f, 0.2f);
        // Scaled: 0.1 * 0.5 = 0.05. Unscaled: the full 0.2 of real time.
        Assert.Equal((0.05f, 0.2f), (m_Value, unscaled));
        m_Fixture.tweens.Update(0.1f, 0.2f);
        m_Fixture.tweens.Update(0.1f, 0.2f);
        // After three updates the scaled time is 0.15 and the real time 0.6, so only the unscaled
        // call has passed its 0.5.
        Assert.Equal(new[] { "unscaled" }, calls);
        m_Fixture.tweens.timeScale = 1f;
        m_Fixture.tweens.Update(0.4f, 0.4f);

        Assert.Equal(new[] { "unscaled", "scaled" }, calls);
        // The last update runs at full scale: 0.15 + 0.4 = 0.55, which also takes the scaled call
        // past 0.5. Real time has reached 1.
        Assert.Equal(0.55f, m_Value, 5);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Delayed_call_fires_once_after_its_delay_and_can_be_cancelled()
    {
        var fired = 0;
        var cancelled = 0;
        m_Fixture.tweens.DelayedCall(0.5f, () => fired++);
        var call = m_Fixture.tweens.DelayedCall(0.5f, () => cancelled++);
        m_Fixture.Step(0.25f);
        Assert.Equal(0, fired);

        call.Kill();
        // Four more frames run well past the delay, so a call that repeated would raise fired
        // above 1 and a cancelled one that still ran would show.
        m_Fixture.Step(0.25f, 4);

        Assert.Equal((1, 0), (fired, cancelled));
        Assert.Equal(0, m_Fixture.tweens.Count);
    }

    [Fact]
    public void Delayed_call_of_no_delay_fires_on_the_next_advance()
    {
        var fired = 0;
        m_Fixture.tweens.DelayedCall(0f, () => fired++);

        // Three frames, so that a call which repeated would count to 3.
        m_Fixture.Step(0.01f, 3);

        Assert.Equal(1, fired);
        Assert.Equal(0, m_Fixture.tweens.Count);
    }

    [Fact]
    public void Tween_made_in_a_callback_starts_on_the_next_frame()
    {
        var second = 0f;
        Value(1f, 0.5f).OnComplete(() => m_Fixture.tweens.To(() => second, v => second = v, 1f, 0.5f).SetEase(Ease.Linear));

        m_Fixture.Step(0.5f);
        // The new tween gets no share of the frame in which it was made, so second is still 0. The
        // next frame gives 0.25 / 0.5 = 0.5.
        Assert.Equal((1f, 0f), (m_Value, second));
        m_Fixture.Step(0.25f);

        Assert.Equal(0.5f, second);
    }

    [Fact]
    public void Destroyed_object_is_no_longer_touched_and_its_tween_is_dropped()
    {
        var ball = m_Fixture.CreateTransform("ball");
        var done = false;
        var tween = ball.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        m_Fixture.Step(0.5f);

        m_Fixture.scene.Destroy(ball.gameObject);
        m_Fixture.scene.ProcessDestroys();
        m_Fixture.Step(0.25f);

        // The transform can still be read after its object is destroyed; its position shows where
        // the tween last left it.
        Assert.Equal(0.5f, ball.localPosition.X);
        Assert.False(tween.IsActive());
        Assert.False(done);
        Assert.Equal(0, m_Fixture.tweens.Count);
    }

    /// <summary>
    /// Each row builds one kind of tween tied to the ball and running for one second. The move is
    /// tied by its own target, while the delayed call and the sequence need SetTarget. The sequence
    /// names the game object and not the transform, so both forms are covered.
    /// </summary>
    public static TheoryData<string, Func<TweenFixture, Transform, Action, Tween>> TweensOnAnObject => new()
    {
        { "move", (_, ball, _) => ball.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear) },
        { "delayed call", (fixture, ball, called) => fixture.tweens.DelayedCall(1f, called).SetTarget(ball) },
        {
            "sequence", (fixture, ball, called) => fixture.tweens.CreateSequence()
                .Append(ball.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear))
                .AppendCallback(called)
                .SetTarget(ball.gameObject)
        },
    };

    [Theory]
    [MemberData(nameof(TweensOnAnObject))]
    public void Tween_whose_object_is_destroyed_before_its_last_frame_is_dropped_without_finishing(
        string kind, Func<TweenFixture, Transform, Action, Tween> start)
    {
        var ball = m_Fixture.CreateTransform("ball");
        var events = new List<string>();
        var tween = start(m_Fixture, ball, () => events.Add("called"))
            .OnUpdate(() => events.Add("update"))
            .OnComplete(() => events.Add("complete"));
        m_Fixture.Step(0.5f);
        var x = ball.localPosition.X;
        // Taken at half time as the record to hold against. The two later steps pass the end at
        // one second, so an update, a call or a completion after the destruction would lengthen
        // the list.
        var before = string.Join(", ", events);

        m_Fixture.scene.Destroy(ball.gameObject);
        m_Fixture.scene.ProcessDestroys();
        m_Fixture.Step(0.5f);
        m_Fixture.Step(0.5f);

        // The kind is put on both sides only so that a failure names its row.
        Assert.Equal(kind + ": " + before, kind + ": " + string.Join(", ", events));
        Assert.Equal(x, ball.localPosition.X);
        Assert.False(tween.IsActive());
        Assert.Equal(0, m_Fixture.tweens.Count);
    }

    [Fact]
    public void Renderer_destroyed_on_its_own_is_no_longer_faded()
    {
        var go = m_Fixture.scene.CreateObject("cover");
        var cover = go.AddComponent<SpriteRenderer>();
        var fade = cover.FadeTo(0f, 1f).SetEase(Ease.Linear);
        m_Fixture.Step(0.5f);

        // Only the component is destroyed and its object stays, so the tween has to follow the
        // life of the renderer itself.
        m_Fixture.scene.Destroy(cover);
        m_Fixture.scene.ProcessDestroys();
        m_Fixture.Step(0.25f);

        Assert.Equal(0.5f, cover.color.a);
        Assert.False(fade.IsActive());
    }

    [Fact]
    public void Sequence_leaves_a_destroyed_childs_object_alone_and_plays_the_rest()
    {
        var ball = m_Fixture.CreateTransform("ball");
        var other = m_Fixture.CreateTransform("other");
        var done = false;
        // The sequence has no target of its own, so losing the ball stops only that child. The
        // other child plays to its end and the sequence still completes.
        m_Fixture.tweens.CreateSequence()
            .Append(ball.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear))
            .Join(other.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => done = true);
        m_Fixture.Step(0.5f);

        m_Fixture.scene.Destroy(ball.gameObject);
        m_Fixture.scene.ProcessDestroys();
        m_Fixture.Step(0.5f);

        Assert.Equal((0.5f, 1f), (ball.localPosition.X, other.localPosition.X));
        Assert.True(done);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_play_goes_on()
    {
        using var log = new LogCapture();
        var after = 0;
        Value(1f, 0.5f).OnComplete(() => throw new InvalidOperationException("broken"));
        // Due in the same frame as the failing completion and made after it, so it runs only if
        // the exception does not end the update.
        m_Fixture.tweens.DelayedCall(0.5f, () => after++);

        m_Fixture.Step(0.5f);

        Assert.Equal(1, after);
        Assert.Contains(log.Errors, line => line.Contains("broken"));
    }

    [Fact]
    public void Completion_that_kills_the_next_tween_of_the_frame_stops_it_before_it_moves()
    {
        var other = 0f;
        Tween? second = null;
        // The lambda captures the variable and not its value. It is still null here, but is
        // assigned before the first step can run the completion.
        Value(1f, 0.5f).OnComplete(() => second!.Kill());
        second = m_Fixture.tweens.To(() => other, v => other = v, 1f, 1f);

        // Tweens advance in the order they were made. The first one finishes and kills the second
        // before its turn, so other is never written, although a full half second was due to it.
        m_Fixture.Step(0.5f);

        Assert.Equal(0f, other);
        Assert.False(second.IsActive());
    }

    [Fact]
    public void Timing_cannot_change_once_a_tween_plays()
    {
        using var log = new LogCapture();
        var tween = Value(1f, 1f);
        m_Fixture.Step(0.25f);

        // Both calls come after the first frame and must be ignored, with one warning each. Had
        // either counted, the tween would not be finished after 0.25 + 0.75 seconds.
        tween.SetDelay(5f).SetLoops(3);
        m_Fixture.Step(0.75f);

        Assert.Equal(1f, m_Value);
        Assert.False(tween.IsActive());
        Assert.Equal(2, log.Warnings.Count());
    }

    [Fact]
    public void Steady_advance_allocates_nothing()
    {
        var target = m_Fixture.CreateTransform();
        var renderer = m_Fixture.scene.CreateObject("sprite").AddComponent<SpriteRenderer>();
        // Every tween here loops without end, so none finishes or is removed while the allocation
        // is measured.
        target.LocalMoveTo(new(1f, 2f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
        target.MovePath(new[] { new System.Numerics.Vector3(1f, 0f, 0f), new(1f, 1f, 0f) }, 1f).SetLoops(-1);
        target.MoveBezier(null, new(2f, 2f, 0f), new(4f, 0f, 0f), 1f).SetLoops(-1);
        renderer.ColorTo(Color.red, 0.7f).SetLoops(-1, LoopType.Yoyo);
        m_Fixture.tweens.CreateSequence()
            .Append(target.ScaleYTo(0.5f, 0.3f))
            .AppendCallback(() => m_Value++)
            .Append(target.LocalRotateTo(90f, 0.3f))
            .SetLoops(-1, LoopType.Yoyo);
        // Warms up for two seconds. The longest loop lasts one second, so what is set up on a
        // first pass or a first turn is done before measuring starts.
        m_Fixture.Step(1f / 60f, 120);

        // Ten seconds of frames, enough to cross many loop ends, yoyo turns and sequence callbacks
        // as well as plain steps.
        var allocated = AllocationProbe.BytesAllocatedBy(() => m_Fixture.Step(1f / 60f, 600));

        Assert.Equal(0, allocated);
    }
}
