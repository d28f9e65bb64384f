namespace OrbTubes.Game.Art;

/// <summary>How a ball skin paints its balls.</summary>
public enum BallStyle
{
    Glossy,
    Matte,
    Symbol,
    Striped,
    Planet,
    Swirl,
    Gem,
    Face,
    Marble,
    Dots,
    Bordered,
    Flat,
}
