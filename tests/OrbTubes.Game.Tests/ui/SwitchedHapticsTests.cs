/*
 * Checks that SwitchedHaptics reads the switch at each call: a new PlayerSecret has it off, so the
 * first LightImpact is dropped, the next three effects are logged after one toggle, and the last
 * Success is dropped after another.
 */
using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;
using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Tests.Ui;

[Collection(GlobalStateCollection.NAME)]
public sealed class SwitchedHapticsTests
{
    [Fact]
    public void EffectsReachTheDeviceOnlyWhileTheVibrationSwitchIsOn()
    {
        var player = new PlayerSecret();
        var haptics = new SwitchedHaptics(new LogHaptics(), () => player);
        using var log = new RecordingLogSink();

        haptics.LightImpact();
        player.SetHapticFeedback();
        haptics.LightImpact();
        haptics.Success();
        haptics.Failure();
        player.SetHapticFeedback();
        haptics.Success();

        Assert.Equal(new[] { LogHaptics.LIGHT_IMPACT, LogHaptics.SUCCESS, LogHaptics.FAILURE }, log.Messages(LogLevel.Info));
    }
}
