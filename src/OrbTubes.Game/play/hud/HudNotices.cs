using System.Numerics;
using OrbTubes.Engine.UI;

namespace OrbTubes.Game.Play.Hud;

/// <summary>
/// Where what shows only now and then stands on a landscape window. In portrait the invalid-move
/// banner drops in over the board's top, and the dead-end words and the no-move panel stand over
/// its bottom, above the bottom bar; on a landscape window the board has the full height, so they
/// would lie over its tubes. There they stand in the left column under the level and the stars,
/// the banner first, then the words or the panel (never both: the panel takes the words away),
/// the panel as a narrow card with its buttons at about half size. The bottom bar keeps the width
/// between the two columns, and the board keeps room above it (see the board's frame).
/// </summary>
public static class HudNotices
{
    /// <summary>Below the stars of the left column, in canvas units from the top edge.</summary>
    public const float COLUMN_TOP = 340f;

    public const float WIDTH = 330f;
    public const float BANNER_STRIP_HEIGHT = 160f;
    public const float BANNER_HEIGHT = 140f;
    public const float GAP = 20f;

    public static readonly Vector2 DEAD_END_SIZE = new(WIDTH, 230f);
    public static readonly Vector2 NO_MOVE_CARD_SIZE = new(WIDTH, 420f);

    /// <summary>The card's buttons at this scale, their centres this far apart before it.</summary>
    public const float NO_MOVE_BUTTON_SCALE = 0.46f;
    public const float NO_MOVE_BUTTON_SPACING = 230f;

    private static readonly Vector2 s_TopLeft = new(0f, 1f);
    private static readonly Vector2 s_Top = new(0.5f, 1f);
    private static readonly Vector2 s_TopRight = new(1f, 1f);

    /// <summary>Top of the words' and the panel's place, under the banner's strip.</summary>
    public static float LowerTop => COLUMN_TOP + BANNER_STRIP_HEIGHT + GAP;

    public static void PlaceInLandscape(HudArrangement arrangement, GroupGamePlayUI ui, GroupInvalidMove? invalidMove)
    {
        float x = HudArrangement.COLUMN_CENTRE_X;
        if (invalidMove?.animObj is { } banner && banner.parent is RectTransform strip)
        {
            arrangement.PlaceInLandscape(strip, HudPlace.At(s_TopLeft, new Vector2(x, -COLUMN_TOP - BANNER_STRIP_HEIGHT / 2f), new Vector2(WIDTH, BANNER_STRIP_HEIGHT)));
            arrangement.PlaceInLandscape(banner, HudPlace.At(new Vector2(0.5f), null, new Vector2(WIDTH, BANNER_HEIGHT)));
            arrangement.PlaceInLandscape(Rect(invalidMove.content), HudPlace.At(new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(WIDTH - 30f, BANNER_HEIGHT - 20f)));
        }
        if (Rect(ui.groupDeadEnd) is { } deadEnd)
        {
            arrangement.PlaceInLandscape(deadEnd, HudPlace.At(s_TopLeft, new Vector2(x, -LowerTop - DEAD_END_SIZE.Y / 2f), DEAD_END_SIZE));
            arrangement.PlaceInLandscape(deadEnd.Find("Text") as RectTransform, HudPlace.At(new Vector2(0.5f), new Vector2(0f, 2f), DEAD_END_SIZE - new Vector2(30f, 30f)));
        }
        if (Rect(ui.hiddenBallNote) is { } note && note.Find("Body") is RectTransform body)
        {
            // The dead-end words' place, which it gives up to them and to the panel.
            arrangement.PlaceInLandscape(note, HudPlace.At(s_TopLeft, new Vector2(x, -LowerTop - DEAD_END_SIZE.Y / 2f), DEAD_END_SIZE));
            arrangement.PlaceInLandscape(body, HudPlace.At(new Vector2(0.5f), null, DEAD_END_SIZE));
            arrangement.PlaceInLandscape(body.Find("Text") as RectTransform, HudPlace.At(new Vector2(0.5f), new Vector2(0f, 2f), DEAD_END_SIZE - new Vector2(30f, 30f)));
        }
        if (ui.groupNoMoreMove is { } noMove && Rect(noMove) is { } card)
        {
            var size = NO_MOVE_CARD_SIZE;
            arrangement.PlaceInLandscape(card, HudPlace.At(s_TopLeft, new Vector2(x, -LowerTop - size.Y / 2f), size));
            arrangement.PlaceInLandscape(card.Find("Title") as RectTransform, HudPlace.At(s_Top, new Vector2(-20f, -58f), new Vector2(270f, 70f)));
            arrangement.PlaceInLandscape(Rect(noMove.buttonClose), HudPlace.At(s_TopRight, new Vector2(-30f, -34f), new Vector2(100f), 0.44f));
            arrangement.PlaceInLandscape(card.Find("Message") as RectTransform, HudPlace.At(s_Top, new Vector2(0f, -165f), new Vector2(WIDTH - 30f, 130f)));
            arrangement.PlaceInLandscape(card.Find("Buttons") as RectTransform,
                HudPlace.At(s_Top, new Vector2(0f, -320f), new Vector2(3f * NO_MOVE_BUTTON_SPACING, 200f), NO_MOVE_BUTTON_SCALE));
            arrangement.PlaceInLandscape(Rect(noMove.buttonUndo), Button(-NO_MOVE_BUTTON_SPACING, noMove.buttonUndo));
            arrangement.PlaceInLandscape(Rect(noMove.buttonReplay), Button(NO_MOVE_BUTTON_SPACING, noMove.buttonReplay));
        }
        if (Rect(ui.groupBottomButton) is { } bar)
        {
            var place = HudPlace.Of(bar);
            arrangement.PlaceInLandscape(bar, place with { size = new Vector2(-2f * HudArrangement.COLUMN_WIDTH, place.size.Y) });
        }
    }

    private static HudPlace Button(float x, Button? button) =>
        HudPlace.Of(Rect(button)) with { position = new Vector2(x, 0f) };

    private static RectTransform? Rect(OrbTubes.Engine.Scene.Component? component) => component?.transform as RectTransform;

    private static RectTransform? Rect(OrbTubes.Engine.Scene.GameObject? gameObject) => gameObject?.transform as RectTransform;
}
