namespace OrbTubes.Game.Board.Solver;

/// <summary>
/// The visited map of a search: packed state keys of a fixed width, each with the path length at
/// which its state was first reached. Keys live side by side in one array and the buckets hold
/// entry numbers, so a search of millions of states makes a handful of large allocations instead
/// of one object per state. Keys are compared word by word, so equal means identical.
/// </summary>
internal sealed class StateKeyTable
{
    private const int FIRST_BUCKETS = 1 << 8;

    /// <summary>A table up to this size is worth emptying for the next search; a larger one is let go with its search.</summary>
    public const long MAX_REUSED_BYTES = 16L * 1024 * 1024;

    private readonly int m_Words;
    private ulong[] m_Keys;
    private int[] m_Values;
    private int[] m_Hashes;
    private int[] m_Buckets;
    private int m_Mask;

    public StateKeyTable(int words)
    {
        m_Words = words;
        m_Buckets = new int[FIRST_BUCKETS];
        m_Mask = FIRST_BUCKETS - 1;
        m_Keys = new ulong[FIRST_BUCKETS / 2 * words];
        m_Values = new int[FIRST_BUCKETS / 2];
        m_Hashes = new int[FIRST_BUCKETS / 2];
    }

    public int Count { get; private set; }

    /// <summary>Stores the key with its value unless it is already present.</summary>
    /// <returns>False when the key was already stored; its first value is kept.</returns>
    public bool TryAdd(ReadOnlySpan<ulong> key, int value)
    {
        int hash = Hash(key);
        int bucket = hash & m_Mask;
        while (true)
        {
            int entry = m_Buckets[bucket] - 1;
            if (entry < 0)
            {
                break;
            }
            if (m_Hashes[entry] == hash && key.SequenceEqual(m_Keys.AsSpan(entry * m_Words, m_Words)))
            {
                return false;
            }
            bucket = (bucket + 1) & m_Mask;
        }
        if (Count == m_Values.Length)
        {
            Grow();
            bucket = hash & m_Mask;
            while (m_Buckets[bucket] != 0)
            {
                bucket = (bucket + 1) & m_Mask;
            }
        }
        int added = Count++;
        key.CopyTo(m_Keys.AsSpan(added * m_Words, m_Words));
        m_Values[added] = value;
        m_Hashes[added] = hash;
        m_Buckets[bucket] = added + 1;
        return true;
    }

    /// <summary>The value stored with the key, or −1 when the key is unknown.</summary>
    public int GetValue(ReadOnlySpan<ulong> key)
    {
        int hash = Hash(key);
        int bucket = hash & m_Mask;
        while (true)
        {
            int entry = m_Buckets[bucket] - 1;
            if (entry < 0)
            {
                return -1;
            }
            if (m_Hashes[entry] == hash && key.SequenceEqual(m_Keys.AsSpan(entry * m_Words, m_Words)))
            {
                return m_Values[entry];
            }
            bucket = (bucket + 1) & m_Mask;
        }
    }

    /// <summary>
    /// Empties the table for a search of keys <paramref name="words"/> wide, keeping its arrays, so a
    /// run of searches grows one table once instead of a new one each (the large-object heap would
    /// fill with the dropped ones). False, with the table untouched, when the width differs or the
    /// table is too large to keep.
    /// </summary>
    public bool TryReset(int words)
    {
        if (words != m_Words || AllocatedBytes > MAX_REUSED_BYTES)
        {
            return false;
        }
        Array.Clear(m_Buckets);
        Count = 0;
        return true;
    }

    /// <summary>Bytes held by the table's arrays.</summary>
    public long AllocatedBytes =>
        (long)m_Keys.Length * sizeof(ulong) + (long)(m_Values.Length + m_Hashes.Length + m_Buckets.Length) * sizeof(int);

    // Buckets stay at most half full so probe runs stay short; entries grow with the buckets.
    private void Grow()
    {
        int buckets = m_Buckets.Length * 2;
        m_Buckets = new int[buckets];
        m_Mask = buckets - 1;
        Array.Resize(ref m_Keys, buckets / 2 * m_Words);
        Array.Resize(ref m_Values, buckets / 2);
        Array.Resize(ref m_Hashes, buckets / 2);
        for (int entry = 0; entry < Count; entry++)
        {
            int bucket = m_Hashes[entry] & m_Mask;
            while (m_Buckets[bucket] != 0)
            {
                bucket = (bucket + 1) & m_Mask;
            }
            m_Buckets[bucket] = entry + 1;
        }
    }

    private static int Hash(ReadOnlySpan<ulong> key)
    {
        ulong h = 0x9E3779B97F4A7C15UL;
        foreach (ulong word in key)
        {
            h = (h ^ word) * 0xBF58476D1CE4E5B9UL;
            h ^= h >> 31;
        }
        h *= 0x94D049BB133111EBUL;
        return (int)(h >> 32);
    }
}
