using OrbTubes.Engine.Graphics;

namespace OrbTubes.Engine.Tweens;

/// <summary>Tweens of a sprite's tint, played by its scene's <see cref="TweenManager"/> with the renderer as target.</summary>
public static class SpriteRendererTweens
{
    public static Tweener ColorTo(this SpriteRenderer renderer, Color end, float duration) =>
        renderer.scene.tweens.To(() => renderer.color, v => renderer.color = v, end, duration).SetTarget(renderer);

    /// <summary>Only the alpha; the colour channels stay free for other changes while it fades.</summary>
    public static Tweener FadeTo(this SpriteRenderer renderer, float alpha, float duration) =>
        renderer.scene.tweens.To(() => renderer.color.a, v => renderer.color = renderer.color.WithAlpha(v), alpha, duration).SetTarget(renderer);
}
