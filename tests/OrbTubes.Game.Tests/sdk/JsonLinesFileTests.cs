using System.Text.Json;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Sdk.Analytics;
using OrbTubes.Sdk.Threading;

namespace OrbTubes.Game.Tests.Sdk;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// some of them record log output through a shared sink.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class JsonLinesFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random part of the name gives each
    /// case its own folder. Nothing is created here, which is why Dispose first asks whether the
    /// folder exists.
    /// </summary>
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "orbtubes-jsonl-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock m_Clock = new(new DateTime(2024, 6, 1, 10, 0, 0, DateTimeKind.Utc));

    public void Dispose()
    {
        if (Directory.Exists(m_Folder))
        {
            Directory.Delete(m_Folder, true);
        }
    }

    /// <summary>
    /// The extra "analytics" level is deliberately left uncreated in the plain tests, so a first
    /// Append also has to make the missing folders.
    /// </summary>
    private string FilePath => Path.Combine(m_Folder, "analytics", "app.jsonl");

    [Fact]
    public void The_file_rolls_by_size_keeping_the_newest_lines_whole_in_a_few_old_files()
    {
        var file = new JsonLinesFile(FilePath, maxFileBytes: 100, keptOldFiles: 2);
        // A line with a two-digit number is 27 bytes, 28 with its newline, so three fit in 100
        // bytes (84) and a fourth would not (112). Forty lines therefore force many rolls.
        var lines = Enumerable.Range(0, 40).Select(i => $"{{\"n\":{i},\"pad\":\"xxxxxxxxxx\"}}").ToList();

        foreach (var line in lines)
        {
            file.Append(line);
        }

        Assert.False(file.IsInMemory);
        Assert.False(File.Exists(file.OldFilePath(3)));
        // Oldest first: number 2 is older than number 1, and the current file is last. Joined in
        // this order, the lines must equal the tail of what was appended, which shows that no line
        // was cut or lost at a roll.
        var kept = new[] { file.OldFilePath(2), file.OldFilePath(1), FilePath };
        Assert.All(kept, path => Assert.InRange(new FileInfo(path).Length, 1, 100));
        var read = kept.SelectMany(File.ReadAllLines).ToList();
        Assert.Equal(lines.TakeLast(read.Count), read);
        // Two full old files hold three lines each, and the current one may have just begun, so
        // six is the least to expect.
        Assert.True(read.Count >= 6, string.Join("\n", read));
    }

    [Fact]
    public void Events_and_properties_become_one_json_line_each()
    {
        var sdk = new JsonLinesAnalyticsSdk(new JsonLinesFile(FilePath), m_Clock, new ManualSdkScheduler());

        sdk.LogEvent("play_level", new[]
        {
            AnalyticsParameter.Double(AnalyticsParameter.VALUE, 1), AnalyticsParameter.Long("count", 3), AnalyticsParameter.String("mode", "daily"),
        });
        sdk.SetUserProperty("Gold", "120");

        // The file is read with nothing closed or flushed first, so each call must have put its
        // line on disk before returning.
        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("event", first.RootElement.GetProperty("type").GetString());
        Assert.Equal("play_level", first.RootElement.GetProperty("name").GetString());
        Assert.Equal(3, first.RootElement.GetProperty("params").GetProperty("count").GetInt64());
        Assert.Equal("daily", first.RootElement.GetProperty("params").GetProperty("mode").GetString());
        Assert.Equal("2024-06-01T10:00:00.0000000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Contains("\"name\":\"Gold\",\"value\":\"120\"", lines[1]);
    }

    [Fact]
    public void The_dependency_check_reports_available_after_its_delay()
    {
        var scheduler = new ManualSdkScheduler();
        var sdk = new JsonLinesAnalyticsSdk(new JsonLinesFile(FilePath), m_Clock, scheduler);
        var answers = new List<DependencyStatus>();

        sdk.CheckAndFixDependencies(answers.Add);
        // Stops a hundredth of a second short of the delay to show that the answer is not early;
        // the second step lands on the delay itself.
        scheduler.Advance(JsonLinesAnalyticsSdk.DEPENDENCY_CHECK_SECONDS - 0.01);
        Assert.Empty(answers);
        scheduler.Advance(0.01);

        Assert.Equal(new[] { DependencyStatus.Available }, answers);
    }

    [Fact]
    public void A_line_left_unfinished_by_an_earlier_run_does_not_spoil_the_next_one()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // The second line has no newline at its end, as after a run cut off in mid-write. Append
        // has to end that line first, or the new object would be glued to the broken one and both
        // would be unreadable.
        File.WriteAllText(FilePath, "{\"type\":\"event\"}\n{\"type\":\"ev");

        new JsonLinesFile(FilePath).Append("{\"type\":\"next\"}");

        Assert.Equal(new[] { "{\"type\":\"event\"}", "{\"type\":\"ev", "{\"type\":\"next\"}" }, File.ReadAllLines(FilePath));
    }

    [Fact]
    public void A_file_that_cannot_be_written_warns_once_and_keeps_the_lines_in_memory()
    {
        Directory.CreateDirectory(m_Folder);
        string blocker = Path.Combine(m_Folder, "analytics");
        // A plain file holds the name of the needed folder, so the folder cannot be created and
        // the log file cannot be opened.
        File.WriteAllText(blocker, "a file where the folder should be");
        using var log = new RecordingLogSink();
        var file = new JsonLinesFile(FilePath);

        file.Append("{\"n\":1}");
        // The second append shows that the warning is not repeated and that lines keep their order
        // in memory.
        file.Append("{\"n\":2}");

        Assert.True(file.IsInMemory);
        Assert.Equal(new[] { "{\"n\":1}", "{\"n\":2}" }, file.MemoryLines);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    public static TheoryData<string> Refusals => new() { "full disk", "roll onto a folder" };

    /// <summary>
    /// A disk that refuses the write (<c>/dev/full</c> stands for a full one) or a roll that cannot be
    /// done (the first old name taken by a folder) never reaches the game: one warning, the lines in
    /// memory, and every older file still there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_write_or_roll_warns_once_keeps_the_lines_and_the_older_files(string refusal)
    {
        var file = new JsonLinesFile(FilePath, maxFileBytes: 100, keptOldFiles: 3);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        if (refusal == "full disk")
        {
            // Opening this device works but writing to it fails for lack of space, so the failure
            // comes at the write and not at the open. It needs a system that has the device.
            File.CreateSymbolicLink(FilePath, "/dev/full");
        }
        else
        {
            // 95 characters and a newline make 96 bytes. The first line appended takes 8 with its
            // newline, giving 104, so it cannot go in without a roll.
            File.WriteAllText(FilePath, new string('x', 95) + "\n");
            Directory.CreateDirectory(file.OldFilePath(1));
            File.WriteAllText(file.OldFilePath(2), "{\"old\":2}\n");
        }
        using var log = new RecordingLogSink();
        var lines = Enumerable.Range(0, 5).Select(i => $"{{\"n\":{i}}}").ToList();

        foreach (var line in lines)
        {
            file.Append(line);
        }

        Assert.True(file.IsInMemory);
        Assert.Equal(lines, file.MemoryLines);
        Assert.Single(log.Messages(LogLevel.Warning));
        // The full disk case starts with no older files, so there is nothing more to compare.
        if (refusal != "full disk")
        {
            Assert.Equal(new string('x', 95) + "\n", File.ReadAllText(FilePath));
            // The old file moved from number 2 to number 3 before the roll met the folder at
            // number 1. Shifting starts at the old end, so the failure costs no content.
            Assert.Equal("{\"old\":2}\n", File.ReadAllText(file.OldFilePath(3)));
        }
    }

    [Fact]
    public void App_events_become_lines_of_their_own_file_once_the_sdk_initialised()
    {
        var scheduler = new ManualSdkScheduler();
        string path = Path.Combine(m_Folder, "analytics", "social.jsonl");
        var sdk = new JsonLinesAppEventsSdk(new JsonLinesFile(path), m_Clock, scheduler, "com.test");
        bool completed = false;

        sdk.Init(() => completed = true);
        // Init returns before it has finished; the flag and the callback wait for the scheduler to
        // pass INIT_SECONDS.
        Assert.False(sdk.IsInitialized);
        scheduler.Advance(JsonLinesAppEventsSdk.INIT_SECONDS);
        sdk.LogAppEvent("level win", 1f, new Dictionary<string, object?> { ["has_solution"] = true, ["level"] = 4 });

        Assert.True(completed && sdk.IsInitialized);
        Assert.Contains("\"name\":\"level win\",\"valueToSum\":1,\"params\":{\"has_solution\":true,\"level\":4}", File.ReadAllText(path));
    }
}
