using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.UI;

/// <summary>
/// One pass over a canvas tree: re-measures each element against its parent, combines canvas-group
/// alpha, draws the graphics of an object before its children, and clips children to rect masks.
/// Inactive objects and fully transparent groups end the descent.
/// </summary>
internal static class UiDrawWalk
{
    public static void Draw(IRenderer renderer, Transform node, Matrix3x2 parentToScreen, Vector2 parentSize, Vector2 parentPivot, float alpha)
    {
        var go = node.gameObject;
        if (!go.activeSelf)
        {
            return;
        }
        UiMath.SizeAndPivot(node, parentSize, parentPivot, out var size, out var pivot);
        var toScreen = UiMath.LocalMatrix(node) * parentToScreen;
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { enabled: true } group)
            {
                alpha *= group.clampedAlpha;
            }
        }
        if (alpha <= 0f)
        {
            return;
        }
        var rect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var clipped = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic { enabled: true } graphic:
                    DrawGraphic(graphic, renderer, toScreen, rect, alpha);
                    break;
                case RectMask { enabled: true } when !clipped:
                    renderer.PushClip(UiMath.ScreenBounds(rect, toScreen));
                    clipped = true;
                    break;
            }
        }
        for (var i = 0; i < node.childCount; i++)
        {
            Draw(renderer, node.GetChild(i), toScreen, size, pivot, alpha);
        }
        if (clipped)
        {
            renderer.PopClip();
        }
    }

    private static void DrawGraphic(Graphic graphic, IRenderer renderer, Matrix3x2 toScreen, UiRect rect, float alpha)
    {
        try
        {
            graphic.DrawUi(renderer, toScreen, rect, alpha);
        }
        catch (Exception e)
        {
            // One broken graphic must not take the rest of the UI (or the clip stack) with it.
            Log.Error($"{graphic.GetType().Name} on '{graphic.name}' failed to draw", e);
        }
    }
}
