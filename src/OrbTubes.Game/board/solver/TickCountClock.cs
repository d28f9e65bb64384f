namespace OrbTubes.Game.Board.Solver;

/// <summary>
/// The system's millisecond tick. Coarser than <see cref="StopwatchClock"/> but several times
/// cheaper to read, which matters to a search that reads its clock at every tried tube: a time
/// limit of seconds does not need finer steps.
/// </summary>
public sealed class TickCountClock : IElapsedClock
{
    public double Seconds => Environment.TickCount64 * 0.001;
}
