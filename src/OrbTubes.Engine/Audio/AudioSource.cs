using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.Audio;

/// <summary>
/// Plays one clip at a time. Without an audio device it still reports playing for the clip's
/// length, so game logic that waits for a sound behaves the same with and without sound.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int m_Voice = -1;
    private double m_SilentUntil;

    public AudioClip? clip;

    public float volume = 1f;

    public bool mute;

    public bool isPlaying
    {
        get
        {
            var device = scene.audio;
            if (device != null && m_Voice >= 0)
            {
                return device.IsPlaying(m_Voice);
            }
            return !IsDestroyed && Time.realtimeSinceStartup < m_SilentUntil;
        }
    }

    public void Play()
    {
        if (clip == null)
        {
            return;
        }
        Stop();
        var device = scene.audio;
        if (device != null && !mute)
        {
            m_Voice = device.Play(clip, volume);
        }
        m_SilentUntil = Time.realtimeSinceStartup + clip.length;
    }

    public void Stop()
    {
        if (m_Voice >= 0)
        {
            scene.audio?.Stop(m_Voice);
            m_Voice = -1;
        }
        m_SilentUntil = 0;
    }

    protected internal override void OnDisable() => Stop();
}
