using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;

namespace OrbTubes.Game.Ui;

/// <summary>
/// Keeps a row of buttons centred on the panel whatever of them is shown: a question asked with
/// one answer only shows that answer in the middle, not where it would stand beside the other.
/// Buttons are shown or hidden as a popup opens, so the row is placed again whenever the set of
/// shown buttons changes and left alone otherwise.
/// </summary>
public sealed class ButtonRowLayout : Behaviour
{
    /// <summary>The row's buttons, left to right.</summary>
    public readonly List<RectTransform> buttons = new();

    /// <summary>The room between two shown buttons.</summary>
    public float gap;

    private int m_Shown = -1;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        int shown = 0;
        float width = 0f;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].gameObject.activeSelf)
            {
                width += (shown == 0 ? 0f : gap) + buttons[i].sizeDelta.X;
                shown |= 1 << i;
            }
        }
        if (shown == m_Shown)
        {
            return;
        }
        m_Shown = shown;
        float left = -width / 2f;
        foreach (var button in buttons)
        {
            if (!button.gameObject.activeSelf)
            {
                continue;
            }
            button.anchoredPosition = new Vector2(left + button.sizeDelta.X * button.pivot.X, button.anchoredPosition.Y);
            left += button.sizeDelta.X + gap;
        }
    }
}
