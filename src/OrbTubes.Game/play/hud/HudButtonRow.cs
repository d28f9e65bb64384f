using System.Numerics;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Hud;

/// <summary>
/// Keeps the shown buttons of a bar evenly spaced and centred, so the gaps of hidden ones close
/// up. It looks once a frame, before drawing, and moves the buttons only when the set of shown
/// ones has changed.
/// </summary>
public sealed class HudButtonRow : BaseBehaviour
{
    /// <summary>Distance between the centres of neighbouring buttons.</summary>
    public float spacing = 200f;

    /// <summary>A column from the top down instead of a row from the left.</summary>
    public bool vertical;

    /// <summary>The most the first and last button's centres may lie apart; closer than <see cref="spacing"/> when more buttons show.</summary>
    public float maxLength = float.PositiveInfinity;

    private long m_Shown = -1;
    private bool m_WasVertical;

    /// <summary>Places the shown children now.</summary>
    public void Arrange()
    {
        var row = transform;
        int shown = 0;
        for (int i = 0; i < row.childCount; i++)
        {
            if (row.GetChild(i).gameObject.activeSelf)
            {
                shown++;
            }
        }
        float step = shown > 1 ? MathF.Min(spacing, maxLength / (shown - 1)) : spacing;
        float at = -step * (shown - 1) / 2f;
        bool wasVertical = m_WasVertical;
        m_WasVertical = vertical;
        for (int i = 0; i < row.childCount; i++)
        {
            if (row.GetChild(i) is RectTransform child && child.gameObject.activeSelf)
            {
                // Back from a column, a button leaves the column's height behind.
                child.anchoredPosition = vertical ? new Vector2(0f, -at) : new Vector2(at, wasVertical ? 0f : child.anchoredPosition.Y);
                at += step;
            }
        }
    }

    protected override void LateUpdate()
    {
        long mask = 0;
        var row = transform;
        for (int i = 0; i < row.childCount && i < 63; i++)
        {
            if (row.GetChild(i).gameObject.activeSelf)
            {
                mask |= 1L << i;
            }
        }
        if (mask == m_Shown)
        {
            return;
        }
        m_Shown = mask;
        Arrange();
    }
}
