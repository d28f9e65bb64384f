using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Shop;

/// <summary>
/// One cell of a shop tab: the item's picture in a frame. A locked item shows only its lock; an
/// owned one can be pressed to choose it; the chosen one wears the selection frame and the tick.
/// The hover frame shows under the pointer on an item that is not locked, also where the item's
/// own press area is off and the paged list takes the taps.
/// </summary>
public sealed class ShopTabItem : BaseBehaviour, IPointerHoverHandler
{
    public enum State
    {
        Locked = 0,
        Unlocked = 1,
        Selected = 2,
    }

    public Button? button;
    public GameObject? imageSelect;
    public ShopTabItemContent? itemContent;
    public GameObject? imageTick;
    public GameObject? lockMark;
    public GameObject? imageHover;
    public ShopItemType itemType;
    public State itemState;

    private bool m_IsPointerInside;

    public void SetItemContent(ShopItemType type, int index)
    {
        itemType = type;
        itemContent?.SetItemContent(type, index);
    }

    public void SetItemState(State state)
    {
        itemState = state;
        if (button != null)
        {
            button.interactable = state == State.Unlocked;
        }
        imageSelect?.SetActive(state == State.Selected);
        imageTick?.SetActive(state == State.Selected);
        itemContent?.gameObject.SetActive(state != State.Locked);
        lockMark?.SetActive(state == State.Locked);
        ShowHover();
    }

    public void OnPointerEnter()
    {
        m_IsPointerInside = true;
        ShowHover();
    }

    public void OnPointerExit()
    {
        m_IsPointerInside = false;
        ShowHover();
    }

    private void ShowHover() => imageHover?.SetActive(m_IsPointerInside && itemState != State.Locked);

    /// <summary>The item's own press area; the paged theme list turns it off and resolves taps itself.</summary>
    public void SetTapEnabled(bool enabled)
    {
        if (button != null)
        {
            button.enabled = enabled;
        }
    }
}
