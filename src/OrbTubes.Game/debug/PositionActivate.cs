namespace OrbTubes.Game.Debug;

/// <summary>The screen corners whose taps count towards opening the testers' menu.</summary>
[Flags]
public enum PositionActivate
{
    TopLeft = 1,
    TopRight = 2,
    BotLeft = 4,
    BotRight = 8,
}
