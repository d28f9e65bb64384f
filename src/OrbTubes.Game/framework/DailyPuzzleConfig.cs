using OrbTubes.Game.Board;

namespace OrbTubes.Game.Framework;

/// <summary>The coin reward of the daily puzzle per difficulty.</summary>
public sealed class DailyPuzzleConfig
{
    public List<Param> listDailyPuzzleConfig = new();

    public sealed class Param
    {
        public DailyPuzzleDifficulty dailyPuzzleDifficulty;
        public int moneyReward;
    }
}
