using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Services;

/// <summary>How often each event was pushed on this installation, kept in the plain store.</summary>
public sealed class EventCountModule
{
    public const string COUNT_PREFIX = "EventCount.";

    private readonly IDataService m_Data;

    public EventCountModule(IDataService data)
    {
        m_Data = data;
    }

    public int GetCount(string id) => m_Data.GetInt(COUNT_PREFIX + id, 0);

    /// <summary>
    /// One more push; the count stops at the largest int. A negative stored count can only be one
    /// that ran past it in an earlier build, so it reads as that largest count.
    /// </summary>
    public int IncreaseCount(string id)
    {
        int stored = GetCount(id);
        int count = stored < 0 || stored == int.MaxValue ? int.MaxValue : stored + 1;
        m_Data.SetInt(COUNT_PREFIX + id, count);
        return count;
    }

    public void ResetCount(string id) => m_Data.SetInt(COUNT_PREFIX + id, 0);
}
