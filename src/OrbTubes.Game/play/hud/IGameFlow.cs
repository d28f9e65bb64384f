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

    void StartLevel();
}
