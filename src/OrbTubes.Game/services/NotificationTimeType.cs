namespace OrbTubes.Game.Services;

/// <summary>The unit of a reminder's delay.</summary>
public enum NotificationTimeType
{
    Second = 0,
    Hour = 1,
    Day = 2,
}
