/*
 * Checks that reminders are scheduled when the game is paused or quit, written to a JSON file in
 * local time, and shown on the desktop when they fall due while the game runs. The constructor
 * links a behaviour in a test scene to a real DesktopNotification over a temporary folder, with a
 * notifier that records what it is shown. Tests move the scene's manual clock and run frames, then
 * read the file back. The last ones check the notification data by itself: its delays, its shipped
 * texts and its feature switches.
 */
using Newtonsoft.Json.Linq;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Services;

/// <summary>The reminders scheduled when the player leaves, on the desktop's notifications over a data folder.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class NotificationBehaviourTests : IDisposable
{
    private static readonly DateTime s_Now = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly BusScene m_Bus = new();
    private readonly DirectoryInfo m_Folder = Directory.CreateTempSubdirectory("orbtubes-notifications-");
    private readonly RecordingNotifier m_Notifier = new();
    private readonly NotificationBehaviour m_Behaviour;
    private readonly DesktopNotification m_Notification;

    public NotificationBehaviourTests()
    {
        Clock.Set(s_Now);
        // A fixed zone five hours behind UTC makes the offset in the file the same on any machine,
        // and a mix-up of local time and UTC would show.
        Clock.LocalTimeZone = TimeZoneInfo.CreateCustomTimeZone("Test-5", TimeSpan.FromHours(-5), "Test-5", "Test-5");
        m_Notification = new DesktopNotification(Clock, m_Notifier, m_Folder.FullName);
        m_Behaviour = m_Bus.Node("Notifications").AddComponent<NotificationBehaviour>();
        // The factory and the data are set before the first frame below, so the behaviour starts
        // with this notification object and writes to the test's folder.
        m_Behaviour.createNotification = () => m_Notification;
        // The second reminder has no message of its own, so its text is drawn from listMgs. The
        // first two fall at the same moment, 24 hours and one day, so tests tell them apart by
        // position.
        m_Behaviour.notificationData = new NotificationData
        {
            listMgs = { "pool A", "pool B" },
            listInfo =
            {
                new NotificationInfo { message = "a day", time = 24, timeType = NotificationTimeType.Hour },
                new NotificationInfo { message = "", time = 1, timeType = NotificationTimeType.Day },
                new NotificationInfo { message = "soon", time = 30, timeType = NotificationTimeType.Second },
            },
        };
        m_Bus.Frames(1);
    }

    public void Dispose()
    {
        // The random source is static and would carry a seeded generator into later tests; null
        // takes the test's own source away again.
        RandomUtils.Source = null;
        m_Bus.Dispose();
        m_Folder.Delete(recursive: true);
    }

    private ManualClock Clock => (ManualClock)m_Bus.scene.clock;

    private string FilePath => Path.Combine(m_Folder.FullName, ScheduledNotificationsFile.FILE_NAME);

    /// <summary>The file as written, its times left as text.</summary>
    private JObject ReadFile()
    {
        // Json.NET would otherwise turn text that looks like a date into a date value, and the
        // "-05:00" written in the file could no longer be checked.
        using var reader = new Newtonsoft.Json.JsonTextReader(new StringReader(File.ReadAllText(FilePath)))
        {
            DateParseHandling = Newtonsoft.Json.DateParseHandling.None,
        };
        return JObject.Load(reader);
    }

    /// <summary>The file's reminders as (message, fire time in UTC).</summary>
    private List<(string message, DateTime fireUtc)> FileReminders() =>
        ReadFile()["notifications"]!
            .Select(n => ((string)n["message"]!, DateTimeOffset.Parse((string)n["fireTime"]!).UtcDateTime))
            .ToList();

    /// <summary>
    /// Leaves the game and comes back. Each change of the platform flag needs a frame to be
    /// noticed, and the second half leaves the game running for what follows.
    /// </summary>
    private void Pause()
    {
        m_Bus.platform.isPaused = true;
        m_Bus.Frames(1);
        m_Bus.platform.isPaused = false;
        m_Bus.Frames(1);
    }

    [Fact]
    public void LeavingSchedulesEachReminderAfterItsDelayAndWritesTheSetInLocalTime()
    {
        RandomUtils.Source = new Random(3);

        Pause();

        var reminders = FileReminders();
        // The file keeps the order of the configured list and not of the fire times, so the 30
        // second reminder is last.
        Assert.Equal(new[] { s_Now.AddHours(24), s_Now.AddDays(1), s_Now.AddSeconds(30) }, reminders.Select(r => r.fireUtc));
        Assert.Equal(new[] { "a day", "soon" }, new[] { reminders[0].message, reminders[2].message });
        Assert.Contains(reminders[1].message, new[] { "pool A", "pool B" });
        var file = ReadFile();
        Assert.EndsWith("-05:00", (string)file["notifications"]![0]!["fireTime"]!);
        Assert.Equal("notification_channel", (string)file["channel"]!["id"]!);
        Assert.Equal("Orb Tubes", (string)file["notifications"]![0]!["title"]!);
    }

    [Fact]
    public void TwoPausesLeaveOnlyTheSecondSetWithItsMessageDrawnAnew()
    {
        var drawn = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            // A minute passes between pauses, so each set has its own fire times and an old set
            // left in the file would be noticed.
            Clock.Set(s_Now.AddMinutes(i));
            Pause();
            drawn.Add(FileReminders()[1].message);
        }

        var reminders = FileReminders();
        Assert.Equal(3, reminders.Count);
        Assert.Equal(s_Now.AddMinutes(19).AddSeconds(30), reminders[2].fireUtc);
        // Both pool texts must turn up within twenty draws. With an even draw, the chance of
        // seeing just one is about 1 in 500,000.
        Assert.Equal(new[] { "pool A", "pool B" }, drawn.Order());
        // No temporary file may stay beside the real one once the set is written.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void TheTestersDelayAddsOneNotificationFromThePoolBeforeTheList()
    {
        // The value is in seconds. It adds a reminder at the front, which pushes the three
        // configured ones to positions 1 to 3.
        m_Notification.CheatCodeShowNotificationTime = 10;

        Pause();

        var reminders = FileReminders();
        Assert.Equal(4, reminders.Count);
        Assert.Equal(s_Now.AddSeconds(10), reminders[0].fireUtc);
        Assert.Contains(reminders[0].message, new[] { "pool A", "pool B" });
    }

    [Fact]
    public void WhileTheGameRunsADueReminderGoesToTheDesktopAndLeavesTheFile()
    {
        Pause();
        // The clock stands still during these frames, so running frames alone must not make a
        // reminder due.
        m_Bus.Frames(2);
        Assert.Empty(m_Notifier.shown);

        // One second past the 30 second reminder, while the other two are still a day away.
        Clock.Set(s_Now.AddSeconds(31));
        m_Bus.Frames(1);

        Assert.Equal(new[] { ("Orb Tubes", "soon") }, m_Notifier.shown);
        Assert.Equal(2, FileReminders().Count);
        // More frames at the same time must not show it again, since showing it also took it out
        // of the set.
        m_Bus.Frames(3);
        Assert.Single(m_Notifier.shown);
    }

    [Fact]
    public void InitClearsTheSetAndQuittingWritesItAgain()
    {
        Pause();
        // Init leaves a readable file with an empty list, not a missing one; reading it here would
        // fail otherwise.
        m_Behaviour.Init();
        Assert.Empty(FileReminders());

        // The quit is requested before Run, so the host's loop ends by itself and takes the
        // quitting path, which schedules the three reminders again.
        m_Bus.host.RequestQuit();
        m_Bus.host.Run();

        Assert.Equal(3, FileReminders().Count);
    }

    /// <summary>
    /// The last row uses 7, which is no named unit: 1.5 is then read as days, giving 129,600
    /// seconds.
    /// </summary>
    public static TheoryData<float, NotificationTimeType, double> Delays => new()
    {
        { 24f, NotificationTimeType.Hour, 24 * 3600 },
        { 1f, NotificationTimeType.Day, 86400 },
        { 30f, NotificationTimeType.Second, 30 },
        { 1.5f, (NotificationTimeType)7, 1.5 * 86400 },
    };

    [Theory]
    [MemberData(nameof(Delays))]
    public void ADelayIsReadInItsUnitAndAnyOtherUnitAsDays(float time, NotificationTimeType unit, double seconds)
    {
        var data = new NotificationData { listInfo = { new NotificationInfo { time = time, timeType = unit } } };

        Assert.Equal(TimeSpan.FromSeconds(seconds), data.GetTimeSpan(0));
    }

    /// <summary>
    /// The shipped reminders speak only of what the game has: never of streaks (it keeps none), of the
    /// daily puzzle only while that is on, and then the day-after reminder does.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheShippedRemindersSpeakOnlyOfFeaturesThatAreOn(bool isHaveDailyPuzzle)
    {
        var data = NotificationData.Load(AssetLoader.FromAppDirectory())!;
        var game = new OrbTubes.Game.Framework.Game { isHaveDailyPuzzle = isHaveDailyPuzzle };

        // Takes each reminder's text as chosen for these flags, then adds the whole message pool,
        // because any of its texts may be drawn for a reminder without one.
        var texts = Enumerable.Range(0, data.listInfo.Count).Select(id => data.GetMessage(id, game)).Concat(data.listMgs).ToList();

        Assert.DoesNotContain(texts, text => text.Contains("streak", StringComparison.OrdinalIgnoreCase));
        // Compares in both directions: with the puzzle off no text may name it, and with it on at
        // least one must.
        Assert.Equal(isHaveDailyPuzzle, texts.Any(text => text.Contains("daily puzzle", StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void AReminderNamingNoSwitchOfTheGameKeepsItsPlainTextWithAWarning()
    {
        var folder = Directory.CreateTempSubdirectory("orbtubes-assets-");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "config"));
            // The two reminders differ in their feature name. hintPrice is a number and so cannot
            // act as a switch, while isHaveHint is a flag and selects featureMessage when it is
            // on.
            File.WriteAllText(Path.Combine(folder.FullName, NotificationData.FILE), """
                { "listMgs": [], "listInfo": [
                  { "message": "plain", "time": 1, "timeType": 2, "feature": "hintPrice", "featureMessage": "feature" },
                  { "message": "plain", "time": 1, "timeType": 2, "feature": "isHaveHint", "featureMessage": "feature" } ] }
                """);
            using var log = new RecordingLogSink();

            var data = NotificationData.Load(new AssetLoader(folder.FullName))!;

            // hintPrice is set to 1 to show that a nonzero number is not taken as on: that
            // reminder keeps its plain text and gives the single warning.
            var game = new OrbTubes.Game.Framework.Game { isHaveHint = true, hintPrice = 1 };
            Assert.Equal(["plain", "feature"], new[] { data.GetMessage(0, game), data.GetMessage(1, game) });
            Assert.Single(log.Messages(Engine.Logging.LogLevel.Warning), line => line.Contains("'hintPrice' is not a switch", StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
