using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Art;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Tutorial;
using OrbTubes.Game.Progress;
using OrbTubes.Game.SceneSetup;
using OrbTubes.Game.Services;
using OrbTubes.Game.Shop;
using OrbTubes.Sdk.Cloud;
using OrbTubes.Sdk.Notifications;

namespace OrbTubes.Desktop;

/// <summary>The scene the program starts with: the play screen, over the desktop's stand-ins for the phone SDKs.</summary>
public static class StartScene
{
    public static void Build(SceneStart start)
    {
        var content = Content(start);
        PlayScene.Build(start.scene, content);
        if (start.artQuality.forUpload)
        {
            start.scene.CreateObject("ArtResolution").AddComponent<ArtResolution>().book = content.resources.art;
        }
        start.startupLap("scene");
    }

    /// <summary>Starts reading the shipped files and painting the catalogue's art on the thread pool, side by side.</summary>
    public static Task<StartAssets> PrepareAssets(ArtQuality quality)
    {
        var loader = AssetLoader.FromAppDirectory();
        var art = Task.Run(() => GameResourcesLoader.Load(loader, quality));
        var files = Task.Run(() =>
        {
            var configs = ConfigAssets.Load(loader);
            return (configs, tutorial: TutorialAssets.Load(loader, configs.baseGameConfig.listLevelTutorial));
        });
        return Task.WhenAll(art, files).ContinueWith(_ => new StartAssets
        {
            configs = files.GetAwaiter().GetResult().configs,
            tutorial = files.GetAwaiter().GetResult().tutorial,
            resources = art.GetAwaiter().GetResult(),
        }, TaskScheduler.Default);
    }

    /// <summary>
    /// Starts compiling the program's own assemblies on a background thread (<see cref="CodeWarmUp"/>),
    /// the game's first, then the serializer's code for the stored records.
    /// </summary>
    public static void WarmUpCode() => CodeWarmUp.Start(
    [
        typeof(PlayScene).Assembly,
        typeof(FolderCloudSave).Assembly,
        typeof(CodeWarmUp).Assembly,
        typeof(StartScene).Assembly,
    ], StoredRecordWarmUp.Run);

    /// <summary>The shipped assets and the stand-ins the play screen is built from, for a builder that changes some before building.</summary>
    public static PlaySceneContent Content(SceneStart start)
    {
        var loader = AssetLoader.FromAppDirectory();
        var preferences = start.preferences ?? new Preferences(start.paths.PreferencesFile);
        preferences.SaveFailed += start.onSaveFailed;
        bool isPractice = start.practiceLevel != null;
        if (isPractice)
        {
            // A practice board reads the player's look and consent but writes nothing back.
            preferences.StopSaving();
        }
        var platform = ServicesPlatform.CreateStandIns(start.settings, start.paths.DataDir, preferences, start.scene.clock,
            start.sdkScheduler, RandomUtils.Source, isKeepAnalytics: !isPractice);
        // The files and the art may have been loading since before the window opened; then this waits for their end.
        var prepared = start.preparedAssets?.GetAwaiter().GetResult();
        var configs = prepared?.configs ?? ConfigAssets.Load(loader);
        var tutorial = prepared?.tutorial ?? TutorialAssets.Load(loader, configs.baseGameConfig.listLevelTutorial);
        var servicesConfig = ServicesConfig.Load(loader, start.settings);
        start.startupLap("content");
        var resources = prepared?.resources ?? GameResourcesLoader.Load(loader, start.artQuality);
        start.startupLap("art");
        return new PlaySceneContent
        {
            configs = configs,
            tutorial = tutorial,
            resources = resources,
            servicesConfig = servicesConfig,
            servicesPlatform = platform,
            settings = start.settings,
            platform = start.platform,
            applicationVersion = CommandLineOptions.Version,
            cloudSave = isPractice ? null : new FolderCloudSave(start.settings.cloud.FolderFor(start.paths.DataDir), start.sdkScheduler),
            onStopApplication = start.onStopApplication,
            logHistory = start.logHistory,
            quitApplication = start.quitApplication,
            notificationData = NotificationData.Load(loader),
            // Reminders are scheduled in a file of the data folder, which a practice run leaves alone.
            createNotification = isPractice ? null : () => new DesktopNotification(start.scene.clock,
                LogNotifier.ForThisSystem(BaseNotification.GameName), start.paths.DataDir, () => !preferences.IsSavingStopped),
            practiceLevel = start.practiceLevel,
            // A practice board writes no kept board and leaves the player's alone.
            boardFile = isPractice ? null : start.boardFile,
        };
    }
}
