using System.Buffers.Binary;

namespace OrbTubes.Bench.Packaging;

/// <summary>
/// Icon containers made of PNG pictures, which every current Windows and macOS reads: a Windows
/// .ico and a macOS .icns.
/// </summary>
public static class IconFiles
{
    private const int ICO_HEADER = 6;
    private const int ICO_ENTRY = 16;

    /// <summary>An .ico holding each (size, png) picture; sizes of 256 and more are written as 0, as the format wants.</summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] png)> pictures)
    {
        var header = new byte[ICO_HEADER + ICO_ENTRY * pictures.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)pictures.Count);
        var offset = header.Length;
        for (var i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            var entry = header.AsSpan(ICO_HEADER + ICO_ENTRY * i);
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            offset += png.Length;
        }
        return [.. header, .. pictures.SelectMany(p => p.png)];
    }

    /// <summary>
    /// The .icns types for PNG pictures, one for each pixel size: a Retina screen that wants a
    /// size's @2x type takes the plain type of twice the size instead.
    /// </summary>
    public static readonly (string type, int size)[] ICNS_TYPES =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
    ];

    /// <summary>An .icns holding a picture for each of <see cref="ICNS_TYPES"/> whose size <paramref name="pngBySize"/> has.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        using var body = new MemoryStream();
        foreach (var (type, size) in ICNS_TYPES)
        {
            if (pngBySize.TryGetValue(size, out var png))
            {
                WriteElement(body, type, png);
            }
        }
        using var file = new MemoryStream();
        WriteElement(file, "icns", body.ToArray());
        return file.ToArray();
    }

    private static void WriteElement(Stream stream, string type, byte[] data)
    {
        var header = new byte[8];
        System.Text.Encoding.ASCII.GetBytes(type, header);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)(data.Length + header.Length));
        stream.Write(header);
        stream.Write(data);
    }
}
