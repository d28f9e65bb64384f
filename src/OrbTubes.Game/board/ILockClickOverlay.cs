namespace OrbTubes.Game.Board;

/// <summary>The game flow's overlay that swallows every touch while the board must not be played.</summary>
public interface ILockClickOverlay
{
    void SetActiveLockClickUI(bool isActive);
}
