namespace OrbTubes.Game.Progress;

/// <summary>Booleans are kept as integers; a key that was never written reads as <see cref="MISSING"/>.</summary>
internal static class StoredBool
{
    public const int MISSING = -1;

    public static bool FromInt(int stored, bool defaultValue) => stored == MISSING ? defaultValue : stored != 0;
}
