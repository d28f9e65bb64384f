namespace OrbTubes.Game.Art;

/// <summary>The game's sounds; the board asks for them by name through its sound event.</summary>
public enum SoundName
{
    FullTube = 0,
    TouchBall = 1,
}
