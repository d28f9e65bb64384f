using OrbTubes.Game.Board;

namespace OrbTubes.Game.Framework;

/// <summary>How many levels one difficulty ladder has.</summary>
public sealed class DifficultyLevelInfo
{
    public Difficulty difficulty;
    public int level;
}
