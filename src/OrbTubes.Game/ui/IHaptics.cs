namespace OrbTubes.Game.Ui;

/// <summary>The device's haptic effects, as the game flow plays them.</summary>
public interface IHaptics
{
    /// <summary>Whether anything here can be felt; the vibration switch says so when nothing can.</summary>
    bool canVibrate { get; }

    /// <summary>A completed tube.</summary>
    void LightImpact();

    /// <summary>A won level.</summary>
    void Success();

    /// <summary>A replayed level.</summary>
    void Failure();
}
