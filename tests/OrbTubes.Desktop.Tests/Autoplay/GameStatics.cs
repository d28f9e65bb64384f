using OrbTubes.Game.Framework;
using OrbTubes.Game.Services;

namespace OrbTubes.Desktop.Tests.Autoplay;

/// <summary>
/// The game keeps its registries for the life of the process, as a phone game's process holds one
/// game. Every run of the program in a test starts from a process that has never seen a game.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        Pool.ClearAll();
        Controllers.ClearAll();
        EventController.ClearStatics();
        OrbTubes.Game.Debug.ModuleController.ClearStatics();
        BaseBehaviour.ClearFindDictionary();
        MainThreadDispatcher.Clear();
    }
}
