using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>The painted layers of one theme and its balls.</summary>
public sealed class ThemeArt
{
    public ThemeArt(Sprite plain, Sprite tile, Sprite top, IReadOnlyList<Sprite> balls)
    {
        this.plain = plain;
        this.tile = tile;
        this.top = top;
        this.balls = balls;
    }

    /// <summary>A vertical gradient to stretch over the whole screen.</summary>
    public Sprite plain { get; }

    /// <summary>A seamless tile to repeat over the plain layer.</summary>
    public Sprite tile { get; }

    /// <summary>The screen-wide decoration hanging from the top edge; its pivot is its top centre.</summary>
    public Sprite top { get; }

    /// <summary>A glossy ball in each of the theme's colours, by colour id.</summary>
    public IReadOnlyList<Sprite> balls { get; }
}
