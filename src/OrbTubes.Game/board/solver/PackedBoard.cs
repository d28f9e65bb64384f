using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Board.Solver;

/// <summary>
/// A position as the search and the level maker see it: every tube a fixed stretch of small
/// colour codes, bottom first, with zeros above the top ball. Colour ids are renumbered densely
/// (1, 2, ... in order of first appearance; 0 means an empty place) so a whole position packs into
/// a few machine words. Two positions pack to the same words exactly when every tube holds the
/// same colours in the same order, which is what makes two positions the same state.
/// The run of equal balls on top of each tube and the number of unsolved tubes are kept up to
/// date by every move, because the search asks for them at every node.
/// </summary>
internal sealed class PackedBoard
{
    private readonly int m_Size;
    private readonly int m_Stride;
    private readonly int m_BitsPerBall;
    private readonly int m_KeyWords;
    private readonly int[] m_Balls;
    private readonly int[] m_Counts;
    private readonly int[] m_TopRuns;
    private readonly int[] m_ColourIds;
    private int m_UnsolvedCount;

    /// <param name="tubes">Colour ids of every tube, bottom first.</param>
    /// <param name="size">Capacity of every tube.</param>
    public PackedBoard(IReadOnlyList<IReadOnlyList<int>> tubes, int size)
    {
        m_Size = size;
        TubeCount = tubes.Count;
        var colourIds = new List<int>();
        int stride = Math.Max(size, 1);
        foreach (var tube in tubes)
        {
            stride = Math.Max(stride, tube.Count);
            foreach (int colour in tube)
            {
                if (!colourIds.Contains(colour))
                {
                    colourIds.Add(colour);
                }
            }
        }
        m_ColourIds = colourIds.ToArray();
        m_Stride = stride;
        m_BitsPerBall = 1;
        while ((1 << m_BitsPerBall) <= m_ColourIds.Length)
        {
            m_BitsPerBall++;
        }
        m_KeyWords = Math.Max(1, (TubeCount * m_Stride * m_BitsPerBall + 63) / 64);
        m_Balls = new int[TubeCount * m_Stride];
        m_Counts = new int[TubeCount];
        m_TopRuns = new int[TubeCount];
        for (int t = 0; t < TubeCount; t++)
        {
            foreach (int colour in tubes[t])
            {
                Push(t, Array.IndexOf(m_ColourIds, colour) + 1);
            }
            if (!IsSolve(t))
            {
                m_UnsolvedCount++;
            }
        }
    }

    /// <summary>
    /// The position of a layout: as many tubes as the level has slots or entries, each entry turned
    /// bottom first. An entry longer than the capacity is kept whole and reported, as a tube would.
    /// </summary>
    public static PackedBoard FromLevelData(LevelData data, int size)
    {
        int count = Math.Max(data.numberTube, data.tubeData.Count);
        var tubes = new List<int>[count];
        for (int i = 0; i < count; i++)
        {
            var balls = new List<int>();
            if (i < data.tubeData.Count)
            {
                List<int> topFirst = data.tubeData[i].balls;
                for (int j = topFirst.Count - 1; j >= 0; j--)
                {
                    if (balls.Count >= size)
                    {
                        Log.Error("add ball more than tube size");
                    }
                    balls.Add(topFirst[j]);
                }
            }
            tubes[i] = balls;
        }
        return new PackedBoard(tubes, size);
    }

    public int TubeCount { get; }

    public int Size => m_Size;

    /// <summary>Machine words of one packed state key.</summary>
    public int KeyWords => m_KeyWords;

    public bool IsAllSolved => m_UnsolvedCount == 0;

    public int Count(int tube) => m_Counts[tube];

    public bool IsEmpty(int tube) => m_Counts[tube] == 0;

    public bool IsOnlyOne(int tube) => m_Counts[tube] == 1;

    public bool IsHaveSlot(int tube) => m_Counts[tube] < m_Size;

    public int SlotRemain(int tube) => m_Counts[tube] < m_Size ? m_Size - m_Counts[tube] : 0;

    /// <summary>Colour code of the top ball; 0 for an empty tube.</summary>
    public int TopCode(int tube) => m_Counts[tube] == 0 ? 0 : m_Balls[tube * m_Stride + m_Counts[tube] - 1];

    /// <summary>Colour code at a place counted from the bottom.</summary>
    public int CodeAt(int tube, int place) => m_Balls[tube * m_Stride + place];

    /// <summary>The colour id a code stands for.</summary>
    public int ColourId(int code) => m_ColourIds[code - 1];

    public int CountTopBall(int tube) => m_TopRuns[tube];

    /// <summary>Every ball has one colour; true for an empty tube.</summary>
    public bool IsSameColor(int tube) => m_TopRuns[tube] == m_Counts[tube];

    /// <summary>Holds balls, all of the given code.</summary>
    public bool IsFilledOnlyWith(int tube, int code) => m_Counts[tube] > 0 && IsSameColor(tube) && TopCode(tube) == code;

    public bool IsSameColorTop2(int tube) => m_TopRuns[tube] >= 2;

    public bool IsSolve(int tube) => m_Counts[tube] == 0 || (m_Counts[tube] == m_Size && IsSameColor(tube));

    /// <summary>Empty, or full with fewer than size − 1 balls of the bottom ball's colour.</summary>
    public bool IsShuffle(int tube)
    {
        int count = m_Counts[tube];
        if (count == 0)
        {
            return true;
        }
        if (count != m_Size)
        {
            return false;
        }
        int start = tube * m_Stride;
        int bottom = m_Balls[start];
        int same = 0;
        for (int i = 0; i < count; i++)
        {
            if (m_Balls[start + i] == bottom)
            {
                same++;
            }
        }
        return same < m_Size - 1;
    }

    /// <summary>Moves the top ball of one tube onto another. The caller has checked both ends.</summary>
    public void MoveTop(int from, int to)
    {
        m_UnsolvedCount -= (IsSolve(from) ? 0 : 1) + (IsSolve(to) ? 0 : 1);
        Push(to, Pop(from));
        m_UnsolvedCount += (IsSolve(from) ? 0 : 1) + (IsSolve(to) ? 0 : 1);
    }

    /// <summary>Exchanges the contents of two tubes.</summary>
    public void SwapTubes(int a, int b)
    {
        int startA = a * m_Stride;
        int startB = b * m_Stride;
        for (int i = 0; i < m_Stride; i++)
        {
            (m_Balls[startA + i], m_Balls[startB + i]) = (m_Balls[startB + i], m_Balls[startA + i]);
        }
        (m_Counts[a], m_Counts[b]) = (m_Counts[b], m_Counts[a]);
        (m_TopRuns[a], m_TopRuns[b]) = (m_TopRuns[b], m_TopRuns[a]);
    }

    /// <summary>Packs the position into <see cref="KeyWords"/> words.</summary>
    public void WriteKey(Span<ulong> key)
    {
        int bits = m_BitsPerBall;
        ulong word = 0;
        int shift = 0;
        int w = 0;
        int[] balls = m_Balls;
        for (int i = 0; i < balls.Length; i++)
        {
            ulong code = (ulong)balls[i];
            word |= code << shift;
            shift += bits;
            if (shift >= 64)
            {
                key[w++] = word;
                shift -= 64;
                word = shift > 0 ? code >> (bits - shift) : 0;
            }
        }
        if (w < m_KeyWords)
        {
            key[w] = word;
        }
    }

    private void Push(int tube, int code)
    {
        int count = m_Counts[tube];
        int start = tube * m_Stride;
        m_TopRuns[tube] = count > 0 && m_Balls[start + count - 1] == code ? m_TopRuns[tube] + 1 : 1;
        m_Balls[start + count] = code;
        m_Counts[tube] = count + 1;
    }

    private int Pop(int tube)
    {
        int count = m_Counts[tube] - 1;
        int start = tube * m_Stride;
        int code = m_Balls[start + count];
        m_Balls[start + count] = 0;
        m_Counts[tube] = count;
        int run = 0;
        if (count > 0)
        {
            int top = m_Balls[start + count - 1];
            run = 1;
            while (run < count && m_Balls[start + count - 1 - run] == top)
            {
                run++;
            }
        }
        m_TopRuns[tube] = run;
        return code;
    }
}
