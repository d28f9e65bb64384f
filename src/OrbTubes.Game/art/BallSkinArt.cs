using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

public sealed class BallSkinArt
{
    public BallSkinArt(IReadOnlyList<Sprite> balls, Sprite? blindBall)
    {
        this.balls = balls;
        this.blindBall = blindBall;
    }

    /// <summary>One picture per colour id.</summary>
    public IReadOnlyList<Sprite> balls { get; }

    /// <summary>The skin's own hidden-ball picture, or none to use the shared one.</summary>
    public Sprite? blindBall { get; }
}
