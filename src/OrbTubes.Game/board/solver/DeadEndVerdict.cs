namespace OrbTubes.Game.Board.Solver;

/// <summary>What a dead-end search could tell about a position.</summary>
public enum DeadEndVerdict
{
    /// <summary>The search ran out of time or room, or was stopped: nothing is known.</summary>
    Undecided = 0,

    /// <summary>A way to the solved board was found.</summary>
    Winnable = 1,

    /// <summary>Every position reachable from this one was visited and none is solved.</summary>
    Unwinnable = 2,
}
