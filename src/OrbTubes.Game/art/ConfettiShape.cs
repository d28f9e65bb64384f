namespace OrbTubes.Game.Art;

/// <summary>The white confetti pieces; the particle effect tints them.</summary>
public enum ConfettiShape
{
    Strip,
    Square,
    Circle,
    Triangle,
    Star,
    Curl,
}
