using OrbTubes.Game.Services;

namespace OrbTubes.Game.Progress;

/// <summary>
/// Reads and writes the stored records' JSON once, off the game's thread, so that the serializer's
/// descriptions of them and its reading and writing code are made before the game first loads or
/// saves. The player record is only read, from an empty object: writing it would run its computed
/// members, which ask the game's registry; the services record has none and is written and read.
/// Nothing is stored.
/// </summary>
public static class StoredRecordWarmUp
{
    public static void Run()
    {
        var json = new JsonModule();
        json.FromJsonSalvaging<PlayerSecret>("{}", out _);
        json.FromJson<ServiceData>(json.ToJson(new ServiceData()));
    }
}
