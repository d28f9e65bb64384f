/*
 * Runs the Serilog sink against a real temporary folder and a StringWriter in place of the
 * console. The tests cover the name and number of run files, the text of the lines, the level
 * filters, and what happens when the log file cannot be opened or written. Most of them write
 * inside a using block and read the file only after it, when the sink has been disposed and has
 * let go of the file. The run start is fixed, so file names can be worked out beforehand.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Tests.Storage;

namespace OrbTubes.Engine.Tests.Logging;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because some tests
/// put their own sink behind the static Log through LogCapture.
/// </summary>
[Collection(LogCollection.NAME)]
public sealed class SerilogLogSinkTests : IDisposable
{
    /// <summary>
    /// The offset is not zero so that local and UTC names differ: 12:30:45.123 at +2 hours is
    /// 10:30:45.123 in UTC, which gives 103045-123 in the file name.
    /// </summary>
    private static readonly DateTimeOffset s_RunStart = new(2030, 6, 15, 12, 30, 45, 123, TimeSpan.FromHours(2));

    private readonly TempFolder m_Folder = new();
    private readonly StringWriter m_Console = new();

    private string LogsDir => m_Folder.File("logs");

    public void Dispose() => m_Folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    public void ARunKeepsTheNewestFiveRunFilesAndNothingElseIsTouched(int earlierRuns)
    {
        Directory.CreateDirectory(LogsDir);
        // Newest first: index 0 is one day before the run, index 1 two days before, and so on. The
        // Take(4) below relies on this order.
        var earlier = Enumerable.Range(0, earlierRuns)
            .Select(day => RunFileName(s_RunStart.AddDays(-day - 1)))
            .ToList();
        // Two bystanders join the run files. "orbtubes-crash.txt" shares their prefix, so a
        // clean-up that matched on the prefix alone would delete it and fail the test.
        foreach (var name in earlier.Append("notes.txt").Append("orbtubes-crash.txt"))
        {
            File.WriteAllText(Path.Combine(LogsDir, name), name);
        }

        using (var sink = new SerilogLogSink(LogsDir, s_RunStart, m_Console))
        {
            sink.Write(LogLevel.Info, "started");
        }

        // The new run's file counts towards the five, so at most four earlier ones stay. With 9
        // earlier runs, those of 1 to 4 days before remain and 5 are deleted; with 3, nothing is
        // deleted and four run files are left.
        var expected = earlier.Take(4).Append(RunFileName(s_RunStart)).Append("notes.txt").Append("orbtubes-crash.txt");
        Assert.Equal(expected.Order(StringComparer.Ordinal), Directory.GetFiles(LogsDir).Select(path => Path.GetFileName(path)!).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TheRunFileIsNamedAfterTheRunStartInUtc()
    {
        using var sink = new SerilogLogSink(LogsDir, s_RunStart, m_Console);

        Assert.Equal(Path.Combine(LogsDir, "orbtubes-20300615-103045-123.log"), sink.LogFile);
    }

    [Fact]
    public void LinesReachTheFileAndTheConsoleAsWritten()
    {
        string? file;
        using (var sink = new SerilogLogSink(LogsDir, s_RunStart, m_Console))
        {
            file = sink.LogFile;
            // Braces have a meaning in Serilog message templates, and quotes are often added
            // around string values. This line must come out unchanged, so the message has to be
            // treated as plain text.
            sink.Write(LogLevel.Info, "level {0} of {Level} \"quoted\"");
            sink.Write(LogLevel.Warning, "a warning");
            sink.Write(LogLevel.Error, "an error");
        }

        foreach (var text in new[] { File.ReadAllText(file!), m_Console.ToString() })
        {
            var lines = text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(3, lines.Length);
            Assert.EndsWith("[INF] level {0} of {Level} \"quoted\"", lines[0]);
            Assert.EndsWith("[WRN] a warning", lines[1]);
            Assert.EndsWith("[ERR] an error", lines[2]);
        }
    }

    [Theory]
    [InlineData(true, new[] { "info line", "warning line", "error line" })]
    [InlineData(false, new[] { "warning line", "error line" })]
    public void TheFilterDecidesWhetherInfoLinesAreWritten(bool showAll, string[] expected)
    {
        string? file;
        // The two usings are disposed in reverse order: the capture ends first, and the sink
        // closes after no more Log calls can reach it through the capture.
        using (var sink = new SerilogLogSink(LogsDir, s_RunStart, m_Console))
        using (new LogCapture(sink, showAll))
        {
            file = sink.LogFile;
            Log.Info("info line");
            Log.Warning("warning line");
            Log.Error("error line");
        }

        // Keeps what follows the first "] ", so the time and level in front do not matter: a line
        // ending in "[INF] info line" becomes "info line".
        Assert.Equal(expected, File.ReadAllLines(file!).Select(line => line[(line.IndexOf("] ", StringComparison.Ordinal) + 2)..]));
    }

    [Theory]
    [InlineData(true, new[] { "[INF] routine", "[WRN] a warning", "[ERR] an error" })]
    [InlineData(false, new[] { "[WRN] a warning", "[ERR] an error" })]
    public void TheConsoleCanBeNarrowedToWarningsAndErrorsWhileTheFileGetsEveryLine(bool consoleShowsInfo, string[] expectedConsole)
    {
        string? file;
        using (var sink = new SerilogLogSink(LogsDir, s_RunStart, m_Console))
        {
            file = sink.LogFile;
            sink.consoleShowsInfo = consoleShowsInfo;
            sink.Write(LogLevel.Info, "routine");
            sink.Write(LogLevel.Warning, "a warning");
            sink.Write(LogLevel.Error, "an error");
        }

        // Cuts off the text before the first bracket, where the time of writing would make the
        // comparison vary.
        static IEnumerable<string> Tails(IEnumerable<string> lines) => lines.Select(line => line[line.IndexOf('[')..]);
        Assert.Equal(expectedConsole, Tails(m_Console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(["[INF] routine", "[WRN] a warning", "[ERR] an error"], Tails(File.ReadAllLines(file!)));
    }

    [Fact]
    public void WithoutAFileTheConsoleKeepsTheInfoLines()
    {
        // A plain file occupies the folder's path, so the folder cannot be created and the sink
        // has to run without a log file.
        File.WriteAllText(LogsDir, "a file where the folder should be");

        using (var sink = new SerilogLogSink(LogsDir, s_RunStart, m_Console))
        {
            // With a log file this setting would keep the info line off the console. Here the
            // console is the only place left for it, so the line must appear all the same.
            sink.consoleShowsInfo = false;
            sink.Write(LogLevel.Info, "still here");
        }

        Assert.EndsWith("[INF] still here" + Environment.NewLine, m_Console.ToString());
    }

    [Fact]
    public void AnExceptionIsLoggedWithItsStack()
    {
        string? file;
        using (var sink = new SerilogLogSink(LogsDir, s_RunStart, m_Console))
        using (new LogCapture(sink))
        {
            file = sink.LogFile;
            // The exception has to be really thrown and caught, since .NET fills in the stack
            // trace on the throw; an exception that is only constructed has none.
            try
            {
                ThrowFromDeepInside();
            }
            catch (InvalidOperationException e)
            {
                Log.Error("Unhandled exception", e);
            }
        }

        var text = File.ReadAllText(file!);
        Assert.Contains("[ERR] Unhandled exception: System.InvalidOperationException: board in a bad state", text);
        Assert.Contains(nameof(ThrowFromDeepInside), text);
    }

    [Fact]
    public void AnUnwritableLogFolderWarnsOnceAndLogsToTheConsole()
    {
        File.WriteAllText(LogsDir, "a file where the folder should be");

        using (var sink = new SerilogLogSink(LogsDir, s_RunStart, m_Console))
        {
            Assert.Null(sink.LogFile);
            // Read while the sink is still open and before anything is written to it, so the
            // single line can only come from the constructor.
            var warning = Assert.Single(m_Console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("[WRN]", warning);
            Assert.Contains(LogsDir, warning);
            sink.Write(LogLevel.Info, "still here");
        }

        Assert.EndsWith("[INF] still here" + Environment.NewLine, m_Console.ToString());
    }

    /// <summary><c>/dev/full</c> stands for a disk that fills during the run: closing the log at quit warns on the console and goes on.</summary>
    [Fact]
    public void ALogFileOnAFullDiskClosesWithAWarningOnTheConsole()
    {
        Directory.CreateDirectory(LogsDir);
        // The link carries the very name the sink will choose for this run. Opening it works, but
        // on Linux each write to the device fails as if no space were left.
        File.CreateSymbolicLink(Path.Combine(LogsDir, RunFileName(s_RunStart)), "/dev/full");
        var sink = new SerilogLogSink(LogsDir, s_RunStart, m_Console);
        sink.Write(LogLevel.Info, "a line the disk refuses");

        sink.Dispose();
        // A disposed sink must still take lines and pass them to the console, so Dispose is called
        // by hand here and not through a using.
        sink.Write(LogLevel.Info, "after the close");

        var console = m_Console.ToString();
        Assert.Contains("Logging: the last lines could not be written to the log file", console);
        Assert.EndsWith("after the close" + Environment.NewLine, console);
    }

    private static string RunFileName(DateTimeOffset start) => $"orbtubes-{start.UtcDateTime:yyyyMMdd-HHmmss-fff}.log";

    private static void ThrowFromDeepInside() => throw new InvalidOperationException("board in a bad state");
}
