using System.Numerics;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Tutorial;

/// <summary>
/// Tube places worked out the way the board lays its tubes out, from its measures and from where
/// a tube's lift point sits on the tube. Good for the board's scale as it stands, which one-row
/// levels (every tutorial layout) leave alone. The next move is searched again only when the
/// board's model has changed (a move, a tube added or taken off, a colour removed, a new level) or
/// another ball is lifted.
/// </summary>
public sealed class BoardTutorialPlaces : ITutorialPlaces
{
    private readonly LevelSprite m_Board;
    private readonly List<int> m_Slots = new();
    private (int version, IBallView? lifted)? m_Asked;
    private TutorialMove? m_Move;

    public BoardTutorialPlaces(LevelSprite board)
    {
        m_Board = board;
    }

    public Vector3 TubeTop(int numberTube, int slot)
    {
        var board = m_Board;
        var group = board.tubeGroup ?? throw new InvalidOperationException("the board has no tube group");
        var tube = board.ListTubeSprites[slot];
        var layout = board.MakeLayout(numberTube);
        // The lift point's offset from the tube, in the group's plane, the same wherever the tube stands.
        Vector3 lift = group.InverseTransformPoint(tube.topPosition) - tube.localPosition;
        Vector3 groupPosition = layout.groupPosition ?? board.tubePositionNormal?.localPosition ?? group.localPosition;
        Vector3 inParent = groupPosition + (layout.GetTubePosition(slot) + lift) * layout.groupScale;
        return group.parent is { } parent ? parent.TransformPoint(inParent) : inParent;
    }

    public Vector3 TubeTopNow(int slot) => m_Board.ListTubeSprites[slot].topPosition;

    public TutorialMove? NextMove()
    {
        var board = m_Board;
        var model = board.Model;
        var asked = (model.Version, board.SelectingBall);
        if (m_Asked == asked)
        {
            return m_Move;
        }
        m_Asked = asked;
        m_Slots.Clear();
        var shown = new List<IReadOnlyList<int>>();
        int lifted = -1;
        for (int slot = 0; slot < model.SlotCount; slot++)
        {
            if (!model.IsShown(slot))
            {
                continue;
            }
            if (board.SelectingBall?.currentTube?.tubeIndex == slot)
            {
                lifted = shown.Count;
            }
            m_Slots.Add(slot);
            var colours = new List<int>(model.Count(slot));
            for (int i = 0; i < model.Count(slot); i++)
            {
                colours.Add(model.ColourAt(slot, i));
            }
            shown.Add(colours);
        }
        m_Move = TutorialSolver.FirstMove(shown, Tube.MAX_BALL_IN_TUBE, lifted) is { } move
            ? new TutorialMove(m_Slots[move.from], m_Slots[move.to], move.isLifted)
            : null;
        return m_Move;
    }
}
