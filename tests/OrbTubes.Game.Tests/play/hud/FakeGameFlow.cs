/*
 * Counts calls to StartLevel and otherwise holds values a test can set, with IsWinRewarded true
 * until a test clears it.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;

namespace OrbTubes.Game.Tests.Play.Hud;

public sealed class FakeGameFlow : BaseBehaviour, IGameFlow
{
    public int startLevelCount;

    public bool isDailyPuzzle { get; set; }

    public DailyPuzzleDifficulty dailyPuzzleDifficulty { get; set; }

    public bool IsWinRewarded { get; set; } = true;

    public void StartLevel() => startLevelCount++;
}
