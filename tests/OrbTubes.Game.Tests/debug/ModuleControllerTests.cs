/*
 * Checks that the first ModuleController stays the single holder while a later one destroys
 * itself, and that the stored log switch together with the editor flag decides Log.showAll. Both
 * tests build the controller through Holder, run a frame, then read the static, platform and log
 * state it left behind. That state is process-wide, so BusScene empties the registries and Dispose
 * puts the log flag back.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Debug;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Debug;

/// <summary>
/// xUnit runs the classes of one collection one after another; two classes changing Log.showAll at
/// once would spoil each other's results.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ModuleControllerTests : IDisposable
{
    private readonly BusScene m_Bus = new();
    private readonly bool m_ShowAll = Log.showAll;

    public void Dispose()
    {
        Log.showAll = m_ShowAll;
        m_Bus.Dispose();
    }

    private ModuleController Holder(string name, IPreferences? preferences = null, bool isEditor = false)
    {
        // Awake is held back until this scope ends on return, so the controller wakes with its
        // child, preferences, platform and editor flag already in place.
        using var deferred = m_Bus.scene.DeferAwake();
        var node = m_Bus.Node(name);
        m_Bus.Node(name + "Notifications", node).AddComponent<NotificationBehaviour>();
        var holder = node.AddComponent<ModuleController>();
        holder.preferences = preferences;
        holder.platform = m_Bus.platform;
        holder.isEditor = isEditor;
        return holder;
    }

    [Fact]
    public void TheFirstHolderKeepsItsModulesAndASecondDestroysItself()
    {
        // Starting at 30 makes the final check for 60 prove that a controller set the rate.
        m_Bus.platform.targetFrameRate = 30;
        var first = Holder("First");
        m_Bus.Frames(1);
        var kept = ModuleController.notificationBehaviour;

        var second = Holder("Second");
        m_Bus.Frames(1);

        Assert.Same(first.GetComponentInChildren<NotificationBehaviour>(includeInactive: true), kept);
        Assert.Same(kept, ModuleController.notificationBehaviour);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, ModuleController.Instance);
        Assert.Equal(60, m_Bus.platform.targetFrameRate);
    }

    public static TheoryData<int?, bool, bool> Filters => new()
    {
        // stored switch, development run, every line shown
        { null, false, false },
        { 1, false, true },
        { 0, false, false },
        { 2, false, false },
        { null, true, true },
        { 0, true, true },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void TheStoredSwitchShowsEveryLogLine(int? stored, bool isEditor, bool showAll)
    {
        var preferences = new MemoryPreferences();
        if (stored is int value)
        {
            preferences.SetInt(ModuleController.LOG_ENABLED_KEY, value);
        }
        // Starts from the opposite of the expected value, so a controller that left the flag alone
        // would fail each case.
        Log.showAll = !showAll;

        Holder("Holder", preferences, isEditor);
        m_Bus.Frames(1);

        Assert.Equal(showAll, Log.showAll);
    }
}
