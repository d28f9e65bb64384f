/*
 * Checks how looping tweens shape their value, count their rounds and finish. Value builds a
 * linear tween on m_Value whose callbacks count into m_Rounds and m_Completions; the tests step
 * the fixture by chosen amounts and read those three fields. Most step and round lengths are exact
 * binary fractions, so a frame can land precisely on the border between two rounds. Long endless
 * runs are compared with the closed formula in Expected.
 */
using OrbTubes.Engine.Tweens;

namespace OrbTubes.Engine.Tests.Tweens;

public sealed class TweenLoopTests
{
    private readonly TweenFixture m_Fixture = new();
    private float m_Value;
    private int m_Rounds;
    private int m_Completions;

    /// <summary>
    /// The getter is read when the delay is over, so a tween starts from whatever m_Value holds
    /// then, not from a fixed 0.
    /// </summary>
    private Tweener Value(float end, float duration) =>
        m_Fixture.tweens.To(() => m_Value, v => m_Value = v, end, duration)
            .SetEase(Ease.Linear)
            .OnStepComplete(() => m_Rounds++)
            .OnComplete(() => m_Completions++);

    private List<float> Frames(int count, float seconds)
    {
        var seen = new List<float>();
        for (var i = 0; i < count; i++)
        {
            m_Fixture.Step(seconds);
            seen.Add(m_Value);
        }
        return seen;
    }

    public static TheoryData<LoopType, float[]> Shapes => new()
    {
        // 0 → 1 in 1 s, three rounds, seen every 0.5 s. A frame on a round's border shows that round's end.
        { LoopType.Restart, new[] { 0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 1f } },
        { LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 1f } },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Loops_repeat_the_round_then_complete_once(LoopType loopType, float[] expected)
    {
        var tween = Value(1f, 1f).SetLoops(3, loopType);

        Assert.Equal(expected, Frames(expected.Length, 0.5f));
        // The last round counts as a round too, so three step callbacks come with the one
        // completion. The seventh frame falls after the end and must change nothing.
        Assert.Equal(3, m_Rounds);
        Assert.Equal(1, m_Completions);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_frame_spanning_several_rounds_counts_each_and_lands_inside_the_last()
    {
        Value(1f, 1f).SetLoops(5, LoopType.Restart);

        m_Fixture.Step(2.25f);

        // Rounds one and two both end inside this single frame, and 0.25 s is left over for the
        // third.
        Assert.Equal(0.25f, m_Value, 5);
        Assert.Equal(2, m_Rounds);
        Assert.Equal(0, m_Completions);
    }

    [Fact]
    public void Delay_is_played_once_before_the_first_round_only()
    {
        m_Value = 3f;
        var tween = Value(1f, 1f).SetDelay(1f).SetLoops(2);

        // Two frames of delay hold 3, then each round runs from 3 to 1 by way of 2. The second
        // round follows at once; a repeated delay would hold the value for two more frames.
        Assert.Equal(new[] { 3f, 3f, 2f, 1f, 2f, 1f }, Frames(6, 0.5f));
        Assert.Equal(1, m_Completions);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Endless_yoyo_runs_until_killed_and_a_plain_kill_leaves_it_where_it_is()
    {
        var tween = Value(1f, 1f).SetLoops(-1, LoopType.Yoyo);
        // 2001 half-second frames make 1000.5 s: 1000 finished rounds and half of the next, where
        // the value is 0.5 in either direction.
        Frames(2001, 0.5f);
        Assert.Equal(0.5f, m_Value, 4);
        Assert.True(tween.IsPlaying());

        tween.Kill();
        m_Fixture.Step(0.5f);

        Assert.Equal(0.5f, m_Value, 4);
        Assert.False(tween.IsActive());
        Assert.Equal(1000, m_Rounds);
        Assert.Equal(0, m_Completions);
        Assert.Equal(0, m_Fixture.tweens.Count);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f)]
    [InlineData(LoopType.Restart, 1.25f)]
    [InlineData(LoopType.Yoyo, 0.25f)]
    [InlineData(LoopType.Yoyo, 1.25f)]
    public void Endless_tween_killed_with_completion_ends_on_its_end_value(LoopType loopType, float played)
    {
        // A yoyo caught on its way back plays on through the next forward round.
        var tween = Value(1f, 1f).SetLoops(-1, loopType);
        m_Fixture.Step(played);

        // After 1.25 s a yoyo is at 0.75 and heading for 0, so ending only the current round would
        // leave 0 instead of 1.
        tween.Kill(complete: true);

        Assert.Equal(1f, m_Value, 5);
        Assert.Equal(1, m_Completions);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void OnUpdate_runs_after_the_value_moved_in_every_played_frame_and_not_in_the_delay()
    {
        var seen = new List<float>();
        var tween = Value(1f, 1f).SetDelay(0.5f).OnUpdate(() => seen.Add(m_Value));
        m_Value = 3f;

        m_Fixture.Step(0.25f);
        Assert.Empty(seen);
        m_Fixture.Step(0.25f, 3);
        // The kill adds the fourth entry, the end value 1, and the step after it adds none.
        tween.Kill(complete: true);
        m_Fixture.Step(0.25f);

        // The start is read when the delay ends: 3 at the first played frame, then on to 1.
        Assert.Equal(new[] { 3f, 2.5f, 2f, 1f }, seen);
    }

    /// <summary>
    /// The value an endless linear 0 → 1 tween shows <paramref name="played"/> seconds into its rounds,
    /// and the rounds it has finished; a playhead on a border shows the end of the round it finishes.
    /// </summary>
    private static (float value, int rounds) Expected(LoopType loopType, double duration, double played)
    {
        // Without this case a playhead of 0 would give round -1 with progress 1, and so show the
        // end value at the start.
        if (played <= 0)
        {
            return (0f, 0);
        }
        // Ceiling minus one keeps a border in the round it ends. With 0.75 s rounds and 1.5 s
        // played, round is 2 - 1 = 1 and progress is 1, so a yoyo shows 0, while the floor in the
        // result counts 2 finished rounds.
        var round = (int)Math.Ceiling(played / duration) - 1;
        var progress = (played - round * duration) / duration;
        var isBackward = loopType == LoopType.Yoyo && round % 2 == 1;
        return ((float)(isBackward ? 1 - progress : progress), (int)Math.Floor(played / duration));
    }

    public static TheoryData<LoopType, float, float, float> EndlessShapes => new()
    {
        // loop type, seconds per round, delay, seconds per frame: all exact in binary
        { LoopType.Restart, 0.75f, 0f, 0.25f },
        { LoopType.Yoyo, 0.75f, 0f, 0.25f },
        { LoopType.Yoyo, 2.5f, 0f, 0.5f },
        { LoopType.Yoyo, 0.75f, 0.5f, 0.25f },
        // Frames longer than two rounds.
        { LoopType.Restart, 0.25f, 0f, 0.625f },
        { LoopType.Yoyo, 0.25f, 0f, 0.625f },
    };

    [Theory]
    [MemberData(nameof(EndlessShapes))]
    public void Endless_loops_keep_their_shape_and_count_over_many_rounds(LoopType loopType, float duration, float delay, float frame)
    {
        Value(1f, duration).SetLoops(-1, loopType).SetDelay(delay);

        var expected = new List<string>();
        var seen = new List<string>();
        for (var i = 1; i <= 4000; i++)
        {
            m_Fixture.Step(frame);
            // The playhead is worked out afresh from the frame number in double, so the
            // expectation gathers no rounding error from frame to frame. During the delay it is
            // negative, which Expected maps to 0 and no rounds.
            var (value, rounds) = Expected(loopType, duration, (double)i * frame - delay);
            expected.Add($"frame {i}: {value:F4} after {rounds} rounds");
            seen.Add($"frame {i}: {m_Value:F4} after {m_Rounds} rounds");
        }

        // Comparing lines of text makes a failure name its frame, value and round count together.
        Assert.Equal(expected, seen);
        Assert.Equal(0, m_Completions);
    }

    public static TheoryData<LoopType, float, int> KillPoints => new()
    {
        // 0.5 s rounds after a 0.25 s delay; seconds played in one frame, rounds finished after the kill.
        { LoopType.Restart, 0.1f, 1 },
        { LoopType.Restart, 0.75f, 1 },
        { LoopType.Restart, 1f, 2 },
        { LoopType.Yoyo, 0.5f, 1 },
        { LoopType.Yoyo, 1f, 3 },
        { LoopType.Yoyo, 1.25f, 3 },
        { LoopType.Yoyo, 1000f, 2001 },
    };

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void Endless_tween_killed_with_completion_finishes_the_round_it_is_in(LoopType loopType, float played, int rounds)
    {
        var tween = Value(1f, 0.5f).SetLoops(-1, loopType).SetDelay(0.25f);
        m_Fixture.Step(played);

        // The delay takes 0.25 s of the step. A yoyo stepped by 1 s has played 0.75 s and is in
        // its second, backward round; it finishes that one and the third, so 3. Stepped by 1.25 s
        // it stands on the border after round two, at 0, and still needs the third. A restart loop
        // on a border already shows 1 and adds no round.
        tween.Kill(complete: true);

        Assert.Equal((1f, rounds, 1), (m_Value, m_Rounds, m_Completions));
    }
}
