using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;

namespace OrbTubes.Game.Ui;

/// <summary>
/// Stacks the settings panel's visible rows up from its bottom edge, leaving no room for hidden
/// ones, sets the note (when shown) and the switches above the top row and fits the panel's
/// height to the stack. Rows are
/// shown or hidden while the popup opens, so the stack is rebuilt whenever the set of visible rows
/// changes and left alone otherwise.
/// </summary>
public sealed class SettingPanelLayout : Behaviour
{
    public RectTransform? panel;

    /// <summary>The full-width rows, bottom first.</summary>
    public readonly List<RectTransform> rows = new();

    /// <summary>The buttons side by side on top of the rows.</summary>
    public readonly List<RectTransform> switches = new();

    /// <summary>The bottom edge of the lowest row above the panel's bottom edge.</summary>
    public float bottomSpace;

    public float rowStep;

    /// <summary>A line about the switches, right under them; it takes room only while shown.</summary>
    public RectTransform? note;

    /// <summary>The extra room between the top row and the switches.</summary>
    public float switchGap;

    /// <summary>The room above the switches for the title and the close button.</summary>
    public float topSpace;

    private int m_VisibleRows = -1;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        int visible = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].gameObject.activeSelf)
            {
                visible |= 1 << i;
            }
        }
        bool hasNote = note != null && note.gameObject.activeSelf;
        if (hasNote)
        {
            visible |= 1 << rows.Count;
        }
        if (visible == m_VisibleRows)
        {
            return;
        }
        m_VisibleRows = visible;

        float y = bottomSpace;
        foreach (var row in rows)
        {
            if (!row.gameObject.activeSelf)
            {
                continue;
            }
            row.anchoredPosition = new Vector2(row.anchoredPosition.X, y);
            y += rowStep;
        }
        if (hasNote)
        {
            note!.anchoredPosition = new Vector2(note.anchoredPosition.X, y);
            y += note.sizeDelta.Y;
        }
        float switchY = y == bottomSpace ? bottomSpace : y + switchGap;
        float switchTop = switchY;
        foreach (var button in switches)
        {
            button.anchoredPosition = new Vector2(button.anchoredPosition.X, switchY);
            switchTop = Math.Max(switchTop, switchY + button.sizeDelta.Y);
        }
        if (panel != null)
        {
            panel.sizeDelta = new Vector2(panel.sizeDelta.X, switchTop + topSpace);
        }
    }
}
