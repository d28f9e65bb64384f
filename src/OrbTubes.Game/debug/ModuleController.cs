using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Services;

namespace OrbTubes.Game.Debug;

/// <summary>
/// The long-lived module holder: it survives scene changes and keeps the modules that outlive a
/// scene in its static fields: the notifications and the testers' menu. When created
/// it fixes the frame rate and the log filter: every line when the stored switch
/// "unityLogger.logEnabled" is 1, else every line in a development run and warnings and errors
/// otherwise. A second holder destroys itself at once, so the first one's modules stay in use.
/// </summary>
public sealed class ModuleController : BaseBehaviour
{
    public const string LOG_ENABLED_KEY = "unityLogger.logEnabled";

    private static ModuleController? s_Instance;

    /// <summary>The notifications found among the holder's children, or none.</summary>
    public static NotificationBehaviour? notificationBehaviour;

    /// <summary>The testers' menu found among the holder's children, or none.</summary>
    public static CheatCode? cheatCode;

    /// <summary>Set in the scene: where the log switch is stored.</summary>
    public IPreferences? preferences;

    /// <summary>Set in the scene: the machine whose frame rate is fixed; none in tests without a host.</summary>
    public IPlatform? platform;

    /// <summary>Set in the scene: a development run.</summary>
    public bool isEditor;

    /// <summary>The holder in use, or none.</summary>
    public static ModuleController? Instance => s_Instance is { IsDestroyed: false } ? s_Instance : null;

    /// <summary>The filter the holder chose: every line, or warnings and errors only.</summary>
    public static bool IsShowAllLog(IPreferences? preferences, bool isEditor) =>
        (preferences != null && preferences.HasKey(LOG_ENABLED_KEY) && preferences.GetInt(LOG_ENABLED_KEY) == 1) || isEditor;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            scene.Destroy(gameObject);
            return;
        }
        s_Instance = this;
        gameObject.dontDestroyOnLoad = true;
        if (platform != null)
        {
            platform.targetFrameRate = EventController.TARGET_FRAME_RATE;
        }
        Log.showAll = IsShowAllLog(preferences, isEditor);
        notificationBehaviour = GetComponentInChildren<NotificationBehaviour>(includeInactive: true);
        cheatCode = GetComponentInChildren<CheatCode>(includeInactive: true);
    }

    /// <summary>Tests start from a process that has never seen a holder.</summary>
    internal static void ClearStatics()
    {
        s_Instance = null;
        notificationBehaviour = null;
        cheatCode = null;
    }
}
