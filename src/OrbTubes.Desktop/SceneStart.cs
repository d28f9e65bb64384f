using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Art;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Services;
using OrbTubes.Sdk.Threading;

namespace OrbTubes.Desktop;

/// <summary>What a scene builder gets from the program: the scene to fill, the build's settings, the game's folders, and the way to stop the program at start-up.</summary>
public sealed class SceneStart
{
    public required Scene scene;

    public required GameSettings settings;

    /// <summary>The window or headless machine the scene runs on: its frame rate, URL opener and clipboard.</summary>
    public IPlatform? platform;

    public required AppPaths paths;

    /// <summary>
    /// The preferences store of the data folder, made by the program so that it can wait for the
    /// last saves to reach the disk before it ends; null for the builder to make one that writes as it saves.
    /// </summary>
    public Preferences? preferences;

    /// <summary>Where the board of the player's level is kept between runs, made by the program so that it can wait for the last write; none keeps nothing.</summary>
    public Game.Progress.BoardFile? boardFile;

    /// <summary>A board to practise on from a level ID; the run then keeps nothing: no progress, no coins, no analytics.</summary>
    public LevelId? practiceLevel;

    /// <summary>The clock and thread the stand-in SDKs run their delayed work on: the thread pool with a window, the simulated frames without one.</summary>
    public required ISdkScheduler sdkScheduler;

    /// <summary>Ends the run when the AB-test configuration cannot be used; the program then exits with the exception's code.</summary>
    public required Action<ABTestConfigException> onStopApplication;

    /// <summary>How the art is painted: at the size the window draws it, readied for the GPU with a window. The reference resolution by default.</summary>
    public ArtQuality artQuality = ArtQuality.Reference;

    /// <summary>The shipped files and the art, being read and painted since before the window opened, the art at <see cref="artQuality"/>; null when the builder loads them.</summary>
    public Task<StartAssets>? preparedAssets;

    /// <summary>The kept log lines for the testers' log viewer.</summary>
    public Engine.Logging.LogHistory? logHistory;

    /// <summary>Told of each save of the player's data that failed, with the reason; a scripted run ends as failed after one.</summary>
    public Action<string>? onSaveFailed;

    /// <summary>Ends the run after the current frame; the quit hooks run.</summary>
    public Action? quitApplication;

    /// <summary>Closes a start-up step for the perf report (see <see cref="StartupSteps.Lap"/>); nothing by default.</summary>
    public Action<string> startupLap = _ => { };
}
