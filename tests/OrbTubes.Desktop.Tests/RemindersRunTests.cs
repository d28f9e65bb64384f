/*
 * Checks that pausing the window makes the game write its reminders into the data folder.
 * PauseProbe pauses and resumes the headless platform at fixed frames, then calls back so that the
 * file is read while the program is still running. The test then compares the number of reminders
 * with the shipped notification data.
 */
using Newtonsoft.Json.Linq;
using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Services;

namespace OrbTubes.Desktop.Tests;

/// <summary>The whole program, headless, on a fresh data folder: leaving the window schedules the reminders.</summary>
[Collection(LogCollection.NAME)]
public sealed class RemindersRunTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly StringWriter m_Output = new();
    private readonly StringWriter m_Error = new();
    private readonly StringWriter m_LogConsole = new();

    public void Dispose()
    {
        Autoplay.GameStatics.Reset();
        m_Folder.Dispose();
    }

    [Fact]
    public void PausingTheWindowWritesTheShippedRemindersIntoTheDataFolder()
    {
        string? written = null;
        string path = Path.Combine(m_Folder.Path, ScheduledNotificationsFile.FILE_NAME);
        // Clears statics that earlier tests in this process may have left, so that the game starts
        // fresh.
        Autoplay.GameStatics.Reset();

        int exit = Program.Run(["--data-dir", m_Folder.Path, "--headless", "--frames", "60"], m_Output, m_Error, start =>
        {
            StartScene.Build(start);
            var probe = start.scene.CreateObject("PauseProbe").AddComponent<PauseProbe>();
            probe.platform = (HeadlessPlatform)start.platform!;
            // Reading during the run shows that the pause wrote the file and not the shutdown. The
            // text stays null when the file is missing or the callback never came, and the NotNull
            // check below catches both.
            probe.onResumed = () => written = File.Exists(path) ? File.ReadAllText(path) : null;
        }, m_LogConsole);

        Assert.True(exit == 0, m_Error.ToString() + m_LogConsole);
        Assert.NotNull(written);
        var reminders = (JArray)JObject.Parse(written)["notifications"]!;
        var shipped = NotificationData.Load(Game.Framework.AssetLoader.FromAppDirectory())!;
        // The expected count comes from the shipped data itself, so adding a reminder there needs
        // no change here.
        Assert.Equal(shipped.listInfo.Count, reminders.Count);
        Assert.All(reminders, r => Assert.False(string.IsNullOrWhiteSpace((string?)r["message"])));
    }

    /// <summary>Minimises the window for a few frames, then reports once it is back.</summary>
    private sealed class PauseProbe : Behaviour
    {
        public HeadlessPlatform? platform;
        public Action onResumed = () => { };

        protected override void Update()
        {
            // The window is paused for frames 20 to 22 and the report follows at 26, well within
            // the run's 60 frames. This counts on Update being called while the platform is
            // paused; otherwise frame 23 would never end the pause.
            int frame = Time.frameCount;
            if (frame == 20)
            {
                platform!.isPaused = true;
            }
            else if (frame == 23)
            {
                platform!.isPaused = false;
            }
            else if (frame == 26)
            {
                onResumed();
            }
        }
    }
}
