using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Drawing;
using System.Globalization;
using System.Reflection;
using OrbTubes.Game.Board;

namespace OrbTubes.Desktop;

/// <summary>What the command line asked for. <see cref="Parse"/> turns the arguments into this, or into the text to print and the exit code.</summary>
public sealed class CommandLineOptions
{
    public const int EXIT_BAD_ARGUMENTS = 2;
    public const int MAX_WINDOW_SIDE = 16384;

    public static readonly Size DEFAULT_WINDOW_SIZE = new(540, 960);

    /// <summary>Null: the per-user data folder.</summary>
    public string? dataDir { get; private init; }

    /// <summary>Null: settings.json next to the executable, where a missing file means the defaults.</summary>
    public string? settingsFile { get; private init; }

    public Size windowSize { get; private init; } = DEFAULT_WINDOW_SIZE;

    /// <summary>The size was named with --window: it wins over the remembered one.</summary>
    public bool isWindowSizeGiven { get; private init; }

    public bool fullscreen { get; private init; }

    public bool headless { get; private init; }

    /// <summary>Null: run until the window closes or the game quits.</summary>
    public int? frames { get; private init; }

    public string? screenshotFile { get; private init; }

    public string? perfReportFile { get; private init; }

    /// <summary>Every log line for the whole run, not only warnings and errors once the game has started.</summary>
    public bool verbose { get; private init; }

    /// <summary>Null: a person plays. Otherwise the number of levels the scripted player wins before the program quits.</summary>
    public int? autoplay { get; private init; }

    /// <summary>Null: no script. Otherwise a file of play steps to run, after which the program quits.</summary>
    public string? scriptFile { get; private init; }

    /// <summary>Null: the player's levels. Otherwise the board to practise on, which keeps nothing of the run.</summary>
    public LevelId? level { get; private init; }

    /// <summary>Print the transfer code of the stored progress and quit, without starting the game.</summary>
    public bool exportCode { get; private init; }

    /// <summary>Null: no import. Otherwise a transfer code to apply to the stored progress, without starting the game.</summary>
    public string? importCode { get; private init; }

    /// <summary>The run only reads or writes the stored progress and opens no game.</summary>
    public bool isCodeCommand => exportCode || importCode != null;

    /// <summary>This build's version, with the source revision it was built from when known.</summary>
    public static string Version =>
        typeof(CommandLineOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(CommandLineOptions).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    public static CommandLineParse Parse(IReadOnlyList<string> args)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "folder for preferences, logs and other files", HelpName = "DIR" };
        var settings = new Option<string?>("--settings") { Description = "settings file (default: settings.json beside the program)", HelpName = "FILE" };
        var window = new Option<Size?>("--window") { Description = "window size in pixels (default 540x960)", HelpName = "WxH", CustomParser = ParseWindowSize };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "start in fullscreen" };
        var headless = new Option<bool>("--headless") { Description = "no window or sound, fixed 1/60 s steps, full speed" };
        var frames = new Option<int?>("--frames") { Description = "quit cleanly after N frames", HelpName = "N", CustomParser = ParseFrames };
        var screenshot = new Option<string?>("--screenshot") { Description = "save the last frame as a PNG (window only)", HelpName = "FILE" };
        var perfReport = new Option<string?>("--perf-report") { Description = "write frame timings and memory as JSON at exit", HelpName = "FILE" };
        var verbose = new Option<bool>("--verbose") { Description = "log every message of the run, not only warnings and errors" };
        var exportCode = new Option<bool>("--export-code") { Description = "print the transfer code of the stored progress on one line and quit" };
        var importCode = new Option<string?>("--import-code") { Description = "apply a transfer code to the stored progress and quit (exit 2: the code is refused, nothing changed)", HelpName = "CODE" };
        var script = new Option<string?>("--script") { Description = "run the play steps of a script file, then quit (exit 5: a step failed)", HelpName = "FILE" };
        var level = new Option<LevelId?>("--level") { Description = "practise on the board of a level ID (settings, Copy); keeps no progress, coins or analytics", HelpName = "ID", CustomParser = ParseLevel };
        var autoplay = new Option<int?>("--autoplay") { Description = "win N levels by pressing the screen as a player would, then quit (exit 4: a level cannot be solved)", HelpName = "N", CustomParser = ParseAutoplay };

        var root = new RootCommand("Orb Tubes, a puzzle of coloured balls in glass tubes.")
        {
            dataDir, settings, window, fullscreen, headless, frames, screenshot, perfReport, autoplay, script, level, exportCode, importCode, verbose,
        };
        var result = root.Parse(args);

        var error = result.Errors.Count > 0 ? result.Errors[0].Message : null;
        if (result.Action is HelpAction)
        {
            return new CommandLineParse(null, 0, Invoke(result), "");
        }
        // The root command has no action of its own, so an action left without errors is --version's.
        // Its own would print the version of whatever assembly started the process.
        if (error == null && result.Action != null)
        {
            return new CommandLineParse(null, 0, Version + Environment.NewLine, "");
        }
        var options = error == null
            ? new CommandLineOptions
            {
                dataDir = result.GetValue(dataDir),
                settingsFile = result.GetValue(settings),
                windowSize = result.GetValue(window) ?? DEFAULT_WINDOW_SIZE,
                isWindowSizeGiven = result.GetValue(window) != null,
                fullscreen = result.GetValue(fullscreen),
                headless = result.GetValue(headless),
                frames = result.GetValue(frames),
                screenshotFile = result.GetValue(screenshot),
                perfReportFile = result.GetValue(perfReport),
                autoplay = result.GetValue(autoplay),
                verbose = result.GetValue(verbose),
                scriptFile = result.GetValue(script),
                level = result.GetValue(level),
                exportCode = result.GetValue(exportCode),
                importCode = result.GetValue(importCode),
                isGameRunAsked = new Option[] { window, fullscreen, headless, frames, screenshot, perfReport, autoplay, script, level }
                    .Any(option => result.GetResult(option) is { Implicit: false }),
            }
            : null;
        error ??= options!.FindConflict();
        if (error != null)
        {
            return new CommandLineParse(null, EXIT_BAD_ARGUMENTS, "", $"error: {error}{Environment.NewLine}{Environment.NewLine}{Invoke(root.Parse(["--help"]))}");
        }
        return new CommandLineParse(options, 0, "", "");
    }

    /// <summary>Some flag that only a game run uses was given.</summary>
    private bool isGameRunAsked { get; init; }

    private string? FindConflict()
    {
        if (exportCode && importCode != null)
        {
            return "--export-code and --import-code cannot be used together";
        }
        if (importCode != null && string.IsNullOrWhiteSpace(importCode))
        {
            return "--import-code takes a transfer code, not an empty text";
        }
        if (isCodeCommand && isGameRunAsked)
        {
            return (exportCode ? "--export-code" : "--import-code") + " runs no game; it takes only --data-dir and --settings";
        }
        if (scriptFile != null && string.IsNullOrWhiteSpace(scriptFile))
        {
            return "--script takes a script file, not an empty text";
        }
        if (autoplay != null && scriptFile != null)
        {
            return "--autoplay and --script cannot be used together: both play the game";
        }
        if (autoplay != null && level != null)
        {
            return "--autoplay and --level cannot be used together: autoplay wins the player's levels, --level plays one practice board";
        }
        if (headless && screenshotFile != null)
        {
            return "--screenshot needs a window and cannot be used with --headless";
        }
        if (headless && fullscreen)
        {
            return "--fullscreen needs a window and cannot be used with --headless";
        }
        if (dataDir != null && string.IsNullOrWhiteSpace(dataDir))
        {
            return "--data-dir needs a folder name; it was empty";
        }
        if (screenshotFile != null && !screenshotFile.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"--screenshot writes a PNG; give a file name ending in .png, not '{screenshotFile}'";
        }
        return FileProblem("--settings", settingsFile) ?? FileProblem("--perf-report", perfReportFile)
            ?? FileProblem("--screenshot", screenshotFile);
    }

    /// <summary>
    /// Why <paramref name="path"/> cannot be the file <paramref name="flag"/> names, found now
    /// rather than when it is read or written at the end of a run: empty, or a folder.
    /// </summary>
    private static string? FileProblem(string flag, string? path)
    {
        if (path == null)
        {
            return null;
        }
        if (string.IsNullOrWhiteSpace(path))
        {
            return $"{flag} needs a file name; it was empty";
        }
        if (Directory.Exists(path) || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar))
        {
            return $"{flag} needs a file, and '{path}' is a folder";
        }
        return null;
    }

    private static string Invoke(ParseResult result)
    {
        var output = new StringWriter(CultureInfo.InvariantCulture);
        result.Invoke(new InvocationConfiguration { Output = output, Error = output });
        return output.ToString();
    }

    private static LevelId? ParseLevel(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (LevelId.TryParse(text, out var id, out string error))
        {
            return id;
        }
        result.AddError($"--level takes a level ID as the settings popup shows it (for example 4_aabb_bbaa_0): {error}");
        return null;
    }

    private static Size? ParseWindowSize(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is > 0 and <= MAX_WINDOW_SIDE && height is > 0 and <= MAX_WINDOW_SIDE)
        {
            return new Size(width, height);
        }
        result.AddError($"--window takes WIDTHxHEIGHT in pixels, each 1 to {MAX_WINDOW_SIDE} (for example 540x960), not '{text}'");
        return null;
    }

    private static int? ParseFrames(ArgumentResult result) => ParseCount(result, "--frames takes a whole number of frames above 0");

    private static int? ParseAutoplay(ArgumentResult result) => ParseCount(result, "--autoplay takes a whole number of levels above 0");

    private static int? ParseCount(ArgumentResult result, string expected)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0)
        {
            return count;
        }
        result.AddError($"{expected}, not '{text}'");
        return null;
    }
}
