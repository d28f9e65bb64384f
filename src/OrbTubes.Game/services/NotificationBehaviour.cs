using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Services;

/// <summary>
/// The long-lived owner of the reminders: whenever the player leaves the game (a pause, the
/// window minimised or out of focus, or quitting) it replaces every scheduled reminder with a
/// fresh set counted from that moment; returning does not cancel them. While the game runs it
/// lets the platform deliver those that fall due. Kept by the module holder.
/// </summary>
public sealed class NotificationBehaviour : BaseBehaviour
{
    /// <summary>Set in the scene: the authored reminders; none schedules nothing.</summary>
    public NotificationData? notificationData;

    /// <summary>Set in the scene: makes the platform's notifications on first use; the log-only base when none.</summary>
    public Func<BaseNotification>? createNotification;

    public NotificationData? Data => notificationData;

    private BaseNotification? m_Notification;

    /// <summary>Kept in a field too, so the frame loop asks for it without making a factory each frame.</summary>
    public BaseNotification Notification =>
        m_Notification ??= SingleCreateIfNotExist(() => createNotification?.Invoke() ?? new BaseNotification());

    public void Init() => Notification.Init();

    public void RegisterNotification()
    {
        var data = Data;
        if (data == null)
        {
            return;
        }
        var notification = Notification;
        notification.CancelAllNotification();
        int testSeconds = notification.CheatCodeShowNotificationTime;
        if (testSeconds != 0)
        {
            notification.ScheduleNotification(BaseNotification.GameName, data.RandomMessage, TimeSpan.FromSeconds(testSeconds));
        }
        var game = Pool.Get<Framework.Game>();
        for (int id = 0; id < data.listInfo.Count; id++)
        {
            notification.ScheduleNotification(BaseNotification.GameName, data.GetMessage(id, game), data.GetTimeSpan(id));
        }
        notification.Flush();
    }

    protected override void Update() => Notification.DeliverDue();

    protected override void OnApplicationPause(bool isPause)
    {
        if (isPause)
        {
            RegisterNotification();
        }
    }

    protected override void OnApplicationQuit() => RegisterNotification();
}
