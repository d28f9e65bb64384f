namespace OrbTubes.Game.Board.Solver;

/// <summary>Where a search node stands in its walk over the tubes it moves from.</summary>
internal enum SearchStage : byte
{
    NextFrom,
    OntoMatching,
    Gathering,
    OntoAny,
}
