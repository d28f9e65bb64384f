/*
 * Keeps each sound the board plays, in call order, for tests to check.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Tests.Board;

public sealed class RecordingBoardSound : IBoardSound
{
    public readonly List<SoundName> sounds = new();

    public void PlaySound(SoundName soundName) => sounds.Add(soundName);
}
