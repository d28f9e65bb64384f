using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Timing;
using OrbTubes.Sdk.Notifications;

namespace OrbTubes.Game.Services;

/// <summary>
/// The desktop's local notifications. The scheduled set is kept in memory and written whole to
/// <c>notifications.json</c> in the data folder when it is handed over (<see cref="Flush"/>, at
/// every pause and quit) and when <see cref="Init"/> clears it. While the game runs, each
/// notification whose time has come is put on the desktop through the notifier and leaves the set.
/// A desktop has no service that fires them once the game has closed; the file says what was due.
/// A run that keeps nothing (a start stopped before it counted) leaves the file as it was.
/// </summary>
public sealed class DesktopNotification : BaseNotification
{
    private readonly IClock m_Clock;
    private readonly IDesktopNotifier m_Notifier;
    private readonly ScheduledNotificationsFile m_File;
    private readonly Func<bool> m_IsKept;
    private readonly List<ScheduledNotification> m_Scheduled = new();
    private bool m_IsChanged;

    /// <summary>The channel's name as registered: the product name and " Notification Channel".</summary>
    private readonly string m_NotificationChannel = GameName + " Notification Channel";

    /// <param name="isKept">Whether this run's changes are kept; the file is written only while it says so. Always, when none.</param>
    public DesktopNotification(IClock clock, IDesktopNotifier notifier, string dataDir, Func<bool>? isKept = null)
    {
        m_Clock = clock;
        m_Notifier = notifier;
        m_File = new ScheduledNotificationsFile(dataDir);
        m_IsKept = isKept ?? (() => true);
    }

    public IReadOnlyList<ScheduledNotification> Scheduled => m_Scheduled;

    public string FilePath => m_File.FilePath;

    public override void Init()
    {
        base.Init();
        m_Scheduled.Clear();
        Write();
        m_IsChanged = false;
    }

    public override void CancelAllNotification()
    {
        base.CancelAllNotification();
        m_Scheduled.Clear();
        m_IsChanged = true;
    }

    /// <summary>A delay the calendar cannot hold (negative, not a number, beyond the year 9999) schedules nothing.</summary>
    public override void ScheduleNotification(string title, string message, TimeSpan timeSpan)
    {
        base.ScheduleNotification(title, message, timeSpan);
        var now = new DateTimeOffset(m_Clock.UtcNow, TimeSpan.Zero);
        if (timeSpan < TimeSpan.Zero || timeSpan > DateTimeOffset.MaxValue - now - TimeSpan.FromDays(1))
        {
            Log.Warning("Notification: a delay of " + timeSpan + " cannot be scheduled");
            return;
        }
        var fireUtc = now + timeSpan;
        var fire = TimeZoneInfo.ConvertTime(fireUtc, m_Clock.LocalTimeZone);
        m_Scheduled.Add(new ScheduledNotification(title, message, fire, NOTIFICATION_CHANNEL_ID, SMALL_ICON, LARGE_ICON));
        m_IsChanged = true;
    }

    public override void Flush()
    {
        if (!m_IsChanged)
        {
            return;
        }
        m_IsChanged = false;
        Write();
    }

    public override void DeliverDue()
    {
        if (m_Scheduled.Count == 0)
        {
            return;
        }
        var now = new DateTimeOffset(m_Clock.UtcNow, TimeSpan.Zero);
        bool isDelivered = false;
        for (int i = 0; i < m_Scheduled.Count; i++)
        {
            var notification = m_Scheduled[i];
            if (notification.fireTime > now)
            {
                continue;
            }
            m_Scheduled.RemoveAt(i--);
            _ = m_Notifier.ShowAsync(notification.title, notification.message);
            isDelivered = true;
        }
        if (isDelivered)
        {
            Write();
        }
    }

    private void Write()
    {
        if (m_IsKept())
        {
            m_File.Write(m_NotificationChannel, m_Scheduled);
        }
    }
}
