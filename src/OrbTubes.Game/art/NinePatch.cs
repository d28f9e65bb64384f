using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>
/// A panel or button picture made to be drawn nine-sliced: the corners, <see cref="border"/>
/// pixels square, keep their size and the rest stretches.
/// </summary>
public sealed class NinePatch
{
    public NinePatch(Sprite sprite, int border)
    {
        this.sprite = sprite;
        this.border = border;
    }

    public Sprite sprite { get; }

    public int border { get; }
}
