namespace OrbTubes.Game.Board;

/// <summary>Difficulty of the daily puzzle; Default draws the colour count from the date's seed.</summary>
public enum DailyPuzzleDifficulty
{
    Default = 0,
    Easy = 1,
    Normal = 2,
    Hard = 3,
}
