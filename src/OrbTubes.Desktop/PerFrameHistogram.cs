namespace OrbTubes.Desktop;

/// <summary>
/// Percentiles of a figure taken every frame (milliseconds, draw calls, pixels) in a fixed space,
/// however long the run: a headless run makes hundreds of frames a second, and a list of every
/// frame's figure grew by megabytes a minute. Figures are counted in buckets that split each power
/// of two into <see cref="STEPS_PER_OCTAVE"/> equal steps, from 2^<see cref="MIN_EXPONENT"/> (about a
/// thousandth) up to 2^<see cref="MAX_EXPONENT"/> (about four billion); anything outside goes to the
/// end buckets. Each bucket keeps the largest figure it took, and a percentile is that of its
/// bucket: exact when the bucket saw one value (every whole number below 256 has a bucket of its
/// own), otherwise at most one step (under 0.8 %) above the true one.
/// </summary>
public sealed class PerFrameHistogram
{
    public const int STEPS_PER_OCTAVE = 128;
    public const int MIN_EXPONENT = -10;
    public const int MAX_EXPONENT = 32;

    private const int BUCKETS = 1 + (MAX_EXPONENT - MIN_EXPONENT) * STEPS_PER_OCTAVE;

    private static readonly double s_Min = Math.ScaleB(1.0, MIN_EXPONENT);

    private readonly long[] m_Counts = new long[BUCKETS];
    private readonly double[] m_Largest = new double[BUCKETS];

    public long count { get; private set; }

    public void Add(double value)
    {
        int bucket = BucketOf(value);
        m_Largest[bucket] = m_Counts[bucket] == 0 ? value : Math.Max(m_Largest[bucket], value);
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
        for (int bucket = 0; bucket < BUCKETS; bucket++)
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
    private static int BucketOf(double value)
    {
        if (!(value >= s_Min))
        {
            return 0;
        }
        int exponent = Math.ILogB(value);
        if (exponent >= MAX_EXPONENT)
        {
            return BUCKETS - 1;
        }
        int step = (int)((Math.ScaleB(value, -exponent) - 1.0) * STEPS_PER_OCTAVE);
        return 1 + (exponent - MIN_EXPONENT) * STEPS_PER_OCTAVE + Math.Min(step, STEPS_PER_OCTAVE - 1);
    }
}
