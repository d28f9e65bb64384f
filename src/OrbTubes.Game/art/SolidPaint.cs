/*
 * Answers At with one fixed colour whatever the coordinates, so a flat fill can go wherever a
 * Paint is expected.
 */
using OrbTubes.Engine.Graphics;
using System.Runtime.CompilerServices;

namespace OrbTubes.Game.Art;

internal sealed class SolidPaint : Paint
{
    public SolidPaint(Color color)
    {
        this.color = color;
    }

    public Color color { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override Color At(float x, float y) => color;
}
