using OrbTubes.Desktop.Demo;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;

namespace OrbTubes.Desktop;

/// <summary>The scene the program starts with: the engine demo until the play screen takes its place.</summary>
public static class StartScene
{
    /// <param name="scene">The scene to fill.</param>
    /// <param name="settings">The build's settings, for the game's stores.</param>
    /// <param name="paths">Where the game keeps its files.</param>
    public static void Build(Scene scene, GameSettings settings, AppPaths paths) => DemoScene.Build(scene);
}
