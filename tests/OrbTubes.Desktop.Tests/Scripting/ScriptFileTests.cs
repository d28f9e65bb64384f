/*
 * Checks how the text of a play script becomes steps, and how a bad script is refused before
 * anything runs. Parse takes text in memory plus a name used in its messages; Load takes a path
 * and adds the checks on the file itself. Both give back a result with steps and an error, and the
 * tests read the error as a prefix with file and line, followed by the complaint.
 */
using OrbTubes.Desktop.Scripting;
using OrbTubes.Engine.Input;

namespace OrbTubes.Desktop.Tests.Scripting;

public sealed class ScriptFileTests
{
    /// <summary>
    /// Each row pairs one bad line with a fragment of the complaint it must cause. Rows that share
    /// a step word hold only the part that differs, so the quoted argument shows that the message
    /// repeats what was written.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "jump 3", "unknown step 'jump'" },
        { "tube 0", "'tube' takes the tube's number, 1 to 15, not '0'" },
        { "tube 16", "not '16'" },
        { "tube two", "not 'two'" },
        { "wait 0", "'wait' takes seconds above 0" },
        { "wait -1", "not '-1'" },
        { "wait 1e9", "not '1e9'" },
        { "frames 1.5", "'frames' takes a whole number of frames" },
        { "key ctrl+", "'key' takes a key" },
        { "key hyper+z", "not 'hyper+z'" },
        { "key z+ctrl", "not 'z+ctrl'" },
        { "key ctrl+ctrl+z", "not 'ctrl+ctrl+z'" },
        { "shot shot.jpg", "ending in .png, not 'shot.jpg'" },
        { "press", "'press' needs the name or label" },
        { "expect", "'expect' needs the text" },
        { "layout", "'layout' needs the file" },
        { "quit now", "'quit' takes nothing after it" },
        { "pad z", "'pad' takes a pad button (a, b, x, y, lb, rb, start, back, up, down, left, right), not 'z'" },
        { "pad", "not ''" },
        { "pad-name", "'pad-name' needs the name" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void ABadLineRefusesTheScriptNamingTheLine(string line, string expected)
    {
        var parse = ScriptFile.Parse("# a comment\n\npress Accept\n" + line + "\nquit\n", "play.txt", hasWindow: true);

        Assert.Null(parse.steps);
        Assert.StartsWith("play.txt line 4: ", parse.error);
        Assert.Contains(expected, parse.error);
    }

    [Fact]
    public void StepsKeepTheirLinesAndArguments()
    {
        // The doubled space, the trailing space and the carriage return on the first line must all
        // be gone from the argument, which is compared with plain "Next" below.
        var parse = ScriptFile.Parse("press  Next \r\n# skip\ntube 3\nkey Ctrl+Shift+Z\nkey 0\nwait 0.5\nframes 12\nexpect Level 2\nshot out/a.png\nlayout out/a.json\npad LB\npad-name Pro Controller\nquit", "s", hasWindow: true);

        var steps = parse.steps!;
        Assert.Equal([1, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13], steps.Select(s => s.line));
        Assert.Equal("Next", steps[0].text);
        Assert.Equal(3, steps[1].number);
        Assert.Equal([Key.LeftControl, Key.LeftShift, Key.Z], steps[2].keys);
        Assert.Equal([Key.D0], steps[3].keys);
        Assert.Equal(0.5, steps[4].number);
        Assert.Equal("Level 2", steps[6].text);
        Assert.Equal((ScriptStepKind.Layout, "out/a.json"), (steps[8].kind, steps[8].text));
        Assert.Equal((ScriptStepKind.Pad, PadButton.LeftBumper), (steps[9].kind, steps[9].pad));
        Assert.Equal((ScriptStepKind.PadName, "Pro Controller"), (steps[10].kind, steps[10].text));
        Assert.Equal(ScriptStepKind.Quit, steps[^1].kind);
    }

    [Fact]
    public void AShotWithoutAWindowIsRefused()
    {
        var parse = ScriptFile.Parse("frames 2\nshot a.png\n", "s", hasWindow: false);

        Assert.Equal("s line 2: 'shot' needs a window and cannot run with --headless", parse.error);
    }

    [Fact]
    public void AFileTooLargeOrNotUtf8IsRefusedUnread()
    {
        using var folder = new TempFolder();
        var large = folder.File("large.txt");
        // One byte over the cap. The content is a single long comment, so only its size can be the
        // reason for the refusal.
        File.WriteAllText(large, new string('#', ScriptFile.MAX_BYTES + 1));
        var binary = folder.File("binary.txt");
        // 0xC3 opens a two-byte UTF-8 sequence, and 0x28 cannot continue one, so strict decoding
        // fails.
        File.WriteAllBytes(binary, [0x70, 0x72, 0xC3, 0x28]);

        Assert.Contains("larger than", ScriptFile.Load(large, true).error);
        Assert.Contains("not UTF-8", ScriptFile.Load(binary, true).error);
        Assert.Contains("no such file", ScriptFile.Load(folder.File("none.txt"), true).error);
        // A device reports no length; the cap is counted while reading.
        Assert.Contains("larger than", ScriptFile.Load("/dev/zero", true).error);
    }
}
