/*
 * Tests EventController, the bus that finds behaviours under the static parent and under itself,
 * wakes them, and passes on frames, pauses, quits and events in a fixed order. BuildScene sets up
 * a hierarchy of probes that write each call to BusScene's shared recording; a test acts, then
 * compares Take with the lines Each builds for the driven probes. The start has stages: locating,
 * waiting for consent if there is a gate, then collecting and waking. Later tests cover nested
 * events, switched-off and destroyed behaviours, and scenes with two buses or none.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Tests.Framework;

[Collection(GlobalStateCollection.NAME)]
public sealed class EventControllerTests : IDisposable
{
    private const string OUTER = "GamePlay.OUTER";
    private const string INNER = "GamePlay.INNER";

    private readonly BusScene m_Bus = new();

    public void Dispose() => m_Bus.Dispose();

    /// <summary>
    /// Static parent: S1 (with S1a, and S1deep a level too deep), S2 inactive, S3 carrying two
    /// probes. Bus: B1 (with B1a). A probe elsewhere in the scene. Driven, in order: S1 S1a S3 B1 B1a.
    /// </summary>
    private EventController BuildScene(bool withConsent = false, bool isEditor = false, bool consentGiven = false)
    {
        EventController bus;
        // Nothing wakes until this block ends, so the bus meets the finished hierarchy with its
        // flags set. When BuildScene returns, the bus has already located its controllers.
        using (m_Bus.scene.DeferAwake())
        {
            var staticParent = m_Bus.StaticContainer();
            var s1 = m_Bus.Probe("S1", staticParent);
            var s1a = m_Bus.Probe("S1a", s1.gameObject);
            m_Bus.Probe("S1deep", s1a.gameObject);
            m_Bus.Probe("S2", staticParent, active: false);
            var s3 = m_Bus.Probe("S3", staticParent);
            // This second probe writes to a list of its own, so whatever it receives does not show
            // up in the shared recording.
            s3.gameObject.AddComponent(new Probe(new List<string>()));
            bus = m_Bus.Bus();
            bus.isEditor = isEditor;
            // Lets the bus survive the unloading of its scene, which the replacement test relies
            // on.
            bus.IsDontDestroy = true;
            var b1 = m_Bus.Probe("B1", bus.gameObject);
            m_Bus.Probe("B1a", b1.gameObject);
            m_Bus.Probe("Elsewhere");
            if (withConsent)
            {
                m_Bus.Node("Consent").AddComponent(new RecordingConsentGate(m_Bus.record)).acceptAtOnce = consentGiven;
            }
        }
        return bus;
    }

    /// <summary>
    /// The walk goes depth first, the static parent's children before the bus's own. Each("Awake")
    /// therefore gives S1.Awake, S1a.Awake, S3.Awake, B1.Awake, B1a.Awake.
    /// </summary>
    private static readonly string[] DRIVEN = { "S1", "S1a", "S3", "B1", "B1a" };

    private static string[] Each(string call) => DRIVEN.Select(n => n + "." + call).ToArray();

    [Fact]
    public void CreationLocatesControllersWaitsForConsentThenCollectsAndAwakesInOrderOneAFrame()
    {
        // Both values are the opposite of what initialising sets, so the checks for 60 and false
        // further down show when it happens.
        m_Bus.platform.targetFrameRate = 30;
        Log.showAll = true;
        var bus = BuildScene(withConsent: true);

        // The controllers are all located before consent is asked for, and no Awake may appear
        // yet.
        Assert.Equal(Each("Locate").Append("Consent.Asked"), m_Bus.Take());
        Assert.Same(bus, Controllers.Get<EventController>());
        // The bus switches its own object off while it waits, though it is already registered and
        // marked to survive a scene change.
        Assert.False(bus.gameObject.activeSelf);
        Assert.False(bus.IsInitialised);
        Assert.True(bus.gameObject.dontDestroyOnLoad);
        Assert.True(Assert.Single(m_Bus.scene.FindObjectsOfType<StaticObjectsContainer>()).gameObject.dontDestroyOnLoad);
        Assert.Equal(30, m_Bus.platform.targetFrameRate);

        // During the wait neither an event nor a frame reaches a driven behaviour.
        EventController.RaiseEvent(OUTER, new EventParam(null));
        m_Bus.Frames(2);
        Assert.Empty(m_Bus.Take());

        // An event a behaviour raises while it wakes reaches every listener, awake or not yet, as
        // in a wake-up all at once; one from outside, between two wake-ups, reaches none.
        m_Bus.scene.FindObjectsOfType<Probe>().First(p => p.name == "S1a").onAwake =
            () => EventController.RaiseEvent(INNER, new EventParam(null));
        m_Bus.scene.FindObjectOfType<RecordingConsentGate>()!.Accept();

        // Accepting switches the bus on and applies the frame rate and log setting at once, but
        // the first Awake comes only with the next frame.
        Assert.True(bus.gameObject.activeSelf);
        Assert.Empty(m_Bus.Take());
        Assert.Equal(60, m_Bus.platform.targetFrameRate);
        Assert.False(Log.showAll);

        // A pause and a resume while they wake, and the frames' fixed steps, reach none of them either.
        var woken = new List<string[]>();
        // Each round raises an event from outside and runs one frame. The platform is paused in
        // the second round and resumed in the third; any of these reaching a behaviour would add a
        // line to that round's recording.
        for (int i = 0; i < DRIVEN.Length; i++)
        {
            Assert.False(bus.IsInitialised);
            EventController.RaiseEvent(OUTER, new EventParam(null));
            m_Bus.platform.isPaused = i == 1;
            m_Bus.Frames(1);
            woken.Add(m_Bus.Take());
        }

        Assert.Equal(
            new[]
            {
                new[] { "S1.Awake" },
                new[] { "S1a.Awake" }.Concat(Each(INNER)).ToArray(),
                new[] { "S3.Awake" },
                new[] { "B1.Awake" },
                new[] { "B1a.Awake", "Consent.Closed" },
            },
            woken);
        // The bus counts as initialised only after the last Awake, in the same frame in which the
        // consent gate is closed.
        Assert.True(bus.IsInitialised);

        // The first frame has Start but no fixed step; the second begins with Fixed. Each stage
        // reaches all the behaviours before the next stage begins.
        m_Bus.Frames(2);
        Assert.Equal(
            Each("Start").Concat(Each("Update")).Concat(Each("Late"))
                .Concat(Each("Fixed")).Concat(Each("Update")).Concat(Each("Late")),
            m_Bus.Take());
        EventController.RaiseEvent(OUTER, new EventParam(null));
        Assert.Equal(Each(OUTER), m_Bus.Take());
    }

    [Fact]
    public void WithoutConsentGateTheBusInitialisesAtOnceAndTheEditorLogsEverything()
    {
        Log.showAll = false;
        var bus = BuildScene(isEditor: true);

        // Without a gate the wake-ups are not spread over frames: they are all recorded before any
        // frame has run.
        Assert.Equal(Each("Locate").Concat(Each("Awake")), m_Bus.Take());
        Assert.True(bus.IsInitialised);
        Assert.True(Log.showAll);
    }

    [Fact]
    public void ConsentGivenOnAnEarlierRunLetsTheBusGoOnAtOnce()
    {
        var bus = BuildScene(withConsent: true, consentGiven: true);

        // The gate is still asked and later closed, but since it accepts at once the wake-ups
        // follow directly, again without a frame.
        Assert.Equal(Each("Locate").Append("Consent.Asked").Concat(Each("Awake")).Append("Consent.Closed"), m_Bus.Take());
        Assert.True(bus.gameObject.activeSelf);
        m_Bus.Frames(1);
        Assert.Equal(Each("Start").Concat(Each("Update")).Concat(Each("Late")), m_Bus.Take());
    }

    [Fact]
    public void EventsReachTheCollectedListenersInWalkOrderOnly()
    {
        BuildScene();
        m_Bus.Take();
        // Joins after the listeners were collected. S2 is switched on below for the same reason:
        // being active is not enough, a behaviour must have been active when the bus collected.
        var lateComer = m_Bus.Probe("LateComer", EventController.Instance!.gameObject);
        // S2 is inactive, so the search has to include inactive objects to find it.
        foreach (var s2 in m_Bus.scene.FindObjectsOfType<Probe>(includeInactive: true).Where(p => p.name == "S2"))
        {
            s2.gameObject.SetActive(true);
        }
        Assert.True(lateComer.IsActive());

        EventController.RaiseEvent(OUTER, new EventParam(null));

        Assert.Equal(Each(OUTER), m_Bus.Take());
    }

    [Fact]
    public void ABusWithoutStaticContainerWalksOnlyItsOwnChildren()
    {
        using (m_Bus.scene.DeferAwake())
        {
            var bus = m_Bus.Bus();
            var a = m_Bus.Probe("A", bus.gameObject);
            m_Bus.Probe("A1", a.gameObject);
            m_Bus.Probe("B", bus.gameObject);
        }

        // No frame is needed first, since without a gate the bus finished waking as the block
        // above ended.
        EventController.RaiseEvent(OUTER, new EventParam(null));

        Assert.Equal(new[] { "A.Locate", "A1.Locate", "B.Locate", "A.Awake", "A1.Awake", "B.Awake", "A." + OUTER, "A1." + OUTER, "B." + OUTER }, m_Bus.Take());
    }

    [Fact]
    public void AnEventRaisedInsideAHandlerIsDeliveredToEveryoneBeforeTheOuterDeliveryGoesOn()
    {
        BuildScene();
        m_Bus.Take();
        var sender = new object();
        var received = new List<EventParam>();
        var s3 = m_Bus.scene.FindObjectsOfType<Probe>().First(p => p.name == "S3");
        s3.onEvent = (name, param) =>
        {
            if (name == OUTER)
            {
                // Raised in the middle of the outer delivery, after S1 and S1a have had the outer
                // event but before B1 and B1a.
                EventController.RaiseEvent(INNER, new EventParam(sender, 7L));
            }
        };
        var b1a = m_Bus.scene.FindObjectsOfType<Probe>().First(p => p.name == "B1a");
        b1a.onEvent = (name, param) => received.Add(param);

        EventController.RaiseEvent(OUTER, new EventParam(sender, 1L, true));

        // Three listeners get the outer event, then all five get the inner one, and only then do
        // B1 and B1a get the outer. Delivery is nested, not queued.
        Assert.Equal(new[] { "S1", "S1a", "S3" }.Select(n => n + "." + OUTER).Concat(Each(INNER))
            .Concat(new[] { "B1", "B1a" }.Select(n => n + "." + OUTER)), m_Bus.Take());
        Assert.Equal(2, received.Count);
        Assert.Same(sender, received[0].sender);
        // B1a therefore receives the inner parameters (7) before the outer ones (1 and true). A
        // parameter that was not passed reads as null.
        Assert.Equal(7L, received[0].p0);
        Assert.Equal(1L, received[1].p0);
        Assert.Equal(true, received[1].p1);
        Assert.Null(received[1].p2);
    }

    [Fact]
    public void FrameFixedLatePauseAndQuitReachTheDrivenBehavioursInOrderWithTheEngineTimes()
    {
        BuildScene();
        m_Bus.scene.time.timeScale = 0.5f;
        m_Bus.scene.time.fixedDeltaTime = 1f / 120f;
        // Uses up the frame with the Start calls, so that the frame measured below holds only
        // Fixed, Update and Late.
        m_Bus.Frames(1);
        m_Bus.Take();
        foreach (var probe in m_Bus.scene.FindObjectsOfType<Probe>())
        {
            probe.recordDelta = true;
        }

        m_Bus.Frames(1);
        // The recorded lines contain the time as text, so it is formatted in a round-trip,
        // culture-free form; a local decimal comma would break the comparison.
        string frame = m_Bus.scene.time.deltaTime.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        string step = (1f / 120f).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Each($"Fixed({step})").Concat(Each($"Update({frame})")).Concat(Each($"Late({frame})")), m_Bus.Take());

        m_Bus.platform.isPaused = true;
        m_Bus.Frames(1);
        // With recordDelta on, frame calls carry their time in brackets. Dropping those lines
        // leaves just the pause or resume, whether or not the frame also updated.
        Assert.Equal(Each("Pause"), m_Bus.Take().Where(l => !l.Contains('(')));
        m_Bus.platform.isPaused = false;
        m_Bus.Frames(1);
        Assert.Equal(Each("Resume"), m_Bus.Take().Where(l => !l.Contains('(')));

        // With a limit of zero no frame runs, so only the shutdown is recorded.
        m_Bus.host.Run(maxFrames: 0);
        Assert.Equal(Each("Quit"), m_Bus.Take());
    }

    [Fact]
    public void ADrivenBehaviourAnswersToItsOwnFlagAndFallsSilentOnceDestroyed()
    {
        BuildScene();
        m_Bus.Frames(1);
        m_Bus.Take();
        var b1 = m_Bus.scene.FindObjectsOfType<Probe>().First(p => p.name == "B1");

        // Only the behaviour's own flag counts. B1a stays driven although its parent is off,
        // unlike components in the usual engine hierarchy.
        b1.gameObject.SetActive(false);
        m_Bus.Frames(1);
        EventController.RaiseEvent(OUTER, new EventParam(null));
        var whileOff = m_Bus.Take();
        Assert.DoesNotContain(whileOff, l => l.StartsWith("B1.", StringComparison.Ordinal));
        Assert.Contains("B1a.Update", whileOff);
        Assert.Contains("B1a." + OUTER, whileOff);

        // B1 is still in the collected list, so switching it on brings it back in its old place.
        b1.gameObject.SetActive(true);
        EventController.RaiseEvent(OUTER, new EventParam(null));
        Assert.Equal(Each(OUTER), m_Bus.Take());

        // Destroying B1 takes its child B1a with it; the frame that follows lets the destruction
        // finish before the event is raised.
        m_Bus.scene.Destroy(b1.gameObject);
        m_Bus.Frames(1);
        m_Bus.Take();
        EventController.RaiseEvent(OUTER, new EventParam(null));
        Assert.Equal(new[] { "S1", "S1a", "S3" }.Select(n => n + "." + OUTER), m_Bus.Take());
    }

    [Fact]
    public void TwoNewBusesAreABrokenSceneAndNeitherInitialises()
    {
        using var log = new RecordingLogSink();
        // Both buses wake at the end of the same block, so neither is an older survivor that the
        // other could replace.
        using (m_Bus.scene.DeferAwake())
        {
            m_Bus.Probe("A", m_Bus.Bus("Bus1").gameObject);
            m_Bus.Probe("B", m_Bus.Bus("Bus2").gameObject);
        }

        EventController.RaiseEvent(OUTER, new EventParam(null));
        m_Bus.Frames(1);

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("More than 1 EventController on Scene", StringComparison.Ordinal));
        Assert.Empty(m_Bus.Take());
        // Neither bus stays registered, so the event raised above had nobody to deliver it and the
        // recording is empty.
        Assert.Null(EventController.Instance);
        Assert.Null(Controllers.Get<EventController>());
    }

    [Fact]
    public void ABusArrivingWithANewSceneReplacesTheSurvivorAndKeepsTheFirstStaticContainer()
    {
        BuildScene();
        var oldBus = EventController.Instance!;
        var firstContainer = m_Bus.scene.FindObjectOfType<StaticObjectsContainer>()!;
        m_Bus.Frames(1);
        // The old bus and its static container are marked to survive, so both are still there when
        // the next scene arrives.
        m_Bus.scene.UnloadNonPersistent();
        m_Bus.Frames(1);
        m_Bus.Take();

        EventController newBus;
        using (m_Bus.scene.DeferAwake())
        {
            var secondParent = m_Bus.StaticContainer("Static2");
            m_Bus.Probe("T1", secondParent);
            newBus = m_Bus.Bus("Bus2");
            m_Bus.Probe("N1", newBus.gameObject);
        }
        m_Bus.Frames(1);

        Assert.Same(newBus, EventController.Instance);
        Assert.True(oldBus.IsDestroyed);
        Assert.False(firstContainer.IsDestroyed);
        // For the bus the newcomer wins, but for the static container the first one stays and the
        // second is removed.
        Assert.Single(m_Bus.scene.FindObjectsOfType<StaticObjectsContainer>());

        m_Bus.Take();
        EventController.RaiseEvent(OUTER, new EventParam(null));
        // The new bus takes over S1, S1a and S3 from the surviving container and adds its own N1.
        // B1 and B1a went with the old bus, and T1 with the second container.
        Assert.Equal(new[] { "S1", "S1a", "S3", "N1" }.Select(n => n + "." + OUTER), m_Bus.Take());
    }

    [Fact]
    public void RaiseEventWithoutAnyBusDoesNothing()
    {
        // Events may be raised before a bus exists: the call returns without an exception and does
        // not create one.
        EventController.RaiseEvent(OUTER, new EventParam(null));
        Assert.Null(EventController.Instance);
    }
}
