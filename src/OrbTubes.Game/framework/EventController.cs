using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Game.Framework;

/// <summary>
/// The event bus: one per running game. When created it makes sure it is the only bus, lets the
/// controllers announce themselves, waits for the consent gate if the scene has one, and then
/// collects once, for good, the behaviours it drives: those on the children and grandchildren of
/// the long-lived controllers' parent and of its own object. From then on it forwards the engine's
/// start, frame, fixed-step, late-frame, pause and quit calls to them and delivers named events.
/// Every call asks the behaviour's <see cref="IEventBehaviour.IsActive"/> anew, so a driven
/// behaviour that is switched off is skipped until it is switched on again.
/// When the consent comes after the start (the player accepts), the driven behaviours are woken
/// one a frame, in the same order, behind the gate's screen, so that no frame carries the whole
/// game's set-up. Until the last is awake no frame, pause or quit call and no event from outside
/// reaches any of them; then the gate closes and events flow, and the next frame begins with the
/// starts and goes on with the frame calls, as the frame after a wake-up all at once does.
/// </summary>
public sealed class EventController : BaseBehaviour
{
    public const int TARGET_FRAME_RATE = 60;

    private static EventController? s_Instance;
    private static StaticObjectsContainer? s_StaticObjects;
    private static bool s_IsCheckInstance;

    private bool m_IsDontDestroy;

    private IEventListener[]? m_Listeners;
    private IEventAwake[]? m_AwakeEvents;
    private IEventStart[]? m_StartEvents;
    private IEventUpdate[]? m_UpdateEvents;
    private IEventFixedUpdate[]? m_FixedUpdateEvents;
    private IEventPauseApp[]? m_PauseAppEvents;
    private IEventQuitApp[]? m_QuitAppEvents;
    private IEventLateUpdate[]? m_LateUpdateEvents;

    private IConsentGate? m_Consent;
    private bool m_IsAskingConsent;

    /// <summary>The next behaviour to wake while waking one a frame; -1 when none is waiting.</summary>
    private int m_NextAwake = -1;

    /// <summary>The frame the consent came in, which wakes nothing.</summary>
    private int m_ConsentFrame;

    /// <summary>From the last wake-up to the frame calls of the frame after it, which begins with the starts.</summary>
    private bool m_IsStartDue;

    private bool m_IsWaking;

    /// <summary>Set in the scene: the bus's object survives scene changes.</summary>
    public bool IsDontDestroy
    {
        get => m_IsDontDestroy;
        set => m_IsDontDestroy = value;
    }

    /// <summary>Set in the scene: a development run, which logs every line rather than warnings and errors only.</summary>
    public bool isEditor;

    /// <summary>Set in the scene: the services configuration the consent gate asks with.</summary>
    public Services.ServicesConfig? servicesConfig;

    /// <summary>Set in the scene: the machine whose frame rate the bus fixes; none in tests without a host.</summary>
    public IPlatform? platform;

    /// <summary>The bus in use, or none.</summary>
    public static EventController? Instance => s_Instance is { IsDestroyed: false } ? s_Instance : null;

    /// <summary>
    /// True once the driven behaviours are collected and awake; events raised before that are
    /// dropped, but for those a behaviour raises while it wakes, which reach every listener.
    /// </summary>
    public bool IsInitialised => m_Listeners != null && (m_IsWaking || m_NextAwake < 0);

    /// <summary>True while the behaviours are being woken one a frame, and until the frame after the last has begun with their starts.</summary>
    private bool IsHeldBack => m_NextAwake >= 0 || m_IsStartDue;

    /// <summary>
    /// Delivers an event synchronously to every active listener of the bus in use, in collection
    /// order. Without a bus, or before it has initialised, the event is dropped without notice.
    /// </summary>
    public static void RaiseEvent(string gameEvent, EventParam param)
    {
        var bus = Instance;
        if (bus == null || !bus.IsInitialised)
        {
            return;
        }
        bus.RaiseEventLocal(gameEvent, param);
    }

    /// <summary>
    /// The delivery loop. It walks a fixed array and keeps no state of its own, so an event raised
    /// by a listener runs to the end before the outer delivery moves on to the next listener.
    /// </summary>
    public void RaiseEventLocal(string gameEvent, EventParam param)
    {
        var listeners = m_Listeners;
        if (listeners == null || !IsInitialised)
        {
            return;
        }
        for (int i = 0; i < listeners.Length; i++)
        {
            if (listeners[i].IsActive())
            {
                listeners[i].OnEventRaise(gameEvent, param);
            }
        }
    }

    protected override void Awake()
    {
        if (!s_IsCheckInstance)
        {
            s_IsCheckInstance = true;
            TakeOverAsInstance();
        }
        if (s_Instance != this)
        {
            return;
        }

        Log.Info("EventController Awake");
        if (m_IsDontDestroy)
        {
            gameObject.dontDestroyOnLoad = true;
        }
        KeepOneStaticContainer();
        LocateControllers();

        m_Consent = scene.FindObjectOfType<IConsentGate>();
        if (m_Consent == null)
        {
            Initialise();
            return;
        }
        gameObject.SetActive(false);
        m_IsAskingConsent = true;
        m_Consent.StartGetConsent(servicesConfig, OnConsent);
        m_IsAskingConsent = false;
    }

    /// <summary>A consent stored on an earlier run answers while it is asked for: the game is set up at once, as without a gate.</summary>
    private void OnConsent()
    {
        gameObject.SetActive(true);
        Collect();
        if (m_IsAskingConsent)
        {
            WakeAll();
            m_Consent!.Close();
            return;
        }
        m_NextAwake = 0;
        m_ConsentFrame = Time.frameCount;
    }

    protected override void Start()
    {
        Log.Info("EventController Start");
        s_IsCheckInstance = false;
        if (!IsHeldBack)
        {
            StartAll();
        }
    }

    private void StartAll()
    {
        var starts = m_StartEvents;
        if (starts == null)
        {
            return;
        }
        for (int i = 0; i < starts.Length; i++)
        {
            if (starts[i].IsActive())
            {
                starts[i].BehaviourStart();
            }
        }
    }

    protected override void Update()
    {
        if (m_NextAwake >= 0)
        {
            if (Time.frameCount != m_ConsentFrame)
            {
                WakeNext();
            }
            return;
        }
        m_IsStartDue = false;
        var updates = m_UpdateEvents;
        if (updates == null)
        {
            return;
        }
        float deltaTime = Time.deltaTime;
        for (int i = 0; i < updates.Length; i++)
        {
            if (updates[i].IsActive())
            {
                updates[i].BehaviourUpdate(deltaTime);
            }
        }
    }

    protected override void FixedUpdate()
    {
        var fixedUpdates = m_FixedUpdateEvents;
        if (fixedUpdates == null || IsHeldBack)
        {
            return;
        }
        float deltaTime = Time.fixedDeltaTime;
        for (int i = 0; i < fixedUpdates.Length; i++)
        {
            if (fixedUpdates[i].IsActive())
            {
                fixedUpdates[i].BehaviourFixedUpdate(deltaTime);
            }
        }
    }

    protected override void LateUpdate()
    {
        var lateUpdates = m_LateUpdateEvents;
        if (lateUpdates == null || IsHeldBack)
        {
            return;
        }
        float deltaTime = Time.deltaTime;
        for (int i = 0; i < lateUpdates.Length; i++)
        {
            if (lateUpdates[i].IsActive())
            {
                lateUpdates[i].BehaviourLateUpdate(deltaTime);
            }
        }
    }

    protected override void OnApplicationPause(bool isPause)
    {
        var pauses = m_PauseAppEvents;
        if (pauses == null || m_NextAwake >= 0)
        {
            return;
        }
        for (int i = 0; i < pauses.Length; i++)
        {
            if (pauses[i].IsActive())
            {
                pauses[i].BehaviourPauseApp(isPause);
            }
        }
    }

    protected override void OnApplicationQuit()
    {
        var quits = m_QuitAppEvents;
        if (quits == null || m_NextAwake >= 0)
        {
            return;
        }
        for (int i = 0; i < quits.Length; i++)
        {
            if (quits[i].IsActive())
            {
                quits[i].BehaviourQuitApp();
            }
        }
    }

    /// <summary>Tests start from a process that has never seen a bus.</summary>
    internal static void ClearStatics()
    {
        s_Instance = null;
        s_StaticObjects = null;
        s_IsCheckInstance = false;
    }

    /// <summary>
    /// A bus that arrives with a newly loaded scene replaces the one that survived the previous
    /// scene; two new buses at once are a broken scene.
    /// </summary>
    private void TakeOverAsInstance()
    {
        var current = Instance;
        EventController? found = null;
        int count = 0;
        foreach (var bus in scene.FindObjectsOfType<EventController>())
        {
            if (bus.IsDestroyed || bus == current)
            {
                continue;
            }
            count++;
            found ??= bus;
        }
        if (count > 1)
        {
            throw new InvalidOperationException("More than 1 EventController on Scene");
        }
        if (found == null)
        {
            return;
        }
        if (current != null)
        {
            current.scene.Destroy(current.gameObject);
        }
        s_Instance = found;
    }

    private void KeepOneStaticContainer()
    {
        if (s_StaticObjects is not { IsDestroyed: false })
        {
            s_StaticObjects = scene.FindObjectOfType<StaticObjectsContainer>();
            if (s_StaticObjects != null)
            {
                s_StaticObjects.gameObject.dontDestroyOnLoad = true;
            }
            return;
        }
        foreach (var container in scene.FindObjectsOfType<StaticObjectsContainer>())
        {
            if (container != s_StaticObjects)
            {
                scene.Destroy(container.gameObject);
            }
        }
    }

    private void LocateControllers()
    {
        Controllers.Add(this);
        var staticParent = StaticParent();
        if (staticParent != null)
        {
            LocateUnder(staticParent);
        }
        LocateUnder(transform);
    }

    private static void LocateUnder(Transform parent)
    {
        foreach (var child in parent.children)
        {
            Locate(child);
            foreach (var grandchild in child.children)
            {
                Locate(grandchild);
            }
        }
    }

    private static void Locate(Transform node)
    {
        if (node.gameObject.activeSelf)
        {
            node.GetComponent<IController>()?.LocateController();
        }
    }

    private void Initialise()
    {
        Collect();
        WakeAll();
    }

    /// <summary>The driven behaviours, for good; also sets the log filter and the frame rate, which the wake-up may rely on.</summary>
    private void Collect()
    {
        m_Listeners = Collect<IEventListener>();
        m_AwakeEvents = Collect<IEventAwake>();
        m_StartEvents = Collect<IEventStart>();
        m_UpdateEvents = Collect<IEventUpdate>();
        m_FixedUpdateEvents = Collect<IEventFixedUpdate>();
        m_PauseAppEvents = Collect<IEventPauseApp>();
        m_QuitAppEvents = Collect<IEventQuitApp>();
        m_LateUpdateEvents = Collect<IEventLateUpdate>();

        // The module holder, when there is one, has set the filter from the testers' stored switch.
        if (Debug.ModuleController.Instance == null)
        {
            Log.showAll = isEditor;
        }
        if (platform != null)
        {
            platform.targetFrameRate = TARGET_FRAME_RATE;
        }
    }

    private void WakeAll()
    {
        for (int i = 0; i < m_AwakeEvents!.Length; i++)
        {
            Wake(m_AwakeEvents[i]);
        }
    }

    /// <summary>
    /// One active behaviour a frame (one that fails does not stop the others). After the last the
    /// gate's screen goes, and the starts run first thing on the next frame, before any frame
    /// call, as the bus's own start does after a wake-up all at once.
    /// </summary>
    private void WakeNext()
    {
        var awakes = m_AwakeEvents!;
        while (m_NextAwake < awakes.Length && !awakes[m_NextAwake].IsActive())
        {
            m_NextAwake++;
        }
        if (m_NextAwake < awakes.Length)
        {
            Wake(awakes[m_NextAwake++]);
        }
        if (m_NextAwake < awakes.Length)
        {
            return;
        }
        m_NextAwake = -1;
        m_IsStartDue = true;
        m_Consent?.Close();
        scene.mainThread.Post(StartAll);
    }

    private void Wake(IEventAwake awake)
    {
        if (!awake.IsActive())
        {
            return;
        }
        m_IsWaking = true;
        try
        {
            awake.BehaviourAwake();
        }
        finally
        {
            m_IsWaking = false;
        }
    }

    /// <summary>The static controllers first, then the bus's own; two levels deep; one behaviour per object.</summary>
    private T[] Collect<T>() where T : class, IEventBehaviour
    {
        var list = new List<T>();
        var staticParent = StaticParent();
        if (staticParent != null)
        {
            CollectUnder(staticParent, list);
        }
        CollectUnder(transform, list);
        return list.ToArray();
    }

    private static void CollectUnder<T>(Transform parent, List<T> list) where T : class, IEventBehaviour
    {
        foreach (var child in parent.children)
        {
            CollectOne(child, list);
            foreach (var grandchild in child.children)
            {
                CollectOne(grandchild, list);
            }
        }
    }

    private static void CollectOne<T>(Transform node, List<T> list) where T : class, IEventBehaviour
    {
        var behaviour = node.GetComponent<T>();
        if (behaviour != null && behaviour.IsActive())
        {
            list.Add(behaviour);
        }
    }

    private static Transform? StaticParent()
    {
        var container = s_StaticObjects;
        return container is { IsDestroyed: false } ? container.staticControllersParent : null;
    }
}
