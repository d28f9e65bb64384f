namespace OrbTubes.Game.Art;

/// <summary>
/// Picture sizes in pixels of the 1080×1920 reference screen, where one world unit is
/// <see cref="PIXELS_PER_UNIT"/> pixels. Smaller windows draw them scaled down.
/// </summary>
public static class ArtSizes
{
    public const float PIXELS_PER_UNIT = 100f;
    public const int BALL = 112;
    public const int BALL_MARGIN = 4;
    public const int BALL_RADIUS = BALL / 2 - BALL_MARGIN;
    public const int SYMBOL = 64;
    public const int ICON = 128;
    public const int BIG_STAR = 192;
    public const int CONFETTI = 40;
    public const int TILE = 256;
    public const int SCREEN_WIDTH = 1080;
    public const int SCREEN_HEIGHT = 1920;
    public const int TOP_LAYER_HEIGHT = 480;

    /// <summary>The plain layer is a gradient; a narrow strip stretched over the screen loses nothing.</summary>
    public const int PLAIN_WIDTH = 4;
    public const int PLAIN_HEIGHT = 480;
}
