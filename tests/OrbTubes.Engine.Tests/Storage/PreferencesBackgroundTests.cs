/*
 * Covers a Preferences store that is given a way to post to the main thread and then writes its
 * file on another thread. Background builds such a store, with Post as its route back; the posted
 * actions collect in m_Posted until a test plays the main thread by calling RunPosted. Save only
 * starts the work, so the tests call WaitForWrites before they read the finished file. Results are
 * checked by opening the same path with a second, plain store or by comparing bytes.
 */
using OrbTubes.Engine.Storage;
using OrbTubes.Engine.Tests.Logging;

namespace OrbTubes.Engine.Tests.Storage;

/// <summary>A store that writes on a thread of its own: the same file, never a wait on the main thread, the same safety.</summary>
[Collection(LogCollection.NAME)]
public sealed class PreferencesBackgroundTests : IDisposable
{
    private static readonly TimeSpan s_Patience = TimeSpan.FromSeconds(10);

    private readonly TempFolder m_Folder = new();
    private readonly LogCapture m_Log = new();
    /// <summary>
    /// Filled from the writer's thread and drained by the test, so each access takes the list's own
    /// lock.
    /// </summary>
    private readonly List<Action> m_Posted = new();

    private string StorePath => m_Folder.File("prefs.json");

    public void Dispose()
    {
        m_Log.Dispose();
        m_Folder.Dispose();
    }

    private Preferences Background() => new(StorePath, Post);

    /// <summary>The main thread's queue, as the writer thread posts to it.</summary>
    private void Post(Action action)
    {
        lock (m_Posted)
        {
            m_Posted.Add(action);
        }
    }

    /// <summary>
    /// The actions run on the calling thread and under the lock, so an action run from here must
    /// not post another: it would change the list while ForEach walks it.
    /// </summary>
    private void RunPosted()
    {
        lock (m_Posted)
        {
            m_Posted.ForEach(action => action());
            m_Posted.Clear();
        }
    }

    [Fact]
    public void TheFileIsByteForByteTheOneAStoreSavingInPlaceWrites()
    {
        var samples = PreferencesTests.s_Samples;
        var inPlace = new Preferences(m_Folder.File("in-place.json"));
        var background = Background();
        foreach (var store in new[] { inPlace, background })
        {
            foreach (var (key, value) in samples)
            {
                switch (value)
                {
                    case int i: store.SetInt(key, i); break;
                    case float f: store.SetFloat(key, f); break;
                    default: store.SetString(key, (string)value); break;
                }
            }
            // The value ends in a character outside ASCII, so the comparison covers its encoding
            // as well.
            store.SetStringLater("record", () => "made later ★");
            store.Save();
        }
        // Only the background store needs this; the other has finished its file when Save returns.
        background.WaitForWrites();

        Assert.Equal(File.ReadAllBytes(m_Folder.File("in-place.json")), File.ReadAllBytes(StorePath));
    }

    [Fact]
    public void SaveReturnsWhileTheValueIsStillBeingMadeAndTheFileFollows()
    {
        using var release = new ManualResetEventSlim();
        using var started = new ManualResetEventSlim();
        var store = Background();
        store.SetStringLater("record", () =>
        {
            // Signals that the writer has reached the value, then holds it there. With the value
            // unfinished there can be no file yet, which makes the check for its absence below
            // certain and not a matter of timing.
            started.Set();
            release.Wait(s_Patience);
            return "level 100000";
        });

        store.Save();

        Assert.True(started.Wait(s_Patience), "the writer never made the value");
        Assert.False(File.Exists(StorePath));
        release.Set();
        store.WaitForWrites();
        Assert.Equal("level 100000", new Preferences(StorePath).GetString("record"));
    }

    [Fact]
    public void AValueSetAgainBeforeTheSaveReplacesTheLaterOneAndAReadSeesTheLatest()
    {
        var store = Background();
        store.SetStringLater("read", () => "made");
        // The factory throws if it is ever called. SetInt replaces it before anything reads the
        // key or saves, so the log must stay free of errors.
        store.SetStringLater("replaced", () => throw new InvalidOperationException("never asked for"));
        store.SetInt("replaced", 5);

        // Reading before the save must yield the made value, and the save after it must still
        // write it.
        Assert.Equal("made", store.GetString("read"));
        Assert.True(store.HasKey("replaced"));
        store.Save();
        store.WaitForWrites();

        var reopened = new Preferences(StorePath);
        Assert.Equal("made", reopened.GetString("read"));
        Assert.Equal(5, reopened.GetInt("replaced"));
        Assert.Empty(m_Log.Errors);
    }

    [Fact]
    public void AKillBeforeTheRenameLeavesTheOldStoreWhole()
    {
        var store = Background();
        store.SetString("PlayerData", "old record");
        store.Save();
        store.WaitForWrites();
        var savedBytes = File.ReadAllBytes(StorePath);

        store.SetStringLater("PlayerData", () => "new record");
        // The hook throws before the store file is replaced, so the new record never takes the
        // place of the old one. The bytes to compare were read after WaitForWrites, when the first
        // save was complete.
        store.BeforeReplace = () => throw new SimulatedKill();
        store.Save();
        store.WaitForWrites();

        Assert.Equal(savedBytes, File.ReadAllBytes(StorePath));
        Assert.Equal("old record", new Preferences(StorePath).GetString("PlayerData"));
    }

    [Fact]
    public void AFailedWriteIsToldOnTheMainThreadAndTheValuesStay()
    {
        // An ordinary file is used as the parent folder of the store, so the write is bound to
        // fail.
        var blocker = m_Folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var store = new Preferences(Path.Combine(blocker, "prefs.json"), Post);
        var reasons = new List<string>();
        store.SaveFailed += reasons.Add;
        store.SetStringLater("level", () => "3");

        store.Save();
        // Watches the queue and does not call WaitForWrites, because that call would report the
        // failure itself. The reasons must still be empty afterwards: the event may fire only once
        // the main thread runs what was posted.
        SpinWait.SpinUntil(() => { lock (m_Posted) { return m_Posted.Count > 0; } }, s_Patience);

        Assert.Empty(reasons);
        RunPosted();
        Assert.NotEmpty(Assert.Single(reasons));
        Assert.Equal("3", store.GetString("level"));

        // A failure at quit, when the main thread no longer drains its queue, is told by the wait for the writes.
        store.Save();
        store.WaitForWrites();
        // One reason came from RunPosted and one from WaitForWrites. RunPosted is not called
        // again, so the second failure did not need the queue.
        Assert.Equal(2, reasons.Count);
    }

    private sealed class SimulatedKill : Exception
    {
    }
}
