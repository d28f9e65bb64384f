using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;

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

    private ConfettiPieces m_Pieces = new();

    public bool isPlaying => m_Pieces.isPlaying;

    /// <summary>Seconds since the burst was started.</summary>
    public float time => m_Pieces.time;

    /// <summary>Rewinds to the start and throws a new burst.</summary>
    public void Restart() =>
        m_Pieces.Restart(new ConfettiThrow(count, direction, spread, speedMin, speedMax, lifetime, spinMax), seed, pieces.Count, colors.Count);

    protected override void Update() => m_Pieces.Step(Time.deltaTime, drag, gravity);

    public override void Draw(IRenderer renderer, Camera camera, Viewport viewport)
    {
        if (!isPlaying)
        {
            return;
        }
        var origin = transform.position;
        var scale = transform.lossyScale;
        float ppu = camera.PixelsPerUnit(viewport);
        for (int i = 0; i < m_Pieces.Count; i++)
        {
            if (!m_Pieces.TryGetVisible(i, out var offset, out var rotation, out var alpha, out var spriteIndex, out var colour))
            {
                continue;
            }
            var tint = (colour < 0 ? Color.white : colors[colour]).WithAlpha(alpha);
            var sprite = pieces[spriteIndex];
            var at = origin + new Vector3(offset.X * scale.X, offset.Y * scale.Y, 0f);
            var size = sprite.worldSize * pieceScale * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ppu;
            renderer.DrawTexture(sprite.texture, sprite.rect, camera.WorldToScreen(at, viewport), size, -rotation, tint);
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_Pieces = m_Pieces.Copy();
        pieces = new List<Sprite>(pieces);
        colors = new List<Color>(colors);
    }
}
