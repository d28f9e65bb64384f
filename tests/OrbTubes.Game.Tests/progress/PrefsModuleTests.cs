/*
 * Runs the same checks against two IDataService stores, one writing plainly into a
 * MemoryPreferences and one going through SecurePrefs, so that both must agree on defaults and
 * conversions. Make builds a fresh store for each case from a kind listed in Stores. It also hands
 * back the preferences underneath, which lets a test look at what was really written.
 */
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Tests.Progress;

public class PrefsModuleTests
{
    private sealed class Counter
    {
        public int count;
    }

    public static TheoryData<string> Stores => new() { "plain", "protected" };

    private static (IDataService store, MemoryPreferences preferences) Make(string kind)
    {
        var preferences = new MemoryPreferences();
        IDataService store = kind == "plain"
            ? new PrefsModule(preferences, new JsonModule())
            : new SecurePrefsModule(new SecurePrefs(preferences, SecurePrefsSettings.Default), new JsonModule());
        return (store, preferences);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ObjectsRoundTripAndMissingOrEmptyGiveTheDefault(string kind)
    {
        var (store, _) = Make(kind);
        var fallback = new Counter { count = -1 };
        // Same, not Equal: the caller must get back the very instance it passed in. The empty text
        // and the cut-off JSON below must end the same way, without an exception.
        Assert.Same(fallback, store.GetObject("counter", fallback));

        store.SetObject("counter", new Counter { count = 4 });
        Assert.Equal(4, store.GetObject<Counter>("counter", null)!.count);

        store.SetString("counter", "");
        Assert.Same(fallback, store.GetObject("counter", fallback));
        store.SetString("counter", "{\"count\":");
        Assert.Same(fallback, store.GetObject("counter", fallback));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void BoolsReadMissingAsDefaultZeroAsFalseAnyOtherAsTrue(string kind)
    {
        var (store, _) = Make(kind);
        Assert.True(store.GetBool("flag", true));
        Assert.False(store.GetBool("flag", false));

        store.SetInt("flag", 7);
        Assert.True(store.GetBool("flag", false));
        store.SetBool("flag", false);
        // SetBool shares the int slot, so false overwrites the 7 with a stored 0 and the default 5
        // is not used.
        Assert.Equal(0, store.GetInt("flag", 5));
        Assert.False(store.GetBool("flag", true));
    }

    [Fact]
    public void PlainStoreWritesStraightIntoThePreferences()
    {
        var (store, preferences) = Make("plain");
        store.SetBool("ServiceFirstTime", true);
        store.SetObject("counter", new Counter { count = 2 });

        Assert.Equal(1, preferences.GetInt("ServiceFirstTime"));
        Assert.Equal("{\"count\":2}", preferences.GetString("counter"));
    }
}
