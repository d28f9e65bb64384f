/*
 * Holds level layouts in order, in a list that starts empty, not null.
 */
namespace OrbTubes.Game.Board;

public sealed class LevelList
{
    public List<LevelData> data = new();
}
