using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.SceneSetup;
using OrbTubes.Sdk.Cloud;
using OrbTubes.Sdk.Threading;
using OrbTubes.Tests.Shared;

namespace OrbTubes.Game.Tests.Progress;

/// <summary>
/// The cloud of one player: a folder that every play scene given to <see cref="Connect"/> uses as
/// its cloud save, its work run by one manual scheduler, so scenes run one after the other act as
/// the player's devices.
/// </summary>
public sealed class CloudFolder : IDisposable
{
    private readonly TempFolder m_Folder = new();

    public readonly ManualSdkScheduler scheduler = new();

    public string Path => m_Folder.Path;

    public FolderCloudSave NewClient() => new(Path, scheduler);

    /// <summary>Call before the scene has woken.</summary>
    public void Connect(PlaySceneFixture f) =>
        f.scene.FindObjectOfType<CloudSaveController>(includeInactive: true)!.cloudSave = NewClient();

    /// <summary>The cloud's thread does its work and its answers reach the game; then any upload they asked for is written.</summary>
    public void Sync(PlaySceneFixture f)
    {
        scheduler.Advance(1.0);
        f.Frames(2);
        scheduler.Advance(0.0);
    }

    public void Dispose() => m_Folder.Dispose();
}
