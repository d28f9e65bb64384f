/*
 * Records each requested address, even when result makes the call report failure.
 */
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

public sealed class RecordingUrlOpener : IUrlOpener
{
    public bool result = true;

    public List<string> urls { get; } = new();

    public bool OpenUrl(string url)
    {
        urls.Add(url);
        return result;
    }
}
