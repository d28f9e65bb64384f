using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Game.Art;

/// <summary>
/// Keeps the art painted at the size the game view draws it. When the view settles at a size that
/// wants another scale (a large resize: a quarter of the reference screen or more, see
/// <see cref="ArtQuality.ScaleFor"/>), the book is repainted on a worker thread and the new pictures
/// are taken into the textures between two frames, so the window never waits for the painting and
/// shows the old pictures, scaled, meanwhile.
/// </summary>
public sealed class ArtResolution : Behaviour
{
    /// <summary>A window being dragged to a new size is repainted once it has held still this long.</summary>
    public const float SETTLE_SECONDS = 0.5f;

    /// <summary>The book to keep at the view's size; nothing happens without one.</summary>
    public ArtBook? book;

    private Task<ArtBook>? m_Repaint;
    private float m_Wanted;
    private float m_SettledSeconds;

    /// <summary>True while a repaint runs on its worker.</summary>
    public bool isRepainting => m_Repaint != null;

    protected override void Update()
    {
        if (book == null)
        {
            return;
        }
        if (m_Repaint is { IsCompleted: true } done)
        {
            m_Repaint = null;
            if (done.IsCompletedSuccessfully)
            {
                book.Adopt(done.Result);
            }
            else
            {
                Log.Error("Art: the repaint for the new window size failed; the pictures stay as they were", done.Exception!);
            }
        }
        float wanted = ArtQuality.ScaleFor(scene.viewport.rect.Height);
        if (m_Repaint != null || wanted == book.quality.scale)
        {
            m_SettledSeconds = 0f;
            return;
        }
        if (wanted != m_Wanted)
        {
            m_Wanted = wanted;
            m_SettledSeconds = 0f;
        }
        m_SettledSeconds += Time.unscaledDeltaTime;
        if (m_SettledSeconds >= SETTLE_SECONDS)
        {
            var painted = book;
            var quality = painted.quality with { scale = wanted };
            Log.Info($"Art: repainting at scale {wanted} for a {scene.viewport.rect.Height:F0}-pixel-high view");
            m_Repaint = Task.Run(() => painted.Repaint(quality));
        }
    }
}
