/*
 * Lays out the play screen in code and hands the created buttons, labels and groups to behaviour
 * components through their fields. GamePlayUI makes the root and passes it, with its
 * GroupGamePlayUI, through private builders for the top band, assist bar, bottom bar and notices;
 * Hint does the same with a GroupHint and two inner blocks. The order inside GamePlayUI matters,
 * because later steps read fields and find children that earlier ones made. The class keeps no
 * state besides its constants, so what the builders share travels in the component passed to them.
 * Offsets are canvas units from an anchor with y growing upward, which makes distances below the
 * top edge negative.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Ui;
using static OrbTubes.Game.Play.Hud.HudBuild;

namespace OrbTubes.Game.Play.Hud;

/// <summary>
/// Builds the play screen's HUD and panels as object trees on the HUD canvas (the code form of
/// their prefabs), each spanning its parent. The top band (<see cref="TOP_BAND_HEIGHT"/>) holds
/// the level title between the daily-puzzle or back buttons on the left and settings or shop on
/// the right, the star meter under the title, then the assist bar with the coin counter at its
/// right; the bottom bar with prices (<see cref="BOTTOM_BAR_HEIGHT"/>) sits along the bottom
/// edge. Panels come out hidden. Use with <see cref="Scene.Instantiate(Func{Scene, GameObject}, Transform?)"/>
/// so every field is in place before the behaviours wake.
/// </summary>
public static class HudTemplates
{
    /// <summary>How far down from the top edge the HUD reaches: the board must stay below it.</summary>
    public const float TOP_BAND_HEIGHT = 290f;

    /// <summary>
    /// These y values are offsets from the top edge. The assist bar is the lowest: centred at -222
    /// and 118 tall, it ends at -281, inside the 290 of TOP_BAND_HEIGHT. Moving or enlarging it
    /// further means raising that constant too, or the board may slide under it.
    /// </summary>
    public const float TOP_ROW_Y = -78f;
    public const float TITLE_Y = -62f;
    public const float STAR_METER_Y = -132f;
    public const float ASSIST_BAR_Y = -222f;
    /// <summary>
    /// Distance from a side edge to the centre of a corner button, used as it is on the left and
    /// negated on the right. With a 124 wide button it leaves 88 - 62 = 26 units of margin.
    /// </summary>
    public const float CORNER_X = 88f;
    public const float CORNER_BUTTON = 124f;

    /// <summary>Canvas units between the daily puzzle's button and its time beside it on a landscape window.</summary>
    public const float DAILY_TIME_GAP = 12f;
    public const float ASSIST_BUTTON = 118f;
    public const float ASSIST_SPACING = 150f;
    public const float STAR_SIZE = 58f;
    public const float STAR_SPACING = 78f;

    /// <summary>Where the moves left sit, right of the meter; one star's label shows at a time.</summary>
    public const float MOVE_COUNT_X = 160f;

    /// <summary>How far up from the bottom edge the bottom bar reaches.</summary>
    public const float BOTTOM_BAR_HEIGHT = 250f;

    public const float BOTTOM_BUTTON = 160f;
    public const float BOTTOM_SPACING = 230f;

    /// <summary>The invalid-move banner's place, over the top of the board.</summary>
    public const float INVALID_MOVE_Y = -450f;

    /// <summary>The coin counter's place under the settings corner; the coin flight's own counter sits on it.</summary>
    public static readonly Vector2 MONEY_POSITION = new(-165f, ASSIST_BAR_Y);

    /// <summary>
    /// Centred 165 units in from the right edge, a width of 260 leaves 165 - 130 = 35 units to that
    /// edge; a wider counter needs MONEY_POSITION moved as well.
    /// </summary>
    public static readonly Vector2 MONEY_SIZE = new(260f, 76f);

    /// <summary>
    /// Shared by the dead-end pill and the "?" note, which stand on the same spot in portrait. On a
    /// landscape window HudNotices gives both its own size of the same name, so a change here shows
    /// in portrait.
    /// </summary>
    public static readonly Vector2 DEAD_END_SIZE = new(1000f, 110f);

    public static readonly Vector2 NO_MOVE_PANEL_SIZE = new(980f, 560f);
    /// <summary>
    /// The card takes both numbers. The bottom sheet takes the height and gets its width from the
    /// screen.
    /// </summary>
    public static readonly Vector2 HINT_PANEL_SIZE = new(940f, 1000f);
    public static readonly Vector2 POPUP_PANEL_SIZE = new(860f, 760f);

    /// <summary>The dark sheet's own colour, for the spinner's hole to match it.</summary>
    public static readonly Color HINT_SHEET_COLOR = Color.FromHex("#1B2235");

    public const string CAPTION_REPLAY = "Replay";
    public const string CAPTION_UNDO = "Undo";
    /// <summary>
    /// Used under the no-move panel's button and also as the text of the advert button in the hint
    /// offer, so a longer wording has to fit both.
    /// </summary>
    public const string CAPTION_ADD_TUBE = "+1 Tube";
    public const string NO_MOVE_TITLE = "No more moves!";
    public const string NO_MOVE_MESSAGE = "Undo a few moves, add a tube or start again.";
    public const string HINT_WATCH_AD = "Watch ad";
    public const string HINT_OR_TUBE = "or add an empty tube";
    public const string HINT_RESET = "Reset";
    public const string HINT_FREE = "Free";
    public const string FREE_TUBE_TITLE = "Stuck?";
    public const string FREE_TUBE_MESSAGE = "Here is an extra empty tube, free this once!";
    public const string FREE_TUBE_BUTTON = "Free Tube";
    public const string NEXT_DIFFICULTY_TITLE = "Level Up!";
    public const string NEXT_DIFFICULTY_MESSAGE = "You are doing great. Ready for the next difficulty?";
    public const string NEXT_DIFFICULTY_OKAY = "Let's go";
    public const string NEXT_DIFFICULTY_NO_THANK = "No, thanks";

    /// <summary>
    /// Returns the root still active, with the parts that show now and then switched off inside it.
    /// The caller gets the GameObject and reaches the parts through the fields of its
    /// GroupGamePlayUI.
    /// </summary>
    public static GameObject GamePlayUI(Scene scene, HudLook look)
    {
        var root = Stretch(scene, "GroupGamePlayUI", null);
        var ui = root.gameObject.AddComponent<GroupGamePlayUI>();
        BuildTopBand(scene, root, look, ui);
        BuildAssistBar(scene, root, look, ui);
        // Must come after the top band and the assist bar: it copies references out of the ui
        // fields and children those two builders have just made. Run earlier, the null-conditional
        // reads would quietly leave the arrangement's fields null.
        var arrangement = root.gameObject.AddComponent<HudArrangement>();
        arrangement.title = (RectTransform?)ui.textLevel?.transform;
        // The star meter's builder hands nothing back and sets no ui field, so the group is found
        // by name. The text has to stay equal to the name given in BuildStarMeter.
        arrangement.stars = (RectTransform?)root.Find("StarGroupInGame");
        arrangement.assistBar = (RectTransform?)ui.groupTopButton?.transform;
        // On a landscape window the level's title stands under the top-left corner, where the daily
        // puzzle's time hangs under its button: there the time stands beside the button instead.
        if (ui.textCountDownDailyPuzzle?.transform is RectTransform countDown)
        {
            // The anchor is the middle of the button's right edge and HudPlace.At centres the
            // label on the position, so half the label's width is added to the gap. A label 200
            // wide would be centred at 12 + 100 = 112, which puts its left edge 12 units from the
            // button.
            arrangement.PlaceInLandscape(countDown, HudPlace.At(new Vector2(1f, 0.5f), new Vector2(DAILY_TIME_GAP + countDown.sizeDelta.X / 2f, 0f), countDown.sizeDelta));
        }
        BuildBottomBar(scene, root, look, ui);
        // Half the panel's height turns the wanted lower edge into a centre: 250 + 280 + 20 = 550,
        // so the panel starts at 270, which is 20 units above the bottom bar.
        var noMove = Rect(scene, "GroupNoMoreMove", root, BOTTOM, new Vector2(0f, BOTTOM_BAR_HEIGHT + NO_MOVE_PANEL_SIZE.Y / 2f + 20f), NO_MOVE_PANEL_SIZE);
        ui.groupNoMoreMove = BuildNoMoreMove(scene, noMove, look);
        ui.groupDeadEnd = BuildDeadEnd(scene, root, look);
        // Needs the dead-end object as an argument, so the pill is built first. The no-move panel
        // joins the note's yieldsTo list on the next step, which gives the note both notices it
        // must make way for.
        ui.hiddenBallNote = BuildHiddenBallNote(scene, root, look, ui.groupDeadEnd);
        ui.hiddenBallNote.yieldsTo.Add(ui.groupNoMoreMove.gameObject);
        return root.gameObject;
    }

    /// <summary>The line about "?" balls, in the dead-end notice's place and look; it starts hidden.</summary>
    private static HiddenBallNote BuildHiddenBallNote(Scene scene, RectTransform root, HudLook look, GameObject deadEnd)
    {
        // The same sum as for the dead-end pill, 250 + 55 + 20 = 325, so the two overlap exactly.
        // That is why the note has to yield when the pill shows; change one position and the other
        // must follow.
        var place = Rect(scene, "HiddenBallNote", root, BOTTOM, new Vector2(0f, BOTTOM_BAR_HEIGHT + DEAD_END_SIZE.Y / 2f + 20f), DEAD_END_SIZE);
        // The visible part is a child of the object that carries the behaviour, so the body can be
        // switched off while the behaviour's own object stays active. HudNotices finds it by the
        // name "Body", and the label inside it by "Text".
        var body = Rect(scene, "Body", place, CENTRE, Vector2.Zero, DEAD_END_SIZE);
        // The note lies over the play area, so its picture must not catch touches meant for what
        // is beneath it.
        Picture(body, look.panelDark, look.panelDarkColor).raycastTarget = false;
        var text = Text(scene, "Text", body, HiddenBallNote.TEXT, 44f, look.textLightColor, CENTRE, new Vector2(0f, 2f), DEAD_END_SIZE - new Vector2(60f, 20f));
        // Portrait gives the text 940 by 90 units, but HudNotices cuts the box to 300 by 200 on a
        // landscape window, so the size has to adapt to the box.
        text.autoSize = true;
        var note = place.gameObject.AddComponent<HiddenBallNote>();
        note.body = body.gameObject;
        note.yieldsTo.Add(deadEnd);
        // Hides the outer object and leaves the body active, so switching on the outer object is
        // enough to bring the whole note up.
        place.gameObject.SetActive(false);
        return note;
    }

    /// <summary>A dark pill just above the bottom bar, saying the board cannot be won any more; it starts hidden.</summary>
    private static GameObject BuildDeadEnd(Scene scene, RectTransform root, HudLook look)
    {
        var pill = Rect(scene, "GroupDeadEnd", root, BOTTOM, new Vector2(0f, BOTTOM_BAR_HEIGHT + DEAD_END_SIZE.Y / 2f + 20f), DEAD_END_SIZE);
        Picture(pill, look.panelDark, look.panelDarkColor).raycastTarget = false;
        // The name "Text" is a contract with HudNotices, which looks the label up under the pill
        // to resize it for landscape.
        var text = Text(scene, "Text", pill, DeadEndWatch.MESSAGE_DEAD_END, 44f, look.textLightColor, CENTRE, new Vector2(0f, 2f), DEAD_END_SIZE - new Vector2(60f, 20f));
        text.autoSize = true;
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }

    /// <summary>The banner after an illegal drop; its strip clips the banner while it slides in from above.</summary>
    public static GameObject InvalidMove(Scene scene, HudLook look)
    {
        // The root stays active and just the banner inside is switched off, so the behaviour on
        // the root can be reached while nothing is showing.
        var root = Stretch(scene, "GroupInvalidMove", null);
        var strip = Rect(scene, "Strip", root);
        // Anchored across the full width and hung from the top band's lower edge. The height is 2
        // * (450 - 290) = 320, so the strip runs from -290 to -610 and its centre is -450: a
        // banner at y 0 inside it stands exactly at INVALID_MOVE_Y.
        strip.Set(new Vector2(0f, 1f), Vector2.One, TOP, new Vector2(0f, -TOP_BAND_HEIGHT), new Vector2(0f, 2f * (-INVALID_MOVE_Y - TOP_BAND_HEIGHT)));
        strip.gameObject.AddComponent<RectMask>();
        // Starts at the behaviour's own HIDDEN_Y, so both agree on where the slide begins. It must
        // stay a direct child of the strip, because HudNotices takes the banner's parent as the
        // strip to move in landscape.
        var banner = Rect(scene, "Banner", strip, CENTRE, new Vector2(0f, GroupInvalidMove.HIDDEN_Y), new Vector2(760f, 140f));
        Picture(banner, look.panelDark, look.panelDarkColor).raycastTarget = false;
        var content = Text(scene, "Content", banner, "", 56f, look.textLightColor, CENTRE, new Vector2(0f, 4f), new Vector2(700f, 120f));
        content.autoSize = true;
        banner.gameObject.SetActive(false);
        var panel = root.gameObject.AddComponent<GroupInvalidMove>();
        panel.animObj = banner;
        panel.content = content;
        return root.gameObject;
    }

    /// <summary>
    /// A hint panel for the popup group: the older one is a card in the middle of the screen, the
    /// newer one a dark sheet along the bottom edge.
    /// </summary>
    public static GameObject Hint(Scene scene, HudLook look, bool isNewUI)
    {
        var root = Stretch(scene, isNewUI ? "GroupHintNew" : "GroupHintOld", null);
        Backdrop(root, look);
        var hint = root.gameObject.AddComponent<GroupHint>();
        hint.isNewUI = isNewUI;

        // The branches differ in the panel's place and picture and in the text colour that is
        // readable on it. What follows is built once for both kinds from these two variables.
        RectTransform panel;
        Color text;
        if (isNewUI)
        {
            panel = Rect(scene, "Panel", root);
            // Anchored along the bottom edge, so the width is relative: the parent's width less
            // 40, or 20 units free on either side. The y of -40 pushes the lower edge below the
            // screen, which leaves 960 of the 1000 units of height in view.
            panel.Set(Vector2.Zero, new Vector2(1f, 0f), BOTTOM, new Vector2(0f, -40f), new Vector2(-40f, HINT_PANEL_SIZE.Y));
            Picture(panel, look.panelDark, look.panelDarkColor);
            text = look.textLightColor;
        }
        else
        {
            panel = Rect(scene, "Panel", root, CENTRE, Vector2.Zero, HINT_PANEL_SIZE);
            Picture(panel, look.panel, look.panelColor);
            text = look.textDarkColor;
        }

        // Opens with the calculating text, since the panel first appears while a hint is being
        // worked out. Longer titles may shrink down to size 30 to stay in the box.
        var title = Text(scene, "Title", panel, GroupHint.CACULATING, 56f, text, TOP, new Vector2(0f, -215f), new Vector2(800f, 170f));
        title.autoSize = true;
        title.fontSizeMin = 30f;
        hint.m_TxtTitle = title;

        // No picture and a clear colour leave the cross itself as the visible part of the button.
        var close = IconButton(scene, "ButtonClose", panel, null, Color.clear, look.close, TOP_RIGHT, new Vector2(-75f, -75f), new Vector2(110f), 110f);
        hint.buttonClose = close;

        var gold = Rect(scene, "GoldGroup", panel, TOP_LEFT, new Vector2(150f, -75f), new Vector2(220f, 76f));
        hint.m_TxtGold = CoinPill(scene, gold, look, 44f);

        var spinner = Rect(scene, "Loading", panel, CENTRE, new Vector2(0f, -40f), new Vector2(200f));
        // The ring is a disc filled to 0.8, with a smaller disc over its middle. The missing
        // fifth, 72 degrees, is what makes the turning visible; a full ring would look still.
        var ring = Picture(spinner, look.buttonRound, look.blueColor);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillAmount = 0.8f;
        // Set again after Picture because painted button pictures are normally left white, and the
        // ring has to be blue with or without art.
        ring.color = look.blueColor;
        ring.raycastTarget = false;
        // The hole is 140 wide on a 200 wide disc, so a band of 30 units remains. On the dark
        // sheet it takes the opaque sheet colour, not panelDarkColor, whose alpha of 0.9 would let
        // the blue disc show through.
        var holeColor = isNewUI ? HINT_SHEET_COLOR : look.panelColor;
        Icon(scene, "Hole", spinner, look.buttonRound?.sprite, Vector2.Zero, 140f, holeColor).color = holeColor;
        spinner.gameObject.SetActive(false);
        hint.m_LoadingTrans = spinner;

        // The offer has plain labels standing straight on the panel, so it needs the text colour
        // chosen above; the no-solution block holds just buttons with their own light text. Both
        // come out hidden, as does the spinner, and GroupHint has the references to switch them.
        BuildHintOffer(scene, panel, look, hint, text);
        BuildNoSolution(scene, panel, look, hint);

        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    public static GameObject PopupAddTubeFree(Scene scene, PopupLook popupLook, HudLook look)
    {
        // Frame creates the popup's behaviour and its titled panel, and the rest is placed on the
        // panel it gives back. Text styling comes from the popup look, while buttons and icons
        // come from the HUD look.
        var popup = PopupTemplates.Frame<PopupAddTubeFree>(scene, "PopupAddTubeFree", popupLook, POPUP_PANEL_SIZE, FREE_TUBE_TITLE, hasClose: true, out var panel);
        // The tube glyph is white, so it stands on a coloured disc.
        Icon(scene, "Disc", panel, look.buttonRound?.sprite, new Vector2(0f, 90f), 230f, look.purpleColor).color = look.purpleColor;
        Icon(scene, "Tube", panel, look.extraTube, new Vector2(0f, 94f), 170f, look.purpleColor);
        var message = Text(scene, "Message", panel, FREE_TUBE_MESSAGE, popupLook.textFontSize, popupLook.textColor, CENTRE, new Vector2(0f, -70f), new Vector2(720f, 130f));
        message.autoSize = true;
        popup.btnAddTubeFree = TextButton(scene, "BtnAddTubeFree", panel, look.buttonGreen, look.greenColor, FREE_TUBE_BUTTON, look.buttonFontSize,
            look.textLightColor, BOTTOM, new Vector2(0f, 130f), new Vector2(480f, 150f), look.extraTube, out _);
        return popup.gameObject;
    }

    public static GameObject PopupAskForNextDifficulty(Scene scene, PopupLook popupLook, HudLook look)
    {
        // Built without a close button, so the player answers with one of the two buttons below.
        var popup = PopupTemplates.Frame<PopupAskForNextDifficulty>(scene, "PopupAskForNextDifficulty", popupLook, POPUP_PANEL_SIZE, NEXT_DIFFICULTY_TITLE,
            hasClose: false, out var panel);
        for (int i = 0; i < 3; i++)
        {
            // Gives stars at x -130, 0 and 130; the middle one is 25 units higher and 150 wide
            // against 120 for its neighbours.
            Icon(scene, "Star" + i, panel, look.starFull, new Vector2((i - 1) * 130f, 110f + (i == 1 ? 25f : 0f)), i == 1 ? 150f : 120f, look.orangeColor);
        }
        var message = Text(scene, "Message", panel, NEXT_DIFFICULTY_MESSAGE, popupLook.textFontSize, popupLook.textColor, CENTRE, new Vector2(0f, -40f), new Vector2(720f, 150f));
        message.autoSize = true;
        popup.buttonNoThank = TextButton(scene, "ButtonNoThank", panel, look.buttonGrey, look.greyColor, NEXT_DIFFICULTY_NO_THANK, 48f,
            look.textLightColor, BOTTOM, new Vector2(-200f, 120f), new Vector2(340f, 140f), null, out _);
        popup.buttonOkay = TextButton(scene, "ButtonOkay", panel, look.buttonGreen, look.greenColor, NEXT_DIFFICULTY_OKAY, 52f,
            look.textLightColor, BOTTOM, new Vector2(200f, 120f), new Vector2(340f, 140f), null, out _);
        return popup.gameObject;
    }

    private static void BuildTopBand(Scene scene, RectTransform root, HudLook look, GroupGamePlayUI ui)
    {
        var corner = new Vector2(CORNER_BUTTON);
        float iconSize = CORNER_BUTTON * 0.62f;

        // The daily-puzzle and back buttons take the same corner and both start hidden, so whoever
        // shows one must keep the other off.
        var daily = IconButton(scene, "ButtonDailyPuzzle", root, look.buttonOrange, look.orangeColor, look.calendar, TOP_LEFT, new Vector2(CORNER_X, TOP_ROW_Y), corner, iconSize);
        // A child of the daily button, so it hides with it and its landscape place is measured
        // from the button. GamePlayUI later reads this label's width to set that place.
        var countDown = Caption(scene, daily.transform, look, "00:00:00");
        countDown.fontSize = look.captionFontSize * 0.8f;
        daily.gameObject.SetActive(false);
        ui.buttonDailyPuzzle = daily;
        ui.textCountDownDailyPuzzle = countDown;

        var back = IconButton(scene, "ButtonBack", root, look.buttonBlue, look.blueColor, look.back, TOP_LEFT, new Vector2(CORNER_X, TOP_ROW_Y), corner, iconSize);
        back.gameObject.SetActive(false);
        ui.buttonBack = back;

        // One button further in: 88 + 124 + 20 = 232, which leaves 20 units between it and the
        // button in the corner.
        var share = IconButton(scene, "ButtonShare", root, look.buttonGreen, look.greenColor, look.share, TOP_LEFT, new Vector2(CORNER_X + CORNER_BUTTON + 20f, TOP_ROW_Y), corner, iconSize);
        share.gameObject.SetActive(false);
        ui.buttonShare = share;

        var level = Text(scene, "TextLevel", root, "Level 1", look.titleFontSize, look.titleColor, TOP, new Vector2(0f, TITLE_Y), new Vector2(560f, 100f));
        level.autoSize = true;
        level.fontSizeMin = 40f;
        ui.textLevel = level;

        // Shop and settings stand on the same spot and neither is switched off here, so the choice
        // between them is left to the code that uses these two fields.
        ui.buttonShop = IconButton(scene, "ButtonShop", root, look.buttonOrange, look.orangeColor, look.shopBag, TOP_RIGHT, new Vector2(-CORNER_X, TOP_ROW_Y), corner, iconSize);
        ui.buttonSetting = IconButton(scene, "ButtonSetting", root, look.buttonBlue, look.blueColor, look.gear, TOP_RIGHT, new Vector2(-CORNER_X, TOP_ROW_Y), corner, iconSize);

        var money = Rect(scene, "MoneyGroup", root, TOP_RIGHT, MONEY_POSITION, MONEY_SIZE);
        ui.textMoney = CoinPill(scene, money, look, 42f);
        money.gameObject.SetActive(false);
        ui.moneyGroup = money.gameObject;

        BuildStarMeter(scene, root, look);
    }

    private static void BuildStarMeter(Scene scene, RectTransform root, HudLook look)
    {
        var group = Rect(scene, "StarGroupInGame", root, TOP, new Vector2(0f, STAR_METER_Y), new Vector2(3f * STAR_SPACING, STAR_SIZE));
        group.gameObject.AddComponent<StarGroupInGame>();
        for (int i = 0; i < 3; i++)
        {
            // Gives -78, 0 and 78, which centres the three stars on the group.
            float x = (i - 1) * STAR_SPACING;
            var starRect = Rect(scene, "Star" + (i + 1), group, CENTRE, new Vector2(x, 0f), new Vector2(STAR_SIZE));
            var star = starRect.gameObject.AddComponent<StarInGame>();
            Icon(scene, "Empty", starRect, look.starEmpty, Vector2.Zero, STAR_SIZE, look.greyColor);
            // Lies over the empty star at the same place and size, so lowering the fill amount
            // uncovers the grey star beneath bit by bit.
            var fill = Icon(scene, "Fill", starRect, look.starFull, Vector2.Zero, STAR_SIZE, look.orangeColor);
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Radial360;
            fill.fillOrigin = 2;
            fill.fillClockwise = false;
            star.imageStar = fill;
            // The label is a child of its star, so the star's own x is subtracted to land on one
            // common spot. For the first star that is 160 + 78 = 238 from a star at -78, for the
            // third 160 - 78 = 82 from a star at 78: both end at 160.
            star.textMoveCount = Caption(scene, starRect, look, "");
            ((RectTransform)star.textMoveCount.transform).Set(CENTRE, CENTRE, CENTRE, new Vector2(MOVE_COUNT_X - x, 0f), new Vector2(72f, 44f));
            star.textMoveCount.gameObject.SetActive(false);
        }
        group.gameObject.SetActive(false);
    }

    private static void BuildAssistBar(Scene scene, RectTransform root, HudLook look, GroupGamePlayUI ui)
    {
        var bar = Rect(scene, "GroupTopButton", root, TOP, new Vector2(0f, ASSIST_BAR_Y), new Vector2(1080f, ASSIST_BUTTON));
        bar.gameObject.AddComponent<HudButtonRow>().spacing = ASSIST_SPACING;
        ui.groupTopButton = bar.gameObject;
        var size = new Vector2(ASSIST_BUTTON);
        float iconSize = ASSIST_BUTTON * 0.62f;
        // The buttons are created on top of each other at the bar's centre; spreading them out is
        // left to the HudButtonRow added above.
        var at = Vector2.Zero;

        var replay = IconButton(scene, "ButtonReplay", bar, look.buttonOrange, look.orangeColor, look.replay, CENTRE, at, size, iconSize);
        ui.buttonReplay = replay;

        var undo = IconButton(scene, "ButtonUndo", bar, look.buttonBlue, look.blueColor, look.undo, CENTRE, at, size, iconSize);
        ui.buttonUndoTextCount = CountBadge(scene, undo.transform, look, 54f, out _);
        ui.showAdUndo = AdUndoBadge(scene, undo.transform, look, out var adIcon, out var increase);
        ui.adIconUndo = adIcon;
        ui.textUndoIncreaseCount = increase;
        ui.buttonUndo = undo;

        // Gets no icon of its own, because the bulb and the question mark are added as two
        // children that can be swapped. The bulb is the one showing at first.
        var hint = IconButton(scene, "ButtonPopupHint", bar, look.buttonGreen, look.greenColor, null, CENTRE, at, size, iconSize);
        ui.buttonHintIconBulb = Icon(scene, "IconBulb", hint.transform, look.bulb, new Vector2(0f, 4f), iconSize, Color.white).gameObject;
        ui.buttonHintIconQuestion = Icon(scene, "IconQuestion", hint.transform, look.questionMark, new Vector2(0f, 4f), iconSize, Color.white).gameObject;
        ui.buttonHintIconQuestion.SetActive(false);
        ui.buttonPopupHint = hint;

        var addTube = IconButton(scene, "ButtonShowAdAddTube", bar, look.buttonPurple, look.purpleColor, look.extraTube, CENTRE, at, size, iconSize);
        ui.buttonShowAdAddTubeDisable = Overlay(scene, addTube.transform, look);
        AdBadge(scene, addTube.transform, look, 54f);
        ui.buttonShowAdAddTube = addTube;

        var removeBall = IconButton(scene, "ButtonShowAdRemoveBall", bar, look.buttonPurple, look.purpleColor, look.removeColor, CENTRE, at, size, iconSize);
        // Picks up the icon that IconButton made, by its child name. If that name changes, the
        // field silently becomes null instead of failing here.
        ui.buttonRemoveBallIcon = removeBall.transform.Find("Icon")?.gameObject.GetComponent<Image>();
        ui.buttonShowAdRemoveBallDisable = Overlay(scene, removeBall.transform, look);
        AdBadge(scene, removeBall.transform, look, 54f);
        removeBall.gameObject.SetActive(false);
        ui.buttonShowAdRemoveBall = removeBall;

        var skip = IconButton(scene, "ButtonShowAdSkipLevel", bar, look.buttonPurple, look.purpleColor, look.skip, CENTRE, at, size, iconSize);
        AdBadge(scene, skip.transform, look, 54f);
        skip.gameObject.SetActive(false);
        ui.buttonShowAdSkipLevel = skip;
    }

    /// <summary>The "watch an advert for undos" badge: a rocking advert icon with the credits it gives.</summary>
    private static GameObject AdUndoBadge(Scene scene, Transform button, HudLook look, out Transform icon, out Label increase)
    {
        var buttonSize = ((RectTransform)button).sizeDelta;
        // Sits near the upper right corner whatever the button's size: a 118 square gives (47,
        // 45), the no-move panel's 200 by 180 button gives (88, 76). The button must therefore
        // have its final size before this is called.
        var badge = Rect(scene, "ShowAdUndo", button, CENTRE, new Vector2(buttonSize.X / 2f - 12f, buttonSize.Y / 2f - 14f), new Vector2(110f, 66f));
        var back = Picture(badge, look.buttonRound, look.badgeColor);
        back.color = look.badgeColor;
        back.raycastTarget = false;
        icon = Icon(scene, "AdIconUndo", badge, look.advertBadge, new Vector2(-24f, 0f), 54f, look.orangeColor).transform;
        increase = Text(scene, "TextUndoIncreaseCount", badge, "+3", 34f, look.textLightColor, CENTRE, new Vector2(24f, 2f), new Vector2(60f, 60f));
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    private static void BuildBottomBar(Scene scene, RectTransform root, HudLook look, GroupGamePlayUI ui)
    {
        var bar = Rect(scene, "GroupBottomButton", root);
        // Stretched along the bottom edge, where a width of 0 means the parent's full width.
        // HudNotices relies on these anchors: in landscape it sets a negative width to take the
        // two side columns off.
        bar.Set(Vector2.Zero, new Vector2(1f, 0f), BOTTOM, Vector2.Zero, new Vector2(0f, BOTTOM_BAR_HEIGHT));
        var strip = Stretch(scene, "Back", bar);
        strip.offsetMin = new Vector2(16f, 12f);
        strip.offsetMax = new Vector2(-16f, -12f);
        Picture(strip, look.panelDark, look.panelDarkColor);
        // Raised by 18 to make room for the price pills. The buttons then start 63 units above the
        // bar's lower edge, and a pill centred 12 below that reaches down to 20, still inside the
        // dark strip that begins at 12.
        var row = Rect(scene, "Row", bar, CENTRE, new Vector2(0f, 18f), new Vector2(1080f, BOTTOM_BUTTON));
        row.gameObject.AddComponent<HudButtonRow>().spacing = BOTTOM_SPACING;
        var size = new Vector2(BOTTOM_BUTTON);
        float iconSize = BOTTOM_BUTTON * 0.58f;

        var replay = IconButton(scene, "BottomButtonReplay", row, look.buttonOrange, look.orangeColor, look.replay, CENTRE, Vector2.Zero, size, iconSize);
        Caption(scene, replay.transform, look, CAPTION_REPLAY);
        ui.bottomButtonReplay = replay;

        var undo = IconButton(scene, "BottomButtonUndo", row, look.buttonBlue, look.blueColor, look.undo, CENTRE, Vector2.Zero, size, iconSize);
        ui.textBottomUndoPrice = PriceTag(scene, undo.transform, look);
        // The bottom bar's disable fields hold the overlay's GameObject, to be switched on and
        // off, whereas the assist bar's fields hold what Overlay returns.
        ui.bottomButtonUndoDisable = Overlay(scene, undo.transform, look).gameObject;
        ui.bottomButtonUndo = undo;

        var addTube = IconButton(scene, "BottomButtonAddTube", row, look.buttonPurple, look.purpleColor, look.extraTube, CENTRE, Vector2.Zero, size, iconSize);
        ui.textBottomAddTubePrice = PriceTag(scene, addTube.transform, look);
        ui.bottomButtonAddTubeDisable = Overlay(scene, addTube.transform, look).gameObject;
        ui.bottomButtonAddTube = addTube;

        var hint = IconButton(scene, "BottomButtonHint", row, look.buttonGreen, look.greenColor, look.bulb, CENTRE, Vector2.Zero, size, iconSize);
        ui.textBottomHintPrice = PriceTag(scene, hint.transform, look);
        ui.textBottomHintCount = CountBadge(scene, hint.transform, look, 66f, out _);
        ui.bottomButtonHintDisable = Overlay(scene, hint.transform, look).gameObject;
        ui.bottomButtonHint = hint;

        bar.gameObject.SetActive(false);
        ui.groupBottomButton = bar.gameObject;
    }

    /// <summary>The price pill along a bottom-bar button's lower edge, with the inline coin.</summary>
    private static Label PriceTag(Scene scene, Transform button, HudLook look)
    {
        // Centred 12 units below the button's edge and 62 tall, so it covers the lowest 19 units
        // of the button and hangs 43 beneath it.
        var tag = Rect(scene, "Price", button, BOTTOM, new Vector2(0f, -12f), new Vector2(180f, 62f));
        Picture(tag, look.panelDark, look.panelDarkColor).raycastTarget = false;
        var label = Text(scene, "Text", tag, "", 40f, look.goldTextColor, CENTRE, new Vector2(0f, 2f), new Vector2(170f, 60f));
        // Without this atlas the label has no picture for the coin inside its text. It is null
        // when the look was made without art.
        label.spriteAtlas = look.coinAtlas;
        return label;
    }

    private static GroupNoMoreMove BuildNoMoreMove(Scene scene, RectTransform root, HudLook look)
    {
        var panel = root.gameObject.AddComponent<GroupNoMoreMove>();
        // Lets the panel be faded as a whole, with its buttons and texts, through one alpha.
        panel.canvasGroup = root.gameObject.AddComponent<CanvasGroup>();
        Picture(root, look.panel, look.panelColor);
        // Sized to fit: the landscape card is narrower than the portrait panel.
        var title = Text(scene, "Title", root, NO_MOVE_TITLE, 66f, look.textDarkColor, TOP, new Vector2(0f, -80f), new Vector2(760f, 100f));
        title.autoSize = true;
        title.fontSizeMin = 30f;
        var message = Text(scene, "Message", root, NO_MOVE_MESSAGE, 38f, look.textDarkColor, TOP, new Vector2(0f, -160f), new Vector2(820f, 60f));
        message.autoSize = true;
        panel.buttonClose = IconButton(scene, "ButtonClose", root, null, Color.clear, look.close, TOP_RIGHT, new Vector2(-60f, -60f), new Vector2(100f), 100f);

        // HudNotices finds "Title", "Message" and this row by name to build the landscape card.
        // There it scales the row by 0.46 and moves the outer buttons to 230 either side, so they
        // reach (230 + 100) * 0.46, about 152 units, from the centre of a card 330 wide. The
        // middle button stays at zero in both shapes.
        var row = Rect(scene, "Buttons", root, CENTRE, new Vector2(0f, -70f), new Vector2(900f, 200f));
        var size = new Vector2(200f, 180f);
        float iconSize = 110f;
        var undo = IconButton(scene, "ButtonUndo", row, look.buttonBlue, look.blueColor, look.undo, CENTRE, new Vector2(-280f, 0f), size, iconSize);
        Caption(scene, undo.transform, look, CAPTION_UNDO);
        panel.buttonUndoTextCount = CountBadge(scene, undo.transform, look, 64f, out _);
        panel.showAdUndo = AdUndoBadge(scene, undo.transform, look, out var adIcon, out var increase);
        panel.adIconUndo = adIcon;
        panel.textUndoIncreaseCount = increase;
        panel.buttonUndo = undo;

        var addTube = IconButton(scene, "ButtonAddTube", row, look.buttonPurple, look.purpleColor, look.extraTube, CENTRE, Vector2.Zero, size, iconSize);
        Caption(scene, addTube.transform, look, CAPTION_ADD_TUBE);
        panel.buttonAddTubeDisable = Overlay(scene, addTube.transform, look).gameObject;
        AdBadge(scene, addTube.transform, look, 64f);
        panel.buttonAddTube = addTube;

        var replay = IconButton(scene, "ButtonReplay", row, look.buttonOrange, look.orangeColor, look.replay, CENTRE, new Vector2(280f, 0f), size, iconSize);
        Caption(scene, replay.transform, look, CAPTION_REPLAY);
        panel.buttonReplay = replay;

        root.gameObject.SetActive(false);
        return panel;
    }

    private static void BuildHintOffer(Scene scene, RectTransform panel, HudLook look, GroupHint hint, Color text)
    {
        var offer = Stretch(scene, "PanelHint", panel);
        Icon(scene, "Bulb", offer, look.bulb, new Vector2(0f, 170f), 140f, look.greenColor);
        hint.m_TxtHintSteps = Text(scene, "TextHintSteps", offer, "3 Steps", 72f, text, CENTRE, new Vector2(0f, 50f), new Vector2(600f, 100f));

        // Shares its place with the gold group built next, which starts hidden. They are two ways
        // to pay for the same hint, so one is meant to be on at a time.
        var ads = Rect(scene, "HintAds", offer, CENTRE, new Vector2(0f, -90f), new Vector2(620f, 160f));
        hint.buttonHintAds = TextButton(scene, "ButtonHintAds", ads, look.buttonGreen, look.greenColor, HINT_WATCH_AD, look.buttonFontSize,
            look.textLightColor, CENTRE, Vector2.Zero, new Vector2(600f, 150f), look.advertBadge, out _);
        hint.m_HintAds = ads.gameObject;

        var gold = Rect(scene, "HintGold", offer, CENTRE, new Vector2(0f, -90f), new Vector2(620f, 160f));
        hint.buttonHintGold = TextButton(scene, "ButtonHintGold", gold, look.buttonOrange, look.orangeColor, "300", look.buttonFontSize,
            look.textLightColor, CENTRE, Vector2.Zero, new Vector2(600f, 150f), look.coin, out _);
        hint.m_HintGold = gold.gameObject;
        gold.gameObject.SetActive(false);

        Text(scene, "OrTube", offer, HINT_OR_TUBE, look.captionFontSize + 4f, text, CENTRE, new Vector2(0f, -225f), new Vector2(600f, 50f));
        // The price is written from GroupHint's constant, so the label cannot drift from it, and
        // the invariant culture keeps the number's form the same on each device.
        hint.buttonHintAddTubeByGold = TextButton(scene, "ButtonHintAddTubeByGold", offer, look.buttonBlue, look.blueColor,
            GroupHint.ADD_TUBE_GOLD_PRICE.ToString(System.Globalization.CultureInfo.InvariantCulture), 50f,
            look.textLightColor, CENTRE, new Vector2(-175f, -335f), new Vector2(320f, 130f), look.coin, out _);
        // Reads the button field just assigned, so the button has to be created first.
        hint.buttonHintAddTubeByGoldDisable = Overlay(scene, hint.buttonHintAddTubeByGold.transform, look).gameObject;
        hint.buttonHintAddTubeByAds = TextButton(scene, "ButtonHintAddTubeByAds", offer, look.buttonPurple, look.purpleColor, CAPTION_ADD_TUBE, 46f,
            look.textLightColor, CENTRE, new Vector2(175f, -335f), new Vector2(320f, 130f), look.advertBadge, out _);
        hint.buttonHintAddTubeByAdsDisable = Overlay(scene, hint.buttonHintAddTubeByAds.transform, look).gameObject;

        offer.gameObject.SetActive(false);
        hint.m_PanelHint = offer.gameObject;
    }

    private static void BuildNoSolution(Scene scene, RectTransform panel, HudLook look, GroupHint hint)
    {
        // The place comes from GroupHint, so the behaviour and this builder work from one value.
        var block = Rect(scene, "NoSolution", panel, CENTRE, GroupHint.NO_SOLUTION_POSITION, new Vector2(820f, 520f));

        hint.buttonAddTubeGold = TextButton(scene, "ButtonAddTubeGold", block, look.buttonBlue, look.blueColor,
            GroupHint.ADD_TUBE_GOLD_PRICE.ToString(System.Globalization.CultureInfo.InvariantCulture), 52f,
            look.textLightColor, CENTRE, new Vector2(-200f, 60f), new Vector2(360f, 150f), look.coin, out _);
        hint.buttonAddTubeGoldDisable = Overlay(scene, hint.buttonAddTubeGold.transform, look).gameObject;

        hint.buttonAddTubeAds = TextButton(scene, "ButtonAddTubeAds", block, look.buttonPurple, look.purpleColor, HINT_FREE, 52f,
            look.textLightColor, CENTRE, new Vector2(200f, 60f), new Vector2(360f, 150f), look.advertBadge, out _);
        hint.buttonAddTubeAdsDisable = Overlay(scene, hint.buttonAddTubeAds.transform, look).gameObject;

        hint.buttonReplay = TextButton(scene, "ButtonReplay", block, look.buttonOrange, look.orangeColor, HINT_RESET, look.buttonFontSize,
            look.textLightColor, CENTRE, new Vector2(0f, -130f), new Vector2(500f, 150f), look.replay, out _);

        // The buttons are hidden one by one as well as through their block, so showing the block
        // alone shows nothing: the code that opens it must also switch on the buttons it wants to
        // offer.
        hint.buttonAddTubeGold.gameObject.SetActive(false);
        hint.buttonAddTubeAds.gameObject.SetActive(false);
        hint.buttonReplay.gameObject.SetActive(false);
        block.gameObject.SetActive(false);
        hint.rectTranNosolution = block;
    }
}
