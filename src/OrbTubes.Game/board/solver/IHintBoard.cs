using System.Numerics;

namespace OrbTubes.Game.Board.Solver;

/// <summary>
/// What the solver needs of the board: a look at its tubes, the layout it was given, and the two
/// input entry points a tap goes through, so a hint plays by the board's own rules.
/// </summary>
public interface IHintBoard
{
    /// <summary>The layout passed to the board's last level set-up.</summary>
    LevelData LevelData { get; }

    /// <summary>
    /// Appends, for every active tube view of the board's tube group in the group's order, the view's
    /// slot to <paramref name="slots"/> and its colour ids, top first, to <paramref name="tubes"/>.
    /// </summary>
    void GetActiveTubes(List<int> slots, List<TubeData> tubes);

    void OnClickTube(int tubeIndex, Vector3 position, bool isTouch);

    void OnMouseUpTube(int tubeIndex);
}
