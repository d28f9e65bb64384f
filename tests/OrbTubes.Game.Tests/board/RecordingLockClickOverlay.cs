/*
 * Keeps the sequence of lock states, so tests can check order and repeats.
 */
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Tests.Board;

public sealed class RecordingLockClickOverlay : ILockClickOverlay
{
    public readonly List<bool> states = new();

    public void SetActiveLockClickUI(bool isActive) => states.Add(isActive);
}
