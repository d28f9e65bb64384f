using System.Buffers.Binary;
using System.Text;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// Reads the values of named symbols from the full symbol table of a 64-bit little-endian ELF
/// file (a shared library that was not stripped), including the library's own local functions.
/// </summary>
public static class ElfSymbols
{
    private const int SECTION_HEADERS_OFFSET = 0x28;
    private const int SECTION_HEADER_SIZE_OFFSET = 0x3A;
    private const int SECTION_COUNT_OFFSET = 0x3C;
    private const uint SECTION_SYMBOL_TABLE = 2;
    private const int SYMBOL_SIZE = 24;

    /// <summary>The largest file read: a library far beyond any real one is not scanned.</summary>
    public const long MAX_FILE_BYTES = 256L * 1024 * 1024;

    /// <summary>
    /// The value of each of <paramref name="names"/> found in the file's symbol table (the first
    /// symbol of that name with a value); empty when the file is not such an ELF file or has no table.
    /// </summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        foreach (var (name, value) in ReadAll(path))
        {
            if (wanted.Contains(name))
            {
                found.Add(name, value);
            }
        }
        return found;
    }

    /// <summary>Every named symbol with a value in the file's symbol tables (the first of each name); empty as <see cref="Read"/> is.</summary>
    public static Dictionary<string, ulong> ReadAll(string path)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var info = new FileInfo(path);
        if (!info.Exists || info.Length > MAX_FILE_BYTES)
        {
            return found;
        }
        var file = File.ReadAllBytes(path);
        if (!IsElf64LittleEndian(file))
        {
            return found;
        }
        var headers = ReadOffset(file, SECTION_HEADERS_OFFSET);
        int headerSize = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(SECTION_HEADER_SIZE_OFFSET));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(SECTION_COUNT_OFFSET));
        if (headerSize < 0x40 || headers < 0 || headers + (long)headerSize * count > file.Length)
        {
            return found;
        }
        for (int i = 0; i < count; i++)
        {
            var header = file.AsSpan((int)(headers + (long)headerSize * i), headerSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SECTION_SYMBOL_TABLE)
            {
                continue;
            }
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= count)
            {
                continue;
            }
            var strings = file.AsSpan((int)(headers + (long)headerSize * link), headerSize);
            ReadTable(file, header, strings, found);
        }
        return found;
    }

    private static void ReadTable(byte[] file, ReadOnlySpan<byte> table, ReadOnlySpan<byte> strings, Dictionary<string, ulong> found)
    {
        var offset = ReadOffset(table, 0x18);
        var size = ReadOffset(table, 0x20);
        var stringsOffset = ReadOffset(strings, 0x18);
        var stringsSize = ReadOffset(strings, 0x20);
        if (offset < 0 || size < 0 || offset + size > file.Length || stringsOffset < 0 || stringsSize < 0
            || stringsOffset + stringsSize > file.Length)
        {
            return;
        }
        var names = file.AsSpan((int)stringsOffset, (int)stringsSize);
        for (long at = offset; at + SYMBOL_SIZE <= offset + size; at += SYMBOL_SIZE)
        {
            var symbol = file.AsSpan((int)at, SYMBOL_SIZE);
            var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            if (nameAt >= names.Length || value == 0)
            {
                continue;
            }
            var rest = names[(int)nameAt..];
            var end = rest.IndexOf((byte)0);
            if (end <= 0)
            {
                continue;
            }
            found.TryAdd(Encoding.ASCII.GetString(rest[..end]), value);
        }
    }

    private static bool IsElf64LittleEndian(byte[] file) =>
        file.Length >= 0x40 && file[0] == 0x7F && file[1] == (byte)'E' && file[2] == (byte)'L' && file[3] == (byte)'F'
        && file[4] == 2 && file[5] == 1;

    private static long ReadOffset(ReadOnlySpan<byte> bytes, int at)
    {
        var value = BinaryPrimitives.ReadUInt64LittleEndian(bytes[at..]);
        return value > long.MaxValue ? -1 : (long)value;
    }
}
