using System.Diagnostics;

namespace OrbTubes.Game.Board.Solver;

/// <summary>The real monotonic clock. Cheap enough to read at every stop check of a search.</summary>
public sealed class StopwatchClock : IElapsedClock
{
    private static readonly double s_SecondsPerTick = 1.0 / Stopwatch.Frequency;

    public double Seconds => Stopwatch.GetTimestamp() * s_SecondsPerTick;
}
