/*
 * Checks that the confetti effect shows a single burst at a time, restarts it from zero, hides it
 * on a stop and lets it run out by itself. The effect is built from its template in a headless
 * scene, and the frame loop moves the bursts forward.
 */
using System.Numerics;
using OrbTubes.Game.Board;
using OrbTubes.Game.Play;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play;

[Collection(GlobalStateCollection.NAME)]
public sealed class ConfettiDirectionTests : IDisposable
{
    private readonly PlayFixture m_Play = new(TestCatalogue.Art);
    private readonly ConfettiDirection m_Confetti;

    public ConfettiDirectionTests()
    {
        // A fixed seed makes random draws repeatable. The source is static, so Dispose puts it
        // back to null for the tests that follow.
        RandomUtils.Source = new Random(5);
        m_Confetti = m_Play.scene.Instantiate(s => ConfettiDirection.CreateTemplate(s, TestCatalogue.Art)).GetComponent<ConfettiDirection>()!;
    }

    public void Dispose()
    {
        RandomUtils.Source = null;
        m_Play.Dispose();
    }

    [Fact]
    public void Its_bursts_are_found_and_hidden_when_it_is_made()
    {
        Assert.Equal(3, m_Confetti.confettiList.Count);
        Assert.All(m_Confetti.confettiList, b => Assert.False(b.gameObject.activeSelf));
    }

    [Fact]
    public void A_start_shows_one_burst_from_the_start_at_the_point_and_a_stop_hides_it()
    {
        var at = new Vector3(1f, -2f, 0f);
        m_Play.Frames(1);

        m_Confetti.StartEffect(at);
        var shown = Assert.Single(m_Confetti.confettiList, b => b.gameObject.activeSelf);
        Assert.Equal(at, shown.transform.position);
        Assert.True(shown.isPlaying);
        m_Play.Frames(30);
        // 30 frames at 60 a second come to about 0.5 seconds.
        Assert.InRange(shown.time, 0.4f, 0.6f);

        m_Confetti.StartEffect(at);
        var again = Assert.Single(m_Confetti.confettiList, b => b.gameObject.activeSelf);
        // Time 0 shows a fresh start, as the burst seen before had already run for about half a
        // second.
        Assert.Equal(0f, again.time);

        m_Confetti.StopEffect();
        Assert.All(m_Confetti.confettiList, b => Assert.False(b.gameObject.activeSelf));
    }

    [Fact]
    public void A_burst_ends_once_its_last_piece_has_faded()
    {
        m_Play.Frames(1);
        m_Confetti.StartEffect();
        var shown = m_Confetti.confettiList.Single(b => b.gameObject.activeSelf);

        // The cast drops a part of a frame, so two extra frames carry the burst past its end.
        m_Play.Frames((int)(shown.lifetime * 60f) + 2);

        Assert.False(shown.isPlaying);
    }
}
