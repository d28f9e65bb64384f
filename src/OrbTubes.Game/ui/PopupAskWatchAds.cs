/*
 * Awake ties the advert button's payout to a handler that hides the popup and raises ADD_MONEY
 * with the reward, which Show also writes on the button.
 */
using System.Globalization;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Ui;

/// <summary>Offers the shop's coin reward for watching a rewarded advert; it closes once the advert pays out.</summary>
public sealed class PopupAskWatchAds : BasePopup
{
    public ButtonShowRewardWithDelay? buttonWatchAd;

    private Label? m_RewardLabel;

    /// <summary>
    /// Read from the config at each use, so caption and payout each take the value of that moment.
    /// </summary>
    private static long Reward => Pool.Get<BaseGameConfig>().watchAdInShopMoneyReward;

    public override void Show()
    {
        base.Show();
        if (buttonWatchAd == null)
        {
            return;
        }
        // The label found is kept; a miss is searched again at the next show.
        m_RewardLabel ??= buttonWatchAd.GetComponentInChildren<Label>(includeInactive: true);
        if (m_RewardLabel != null)
        {
            m_RewardLabel.text = string.Format(CultureInfo.InvariantCulture, "+ {0}", Reward);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // The button must be assigned before this runs, or its payout stays unwired.
        if (buttonWatchAd == null)
        {
            return;
        }
        buttonWatchAd.SetDuration(0f);
        buttonWatchAd.onClick.AddListener(OnRewardPaid);
    }

    private void OnRewardPaid()
    {
        Hide();
        EventController.RaiseEvent(EventList.GamePlay.ADD_MONEY, new EventParam(this, Reward));
    }
}
