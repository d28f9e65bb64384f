using OrbTubes.Engine.Logging;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Services;

/// <summary>The authored reminders: a pool of messages and the reminders scheduled, in order, whenever the player leaves.</summary>
public sealed class NotificationData
{
    public const string FILE = "config/NotificationData.json";

    /// <summary>Longest delay a reminder may have.</summary>
    public static readonly TimeSpan MAX_DELAY = TimeSpan.FromDays(365);

    public List<string> listMgs = new();

    public List<NotificationInfo> listInfo = new();

    /// <summary>A message from the pool, drawn anew at every call from the game's unseeded source; empty without a pool.</summary>
    public string RandomMessage => listMgs.Count == 0 ? "" : RandomUtils.Sample(listMgs);

    /// <summary>The text of reminder <paramref name="id"/> for a game whose switches are <paramref name="game"/>'s.</summary>
    public string GetMessage(int id, Framework.Game game)
    {
        var info = listInfo[id];
        string message = info.feature.Length > 0 && GameFlags.IsOn(game, info.feature) ? info.featureMessage : info.message;
        return string.IsNullOrEmpty(message) ? RandomMessage : message;
    }

    /// <summary>
    /// The shipped reminders, or none when the game ships none. A reminder whose delay is not a
    /// number, negative or longer than <see cref="MAX_DELAY"/> is left out with a warning; one whose
    /// feature is not a switch of the game keeps only its plain text, with a warning.
    /// </summary>
    public static NotificationData? Load(AssetLoader loader)
    {
        if (!File.Exists(loader.PathOf(FILE)))
        {
            return null;
        }
        var data = loader.Load<NotificationData>(FILE);
        data.listMgs ??= new List<string>();
        data.listInfo ??= new List<NotificationInfo>();
        data.listInfo.RemoveAll(info =>
        {
            bool isUsable = info != null && float.IsFinite(info.time) && info.time >= 0f && Delay(info) <= MAX_DELAY;
            if (!isUsable)
            {
                Log.Warning("Notification: a reminder with an unusable delay is left out");
            }
            return !isUsable;
        });
        foreach (var info in data.listInfo)
        {
            info.feature ??= "";
            info.featureMessage ??= "";
            info.message ??= "";
            if (info.feature.Length > 0 && !GameFlags.IsSwitch(info.feature))
            {
                Log.Warning($"Notification: '{info.feature}' is not a switch of the game; the reminder keeps its plain text");
                info.feature = "";
            }
        }
        return data;
    }

    public TimeSpan GetTimeSpan(int id) => Delay(listInfo[id]);

    private static TimeSpan Delay(NotificationInfo info)
    {
        // Beyond a million of any unit the delay is far past the cap, and days that many would not fit a span.
        if (info.time > 1_000_000f)
        {
            return TimeSpan.MaxValue;
        }
        return info.timeType switch
        {
            NotificationTimeType.Second => TimeSpan.FromSeconds(info.time),
            NotificationTimeType.Hour => TimeSpan.FromHours(info.time),
            _ => TimeSpan.FromDays(info.time),
        };
    }
}
