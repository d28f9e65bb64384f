namespace OrbTubes.Game.Board.Solver;

/// <summary>The moves from the start to the current node, each packed into one int (tube left, tube entered).</summary>
internal sealed class MovePath
{
    private int[] m_Moves = new int[64];

    public int Count { get; private set; }

    public static int From(int move) => move >> 16;

    public static int To(int move) => move & 0xFFFF;

    public void Add(int from, int to)
    {
        if (Count == m_Moves.Length)
        {
            Array.Resize(ref m_Moves, m_Moves.Length * 2);
        }
        m_Moves[Count++] = (from << 16) | to;
    }

    public int RemoveLast() => m_Moves[--Count];

    public int[] ToArray() => m_Moves.AsSpan(0, Count).ToArray();
}
