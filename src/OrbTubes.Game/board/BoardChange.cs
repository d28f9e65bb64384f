namespace OrbTubes.Game.Board;

/// <summary>What kind of change a <see cref="BoardModel.Changed"/> reports.</summary>
public enum BoardChange
{
    /// <summary>A new board: slots emptied or filled from a layout.</summary>
    SetUp = 0,

    /// <summary>Which slots are shown.</summary>
    Layout = 1,

    /// <summary>Balls went from one tube to another: a move or an undo.</summary>
    Move = 2,

    /// <summary>A record was taken off the undo history.</summary>
    History = 3,

    /// <summary>Balls or a tube were taken off the board by a help or a completed tube.</summary>
    Removal = 4,
}
