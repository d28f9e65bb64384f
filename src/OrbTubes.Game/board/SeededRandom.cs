namespace OrbTubes.Game.Board;

/// <summary>
/// The reproducible random source behind layouts, replays and every seeded draw of the game:
/// Knuth's subtractive generator, fixed bit for bit so that a seed gives the same level on every
/// device and every run. Authored data (the five-ball level list) depends on these exact bits.
/// </summary>
public sealed class SeededRandom
{
    private const int MBIG = int.MaxValue;
    private const int MSEED = 161803398;

    private readonly int[] m_SeedArray = new int[56];
    private int m_Next;
    private int m_NextP;

    /// <summary>Not reproducible: the seed comes from the game's unseeded source.</summary>
    public SeededRandom()
        : this(RandomUtils.Source.Next())
    {
    }

    public SeededRandom(int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = MSEED - subtraction;
        m_SeedArray[55] = mj;
        int mk = 1;
        for (int i = 1; i < 55; i++)
        {
            int ii = 21 * i % 55;
            m_SeedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += MBIG;
            }
            mj = m_SeedArray[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55)
                {
                    n -= 55;
                }
                m_SeedArray[i] -= m_SeedArray[1 + n];
                if (m_SeedArray[i] < 0)
                {
                    m_SeedArray[i] += MBIG;
                }
            }
        }
        m_Next = 0;
        m_NextP = 21;
    }

    public int Next(int max)
    {
        if (max < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(max), max, "max must not be negative");
        }
        return (int)(Sample() * max);
    }

    public int Next(int min, int max)
    {
        if (min > max)
        {
            throw new ArgumentOutOfRangeException(nameof(min), min, "min must not exceed max");
        }
        long range = (long)max - min;
        if (range <= int.MaxValue)
        {
            return (int)(Sample() * range) + min;
        }
        return (int)((long)(GetSampleForLargeRange() * range) + min);
    }

    public double NextDouble() => Sample();

    private double Sample() => InternalSample() * (1.0 / MBIG);

    private int InternalSample()
    {
        int next = m_Next + 1;
        if (next >= 56)
        {
            next = 1;
        }
        int nextP = m_NextP + 1;
        if (nextP >= 56)
        {
            nextP = 1;
        }
        int result = m_SeedArray[next] - m_SeedArray[nextP];
        if (result == MBIG)
        {
            result--;
        }
        if (result < 0)
        {
            result += MBIG;
        }
        m_SeedArray[next] = result;
        m_Next = next;
        m_NextP = nextP;
        return result;
    }

    /// <summary>31 bits of one sample are too few for ranges past int.MaxValue; a second sample picks the sign.</summary>
    private double GetSampleForLargeRange()
    {
        int result = InternalSample();
        if (InternalSample() % 2 == 0)
        {
            result = -result;
        }
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }
}
