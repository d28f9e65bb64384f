using OrbTubes.Game.Services;

namespace OrbTubes.Game.Progress;

/// <summary>
/// Reads and writes the stored records' JSON once, off the game's thread, so that the serializer's
/// descriptions of them and its reading and writing code are made before the game first loads or
/// saves. The player record is copied as a save copies it and written with switches of its own, so
/// its computed members never ask the game's registry; the services record is written and read.
/// Nothing is stored.
/// </summary>
public static class StoredRecordWarmUp
{
    public static void Run()
    {
        var json = new JsonModule();
        json.FromJsonSalvaging<PlayerSecret>("{}", out _);
        var record = new PlayerSecret();
        record.AfterInit();
        json.ToJson(StoredRecordCopy.Of(record).WithSwitches(StoredRecordCopy.FieldsOf(new Framework.Game())));
        json.FromJson<ServiceData>(json.ToJson(new ServiceData()));
    }
}
