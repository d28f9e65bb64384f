namespace OrbTubes.Game.Services;

/// <summary>One notification waiting for its time, as written to the scheduled-notifications file.</summary>
public sealed record ScheduledNotification(string title, string message, DateTimeOffset fireTime, string channel,
    string smallIcon, string largeIcon);
