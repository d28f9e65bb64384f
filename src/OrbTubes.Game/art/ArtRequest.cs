namespace OrbTubes.Game.Art;

/// <summary>The authored part of the art: the themes and skins to paint, in catalogue order.</summary>
public sealed class ArtRequest
{
    public ArtRequest(IReadOnlyList<ThemeArtRequest> themes, IReadOnlyList<BallSkinStyle> ballSkins, IReadOnlyList<TubeStyle> tubeSkins)
    {
        this.themes = themes;
        this.ballSkins = ballSkins;
        this.tubeSkins = tubeSkins;
    }

    public IReadOnlyList<ThemeArtRequest> themes { get; }

    public IReadOnlyList<BallSkinStyle> ballSkins { get; }

    public IReadOnlyList<TubeStyle> tubeSkins { get; }
}
