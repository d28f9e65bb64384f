namespace OrbTubes.Game.Services;

/// <summary>One reminder: its text (empty for one drawn from the pool) and its delay in units of <see cref="timeType"/>.</summary>
public sealed class NotificationInfo
{
    public string message = "";
    public float time;
    public NotificationTimeType timeType;
}
