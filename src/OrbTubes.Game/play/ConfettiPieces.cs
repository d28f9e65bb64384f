using System.Numerics;
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Play;

/// <summary>
/// The moving part of a confetti burst, shared by the world effect and the interface one: pieces
/// thrown into a cone, slowed by the air, pulled down, tumbling, and fading over the last
/// <see cref="FADE_SHARE"/> of their life. Offsets are in whatever units the owner draws in. The
/// pieces come from the burst's own seeded source, so a run plays the same bursts every time;
/// stepping allocates nothing.
/// </summary>
public sealed class ConfettiPieces
{
    /// <summary>The last part of a piece's life in which it fades out.</summary>
    public const float FADE_SHARE = 0.3f;

    private Piece[] m_Pieces = Array.Empty<Piece>();
    private SeededRandom? m_Random;
    private float m_Length;

    public bool isPlaying { get; private set; }

    /// <summary>Seconds since the burst was started.</summary>
    public float time { get; private set; }

    public int Count => m_Pieces.Length;

    /// <summary>Rewinds and throws <paramref name="count"/> new pieces; a piece's sprite and colour index are drawn below the given counts (−1 when there are none).</summary>
    public void Restart(in ConfettiThrow settings, int seed, int spriteCount, int colourCount)
    {
        var random = m_Random ??= new SeededRandom(seed);
        int count = Math.Max(settings.count, 0);
        if (m_Pieces.Length != count)
        {
            m_Pieces = new Piece[count];
        }
        time = 0f;
        m_Length = 0f;
        float half = settings.spread / 2f;
        for (int i = 0; i < m_Pieces.Length; i++)
        {
            float angle = (settings.direction + Range(random, -half, half)) * MathF.PI / 180f;
            float speed = Range(random, settings.speedMin, settings.speedMax);
            float life = settings.lifetime * Range(random, 0.7f, 1f);
            m_Pieces[i] = new Piece
            {
                offset = Vector2.Zero,
                velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                rotation = Range(random, 0f, 360f),
                spin = Range(random, -settings.spinMax, settings.spinMax),
                life = life,
                sprite = spriteCount == 0 ? -1 : random.Next(spriteCount),
                colour = colourCount == 0 ? -1 : random.Next(colourCount),
            };
            m_Length = MathF.Max(m_Length, life);
        }
        isPlaying = m_Pieces.Length > 0;
    }

    /// <summary>Ends the burst at once; nothing more is drawn.</summary>
    public void Stop() => isPlaying = false;

    public void Step(float deltaTime, float drag, float gravity)
    {
        if (!isPlaying)
        {
            return;
        }
        time += deltaTime;
        float keep = MathF.Max(0f, 1f - drag * deltaTime);
        for (int i = 0; i < m_Pieces.Length; i++)
        {
            ref var piece = ref m_Pieces[i];
            piece.velocity = piece.velocity * keep + new Vector2(0f, -gravity * deltaTime);
            piece.offset += piece.velocity * deltaTime;
            piece.rotation = (piece.rotation + piece.spin * deltaTime) % 360f;
        }
        if (time >= m_Length)
        {
            isPlaying = false;
        }
    }

    /// <summary>Piece <paramref name="index"/> as it should be drawn now; false when it has no sprite or has faded out.</summary>
    public bool TryGetVisible(int index, out Vector2 offset, out float rotation, out float alpha, out int sprite, out int colour)
    {
        ref readonly var piece = ref m_Pieces[index];
        offset = piece.offset;
        rotation = piece.rotation;
        sprite = piece.sprite;
        colour = piece.colour;
        if (!isPlaying || piece.sprite < 0 || time >= piece.life)
        {
            alpha = 0f;
            return false;
        }
        float left = 1f - time / piece.life;
        alpha = left >= FADE_SHARE ? 1f : left / FADE_SHARE;
        return true;
    }

    /// <summary>A copy in the same state that draws its own pieces from a fresh source.</summary>
    public ConfettiPieces Copy() => new()
    {
        m_Pieces = (Piece[])m_Pieces.Clone(),
        m_Length = m_Length,
        isPlaying = isPlaying,
        time = time,
    };

    private static float Range(SeededRandom random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private struct Piece
    {
        public Vector2 offset;
        public Vector2 velocity;
        public float rotation;
        public float spin;
        public float life;
        public int sprite;
        public int colour;
    }
}
