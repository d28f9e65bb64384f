using System.Numerics;

namespace OrbTubes.Game.Board;

/// <summary>
/// Where the shown tubes stand: rows, spacing and the scale that fits them on the screen.
/// </summary>
public sealed partial class LevelSprite
{
    // ---- layout ----

    /// <summary>Arranges the first <paramref name="numberTube"/> slots in rows and hides the others.</summary>
    public void SetupNumberTube(int numberTube)
    {
        var game = Game;
        m_TubePosYDistance = game.is5Balls ? tubePosYDistance + FIVE_BALL_ROW_EXTRA : tubePosYDistance;
        if (tubeGroup != null && tubePositionNormal != null)
        {
            tubeGroup.localPosition = tubePositionNormal.localPosition;
        }
        var layout = BoardLayout.Create(numberTube, maxTubePosX, maxTubePosXDistance, m_TubePosYDistance, game.isHave3Row);

        var tubes = ListTubeSprites;
        for (int i = 0; i < tubes.Count; i++)
        {
            tubes[i].SetActive(false);
        }
        m_Model.Show(numberTube);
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
        int shown = Math.Min(numberTube, tubes.Count);
        for (int i = 0; i < shown; i++)
        {
            var tube = tubes[i];
            tube.ChangeSkin();
            tube.SetActive(true);
            tube.localPosition = layout.GetTubePosition(i);
        }
        if (layout.boardScale is float boardScale)
        {
            transform.localScale = new Vector3(boardScale);
        }
    }
}
