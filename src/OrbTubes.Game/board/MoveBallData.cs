namespace OrbTubes.Game.Board;

/// <summary>One undo record of the board.</summary>
public sealed class MoveBallData
{
    public int tubeStart;
    public int tubeDestination;

    /// <summary>Only meaningful when several same-coloured balls move together.</summary>
    public int numBallMove;
}
