using Newtonsoft.Json;

namespace OrbTubes.Game.Progress;

/// <summary>The player's progress in one difficulty ladder.</summary>
public sealed class DifficultyLevelData
{
    /// <summary>The ladder's current one-based level.</summary>
    [JsonProperty(Order = 1)]
    public int level;

    /// <summary>The last level of the ladder whose first-play analytics event was sent.</summary>
    [JsonProperty(Order = 2)]
    public int levelFirstTime;

    /// <summary>The highest level reached in the ladder.</summary>
    [JsonProperty(Order = 3)]
    public int unlockLevel;
}
