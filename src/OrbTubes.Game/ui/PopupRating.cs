using OrbTubes.Engine.Logging;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Ui;

/// <summary>
/// Asks for a store review when a level starts whose displayed number is 30, 60 or 90, once at
/// each, until the player answers. Closing the popup is no answer: it asks again at the next
/// of those levels. Without a review page (<see cref="rateUrl"/> empty) it never asks: a desktop
/// has no store app to hand a store link to, and a Rate that can only fail is no question.
/// </summary>
public sealed class PopupRating : BasePopup
{
    public const string EVENT_SHOW = "popup_rating_show";
    public const string EVENT_CLICK_LOVE_IT = "popup_rating_click_love_it";
    public const string EVENT_CLICK_NO_THANK = "popup_rating_click_no_thank";
    public const int RATE_LEVEL_STEP = 30;

    /// <summary>Told when nothing on the system opens the review page.</summary>
    public const string NO_STORE = "The review page could not be opened on this computer.\nThank you all the same!";
    public const int RATE_LEVEL_LAST = 90;

    public Button? buttonRate;
    public Button? buttonNoThank;

    /// <summary>Set in the scene: the link opener of the rate button.</summary>
    public IUrlOpener? urlOpener;

    /// <summary>Set in the scene: the review page Rate opens; empty when there is none.</summary>
    public string rateUrl = "";

    private PlayerSecret PlayerSecret => SingleFind<DataController>()?.PlayerSecret ?? Pool.Get<PlayerSecret>();

    public override void OnEventRaise(string gameEvent, EventParam param)
    {
        base.OnEventRaise(gameEvent, param);
        if (gameEvent == EventList.GamePlay.START_LEVEL)
        {
            CheckShowRate();
        }
    }

    /// <summary>Whether the level named <paramref name="levelName"/> asks for a review.</summary>
    public static bool IsRateLevel(PlayerSecret player, int levelName) =>
        !player.haveAlreadyRate
        && levelName > 0
        && levelName <= RATE_LEVEL_LAST
        && levelName % RATE_LEVEL_STEP == 0
        && player.levelShowRate?.Contains(levelName) != true;

    public void OnClickRate()
    {
        PushEvent(EVENT_CLICK_LOVE_IT);
        PlayerSecret.haveAlreadyRate = true;
        string url = rateUrl;
        // Shown without a page only from the testers' menu: there is nothing to hand the system then.
        bool opened = url.Length > 0 && urlOpener != null && urlOpener.OpenUrl(url);
        Hide();
        if (!opened)
        {
            Log.Warning("OnClickRate: the review page could not be opened: " + url);
            SingleFind<GroupPopup>()?.PopupAlert?.Show(NO_STORE);
        }
    }

    public void OnClickNoThank()
    {
        PushEvent(EVENT_CLICK_NO_THANK);
        PlayerSecret.haveAlreadyRate = true;
        Hide();
    }

    protected override void Awake()
    {
        base.Awake();
        buttonRate?.onClick.AddListener(OnClickRate);
        buttonNoThank?.onClick.AddListener(OnClickNoThank);
    }

    private void CheckShowRate()
    {
        var player = PlayerSecret;
        int levelName = player.LevelName;
        if (rateUrl.Length == 0 || !IsRateLevel(player, levelName))
        {
            return;
        }
        (player.levelShowRate ??= new List<int>()).Add(levelName);
        Show();
        PushEvent(EVENT_SHOW);
    }

    private void PushEvent(string eventName) =>
        SingleFind<IAnalyticsPush>()?.PushEvent(eventName, 1f, UiAnalytics.DefaultLevelParam(PlayerSecret));
}
