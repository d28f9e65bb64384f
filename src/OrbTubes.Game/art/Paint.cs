using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>The colour a fill lays down at a point (straight alpha).</summary>
internal abstract class Paint
{
    public abstract Color At(float x, float y);

    public static implicit operator Paint(Color color) => new SolidPaint(color);
}
