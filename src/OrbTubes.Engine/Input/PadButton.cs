namespace OrbTubes.Engine.Input;

/// <summary>
/// The buttons of a game pad the game reads, named by where they sit rather than by what is printed
/// on them: <see cref="South"/> is the bottom face button on every pad (A on some, a cross or B on others).
/// </summary>
public enum PadButton
{
    None = 0,
    South, East, West, North,
    LeftBumper, RightBumper,
    Start, Back,
    Up, Down, Left, Right,
}
