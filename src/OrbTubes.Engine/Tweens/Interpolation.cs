using System.Numerics;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Engine.Tweens;

/// <summary>Unclamped blends, so curves that overshoot (Back, Elastic) carry the value past its ends.</summary>
internal static class Interpolation
{
    public static readonly Func<float, float, float, float> floats = static (a, b, t) => a + (b - a) * t;

    public static readonly Func<Vector2, Vector2, float, Vector2> vectors2 = static (a, b, t) => a + (b - a) * t;

    public static readonly Func<Vector3, Vector3, float, Vector3> vectors3 = static (a, b, t) => a + (b - a) * t;

    public static readonly Func<Color, Color, float, Color> colors = static (a, b, t) => Color.LerpUnclamped(a, b, t);
}
