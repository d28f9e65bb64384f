using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Play;

/// <summary>
/// The coins and the paid assists (an extra tube, a colour taken off, a level skipped). Coins
/// change only through the three money events; an assist bought with coins runs its action before
/// the coins are taken, one bought with a rewarded advert runs only when the advert grants the
/// reward.
/// </summary>
public sealed partial class GameController
{
    private bool m_IsCoinDestinationKept;
    private Engine.Scene.Transform? m_DefaultCoinDestination;

    /// <summary>The HUD over the board; there is one for the whole play screen.</summary>
    private GroupGamePlayUI? Hud => groupGamePlayUi ?? SingleFind<GroupGamePlayUI>();

    /// <summary>The coin flight among the reward animations.</summary>
    private EffectCoinClaim? CoinFlight => SingleFind<GroupEffect>()?.EffectCoinClaim;

    // ---- wallet ----

    /// <summary>Pays <paramref name="money"/> coins through the wallet event; nothing happens when they do not suffice.</summary>
    public void CheckUseGold(long money, Action? onEnoughMoney, bool isCheckOnly)
    {
        EventController.RaiseEvent(EventList.GamePlay.CHECK_USE_MONEY,
            new EventParam(this, money, onEnoughMoney, null, isCheckOnly));
    }

    private void OnCheckUseMoney(EventParam param)
    {
        if (param.p0 is not long price)
        {
            Log.Error("GamePlay.CHECK_USE_MONEY needs a 64-bit price, got " + (param.p0?.GetType().Name ?? "none") + "; nothing paid");
            return;
        }
        var player = PlayerSecret;
        if (player.money < price)
        {
            (param.p2 as Action)?.Invoke();
            return;
        }
        (param.p1 as Action)?.Invoke();
        if (param.p3 is true)
        {
            return;
        }
        long total = PlayerSecretLimits.ClampMoney((Int128)player.money - price);
        CoinFlight?.StopEffect();
        SetShopMoney(total);
        EventController.RaiseEvent(EventList.GamePlay.UPDATE_MONEY, new EventParam(this, total));
        EventController.RaiseEvent(EventList.CloudSave.SAVE_GOLD, new EventParam(this));
    }

    private void OnAddMoney(EventParam param)
    {
        if (param.p0 is not long amount)
        {
            Log.Error("GamePlay.ADD_MONEY needs a 64-bit amount, got " + (param.p0?.GetType().Name ?? "none") + "; nothing added");
            return;
        }
        // The balance stops at the record's limit: a sum that wrapped negative would be stored and reset to 0 at the next start.
        long total = PlayerSecretLimits.ClampMoney((Int128)PlayerSecret.money + amount);
        if (Game.isHaveAddMoneyEffect)
        {
            FlyCoins(total - PlayerSecret.money, total);
        }
        else
        {
            SetShopMoney(total);
        }
        EventController.RaiseEvent(EventList.GamePlay.UPDATE_MONEY, new EventParam(this, total));
        EventController.RaiseEvent(EventList.CloudSave.SAVE_GOLD, new EventParam(this));
    }

    private void OnUpdateMoney(EventParam param)
    {
        var player = PlayerSecret;
        if (param.p0 is long total)
        {
            player.money = total;
        }
        string text = player.money.ToString(CultureInfo.InvariantCulture);
        SetUserProperty("Gold", text);
        var panel = HintPanel;
        if (panel?.m_TxtGold != null)
        {
            panel.m_TxtGold.text = text;
        }
        var hud = Hud;
        if (hud?.textMoney != null)
        {
            hud.textMoney.text = text;
        }
    }

    /// <summary>
    /// The coins fly to the tabbed shop's balance while that shop is open (the scene's own
    /// destination, kept from the first flight), else to the corner button that leads to the shop;
    /// the counter counts up to the total.
    /// </summary>
    private void FlyCoins(long amount, long total)
    {
        var flight = CoinFlight;
        if (flight == null)
        {
            return;
        }
        if (!m_IsCoinDestinationKept)
        {
            m_IsCoinDestinationKept = true;
            m_DefaultCoinDestination = flight.coinDes;
        }
        var hud = Hud;
        var corner = Game.isHaveButtonSetting ? hud?.buttonSetting : hud?.buttonShop;
        if (GroupPopup?.PopupShopTab is { } shop && shop.gameObject.activeSelf && m_DefaultCoinDestination != null)
        {
            flight.coinDes = m_DefaultCoinDestination;
        }
        else if (corner != null)
        {
            flight.coinDes = corner.transform;
        }
        flight.SpawnEffect(amount, total);
    }

    private void SetShopMoney(long total)
    {
        var label = GroupPopup?.PopupShopTab?.textMoney;
        if (label != null)
        {
            label.text = total.ToString(CultureInfo.InvariantCulture);
        }
    }

    // ---- extra tube ----

    /// <summary>Adds the one extra empty tube a level may have, however it was obtained.</summary>
    public void DoAddTube()
    {
        var player = PlayerSecret;
        if (player.currentLevelAddOneTube)
        {
            return;
        }
        player.currentLevelAddOneTube = true;
        Game.isChanged = true;
        SetActivePopupHint(false);
        Board.AddOneTube();
        var hud = Hud;
        hud?.groupNoMoreMove?.Show(false);
        UpdateABTestUI();
    }

    public void OnClickShowAdAddTube()
    {
        ShowRewardAds(() =>
        {
            DoAddTube();
            PushEvent("show_reward_ad_add_tube", 1f, DefaultLevelMoveParam);
        });
        PushEvent("hint_watch_ads_tube", 1f, DefaultLevelMoveParam);
    }

    /// <summary>The hint panel's extra tube, for its own fixed price.</summary>
    public void OnClickUseGoldAddTube()
    {
        var player = PlayerSecret;
        // Coins go only for a tube the level can still get.
        if (player.money < GroupHint.ADD_TUBE_GOLD_PRICE || player.currentLevelAddOneTube)
        {
            return;
        }
        EventController.RaiseEvent(EventList.GamePlay.UPDATE_MONEY, new EventParam(this, player.money - GroupHint.ADD_TUBE_GOLD_PRICE));
        PushEvent("hint_buy_tube", 1f, DefaultLevelMoveParam);
        DoAddTube();
        PushEvent("use_gold_add_tube", 1f, DefaultLevelMoveParam);
    }

    /// <summary>The bottom bar's extra tube, for the flag's price.</summary>
    public void OnClickBottomAddTube()
    {
        // Coins go only for a tube the level can still get.
        if (PlayerSecret.currentLevelAddOneTube)
        {
            return;
        }
        CheckUseGold(Game.addTubePrice, () =>
        {
            DoAddTube();
            PushEvent("use_gold_add_tube", 1f, DefaultLevelMoveParam);
        }, false);
    }

    /// <summary>The free-tube popup's button (the popup closes itself on the same press).</summary>
    public void OnClickAddTubeFree() => DoAddTube();

    // ---- remove a colour, skip a level ----

    public void OnClickShowAdRemoveOneTypeBall()
    {
        ShowRewardAds(() =>
        {
            RemoveOneTypeBall();
            PushEvent("show_reward_ad_remove_ball", 1f, null);
        });
    }

    /// <summary>Takes one colour off the board for the rest of this level.</summary>
    public void RemoveOneTypeBall()
    {
        Board.RemoveOneTypeBall();
        PlayerSecret.currentLevelRemoveOneTypeBall = true;
        // The search result of the board before the removal solves nothing any more.
        Game.isChanged = true;
        UpdateABTestUI();
    }

    public void OnClickShowAdSkipLevel()
    {
        ShowRewardAds(() =>
        {
            SetLevel(PlayerSecret.CurrentDifficultyLevel + 1);
            StartLevel();
            PushEvent("show_reward_ad_replay_level", 1f, DefaultLevelParam);
        });
    }
}
