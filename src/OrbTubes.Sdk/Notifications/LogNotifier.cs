using OrbTubes.Engine.Logging;

namespace OrbTubes.Sdk.Notifications;

/// <summary>
/// Notifications where the game has no notifier for the system (Windows, macOS): each one is
/// written to the log, after one line that says so. Never taken by a desktop, so it answers false.
/// </summary>
public sealed class LogNotifier : IDesktopNotifier
{
    private readonly string m_System;
    private bool m_Said;

    /// <param name="system">The system's name, for the log.</param>
    public LogNotifier(string system)
    {
        m_System = system;
    }

    public Task<bool> ShowAsync(string title, string body)
    {
        if (!m_Said)
        {
            m_Said = true;
            Log.Info($"Notification: the game has no notifier on {m_System}; notifications go to the log");
        }
        Log.Info("Notification: " + title + ": " + body);
        return Task.FromResult(false);
    }

    /// <summary>The notifier for the system the game runs on: the freedesktop service's on Linux and the BSDs, the log elsewhere.</summary>
    public static IDesktopNotifier ForThisSystem(string appName) =>
        OperatingSystem.IsWindows() ? new LogNotifier("Windows")
        : OperatingSystem.IsMacOS() ? new LogNotifier("macOS")
        : new FreedesktopNotifier(appName);
}
