/*
 * Records each message with its times and completes at once, so callers need not wait for an
 * animation.
 */
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Tests.Board;

public sealed class RecordingInvalidMovePanel : IInvalidMovePanel
{
    public readonly List<(float moveTime, float stayTime, string message)> shown = new();

    public void Show(float moveTime, float stayTime, string message, Action? onComplete)
    {
        shown.Add((moveTime, stayTime, message));
        onComplete?.Invoke();
    }
}
