using OrbTubes.Engine.Graphics;
using System.Runtime.CompilerServices;

namespace OrbTubes.Game.Art;

/// <summary>Any colour field, for shading that depends on where a pixel sits (balls, glass).</summary>
internal sealed class FuncPaint : Paint
{
    private readonly Func<float, float, Color> m_At;

    public FuncPaint(Func<float, float, Color> at)
    {
        m_At = at;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override Color At(float x, float y) => m_At(x, y);
}
