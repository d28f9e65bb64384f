namespace OrbTubes.Engine.Audio;

/// <summary>A sound as 16-bit PCM samples, mono or interleaved stereo.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2)
        {
            throw new ArgumentException($"clip '{name}': bad format {sampleRate} Hz, {channels} channels");
        }
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
        this.channels = channels;
    }

    public string name { get; }

    public short[] samples { get; }

    public int sampleRate { get; }

    public int channels { get; }

    public float length => samples.Length / (float)(sampleRate * channels);

    /// <summary>Filled by the audio output with its own copy; nothing else touches it.</summary>
    public object? outputData;
}
