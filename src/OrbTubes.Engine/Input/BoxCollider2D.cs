using System.Numerics;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.Input;

/// <summary>A rectangle in its object's local space that pointer presses hit.</summary>
public sealed class BoxCollider2D : Behaviour
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;

    /// <summary>When false, hover shows no pointing hand (decorative hit areas).</summary>
    public bool showsHandCursor = true;

    /// <summary>The middle of the rectangle in world space.</summary>
    public Vector3 worldCentre => transform.TransformPoint(new Vector3(offset, 0f));

    public bool OverlapPoint(Vector3 world)
    {
        var local = transform.InverseTransformPoint(world);
        var half = size / 2f;
        return MathF.Abs(local.X - offset.X) <= half.X && MathF.Abs(local.Y - offset.Y) <= half.Y;
    }
}
