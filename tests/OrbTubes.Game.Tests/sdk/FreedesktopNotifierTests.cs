/*
 * Checks desktop notifications sent over D-Bus, and the fallback that writes them to the log and
 * returns false when nobody shows them. The bus tests start a private daemon, connect a small
 * notification service to it where one is needed, and then point the notifier at that bus's
 * address. The notifier and the service use separate connections, so each call really crosses the
 * bus. Tests that need the daemon return early, and so count as passed, where its binary is
 * absent.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Sdk.Notifications;
using Tmds.DBus.Protocol;

namespace OrbTubes.Game.Tests.Sdk;

/// <summary>
/// Notifications on a private session bus that the test starts, with a stand-in notification
/// service on it; and without a bus at all.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class FreedesktopNotifierTests
{
    private const string DBUS_DAEMON = "/usr/bin/dbus-daemon";

    [Fact]
    public async Task WithoutASessionBusTheNotificationGoesToTheLog()
    {
        using var log = new RecordingLogSink();
        using var notifier = new FreedesktopNotifier("Orb Tubes", address: "");

        bool shown = await notifier.ShowAsync("Orb Tubes", "Your tubes are waiting");

        Assert.False(shown);
        Assert.Contains(log.Messages(LogLevel.Warning), l => l.Contains("no session bus", StringComparison.Ordinal));
        Assert.Contains("Notification: Orb Tubes: Your tubes are waiting", log.Messages(LogLevel.Info));
    }

    [Fact]
    public async Task WhereTheGameHasNoNotifierEachNotificationIsLoggedAfterOneLineThatSaysSo()
    {
        using var log = new RecordingLogSink();
        var notifier = new LogNotifier("Windows");

        Assert.False(await notifier.ShowAsync("Orb Tubes", "Your tubes are waiting"));
        Assert.False(await notifier.ShowAsync("Orb Tubes", "A new daily puzzle"));

        // The whole list is compared in order, so the line about the missing notifier must come
        // once, before the first notification, and not again for the second.
        Assert.Equal(
        [
            "Notification: the game has no notifier on Windows; notifications go to the log",
            "Notification: Orb Tubes: Your tubes are waiting",
            "Notification: Orb Tubes: A new daily puzzle",
        ], log.Messages(LogLevel.Info));
    }

    [Fact]
    public async Task ABusWithoutTheServiceLogsTheNotification()
    {
        if (!File.Exists(DBUS_DAEMON))
        {
            return; // The machine has no D-Bus; CI installs it.
        }
        using var bus = PrivateBus.Start();
        using var log = new RecordingLogSink();
        using var notifier = new FreedesktopNotifier("Orb Tubes", bus.address);

        // The bus is up but no connection has requested the service name, so the call has no
        // receiver and the text must reach the log.
        Assert.False(await notifier.ShowAsync("Orb Tubes", "nobody listens"));
        Assert.Contains("Notification: Orb Tubes: nobody listens", log.Messages(LogLevel.Info));
    }

    [Fact]
    public async Task TheNotificationServiceOnTheBusGetsTheTitleAndText()
    {
        if (!File.Exists(DBUS_DAEMON))
        {
            return; // The machine has no D-Bus; CI installs it.
        }
        using var bus = PrivateBus.Start();
        var service = new NotificationService();
        using var serviceConnection = new DBusConnection(bus.address);
        await serviceConnection.ConnectAsync();
        // The handler is added before the name is requested, so a call sent to the name always
        // finds it in place.
        serviceConnection.AddMethodHandler(service);
        await serviceConnection.RequestNameAsync(FreedesktopNotifier.SERVICE);
        using var notifier = new FreedesktopNotifier("Orb Tubes", bus.address);

        bool shown = await notifier.ShowAsync("Orb Tubes", "A fresh puzzle is ready");

        Assert.True(shown);
        // The first value is the application name given to the constructor, the second the title;
        // they only happen to be equal here.
        Assert.Equal(("Orb Tubes", "Orb Tubes", "A fresh puzzle is ready"), Assert.Single(service.received));
    }

    /// <summary>A service that takes the call and never answers: each notification waits out the timeout, is logged, and the next one is tried again.</summary>
    [Fact]
    public async Task AServiceThatNeverAnswersCostsEachNotificationItsTimeoutAndALogLine()
    {
        if (!File.Exists(DBUS_DAEMON))
        {
            return; // The machine has no D-Bus; CI installs it.
        }
        using var bus = PrivateBus.Start();
        var service = new NotificationService { isSilent = true };
        using var serviceConnection = new DBusConnection(bus.address);
        await serviceConnection.ConnectAsync();
        serviceConnection.AddMethodHandler(service);
        await serviceConnection.RequestNameAsync(FreedesktopNotifier.SERVICE);
        using var log = new RecordingLogSink();
        // The short timeout keeps the test quick and appears in the warning as 0.3 s.
        using var notifier = new FreedesktopNotifier("Orb Tubes", bus.address, TimeSpan.FromMilliseconds(300));

        try
        {
            // The 20 second limit turns a notifier that hangs into a failed test instead of a
            // stuck run. The second call starts only after the first has given up.
            Assert.False(await notifier.ShowAsync("Orb Tubes", "first").WaitAsync(TimeSpan.FromSeconds(20)));
            Assert.False(await notifier.ShowAsync("Orb Tubes", "second").WaitAsync(TimeSpan.FromSeconds(20)));
        }
        finally
        {
            // Releases the handler calls still waiting, even when an assertion failed, before the
            // connections and the bus are disposed.
            service.never.TrySetResult();
        }

        // Two entries show that the second notification was sent to the service too, not logged
        // straight away because the first had timed out.
        Assert.Equal(2, service.received.Count);
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count(l => l.Contains("did not answer within 0.3 s", StringComparison.Ordinal)));
        Assert.Equal(["Notification: Orb Tubes: first", "Notification: Orb Tubes: second"], log.Messages(LogLevel.Info).Where(l => l.StartsWith("Notification: Orb", StringComparison.Ordinal)));
    }

    /// <summary>A dbus-daemon of its own on a socket in a temp folder, ended with the test.</summary>
    private sealed class PrivateBus : IDisposable
    {
        private readonly Process m_Process;
        private readonly DirectoryInfo m_Folder;

        private PrivateBus(Process process, DirectoryInfo folder, string address)
        {
            m_Process = process;
            m_Folder = folder;
            this.address = address;
        }

        public string address { get; }

        public static PrivateBus Start()
        {
            var folder = Directory.CreateTempSubdirectory("orbtubes-dbus-");
            var start = new ProcessStartInfo(DBUS_DAEMON)
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            // With --nofork the started process is the daemon itself, so killing it ends the bus.
            // --print-address=1 writes the address to standard output, where Start reads it.
            foreach (var arg in new[] { "--session", "--nofork", "--nopidfile", "--print-address=1", "--address=unix:path=" + Path.Combine(folder.FullName, "bus") })
            {
                start.ArgumentList.Add(arg);
            }
            var process = Process.Start(start)!;
            // Blocks until the daemon prints its address, so callers get a bus they can connect
            // to. Null means the output closed without a line, as when the daemon exits early.
            string address = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
            return new PrivateBus(process, folder, address.Trim());
        }

        public void Dispose()
        {
            // Kill only asks for the end, so the wait comes before the folder holding the socket
            // is deleted.
            m_Process.Kill();
            m_Process.WaitForExit();
            m_Process.Dispose();
            m_Folder.Delete(recursive: true);
        }
    }

    /// <summary>Answers Notify with an id and writes down the application name, summary and body; a silent one writes them down and never answers.</summary>
    private sealed class NotificationService : IPathMethodHandler
    {
        /// <summary>
        /// A concurrent queue, because the handler may add to it on a different thread from the one
        /// the test reads on.
        /// </summary>
        public readonly ConcurrentQueue<(string app, string title, string body)> received = new();

        /// <summary>What a silent service's calls wait on: never set while the test runs.</summary>
        public readonly TaskCompletionSource never = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public bool isSilent;

        public string Path => FreedesktopNotifier.PATH;

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.InterfaceAsString != FreedesktopNotifier.INTERFACE || request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            var reader = request.GetBodyReader();
            // Body values are read strictly in order, so the id and icon between the application
            // name and the title must be read and dropped. The arguments after the body text are
            // left unread.
            string app = reader.ReadString();
            reader.ReadUInt32();
            reader.ReadString();
            string title = reader.ReadString();
            string body = reader.ReadString();
            // Recorded before the silent check, so calls that get no answer are counted too.
            received.Enqueue((app, title, body));
            if (isSilent)
            {
                return new ValueTask(never.Task);
            }
            // The signature "u" declares a single unsigned 32-bit value, the notification id that
            // Notify returns, and must match the write below.
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(1);
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }
}
