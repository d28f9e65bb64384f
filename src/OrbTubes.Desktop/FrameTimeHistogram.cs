namespace OrbTubes.Desktop;

/// <summary>
/// Percentiles of millisecond timings in a fixed space, however long the run: a headless run makes
/// hundreds of frames a second, and a list of every frame's time grew by megabytes a minute.
/// Timings are counted in buckets that split each power of two into <see cref="STEPS_PER_OCTAVE"/>
/// equal steps (from 2^<see cref="MIN_EXPONENT"/> ms, about a microsecond, up to 2^<see cref="MAX_EXPONENT"/> ms,
/// about 17 minutes; anything outside goes to the end buckets). Each bucket keeps the largest timing
/// it took, and a percentile is that of its bucket: exact when the bucket saw one value, otherwise
/// at most one step (under 0.8 %) above the true one.
/// </summary>
public sealed class FrameTimeHistogram
{
    public const int STEPS_PER_OCTAVE = 128;
    public const int MIN_EXPONENT = -10;
    public const int MAX_EXPONENT = 20;

    private static readonly double s_Min = Math.ScaleB(1.0, MIN_EXPONENT);

    private readonly long[] m_Counts = new long[BucketCount];
    private readonly double[] m_Largest = new double[BucketCount];

    private static int BucketCount => 1 + (MAX_EXPONENT - MIN_EXPONENT) * STEPS_PER_OCTAVE;

    public long count { get; private set; }

    public void Add(double ms)
    {
        int bucket = BucketOf(ms);
        m_Largest[bucket] = m_Counts[bucket] == 0 ? ms : Math.Max(m_Largest[bucket], ms);
        m_Counts[bucket]++;
        count++;
    }

    /// <summary>The nearest-rank percentile (0 to 100) of what was added, as its bucket holds it; 0 for nothing added.</summary>
    public double Percentile(double percent)
    {
        if (count == 0)
        {
            return 0;
        }
        long rank = Math.Clamp((long)Math.Ceiling(percent / 100.0 * count), 1, count);
        long seen = 0;
        for (int bucket = 0; bucket < m_Counts.Length; bucket++)
        {
            seen += m_Counts[bucket];
            if (seen >= rank)
            {
                return m_Largest[bucket];
            }
        }
        return m_Largest[^1];
    }

    /// <summary>Bucket 0 takes everything under the smallest step (and what is not a number); the last, everything above the largest.</summary>
    private static int BucketOf(double ms)
    {
        if (!(ms >= s_Min))
        {
            return 0;
        }
        int exponent = Math.ILogB(ms);
        if (exponent >= MAX_EXPONENT)
        {
            return BucketCount - 1;
        }
        int step = (int)((Math.ScaleB(ms, -exponent) - 1.0) * STEPS_PER_OCTAVE);
        return 1 + (exponent - MIN_EXPONENT) * STEPS_PER_OCTAVE + Math.Min(step, STEPS_PER_OCTAVE - 1);
    }
}
