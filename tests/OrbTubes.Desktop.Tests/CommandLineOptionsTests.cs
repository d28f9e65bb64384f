/*
 * Tests what CommandLineOptions.Parse makes of an argument array, without starting the game. A
 * parse either yields options to run with or stops the run with an exit code and text, and the
 * tests take these outcomes in turn: refused input gives code 2 and fills only the error text,
 * while --help and --version give code 0 and fill the output text. The rest read the options
 * object, first with its defaults and then with flags set. No state is shared between the tests,
 * so their order does not matter.
 */
using System.Drawing;
using System.Text.RegularExpressions;

namespace OrbTubes.Desktop.Tests;

public class CommandLineOptionsTests
{
    /// <summary>
    /// Each row pairs an argument array with text that the first error line must contain. Where
    /// several flags clash, that text also settles which one is blamed: --export-code followed by
    /// --import-code must name --export-code. The window rows cover a missing height, a zero, a
    /// negative and a too large side. The "/tmp" rows rely on that folder existing on the machine
    /// that runs the tests.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--bogus"], "--bogus" },
        { ["--window", "540"], "--window" },
        { ["--window", "540x"], "--window" },
        { ["--window", "0x960"], "--window" },
        { ["--window", "-540x960"], "--window" },
        { ["--window", "540x99999"], "--window" },
        { ["--frames", "-5"], "--frames" },
        { ["--frames", "0"], "--frames" },
        { ["--frames", "ten"], "--frames" },
        { ["--frames"], "--frames" },
        { ["--headless", "--screenshot", "shot.png"], "--screenshot" },
        { ["--headless", "--fullscreen"], "--fullscreen" },
        { ["--screenshot", "shot.jpg"], "--screenshot" },
        { ["--data-dir"], "--data-dir" },
        { ["--data-dir", ""], "--data-dir needs a folder name" },
        { ["--data-dir", "  "], "--data-dir needs a folder name" },
        { ["--settings", ""], "--settings needs a file name" },
        { ["--settings", "/tmp"], "'/tmp' is a folder" },
        { ["--perf-report", "/tmp"], "--perf-report needs a file, and '/tmp' is a folder" },
        { ["--perf-report", "reports/"], "--perf-report needs a file, and 'reports/' is a folder" },
        { ["--screenshot", "/tmp/"], "--screenshot" },
        { ["--autoplay", "0"], "--autoplay" },
        { ["--autoplay", "-3"], "--autoplay" },
        { ["--autoplay", "all"], "--autoplay" },
        { ["--autoplay"], "--autoplay" },
        { ["--import-code"], "--import-code" },
        { ["--import-code", " "], "--import-code" },
        { ["--export-code", "--import-code", "abc"], "--export-code" },
        { ["--export-code", "--headless"], "--export-code" },
        { ["--import-code", "abc", "--frames", "5"], "--import-code" },
        { ["--level"], "--level" },
        { ["--level", "4_aabz"], "tube 1 has 'z'" },
        { ["--level", "6_aaaaaa"], "tube size, 4 or 5" },
        { ["--level", "4_aabb_bbaa_0", "--autoplay", "1"], "--level" },
        { ["--level", "4_aabb_bbaa_0", "--export-code"], "--export-code" },
        { ["--script"], "--script" },
        { ["--script", " "], "--script" },
        { ["--script", "play.txt", "--autoplay", "2"], "--autoplay and --script" },
        { ["--export-code", "--script", "play.txt"], "--export-code" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void BadArgumentsAreOneErrorLineThenTheUsageAndExitTwo(string[] args, string named)
    {
        var parse = CommandLineOptions.Parse(args);

        // A refused command line must not start the game, and its exit code of 2 tells a caller
        // apart from the 0 of --help and --version.
        Assert.False(parse.shouldRun);
        Assert.Equal(2, parse.exitCode);
        var lines = parse.error.Split(Environment.NewLine);
        Assert.StartsWith("error: ", lines[0]);
        Assert.Contains(named, lines[0]);
        // The error is a single line, so the second entry of the split is the blank line that
        // separates it from the usage text.
        Assert.Equal("", lines[1]);
        // A flag name from the usage text stands for the whole of it here, so renaming
        // --perf-report means changing this check too.
        Assert.Contains("--perf-report", parse.error);
        Assert.Equal("", parse.output);
    }

    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        var options = CommandLineOptions.Parse([]).options!;

        Assert.Null(options.dataDir);
        Assert.Null(options.settingsFile);
        Assert.Equal(new Size(540, 960), options.windowSize);
        Assert.False(options.fullscreen);
        Assert.False(options.headless);
        Assert.Null(options.frames);
        Assert.Null(options.screenshotFile);
        Assert.Null(options.perfReportFile);
        Assert.Null(options.autoplay);
    }

    [Fact]
    public void EveryFlagIsRead()
    {
        // The capital X in the size and the .PNG ending check that neither is case-sensitive.
        // --headless is left out because BadCommandLines shows it refused together with
        // --fullscreen or --screenshot.
        var parse = CommandLineOptions.Parse([
            "--data-dir", "/tmp/d", "--settings", "s.json", "--window", "720X1280", "--fullscreen",
            "--frames", "120", "--screenshot", "out/shot.PNG", "--perf-report", "perf.json", "--autoplay", "7",
        ]);

        var options = parse.options!;
        Assert.Equal(0, parse.exitCode);
        Assert.Equal("/tmp/d", options.dataDir);
        Assert.Equal("s.json", options.settingsFile);
        Assert.Equal(new Size(720, 1280), options.windowSize);
        Assert.True(options.fullscreen);
        Assert.Equal(120, options.frames);
        Assert.Equal("out/shot.PNG", options.screenshotFile);
        Assert.Equal("perf.json", options.perfReportFile);
        Assert.Equal(7, options.autoplay);
    }

    [Fact]
    public void HeadlessTakesAWindowSizeForItsDrawingTarget()
    {
        var options = CommandLineOptions.Parse(["--headless", "--window", "1080x1920", "--frames", "600"]).options!;

        Assert.True(options.headless);
        Assert.Equal(new Size(1080, 1920), options.windowSize);
        Assert.Equal(600, options.frames);
    }

    [Fact]
    public void HelpListsEveryFlagOnItsOwnLine()
    {
        var parse = CommandLineOptions.Parse(["--help"]);

        Assert.False(parse.shouldRun);
        Assert.Equal(0, parse.exitCode);
        var lines = parse.output.Split('\n');
        foreach (var flag in new[] { "--help", "--version", "--data-dir", "--settings", "--window", "--fullscreen", "--headless", "--frames", "--screenshot", "--perf-report" })
        {
            // The pattern allows only indentation and comma-ended aliases before the flag, as in "
            // -x, --flag ", so a mention inside another flag's description does not count. Single
            // then fails both when a flag has no line of its own and when it has two.
            var line = Assert.Single(lines, l => Regex.IsMatch(l, $@"^\s+(\S+, )*{Regex.Escape(flag)}\s"));
            // Two or more blanks between visible characters show that a description follows the
            // flag in its own column.
            Assert.Matches(@"\S\s{2,}\S", line);
        }
    }

    [Fact]
    public void VersionPrintsTheVersionAndExitsZero()
    {
        var parse = CommandLineOptions.Parse(["--version"]);

        Assert.False(parse.shouldRun);
        Assert.Equal(0, parse.exitCode);
        // Only the start is compared, so a suffix after the version number does not break the
        // test.
        Assert.StartsWith("0.1.0", parse.output.Trim());
    }
}
