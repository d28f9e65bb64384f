/*
 * Runs tweens through whole host frames rather than through the manager alone, to pin where in a
 * frame they move. Build puts two movers in one scene; each starts its tween in Start and notes
 * its position in LateUpdate. The tests then call RunFrame a known number of times and compare
 * positions with multiples of the frame length.
 */
using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Engine.Tweens;

namespace OrbTubes.Engine.Tests.Tweens;

public sealed class TweenFrameOrderTests
{
    private const float FRAME = (float)HeadlessPlatform.FRAME_SECONDS;

    /// <summary>Starts a one-second linear move in its first Update and records x in every LateUpdate.</summary>
    private sealed class Mover : Behaviour
    {
        public readonly List<float> seenInLateUpdate = new();
        public bool ignoreTimeScale;

        protected internal override void Start() =>
            transform.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale(ignoreTimeScale);

        protected internal override void LateUpdate() => seenInLateUpdate.Add(transform.localPosition.X);
    }

    private static (GameHost host, Mover scaled, Mover unscaled) Build()
    {
        var scene = new Engine.Scene.Scene(new ManualClock(new DateTime(2024, 1, 1)));
        var scaled = scene.CreateObject("scaled").AddComponent<Mover>();
        var unscaled = scene.CreateObject("unscaled").AddComponent<Mover>();
        // Set after AddComponent yet still obeyed, because Start reads the flag only once the
        // first frame runs.
        unscaled.ignoreTimeScale = true;
        return (new GameHost(new HeadlessPlatform(), scene), scaled, unscaled);
    }

    [Fact]
    public void Tween_started_in_update_moves_in_the_same_frame_before_late_update()
    {
        var (host, scaled, _) = Build();

        host.RunFrame();
        host.RunFrame();

        Assert.Equal(new[] { FRAME, 2f * FRAME }, scaled.seenInLateUpdate);
    }

    [Fact]
    public void Game_and_tween_time_scales_multiply_and_unscaled_tweens_ignore_both()
    {
        var (host, scaled, unscaled) = Build();
        host.scene.time.timeScale = 0.5f;
        host.scene.tweens.timeScale = 0.5f;

        for (var i = 0; i < 30; i++)
        {
            host.RunFrame();
        }

        // Thirty frames are half a second: 0.5 x 0.5 x 0.5 = 0.125 with both scales applied, and
        // 0.5 with neither.
        Assert.Equal(0.125f, scaled.transform.localPosition.X, 4);
        Assert.Equal(0.5f, unscaled.transform.localPosition.X, 4);
    }

    [Fact]
    public void Object_destroyed_during_a_frame_drops_its_tween_on_the_next()
    {
        var (host, scaled, _) = Build();
        host.RunFrame();

        host.scene.Destroy(scaled.gameObject);
        host.RunFrame();
        host.RunFrame();

        // The frame run right after Destroy still moves the object, giving two frame lengths, and
        // the third frame adds nothing. The one tween left belongs to the unscaled mover.
        Assert.Equal(2f * FRAME, scaled.transform.localPosition.X, 5);
        Assert.Equal(1, host.scene.tweens.Count);
    }
}
