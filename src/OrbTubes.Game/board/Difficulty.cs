namespace OrbTubes.Game.Board;

/// <summary>The four difficulty ladders.</summary>
public enum Difficulty
{
    Easy = 1,
    Normal = 2,
    Hard = 3,
    Insane = 4,
}
