using System.Numerics;

namespace OrbTubes.Engine.UI;

/// <summary>
/// A rectangle in UI units with y pointing up (the convention of canvas and RectTransform space),
/// so <see cref="yMin"/> is the bottom edge.
/// </summary>
public readonly record struct UiRect(float xMin, float yMin, float width, float height)
{
    public float xMax => xMin + width;

    public float yMax => yMin + height;

    public Vector2 min => new(xMin, yMin);

    public Vector2 max => new(xMax, yMax);

    public Vector2 size => new(width, height);

    public Vector2 center => new(xMin + width / 2f, yMin + height / 2f);

    public bool Contains(Vector2 point) =>
        point.X >= xMin && point.X <= xMax && point.Y >= yMin && point.Y <= yMax;

    /// <summary>The point at normalised coordinates (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 PointAt(Vector2 normalized) => new(xMin + normalized.X * width, yMin + normalized.Y * height);

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
