using System.Numerics;

namespace OrbTubes.Game.Play.Keyboard;

/// <summary>
/// The shown tubes in reading order, the way the keys reach them: rows from the top of the board
/// down, each row left to right. The digit keys 1–9 and 0 pick the first ten tubes in that order
/// (so a row of six is 1–6 and the row under it starts at 7), and the arrows step between
/// neighbours: left and right along a row, wrapping at its ends; up and down to the nearest tube
/// of the row above or below (the left one of two as near), wrapping from the last row to the first.
/// Tubes whose centres are less than <see cref="ROW_TOLERANCE"/> apart in height share a row.
/// </summary>
public sealed class TubeRows
{
    public const int KEYED_TUBES = 10;

    /// <summary>World units: rows stand several units apart, tubes of one row at the same height.</summary>
    public const float ROW_TOLERANCE = 0.5f;

    private readonly List<(int slot, Vector2 at)> m_Tubes = new();
    private readonly List<int> m_RowStarts = new();

    /// <summary>Number of tubes in the order.</summary>
    public int count => m_Tubes.Count;

    public int rowCount => m_RowStarts.Count;

    /// <summary>Orders the tubes again, from their slots and world centres; the list is not kept.</summary>
    public void Set(IReadOnlyList<(int slot, Vector2 at)> tubes)
    {
        m_Tubes.Clear();
        m_Tubes.AddRange(tubes);
        // An insertion sort: a board has at most fifteen tubes, the order is worked out every frame,
        // and the list's own sort allocates a delegate on each call.
        for (int i = 1; i < m_Tubes.Count; i++)
        {
            var tube = m_Tubes[i];
            int j = i - 1;
            for (; j >= 0 && ReadingOrder(m_Tubes[j], tube) > 0; j--)
            {
                m_Tubes[j + 1] = m_Tubes[j];
            }
            m_Tubes[j + 1] = tube;
        }
        m_RowStarts.Clear();
        for (int i = 0; i < m_Tubes.Count; i++)
        {
            if (i == 0 || MathF.Abs(m_Tubes[i].at.Y - m_Tubes[m_RowStarts[^1]].at.Y) >= ROW_TOLERANCE)
            {
                m_RowStarts.Add(i);
            }
        }
    }

    private static int ReadingOrder((int slot, Vector2 at) a, (int slot, Vector2 at) b) =>
        MathF.Abs(a.at.Y - b.at.Y) >= ROW_TOLERANCE ? b.at.Y.CompareTo(a.at.Y) : a.at.X.CompareTo(b.at.X);

    /// <summary>The slot of the tube at <paramref name="order"/> in reading order.</summary>
    public int SlotAt(int order) => m_Tubes[order].slot;

    /// <summary>The reading-order position of a slot; -1 when it is not shown.</summary>
    public int OrderOf(int slot)
    {
        for (int i = 0; i < m_Tubes.Count; i++)
        {
            if (m_Tubes[i].slot == slot)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The slot a digit key picks (1–9, and 0 for the tenth); -1 when no tube has that key.</summary>
    public int SlotOfDigit(int digit)
    {
        if (digit is < 0 or > 9)
        {
            return -1;
        }
        int order = digit == 0 ? 9 : digit - 1;
        return order < m_Tubes.Count ? m_Tubes[order].slot : -1;
    }

    /// <summary>The digit key of the tube at <paramref name="order"/>; -1 past the tenth.</summary>
    public static int DigitOf(int order) => order switch
    {
        < 0 or >= KEYED_TUBES => -1,
        9 => 0,
        _ => order + 1,
    };

    /// <summary>
    /// The slot an arrow moves to from <paramref name="slot"/>: <paramref name="dx"/> ±1 along the
    /// row, <paramref name="dy"/> ±1 a row down (+1) or up (-1), to the tube nearest in x. From a
    /// slot that is not shown, the first tube. -1 when nothing is shown.
    /// </summary>
    public int Step(int slot, int dx, int dy)
    {
        if (m_Tubes.Count == 0)
        {
            return -1;
        }
        int order = OrderOf(slot);
        if (order < 0)
        {
            return m_Tubes[0].slot;
        }
        int row = RowOf(order);
        int start = m_RowStarts[row];
        int size = RowEnd(row) - start;
        if (dx != 0)
        {
            int inRow = ((order - start + dx) % size + size) % size;
            return m_Tubes[start + inRow].slot;
        }
        if (dy == 0)
        {
            return slot;
        }
        int target = ((row + dy) % rowCount + rowCount) % rowCount;
        float x = m_Tubes[order].at.X;
        int best = m_RowStarts[target];
        for (int i = m_RowStarts[target]; i < RowEnd(target); i++)
        {
            // Ties (a row centred between two tubes of the other) go to the left one.
            if (MathF.Abs(m_Tubes[i].at.X - x) < MathF.Abs(m_Tubes[best].at.X - x) - ROW_TOLERANCE / 100f)
            {
                best = i;
            }
        }
        return m_Tubes[best].slot;
    }

    private int RowOf(int order)
    {
        int row = 0;
        while (row + 1 < m_RowStarts.Count && m_RowStarts[row + 1] <= order)
        {
            row++;
        }
        return row;
    }

    private int RowEnd(int row) => row + 1 < m_RowStarts.Count ? m_RowStarts[row + 1] : m_Tubes.Count;
}
