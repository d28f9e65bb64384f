using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

internal sealed class SolidPaint : Paint
{
    private readonly Color m_Color;

    public SolidPaint(Color color)
    {
        m_Color = color;
    }

    public override Color At(float x, float y) => m_Color;
}
