using OrbTubes.Engine.Hosting;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Tutorial;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Shop;

namespace OrbTubes.Game.SceneSetup;

/// <summary>What the play screen is built from: the loaded assets, the painted catalogue, the services' platform and the settings.</summary>
public sealed class PlaySceneContent
{
    public required ConfigAssets configs;

    public required GameResources resources;

    /// <summary>The overlay texts and hands of the tutorial layouts.</summary>
    public required TutorialAssets tutorial;

    public required ServicesConfig servicesConfig;

    public required ServicesPlatform servicesPlatform;

    public GameSettings settings = new();

    /// <summary>The product name of the feedback e-mail.</summary>
    public string productName = PRODUCT_NAME;

    /// <summary>The version the feedback e-mail quotes (the program's --version).</summary>
    public string applicationVersion = "";

    public const string PRODUCT_NAME = "Orb Tubes";

    /// <summary>The cloud-save service; none: no cloud save.</summary>
    public OrbTubes.Sdk.Cloud.ICloudSave? cloudSave;

    /// <summary>The machine whose frame rate the bus fixes; none in tests that run frames by hand.</summary>
    public IPlatform? platform;

    /// <summary>The clock of the solver's time limits; the solver's own when none is given.</summary>
    public IElapsedClock? searchClock;

    /// <summary>Ends the application when the AB-test configuration cannot be used.</summary>
    public Action<ABTestConfigException>? onStopApplication;

    /// <summary>The authored reminders; none schedules no reminder.</summary>
    public NotificationData? notificationData;

    /// <summary>Makes the platform's local notifications; the log-only base when none.</summary>
    public Func<BaseNotification>? createNotification;

    /// <summary>Where the board of the player's level is kept between runs; none keeps nothing (a practice run writes none).</summary>
    public BoardFile? boardFile;

    /// <summary>A board to practise on instead of the player's levels; none for ordinary play.</summary>
    public LevelId? practiceLevel;

    /// <summary>The kept log lines the testers' log viewer shows; none shows an empty list.</summary>
    public Engine.Logging.LogHistory? logHistory;

    /// <summary>Ends the application, its quit hooks run (the testers' reset); none in tests.</summary>
    public Action? quitApplication;

    /// <summary>A development run: every log line is shown.</summary>
    public bool isEditor;
}
