namespace OrbTubes.Game.Board;

/// <summary>
/// The game's one unseeded random source, for picks that need not be reproducible (shop, effects,
/// notification texts, the random level from the list). Tests pin it with a seeded source.
/// </summary>
public static class RandomUtils
{
    private static Random s_Source = Random.Shared;

    /// <summary>Setting none restores the shared process source.</summary>
    public static Random Source
    {
        get => s_Source;
        set => s_Source = value ?? Random.Shared;
    }

    public static T Sample<T>(IReadOnlyList<T> list) => list[s_Source.Next(list.Count)];
}
