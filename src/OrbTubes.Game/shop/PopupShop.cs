using System.Globalization;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Shop;

/// <summary>
/// The single-page ball shop: every ball skin in one grid. An owned skin is chosen with a press,
/// which closes the shop; a locked one is unlocked by a rewarded advert, except skin 1 while a
/// level gives it for free. That level's start grants it, whether the shop is open or not.
/// </summary>
public sealed class PopupShop : BasePopup
{
    public const string EVENT_CHOOSE_BALL = "shop_ball_choose_ball";
    public const string EVENT_AD_BALLS = "show_reward_ad_balls";
    public const string EVENT_AD_BALL_ITEM = "show_reward_ad_ball_item_{0}";
    public const int FREE_BALL = 1;

    private List<ShopBallItem>? m_Items;

    /// <summary>Every ball item below the popup, hidden ones included, in child order; collected once.</summary>
    public List<ShopBallItem> Items => m_Items ??= CollectItems();

    private Framework.Game Game => Pool.Get<Framework.Game>();

    private PlayerSecret PlayerSecret => SingleFind<DataController>()?.PlayerSecret ?? Pool.Get<PlayerSecret>();

    public override void Show()
    {
        base.Show();
        var items = Items;
        for (int i = 0; i < items.Count; i++)
        {
            int index = i;
            items[i].onSelectBall = () => OnClickSelectBall(index);
            items[i].ShowSkin(i);
        }
        ResetStateAllItem();
    }

    public override void OnEventRaise(string gameEvent, EventParam param)
    {
        base.OnEventRaise(gameEvent, param);
        if (gameEvent != EventList.GamePlay.START_LEVEL)
        {
            return;
        }
        var player = PlayerSecret;
        int level = Game.levelUnlockFreeBall1;
        if (level != 0 && !IsOwned(player, FREE_BALL) && player.LevelName >= level)
        {
            (player.unlockedBall ??= new List<int>()).Add(FREE_BALL);
        }
        ResetStateAllItem();
    }

    public void OnClickSelectBall(int itemIndex)
    {
        var player = PlayerSecret;
        if (IsOwned(player, itemIndex))
        {
            SetItemIndex(itemIndex);
            return;
        }
        if (itemIndex == FREE_BALL && Game.levelUnlockFreeBall1 != 0)
        {
            return;
        }
        var ads = SingleFind<IRewardAds>();
        ads?.ShowRewardAds(() =>
        {
            var record = PlayerSecret;
            if (!IsOwned(record, itemIndex))
            {
                (record.unlockedBall ??= new List<int>()).Add(itemIndex);
            }
            SetItemIndex(itemIndex);
            PushEvent(string.Format(CultureInfo.InvariantCulture, EVENT_AD_BALL_ITEM, itemIndex), null);
            PushEvent(EVENT_AD_BALLS, new Dictionary<string, object?> { ["type"] = itemIndex });
        }, null, true);
    }

    /// <summary>Chooses skin <paramref name="itemIndex"/> and closes the shop.</summary>
    public void SetItemIndex(int itemIndex)
    {
        PlayerSecret.currentBallType = itemIndex;
        ResetStateAllItem();
        Hide();
        PushEvent(EVENT_CHOOSE_BALL, new Dictionary<string, object?> { ["type"] = itemIndex });
    }

    /// <summary>Ticks, advert marks and the free-level label from the record; the board's balls follow the choice.</summary>
    public void ResetStateAllItem()
    {
        var player = PlayerSecret;
        int freeLevel = Game.levelUnlockFreeBall1;
        var items = Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            bool owned = IsOwned(player, i);
            bool isFreeLater = i == FREE_BALL && freeLevel != 0 && !owned;
            item.watchAdMark?.SetActive(!owned && !isFreeLater);
            item.tickMark?.SetActive(i == player.currentBallType);
            if (item.textUnlockAtLevel != null)
            {
                item.textUnlockAtLevel.gameObject.SetActive(isFreeLater);
                item.textUnlockAtLevel.text = freeLevel.ToString(CultureInfo.InvariantCulture);
            }
        }
        SingleFind<GameController>()?.currentLevelSprite?.ResetBallIndex();
    }

    /// <summary>Called when the tests change the free ball's level.</summary>
    public void UpdateABTest() => ResetStateAllItem();

    private static bool IsOwned(PlayerSecret player, int skin) => player.unlockedBall?.Contains(skin) == true;

    private List<ShopBallItem> CollectItems()
    {
        var items = new List<ShopBallItem>();
        gameObject.GetComponentsInChildren(items, includeInactive: true);
        return items;
    }

    private void PushEvent(string eventName, Dictionary<string, object?>? param) =>
        SingleFind<IAnalyticsPush>()?.PushEvent(eventName, 1f, param);
}
