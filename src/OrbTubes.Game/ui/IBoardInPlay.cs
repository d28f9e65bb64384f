using OrbTubes.Game.Board;

namespace OrbTubes.Game.Ui;

/// <summary>What the popup controller asks of the game flow: the board the player is on, if any.</summary>
public interface IBoardInPlay
{
    LevelSprite? currentLevelSprite { get; }
}
