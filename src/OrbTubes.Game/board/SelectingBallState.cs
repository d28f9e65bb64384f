namespace OrbTubes.Game.Board;

/// <summary>Where a press of the drag mode stands with its lifted ball.</summary>
public enum SelectingBallState
{
    Idle = 0,
    Clicked = 1,
    Dragging = 2,
    Released = 3,
}
