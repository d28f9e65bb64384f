using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Play.Hud;

/// <summary>
/// Offers the next difficulty when a player reaches level 11 of a ladder. It opens itself on the
/// level start, so it listens while hidden; agreeing moves the player one ladder up and starts
/// that ladder's current level.
/// </summary>
public sealed class PopupAskForNextDifficulty : BasePopup
{
    public const int ASK_AT_LEVEL = 11;
    public const string EVENT_CLICK_OKAY = "popup_difficulty_click_okay";
    public const string EVENT_CLICK_NO_THANK = "popup_difficulty_click_no_thank";

    public Button? buttonOkay;
    public Button? buttonNoThank;

    public override void OnEventRaise(string gameEvent, EventParam param)
    {
        base.OnEventRaise(gameEvent, param);
        if (gameEvent != EventList.GamePlay.START_LEVEL)
        {
            return;
        }
        var player = PlayRecords.Player(this);
        if (PlayRecords.Game.isHaveLevelListByDifficulty
            && player.currentDifficulty != Difficulty.Insane
            && player.CurrentDifficultyLevel == ASK_AT_LEVEL)
        {
            Show();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        buttonOkay?.onClick.AddListener(OnClickOkay);
        buttonNoThank?.onClick.AddListener(OnClickNoThank);
    }

    private void OnClickOkay()
    {
        var player = PlayRecords.Player(this);
        if (player.currentDifficulty < Difficulty.Insane)
        {
            player.currentDifficulty++;
        }
        SingleFind<IGameFlow>()?.StartLevel();
        PushEvent(EVENT_CLICK_OKAY);
        Hide();
    }

    private void OnClickNoThank()
    {
        PushEvent(EVENT_CLICK_NO_THANK);
        Hide();
    }

    private void PushEvent(string eventName) =>
        SingleFind<IAnalyticsPush>()?.PushEvent(eventName, 1f, UiAnalytics.DefaultLevelParam(PlayRecords.Player(this)));
}
