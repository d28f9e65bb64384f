using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;

namespace OrbTubes.Game.Ui;

/// <summary>
/// The container of every popup. All popups are its children from scene start and are never
/// added or removed, so its lists and look-ups are collected once and kept.
/// </summary>
public sealed class GroupPopup : BaseBehaviour
{
    /// <summary>The hint panel in use, one of the two variants below.</summary>
    public BaseBehaviour? groupHint;

    public BaseBehaviour? groupHintOld;

    public BaseBehaviour? gorupHintNew;

    private List<BasePopup>? m_ListPopup;

    /// <summary>Every popup among the group's children, hidden ones included, depth first.</summary>
    public List<BasePopup> ListPopup => m_ListPopup ??= CollectPopups();

    public PopupShop? PopupShop => SingleGetChild<PopupShop>(includeInactive: true);

    public PopupShopTab? PopupShopTab => SingleGetChild<PopupShopTab>(includeInactive: true);

    public PopupAlert? PopupAlert => SingleGetChild<PopupAlert>(includeInactive: true);

    public PopupConfirm? PopupConfirm => SingleGetChild<PopupConfirm>(includeInactive: true);

    public PopupAskWatchAds? PopupAskWatchAds => SingleGetChild<PopupAskWatchAds>(includeInactive: true);

    public PopupSetting? PopupSetting => SingleGetChild<PopupSetting>(includeInactive: true);

    public PopupSelectLevel? PopupSelectLevel => SingleGetChild<PopupSelectLevel>(includeInactive: true);

    public PopupSelectDailyPuzzle? PopupSelectDailyPuzzle => SingleGetChild<PopupSelectDailyPuzzle>(includeInactive: true);

    public PopupRating? PopupRating => SingleGetChild<PopupRating>(includeInactive: true);

    public Progress.PopupChooseSaveGame? PopupChooseSaveGame => SingleGetChild<Progress.PopupChooseSaveGame>(includeInactive: true);

    public void SetABPopupHint(bool isNew)
    {
        groupHint = isNew ? gorupHintNew : groupHintOld;
    }

    private List<BasePopup> CollectPopups()
    {
        var popups = new List<BasePopup>();
        gameObject.GetComponentsInChildren(popups, includeInactive: true);
        return popups;
    }
}
