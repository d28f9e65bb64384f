using System.Numerics;
using OrbTubes.Engine.UI;

namespace OrbTubes.Game.Play.Hud;

/// <summary>
/// Where a HUD element stands on one window shape: its anchors, pivot, position, size and scale.
/// Without a position the element keeps its own (one that slides in and out moves itself).
/// </summary>
public readonly record struct HudPlace(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2? position, Vector2 size, float scale = 1f)
{
    /// <summary>A rectangle of <paramref name="size"/> centred on <paramref name="position"/> from one anchor point.</summary>
    public static HudPlace At(Vector2 anchor, Vector2? position, Vector2 size, float scale = 1f) =>
        new(anchor, anchor, new Vector2(0.5f), position, size, scale);

    public static HudPlace Of(RectTransform? rect) =>
        rect == null ? default : new HudPlace(rect.anchorMin, rect.anchorMax, rect.pivot, rect.anchoredPosition, rect.sizeDelta, rect.localScale.X);

    public void Apply(RectTransform? rect)
    {
        if (rect == null)
        {
            return;
        }
        rect.Set(anchorMin, anchorMax, pivot, position ?? rect.anchoredPosition, size);
        rect.localScale = new Vector3(scale, scale, rect.localScale.Z);
    }
}
