using OrbTubes.Engine.Scene;
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Play;

/// <summary>
/// Holds the board in play for the game flow: a level handed over here reaches the board with
/// the game flow's callbacks attached.
/// </summary>
public sealed class GamePlaySprite : Behaviour
{
    public LevelSprite? currentLevelSprite;

    public Action? onGameStart;
    public Action? onGameOver;
    public Action<ITubeView>? onTubeComplete;

    public void SetLevelData(LevelData data)
    {
        onGameStart?.Invoke();
        var board = Board;
        board.onGameOver = onGameOver;
        board.onTubeComplete = onTubeComplete;
        board.SetLevelData(data);
    }

    public bool TryUndo() => Board.TryUndo();

    private LevelSprite Board =>
        currentLevelSprite ?? throw new InvalidOperationException("GamePlaySprite on '" + name + "' has no board");
}
