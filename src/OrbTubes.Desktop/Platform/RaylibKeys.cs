/*
 * Translates between engine keys and raylib key codes in both directions. The switch in ToRaylib
 * is the one source: the forward table runs it over the Key enum once at type initialisation, and
 * the reverse array is then filled from that table, so a new key needs only an arm there.
 */
using OrbTubes.Engine.Input;
using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>The raylib key behind each of the engine's keys.</summary>
public static class RaylibKeys
{
    /// <summary>Every engine key but <see cref="Key.None"/> with its raylib key, for the per-frame poll.</summary>
    public static readonly (Key key, KeyboardKey raylibKey)[] ALL = BuildTable();

    /// <summary>
    /// Must stay below ALL: static initialisers run in textual order, and BuildReverse reads ALL,
    /// which would still be null.
    /// </summary>
    private static readonly Key[] s_FromRaylib = BuildReverse();

    /// <summary>The engine key of a raylib key code; <see cref="Key.None"/> for one the game does not read.</summary>
    public static Key FromRaylib(int raylibKey) =>
        raylibKey > 0 && raylibKey < s_FromRaylib.Length ? s_FromRaylib[raylibKey] : Key.None;

    /// <summary>
    /// The range arms need both enums to number these keys consecutively: Key.D3 is D0 + 3, giving
    /// Zero + 3. A key without an arm becomes Null.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Space => KeyboardKey.Space,
        Key.Delete => KeyboardKey.Delete,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.Insert => KeyboardKey.Insert,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.D0 and <= Key.D9 => KeyboardKey.Zero + (key - Key.D0),
        _ => KeyboardKey.Null,
    };

    private static Key[] BuildReverse()
    {
        // Indexed by key code, hence the + 1: the highest code, RightAlt's 346, needs 347 entries.
        // Unfilled entries hold default(Key).
        var reverse = new Key[ALL.Max(entry => (int)entry.raylibKey) + 1];
        foreach (var (key, raylibKey) in ALL)
        {
            // Keys mapped to Null land in entry 0, which FromRaylib never reads.
            reverse[(int)raylibKey] = key;
        }
        return reverse;
    }

    private static (Key, KeyboardKey)[] BuildTable()
    {
        var keys = Enum.GetValues<Key>();
        var table = new List<(Key, KeyboardKey)>(keys.Length);
        foreach (var key in keys)
        {
            if (key != Key.None)
            {
                table.Add((key, ToRaylib(key)));
            }
        }
        return table.ToArray();
    }
}
