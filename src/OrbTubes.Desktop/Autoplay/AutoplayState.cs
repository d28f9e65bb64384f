namespace OrbTubes.Desktop.Autoplay;

/// <summary>Where a scripted run stands.</summary>
public enum AutoplayState
{
    /// <summary>Still winning levels.</summary>
    Playing = 0,

    /// <summary>Every level asked for was won and the next one is on the board.</summary>
    Done = 1,

    /// <summary>The solver found no way to win the level on the board.</summary>
    Unsolvable = 2,

    /// <summary>Nothing on screen could be pressed for too long.</summary>
    Stuck = 3,
}
