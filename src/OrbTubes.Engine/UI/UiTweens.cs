using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Tweens;

namespace OrbTubes.Engine.UI;

/// <summary>Tweens of UI elements, played by their scene's <see cref="TweenManager"/> with the element as target.</summary>
public static class UiTweens
{
    public static Tweener FillTo(this Image image, float amount, float duration) =>
        image.scene.tweens.To(() => image.fillAmount, v => image.fillAmount = v, amount, duration).SetTarget(image);

    /// <summary>The graphic's colour (an image's tint, a label's text colour).</summary>
    public static Tweener ColorTo(this Graphic graphic, Color end, float duration) =>
        graphic.scene.tweens.To(() => graphic.color, v => graphic.color = v, end, duration).SetTarget(graphic);

    /// <summary>Only the graphic's alpha; its colour channels stay free for other changes while it fades.</summary>
    public static Tweener FadeTo(this Graphic graphic, float alpha, float duration) =>
        graphic.scene.tweens.To(() => graphic.color.a, v => graphic.color = graphic.color.WithAlpha(v), alpha, duration).SetTarget(graphic);

    public static Tweener FadeTo(this CanvasGroup group, float alpha, float duration) =>
        group.scene.tweens.To(() => group.alpha, v => group.alpha = v, alpha, duration).SetTarget(group);

    public static Tweener AnchoredMoveTo(this RectTransform rect, Vector2 end, float duration) =>
        rect.scene.tweens.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, end, duration).SetTarget(rect);

    public static Tweener AnchoredMoveYTo(this RectTransform rect, float y, float duration) =>
        rect.scene.tweens.To(() => rect.anchoredPosition.Y, v => rect.anchoredPosition = rect.anchoredPosition with { Y = v }, y, duration).SetTarget(rect);

    public static Tweener SizeTo(this RectTransform rect, Vector2 end, float duration) =>
        rect.scene.tweens.To(() => rect.sizeDelta, v => rect.sizeDelta = v, end, duration).SetTarget(rect);
}
