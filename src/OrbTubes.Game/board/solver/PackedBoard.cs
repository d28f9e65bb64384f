using System.Numerics;
using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Board.Solver;

/// <summary>
/// A position as the search and the level maker see it: every tube a fixed stretch of small
/// colour codes, bottom first, with zeros above the top ball. Colour ids are renumbered densely
/// (1, 2, ... in order of first appearance; 0 means an empty place) so a whole position packs into
/// a few machine words, and the packed key is kept up to date by every move instead of being
/// rebuilt at every node.
/// Two positions are the same state when their texts (one letter per ball, a space after every
/// tube) are equal. The packed key says exactly that as long as every colour has a letter of its
/// own and no colour's letter is the space; a position with colours outside that range (ids far
/// apart by a multiple of 65536, or an id that lands on the space) is keyed by its text itself,
/// which has a fixed length because moves never change the number of balls or tubes.
/// The run of equal balls on top of each tube and the number of unsolved tubes are kept up to
/// date as well, because the search asks for them at every node.
/// </summary>
internal sealed class PackedBoard
{
    private const int FIRST_LETTER = 97;
    private const int LETTERS_PER_WORD = 4;

    private readonly int m_Size;
    private readonly int m_Stride;
    private readonly int m_BitsPerBall;
    private readonly int m_BallsPerWord;
    private readonly ulong m_BallMask;
    private readonly int[] m_Balls;
    private readonly int[] m_Counts;
    private readonly int[] m_TopRuns;
    private readonly int[] m_ColourIds;
    private readonly ulong[] m_Key;
    private readonly bool m_IsTextKey;
    private readonly int m_MaskWords;
    // One row of tube bits per colour code, row 0 holding the empty tubes.
    private readonly ulong[] m_TopMasks;
    private readonly ulong[] m_NoSlotMask;
    private readonly ulong[] m_SameColorMask;
    private int m_UnsolvedCount;

    /// <param name="tubes">Colour ids of every tube, bottom first.</param>
    /// <param name="size">Capacity of every tube.</param>
    public PackedBoard(IReadOnlyList<IReadOnlyList<int>> tubes, int size)
        : this(tubes, size, ColoursInOrderOfAppearance(tubes))
    {
    }

    private PackedBoard(IReadOnlyList<IReadOnlyList<int>> tubes, int size, int[] colourIds)
    {
        m_Size = size;
        TubeCount = tubes.Count;
        m_ColourIds = colourIds;
        int stride = Math.Max(size, 1);
        int ballCount = 0;
        foreach (var tube in tubes)
        {
            stride = Math.Max(stride, tube.Count);
            ballCount += tube.Count;
        }
        m_Stride = stride;
        m_BitsPerBall = 1;
        while ((1 << m_BitsPerBall) <= m_ColourIds.Length)
        {
            m_BitsPerBall++;
        }
        m_BallsPerWord = 64 / m_BitsPerBall;
        m_BallMask = (1UL << m_BitsPerBall) - 1;
        m_IsTextKey = !HasOwnLetters(m_ColourIds);
        int keyWords = m_IsTextKey
            ? (ballCount + TubeCount + LETTERS_PER_WORD - 1) / LETTERS_PER_WORD
            : (TubeCount * m_Stride + m_BallsPerWord - 1) / m_BallsPerWord;
        KeyWords = Math.Max(1, keyWords);
        m_Key = new ulong[KeyWords];
        m_Balls = new int[TubeCount * m_Stride];
        m_Counts = new int[TubeCount];
        m_TopRuns = new int[TubeCount];
        m_MaskWords = Math.Max(1, (TubeCount + 63) / 64);
        m_TopMasks = new ulong[(m_ColourIds.Length + 1) * m_MaskWords];
        m_NoSlotMask = new ulong[m_MaskWords];
        m_SameColorMask = new ulong[m_MaskWords];
        for (int t = 0; t < TubeCount; t++)
        {
            SetMasks(t);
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

    /// <summary>
    /// The same position as <paramref name="position"/>, coded with this board's colour codes, so
    /// that its key can be looked up among the keys of this board's search.
    /// </summary>
    public PackedBoard Recode(PackedBoard position)
    {
        var tubes = new List<IReadOnlyList<int>>(position.TubeCount);
        for (int t = 0; t < position.TubeCount; t++)
        {
            var balls = new List<int>(position.Count(t));
            for (int place = 0; place < position.Count(t); place++)
            {
                balls.Add(position.ColourId(position.CodeAt(t, place)));
            }
            tubes.Add(balls);
        }
        var colourIds = new List<int>(m_ColourIds);
        foreach (int colour in ColoursInOrderOfAppearance(tubes))
        {
            if (!colourIds.Contains(colour))
            {
                colourIds.Add(colour);
            }
        }
        return new PackedBoard(tubes, position.Size, colourIds.ToArray());
    }

    public int TubeCount { get; }

    public int Size => m_Size;

    /// <summary>Machine words of one packed state key.</summary>
    public int KeyWords { get; }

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

    /// <summary>The first tube after <paramref name="after"/> with room whose balls are all of the code; −1 when none.</summary>
    public int NextFilledOnlyWith(int code, int after)
    {
        int tube = after + 1;
        int word = tube >> 6;
        if (word >= m_MaskWords)
        {
            return -1;
        }
        ulong bits = FilledOnlyWithBits(code, word) & (~0UL << (tube & 63));
        while (bits == 0)
        {
            if (++word == m_MaskWords)
            {
                return -1;
            }
            bits = FilledOnlyWithBits(code, word);
        }
        return (word << 6) + BitOperations.TrailingZeroCount(bits);
    }

    /// <summary>The first tube after <paramref name="after"/> with room and the code on top; −1 when none.</summary>
    public int NextTopWithSlot(int code, int after)
    {
        int tube = after + 1;
        int word = tube >> 6;
        if (word >= m_MaskWords)
        {
            return -1;
        }
        ulong bits = TopWithSlotBits(code, word) & (~0UL << (tube & 63));
        while (bits == 0)
        {
            if (++word == m_MaskWords)
            {
                return -1;
            }
            bits = TopWithSlotBits(code, word);
        }
        return (word << 6) + BitOperations.TrailingZeroCount(bits);
    }

    /// <summary>The empty tube with the lowest index; −1 when none.</summary>
    public int FirstEmpty()
    {
        for (int word = 0; word < m_MaskWords; word++)
        {
            ulong bits = m_TopMasks[word];
            if (bits != 0)
            {
                return (word << 6) + BitOperations.TrailingZeroCount(bits);
            }
        }
        return -1;
    }

    /// <summary>Free places on every tube but one that holds balls and has the code on top.</summary>
    public int RoomOnTop(int code, int except)
    {
        int room = 0;
        int row = code * m_MaskWords;
        for (int word = 0; word < m_MaskWords; word++)
        {
            ulong bits = m_TopMasks[row + word];
            while (bits != 0)
            {
                int tube = (word << 6) + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                if (tube != except)
                {
                    room += SlotRemain(tube);
                }
            }
        }
        return room;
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
        ClearMasks(a);
        ClearMasks(b);
        int startA = a * m_Stride;
        int startB = b * m_Stride;
        for (int i = 0; i < m_Stride; i++)
        {
            (m_Balls[startA + i], m_Balls[startB + i]) = (m_Balls[startB + i], m_Balls[startA + i]);
        }
        (m_Counts[a], m_Counts[b]) = (m_Counts[b], m_Counts[a]);
        (m_TopRuns[a], m_TopRuns[b]) = (m_TopRuns[b], m_TopRuns[a]);
        SetMasks(a);
        SetMasks(b);
        if (!m_IsTextKey)
        {
            Array.Clear(m_Key);
            for (int i = 0; i < m_Balls.Length; i++)
            {
                SetKeyBits(i, m_Balls[i]);
            }
        }
    }

    /// <summary>The key of the position as it stands; valid until the next move.</summary>
    public ReadOnlySpan<ulong> Key
    {
        get
        {
            if (m_IsTextKey)
            {
                WriteTextKey();
            }
            return m_Key;
        }
    }

    /// <summary>Copies the key into <see cref="KeyWords"/> words.</summary>
    public void WriteKey(Span<ulong> key) => Key.CopyTo(key);

    private void Push(int tube, int code)
    {
        ClearMasks(tube);
        int count = m_Counts[tube];
        int start = tube * m_Stride;
        m_TopRuns[tube] = count > 0 && m_Balls[start + count - 1] == code ? m_TopRuns[tube] + 1 : 1;
        m_Balls[start + count] = code;
        m_Counts[tube] = count + 1;
        if (!m_IsTextKey)
        {
            SetKeyBits(start + count, code);
        }
        SetMasks(tube);
    }

    private int Pop(int tube)
    {
        ClearMasks(tube);
        int count = m_Counts[tube] - 1;
        int start = tube * m_Stride;
        int code = m_Balls[start + count];
        m_Balls[start + count] = 0;
        m_Counts[tube] = count;
        if (!m_IsTextKey)
        {
            int place = start + count;
            m_Key[place / m_BallsPerWord] &= ~(m_BallMask << (place % m_BallsPerWord * m_BitsPerBall));
        }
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
        SetMasks(tube);
        return code;
    }

    private ulong FilledOnlyWithBits(int code, int word) =>
        m_TopMasks[code * m_MaskWords + word] & m_SameColorMask[word] & ~m_NoSlotMask[word];

    private ulong TopWithSlotBits(int code, int word) => m_TopMasks[code * m_MaskWords + word] & ~m_NoSlotMask[word];

    private void ClearMasks(int tube)
    {
        int word = tube >> 6;
        ulong bit = ~(1UL << (tube & 63));
        m_TopMasks[TopCode(tube) * m_MaskWords + word] &= bit;
        m_NoSlotMask[word] &= bit;
        m_SameColorMask[word] &= bit;
    }

    private void SetMasks(int tube)
    {
        int word = tube >> 6;
        ulong bit = 1UL << (tube & 63);
        m_TopMasks[TopCode(tube) * m_MaskWords + word] |= bit;
        if (!IsHaveSlot(tube))
        {
            m_NoSlotMask[word] |= bit;
        }
        if (IsSameColor(tube))
        {
            m_SameColorMask[word] |= bit;
        }
    }

    // The place must be clear (code 0) before its bits are set.
    private void SetKeyBits(int place, int code)
    {
        m_Key[place / m_BallsPerWord] |= (ulong)code << (place % m_BallsPerWord * m_BitsPerBall);
    }

    private void WriteTextKey()
    {
        Array.Clear(m_Key);
        int letter = 0;
        for (int t = 0; t < TubeCount; t++)
        {
            int start = t * m_Stride;
            for (int place = 0; place < m_Counts[t]; place++)
            {
                PutLetter(letter++, Letter(m_ColourIds[m_Balls[start + place] - 1]));
            }
            PutLetter(letter++, ' ');
        }
    }

    private void PutLetter(int index, char letter)
    {
        m_Key[index / LETTERS_PER_WORD] |= (ulong)letter << (index % LETTERS_PER_WORD * 16);
    }

    // A colour's letter in the tube's text: the code 97 + id, cut to one UTF-16 unit.
    private static char Letter(int colourId) => unchecked((char)(FIRST_LETTER + colourId));

    private static bool HasOwnLetters(int[] colourIds)
    {
        var letters = new HashSet<char>();
        foreach (int colour in colourIds)
        {
            char letter = Letter(colour);
            if (letter == ' ' || !letters.Add(letter))
            {
                return false;
            }
        }
        return true;
    }

    private static int[] ColoursInOrderOfAppearance(IReadOnlyList<IReadOnlyList<int>> tubes)
    {
        var colourIds = new List<int>();
        foreach (var tube in tubes)
        {
            foreach (int colour in tube)
            {
                if (!colourIds.Contains(colour))
                {
                    colourIds.Add(colour);
                }
            }
        }
        return colourIds.ToArray();
    }
}
