using System.Globalization;
using System.Runtime.InteropServices;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// GLFW lives inside the raylib library without exported names; its functions are found through
/// the library's symbol table (the Linux and macOS builds of raylib keep it: ELF and Mach-O
/// files), placed where the library is loaded by way of an exported raylib function. The Windows
/// build keeps none.
/// </summary>
public static partial class RaylibGlfwSymbols
{
    private const string LIBRARY_ANCHOR = "InitWindow";

    /// <summary>The addresses of <paramref name="names"/> in this process; null when the table cannot be read or lacks one of them.</summary>
    /// <param name="path">The library file read, for messages.</param>
    public static Dictionary<string, IntPtr>? Find(IReadOnlyCollection<string> names, out string? path)
    {
        path = null;
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) || RaylibLibrary.handle == IntPtr.Zero)
        {
            return null;
        }
        var anchor = NativeLibrary.GetExport(RaylibLibrary.handle, LIBRARY_ANCHOR);
        path = OperatingSystem.IsMacOS() ? LoadedFileOf(anchor) : MappedFileOf(anchor);
        if (path == null)
        {
            return null;
        }
        // A C name is written with a leading underscore in a Mach-O file.
        var prefix = OperatingSystem.IsMacOS() ? "_" : "";
        string[] wanted = [LIBRARY_ANCHOR, .. names];
        var symbols = OperatingSystem.IsMacOS()
            ? MachOSymbols.Read(path, wanted.Select(n => prefix + n).ToArray())
            : ElfSymbols.Read(path, wanted);
        if (!symbols.TryGetValue(prefix + LIBRARY_ANCHOR, out var anchorValue))
        {
            return null;
        }
        var loadBase = (ulong)anchor - anchorValue;
        var found = new Dictionary<string, IntPtr>();
        foreach (var name in names)
        {
            if (!symbols.TryGetValue(prefix + name, out var value))
            {
                return null;
            }
            found[name] = (IntPtr)(long)(loadBase + value);
        }
        return found;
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
