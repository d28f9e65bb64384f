using OrbTubes.Engine.Logging;
using Tmds.DBus.Protocol;

namespace OrbTubes.Sdk.Notifications;

/// <summary>
/// Notifications through the freedesktop notification service on the session bus
/// (org.freedesktop.Notifications.Notify). The bus is connected on first use, off the main thread.
/// Without a session bus, or when the service does not answer, the notification is written to the
/// log instead. Every wait on the bus (connecting, each call) ends after <see cref="TIMEOUT"/>: a
/// bus or a service that takes a call and never answers it costs that notification, logged, and
/// the next one tries again.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier, IDisposable
{
    public const string SERVICE = "org.freedesktop.Notifications";
    public const string PATH = "/org/freedesktop/Notifications";
    public const string INTERFACE = "org.freedesktop.Notifications";

    /// <summary>A desktop service answers in milliseconds; one that has not answered in this is stuck.</summary>
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(10);

    /// <summary>Milliseconds on screen, the service's own choice.</summary>
    private const int EXPIRE_DEFAULT = -1;

    private readonly string m_AppName;
    private readonly string? m_Address;
    private readonly TimeSpan m_Timeout;
    private readonly object m_Lock = new();
    /// <summary>
    /// Null until the first ShowAsync; read and set only under m_Lock, so concurrent first calls
    /// await one connection attempt.
    /// </summary>
    private Task<DBusConnection?>? m_Connect;

    /// <param name="appName">Shown by the desktop as the sender.</param>
    /// <param name="address">The bus address; the session bus of this login when none.</param>
    /// <param name="timeout">How long a wait on the bus may take; <see cref="TIMEOUT"/> when none.</param>
    public FreedesktopNotifier(string appName, string? address = null, TimeSpan? timeout = null)
    {
        m_AppName = appName;
        m_Address = address ?? DBusAddress.Session;
        m_Timeout = timeout ?? TIMEOUT;
    }

    public async Task<bool> ShowAsync(string title, string body)
    {
        var connection = await Connection().ConfigureAwait(false);
        if (connection == null)
        {
            LogInstead(title, body);
            return false;
        }
        try
        {
            uint id = await connection.CallMethodAsync(CreateNotify(connection, m_AppName, title, body),
                static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).WaitAsync(m_Timeout).ConfigureAwait(false);
            Log.Info("Notification shown (" + id + "): " + title + ": " + body);
            return true;
        }
        catch (TimeoutException)
        {
            Log.Warning($"Notification: the desktop notification service did not answer within {m_Timeout.TotalSeconds:0.###} s");
            LogInstead(title, body);
            return false;
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or ObjectDisposedException or InvalidOperationException)
        {
            Log.Warning("Notification: the desktop notification service did not take it: " + e.Message);
            LogInstead(title, body);
            return false;
        }
    }

    private static void LogInstead(string title, string body) => Log.Info("Notification: " + title + ": " + body);

    private Task<DBusConnection?> Connection()
    {
        lock (m_Lock)
        {
            // Task.Run keeps the connecting work off the caller's thread and out of the lock,
            // which is held only while the task is started. A null result is kept as well: after
            // one failed attempt, later calls go straight to the log without trying again.
            return m_Connect ??= Task.Run(ConnectAsync);
        }
    }

    private async Task<DBusConnection?> ConnectAsync()
    {
        if (string.IsNullOrEmpty(m_Address))
        {
            Log.Warning("Notification: no session bus, notifications go to the log");
            return null;
        }
        var connection = new DBusConnection(m_Address);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(m_Timeout).ConfigureAwait(false);
            return connection;
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or ArgumentException or InvalidOperationException
            or System.Net.Sockets.SocketException or NotSupportedException or TimeoutException)
        {
            Log.Warning("Notification: cannot reach the session bus (" + e.Message + "), notifications go to the log");
            connection.Dispose();
            return null;
        }
    }

    private static MessageBuffer CreateNotify(DBusConnection connection, string appName, string title, string body)
    {
        using var writer = connection.GetMessageWriter();
        // The signature fixes the number, order and types of the writes below: s, u, s, s, s, then
        // as, a{sv} and i. Changing one side means changing the other.
        writer.WriteMethodCallHeader(destination: SERVICE, path: PATH, @interface: INTERFACE, signature: "susssasa{sv}i",
            member: "Notify");
        writer.WriteString(appName);
        // Zero asks for a new notification; an earlier notification's id here would replace that
        // one.
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        // The hints are empty, but the dictionary must still be written because the signature
        // declares it.
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(EXPIRE_DEFAULT);
        return writer.CreateMessage();
    }

    public void Dispose()
    {
        Task<DBusConnection?>? connect;
        lock (m_Lock)
        {
            connect = m_Connect;
        }
        // Result is read only after the task has succeeded, so it cannot block; a null connection
        // fails the pattern too.
        if (connect is { IsCompletedSuccessfully: true, Result: { } connection })
        {
            connection.Dispose();
        }
    }
}
