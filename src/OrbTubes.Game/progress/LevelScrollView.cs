using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Progress;

/// <summary>
/// The rows of one difficulty's level list. It fills the recycling list it sits on, which asks it
/// for the number of rows, their height and the row views.
/// </summary>
public sealed class LevelScrollView : BaseBehaviour, IScrollListDataSource
{
    /// <summary>Every row is this tall, in list units.</summary>
    public const float CELL_SIZE = 130f;

    public ScrollList? m_Scroller;

    private readonly List<int> m_Data = new();
    private PopupSelectLevel? m_Popup;
    private Difficulty m_Diff = Difficulty.Easy;

    /// <summary>The row ids shown.</summary>
    public IReadOnlyList<int> Data => m_Data;

    public Difficulty Diff => m_Diff;

    public ScrollList? Scroller => m_Scroller;

    public void ReloadData(PopupSelectLevel popup, Difficulty diff, int row, int jumpIndex, float jumpDelta)
    {
        m_Diff = diff;
        m_Popup ??= popup;
        var scroller = m_Scroller;
        if (scroller == null)
        {
            return;
        }
        scroller.dataSource ??= this;
        m_Data.Clear();
        for (int i = 0; i < row; i++)
        {
            m_Data.Add(i);
        }
        gameObject.SetActive(true);
        scroller.ReloadData();
        if (scroller.gameObject.activeInHierarchy)
        {
            scroller.JumpToDataIndex(jumpIndex, jumpDelta, 0f, useSpacing: true);
        }
    }

    public int GetNumberOfCells(ScrollList list) => m_Data.Count;

    public float GetCellViewSize(ScrollList list, int dataIndex) => CELL_SIZE;

    public ScrollListCell GetCellView(ScrollList list, int dataIndex, int cellIndex) =>
        m_Popup!.GetCellView(list, m_Data, m_Diff, dataIndex, cellIndex);
}
