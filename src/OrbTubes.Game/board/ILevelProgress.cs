namespace OrbTubes.Game.Board;

/// <summary>
/// What the board reads of the player's progress, passed in by whoever builds it: the level index
/// (a new index slides the old board out; early levels replay in their own dress) and whether the
/// extra tube was added in this level.
/// </summary>
public interface ILevelProgress
{
    int level { get; }

    bool currentLevelAddOneTube { get; }
}
