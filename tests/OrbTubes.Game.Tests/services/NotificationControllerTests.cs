/*
 * Drives a notification controller by hand on a bus scene and judges what it did by counting exact
 * lines in a recording log sink. The constructor turns verbose logging on, builds the nodes and
 * runs one frame; each test then sets the switch on the pooled game object and calls the
 * controller directly. Dispose puts the static verbose flag back for the tests that run later.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Debug;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Services;

[Collection(GlobalStateCollection.NAME)]
public sealed class NotificationControllerTests : IDisposable
{
    private readonly BusScene m_Bus = new();
    private readonly RecordingLogSink m_Log = new();
    private readonly NotificationController m_Controller;
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the flag as it stood
    /// before the constructor sets it to true.
    /// </summary>
    private readonly bool m_WasVerbose = Log.verbose;

    public NotificationControllerTests()
    {
        // The calls are seen by their info lines, which the device's filter would drop.
        Log.verbose = true;
        var holder = m_Bus.Node("Modules");
        m_Bus.Node("Notifications", holder).AddComponent<NotificationBehaviour>();
        holder.AddComponent<ModuleController>();
        m_Controller = m_Bus.Node("NotificationController").AddComponent<NotificationController>();
        m_Bus.Frames(1);
    }

    public void Dispose()
    {
        Log.verbose = m_WasVerbose;
        m_Log.Dispose();
        m_Bus.Dispose();
    }

    /// <summary>
    /// The whole message must match. A reworded log line would count as 0, so it is the cases
    /// expecting 1 that would notice the change.
    /// </summary>
    private int Count(string line) => m_Log.lines.Count(l => l.message == line);

    public static TheoryData<bool, int, int> Wins => new()
    {
        // switch on, level index (name = index + 1), authorization requests
        { true, 2, 0 },
        { true, 3, 1 },
        { false, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void AWonLevelAsksForPermissionFromLevelNameFourWhenTheSwitchIsOn(bool isOn, int levelIndex, int requests)
    {
        Pool.Get<Game.Framework.Game>().isHaveNotification = isOn;
        var record = new PlayerSecret();
        record.SetLevel(levelIndex);
        Pool.Set(record);

        m_Controller.OnEventRaise(EventList.GamePlay.MOVE_BALL, new EventParam(null));
        m_Controller.OnEventRaise(EventList.GamePlay.LEVEL_WIN, new EventParam(null));

        Assert.Equal(requests, Count("Notification: RequestAuthorization"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void StartingSwitchesTheRemindersOnOnlyWhenTheFlagAllows(bool isOn, int inits)
    {
        Pool.Get<Game.Framework.Game>().isHaveNotification = isOn;

        m_Controller.BehaviourStart();

        Assert.Equal(inits, Count("Notification: Init"));
    }
}
