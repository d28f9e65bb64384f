using static OrbTubes.Game.Progress.DataLoadController;

namespace OrbTubes.Game.Progress;

/// <summary>
/// Whether a decoded code may be imported now, and the alert the player sees when not. A code is
/// stamped with the making device's local clock and compared with this device's: two devices in
/// different time zones differ by at most <see cref="MAX_SECONDS_AHEAD"/>, so a stamp further
/// ahead than that can only come from a clock set wrong, and is refused as expired rather than
/// staying valid until that moment comes.
/// </summary>
public static class TransferCodeCheck
{
    public const string ALERT_INVALID = "Invalid data, Please try again";
    public const string ALERT_EXPIRED = "Data expired, Please try again";

    /// <summary>The seconds a code stays valid unless the scene sets otherwise.</summary>
    public const int DEFAULT_EXPIRE_SECONDS = 300;

    /// <summary>From UTC−12 to UTC+14.</summary>
    public const long MAX_SECONDS_AHEAD = 26 * 60 * 60;

    /// <summary>Whole seconds from the stamp to <paramref name="now"/> (both in seconds since 0001-01-01).</summary>
    public static long Elapsed(long timeStamp, long now) => now - timeStamp;

    public static bool IsExpired(long timeStamp, long now, int expireSeconds)
    {
        long elapsed = Elapsed(timeStamp, now);
        return elapsed >= expireSeconds || elapsed < -MAX_SECONDS_AHEAD;
    }

    /// <summary>Null when <paramref name="data"/> (none: the code did not decode) may be imported, else the alert's text.</summary>
    public static string? FindAlert(TransferData? data, long now, int expireSeconds)
    {
        if (data == null)
        {
            return ALERT_INVALID;
        }
        return IsExpired(data.timeStamp, now, expireSeconds) ? ALERT_EXPIRED : null;
    }
}
