namespace OrbTubes.Engine.UI;

/// <summary>What a <see cref="ScrollList"/> asks of whoever fills it.</summary>
public interface IScrollListDataSource
{
    int GetNumberOfCells(ScrollList list);

    /// <summary>Height of the cell in the list's units.</summary>
    float GetCellViewSize(ScrollList list, int dataIndex);

    /// <summary>
    /// The view for a cell coming into sight, usually <see cref="ScrollList.GetCellView"/> of a
    /// template, filled for <paramref name="dataIndex"/>. <paramref name="cellIndex"/> is the same
    /// index (the list does not loop).
    /// </summary>
    ScrollListCell GetCellView(ScrollList list, int dataIndex, int cellIndex);
}
