using System.Numerics;

namespace OrbTubes.Game.Board.Solver;

/// <summary>
/// What the solver needs of the board: a look at its tubes, the layout it was given, where its
/// tubes went when completed ones were taken off, and the two input entry points a tap goes
/// through, so a hint plays by the board's own rules.
/// </summary>
public interface IHintBoard
{
    /// <summary>The layout passed to the board's last level set-up.</summary>
    LevelData LevelData { get; }

    /// <summary>
    /// Appends, for every shown tube of the board in slot order, its slot to
    /// <paramref name="slots"/> and its colour ids, top first, to <paramref name="tubes"/>: the board's
    /// model as it stands.
    /// </summary>
    void GetActiveTubes(List<int> slots, List<TubeData> tubes);

    /// <summary>
    /// Moves on at every level set-up and every tube taken off the board (a removal moves the
    /// tubes after it down a slot), so a slot seen at one stamp can be followed to a later one.
    /// </summary>
    int SlotStamp { get; }

    /// <summary>
    /// The slot where the tube stands now that stood in <paramref name="slot"/> at
    /// <paramref name="stamp"/>; −1 when that tube has been taken off since, or the board has been
    /// set up again.
    /// </summary>
    int FollowSlot(int slot, int stamp);

    /// <summary>A ball is lifted: the next tap on another tube tries to move it there.</summary>
    bool IsSelectingBall { get; }

    void OnClickTube(int tubeIndex, Vector3 position, bool isTouch);

    void OnMouseUpTube(int tubeIndex);
}
