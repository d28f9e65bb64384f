using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;

namespace OrbTubes.Game.Progress;

/// <summary>
/// One row of the level list: w level buttons, numbered on from the row id. The buttons' press
/// handlers are attached on the row's first use only, so a row keeps the difficulty of that use.
/// </summary>
public sealed class LevelItemGroup : ScrollListCell
{
    /// <summary>The row id: row r shows levels r × w + 1 to r × w + w.</summary>
    public int id;

    /// <summary>The row's buttons, left to right.</summary>
    public List<LevelItem> listLevelItem = new();

    private bool m_AddedEvent;

    /// <summary>The row width w.</summary>
    public int ItemCount => listLevelItem.Count;

    /// <param name="id">The row id.</param>
    /// <param name="level">The one-based level in play of the row's list.</param>
    /// <param name="unlockLevel">The one-based level reached in the row's list.</param>
    public void SetGroup(int id, int level, int unlockLevel)
    {
        gameObject.SetActive(true);
        this.id = id;
        var stars = Pool.Get<PlayerSecret>().dictionaryStarRating;
        int w = listLevelItem.Count;
        for (int j = 0; j < w; j++)
        {
            int k = id * w + j + 1;
            int starCount = stars != null && stars.TryGetValue(k, out int s) ? s : 0;
            var item = listLevelItem[j];
            item.SetLevel(k, starCount);
            item.SetItemState(level, unlockLevel);
        }
    }

    public void AddEventButton(GameController gc, Difficulty diff, PopupSelectLevel popup)
    {
        if (m_AddedEvent)
        {
            return;
        }
        m_AddedEvent = true;
        foreach (var item in listLevelItem)
        {
            var pressed = item;
            pressed.button?.onClick.AddListener(() => OnPressItem(gc, diff, popup, pressed));
        }
    }

    /// <summary>
    /// A press re-reads the record: a level past the one reached never starts, even from a row
    /// whose look was left over from an earlier record or list.
    /// </summary>
    private static void OnPressItem(GameController gc, Difficulty diff, PopupSelectLevel popup, LevelItem item)
    {
        var player = gc.PlayerSecret;
        bool isDifficulty = Pool.Get<Framework.Game>().isHaveDifficulty;
        var reached = player.GetDifficultyLevelData(diff);
        if (item.state == LevelItem.State.Locked || item.level > Math.Max(reached.level, reached.unlockLevel))
        {
            return;
        }
        player.currentDifficulty = diff;
        gc.StartLevel(isDifficulty ? item.level : item.level - 1);
        popup.Hide();
    }
}
