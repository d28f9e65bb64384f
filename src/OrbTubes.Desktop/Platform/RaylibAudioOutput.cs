using OrbTubes.Engine.Audio;
using OrbTubes.Engine.Logging;
using Raylib_cs;

namespace OrbTubes.Desktop.Platform;

/// <summary>
/// Plays clips on raylib's sound device. A clip becomes a raylib sound on first play; a clip
/// played again while it is still sounding gets another voice (a sound alias sharing the same
/// samples), up to <see cref="VOICES_PER_CLIP"/>, after which its oldest voice is restarted.
/// A voice handle carries the voice's slot and how many times that slot has been started, so a
/// handle kept from an earlier play never reports or stops a later one.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int VOICES_PER_CLIP = 4;

    private const int SLOT_BITS = 12;
    private const int MAX_SLOTS = 1 << SLOT_BITS;
    private const int SLOT_MASK = MAX_SLOTS - 1;
    private const int GENERATION_MASK = int.MaxValue >> SLOT_BITS;

    private readonly List<Voice> m_Slots = new();
    private bool m_Disposed;

    private RaylibAudioOutput()
    {
    }

    /// <summary>Opens the default sound device; null when there is none (the game then runs silently).</summary>
    public static RaylibAudioOutput? Open()
    {
        using (AlsaErrorSilence.Begin())
        {
            Raylib.InitAudioDevice();
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("Audio: no sound device; the game runs without sound");
            return null;
        }
        return new RaylibAudioOutput();
    }

    public int Play(AudioClip clip, float volume)
    {
        var voices = VoicesOf(clip);
        if (voices == null)
        {
            return -1;
        }
        var slot = voices.FreeOrOldestSlot(this);
        var voice = m_Slots[slot];
        voice.generation = (voice.generation + 1) & GENERATION_MASK;
        voices.MarkStarted(slot);
        Raylib.SetSoundVolume(voice.sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice.sound);
        return (voice.generation << SLOT_BITS) | slot;
    }

    public bool IsPlaying(int voice) => Find(voice) is { } found && Raylib.IsSoundPlaying(found.sound);

    public void Stop(int voice)
    {
        if (Find(voice) is { } found)
        {
            Raylib.StopSound(found.sound);
        }
    }

    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }
        m_Disposed = true;
        // Aliases share their source's samples, so they go first.
        foreach (var voice in m_Slots)
        {
            if (voice.isAlias)
            {
                Raylib.UnloadSoundAlias(voice.sound);
            }
        }
        foreach (var voice in m_Slots)
        {
            if (!voice.isAlias)
            {
                Raylib.UnloadSound(voice.sound);
            }
        }
        m_Slots.Clear();
        Raylib.CloseAudioDevice();
    }

    private Voice? Find(int handle)
    {
        if (handle < 0)
        {
            return null;
        }
        var slot = handle & SLOT_MASK;
        if (slot >= m_Slots.Count)
        {
            return null;
        }
        var voice = m_Slots[slot];
        return voice.generation == handle >> SLOT_BITS ? voice : null;
    }

    private ClipVoices? VoicesOf(AudioClip clip)
    {
        if (clip.outputData is ClipVoices known && known.owner == this)
        {
            return known;
        }
        var frames = clip.samples.Length / clip.channels;
        if (frames == 0 || m_Slots.Count >= MAX_SLOTS)
        {
            Log.Warning($"Audio: clip '{clip.name}' cannot be played ({(frames == 0 ? "no samples" : "too many sounds loaded")})");
            return null;
        }
        Sound sound;
        unsafe
        {
            fixed (short* samples = clip.samples)
            {
                // raylib copies the samples into the sound's own buffer.
                var wave = new Wave
                {
                    SampleCount = (uint)frames,
                    SampleRate = (uint)clip.sampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.channels,
                    Data = samples,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }
        }
        var voices = new ClipVoices(this, sound, AddSlot(sound, isAlias: false));
        clip.outputData = voices;
        return voices;
    }

    private int AddSlot(Sound sound, bool isAlias)
    {
        m_Slots.Add(new Voice { sound = sound, isAlias = isAlias });
        return m_Slots.Count - 1;
    }

    private sealed class Voice
    {
        public Sound sound;
        public bool isAlias;
        public int generation;
    }

    /// <summary>The voices one clip has, in the order they were last started.</summary>
    private sealed class ClipVoices
    {
        private readonly Sound m_Source;
        private readonly List<int> m_Slots = new(VOICES_PER_CLIP);

        public ClipVoices(RaylibAudioOutput owner, Sound source, int firstSlot)
        {
            this.owner = owner;
            m_Source = source;
            m_Slots.Add(firstSlot);
        }

        public RaylibAudioOutput owner { get; }

        public int FreeOrOldestSlot(RaylibAudioOutput output)
        {
            foreach (var slot in m_Slots)
            {
                if (!Raylib.IsSoundPlaying(output.m_Slots[slot].sound))
                {
                    return slot;
                }
            }
            if (m_Slots.Count < VOICES_PER_CLIP && output.m_Slots.Count < MAX_SLOTS)
            {
                var added = output.AddSlot(Raylib.LoadSoundAlias(m_Source), isAlias: true);
                m_Slots.Add(added);
                return added;
            }
            return m_Slots[0];
        }

        /// <summary>Moves the slot to the back, so the front is always the longest-playing voice.</summary>
        public void MarkStarted(int slot)
        {
            m_Slots.Remove(slot);
            m_Slots.Add(slot);
        }
    }
}
