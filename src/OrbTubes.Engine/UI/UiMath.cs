using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.UI;

/// <summary>Matrix and rectangle helpers shared by layout, drawing and hit testing.</summary>
internal static class UiMath
{
    /// <summary>The transform's own local-to-parent matrix (the same product the transform chains).</summary>
    public static Matrix3x2 LocalMatrix(Transform t) =>
        Matrix3x2.CreateScale(t.localScale.X, t.localScale.Y)
        * Matrix3x2.CreateRotation(t.localRotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(t.localPosition.X, t.localPosition.Y);

    /// <summary>Bounding box of a transformed rectangle, in the target frame's own orientation.</summary>
    public static UiRect Bounds(UiRect r, Matrix3x2 m)
    {
        MinMax(r, m, out var min, out var max);
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>Bounding box of a rectangle mapped into window pixels (y down).</summary>
    public static RectangleF ScreenBounds(UiRect r, Matrix3x2 toScreen)
    {
        MinMax(r, toScreen, out var min, out var max);
        return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>True when the matrix keeps axes axis-aligned (no rotation), so boxes stay boxes.</summary>
    /// <summary>A node's size and pivot inside its parent; a plain transform has no size and a centred pivot.</summary>
    public static void SizeAndPivot(Transform node, Vector2 parentSize, Vector2 parentPivot, out Vector2 size, out Vector2 pivot)
    {
        if (node is RectTransform rt)
        {
            rt.SyncWith(parentSize, parentPivot);
            size = rt.SizeIn(parentSize);
            pivot = rt.pivot;
        }
        else
        {
            size = Vector2.Zero;
            pivot = new Vector2(0.5f, 0.5f);
        }
    }

    public static bool IsAxisAligned(Matrix3x2 m) => MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;

    private static void MinMax(UiRect r, Matrix3x2 m, out Vector2 min, out Vector2 max)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }
}
