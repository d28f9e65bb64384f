using OrbTubes.Engine.Audio;

namespace OrbTubes.Game.Tests.Ui;

/// <summary>A sound device whose voices play until the test ends them.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly HashSet<int> m_Ended = new();

    /// <summary>Clip of every voice, by voice handle.</summary>
    public List<AudioClip> played { get; } = new();

    public int Play(AudioClip clip, float volume)
    {
        played.Add(clip);
        return played.Count - 1;
    }

    public bool IsPlaying(int voice) => voice < played.Count && !m_Ended.Contains(voice);

    public void Stop(int voice) => m_Ended.Add(voice);

    public void End(int voice) => m_Ended.Add(voice);
}
