/*
 * Checks the preference stores: typed values, deletion, the JSON file format, and what happens
 * when saving or loading goes wrong. Tests of shared behaviour run against both the memory and the
 * file store through Create and Reopen, while the others use the file store directly. File tests
 * save, alter or damage files in a temporary folder, and load them with a new Preferences. A log
 * capture shows whether the store stayed silent, warned or reported an error.
 */
using System.Text;
using System.Text.Json;
using OrbTubes.Engine.Storage;
using OrbTubes.Engine.Tests.Logging;

namespace OrbTubes.Engine.Tests.Storage;

/// <summary>
/// Tests in the same xUnit collection do not run in parallel with each other, which keeps log lines
/// of other tests in it out of this capture.
/// </summary>
[Collection(LogCollection.NAME)]
public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// The three defaults match no sample value, so getting one back proves that the store held
    /// nothing of the type asked for.
    /// </summary>
    private const int INT_DEFAULT = -7;
    private const float FLOAT_DEFAULT = -7.5f;
    private const string STRING_DEFAULT = "none";

    private readonly TempFolder m_Folder = new();
    private readonly LogCapture m_Log = new();

    private string StorePath => m_Folder.File("prefs.json");

    public static TheoryData<string> StoreKinds => new() { "memory", "file" };

    /// <summary>Values at the edges of each type and strings that JSON must escape.</summary>
    public static readonly (string key, object value)[] s_Samples =
    [
        ("int.zero", 0),
        ("int.min", int.MinValue),
        ("int.max", int.MaxValue),
        ("float.tenth", 0.1f),
        ("float.tiny", -1.401298E-45f),
        ("float.max", float.MaxValue),
        ("float.nan", float.NaN),
        ("float.infinity", float.PositiveInfinity),
        ("float.-infinity", float.NegativeInfinity),
        ("string.empty", ""),
        ("string.accents", "Crème brûlée ★ → 日本"),
        ("string.json", "{\"a\": [1, \"two\"]}\n\t\\ \u0001"),
        ("string.long", new string('x', 100_000)),
        ("", "an empty key"),
        ("key with \"quotes\" and ★", 3),
    ];

    public void Dispose()
    {
        m_Log.Dispose();
        m_Folder.Dispose();
    }

    /// <summary>
    /// Reads each key as all three types: the type it was stored as gives the value, the other two
    /// must give the default. A float key read as an int thus yields -7 rather than a rounded
    /// number. NaN can be compared here because Assert.Equal treats two NaN values as equal.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void EveryValueComesBackAsItsOwnTypeOnly(string kind)
    {
        var store = Create(kind);
        foreach (var (key, value) in s_Samples)
        {
            Set(store, key, value);
        }

        store = Reopen(kind, store);

        foreach (var (key, value) in s_Samples)
        {
            Assert.True(store.HasKey(key), key);
            Assert.Equal(value is int i ? i : INT_DEFAULT, store.GetInt(key, INT_DEFAULT));
            Assert.Equal(value is float f ? f : FLOAT_DEFAULT, store.GetFloat(key, FLOAT_DEFAULT));
            // An empty string is not null, so the empty sample must come back as "" and not as the
            // default.
            Assert.Equal(value as string ?? STRING_DEFAULT, store.GetString(key, STRING_DEFAULT));
        }
        // Ordinary saving and loading writes nothing to the log, not even for NaN and the
        // infinities, which JSON has no number for.
        Assert.Empty(m_Log.Lines);
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void DeletedKeysStayDeleted(string kind)
    {
        var store = Create(kind);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.DeleteKey("b");
        // Deleting a key that was never set must do nothing and not throw.
        store.DeleteKey("never there");

        store = Reopen(kind, store);
        Assert.True(store.HasKey("a"));
        Assert.False(store.HasKey("b"));
        Assert.Equal(FLOAT_DEFAULT, store.GetFloat("b", FLOAT_DEFAULT));
        Assert.True(store.HasKey("c"));

        store.DeleteAll();
        // Reopen saves first, so for the file store this checks that the emptied state reaches the
        // disk and the old entries do not return.
        store = Reopen(kind, store);
        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("c"));
        Assert.Equal(STRING_DEFAULT, store.GetString("c", STRING_DEFAULT));
    }

    /// <summary>
    /// A key holds one value whatever its type. Once the string is set, the int is gone, and
    /// reading it gives the default instead of 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void SettingAKeyAsAnotherTypeReplacesItsValue(string kind)
    {
        var store = Create(kind);
        store.SetInt("key", 5);
        store.SetString("key", "five");

        store = Reopen(kind, store);

        Assert.Equal(INT_DEFAULT, store.GetInt("key", INT_DEFAULT));
        Assert.Equal("five", store.GetString("key"));
    }

    [Fact]
    public void TheFileIsTheDocumentedJson()
    {
        var store = new Preferences(StorePath);
        store.SetInt("coins", 250);
        store.SetFloat("volume", 0.75f);
        store.SetString("name", "Zoë");
        store.Save();

        var text = File.ReadAllText(StorePath, Encoding.UTF8);
        Assert.Contains("Zoë", text);
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        var entries = root.GetProperty("entries");
        // Entries are written in key order, not in the order they were set, which was coins,
        // volume, name.
        Assert.Equal(["coins", "name", "volume"], entries.EnumerateObject().Select(entry => entry.Name));
        AssertEntry(entries, "coins", "int", value => Assert.Equal(250, value.GetInt32()));
        AssertEntry(entries, "volume", "float", value => Assert.Equal(0.75f, value.GetSingle()));
        AssertEntry(entries, "name", "string", value => Assert.Equal("Zoë", value.GetString()));
        // After a good save the temp file is gone and the store is the only file in the folder.
        Assert.Equal(["prefs.json"], Directory.GetFiles(m_Folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void AKillBetweenWritingAndRenamingLeavesTheOldStoreWhole()
    {
        var store = new Preferences(StorePath);
        store.SetInt("level", 10);
        store.SetString("PlayerData", "old record");
        store.Save();
        var savedBytes = File.ReadAllBytes(StorePath);

        store.SetInt("level", 11);
        store.DeleteKey("PlayerData");
        // The hook runs once the temp file is written but before it takes the store's place.
        // Throwing there stops Save at the point where a killed process would leave both files
        // behind.
        store.BeforeReplace = () => throw new SimulatedKill();
        Assert.Throws<SimulatedKill>(store.Save);

        // The store must be unchanged byte for byte, so neither the new level nor the deletion has
        // reached it.
        Assert.Equal(savedBytes, File.ReadAllBytes(StorePath));
        Assert.True(File.Exists(StorePath + ".tmp"));

        var reloaded = new Preferences(StorePath);
        Assert.Equal(10, reloaded.GetInt("level"));
        Assert.Equal("old record", reloaded.GetString("PlayerData"));
        // Loading clears away the temp file, and does so without logging, since the store itself
        // is whole.
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Empty(m_Log.Lines);
    }

    /// <summary>
    /// The first case is a complete store with level 99, so reading 4 below proves that even a
    /// valid temp file is ignored. The other two are cut short or empty and must not cause a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"entries\": {\"level\": {\"type\": \"int\", \"value\": 99}}}")]
    [InlineData("{\"vers")]
    [InlineData("")]
    public void ALeftoverTempFileIsDroppedUnread(string tempContent)
    {
        var store = new Preferences(StorePath);
        store.SetInt("level", 4);
        store.Save();
        File.WriteAllText(StorePath + ".tmp", tempContent);

        var reloaded = new Preferences(StorePath);

        Assert.Equal(4, reloaded.GetInt("level"));
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Empty(m_Log.Lines);
    }

    /// <summary>
    /// Builds one file for each way a store can be refused: broken JSON, wrong shape or version,
    /// values that do not fit their type, bad encoding and excess size. A single bad entry spoils
    /// the whole file. The int 3000000000 is above int.MaxValue (2147483647), and 1e39 is above the
    /// largest float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        var data = new TheoryData<string, byte[]>();
        foreach (var (name, json) in new[]
        {
            ("malformed", "{\"version\": 1, \"entries\": {"),
            ("empty", ""),
            ("array", "[]"),
            ("no version", "{\"entries\": {}}"),
            ("other version", "{\"version\": 2, \"entries\": {}}"),
            ("entries not an object", "{\"version\": 1, \"entries\": []}"),
            ("int holding text", "{\"version\": 1, \"entries\": {\"a\": {\"type\": \"int\", \"value\": \"x\"}}}"),
            ("int too large", "{\"version\": 1, \"entries\": {\"a\": {\"type\": \"int\", \"value\": 3000000000}}}"),
            ("int with fraction", "{\"version\": 1, \"entries\": {\"a\": {\"type\": \"int\", \"value\": 1.5}}}"),
            ("float holding text", "{\"version\": 1, \"entries\": {\"a\": {\"type\": \"float\", \"value\": \"half\"}}}"),
            ("float out of range", "{\"version\": 1, \"entries\": {\"a\": {\"type\": \"float\", \"value\": 1e39}}}"),
            ("string holding a number", "{\"version\": 1, \"entries\": {\"a\": {\"type\": \"string\", \"value\": 1}}}"),
            ("unknown type", "{\"version\": 1, \"entries\": {\"a\": {\"type\": \"bool\", \"value\": true}}}"),
            ("untyped value", "{\"version\": 1, \"entries\": {\"a\": 1}}"),
        })
        {
            data.Add(name, Encoding.UTF8.GetBytes(json));
        }
        data.Add("not UTF-8", [0x7B, 0xFF, 0xFE, 0x00, 0x7D]);
        // In UTF-8 the accented letter is the two bytes C3 A9. Dropping C3 leaves a lone
        // continuation byte inside JSON that is otherwise well formed, so only strict decoding
        // notices it.
        data.Add("not UTF-8 inside a string", Encoding.UTF8.GetBytes("{\"version\": 1, \"entries\": {\"a\": {\"type\": \"string\", \"value\": \"\u00e9\"}}}").Where(b => b != 0xC3).ToArray());

        var full = Encoding.UTF8.GetBytes("{\n  \"version\": 1,\n  \"entries\": {\n    \"a\": { \"type\": \"string\", \"value\": \"a long enough value\" }\n  }\n}");
        data.Add("truncated", full[..(full.Length / 2)]);
        // A whole, valid store padded past the cap: the size alone is the fault.
        var padded = new byte[Preferences.MAX_FILE_BYTES + 1];
        // Spaces after the closing brace are legal JSON, whereas the zero bytes of a new array are
        // not. The fill has to come before the copy, or it would wipe out the store.
        Array.Fill(padded, (byte)' ');
        full.CopyTo(padded, 0);
        data.Add("larger than the cap", padded);
        return data;
    }

    [Theory]
    // A case holds a file past the 16 MB cap: enumerated at discovery, every case is serialised, which costs gigabytes.
    [MemberData(nameof(UnreadableFiles), DisableDiscoveryEnumeration = true)]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string name, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);

        var store = new Preferences(StorePath);

        Assert.False(store.HasKey("a"), name);
        var kept = StorePath + ".corrupt-1";
        // The refused file is moved, not rewritten: its exact bytes are found under the new name
        // and the old name is free.
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.False(File.Exists(StorePath));
        var warning = Assert.Single(m_Log.Warnings);
        // The kept file's path begins with the store's path. The trailing space makes sure the
        // warning names the store itself and not just the kept copy.
        Assert.Contains(StorePath + " ", warning);
        Assert.Contains(kept, warning);

        // A refused file must not block later use: the store can be filled and saved, and then
        // loads normally.
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, new Preferences(StorePath).GetInt("a"));
    }

    /// <summary>
    /// The three leading bytes must be skipped and not taken for damage. The float is the largest
    /// one that fits, the counterpart to the refused 1e39.
    /// </summary>
    [Fact]
    public void AFileStartingWithAByteOrderMarkIsRead()
    {
        var json = "{\"version\": 1, \"entries\": {\"a\": {\"type\": \"int\", \"value\": 7}, \"b\": {\"type\": \"float\", \"value\": 3.4028235e38}}}";
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(json)]);

        var store = new Preferences(StorePath);

        Assert.Equal(7, store.GetInt("a"));
        Assert.Equal(float.MaxValue, store.GetFloat("b"));
        Assert.Empty(m_Log.Lines);
        Assert.False(File.Exists(StorePath + ".corrupt-1"));
    }

    /// <summary>
    /// The kept file takes the first free number. With 1 and 3 in use it becomes 2, and both older
    /// files keep their content.
    /// </summary>
    [Fact]
    public void AnEarlierKeptFileIsNeverOverwritten()
    {
        File.WriteAllText(StorePath + ".corrupt-1", "first");
        File.WriteAllText(StorePath + ".corrupt-3", "third");
        File.WriteAllText(StorePath, "second");

        _ = new Preferences(StorePath);

        Assert.Equal("first", File.ReadAllText(StorePath + ".corrupt-1"));
        Assert.Equal("second", File.ReadAllText(StorePath + ".corrupt-2"));
        Assert.Equal("third", File.ReadAllText(StorePath + ".corrupt-3"));
    }

    [Fact]
    public void AFailedSaveIsLoggedAndKeepsTheValuesInMemory()
    {
        // An ordinary file stands where the store's folder should be, so nothing can be written
        // below it and the save has to fail.
        var blocker = m_Folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var store = new Preferences(Path.Combine(blocker, "prefs.json"));
        store.SetInt("level", 3);
        var reasons = new List<string>();
        store.SaveFailed += reasons.Add;

        // Save does not throw here. The failure shows as one logged error naming the path and one
        // SaveFailed call with a reason, and the value stays readable in memory.
        store.Save();

        Assert.Contains(Path.Combine(blocker, "prefs.json"), Assert.Single(m_Log.Errors));
        Assert.NotEmpty(Assert.Single(reasons));
        Assert.Equal(3, store.GetInt("level"));
    }

    [Fact]
    public void AfterStopSavingNothingReachesTheDisk()
    {
        var store = new Preferences(StorePath);
        store.SetInt("level", 3);
        store.Save();
        byte[] saved = File.ReadAllBytes(StorePath);

        // From here on Save leaves the disk alone, though values can still be set. The file keeps
        // level 3 while memory has moved on to 4.
        store.StopSaving();
        store.SetInt("level", 4);
        store.Save();

        Assert.Equal(saved, File.ReadAllBytes(StorePath));
        Assert.Equal(3, new Preferences(StorePath).GetInt("level"));
    }

    private IPreferences Create(string kind) => kind == "memory" ? new MemoryPreferences() : new Preferences(StorePath);

    /// <summary>The same store as a later run of the game would see it.</summary>
    private IPreferences Reopen(string kind, IPreferences store)
    {
        // Saving comes first because the file store is then read by a new instance. The memory
        // store has nothing to reload, so the same instance is handed back.
        store.Save();
        return kind == "memory" ? store : new Preferences(StorePath);
    }

    private static void Set(IPreferences store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// GetProperty throws when a name is missing, so an absent entry, type or value fails the test
    /// as well.
    /// </summary>
    private static void AssertEntry(JsonElement entries, string key, string type, Action<JsonElement> checkValue)
    {
        var entry = entries.GetProperty(key);
        Assert.Equal(type, entry.GetProperty("type").GetString());
        checkValue(entry.GetProperty("value"));
    }

    /// <summary>
    /// A type of its own, so Assert.Throws, which matches the exact type, cannot mistake a real I/O
    /// error for the simulated one.
    /// </summary>
    private sealed class SimulatedKill : Exception
    {
    }
}
