using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Ui;

/// <summary>The desktop has no vibration motor: each effect is a log line, so a run still shows when one would have played.</summary>
public sealed class LogHaptics : IHaptics
{
    public const string LIGHT_IMPACT = "Haptic: light impact";
    public const string SUCCESS = "Haptic: success";
    public const string FAILURE = "Haptic: failure";

    public bool canVibrate => false;

    public void LightImpact() => Log.Info(LIGHT_IMPACT);

    public void Success() => Log.Info(SUCCESS);

    public void Failure() => Log.Info(FAILURE);
}
