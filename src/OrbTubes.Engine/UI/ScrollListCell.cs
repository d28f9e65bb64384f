using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.UI;

/// <summary>
/// One row view of a <see cref="ScrollList"/>. Views leaving sight are hidden and kept for reuse
/// by any cell with the same <see cref="cellIdentifier"/> (the template's name when empty).
/// </summary>
public class ScrollListCell : Behaviour
{
    public string cellIdentifier = "";

    /// <summary>The data row this view shows now.</summary>
    public int dataIndex { get; internal set; } = -1;

    public int cellIndex { get; internal set; } = -1;

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"scroll list cell '{name}' needs a RectTransform");

    /// <summary>Called by <see cref="ScrollList.RefreshActiveCellViews"/> on every visible cell.</summary>
    public virtual void RefreshCellView()
    {
    }

    internal string recycleKey => cellIdentifier.Length > 0 ? cellIdentifier : name;
}
