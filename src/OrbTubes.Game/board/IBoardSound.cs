using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Board;

/// <summary>Where the board sends its sound cues.</summary>
public interface IBoardSound
{
    void PlaySound(SoundName soundName);
}
