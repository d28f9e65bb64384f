using OrbTubes.Game.Art;

namespace OrbTubes.Game.Shop;

/// <summary>The skin file: the ball skins, the alternative sets for skin 0 and the tube skins.</summary>
public sealed class SkinTable
{
    public List<BallSkinStyle> listBallSprite = new();

    public List<BallSkinStyle> newListBallSprite = new();

    public List<BallSkinStyle> newListBallSprite2 = new();

    public List<BallSkinStyle> listBall98Sprite = new();

    public List<TubeStyle> listTube = new();
}
