using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Services;

/// <summary>
/// The platform-neutral part of the local notifications: the log lines every platform writes and
/// the testers' extra notification. A platform variant does the scheduling.
/// </summary>
public class BaseNotification
{
    public const string NOTIFICATION_CHANNEL_ID = "notification_channel";

    public const string SMALL_ICON = "small_icon";
    public const string LARGE_ICON = "large_icon";

    /// <summary>The title of every notification: the game's product name.</summary>
    public static string GameName => "Orb Tubes";

    /// <summary>Seconds after leaving at which one extra test notification fires; 0 = off. Set from the testers' menu.</summary>
    protected int m_CheatCodeShowNotificationTime;

    public int CheatCodeShowNotificationTime
    {
        get => m_CheatCodeShowNotificationTime;
        set => m_CheatCodeShowNotificationTime = value;
    }

    /// <summary>Logs the start and offers testers an extra notification that many seconds after leaving.</summary>
    public virtual void Init()
    {
        Log.Info("Notification: Init");
        Debug.ModuleController.cheatCode?.AddCheatCodeButtonWithInput("Send Test Notification",
            p => m_CheatCodeShowNotificationTime = int.Parse(p.inputParams[0].text.Trim(), System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture),
            new Debug.InputParam("Second", 10));
    }

    public virtual void CancelAllNotification() => Log.Info("Notification: CancelAllNotification");

    public virtual void ScheduleNotification(string title, string message, TimeSpan timeSpan) =>
        Log.Info("Notification: ScheduleNotification");

    public virtual void RequestAuthorization() => Log.Info("Notification: RequestAuthorization");

    /// <summary>Hands the scheduled set to the platform once a round of changes is done.</summary>
    public virtual void Flush()
    {
    }

    /// <summary>Called every frame while the game runs, for a platform that delivers the notifications itself.</summary>
    public virtual void DeliverDue()
    {
    }
}
