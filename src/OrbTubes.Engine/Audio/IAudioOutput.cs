namespace OrbTubes.Engine.Audio;

/// <summary>The platform's sound device. Absent (no device, headless) means every source plays silently.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice; returns a handle to ask about it.</summary>
    int Play(AudioClip clip, float volume);

    bool IsPlaying(int voice);

    void Stop(int voice);
}
