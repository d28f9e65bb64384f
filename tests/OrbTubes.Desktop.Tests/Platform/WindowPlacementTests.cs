/*
 * Checks how a window placement is stored and how it is applied. The file tests cover parsing, the
 * reason given for a refusal, and loads that must end in null instead of an exception or an
 * endless read. The rule tests are pure geometry: FitDefault places a first window in a work area,
 * and Restore fits a saved one to the monitors now present.
 */
using System.Drawing;
using OrbTubes.Desktop.Platform;

namespace OrbTubes.Desktop.Tests.Platform;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// Each row pairs a text with a fragment of the reason expected for it. The numbers include one
    /// beyond 32 bits (99999999999) and two beyond 64 bits, which must be refused with a reason
    /// rather than overflow.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "", "not a JSON object" },
        { "[1,2]", "not a JSON object" },
        { """{"width":540,"height":960,"x":1,"y":2,"fullscreen":false} {}""", "Additional text" },
        { """{"width":540,"height":960,"x":1,"y":2}""", "'fullscreen' must be true or false" },
        { """{"width":540,"height":960,"x":1,"y":2,"fullscreen":"yes"}""", "'fullscreen' must be true or false" },
        { """{"width":0,"height":960,"x":1,"y":2,"fullscreen":false}""", "'width' must be a whole number from 1 to 16384" },
        { """{"width":540.5,"height":960,"x":1,"y":2,"fullscreen":false}""", "'width' must be a whole number" },
        { """{"width":540,"height":99999999999,"x":1,"y":2,"fullscreen":false}""", "'height' must be a whole number" },
        { """{"width":540,"height":960,"x":1e9,"y":2,"fullscreen":false}""", "'x' must be a whole number" },
        { """{"width":540,"height":960,"x":1,"y":123456789012345678901234567890,"fullscreen":false}""", "'y' must be a whole number" },
        { """{"width":-99999999999999999999,"height":960,"x":1,"y":2,"fullscreen":false}""", "'width' must be a whole number" },
        { """{"width":540,"height":960,"x":1,"y":2,"fullscreen":false,"monitor":0}""", "unknown key 'monitor'" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsRefusedWithItsReason(string text, string why)
    {
        Assert.Null(WindowPlacementFile.Parse(text, out var reason));
        // The full reason is the assertion's message, so a mismatch shows what was reported.
        Assert.True(reason.Contains(why, StringComparison.Ordinal), reason);
    }

    [Fact]
    public void ASavedPlacementReadsBackAndABadOversizedOrPipedFileIsIgnored()
    {
        using var folder = new TempFolder();
        var path = folder.File(WindowPlacementFile.FILE_NAME);
        // The negative x stands for a monitor left of the main one and must survive the round
        // trip.
        var placement = new WindowPlacement(700, 1200, -1500, 40, true);

        Assert.True(WindowPlacementFile.Save(path, placement));
        Assert.Equal(placement, WindowPlacementFile.Load(path));

        File.WriteAllText(path, "{\"width\":");
        Assert.Null(WindowPlacementFile.Load(path));
        // Trailing spaces are legal JSON, so this text is valid and only its size can get it
        // refused.
        File.WriteAllText(path, "{\"width\":540,\"height\":960,\"x\":1,\"y\":2,\"fullscreen\":false}" + new string(' ', WindowPlacementFile.MAX_BYTES));
        Assert.Null(WindowPlacementFile.Load(path));
        Assert.Null(WindowPlacementFile.Load(folder.File("none.json")));
        // A device reports no length; the cap is counted while reading.
        Assert.Null(WindowPlacementFile.Load("/dev/zero"));
        // The regular file has to go before a pipe can take its path. Opening a pipe that has no
        // writer can block, so this load runs inside NamedPipe.Within.
        File.Delete(path);
        NamedPipe.Make(path);
        Assert.Null(NamedPipe.Within(() => WindowPlacementFile.Load(path)));
    }

    /// <summary>
    /// The rows fit 40 pixels kept free at the top. In 1366x728 that leaves 688 for the height, the
    /// width is 688 * 540 / 960 = 387, and x is (1366 - 387) / 2 = 489. In the last row 460 is
    /// left, under the minimum, so 324x576 is used from y = 30 + 40.
    /// </summary>
    public static TheoryData<Rectangle, Rectangle> Defaults => new()
    {
        // work area, the default window (540x960 wanted) in it
        { new Rectangle(0, 0, 1920, 1080), new Rectangle(690, 80, 540, 960) },
        { new Rectangle(0, 0, 1366, 728), new Rectangle(489, 40, 387, 688) },
        { new Rectangle(1920, 30, 1280, 500), new Rectangle(2398, 70, 324, 576) },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void TheDefaultWindowShrinksInItsShapeToFitTheWorkAreaButNotUnderTheMinimum(Rectangle area, Rectangle expected)
    {
        Assert.Equal(expected, WindowPlacementRules.FitDefault(new Size(540, 960), area));
    }

    /// <summary>
    /// At x 1890 the window spans both monitors, 30 columns on the first and 570 on the second, and
    /// keeps its place. At y 1050 just 30 rows would show, and the position is dropped. Sizes are
    /// held between 324x576 and, here, 1920x1080.
    /// </summary>
    public static TheoryData<WindowPlacement, Size, Point?> Restores => new()
    {
        // saved, size it opens at, position (none: the saved monitor is gone)
        { new WindowPlacement(600, 1000, 100, 50, false), new Size(600, 1000), new Point(100, 50) },
        { new WindowPlacement(600, 1000, 2000, 50, false), new Size(600, 1000), new Point(2000, 50) },
        { new WindowPlacement(600, 1000, 5000, 50, false), new Size(600, 1000), null },
        { new WindowPlacement(600, 1000, 1890, 50, false), new Size(600, 1000), new Point(1890, 50) },
        { new WindowPlacement(600, 1000, 100, 1050, false), new Size(600, 1000), null },
        { new WindowPlacement(100, 100, 10, 10, false), new Size(324, 576), new Point(10, 10) },
        { new WindowPlacement(3000, 3000, 10, 10, true), new Size(1920, 1080), new Point(10, 10) },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void ASavedPositionIsKeptOnlyOnAMonitorThatStillExists(WindowPlacement saved, Size size, Point? position)
    {
        // Side by side, the two monitors cover x from 0 to 3200, so 2000 is on the second and 5000
        // on neither.
        var monitors = new List<Rectangle> { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

        Assert.Equal((size, position), WindowPlacementRules.Restore(saved, monitors));
    }
}
