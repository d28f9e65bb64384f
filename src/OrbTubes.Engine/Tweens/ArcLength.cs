namespace OrbTubes.Engine.Tweens;

/// <summary>Finds where a distance falls along a polyline given by the running totals of its piece lengths.</summary>
internal static class ArcLength
{
    /// <summary>
    /// The piece holding <paramref name="distance"/> and how far into it (0..1).
    /// <paramref name="cumulative"/>[0] is 0 and [i] the length up to point i.
    /// </summary>
    public static int Locate(float[] cumulative, float distance, out float fraction)
    {
        var low = 0;
        var high = cumulative.Length - 1;
        while (high - low > 1)
        {
            var middle = (low + high) / 2;
            if (cumulative[middle] <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }
        var length = cumulative[high] - cumulative[low];
        fraction = length > 0f ? Math.Clamp((distance - cumulative[low]) / length, 0f, 1f) : 1f;
        return low;
    }
}
