using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Progress;

/// <summary>
/// The board's view of the player record in use. It reads the record afresh at every question,
/// because a load or an imported code puts another record in its place.
/// </summary>
public sealed class PlayerLevelProgress : ILevelProgress
{
    public int level => Pool.Get<PlayerSecret>().level;

    public bool currentLevelAddOneTube => Pool.Get<PlayerSecret>().currentLevelAddOneTube;
}
