/*
 * Assembles the level selection popup in code and hands it back with its own references filled in.
 * PopupSelectLevel is the entry point: it takes the framed panel, adds the star total, the tabs,
 * the row template, the lists and the empty-list text in that order, and stores on the popup the
 * parts it uses later. The private helpers each build one kind of part, with Row calling Item for
 * its buttons. The lists, the template and the state marks start hidden;
 * LevelScrollView.ReloadData, LevelItemGroup.SetGroup and LevelItem.SetItemState show them once
 * there is a record to display.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Ui;
using static OrbTubes.Game.Play.Hud.HudBuild;

namespace OrbTubes.Game.Progress;

/// <summary>
/// Builds the level selection on the shared popup frame: the star total at the top left, the
/// difficulty tab bar under the title, and one recycling list per difficulty below it, filled
/// with copies of a hidden row template of <see cref="ROW_WIDTH"/> level buttons. Canvas units of
/// the 1080×1920 reference screen. Use with <see cref="Scene.Instantiate(Func{Scene, GameObject}, Transform?)"/>
/// under the popup group.
/// </summary>
public static class LevelSelectTemplates
{
    public static readonly Vector2 PANEL_SIZE = new(960f, 1440f);
    public static readonly Vector2 ITEM_SIZE = new(150f, 116f);
    public static readonly Vector2 TAB_SIZE = new(205f, 104f);
    public static readonly Vector2 STAR_TOTAL_SIZE = new(230f, 76f);

    /// <summary>
    /// LevelItemGroup numbers levels by its button count, so this also sets which levels a row
    /// holds: with 5, row 2 shows levels 11 to 15.
    /// </summary>
    public const int ROW_WIDTH = 5;
    /// <summary>
    /// Centre to centre: five 150-wide buttons span 4 × 170 + 150 = 830 units, inside the 880 left
    /// between the two list edges.
    /// </summary>
    public const float ITEM_SPACING = 170f;
    public const float TAB_SPACING = 218f;
    public const float TAB_BAR_Y = -230f;

    /// <summary>The list's top edge below the panel's, with and without the tab bar above it.</summary>
    public const float LIST_TOP_WITH_TABS = 300f;
    public const float LIST_TOP = 180f;

    public const float LIST_EDGE = 40f;
    public const float LIST_BOTTOM = 50f;

    /// <summary>The jumped-to row sits this far down the list.</summary>
    public const float JUMP_DELTA = 0.35f;

    public static GameObject PopupSelectLevel(Scene scene, PopupLook popupLook, HudLook look)
    {
        var popup = PopupTemplates.Frame<PopupSelectLevel>(scene, "PopupSelectLevel", popupLook, PANEL_SIZE, Progress.PopupSelectLevel.TITLE_LEVEL,
            hasClose: true, out var panel);
        // Must run before any other text is added: the panel holds just what the frame made, so
        // the label found is the frame's and not the star count or a tab caption.
        popup.textTitle = panel.GetComponentInChildren<Label>(includeInactive: true);
        popup.delta = JUMP_DELTA;

        // Half the width is added to the edge because the position is that of the centre: x = 40 +
        // 115 = 155.
        var total = Rect(scene, "StarTotal", panel, TOP_LEFT, new Vector2(LIST_EDGE + STAR_TOTAL_SIZE.X / 2f, -95f), STAR_TOTAL_SIZE);
        Picture(total, look.panelDark, look.panelDarkColor).raycastTarget = false;
        float star = STAR_TOTAL_SIZE.Y * 0.9f;
        // The star is 68.4 units wide and its centre is at -115 + 34.2 + 4 = -76.8, which leaves 4
        // units to the left border.
        Icon(scene, "Star", total, look.starFull, new Vector2(-STAR_TOTAL_SIZE.X / 2f + star / 2f + 4f, 0f), star, look.orangeColor);
        popup.textNumberStar = Text(scene, "TextNumberStar", total, "0", 44f, look.goldTextColor, CENTRE, new Vector2(star / 2f, 2f),
            new Vector2(STAR_TOTAL_SIZE.X - star - 20f, STAR_TOTAL_SIZE.Y));
        popup.textNumberStar.autoSize = true;
        popup.textNumberStar.fontSizeMin = 24f;

        var tabBar = Rect(scene, "TabBar", panel, TOP, new Vector2(0f, TAB_BAR_Y), new Vector2(4f * TAB_SPACING, TAB_SIZE.Y));
        // Easy comes first, as in PlayerSecret.GetDifficultyLevelData(int), where index 0 is Easy.
        // The tabs and the lists are both made from this array, so their orders agree.
        var difficulties = new[] { Difficulty.Easy, Difficulty.Normal, Difficulty.Hard, Difficulty.Insane };
        for (int i = 0; i < difficulties.Length; i++)
        {
            // Subtracting 1.5 centres four tabs: x = -327, -109, 109 and 327. A different number
            // of tabs needs a different offset and bar width.
            Tab(scene, tabBar, look, difficulties[i].ToString(), new Vector2((i - 1.5f) * TAB_SPACING, 0f));
        }

        var template = Row(scene, panel, look);
        // Copies of a hidden row can start hidden too; SetGroup activates the row it fills.
        template.gameObject.SetActive(false);
        popup.levelItemTemplate = template;

        for (int i = 0; i < difficulties.Length; i++)
        {
            popup.m_ListScrollView.Add(List(scene, panel, difficulties[i]));
        }
        var empty = Text(scene, "TextEmpty", panel, Progress.PopupSelectLevel.TEXT_EMPTY, popupLook.textFontSize, popupLook.textColor, CENTRE,
            new Vector2(0f, 80f), new Vector2(PANEL_SIZE.X - 2f * LIST_EDGE - 40f, 200f));
        empty.autoSize = true;
        empty.fontSizeMin = 26f;
        empty.gameObject.SetActive(false);
        popup.textEmpty = empty;
        // The lists are built for the layout with tabs; the popup receives both insets, since the
        // tab bar may be absent.
        popup.listTopWithTabs = LIST_TOP_WITH_TABS;
        popup.listTop = LIST_TOP;
        return popup.gameObject;
    }

    private static void Tab(Scene scene, RectTransform bar, HudLook look, string caption, Vector2 position)
    {
        var rect = Rect(scene, "Tab" + caption, bar, CENTRE, position, TAB_SIZE);
        var tab = rect.gameObject.AddComponent<DifficultyTab>();
        var off = Stretch(scene, "ImageNotSelect", rect);
        tab.imageNotSelect = Picture(off, look.buttonGrey, look.greyColor);
        var on = Stretch(scene, "ImageSelect", rect);
        tab.imageSelect = Picture(on, look.buttonOrange, look.orangeColor);
        // The selected face covers the grey one, which is the button's target graphic, so it must
        // let presses through.
        tab.imageSelect.raycastTarget = false;
        var label = Text(scene, "Text", rect, caption, 40f, look.textLightColor, CENTRE, new Vector2(0f, 4f), TAB_SIZE - new Vector2(24f, 20f));
        label.autoSize = true;
        label.fontSizeMin = 24f;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = tab.imageNotSelect;
        button.pressScale = 0.95f;
        tab.button = button;
    }

    /// <summary>A viewport that clips its rows and takes drags and the wheel anywhere on it.</summary>
    private static LevelScrollView List(Scene scene, RectTransform panel, Difficulty difficulty)
    {
        var rect = Rect(scene, "LevelScrollView" + difficulty, panel);
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rect.offsetMin = new Vector2(LIST_EDGE, LIST_BOTTOM);
        // Offsets are measured from the panel's corners, so the top and right insets are negative.
        // The list is 880 wide and 1440 - 300 - 50 = 1090 high.
        rect.offsetMax = new Vector2(-LIST_EDGE, -LIST_TOP_WITH_TABS);
        // Draws nothing, but gives the viewport a surface to be hit between the buttons.
        rect.gameObject.AddComponent<Image>().color = Color.clear;
        rect.gameObject.AddComponent<RectMask>();
        var scroller = rect.gameObject.AddComponent<ScrollList>();
        scroller.paddingTop = 10f;
        scroller.paddingBottom = 10f;
        var view = rect.gameObject.AddComponent<LevelScrollView>();
        // Without this reference LevelScrollView.ReloadData returns before it fills or shows the
        // list.
        view.m_Scroller = scroller;
        rect.gameObject.SetActive(false);
        return view;
    }

    private static LevelItemGroup Row(Scene scene, RectTransform parent, HudLook look)
    {
        var rect = Rect(scene, "LevelItemGroup", parent);
        // Anchored to both top corners with no extra width, the row is as wide as its parent and
        // exactly CELL_SIZE high, the height the list is told.
        rect.Set(new Vector2(0f, 1f), Vector2.One, TOP, Vector2.Zero, new Vector2(0f, LevelScrollView.CELL_SIZE));
        var row = rect.gameObject.AddComponent<LevelItemGroup>();
        for (int j = 0; j < ROW_WIDTH; j++)
        {
            // Buttons are added left to right because the index in listLevelItem gives the level
            // number. For j = 0 to 4, x = -340, -170, 0, 170, 340; dividing by 2f keeps an even
            // row width centred as well.
            row.listLevelItem.Add(Item(scene, rect, look, new Vector2((j - (ROW_WIDTH - 1) / 2f) * ITEM_SPACING, 0f)));
        }
        return row;
    }

    /// <summary>
    /// A level button: the blue body, the orange face of the level in play over it, the number
    /// with the stars (or a tick) under it, and the grey veil with a lock of a level not reached.
    /// </summary>
    private static LevelItem Item(Scene scene, RectTransform row, HudLook look, Vector2 position)
    {
        var rect = Rect(scene, "LevelItem", row, CENTRE, position, ITEM_SIZE);
        var item = rect.gameObject.AddComponent<LevelItem>();
        var body = Picture(rect, look.buttonBlue, look.blueColor);

        var select = Stretch(scene, "ImageSelect", rect);
        Picture(select, look.buttonOrange, look.orangeColor).raycastTarget = false;
        item.imageSelect = select.gameObject;

        // Empty markers: SetItemState copies their anchoredPosition to the number, which works
        // because all three share the same parent and the same centre anchor.
        item.textPositionTop = Rect(scene, "TextPositionTop", rect, CENTRE, new Vector2(0f, 20f), Vector2.Zero);
        item.textPositionCenter = Rect(scene, "TextPositionCenter", rect, CENTRE, new Vector2(0f, 6f), Vector2.Zero);
        var number = Text(scene, "TextLevel", rect, "1", 52f, look.textLightColor, CENTRE, new Vector2(0f, 6f), new Vector2(ITEM_SIZE.X - 16f, 64f));
        number.autoSize = true;
        number.fontSizeMin = 26f;
        item.textLevel = number;

        var stars = Rect(scene, "StarGroup", rect, CENTRE, new Vector2(0f, -30f), new Vector2(114f, 36f));
        var starGroup = stars.gameObject.AddComponent<StarGroup>();
        starGroup.starFull = look.starFull;
        starGroup.starEmpty = look.starEmpty;
        for (int i = 0; i < 3; i++)
        {
            // Centres at -36, 0 and 36, with the middle star 3 units higher.
            Icon(scene, "Star" + i, stars, look.starFull, new Vector2((i - 1) * 36f, i == 1 ? 3f : 0f), 34f, look.orangeColor);
        }
        stars.gameObject.SetActive(false);
        item.starGroup = starGroup;

        var tick = Icon(scene, "ImageTick", rect, look.tick, new Vector2(ITEM_SIZE.X / 2f - 22f, ITEM_SIZE.Y / 2f - 22f), 46f, look.greenColor);
        tick.gameObject.SetActive(false);
        item.imageTick = tick.gameObject;

        var veil = Stretch(scene, "ImageBlur", rect);
        var grey = Picture(veil, look.buttonGrey, look.disabledColor);
        grey.color = look.disabledColor;
        grey.raycastTarget = false;
        // A child of the veil, so it shows and hides with it.
        Icon(scene, "Lock", veil, look.lockIcon, new Vector2(ITEM_SIZE.X / 2f - 24f, ITEM_SIZE.Y / 2f - 24f), 40f, look.greyColor);
        veil.gameObject.SetActive(false);
        item.imageBlur = veil.gameObject;

        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = body;
        button.pressScale = 0.94f;
        // A locked level keeps its colours: the veil over it says that it cannot be pressed.
        button.disabledColor = Color.white;
        item.button = button;
        return item;
    }
}
