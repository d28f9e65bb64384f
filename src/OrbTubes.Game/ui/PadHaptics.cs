using OrbTubes.Engine.Hosting;

namespace OrbTubes.Game.Ui;

/// <summary>
/// The haptic effects felt through a game pad's rumble, each a pulse of its own strength and
/// length, as well as through <paramref name="device"/> (the log line the desktop keeps of each).
/// The pad that leads rumbles; with none plugged in the platform does nothing.
/// </summary>
public sealed class PadHaptics(IHaptics device, IPlatform platform, Func<bool> isPadConnected) : IHaptics
{
    public const float LIGHT_STRENGTH = 0.25f;
    public const float LIGHT_SECONDS = 0.05f;
    public const float SUCCESS_STRENGTH = 0.6f;
    public const float SUCCESS_SECONDS = 0.35f;
    public const float FAILURE_STRENGTH = 1f;
    public const float FAILURE_SECONDS = 0.15f;

    /// <summary>Asked each time: a pad plugged in later can be felt.</summary>
    public bool canVibrate => device.canVibrate || isPadConnected();

    public void LightImpact()
    {
        device.LightImpact();
        platform.VibratePad(LIGHT_STRENGTH, LIGHT_SECONDS);
    }

    public void Success()
    {
        device.Success();
        platform.VibratePad(SUCCESS_STRENGTH, SUCCESS_SECONDS);
    }

    public void Failure()
    {
        device.Failure();
        platform.VibratePad(FAILURE_STRENGTH, FAILURE_SECONDS);
    }
}
