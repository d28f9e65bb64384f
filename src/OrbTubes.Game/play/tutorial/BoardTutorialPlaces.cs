using System.Numerics;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Tutorial;

/// <summary>
/// Tube places worked out the way the board lays its tubes out, from its measures and from where
/// a tube's lift point sits on the tube. Good for the board's scale as it stands, which one-row
/// levels (every tutorial layout) leave alone.
/// </summary>
public sealed class BoardTutorialPlaces : ITutorialPlaces
{
    private readonly LevelSprite m_Board;

    public BoardTutorialPlaces(LevelSprite board)
    {
        m_Board = board;
    }

    public Vector3 TubeTop(int numberTube, int slot)
    {
        var board = m_Board;
        var group = board.tubeGroup ?? throw new InvalidOperationException("the board has no tube group");
        var tube = board.ListTubeSprites[slot];
        var layout = BoardLayout.Create(numberTube, board.maxTubePosX, board.maxTubePosXDistance, board.tubePosYDistance,
            Pool.Get<Framework.Game>().isHave3Row);
        // The lift point's offset from the tube, in the group's plane, the same wherever the tube stands.
        Vector3 lift = group.InverseTransformPoint(tube.topPosition) - tube.localPosition;
        Vector3 groupPosition = board.tubePositionNormal?.localPosition ?? group.localPosition;
        Vector3 inParent = groupPosition + (layout.GetTubePosition(slot) + lift) * layout.groupScale;
        return group.parent is { } parent ? parent.TransformPoint(inParent) : inParent;
    }
}
