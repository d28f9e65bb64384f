namespace OrbTubes.Game.Board;

/// <summary>One tube of a level layout. Balls are top first (index 0 is the top ball).</summary>
public sealed class TubeData
{
    public List<int> balls = new();
}
