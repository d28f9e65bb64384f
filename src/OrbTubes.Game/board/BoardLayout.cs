using System.Numerics;

namespace OrbTubes.Game.Board;

/// <summary>
/// Where the tubes of a level stand: one row up to five tubes, otherwise two (three with the
/// three-row flag from twelve tubes on), every row centred, shrunk as the count grows.
/// Positions are in the tube group's plane.
/// </summary>
public sealed class BoardLayout
{
    /// <summary>Three rows sit higher so the lowest row stays clear of the bottom buttons.</summary>
    public const float THREE_ROW_SHIFT_Y = 2.5f;

    public const float THREE_ROW_BOARD_SCALE = 0.9f;

    private readonly int[] m_RowSizes;
    private readonly float m_Distance;

    private BoardLayout(int numberTube, float halfWidth, float groupScale, int[] rowSizes, float distance, float rowDistance)
    {
        this.numberTube = numberTube;
        this.halfWidth = halfWidth;
        this.groupScale = groupScale;
        m_RowSizes = rowSizes;
        m_Distance = distance;
        this.rowDistance = rowDistance;
    }

    public int numberTube { get; }

    /// <summary>Half of the widest row, from the centre to the outermost tube, before the group scale.</summary>
    public float halfWidth { get; }

    /// <summary>Scale of the tube group and the ball group.</summary>
    public float groupScale { get; }

    public float rowDistance { get; }

    public int rowCount => m_RowSizes.Length;

    public IReadOnlyList<int> rowSizes => m_RowSizes;

    /// <summary>The board's own scale, or none for one row, which leaves it alone.</summary>
    public float? boardScale => rowCount switch
    {
        1 => null,
        3 => THREE_ROW_BOARD_SCALE,
        _ => 1f,
    };

    public static BoardLayout Create(int numberTube, float maxTubePosX, float maxTubePosXDistance, float rowDistance, bool isHave3Row)
    {
        int n = numberTube;
        float x = maxTubePosX;
        float scale = n <= 10 ? 1f : 0.8f;
        if (n == 13 || n == 14)
        {
            x += 0.2f;
        }
        if (n >= 15)
        {
            x += 0.3f;
            scale = 0.6f;
        }

        int rows = n <= 12 ? (n < 6 ? 1 : 2) : 2;
        if (n >= 12 && isHave3Row)
        {
            rows = 3;
        }

        if (rows == 1)
        {
            float oneRowDistance = n > 1 ? MathF.Min(maxTubePosXDistance, 2f * x / (n - 1)) : maxTubePosXDistance;
            return new BoardLayout(n, x, scale, new[] { Math.Max(n, 0) }, oneRowDistance, rowDistance);
        }

        int perRow = (n + rows - 1) / rows;
        int[] sizes;
        if (rows == 2)
        {
            sizes = new[] { perRow, n - perRow };
        }
        else
        {
            int second = (int)MathF.Ceiling((n - perRow) * 0.5f);
            sizes = new[] { perRow, second, n - perRow - second };
        }
        // The group scale shrinks the tubes; the spacing grows by the same factor so the rows keep their width.
        float distance = MathF.Min(maxTubePosXDistance / scale, 2f * x / scale / (perRow - 1));
        return new BoardLayout(n, x, scale, sizes, distance, rowDistance);
    }

    /// <summary>The local position of tube slot <paramref name="slot"/> (0 ≤ slot &lt; <see cref="numberTube"/>).</summary>
    public Vector3 GetTubePosition(int slot)
    {
        if (rowCount == 1)
        {
            return new Vector3(m_Distance * slot - m_Distance * (numberTube - 1) / 2f, 0f, 0f);
        }
        int row = 0;
        int column = slot;
        while (row < m_RowSizes.Length - 1 && column >= m_RowSizes[row])
        {
            column -= m_RowSizes[row];
            row++;
        }
        int size = m_RowSizes[row];
        float h = rowDistance;
        float y = h / 2f - h * row + (rowCount == 3 ? THREE_ROW_SHIFT_Y : 0f);
        return new Vector3(m_Distance * column - m_Distance * (size - 1) / 2f, y, 0f);
    }
}
