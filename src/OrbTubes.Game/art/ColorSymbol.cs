namespace OrbTubes.Game.Art;

/// <summary>
/// One shape per ball colour id, drawn over a ball for players who cannot tell some colours
/// apart. The value is the colour id it marks.
/// </summary>
public enum ColorSymbol
{
    Circle = 0,
    Triangle = 1,
    Square = 2,
    Star = 3,
    Heart = 4,
    Diamond = 5,
    Cross = 6,
    Moon = 7,
    Drop = 8,
    Hexagon = 9,
    Bolt = 10,
    Ring = 11,
}
