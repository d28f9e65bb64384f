/*
 * Follows confetti bursts as they start one after another, land at random places inside an area
 * and go back to their pool. The constructor fixes the random source, the delay and the lifetime,
 * so the number of bursts playing at a given second is known.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.Play.Hud;

namespace OrbTubes.Game.Tests.Play.Complete;

[Collection(GlobalStateCollection.NAME)]
public sealed class ConfettiTests : IDisposable
{
    private readonly HudScene m_Scene = new();
    private readonly Confetti m_Confetti;

    public ConfettiTests()
    {
        RandomUtils.Source = new Random(5);
        m_Confetti = m_Scene.Build<Confetti>(CompleteTemplates.Confetti);
        // With 0.5 between bursts and 1.2 of life, bursts start near 0, 0.5, 1.0 and 1.5, and at
        // most three overlap.
        m_Confetti.delayEachConfetti = 0.5f;
        foreach (var burst in m_Confetti.confettiList)
        {
            burst.lifetime = 1.2f;
        }
    }

    public void Dispose()
    {
        // The source is static and outlives the test, so the seeded one is taken out again.
        RandomUtils.Source = null;
        m_Scene.Dispose();
    }

    private int Playing => m_Confetti.confettiList.Count(b => b.isPlaying);

    [Fact]
    public void Bursts_go_off_one_per_delay_inside_the_area_and_return_to_the_pool()
    {
        m_Confetti.StartEffect();
        m_Scene.Frames(1);
        Assert.Equal(1, Playing);
        m_Scene.Seconds(0.55);
        Assert.Equal(2, Playing);
        m_Scene.Seconds(0.5);
        Assert.Equal(3, Playing);
        m_Scene.Seconds(0.5);
        // At about 1.55 seconds the first burst has ended and a fourth has started, so the count
        // stays at three.
        Assert.Equal(3, Playing);
        Assert.All(m_Confetti.confettiListRunning, b =>
        {
            Assert.InRange(b.transform.localPosition.X, -m_Confetti.maxPosition.X, m_Confetti.maxPosition.X);
            Assert.InRange(b.transform.localPosition.Y, -m_Confetti.maxPosition.Y, m_Confetti.maxPosition.Y);
        });
    }

    [Fact]
    public void A_normal_stop_lets_the_bursts_in_the_air_finish()
    {
        m_Confetti.StartEffect();
        m_Scene.Seconds(0.6);
        m_Confetti.StopEffect();
        int inTheAir = Playing;
        Assert.Equal(2, inTheAir);

        m_Scene.Seconds(0.6);
        // About 1.2 seconds in, the first burst is just ending, so one or two may be left.
        Assert.InRange(Playing, 1, inTheAir);
        m_Scene.Seconds(1.5);
        Assert.Equal(0, Playing);
        Assert.Empty(m_Confetti.confettiListRunning);
    }

    [Fact]
    public void An_immediate_stop_clears_the_screen()
    {
        m_Confetti.StartEffect();
        m_Scene.Seconds(0.6);

        m_Confetti.StopEffectImmediate();
        m_Scene.Seconds(1.0);

        Assert.Equal(0, Playing);
        Assert.Empty(m_Confetti.confettiListRunning);
        Assert.All(m_Confetti.confettiList, b => Assert.False(b.gameObject.activeSelf));
    }
}
