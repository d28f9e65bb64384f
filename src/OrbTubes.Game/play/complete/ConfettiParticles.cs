using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Play.Complete;

/// <summary>
/// One burst of confetti drawn on the interface canvas, so it falls in front of the level-complete
/// screen: pieces thrown out from the element's centre in a cone round <see cref="direction"/>,
/// slowed by the air, pulled down, tumbling and fading at the end of their life. The pieces come
/// from the burst's own seeded source; playing and drawing allocate nothing. Sizes and speeds are
/// canvas units.
/// </summary>
public sealed class ConfettiParticles : Graphic
{
    /// <summary>The last part of a piece's life in which it fades out.</summary>
    public const float FADE_SHARE = 0.3f;

    /// <summary>White pieces; each is tinted with one of <see cref="colors"/>.</summary>
    public List<Sprite> pieces = new();

    public List<Color> colors = new();

    public int count = 36;

    /// <summary>Degrees counter-clockwise from the right; 90 throws straight up.</summary>
    public float direction = 90f;

    /// <summary>Width of the cone in degrees.</summary>
    public float spread = 160f;

    public float speedMin = 500f;
    public float speedMax = 1300f;
    public float gravity = 1600f;

    /// <summary>Share of its speed a piece loses per second to the air.</summary>
    public float drag = 1.6f;

    /// <summary>Seconds a piece lives; each lives between 70 % and 100 % of it.</summary>
    public float lifetime = 2f;

    public float spinMax = 540f;

    /// <summary>Canvas units per sprite pixel of a piece.</summary>
    public float pieceScale = 0.9f;

    public int seed = 1;

    private Piece[] m_Pieces = Array.Empty<Piece>();
    private SeededRandom? m_Random;
    private float m_Time;
    private float m_Length;

    public ConfettiParticles()
    {
        raycastTarget = false;
    }

    public bool isPlaying { get; private set; }

    /// <summary>Rewinds to the start and throws a new burst.</summary>
    public void Restart()
    {
        var random = m_Random ??= new SeededRandom(seed);
        if (m_Pieces.Length != Math.Max(count, 0))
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

    /// <summary>Ends the burst at once; nothing more is drawn.</summary>
    public void Stop() => isPlaying = false;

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

    protected override void OnDraw(in UiDrawContext context)
    {
        if (!isPlaying)
        {
            return;
        }
        var centre = context.rect.center;
        float ppu = context.pixelsPerUnit;
        for (int i = 0; i < m_Pieces.Length; i++)
        {
            ref readonly var piece = ref m_Pieces[i];
            if (piece.sprite < 0 || m_Time >= piece.life)
            {
                continue;
            }
            float left = 1f - m_Time / piece.life;
            float alpha = left >= FADE_SHARE ? 1f : left / FADE_SHARE;
            var tint = (piece.colour < 0 ? Color.white : colors[piece.colour]) * context.color;
            tint = tint.WithAlpha(tint.a * alpha);
            var sprite = pieces[piece.sprite];
            var size = new Vector2(sprite.rect.Width, sprite.rect.Height) * pieceScale * ppu;
            context.renderer.DrawTexture(sprite.texture, sprite.rect, context.ToScreen(centre + piece.offset), size, -piece.rotation, tint);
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
