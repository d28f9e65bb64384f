namespace OrbTubes.Game.Framework;

/// <summary>The game's sound effects; the value travels boxed in "GamePlay.PLAY_SOUND".</summary>
public enum SoundName
{
    FullTube = 0,
    TouchBall = 1,
}
