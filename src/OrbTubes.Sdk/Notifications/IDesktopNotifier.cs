namespace OrbTubes.Sdk.Notifications;

/// <summary>Puts a notification on the desktop now. Called from the main thread; never blocks it and never throws.</summary>
public interface IDesktopNotifier
{
    /// <summary>Completes with whether the desktop took the notification; the outcome is logged either way.</summary>
    Task<bool> ShowAsync(string title, string body);
}
