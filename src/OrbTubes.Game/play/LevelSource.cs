namespace OrbTubes.Game.Play;

/// <summary>Where the layout of a level comes from.</summary>
public enum LevelSource
{
    /// <summary>One of the authored tutorial layouts.</summary>
    Tutorial = 0,

    /// <summary>The board as it stood after the last hint on this level.</summary>
    SavedHint = 1,

    /// <summary>Made by the generator from a seed and a colour count.</summary>
    Generated = 2,
}
