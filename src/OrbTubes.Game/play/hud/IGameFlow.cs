using OrbTubes.Game.Board;

namespace OrbTubes.Game.Play.Hud;

/// <summary>
/// What the play screens ask of the game-flow controller: which kind of level is in play, and
/// starting the current level again after the player's difficulty changed. The screens find it
/// once in the scene; without one they leave the level as it is.
/// </summary>
public interface IGameFlow
{
    bool isDailyPuzzle { get; }

    DailyPuzzleDifficulty dailyPuzzleDifficulty { get; }

    /// <summary>The level just won pays the level-complete screen's coins: a new level, any level with the gift for levels played again, and every daily puzzle.</summary>
    bool IsWinRewarded { get; }

    void StartLevel();
}
