using System.Buffers;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>
/// What the rasters painted on one thread share: the scale they store their pictures at, the pool
/// their working buffers come from and the bleeder that readies pictures for upload. An art build
/// sets its own on each painting thread for the length of a job (<see cref="Use"/>), so painters
/// keep their reference-pixel sizes and the build's buffers go when the build does, instead of
/// staying in the process's shared pool for good. Without one, rasters paint at scale 1 and
/// allocate their buffers.
/// </summary>
internal sealed class RasterContext
{
    [ThreadStatic]
    private static RasterContext? t_Current;

    private static readonly RasterContext s_Unpooled = new(1f, null);

    private readonly ArrayPool<float>? m_Pool;
    private readonly ThreadLocal<ColourBleed> m_Bleed = new(() => new ColourBleed());

    public RasterContext(float scale, ArrayPool<float>? pool)
    {
        if (!(scale > 0f && scale <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "a scale above 0, at most 1");
        }
        this.scale = scale;
        m_Pool = pool;
    }

    public static RasterContext current => t_Current ?? s_Unpooled;

    /// <summary>Stored pixels per reference pixel.</summary>
    public float scale { get; }

    /// <summary>This thread's bleeder.</summary>
    public ColourBleed bleed => m_Bleed.Value!;

    /// <summary>Stored pixels for <paramref name="size"/> reference pixels: at least one.</summary>
    public static int Stored(int size, float scale) => scale == 1f ? size : Math.Max(1, (int)MathF.Ceiling(size * scale - 0.001f));

    /// <summary>Runs <paramref name="job"/> with this context on the calling thread.</summary>
    public void Use(Action job)
    {
        var previous = t_Current;
        t_Current = this;
        try
        {
            job();
        }
        finally
        {
            t_Current = previous;
        }
    }

    public float[] Rent(int length) => m_Pool?.Rent(length) ?? new float[length];

    public void Return(float[] buffer) => m_Pool?.Return(buffer);
}
