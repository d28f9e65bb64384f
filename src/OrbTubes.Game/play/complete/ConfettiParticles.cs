using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;

namespace OrbTubes.Game.Play.Complete;

/// <summary>
/// One burst of confetti drawn on the interface canvas, so it falls in front of the board (dimmed
/// under a level-complete screen, behind that screen's texts): pieces thrown out from the element's centre in a cone round <see cref="direction"/>,
/// slowed by the air, pulled down, tumbling and fading at the end of their life. The pieces come
/// from the burst's own seeded source; playing and drawing allocate nothing. Sizes and speeds are
/// canvas units.
/// </summary>
public sealed class ConfettiParticles : Graphic
{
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

    private ConfettiPieces m_Pieces = new();

    public ConfettiParticles()
    {
        raycastTarget = false;
    }

    public bool isPlaying => m_Pieces.isPlaying;

    /// <summary>Rewinds to the start and throws a new burst.</summary>
    public void Restart() =>
        m_Pieces.Restart(new ConfettiThrow(count, direction, spread, speedMin, speedMax, lifetime, spinMax), seed, pieces.Count, colors.Count);

    /// <summary>Ends the burst at once; nothing more is drawn.</summary>
    public void Stop() => m_Pieces.Stop();

    protected override void Update() => m_Pieces.Step(Time.deltaTime, drag, gravity);

    protected override void OnDraw(in UiDrawContext context)
    {
        if (!isPlaying)
        {
            return;
        }
        var centre = context.rect.center;
        float ppu = context.pixelsPerUnit;
        for (int i = 0; i < m_Pieces.Count; i++)
        {
            if (!m_Pieces.TryGetVisible(i, out var offset, out var rotation, out var alpha, out var spriteIndex, out var colour))
            {
                continue;
            }
            var tint = (colour < 0 ? Color.white : colors[colour]) * context.color;
            tint = tint.WithAlpha(tint.a * alpha);
            var sprite = pieces[spriteIndex];
            var size = new Vector2(sprite.rect.Width, sprite.rect.Height) * pieceScale * ppu;
            context.renderer.DrawTexture(sprite.texture, sprite.rect, context.ToScreen(centre + offset), size, -rotation, tint);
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
