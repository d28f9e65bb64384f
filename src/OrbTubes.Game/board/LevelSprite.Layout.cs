using System.Drawing;
using System.Numerics;
using OrbTubes.Game.Art;

namespace OrbTubes.Game.Board;

/// <summary>
/// Where the shown tubes stand: rows, spacing and the scale that fits them on the screen. In the
/// reference column the layout is the column's own; when the scene gives a free area
/// (<see cref="freeArea"/>) the rows and the scale are chosen to fill it, and a change of that
/// area (a resized window) lays the board out again where it stands (<see cref="Relayout"/>).
/// </summary>
public sealed partial class LevelSprite
{
    // ---- layout ----

    /// <summary>
    /// The part of the world the board may use (x, y its lower left corner, y up), or none in the
    /// reference column, where the board keeps the column's layout.
    /// </summary>
    public Func<RectangleF?>? freeArea;

    private RectangleF? m_LaidOutArea;

    /// <summary>Arranges the first <paramref name="numberTube"/> slots in rows and hides the others.</summary>
    public void SetupNumberTube(int numberTube)
    {
        var tubes = ListTubeSprites;
        for (int i = 0; i < tubes.Count; i++)
        {
            tubes[i].SetActive(false);
        }
        m_Model.Show(numberTube);
        int shown = Math.Min(Math.Max(numberTube, 0), tubes.Count);
        for (int i = 0; i < shown; i++)
        {
            tubes[i].ChangeSkin();
            tubes[i].SetActive(true);
        }
        ArrangeTubes(numberTube);
    }

    /// <summary>The layout <see cref="SetupNumberTube"/> gives <paramref name="numberTube"/> tubes now.</summary>
    public BoardLayout MakeLayout(int numberTube) => MakeLayout(numberTube, freeArea?.Invoke());

    private BoardLayout MakeLayout(int numberTube, RectangleF? freeWorld)
    {
        var game = Game;
        m_TubePosYDistance = game.is5Balls ? tubePosYDistance + FIVE_BALL_ROW_EXTRA : tubePosYDistance;
        if (freeWorld is not { } world || transform.parent is not { } parent)
        {
            return BoardLayout.Create(numberTube, maxTubePosX, maxTubePosXDistance, m_TubePosYDistance, game.isHave3Row);
        }
        // The board's own offset is the slide between levels, not a place: the area is taken in its
        // parent's plane. With y up, the rectangle's Bottom is its top edge.
        var low = parent.InverseTransformPoint(new Vector3(world.X, world.Y, 0f));
        var high = parent.InverseTransformPoint(new Vector3(world.Right, world.Bottom, 0f));
        var area = RectangleF.FromLTRB(MathF.Min(low.X, high.X), MathF.Min(low.Y, high.Y), MathF.Max(low.X, high.X), MathF.Max(low.Y, high.Y));
        return BoardLayout.Fit(numberTube, maxTubePosXDistance, m_TubePosYDistance, TubeExtent(game.is5Balls), area);
    }

    /// <summary>True when the free area is no longer the one the board was laid out for.</summary>
    public bool IsLayoutStale()
    {
        var now = freeArea?.Invoke();
        return now != m_LaidOutArea;
    }

    /// <summary>
    /// Lays the shown tubes out again for the free area as it is now, mid-level: the balls go
    /// with their tubes (a flight running is finished where it was going, a lifted ball stays
    /// lifted, balls still dropping in drop into the new places).
    /// </summary>
    public void Relayout()
    {
        ArrangeTubes(NumberTube);
        ResetBallPosition();
        if (m_SelectingBall?.currentTube is { } tube)
        {
            m_SelectingBall.position = tube.topPosition;
        }
        RefreshAppearPlaces();
    }

    private void ArrangeTubes(int numberTube)
    {
        // Only a layout applied counts as laid out: the tutorial asks for layouts it does not apply.
        m_LaidOutArea = freeArea?.Invoke();
        var layout = MakeLayout(numberTube, m_LaidOutArea);
        if (tubeGroup != null && (layout.groupPosition ?? tubePositionNormal?.localPosition) is { } groupPosition)
        {
            tubeGroup.localPosition = groupPosition;
        }
        var groupScale = new Vector3(layout.groupScale);
        if (tubeGroup != null)
        {
            tubeGroup.localScale = groupScale;
        }
        if (ballGroup != null)
        {
            ballGroup.localScale = groupScale;
        }
        if (numberTube <= 0)
        {
            return;
        }
        var tubes = ListTubeSprites;
        int shown = Math.Min(numberTube, tubes.Count);
        for (int i = 0; i < shown; i++)
        {
            tubes[i].localPosition = layout.GetTubePosition(i);
        }
        if (layout.boardScale is float boardScale)
        {
            transform.localScale = new Vector3(boardScale);
        }
    }

    /// <summary>One tube's picture with a ball lifted above it, in the tube's own plane (the picture is centred on the tube).</summary>
    private static RectangleF TubeExtent(bool is5Balls)
    {
        var geometry = TubeGeometry.For(is5Balls);
        float halfWidth = geometry.pixelWidth / 2f / ArtSizes.PIXELS_PER_UNIT;
        float halfHeight = geometry.pixelHeight / 2f / ArtSizes.PIXELS_PER_UNIT;
        float top = MathF.Max(halfHeight, geometry.hoverPoint.Y + ArtSizes.BALL_RADIUS / ArtSizes.PIXELS_PER_UNIT);
        return RectangleF.FromLTRB(-halfWidth, -halfHeight, halfWidth, top);
    }
}
