/*
 * Lays out the daily chooser and hands its changing parts to components. PopupSelectDailyPuzzle
 * makes the frame and the time row, then calls Card three times, moving down the panel. The
 * countdown label is stored on the popup, where DailyPuzzleController finds it and rewrites it
 * while the popup is active. Each card stores its texts, its three state objects and its button on
 * a SelectDailyPuzzleItem, so later changes need no search by name.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Ui;
using static OrbTubes.Game.Play.Hud.HudBuild;

namespace OrbTubes.Game.Progress;

/// <summary>
/// Builds the daily chooser on the shared popup frame: the time left under the title, then one
/// card per difficulty, Easy at the top, each with its name, its coin reward and, at the right,
/// the play button, the lock or the done mark. Canvas units of the 1080×1920 reference screen.
/// Use with <see cref="Scene.Instantiate(Func{Scene, GameObject}, Transform?)"/> under the popup group.
/// </summary>
public static class DailyPuzzleTemplates
{
    public static readonly Vector2 PANEL_SIZE = new(900f, 1210f);
    public static readonly Vector2 CARD_SIZE = new(780f, 250f);
    public static readonly Vector2 SIDE_SIZE = new(250f, 140f);

    public const string TITLE = "Daily Puzzle";
    public const string CAPTION_ENDS_IN = "Ends in";
    public const string CAPTION_PLAY = "Play";

    public const float TIME_Y = -205f;
    public const float FIRST_CARD_Y = -420f;
    /// <summary>
    /// Measured from one card to the next: 285 less the card height of 250 leaves a gap of 35.
    /// </summary>
    public const float CARD_STEP = 285f;

    /// <summary>The colour of each difficulty's name, Easy first.</summary>
    public static readonly Color[] DIFFICULTY_COLORS =
    {
        Color.FromHex("#2E9E4B"), Color.FromHex("#E07B00"), Color.FromHex("#D23F3C"),
    };

    public static readonly Color CARD_COLOR = Color.FromHex("#E4E9F4");

    public static GameObject PopupSelectDailyPuzzle(Scene scene, PopupLook popupLook, HudLook look)
    {
        var popup = PopupTemplates.Frame<PopupSelectDailyPuzzle>(scene, "PopupSelectDailyPuzzle", popupLook, PANEL_SIZE, TITLE, hasClose: true, out var panel);

        var time = Rect(scene, "TimeRemain", panel, TOP, new Vector2(0f, TIME_Y), new Vector2(720f, 90f));
        Icon(scene, "Calendar", time, look.calendar, new Vector2(-215f, 0f), 70f, look.orangeColor);
        var endsIn = Text(scene, "TextEndsIn", time, CAPTION_ENDS_IN, popupLook.textFontSize, popupLook.textColor, CENTRE, new Vector2(-75f, 0f),
            new Vector2(190f, 80f), HorizontalAlignment.Left);
        endsIn.autoSize = true;
        endsIn.fontSizeMin = 28f;
        // The starting text has the same eight-character form as the controller's countdown, and
        // auto-sizing may shrink it to 30 to stay within the 240 width.
        var remain = Text(scene, "TextTimeRemain", time, "00:00:00", 60f, popupLook.titleColor, CENTRE, new Vector2(145f, 0f),
            new Vector2(240f, 80f), HorizontalAlignment.Left);
        remain.autoSize = true;
        remain.fontSizeMin = 30f;
        popup.textTimeRemain = remain;

        // The cards land at y -420, -705 and -990. The count must not exceed the length of
        // DIFFICULTY_COLORS, which is indexed by the same i.
        for (int i = 0; i < 3; i++)
        {
            Card(scene, panel, popupLook, look, new Vector2(0f, FIRST_CARD_Y - i * CARD_STEP), DIFFICULTY_COLORS[i]);
        }
        return popup.gameObject;
    }

    private static void Card(Scene scene, RectTransform panel, PopupLook popupLook, HudLook look, Vector2 position, Color nameColor)
    {
        var rect = Rect(scene, "SelectDailyPuzzleItem", panel, TOP, position, CARD_SIZE);
        var item = rect.gameObject.AddComponent<SelectDailyPuzzleItem>();
        var body = Picture(rect, look.panel, CARD_COLOR);
        body.color = CARD_COLOR;

        float left = -CARD_SIZE.X / 2f;
        // Left is -390 and 180 is half the text's width, so the name starts 40 inside the card's
        // edge. Every card starts with the same "Easy" text; only the colour differs here, and the
        // label is kept on the item so the text can be replaced.
        var name = Text(scene, "TextDifficulty", rect, "Easy", 66f, nameColor, CENTRE, new Vector2(left + 40f + 180f, 40f), new Vector2(360f, 90f),
            HorizontalAlignment.Left);
        name.autoSize = true;
        name.fontSizeMin = 34f;
        item.textDifficulty = name;
        Icon(scene, "Coin", rect, look.coin, new Vector2(left + 40f + 30f, -52f), 60f, look.orangeColor);
        // The centre is -390 + 110 + 120 = -160, so the text starts at -280, 10 to the right of
        // the coin, which ends at -290.
        var reward = Text(scene, "TextPriceReward", rect, "0", 50f, popupLook.textColor, CENTRE, new Vector2(left + 110f + 120f, -50f),
            new Vector2(240f, 70f), HorizontalAlignment.Left);
        reward.autoSize = true;
        reward.fontSizeMin = 28f;
        item.textPriceReward = reward;

        // One position shared by the play button, lock and done mark: 390 - 40 - 125 = 225,
        // leaving 40 to the card's right edge. Because they overlap, only one should be active at
        // a time.
        var side = new Vector2(CARD_SIZE.X / 2f - 40f - SIDE_SIZE.X / 2f, 0f);
        var start = Rect(scene, "ButtonStart", rect, CENTRE, side, SIDE_SIZE);
        // The play picture takes no raycasts, so a press on it reaches the card behind, which
        // carries the only Button.
        Picture(start, look.buttonGreen, look.greenColor).raycastTarget = false;
        Text(scene, "Text", start, CAPTION_PLAY, look.buttonFontSize, look.textLightColor, CENTRE, new Vector2(0f, 4f), SIDE_SIZE - new Vector2(30f, 20f)).autoSize = true;
        item.buttonStart = start.gameObject;

        var locked = Rect(scene, "ButtonLocked", rect, CENTRE, side, SIDE_SIZE);
        Picture(locked, look.buttonGrey, look.greyColor).raycastTarget = false;
        Icon(scene, "Lock", locked, look.lockIcon, new Vector2(0f, 4f), 90f, look.greyColor);
        // The lock and the done mark start inactive, so a new card shows its play button until its
        // state is set.
        locked.gameObject.SetActive(false);
        item.buttonLocked = locked.gameObject;

        var done = Icon(scene, "CompletedMark", rect, look.tick, side, 130f, look.greenColor);
        done.gameObject.SetActive(false);
        item.completedMark = done.gameObject;

        // The whole card is the press area, and its background is the graphic the button tints.
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = body;
        button.pressScale = 0.97f;
        // A card that cannot be pressed keeps its colours: its lock or done mark says why.
        button.disabledColor = Color.white;
        item.button = button;
    }
}
