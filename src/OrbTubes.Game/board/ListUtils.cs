namespace OrbTubes.Game.Board;

/// <summary>
/// Shuffles on one shared generator. A seeded shuffle replaces the generator, and its state
/// carries into the unseeded shuffles that follow, exactly as the level layouts expect.
/// </summary>
public static class ListUtils
{
    private static SeededRandom? s_SeedRandom;

    private static SeededRandom SeedRandom => s_SeedRandom ??= new SeededRandom();

    public static void Shuffle<T>(IList<T> list)
    {
        var random = SeedRandom;
        int k = list.Count;
        while (k > 1)
        {
            int j = random.Next(k);
            k--;
            (list[j], list[k]) = (list[k], list[j]);
        }
    }

    public static void ShuffleWithSeed<T>(IList<T> list, int seed)
    {
        s_SeedRandom = new SeededRandom(seed);
        Shuffle(list);
    }

    public static List<T> ShuffleAndCreateNew<T>(IReadOnlyList<T> list)
    {
        var copy = new List<T>(list);
        Shuffle(copy);
        return copy;
    }

    public static List<T> ShuffleAndCreateNewWithSeed<T>(IReadOnlyList<T> list, int seed)
    {
        s_SeedRandom = new SeededRandom(seed);
        return ShuffleAndCreateNew(list);
    }

    /// <summary>Removes and returns the first element; the list must not be empty.</summary>
    public static T ShiftFirstElement<T>(IList<T> list)
    {
        var first = list[0];
        list.RemoveAt(0);
        return first;
    }
}
