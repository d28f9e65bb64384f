using System.Numerics;
using OrbTubes.Game.Art;
using OrbTubes.Game.Play.Hud;

namespace OrbTubes.Game.SceneSetup;

/// <summary>
/// The measures of the play screen in world units, one unit being 100 pixels of the 1080×1920
/// reference screen. The board keeps clear of a band at the top for the HUD and one at the bottom
/// for the banner; the board measures are chosen so every layout of the board's rules, up to
/// fifteen tubes of five balls in two or three rows with a ball lifted, fits between the bands.
/// </summary>
public static class SceneLayout
{
    /// <summary>Half the reference screen's height: the camera shows 10.8 × 19.2 units.</summary>
    public const float CAMERA_SIZE = ArtSizes.SCREEN_HEIGHT / ArtSizes.PIXELS_PER_UNIT / 2f;

    public const float HALF_WIDTH = ArtSizes.SCREEN_WIDTH / ArtSizes.PIXELS_PER_UNIT / 2f;

    /// <summary>Kept free at the top for the level label, the star meter and the assist bar.</summary>
    public const float HUD_BAND = HudTemplates.TOP_BAND_HEIGHT / ArtSizes.PIXELS_PER_UNIT;

    /// <summary>Kept free at the bottom for the banner.</summary>
    public const float BOTTOM_BAND = 1.2f;

    /// <summary>
    /// The board is drawn a little under the pictures' own size: at full size the tallest layouts
    /// (two rows of five-ball tubes with a ball lifted, three rows of them) would not leave room
    /// for the HUD.
    /// </summary>
    public const float BOARD_SCALE = 0.88f;

    /// <summary>Centres the union of every layout's extent between the two bands.</summary>
    public static readonly Vector3 BOARD_POSITION = new(0f, -0.53f, 0f);

    public const float MAX_TUBE_POS_X = 4.4f;
    public const float MAX_TUBE_POS_X_DISTANCE = 2.2f;

    /// <summary>Just enough for a ball lifted out of a lower tube to clear the tube above it.</summary>
    public const float TUBE_POS_Y_DISTANCE = 6f;

    public static readonly Vector3 TUBE_POSITION_NORMAL = Vector3.Zero;

    /// <summary>
    /// On a landscape window the HUD stands in a column at each side (the level and the stars at
    /// the left, the corner buttons and the assist buttons at the right); the board keeps clear of
    /// both, so it stays in the middle.
    /// </summary>
    public const float SIDE_COLUMN = 3.6f;

    /// <summary>The HUD's bottom bar, over which a landscape board keeps its margin while the bar shows.</summary>
    public const float BOTTOM_BAR = HudTemplates.BOTTOM_BAR_HEIGHT / ArtSizes.PIXELS_PER_UNIT;

    /// <summary>Kept free above a landscape window's board.</summary>
    public const float LANDSCAPE_MARGIN = 0.15f;

    /// <summary>
    /// Kept free under a landscape window's board: the keys' number tags hang below the lowest row
    /// (<see cref="Play.Keyboard.PlayKeys.HINT_BELOW_TUBE"/> under the glass, half a tag more).
    /// </summary>
    public const float LANDSCAPE_BOTTOM_MARGIN = 0.8f;

    /// <summary>Kept free at the sides of a filled portrait window's board.</summary>
    public const float SIDE_MARGIN = 0.3f;

    /// <summary>Twelve colours with two empty tubes, and the one a player may add.</summary>
    public const int TUBE_SLOTS = 15;

    /// <summary>The board's part of the play area: between the bands, the full width.</summary>
    public static float BoardTop => CAMERA_SIZE - HUD_BAND;

    public static float BoardBottom => -CAMERA_SIZE + BOTTOM_BAND;
}
