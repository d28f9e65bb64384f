using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Progress;

/// <summary>
/// The daily chooser: Easy, Normal and Hard, each opening once the one before it is won today,
/// with the time left until the day's puzzle closes. Choosing one starts it through the game flow.
/// </summary>
public sealed class PopupSelectDailyPuzzle : BasePopup
{
    public const string LIST_ITEMS_KEY = "ListSelectDailyPuzzleItem";

    public Label? textTimeRemain;

    /// <summary>Every item below the popup, hidden ones included, in child order; looked up once.</summary>
    public List<SelectDailyPuzzleItem> ListSelectDailyPuzzleItem => SingleCreateIfNotExist(LIST_ITEMS_KEY, () =>
    {
        var items = new List<SelectDailyPuzzleItem>();
        gameObject.GetComponentsInChildren(items, includeInactive: true);
        return items;
    });

    public override void Show()
    {
        base.Show();
        var player = SingleFind<DataController>()?.PlayerSecret ?? Pool.Get<PlayerSecret>();
        var items = ListSelectDailyPuzzleItem;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.SetDifficulty((DailyPuzzleDifficulty)(i + 1));
            if (item.button != null)
            {
                item.button.onClick.RemoveAllListeners();
                item.button.onClick.AddListener(() => OnClickChooseDifficulty(item.dailyPuzzleDifficulty));
            }
            item.SetState(player.listDailyPuzzleClear);
        }
        var schedule = SingleFind<DailyPuzzleController>();
        if (textTimeRemain != null && schedule != null)
        {
            DailyPuzzleController.ShowChooserText(textTimeRemain, schedule.CountDownEnd);
        }
    }

    /// <summary>Starts the chosen difficulty while the day's puzzle is still offered; a chooser left open past 23:50 only closes.</summary>
    public void OnClickChooseDifficulty(DailyPuzzleDifficulty difficulty)
    {
        var gc = SingleFind<GameController>();
        var player = SingleFind<DataController>()?.PlayerSecret ?? Pool.Get<PlayerSecret>();
        var schedule = SingleFind<DailyPuzzleController>();
        if (!player.isShowDailyPuzzle || schedule is { CountDownEnd: <= 0 })
        {
            Hide();
            return;
        }
        if (gc != null)
        {
            gc.dailyPuzzleDifficulty = difficulty;
            gc.StartLevelDailyPuzzle();
        }
        Hide();
    }
}
