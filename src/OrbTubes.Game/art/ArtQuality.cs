namespace OrbTubes.Game.Art;

/// <summary>
/// How an art build paints for the platform that draws it: the scale of the reference screen its
/// pictures are stored at, and whether they are readied for a GPU (colours bled, mipmap levels made,
/// pixels given up once uploaded) or kept plain for code that reads them.
/// </summary>
public readonly record struct ArtQuality(float scale, bool forUpload)
{
    /// <summary>Scales come in quarters: a window resized a little keeps its pictures.</summary>
    public const float SCALE_STEP = 0.25f;

    /// <summary>Pictures at the reference resolution, kept readable: tests, benchmarks, contact sheets.</summary>
    public static readonly ArtQuality Reference = new(1f, false);

    /// <summary>
    /// Pictures nothing will draw (a run without a window): painted at the smallest scale, since
    /// only their layout sizes count, which stay those of the reference screen.
    /// </summary>
    public static readonly ArtQuality Undrawn = new(SCALE_STEP, false);

    /// <summary>
    /// The scale for a game view <paramref name="viewportHeight"/> pixels high: the reference
    /// screen's height brought to it, rounded up to a quarter so nothing is drawn larger than painted,
    /// at most 1 (a larger window draws the reference pictures a little enlarged, as before).
    /// </summary>
    public static float ScaleFor(float viewportHeight)
    {
        if (!(viewportHeight > 0f))
        {
            return 1f;
        }
        float exact = viewportHeight / ArtSizes.SCREEN_HEIGHT;
        float steps = MathF.Ceiling(exact / SCALE_STEP - 0.001f);
        return Math.Clamp(steps * SCALE_STEP, SCALE_STEP, 1f);
    }
}
