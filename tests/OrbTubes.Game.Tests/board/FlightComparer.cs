/*
 * Compares recorded flights by waypoint order and options; null equals nothing, not even null.
 */
namespace OrbTubes.Game.Tests.Board;

/// <summary>Flights are equal when their waypoints and options are.</summary>
public sealed class FlightComparer : IEqualityComparer<RecordingBall.Flight?>
{
    public static readonly FlightComparer Instance = new();

    public bool Equals(RecordingBall.Flight? x, RecordingBall.Flight? y) =>
        x != null && y != null && x.path.SequenceEqual(y.path)
        && (x.withBounce, x.isParabol, x.indexEnd) == (y.withBounce, y.isParabol, y.indexEnd);

    /// <summary>
    /// Equal flights have equal waypoint counts, so their hashes agree.
    /// </summary>
    public int GetHashCode(RecordingBall.Flight? obj) => obj?.path.Count ?? 0;
}
