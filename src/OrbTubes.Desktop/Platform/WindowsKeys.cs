using OrbTubes.Engine.Input;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// The engine key of a Windows key message, read from its scan code as GLFW reads it, so that the
/// key noted is the one raylib's poll sees: the key's place on the keyboard, whatever the layout's
/// letter on it.
/// </summary>
public static class WindowsKeys
{
    /// <summary>The extended-key flag, on top of the scan code, as lParam carries them (bits 16 to 24).</summary>
    private const int EXTENDED = 0x100;

    private static readonly Dictionary<int, Key> s_ByScanCode = BuildTable();

    /// <summary>The key of a WM_KEYDOWN, WM_KEYUP, WM_SYSKEYDOWN or WM_SYSKEYUP; <see cref="Key.None"/> for one the game does not read.</summary>
    public static Key FromMessage(IntPtr lParam) => FromScanCode((int)(((long)lParam >> 16) & 0x1FF));

    /// <summary>The key at a scan code with its extended flag (0x100); <see cref="Key.None"/> for one the game does not read.</summary>
    public static Key FromScanCode(int scanCode) => s_ByScanCode.GetValueOrDefault(scanCode, Key.None);

    /// <summary>True for a key message that repeats a key held down.</summary>
    public static bool IsRepeat(IntPtr lParam) => (((long)lParam >> 30) & 1) != 0 && (((long)lParam >> 31) & 1) == 0;

    private static Dictionary<int, Key> BuildTable()
    {
        var table = new Dictionary<int, Key>
        {
            [0x01] = Key.Escape, [0x0E] = Key.Backspace, [0x0F] = Key.Tab, [0x1C] = Key.Enter, [0x39] = Key.Space,
            [0x1D] = Key.LeftControl, [EXTENDED | 0x1D] = Key.RightControl,
            [0x2A] = Key.LeftShift, [0x36] = Key.RightShift,
            [0x38] = Key.LeftAlt, [EXTENDED | 0x38] = Key.RightAlt,
            [EXTENDED | 0x47] = Key.Home, [EXTENDED | 0x4F] = Key.End, [EXTENDED | 0x52] = Key.Insert, [EXTENDED | 0x53] = Key.Delete,
            [EXTENDED | 0x48] = Key.Up, [EXTENDED | 0x50] = Key.Down, [EXTENDED | 0x4B] = Key.Left, [EXTENDED | 0x4D] = Key.Right,
            [0x57] = Key.F11, [0x58] = Key.F12,
        };
        for (var i = 0; i < 10; i++)
        {
            table[0x3B + i] = Key.F1 + i;
        }
        // The digit row: 1 to 9, then 0.
        for (var i = 0; i < 9; i++)
        {
            table[0x02 + i] = Key.D1 + i;
        }
        table[0x0B] = Key.D0;
        AddRow(table, 0x10, "QWERTYUIOP");
        AddRow(table, 0x1E, "ASDFGHJKL");
        AddRow(table, 0x2C, "ZXCVBNM");
        return table;
    }

    private static void AddRow(Dictionary<int, Key> table, int first, string letters)
    {
        for (var i = 0; i < letters.Length; i++)
        {
            table[first + i] = Key.A + (letters[i] - 'A');
        }
    }
}
