using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Tweens;

namespace OrbTubes.Game.Play;

/// <summary>
/// The fade of a blur layer. The board clears every tube's blur whenever a selection ends, so a
/// layer that already shows the alpha asked for, with no fade on the way, is left alone.
/// </summary>
internal static class BlurFade
{
    /// <summary>Fades <paramref name="layer"/> to <paramref name="alpha"/>, replacing <paramref name="running"/>; returns the fade now in charge.</summary>
    public static Tween? To(SpriteRenderer layer, Tween? running, float alpha, float duration)
    {
        bool isFading = running != null && running.IsActive();
        if (!isFading && layer.color.a == alpha)
        {
            return null;
        }
        running?.Kill();
        return layer.FadeTo(alpha, duration);
    }
}
