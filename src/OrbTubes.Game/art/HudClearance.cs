using RectangleF = System.Drawing.RectangleF;

namespace OrbTubes.Game.Art;

/// <summary>
/// Where the play screen's HUD stands over the theme's top decoration, in pixels of the decoration
/// (the reference screen's top, <see cref="ArtSizes.TOP_LAYER_HEIGHT"/> high): the level title,
/// the settings button, and the row of assist buttons, with room for a longer title and for five
/// buttons in the row. A decoration keeps out of them, so no button or label has a moon, a drip
/// or a bulb behind or over it; <see cref="FEATHER"/> pixels around each fade it out.
/// </summary>
public static class HudClearance
{
    public const float FEATHER = 12f;

    public static readonly RectangleF TITLE = RectangleF.FromLTRB(240f, 24f, 840f, 130f);
    public static readonly RectangleF SETTINGS = RectangleF.FromLTRB(890f, 0f, 1080f, 160f);
    public const float ASSIST_ROW_BOTTOM = 290f;
    public static readonly RectangleF ASSIST_ROW = RectangleF.FromLTRB(170f, 140f, 910f, ASSIST_ROW_BOTTOM);

    public static IReadOnlyList<RectangleF> zones { get; } = [TITLE, SETTINGS, ASSIST_ROW];
}
