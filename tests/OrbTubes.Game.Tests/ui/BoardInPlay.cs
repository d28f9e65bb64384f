using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

/// <summary>The game flow as the popup controller sees it: it only hands out the board.</summary>
public sealed class BoardInPlay : BaseBehaviour, IBoardInPlay
{
    public LevelSprite? currentLevelSprite { get; set; }
}
