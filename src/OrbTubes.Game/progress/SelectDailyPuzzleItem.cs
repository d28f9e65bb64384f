using System.Globalization;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Progress;

/// <summary>
/// One difficulty of the daily chooser with its coin reward: won today (the done mark),
/// startable (Easy, or the one after a difficulty won today) or locked. Only a startable one can
/// be pressed.
/// </summary>
public sealed class SelectDailyPuzzleItem : BaseBehaviour
{
    public Button? button;
    public GameObject? completedMark;
    public GameObject? buttonStart;
    public GameObject? buttonLocked;
    public Label? textDifficulty;
    public Label? textPriceReward;
    public DailyPuzzleDifficulty dailyPuzzleDifficulty;
    public int moneyReward;

    public void SetDifficulty(DailyPuzzleDifficulty difficulty)
    {
        dailyPuzzleDifficulty = difficulty;
        if (textDifficulty != null)
        {
            textDifficulty.text = difficulty.ToString();
        }
        var entry = Pool.Get<BaseGameConfig>().dailyPuzzleConfig.listDailyPuzzleConfig.Find(p => p.dailyPuzzleDifficulty == difficulty);
        moneyReward = entry?.moneyReward ?? 0;
        if (textPriceReward != null)
        {
            textPriceReward.text = moneyReward.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <param name="listCompletedDifficulty">The difficulties won today.</param>
    public void SetState(IReadOnlyCollection<DailyPuzzleDifficulty>? listCompletedDifficulty)
    {
        var won = listCompletedDifficulty ?? Array.Empty<DailyPuzzleDifficulty>();
        var d = dailyPuzzleDifficulty;
        bool done = won.Contains(d);
        bool startable = !done && (d == DailyPuzzleDifficulty.Easy || won.Contains(d - 1));
        completedMark?.SetActive(done);
        buttonStart?.SetActive(startable);
        buttonLocked?.SetActive(!done && !startable);
        if (button != null)
        {
            button.interactable = startable;
        }
    }
}
