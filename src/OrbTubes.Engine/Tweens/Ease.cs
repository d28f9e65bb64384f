namespace OrbTubes.Engine.Tweens;

/// <summary>
/// The shape of a tween's progress over its duration. "In" curves start slowly, "Out" curves end
/// slowly, "InOut" do both; Back overshoots, Bounce rebounds off the end value, Elastic oscillates.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
    InElastic,
    OutElastic,
    InOutElastic,
}
