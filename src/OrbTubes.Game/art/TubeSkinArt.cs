using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>One tube skin in both tube sizes, with the glow and blur layers that fit its outline.</summary>
public sealed class TubeSkinArt
{
    public TubeSkinArt(Sprite body4, Sprite body5, Sprite glow4, Sprite glow5, Sprite blur4, Sprite blur5)
    {
        this.body4 = body4;
        this.body5 = body5;
        this.glow4 = glow4;
        this.glow5 = glow5;
        this.blur4 = blur4;
        this.blur5 = blur5;
    }

    public Sprite body4 { get; }

    public Sprite body5 { get; }

    public Sprite glow4 { get; }

    public Sprite glow5 { get; }

    public Sprite blur4 { get; }

    public Sprite blur5 { get; }

    /// <summary>The keyboard's focus ring on this skin, a colour the skin itself does not use (<see cref="TubeFocus"/>).</summary>
    public Color focusColor { get; init; } = TubeFocus.GOLD;

    public Sprite Body(bool is5Balls) => is5Balls ? body5 : body4;

    public Sprite Glow(bool is5Balls) => is5Balls ? glow5 : glow4;

    public Sprite Blur(bool is5Balls) => is5Balls ? blur5 : blur4;
}
