/*
 * Checks a cloud save that keeps its values and leaderboards as files in a folder. Each test gets
 * its own temp folder, since xunit builds a new class instance per test and disposes it
 * afterwards. The save queues its work on a scheduler that the test drives by hand, so results are
 * asserted only after RunAll or Advance has run the queue. Some tests write a damaged or odd file
 * first and then read it back through the save.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Sdk.Cloud;
using OrbTubes.Sdk.Threading;
using OrbTubes.Tests.Shared;

namespace OrbTubes.Game.Tests.Sdk;

[Collection(GlobalStateCollection.NAME)]
public sealed class FolderCloudSaveTests : IDisposable
{
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    /// <summary>Runs what was scheduled last first, as pool threads may.</summary>
    private sealed class ReversedScheduler : ISdkScheduler
    {
        /// <summary>
        /// A stack gives the reversal: work queued as A, B runs as B, A.
        /// </summary>
        private readonly Stack<Action> m_Pending = new();

        public double Seconds => 0;

        public void Schedule(double delaySeconds, Action action) => m_Pending.Push(action);

        public void RunAll()
        {
            // The count is read again on each pass, so work queued by a running action is also
            // run, ahead of older entries.
            while (m_Pending.Count > 0)
            {
                m_Pending.Pop()();
            }
        }
    }

    /// <summary>
    /// The run callback must drain the same scheduler that is passed in. The handler is attached
    /// before Load so the result can't be missed, and a load that never completes leaves null,
    /// which Assert.True rejects as well.
    /// </summary>
    private FolderCloudSave Loaded(ISdkScheduler scheduler, Action run)
    {
        var cloud = new FolderCloudSave(m_Folder.Path, scheduler);
        bool? loaded = null;
        cloud.onCloudLoadComplete += ok => loaded = ok;
        cloud.Load();
        run();
        Assert.True(loaded);
        return cloud;
    }

    [Fact]
    public void WhatOneDeviceUploadsAnotherLoadsAndTheNewestUploadWins()
    {
        var scheduler = new ReversedScheduler();
        var first = new FolderCloudSave(m_Folder.Path, scheduler);
        first.SetInt("level", 5);
        first.Upload();
        first.SetInt("level", 6);
        first.SetString("unlockedBall", "[0,3]");
        first.Upload();
        // The second upload's work runs before the first's, so the stale level 5 comes last and
        // must not replace 6.
        scheduler.RunAll();

        var second = Loaded(scheduler, scheduler.RunAll);

        Assert.Equal(6, second.GetInt("level", 0));
        Assert.Equal("[0,3]", second.GetString("unlockedBall", ""));
        Assert.Empty(Directory.GetFiles(m_Folder.Path, "*.tmp"));
    }

    [Fact]
    public void ValuesThatAreNeitherWholeNumbersNorTextAreAbsent()
    {
        // 1.5 has a fraction, 99999999999 is above the int maximum of 2147483647 and [0] is an
        // array, so these three fall back to the caller's default; only 2 is read.
        File.WriteAllText(Path.Combine(m_Folder.Path, FolderCloudSave.SAVE_FILE),
            "{ \"level\": 1.5, \"gold\": 99999999999, \"unlockedTube\": [0], \"currentBallType\": 2 }");
        var scheduler = new ManualSdkScheduler();

        var cloud = Loaded(scheduler, () => scheduler.Advance(0));

        Assert.Equal((-1, -1, "none", 2), (cloud.GetInt("level", -1), cloud.GetInt("gold", -1), cloud.GetString("unlockedTube", "none"), cloud.GetInt("currentBallType", -1)));
        Assert.False(cloud.HasKey("unlockedTube"));
    }

    [Fact]
    public void TheLeaderboardKeepsTheBestScore()
    {
        var scheduler = new ManualSdkScheduler();
        var cloud = new FolderCloudSave(m_Folder.Path, scheduler);

        // The higher score goes first, so a board that merely kept the latest would end at 7.
        cloud.ReportScore("LevelLeaderboard", 12);
        cloud.ReportScore("LevelLeaderboard", 7);
        scheduler.Advance(0);

        Assert.Equal(12, cloud.ReadBest(cloud.LeaderboardPath("LevelLeaderboard")));
    }

    /// <summary>A pipe left in place of a cloud file is a file that cannot be read: the load reports it, and nothing waits for a writer.</summary>
    [Fact]
    public void APipeInPlaceOfACloudFileIsNotReadAndDoesNotWait()
    {
        var scheduler = new ManualSdkScheduler();
        var cloud = new FolderCloudSave(m_Folder.Path, scheduler);
        // Opening a pipe for reading normally blocks until a writer opens it, so both steps that
        // may touch the pipes run inside NamedPipe.Within.
        NamedPipe.Make(cloud.SavePath);
        NamedPipe.Make(cloud.LeaderboardPath("LevelLeaderboard"));
        bool? loaded = null;
        cloud.onCloudLoadComplete += ok => loaded = ok;

        cloud.Load();
        NamedPipe.Within(() => scheduler.Advance(0));

        Assert.False(loaded);
        Assert.Equal(0, NamedPipe.Within(() => cloud.ReadBest(cloud.LeaderboardPath("LevelLeaderboard"))));
    }

    /// <summary>
    /// Twenty digits, above even the unsigned 64-bit maximum of 18446744073709551615. It is joined
    /// into the JSON without quotes, so it is parsed as a number.
    /// </summary>
    private const string WIDER_THAN_64_BITS = "99999999999999999999";

    [Fact]
    public void AWholeNumberWiderThan64BitsIsAbsentWithOneWarningAndTheRestLoads()
    {
        File.WriteAllText(Path.Combine(m_Folder.Path, FolderCloudSave.SAVE_FILE),
            "{ \"level\": " + WIDER_THAN_64_BITS + ", \"gold\": 40, \"unlockedBall\": \"[0,2]\" }");
        var scheduler = new ManualSdkScheduler();
        using var log = new RecordingLogSink();

        var cloud = Loaded(scheduler, () => scheduler.Advance(0));

        Assert.False(cloud.HasKey("level"));
        Assert.Equal((40, "[0,2]"), (cloud.GetInt("gold", -1), cloud.GetString("unlockedBall", "")));
        // Only warnings that name the key are counted.
        Assert.Single(log.Messages(LogLevel.Warning), line => line.Contains("level", StringComparison.Ordinal));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ABestScoreWiderThan64BitsIsNoneWithOneWarningAndTheNextScoreReplacesIt()
    {
        var scheduler = new ManualSdkScheduler();
        var cloud = new FolderCloudSave(m_Folder.Path, scheduler);
        var path = cloud.LeaderboardPath("LevelLeaderboard");
        File.WriteAllText(path, "{ \"best\": " + WIDER_THAN_64_BITS + " }");
        using var log = new RecordingLogSink();

        Assert.Equal(0, cloud.ReadBest(path));
        // Asserted before the next score is reported, so the one warning belongs to this read
        // alone.
        Assert.Single(log.Messages(LogLevel.Warning));

        cloud.ReportScore("LevelLeaderboard", 12);
        scheduler.Advance(0);

        Assert.Equal(12, cloud.ReadBest(path));
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
