namespace OrbTubes.Sdk.Qr;

/// <summary>
/// A QR symbol as square modules, its quiet zone included: <see cref="size"/> modules a side,
/// rows top to bottom, true for a dark module.
/// </summary>
public sealed class QrCodePicture
{
    public QrCodePicture(int size, bool[] dark)
    {
        if (size <= 0 || dark.Length != size * size)
        {
            throw new ArgumentException($"a {size}-module picture needs {size * size} modules, got {dark.Length}");
        }
        this.size = size;
        this.dark = dark;
    }

    public int size { get; }

    public bool[] dark { get; }

    public bool IsDark(int x, int y) => dark[y * size + x];

    /// <summary>RGBA pixels, <paramref name="pixelsPerModule"/> a module, black on white, edges hard (no smoothing).</summary>
    public byte[] ToRgba(int pixelsPerModule)
    {
        int side = size * pixelsPerModule;
        var rgba = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                byte value = IsDark(x / pixelsPerModule, y / pixelsPerModule) ? (byte)0 : (byte)255;
                int i = (y * side + x) * 4;
                rgba[i] = value;
                rgba[i + 1] = value;
                rgba[i + 2] = value;
                rgba[i + 3] = 255;
            }
        }
        return rgba;
    }
}
