using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Ui;

/// <summary>What the popups' analytics events carry.</summary>
internal static class UiAnalytics
{
    /// <summary>A new map for every event: the hub adds its counters to the map it is given.</summary>
    public static Dictionary<string, object?> DefaultLevelParam(PlayerSecret player) => new() { ["level"] = player.level };
}
