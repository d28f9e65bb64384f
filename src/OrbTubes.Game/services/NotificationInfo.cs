namespace OrbTubes.Game.Services;

/// <summary>
/// One reminder: its text (empty for one drawn from the pool) and its delay in units of
/// <see cref="timeType"/>. A text that speaks of a feature the game may not have on (the daily
/// puzzle) goes in <see cref="featureMessage"/>, with the switch of <see cref="Framework.Game"/> that
/// turns the feature on in <see cref="feature"/>: it is used only while that switch is on, and
/// <see cref="message"/> otherwise.
/// </summary>
public sealed class NotificationInfo
{
    public string message = "";
    public float time;
    public NotificationTimeType timeType;
    public string feature = "";
    public string featureMessage = "";
}
