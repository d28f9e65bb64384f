using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// raylib's native library, which draws the window. The Raylib-cs package ships it for Windows,
/// macOS and Linux on x64 (and macOS on Arm) beside the program; where it ships none (Linux on
/// Arm) raylib 5.5 installed on the system is taken, under its versioned name too, which a
/// distribution installs without the development package's plain name. Loaded before the window
/// opens, so a system without it gets one line that says so rather than a stack.
/// </summary>
public static class RaylibLibrary
{
    public const string NAME = "raylib";

    /// <summary>The file name raylib 5.5 is installed under on Linux (its SONAME).</summary>
    public const string LINUX_SYSTEM_NAME = "libraylib.so.550";

    private static readonly Lock s_Lock = new();
    private static bool s_ResolverSet;

    /// <summary>The loaded library, once <see cref="Load"/> has found it.</summary>
    public static IntPtr handle { get; private set; }

    /// <summary>Loads the library for the bindings; null when it is there, else the line to print after "error: ".</summary>
    public static string? Load()
    {
        lock (s_Lock)
        {
            if (handle != IntPtr.Zero)
            {
                return null;
            }
            if (Find(typeof(Raylib).Assembly, [NAME, LINUX_SYSTEM_NAME]) is not { } found)
            {
                return $"the graphics library raylib ({FileName()} for {RuntimeInformation.RuntimeIdentifier}) is missing or cannot be loaded, "
                    + "so no window can open; --headless runs without it";
            }
            handle = found;
            if (!s_ResolverSet)
            {
                NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly, (asked, _, _) => asked == NAME ? handle : IntPtr.Zero);
                s_ResolverSet = true;
            }
            return null;
        }
    }

    /// <summary>The first of <paramref name="names"/> that loads as <paramref name="bindings"/> look libraries up; null when none does.</summary>
    internal static IntPtr? Find(Assembly bindings, IReadOnlyList<string> names)
    {
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, bindings, null, out var loaded))
            {
                return loaded;
            }
        }
        return null;
    }

    /// <summary>The library's file name on this system.</summary>
    public static string FileName() =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";
}
