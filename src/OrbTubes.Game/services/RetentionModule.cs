using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Services;

/// <summary>
/// The two day counters every event carries: "Dx", the distinct calendar days on which the game
/// ran with a clock reading, and "Dy", the day number since the first run; both 1 on the first
/// day and until the first update of a run. Kept in the plain store; the date-times as the
/// decimal text of their tick count. The last time is the first reading of the latest calendar
/// day a reading fell on: only its day is ever compared, so it is written once a day, and the
/// reading every minute writes nothing (the store keeps an int set to the value it holds).
/// A reading more than <see cref="MAX_CLOCK_GAP"/> from the device's clock moves nothing: one wrong
/// answer of the time server (a date in the next century) would otherwise be kept as the last day
/// and stop "Dx" until that day came. Logged once a run.
/// </summary>
public sealed class RetentionModule
{
    public const string FIRST_TIME_KEY = "Retention.FirstTime";
    public const string LAST_TIME_KEY = "Retention.LastTime";
    public const string COUNT_DATE_KEY = "Retention.CountDate";
    public const string COUNT_DAY_KEY = "Retention.CountDay";

    /// <summary>More than any two time zones differ, so a device clock that is right, in any zone, is within it of a right server.</summary>
    public static readonly TimeSpan MAX_CLOCK_GAP = TimeSpan.FromDays(1);

    private readonly IDataService m_Data;
    private readonly ITimeServer? m_Time;
    private readonly IClock? m_Device;
    private bool m_IsGapLogged;
    private DateTime m_FirstTime;
    private DateTime m_LastTime;
    private int m_CountDate;
    private int m_CountDay;

    /// <param name="time">The server clock; without one the counters keep their start values.</param>
    /// <param name="device">The device's own clock, that a reading must be near to count; none takes every reading.</param>
    public RetentionModule(IDataService data, ITimeServer? time, int countDate, int countDay, IClock? device = null)
    {
        m_Data = data;
        m_Time = time;
        m_Device = device;
        m_CountDate = countDate;
        m_CountDay = countDay;
    }

    /// <summary>"Dx".</summary>
    public int CountDate => m_CountDate;

    /// <summary>"Dy".</summary>
    public int CountDay => m_CountDay;

    public DateTime FirstTime => m_FirstTime;

    /// <summary>Called whenever the server clock has a reading.</summary>
    public void UpdateTimeNow()
    {
        if (m_Time == null)
        {
            return;
        }
        DateTime now = m_Time.GetTimeNowToLocal();
        if (m_Device != null && (now - m_Device.Now).Duration() > MAX_CLOCK_GAP)
        {
            if (!m_IsGapLogged)
            {
                m_IsGapLogged = true;
                Log.Warning($"Retention: the clock reads {now.ToString("O", CultureInfo.InvariantCulture)}, more than a day from the device's "
                    + $"{m_Device.Now.ToString("O", CultureInfo.InvariantCulture)}; the day counters are not moved by such readings");
            }
            return;
        }
        DateTime first;
        DateTime last;
        if (!m_Data.HasKey(FIRST_TIME_KEY))
        {
            first = now;
            last = now;
            m_Data.SetString(FIRST_TIME_KEY, Ticks(now));
            m_Data.SetString(LAST_TIME_KEY, Ticks(now));
        }
        else
        {
            first = ReadTicks(FIRST_TIME_KEY, now);
            last = ReadTicks(LAST_TIME_KEY, now);
        }
        m_FirstTime = first;
        m_LastTime = last;
        m_CountDate = m_Data.GetInt(COUNT_DATE_KEY, 1);
        m_CountDay = m_Data.GetInt(COUNT_DAY_KEY, 1);
        // A clock set back neither counts a new day nor moves the last day back, so setting it
        // back and forth cannot make up days that were not played.
        if (now.Date > m_LastTime.Date)
        {
            m_CountDate += 1;
            m_LastTime = now;
            m_Data.SetString(LAST_TIME_KEY, Ticks(now));
        }
        int days = (int)(now - m_FirstTime).TotalDays;
        if (days >= 0)
        {
            m_CountDay = days + 1;
        }
        m_Data.SetInt(COUNT_DATE_KEY, m_CountDate);
        m_Data.SetInt(COUNT_DAY_KEY, m_CountDay);
    }

    private static string Ticks(DateTime time) => time.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>Stored text that is not a tick count of a date-time reads as now.</summary>
    private DateTime ReadTicks(string key, DateTime now)
    {
        string text = m_Data.GetString(key, "");
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
        {
            return new DateTime(ticks, now.Kind);
        }
        return now;
    }
}
