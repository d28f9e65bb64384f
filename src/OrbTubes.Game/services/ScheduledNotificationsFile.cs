using System.Globalization;
using Newtonsoft.Json;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;

namespace OrbTubes.Game.Services;

/// <summary>
/// The scheduled set on disk, for the player and for tools that deliver reminders while the game
/// is closed. Replaced whole at every write: written to a side file, flushed to the disk and
/// renamed over the real one, so a kill mid-write leaves the previous set whole. A write that
/// fails is logged and the game goes on.
/// </summary>
public sealed class ScheduledNotificationsFile
{
    public const string FILE_NAME = "notifications.json";
    public const int VERSION = 1;
    public const string CHANNEL_DESCRIPTION = "Generic Notification Channel";

    /// <summary>High, on the platform's scale of 0 to 5.</summary>
    public const int CHANNEL_IMPORTANCE = 4;

    private readonly string m_Path;

    public ScheduledNotificationsFile(string dataDir)
    {
        m_Path = Path.Combine(dataDir, FILE_NAME);
    }

    public string FilePath => m_Path;

    public void Write(string channelName, IReadOnlyList<ScheduledNotification> notifications)
    {
        try
        {
            AtomicFile.Write(m_Path, stream =>
            {
                using var text = new StreamWriter(stream, new System.Text.UTF8Encoding(false), 4096, leaveOpen: true);
                using var json = new JsonTextWriter(text) { Formatting = Formatting.Indented };
                WriteJson(json, channelName, notifications);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Notification: could not write " + m_Path + ": " + e.Message);
        }
    }

    private static void WriteJson(JsonTextWriter json, string channelName, IReadOnlyList<ScheduledNotification> notifications)
    {
        json.WriteStartObject();
        json.WritePropertyName("version");
        json.WriteValue(VERSION);
        json.WritePropertyName("channel");
        json.WriteStartObject();
        json.WritePropertyName("id");
        json.WriteValue(BaseNotification.NOTIFICATION_CHANNEL_ID);
        json.WritePropertyName("name");
        json.WriteValue(channelName);
        json.WritePropertyName("description");
        json.WriteValue(CHANNEL_DESCRIPTION);
        json.WritePropertyName("importance");
        json.WriteValue(CHANNEL_IMPORTANCE);
        json.WriteEndObject();
        json.WritePropertyName("notifications");
        json.WriteStartArray();
        foreach (var n in notifications)
        {
            json.WriteStartObject();
            json.WritePropertyName("title");
            json.WriteValue(n.title);
            json.WritePropertyName("message");
            json.WriteValue(n.message);
            json.WritePropertyName("fireTime");
            json.WriteValue(n.fireTime.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture));
            json.WritePropertyName("channel");
            json.WriteValue(n.channel);
            json.WritePropertyName("smallIcon");
            json.WriteValue(n.smallIcon);
            json.WritePropertyName("largeIcon");
            json.WriteValue(n.largeIcon);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
