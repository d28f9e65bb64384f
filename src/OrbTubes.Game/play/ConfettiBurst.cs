using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Play;

/// <summary>
/// A particle effect: one burst of confetti pieces thrown from the object's position into a cone
/// round <see cref="direction"/>, falling under gravity, tumbling and fading at the end of their
/// life. It plays from <see cref="Restart"/> until the last piece has faded. The pieces come from
/// the effect's own seeded source, so a run plays the same bursts every time. Playing and drawing
/// allocate nothing.
/// </summary>
public sealed class ConfettiBurst : Renderer2D
{
    /// <summary>The last part of a piece's life in which it fades out.</summary>
    public const float FADE_SHARE = 0.3f;

    /// <summary>White pieces; each piece is tinted with one of <see cref="colors"/>.</summary>
    public List<Sprite> pieces = new();

    public List<Color> colors = new();

    public int count = 40;

    /// <summary>Degrees counter-clockwise from the right; 90 throws straight up.</summary>
    public float direction = 90f;

    /// <summary>Width of the cone in degrees.</summary>
    public float spread = 50f;

    /// <summary>World units per second.</summary>
    public float speedMin = 5f;
    public float speedMax = 10f;

    public float gravity = 12f;

    /// <summary>Share of its speed a piece loses per second to the air.</summary>
    public float drag = 1.5f;

    /// <summary>Seconds a piece lives; each lives between 70 % and 100 % of it.</summary>
    public float lifetime = 1.4f;

    /// <summary>Degrees per second a piece may tumble, either way.</summary>
    public float spinMax = 540f;

    public float pieceScale = 1f;

    public int seed = 1;

    private Piece[] m_Pieces = Array.Empty<Piece>();
    private SeededRandom? m_Random;
    private float m_Time;
    private float m_Length;

    public bool isPlaying { get; private set; }

    /// <summary>Seconds since the burst was started.</summary>
    public float time => m_Time;

    /// <summary>Rewinds to the start and throws a new burst.</summary>
    public void Restart()
    {
        var random = m_Random ??= new SeededRandom(seed);
        if (m_Pieces.Length != count)
        {
            m_Pieces = new Piece[Math.Max(count, 0)];
        }
        m_Time = 0f;
        m_Length = 0f;
        float half = spread / 2f;
        for (int i = 0; i < m_Pieces.Length; i++)
        {
            float angle = (direction + Range(random, -half, half)) * MathF.PI / 180f;
            float speed = Range(random, speedMin, speedMax);
            float life = lifetime * Range(random, 0.7f, 1f);
            m_Pieces[i] = new Piece
            {
                offset = Vector2.Zero,
                velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                rotation = Range(random, 0f, 360f),
                spin = Range(random, -spinMax, spinMax),
                life = life,
                sprite = pieces.Count == 0 ? -1 : random.Next(pieces.Count),
                colour = colors.Count == 0 ? -1 : random.Next(colors.Count),
            };
            m_Length = MathF.Max(m_Length, life);
        }
        isPlaying = m_Pieces.Length > 0;
    }

    protected override void Update()
    {
        if (!isPlaying)
        {
            return;
        }
        float dt = Time.deltaTime;
        m_Time += dt;
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = 0; i < m_Pieces.Length; i++)
        {
            ref var piece = ref m_Pieces[i];
            piece.velocity = piece.velocity * keep + new Vector2(0f, -gravity * dt);
            piece.offset += piece.velocity * dt;
            piece.rotation = (piece.rotation + piece.spin * dt) % 360f;
        }
        if (m_Time >= m_Length)
        {
            isPlaying = false;
        }
    }

    public override void Draw(IRenderer renderer, Camera camera, Viewport viewport)
    {
        if (!isPlaying)
        {
            return;
        }
        var origin = transform.position;
        var scale = transform.lossyScale;
        float ppu = camera.PixelsPerUnit(viewport);
        for (int i = 0; i < m_Pieces.Length; i++)
        {
            ref readonly var piece = ref m_Pieces[i];
            if (piece.sprite < 0 || m_Time >= piece.life)
            {
                continue;
            }
            float left = 1f - m_Time / piece.life;
            float alpha = left >= FADE_SHARE ? 1f : left / FADE_SHARE;
            var tint = (piece.colour < 0 ? Color.white : colors[piece.colour]).WithAlpha(alpha);
            var sprite = pieces[piece.sprite];
            var at = origin + new Vector3(piece.offset.X * scale.X, piece.offset.Y * scale.Y, 0f);
            var size = sprite.worldSize * pieceScale * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ppu;
            renderer.DrawTexture(sprite.texture, sprite.rect, camera.WorldToScreen(at, viewport), size, -piece.rotation, tint);
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_Pieces = (Piece[])m_Pieces.Clone();
        m_Random = null;
        pieces = new List<Sprite>(pieces);
        colors = new List<Color>(colors);
    }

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
