using System.Globalization;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Complete;

namespace OrbTubes.Game.Progress;

/// <summary>
/// One numbered level button of the level list. It shows whether the level is won (stars, or a
/// tick without star ratings), the one in play, the next to win or still locked; a locked level
/// cannot be pressed.
/// </summary>
public sealed class LevelItem : BaseBehaviour
{
    public enum State
    {
        Completed = 0,
        Incomplete = 1,
        Current = 2,
        Locked = 3,
    }

    public Button? button;
    public StarGroup? starGroup;
    public Label? textLevel;
    public GameObject? imageSelect;
    public GameObject? imageBlur;
    public GameObject? imageTick;

    /// <summary>Where the number sits above the stars, and where it sits alone.</summary>
    public RectTransform? textPositionTop;
    public RectTransform? textPositionCenter;

    private int m_Level;
    private State m_State = State.Locked;

    /// <summary>The one-based level number shown.</summary>
    public int level => m_Level;

    /// <summary>The state last applied; the current level reads <see cref="State.Current"/>.</summary>
    public State state => m_State;

    public void SetLevel(int level, int starCount)
    {
        gameObject.SetActive(true);
        m_Level = level;
        if (textLevel != null)
        {
            textLevel.text = level.ToString(CultureInfo.InvariantCulture);
        }
        starGroup?.SetStar(starCount);
    }

    /// <param name="level">The one-based level in play of this list.</param>
    /// <param name="unlockLevel">The one-based level reached in this list: the next one to win.</param>
    public void SetItemState(int level, int unlockLevel)
    {
        var state = m_Level < unlockLevel ? State.Completed
            : m_Level == unlockLevel ? State.Incomplete
            : State.Locked;
        SetItemState(state, false);
        if (m_Level == level)
        {
            SetItemState(State.Current, level < unlockLevel);
        }
    }

    public void SetItemState(State state, bool isCompleted)
    {
        m_State = state;
        imageSelect?.SetActive(state == State.Current);
        imageBlur?.SetActive(state == State.Locked);
        bool done = isCompleted || state == State.Completed;
        bool isStarRating = Pool.Get<Framework.Game>().isHaveStarRating;
        starGroup?.gameObject.SetActive(isStarRating && done);
        imageTick?.SetActive(!isStarRating && done);
        bool starsShown = starGroup != null && starGroup.gameObject.activeSelf;
        var anchor = starsShown ? textPositionTop : textPositionCenter;
        if (textLevel != null && anchor != null && textLevel.transform is RectTransform text)
        {
            text.anchoredPosition = anchor.anchoredPosition;
        }
        if (button != null)
        {
            button.interactable = state != State.Locked;
        }
    }
}
