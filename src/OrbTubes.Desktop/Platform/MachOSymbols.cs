using System.Buffers.Binary;
using System.Text;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// Reads the values of named symbols from the symbol table of a 64-bit little-endian Mach-O file
/// (a macOS library, x64 or Arm), including the library's own local functions, which the
/// table keeps unless the library was stripped. Names are as the C compiler wrote them, with
/// their leading underscore.
/// </summary>
public static class MachOSymbols
{
    private const uint MAGIC_64 = 0xFEEDFACF;
    private const int HEADER_SIZE = 32;
    private const uint LC_SYMTAB = 0x2;
    private const int NLIST_SIZE = 16;
    private const byte N_STAB = 0xE0;

    /// <summary>
    /// The value of each of <paramref name="names"/> found in the file's symbol table (the first
    /// symbol of that name with a value); empty when the file is not such a Mach-O file or has no table.
    /// </summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        return ReadAll(path).Where(symbol => wanted.Contains(symbol.Key)).ToDictionary(StringComparer.Ordinal);
    }

    /// <summary>Every named symbol with a value in the file's symbol table (the first of each name); empty as <see cref="Read"/> is.</summary>
    public static Dictionary<string, ulong> ReadAll(string path)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var info = new FileInfo(path);
        if (!info.Exists || info.Length > ElfSymbols.MAX_FILE_BYTES)
        {
            return found;
        }
        var file = File.ReadAllBytes(path);
        if (file.Length < HEADER_SIZE || BinaryPrimitives.ReadUInt32LittleEndian(file) != MAGIC_64)
        {
            return found;
        }
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16));
        long at = HEADER_SIZE;
        for (var i = 0; i < commands && at + 8 <= file.Length; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan((int)at));
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan((int)at + 4));
            if (size < 8 || at + size > file.Length)
            {
                break;
            }
            if (command == LC_SYMTAB && size >= 24)
            {
                var table = file.AsSpan((int)at, 24);
                ReadTable(file, BinaryPrimitives.ReadUInt32LittleEndian(table[8..]), BinaryPrimitives.ReadUInt32LittleEndian(table[12..]),
                    BinaryPrimitives.ReadUInt32LittleEndian(table[16..]), BinaryPrimitives.ReadUInt32LittleEndian(table[20..]), found);
            }
            at += size;
        }
        return found;
    }

    private static void ReadTable(byte[] file, uint symbolsAt, uint count, uint stringsAt, uint stringsSize, Dictionary<string, ulong> found)
    {
        if ((long)symbolsAt + (long)count * NLIST_SIZE > file.Length || (long)stringsAt + stringsSize > file.Length)
        {
            return;
        }
        var strings = file.AsSpan((int)stringsAt, (int)stringsSize);
        for (long i = 0; i < count; i++)
        {
            var symbol = file.AsSpan((int)(symbolsAt + i * NLIST_SIZE), NLIST_SIZE);
            var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            // Debugger entries repeat names with other meanings.
            if ((symbol[4] & N_STAB) != 0 || nameAt >= strings.Length || value == 0)
            {
                continue;
            }
            var rest = strings[(int)nameAt..];
            var end = rest.IndexOf((byte)0);
            if (end <= 0)
            {
                continue;
            }
            found.TryAdd(Encoding.ASCII.GetString(rest[..end]), value);
        }
    }
}
