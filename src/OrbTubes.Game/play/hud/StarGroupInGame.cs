using System.Globalization;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Hud;

/// <summary>
/// The star meter during play: the first star is always full, the third drains over the moves
/// allowed for three stars, then the second over those allowed for two. At exactly the
/// three-star threshold the third star already shows empty, although the rating still gives
/// three stars there; the meter shows what the next move will cost.
/// </summary>
public sealed class StarGroupInGame : BaseBehaviour
{
    /// <summary>The move-count entry of the level in play, with its star thresholds.</summary>
    public MoveCountEntity.Param? currentLevelParam;

    private readonly List<StarInGame> m_Stars = new();
    private bool m_Collected;

    /// <summary>The three stars among the children, in order: first, second, third.</summary>
    public IReadOnlyList<StarInGame> Stars
    {
        get
        {
            if (!m_Collected)
            {
                m_Collected = true;
                gameObject.GetComponentsInChildren(m_Stars, includeInactive: true);
            }
            return m_Stars;
        }
    }

    public void UpdateStarGroup(int moveCount)
    {
        var stars = Stars;
        for (int i = 0; i < stars.Count; i++)
        {
            SetStar(stars[i], 0f, null);
        }
        if (stars.Count < 3)
        {
            return;
        }
        SetStar(stars[0], 1f, null);
        if (currentLevelParam == null)
        {
            return;
        }
        int t3 = currentLevelParam.threshold3Star;
        int t2 = currentLevelParam.threshold2Star;
        if (moveCount < t3)
        {
            SetStar(stars[2], (float)(t3 - moveCount) / t3, t3 - moveCount);
            SetStar(stars[1], 1f, null);
        }
        else if (moveCount < t2)
        {
            SetStar(stars[1], (float)(t2 - moveCount) / (t2 - t3), t2 - moveCount);
        }
    }

    private static void SetStar(StarInGame star, float fill, int? movesLeft)
    {
        if (star.imageStar != null)
        {
            star.imageStar.fillAmount = fill;
        }
        if (star.textMoveCount != null)
        {
            star.textMoveCount.gameObject.SetActive(movesLeft.HasValue);
            if (movesLeft.HasValue)
            {
                star.textMoveCount.text = movesLeft.Value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
