using OrbTubes.Engine.Audio;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Art;

/// <summary>
/// Makes the game's two sounds from sine partials and a little noise. Both start and end at
/// silence, so they neither click when cut nor clip when played at full volume.
/// </summary>
internal static class SoundSynth
{
    public const int SAMPLE_RATE = 44100;
    public const float TOUCH_BALL_SECONDS = 0.07f;
    public const float FULL_TUBE_SECONDS = 0.9f;

    /// <summary>Headroom under full scale; the mixer may add a second sound on top.</summary>
    public const float PEAK = 0.7f;

    public static AudioClip Make(SoundName name) => name switch
    {
        SoundName.TouchBall => ToClip("TouchBall", TouchBall()),
        SoundName.FullTube => ToClip("FullTube", FullTube()),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such sound"),
    };

    /// <summary>A soft wooden click: a falling tone with a breath of noise at its start.</summary>
    private static float[] TouchBall()
    {
        var samples = new float[(int)(TOUCH_BALL_SECONDS * SAMPLE_RATE)];
        var noise = new SeededRandom(0x5EED);
        double phase = 0;
        float previous = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float frequency = 900f + 700f * MathF.Exp(-t * 60f);
            phase += 2 * Math.PI * frequency / SAMPLE_RATE;
            float tone = (float)Math.Sin(phase) * MathF.Exp(-t * 55f);
            // Low-passed noise for the first few milliseconds gives the tap its contact.
            float white = (float)noise.NextDouble() * 2f - 1f;
            previous += 0.25f * (white - previous);
            float tap = previous * MathF.Exp(-t * 400f);
            samples[i] = 0.8f * tone + 0.6f * tap;
        }
        return samples;
    }

    /// <summary>A bright rising chime: three bell notes, each with its inharmonic overtone.</summary>
    private static float[] FullTube()
    {
        var samples = new float[(int)(FULL_TUBE_SECONDS * SAMPLE_RATE)];
        var notes = new (float frequency, float start)[] { (1046.5f, 0f), (1318.5f, 0.07f), (1568f, 0.14f) };
        foreach (var (frequency, start) in notes)
        {
            int first = (int)(start * SAMPLE_RATE);
            for (int i = first; i < samples.Length; i++)
            {
                float t = (i - first) / (float)SAMPLE_RATE;
                float attack = MathF.Min(t / 0.004f, 1f);
                double w = 2 * Math.PI * frequency * t;
                float bell = (float)(Math.Sin(w) * Math.Exp(-t * 5.0)
                    + 0.35 * Math.Sin(2.76 * w) * Math.Exp(-t * 11.0)
                    + 0.15 * Math.Sin(5.4 * w) * Math.Exp(-t * 20.0));
                samples[i] += attack * bell;
            }
        }
        return samples;
    }

    private static AudioClip ToClip(string name, float[] samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The last milliseconds fade to zero, so the end never clicks whatever the tail holds.
        int fade = Math.Min(samples.Length, SAMPLE_RATE / 200);
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float gain = PEAK / peak;
            int toEnd = samples.Length - 1 - i;
            if (toEnd < fade)
            {
                gain *= toEnd / (float)fade;
            }
            pcm[i] = (short)MathF.Round(samples[i] * gain * short.MaxValue);
        }
        return new AudioClip(name, pcm, SAMPLE_RATE);
    }
}
