using System.Collections;
using System.Globalization;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Progress;

/// <summary>
/// The level selection: the levels reached so far as rows of numbered buttons in a recycling
/// list, one list per difficulty with a tab for each when difficulties are on, and the total of
/// stars won. Every opening re-reads the player record. Pressing a level starts it through the
/// game flow and closes the popup.
/// </summary>
public sealed class PopupSelectLevel : BasePopupTab
{
    public const string EVENT_SHOW = "select_level_popup_show";
    public const string TITLE_LEVEL = "Level";
    public const string TEXT_EMPTY = "No level of this difficulty reached yet";

    /// <summary>The row template; its number of items is the row width.</summary>
    public LevelItemGroup? levelItemTemplate;

    public Label? textTitle;

    /// <summary>The star total; its parent holds the star icon and is hidden without star ratings.</summary>
    public Label? textNumberStar;

    /// <summary>One list per difficulty, Easy first.</summary>
    public List<LevelScrollView> m_ListScrollView = new();

    /// <summary>Shown in place of a list without rows: a difficulty not reached yet.</summary>
    public Label? textEmpty;

    /// <summary>Where the jumped-to row sits, as a share of the list's height from its top.</summary>
    public float delta;

    /// <summary>How far below the panel's top edge the lists begin, under the tab bar and without it.</summary>
    public float listTopWithTabs;
    public float listTop;

    private Difficulty m_CurrentDifficulty = Difficulty.Easy;

    public Difficulty CurrentDifficulty => m_CurrentDifficulty;

    /// <summary>The row width w.</summary>
    public int ItemCount => levelItemTemplate?.ItemCount ?? 1;

    private PlayerSecret PlayerSecret => SingleFind<DataController>()?.PlayerSecret ?? Pool.Get<PlayerSecret>();

    private static Framework.Game Game => Pool.Get<Framework.Game>();

    public override void Show()
    {
        base.Show();
        var player = PlayerSecret;
        var game = Game;
        // Without difficulties only the Easy list is filled, whatever difficulty an older record names.
        OnSelectTab(game.isHaveDifficulty && Enum.IsDefined(player.currentDifficulty) ? player.currentDifficulty : Difficulty.Easy);

        FitListsBelow(game.isHaveDifficulty ? listTopWithTabs : listTop);
        int w = ItemCount;
        if (game.isHaveDifficulty)
        {
            for (int i = 0; i < m_ListScrollView.Count; i++)
            {
                var d = player.GetDifficultyLevelData(i);
                int rows = player.CurrentDifficultyMaxLevel(i) / w;
                m_ListScrollView[i].ReloadData(this, (Difficulty)(i + 1), rows, (d.unlockLevel - 1) / w, delta);
            }
        }
        else if (m_ListScrollView.Count > 0)
        {
            var (rows, jumpRow) = PlainRows(Config.DifficultyLvlCount(Difficulty.Easy), player.unlockLevel, w);
            m_ListScrollView[0].ReloadData(this, Difficulty.Easy, rows, jumpRow, delta);
        }

        var tabBar = ListBaseTab.Count > 0 ? ListBaseTab[0].transform.parent : null;
        tabBar?.gameObject.SetActive(game.isHaveDifficulty);

        ActiveCurScrollView();
        StartCoroutine(JumpToCurrentRow(player.CurrentDifficultyLevel));

        if (textNumberStar != null)
        {
            textNumberStar.transform.parent?.gameObject.SetActive(game.isHaveStarRating);
            textNumberStar.text = StarTotal(player.dictionaryStarRating).ToString(CultureInfo.InvariantCulture);
        }

        SingleFind<IAnalyticsPush>()?.PushEvent(EVENT_SHOW, 1f, UiAnalytics.DefaultLevelParam(player));
    }

    public override void OnSelectTab(int tabIndex)
    {
        base.OnSelectTab(tabIndex);
        SetDifficulty((Difficulty)(tabIndex + 1));
    }

    public void OnSelectTab(Difficulty difficulty) => OnSelectTab((int)difficulty - 1);

    public void SetDifficulty(Difficulty difficulty)
    {
        m_CurrentDifficulty = difficulty;
        if (textTitle != null)
        {
            textTitle.text = Game.isHaveDifficulty ? difficulty.ToString() : TITLE_LEVEL;
        }
        ActiveCurScrollView();
    }

    public void ActiveCurScrollView()
    {
        for (int i = 0; i < m_ListScrollView.Count; i++)
        {
            m_ListScrollView[i].gameObject.SetActive(false);
        }
        var current = CurrentScrollView;
        current?.gameObject.SetActive(true);
        textEmpty?.gameObject.SetActive(current != null && current.Data.Count == 0);
    }

    /// <summary>A recycled row, or a new copy of the template, filled from the record as it is now.</summary>
    public LevelItemGroup GetCellView(ScrollList scroller, IReadOnlyList<int> data, Difficulty diff, int dataIndex, int cellIndex)
    {
        var template = levelItemTemplate ?? throw new InvalidOperationException("PopupSelectLevel has no row template");
        var row = (LevelItemGroup)scroller.GetCellView(template);
        var d = PlayerSecret.GetDifficultyLevelData(diff);
        row.SetGroup(data[dataIndex], d.level, d.unlockLevel);
        var gc = SingleFind<GameController>();
        if (gc != null)
        {
            row.AddEventButton(gc, diff, this);
        }
        return row;
    }

    /// <summary>
    /// Without difficulties: the levels shown run to the reached level rounded up to a whole
    /// number of Easy lists, and the list opens on the reached level's row.
    /// </summary>
    /// <param name="levelCount">The number of levels of the Easy list.</param>
    /// <param name="unlockLevel">The zero-based level reached.</param>
    /// <param name="w">The row width.</param>
    public static (int rows, int jumpRow) PlainRows(int levelCount, int unlockLevel, int w)
    {
        int shown = levelCount * ((unlockLevel + 1 + levelCount - 1) / levelCount);
        return (shown / w, unlockLevel / w);
    }

    /// <summary>Every stored rating counts, levels beyond the rows shown included.</summary>
    public static int StarTotal(Dictionary<int, int>? ratings)
    {
        int total = 0;
        if (ratings != null)
        {
            foreach (var stars in ratings.Values)
            {
                total += stars;
            }
        }
        return total;
    }

    private LevelScrollView? CurrentScrollView
    {
        get
        {
            int index = (int)m_CurrentDifficulty - 1;
            return index >= 0 && index < m_ListScrollView.Count ? m_ListScrollView[index] : null;
        }
    }

    private void FitListsBelow(float top)
    {
        for (int i = 0; i < m_ListScrollView.Count; i++)
        {
            if (m_ListScrollView[i].transform is RectTransform rect)
            {
                rect.offsetMax = new System.Numerics.Vector2(rect.offsetMax.X, -top);
            }
        }
    }

    private static BaseGameConfig Config => Pool.Get<BaseGameConfig>();

    /// <summary>The list has its size only once it has been laid out, a frame after opening.</summary>
    private IEnumerator JumpToCurrentRow(int currentLevel)
    {
        yield return null;
        var view = CurrentScrollView;
        view?.Scroller?.JumpToDataIndex((currentLevel - 1) / ItemCount, delta, 0f, useSpacing: true);
    }
}
