using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rectangle. <see cref="color"/> is the owner's colour;
/// a selectable's state tint and the canvas groups' alpha multiply it when drawn. A graphic with
/// <see cref="raycastTarget"/> set catches the pointer, whatever its alpha.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    public bool raycastTarget = true;

    /// <summary>Written by the selectable whose target this is (normal, hover, pressed, disabled tint).</summary>
    internal Color stateTint = Color.white;

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"UI graphic on '{name}' needs a RectTransform");

    /// <summary>True when the pointer at <paramref name="local"/> (the object's local space) hits this graphic.</summary>
    public virtual bool IsRaycastHit(Vector2 local, UiRect rect) => rect.Contains(local);

    /// <summary>Draws with the final colour in the context; only called when it is not fully transparent.</summary>
    protected abstract void OnDraw(in UiDrawContext context);

    internal void DrawUi(IRenderer renderer, Matrix3x2 toScreen, UiRect rect, float alpha)
    {
        var c = color * stateTint;
        c = c with { a = c.a * alpha };
        if (c.a <= 0f)
        {
            return;
        }
        OnDraw(new UiDrawContext(renderer, toScreen, rect, c));
    }
}
