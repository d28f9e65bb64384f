/*
 * Turns the text of a play script into the list of steps that a ScriptRunner plays. Load checks
 * the size, reads the bytes with a bound and decodes them strictly, then hands the text to Parse,
 * which trims each line and passes it to ParseLine. The result is all or nothing: a ScriptParse
 * holds either the steps or one error, so no part of a script runs when a later line is wrong.
 * Names of keys and pad buttons are resolved here, through two tables built once, so the runner
 * gets ready enum values and numbers within range.
 */
using System.Globalization;
using System.Text;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Storage;

namespace OrbTubes.Desktop.Scripting;

/// <summary>
/// Reads a script of play steps, one a line: <c>press NAME</c>, <c>tube N</c>, <c>key CHORD</c>,
/// <c>pad BUTTON</c>, <c>pad-name NAME</c>, <c>wait SECONDS</c>, <c>frames N</c>, <c>shot FILE.png</c>, <c>layout FILE</c>, <c>expect TEXT</c>, <c>quit</c>.
/// Blank lines and lines starting with <c>#</c> are skipped. The file is outside input: it is read
/// only up to <see cref="MAX_BYTES"/>, must be UTF-8, and any line that is not one of the steps
/// with a valid argument refuses the whole script, naming the line.
/// </summary>
public static class ScriptFile
{
    /// <summary>
    /// In bytes, before decoding: 262,144. A file of just that length still passes the check in
    /// Load, and messages show the limit as 256 KB.
    /// </summary>
    public const int MAX_BYTES = 256 * 1024;
    public const int MAX_LINE_LENGTH = 1000;
    public const double MAX_WAIT_SECONDS = 3600;
    public const int MAX_FRAMES = 1_000_000;
    /// <summary>
    /// Bounds the number in the script, not the board. A number within it but above the tubes on
    /// show passes here, and the runner then waits for that tube and fails the run when its search
    /// time is up.
    /// </summary>
    public const int MAX_TUBE = 15;

    /// <summary>
    /// Keys are lower case and compared ordinally, so ParseChord lowers each part before it looks
    /// here. Modifiers are left out, which keeps a chord from ending in one by its enum name.
    /// </summary>
    private static readonly Dictionary<string, Key> s_KeyNames = BuildKeyNames();

    /// <param name="path">The script file.</param>
    /// <param name="hasWindow">False for a run without a window, where <c>shot</c> cannot work.</param>
    public static ScriptParse Load(string path, bool hasWindow)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return new ScriptParse(null, $"--script: no such file {path}");
            }
            // Refuses a large file before any of it is read; the bounded read below still covers
            // one whose reported length was too small.
            if (info.Length > MAX_BYTES)
            {
                return new ScriptParse(null, $"--script: {path} is larger than {MAX_BYTES / 1024} KB");
            }
            // Counted while reading: a device or a pipe reports no length.
            bytes = BoundedFile.ReadAllBytes(path, MAX_BYTES);
        }
        catch (FileTooLargeException)
        {
            return new ScriptParse(null, $"--script: {path} is larger than {MAX_BYTES / 1024} KB");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ScriptParse(null, $"--script: cannot read {path}: {e.Message}");
        }
        string text;
        try
        {
            // Strict decoding throws on bad bytes. The default would put replacement characters in
            // their place, and a name or label holding them would fail to match later, far from
            // the cause.
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return new ScriptParse(null, $"--script: {path} is not UTF-8 text");
        }
        return Parse(text, path, hasWindow);
    }

    /// <summary>
    /// Takes text already in memory, so MAX_BYTES plays no part; the name only labels errors. Text
    /// with no steps gives an empty list and no error, and the runner then finishes at its first
    /// update.
    /// </summary>
    public static ScriptParse Parse(string text, string name, bool hasWindow)
    {
        var steps = new List<ScriptStep>();
        // GetString keeps a byte order mark as a character, which would otherwise stick to the
        // first word and make it an unknown step. Splitting on the line feed and trimming the
        // carriage return accepts both kinds of line ending.
        var lines = text.TrimStart('\uFEFF').Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r').Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            var error = ParseLine(line, i + 1, hasWindow, out var step);
            if (error != null)
            {
                return new ScriptParse(null, $"{name} line {i + 1}: {error}");
            }
            steps.Add(step!);
        }
        return new ScriptParse(steps, null);
    }

    /// <summary>
    /// Returns null with the step set, or the error text with the step null; Parse relies on that
    /// when it adds the step without a check. The number counts from 1 and includes blank and
    /// comment lines, so it matches an editor's.
    /// </summary>
    private static string? ParseLine(string line, int number, bool hasWindow, out ScriptStep? step)
    {
        step = null;
        if (line.Length > MAX_LINE_LENGTH)
        {
            return $"the line is longer than {MAX_LINE_LENGTH} characters";
        }
        int space = line.IndexOf(' ');
        // The word ends at the first space and is matched with case, while the argument keeps its
        // inner spaces: "press  Play Now" gives "press" and "Play Now".
        var word = space < 0 ? line : line[..space];
        var argument = space < 0 ? "" : line[(space + 1)..].Trim();
        ScriptStep Make(ScriptStepKind kind) => new() { line = number, kind = kind, source = line };
        switch (word)
        {
            case "press":
            case "expect":
                if (argument.Length == 0)
                {
                    return $"'{word}' needs {(word == "press" ? "the name or label of what to press" : "the text to look for")}";
                }
                step = Make(word == "press" ? ScriptStepKind.Press : ScriptStepKind.Expect);
                step.text = argument;
                return null;
            case "tube":
                // NumberStyles.None takes digits alone, so "+3", "-1" and "1,000" are refused, and
                // a value too big for an int fails to parse as well.
                if (!int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var tube) || tube is < 1 or > MAX_TUBE)
                {
                    return $"'tube' takes the tube's number, 1 to {MAX_TUBE}, not '{argument}'";
                }
                step = Make(ScriptStepKind.Tube);
                step.number = tube;
                return null;
            case "frames":
                if (!int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames is < 1 or > MAX_FRAMES)
                {
                    return $"'frames' takes a whole number of frames, 1 to {MAX_FRAMES}, not '{argument}'";
                }
                step = Make(ScriptStepKind.Frames);
                step.number = frames;
                return null;
            case "wait":
                // The decimal point is a dot whatever the machine's culture: "0.5" passes, "1e3"
                // and "-1" do not. The range is tested as a negated match so that NaN, which fails
                // both comparisons, is refused too.
                if (!double.TryParse(argument, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
                    || !(seconds is > 0 and <= MAX_WAIT_SECONDS))
                {
                    return $"'wait' takes seconds above 0 and at most {MAX_WAIT_SECONDS}, not '{argument}'";
                }
                step = Make(ScriptStepKind.Wait);
                step.number = seconds;
                return null;
            case "key":
                var keys = ParseChord(argument);
                if (keys == null)
                {
                    return $"'key' takes a key with optional ctrl+, shift+ and alt+ before it (for example ctrl+z, shift+tab, 1, enter), not '{argument}'";
                }
                step = Make(ScriptStepKind.Key);
                step.keys = keys;
                return null;
            case "pad":
                if (!PadNames.TryGetValue(argument.ToLowerInvariant(), out var button))
                {
                    return $"'pad' takes a pad button ({string.Join(", ", PadNames.Keys)}), not '{argument}'";
                }
                step = Make(ScriptStepKind.Pad);
                step.pad = button;
                return null;
            case "pad-name":
                if (argument.Length == 0)
                {
                    return "'pad-name' needs the name the pad reports (for example 'DualSense Wireless Controller')";
                }
                step = Make(ScriptStepKind.PadName);
                step.text = argument;
                return null;
            case "shot":
                // Refused while parsing, so a run without a window stops before its first step and
                // not midway.
                if (!hasWindow)
                {
                    return "'shot' needs a window and cannot run with --headless";
                }
                // The length test wants at least one character before the extension: ".png" alone
                // is refused.
                if (!argument.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || argument.Length <= 4)
                {
                    return $"'shot' writes a PNG; give a file name ending in .png, not '{argument}'";
                }
                step = Make(ScriptStepKind.Shot);
                step.text = argument;
                return null;
            case "layout":
                if (argument.Length == 0)
                {
                    return "'layout' needs the file to write the layout to";
                }
                step = Make(ScriptStepKind.Layout);
                step.text = argument;
                return null;
            case "quit":
                if (argument.Length > 0)
                {
                    return "'quit' takes nothing after it";
                }
                step = Make(ScriptStepKind.Quit);
                return null;
            default:
                return $"unknown step '{word}' (the steps are press, tube, key, pad, pad-name, wait, frames, shot, layout, expect and quit)";
        }
    }

    /// <summary>The pad buttons by the names a script gives them: the face buttons as the common layout prints them.</summary>
    public static readonly IReadOnlyDictionary<string, PadButton> PadNames = new Dictionary<string, PadButton>(StringComparer.Ordinal)
    {
        ["a"] = PadButton.South, ["b"] = PadButton.East, ["x"] = PadButton.West, ["y"] = PadButton.North,
        ["lb"] = PadButton.LeftBumper, ["rb"] = PadButton.RightBumper, ["start"] = PadButton.Start, ["back"] = PadButton.Back,
        ["up"] = PadButton.Up, ["down"] = PadButton.Down, ["left"] = PadButton.Left, ["right"] = PadButton.Right,
    };

    /// <summary>The keys of a chord such as <c>ctrl+shift+z</c>, modifiers first; null when it is not one.</summary>
    public static Key[]? ParseChord(string chord)
    {
        // "ctrl+shift+z" gives LeftControl, LeftShift, Z, the order in which the runner puts them
        // down. A modifier counts only before the last part and a named key only as the last, so
        // "z+ctrl" gives null.
        var parts = chord.Split('+');
        if (parts.Length == 0 || chord.Length == 0)
        {
            return null;
        }
        var keys = new List<Key>(parts.Length);
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i].Trim().ToLowerInvariant();
            bool last = i == parts.Length - 1;
            Key key = part switch
            {
                "ctrl" or "control" when !last => Key.LeftControl,
                "shift" when !last => Key.LeftShift,
                "alt" when !last => Key.LeftAlt,
                _ when last && s_KeyNames.TryGetValue(part, out var named) => named,
                _ => Key.None,
            };
            // A repeated key refuses the chord, also under two spellings: "ctrl+control+z" maps to
            // LeftControl twice. An empty part, as in "ctrl++z", matches nothing and ends here
            // too.
            if (key == Key.None || keys.Contains(key))
            {
                return null;
            }
            keys.Add(key);
        }
        return keys.ToArray();
    }

    private static Dictionary<string, Key> BuildKeyNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.Ordinal);
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key is Key.None or Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt)
            {
                continue;
            }
            // Digits go by their character, since the enum name would read "d5": D5 is 5 past D0,
            // and '0' + 5 gives "5". This needs D0 to D9 to stay consecutive in the enum.
            var name = key is >= Key.D0 and <= Key.D9 ? ((char)('0' + (key - Key.D0))).ToString() : key.ToString().ToLowerInvariant();
            names[name] = key;
        }
        names["esc"] = Key.Escape;
        names["return"] = Key.Enter;
        return names;
    }
}
