namespace OrbTubes.Game.Board.Solver;

/// <summary>One node of the search on its explicit stack: the tube moved from, the pass and the last target tried.</summary>
internal struct SearchFrame
{
    public int from;
    public int target;
    public int colour;
    public int movesToUndo;
    public SearchStage stage;
    public bool isMoved;
}
