namespace OrbTubes.Game.Art;

/// <summary>The kinds of generated asset, for measuring what the start-up spends where.</summary>
public enum ArtGroup
{
    ThemeBalls,
    BallSkins,
    Tubes,
    Backgrounds,
    Icons,
    Ui,
    Effects,
    Sounds,
}
