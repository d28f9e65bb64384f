using System.Numerics;

namespace OrbTubes.Game.Board;

/// <summary>
/// Where the tubes of a level stand. In the reference column (<see cref="Create"/>): one row up
/// to five tubes, otherwise two (three with the three-row flag from twelve tubes on), every row
/// centred, shrunk as the count grows. In a free area of any other shape (<see cref="Fit"/>): the
/// number of rows that lets the tubes be drawn largest, up to their own size. Positions are in
/// the tube group's plane.
/// </summary>
public sealed class BoardLayout
{
    /// <summary>Three rows sit higher so the lowest row stays clear of the bottom buttons.</summary>
    public const float THREE_ROW_SHIFT_Y = 2.5f;

    public const float THREE_ROW_BOARD_SCALE = 0.9f;

    /// <summary>The most rows a fitted board is tried with.</summary>
    public const int MAX_FIT_ROWS = 4;

    private readonly int[] m_RowSizes;
    private readonly float m_Distance;
    private readonly float m_FirstRowY;

    private BoardLayout(int numberTube, float halfWidth, float groupScale, int[] rowSizes, float distance, float rowDistance, float? firstRowY = null)
    {
        this.numberTube = numberTube;
        this.halfWidth = halfWidth;
        this.groupScale = groupScale;
        m_RowSizes = rowSizes;
        m_Distance = distance;
        this.rowDistance = rowDistance;
        m_FirstRowY = firstRowY ?? rowDistance / 2f + (rowSizes.Length == 3 ? THREE_ROW_SHIFT_Y : 0f);
    }

    public int numberTube { get; }

    /// <summary>Half of the widest row, from the centre to the outermost tube, before the group scale.</summary>
    public float halfWidth { get; }

    /// <summary>Scale of the tube group and the ball group.</summary>
    public float groupScale { get; }

    public float rowDistance { get; }

    public int rowCount => m_RowSizes.Length;

    public IReadOnlyList<int> rowSizes => m_RowSizes;

    /// <summary>Where the tube group stands in its parent: the reference column's anchor when none.</summary>
    public Vector3? groupPosition { get; private init; }

    /// <summary>The board's own scale, or none for one row, which leaves it alone.</summary>
    public float? boardScale => groupPosition != null ? 1f : rowCount switch
    {
        1 => null,
        3 => THREE_ROW_BOARD_SCALE,
        _ => 1f,
    };

    /// <summary>
    /// Rows for <paramref name="numberTube"/> tubes <paramref name="pitch"/> apart in a row and
    /// <paramref name="rowDistance"/> apart between rows, in the free <paramref name="area"/> of the
    /// group's parent plane (x, y its lower left corner, y up): of one to <see cref="MAX_FIT_ROWS"/>
    /// rows (the upper ones fuller, every row centred) the count that gives the largest scale at
    /// which the whole board, <paramref name="tube"/> being one tube's extent with a lifted ball in
    /// its own plane, fits the area; fewer rows on a tie. The scale never passes
    /// <paramref name="maxScale"/>, the pictures' own size. The board stands in the middle of the area.
    /// </summary>
    public static BoardLayout Fit(int numberTube, float pitch, float rowDistance, System.Drawing.RectangleF tube,
        System.Drawing.RectangleF area, float maxScale = 1f)
    {
        int n = Math.Max(numberTube, 0);
        int bestRows = 1;
        float bestScale = -1f;
        for (int rows = 1; rows <= Math.Min(Math.Max(n, 1), MAX_FIT_ROWS); rows++)
        {
            int perRow = (n + rows - 1) / rows;
            if (rows > 1 && (perRow - 1) * rows >= n)
            {
                // A row would stand empty.
                continue;
            }
            float width = (Math.Max(perRow, 1) - 1) * pitch + tube.Width;
            float height = (rows - 1) * rowDistance + tube.Height;
            float scale = MathF.Min(maxScale, MathF.Min(area.Width / width, area.Height / height));
            if (scale > bestScale + 1e-4f)
            {
                bestScale = scale;
                bestRows = rows;
            }
        }
        var sizes = new int[bestRows];
        for (int row = 0, left = n; row < bestRows; row++)
        {
            sizes[row] = (left + bestRows - row - 1) / (bestRows - row);
            left -= sizes[row];
        }
        float firstRowY = (bestRows - 1) * rowDistance / 2f;
        float scaleUsed = MathF.Max(bestScale, 0f);
        // The rows are centred on the group's origin; the extent's own centre sits off it by the tube's.
        var extentCentre = new Vector2(tube.X + tube.Width / 2f, tube.Y + tube.Height / 2f);
        var areaCentre = new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f);
        var position = areaCentre - scaleUsed * extentCentre;
        return new BoardLayout(n, (sizes[0] - 1) * pitch / 2f, scaleUsed, sizes, pitch, rowDistance, firstRowY)
        {
            groupPosition = new Vector3(position, 0f),
        };
    }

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
        float y = m_FirstRowY - rowDistance * row;
        return new Vector3(m_Distance * column - m_Distance * (size - 1) / 2f, y, 0f);
    }
}
