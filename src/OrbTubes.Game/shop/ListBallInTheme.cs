using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Shop;

/// <summary>One ball skin: a picture per ball colour index, and its own hidden-ball picture if it has one.</summary>
public sealed class ListBallInTheme
{
    public List<Sprite> sprites = new();

    public Sprite? blindBall;
}
