using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Tutorial;
using OrbTubes.Game.SceneSetup;
using OrbTubes.Game.Services;
using OrbTubes.Game.Shop;
using OrbTubes.Sdk.Ads;

namespace OrbTubes.Desktop;

/// <summary>The scene the program starts with: the play screen, over the desktop's stand-ins for the phone SDKs.</summary>
public static class StartScene
{
    /// <summary>The play screen, and the house advert's view over it when the scene has none.</summary>
    public static void Build(SceneStart start)
    {
        var content = Content(start);
        PlayScene.Build(start.scene, content);
        if (content.servicesPlatform.mediationSdk is HouseAdvertSdk sdk
            && start.scene.FindObjectOfType<HouseAdvertOverlay>(includeInactive: true) == null)
        {
            // An advert nobody sees cannot be closed, and while it is up no other advert can show.
            HouseAdvertOverlay.Create(start.scene, sdk);
        }
    }

    /// <summary>The shipped assets and the stand-ins the play screen is built from, for a builder that changes some before building.</summary>
    public static PlaySceneContent Content(SceneStart start)
    {
        var loader = AssetLoader.FromAppDirectory();
        var preferences = new Preferences(start.paths.PreferencesFile);
        var platform = ServicesPlatform.CreateStandIns(start.settings, start.paths.DataDir, preferences, start.scene.clock,
            start.sdkScheduler, new Random());
        var configs = ConfigAssets.Load(loader);
        return new PlaySceneContent
        {
            configs = configs,
            tutorial = TutorialAssets.Load(loader, configs.baseGameConfig.listLevelTutorial),
            resources = GameResourcesLoader.Load(loader),
            servicesConfig = ServicesConfig.Load(loader, start.settings),
            servicesPlatform = platform,
            settings = start.settings,
            onStopApplication = start.onStopApplication,
        };
    }
}
