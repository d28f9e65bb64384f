using OrbTubes.Engine.Audio;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Ui;

/// <summary>One sound effect of the scene: which one it is and the clip that plays for it.</summary>
public sealed class SoundInfo
{
    public SoundName name;

    public AudioClip? clip;
}
