using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;
using OrbTubes.Game.SceneSetup;
using OrbTubes.Game.Services;
using OrbTubes.Game.Shop;
using OrbTubes.Sdk.Threading;

namespace OrbTubes.Desktop;

/// <summary>The scene the program starts with: the play screen, over the desktop's stand-ins for the phone SDKs.</summary>
public static class StartScene
{
    /// <param name="scene">The scene to fill.</param>
    /// <param name="settings">The build's settings, for the game's stores.</param>
    /// <param name="paths">Where the game keeps its files.</param>
    public static void Build(Scene scene, GameSettings settings, AppPaths paths)
    {
        var loader = AssetLoader.FromAppDirectory();
        var preferences = new Preferences(paths.PreferencesFile);
        var platform = ServicesPlatform.CreateStandIns(settings, paths.DataDir, preferences, scene.clock,
            new ThreadPoolSdkScheduler(), new Random());
        PlayScene.Build(scene, new PlaySceneContent
        {
            configs = ConfigAssets.Load(loader),
            resources = GameResourcesLoader.Load(loader),
            servicesConfig = ServicesConfig.Load(loader, settings),
            servicesPlatform = platform,
            settings = settings,
        });
    }
}
