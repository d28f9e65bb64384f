using OrbTubes.Sdk.Notifications;

namespace OrbTubes.Game.Tests.Services;

/// <summary>A desktop that writes down every notification it is shown.</summary>
public sealed class RecordingNotifier : IDesktopNotifier
{
    public readonly List<(string title, string body)> shown = new();

    public Task<bool> ShowAsync(string title, string body)
    {
        shown.Add((title, body));
        return Task.FromResult(true);
    }
}
