namespace OrbTubes.Game.Board.Solver;

/// <summary>
/// A monotonic seconds counter with an arbitrary origin. Searches and level making measure
/// their own duration through it, so tests can drive time limits without waiting.
/// </summary>
public interface IElapsedClock
{
    double Seconds { get; }
}
