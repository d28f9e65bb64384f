namespace OrbTubes.Game.Board;

/// <summary>One step of a solution: a ball leaves tube <see cref="x"/> for tube <see cref="y"/>.</summary>
public sealed class Move
{
    public int x;
    public int y;

    /// <summary>Set once the hint playback has played the step, so a later hint goes on from the next one.</summary>
    public bool isMoved;

    public Move(int x, int y, bool isMoved)
    {
        this.x = x;
        this.y = y;
        this.isMoved = isMoved;
    }

    public void SetMoved() => isMoved = true;
}
