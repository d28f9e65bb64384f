using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// GLFW lives inside the raylib library without exported names; its functions are found through
/// the library's symbol table (the Linux and macOS builds of raylib keep it: ELF and Mach-O files;
/// the Windows build keeps none), placed where the library is loaded by way of an exported raylib
/// function. The table is read once (a few megabytes, every
/// name in it) and kept: the window's opening asks for names from it several times, and
/// <see cref="StartReading"/> lets the reading overlap the window's creation.
/// </summary>
public static partial class RaylibGlfwSymbols
{
    private const string LIBRARY_ANCHOR = "InitWindow";

    /// <summary>The loaded library's file and its symbols, read once; the file never changes while it is loaded.</summary>
    private static readonly Lazy<(string? path, Dictionary<string, ulong>? symbols)> s_Table = new(ReadTable, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Starts reading the table on a pool thread, once the library is loaded; the first <see cref="Find"/> then waits at most for the rest.</summary>
    public static void StartReading()
    {
        if (HasTable())
        {
            Task.Run(() => s_Table.Value);
        }
    }

    /// <summary>The addresses of <paramref name="names"/> in this process; null when the table cannot be read or lacks one of them.</summary>
    /// <param name="path">The library file read, for messages.</param>
    public static Dictionary<string, IntPtr>? Find(IReadOnlyCollection<string> names, out string? path)
    {
        path = null;
        if (!HasTable())
        {
            return null;
        }
        (path, var symbols) = s_Table.Value;
        if (symbols == null || !symbols.TryGetValue(LIBRARY_ANCHOR, out var anchorValue))
        {
            return null;
        }
        var loadBase = (ulong)NativeLibrary.GetExport(RaylibLibrary.handle, LIBRARY_ANCHOR) - anchorValue;
        var found = new Dictionary<string, IntPtr>();
        foreach (var name in names)
        {
            if (!symbols.TryGetValue(name, out var value))
            {
                return null;
            }
            found[name] = (IntPtr)(long)(loadBase + value);
        }
        return found;
    }

    private static bool HasTable() => (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) && RaylibLibrary.handle != IntPtr.Zero;

    private static (string? path, Dictionary<string, ulong>? symbols) ReadTable()
    {
        var anchor = NativeLibrary.GetExport(RaylibLibrary.handle, LIBRARY_ANCHOR);
        if (!OperatingSystem.IsMacOS())
        {
            var mapped = MappedFileOf(anchor);
            return mapped == null ? (null, null) : (mapped, ElfSymbols.ReadAll(mapped));
        }
        var path = LoadedFileOf(anchor);
        if (path == null)
        {
            return (null, null);
        }
        // A Mach-O file writes each C name with a leading underscore.
        var symbols = new Dictionary<string, ulong>(StringComparer.Ordinal);
        foreach (var (name, value) in MachOSymbols.ReadAll(path))
        {
            if (name.StartsWith('_'))
            {
                symbols.TryAdd(name[1..], value);
            }
        }
        return (path, symbols);
    }

    /// <summary>The file of the library loaded at <paramref name="address"/> in this process, as the dynamic loader tells (macOS).</summary>
    private static unsafe string? LoadedFileOf(IntPtr address)
    {
        LoadedImage image;
        return LoaderAddress(address, &image) != 0 ? Marshal.PtrToStringUTF8(image.fileName) : null;
    }

    /// <summary>dladdr's Dl_info.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct LoadedImage
    {
        public IntPtr fileName;
        public IntPtr fileBase;
        public IntPtr symbolName;
        public IntPtr symbolAddress;
    }

    [LibraryImport("/usr/lib/libSystem.dylib", EntryPoint = "dladdr")]
    private static unsafe partial int LoaderAddress(IntPtr address, LoadedImage* info);

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    private static string? MappedFileOf(IntPtr address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash
                || !ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
            {
                continue;
            }
            if (at >= start && at < end)
            {
                var slash = line.IndexOf('/');
                return slash >= 0 ? line[slash..] : null;
            }
        }
        return null;
    }
}
