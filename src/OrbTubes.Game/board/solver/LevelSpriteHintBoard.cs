/*
 * Passes each solver call straight on to one LevelSprite and holds nothing but that reference, so
 * it has no board state to keep in step.
 */
using System.Numerics;

namespace OrbTubes.Game.Board.Solver;

/// <summary>The board controller as the solver sees it.</summary>
public sealed class LevelSpriteHintBoard : IHintBoard
{
    private readonly LevelSprite m_Board;

    public LevelSpriteHintBoard(LevelSprite board)
    {
        m_Board = board;
    }

    /// <summary>
    /// Asked of the board at each read, never cached here.
    /// </summary>
    public LevelData LevelData => m_Board.LevelData;

    public void GetActiveTubes(List<int> slots, List<TubeData> tubes) => m_Board.GetActiveTubes(slots, tubes);

    public void OnClickTube(int tubeIndex, Vector3 position, bool isTouch) => m_Board.OnClickTube(tubeIndex, position, isTouch);

    public void OnMouseUpTube(int tubeIndex) => m_Board.OnMouseUpTube(tubeIndex);
}
