using System.Drawing;

namespace OrbTubes.Game.Art;

/// <summary>
/// A region given by its signed distance in pixels (negative inside). Edges are anti-aliased from
/// the distance itself, so a shape needs no supersampling and any size comes out smooth.
/// </summary>
internal abstract class Shape
{
    /// <summary>Everything inside lies in here; pixels outside are never asked.</summary>
    public abstract RectangleF Bounds { get; }

    public abstract float Distance(float x, float y);

    /// <summary>
    /// True when <see cref="Distance"/> never exceeds the real distance to the edge. Such a
    /// shape lets a fill jump over the pixels that the distance proves empty.
    /// </summary>
    public virtual bool isBound => true;
}
