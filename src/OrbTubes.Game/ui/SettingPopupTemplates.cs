using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;

namespace OrbTubes.Game.Ui;

/// <summary>
/// Builds the settings and rating popups on the shared popup frame. The settings panel stacks
/// its buttons from the bottom: the level ID, Quit, feedback, transfer, shop, levels, the colour
/// symbols' switch, and the two other switches side by side on top, each switch with its grey
/// cover for the off state under its words (and, where nothing can vibrate, a note under the
/// switches on top saying what the vibration switch is for); only the rows shown take
/// room, and the panel is as tall as its stack (<see cref="SettingPanelLayout"/>). Use with
/// <see cref="Scene.Instantiate(Func{Scene, GameObject}, Transform?)"/> under the popup group.
/// </summary>
public static class SettingPopupTemplates
{
    public static readonly Vector2 PANEL_SIZE_SETTING = new(860f, 1100f);
    public static readonly Vector2 PANEL_SIZE_RATING = new(860f, 640f);
    public static readonly Vector2 BUTTON_SIZE_ROW = new(560f, 140f);

    public static readonly Vector2 LEVEL_ID_ROW_SIZE = new(780f, 140f);
    public static readonly Vector2 LEVEL_ID_COPY_SIZE = new(200f, 110f);
    public const float LEVEL_ID_FONT_SIZE = 34f;

    public const float ROW_STEP = 170f;
    public const float SWITCH_GAP = 20f;

    /// <summary>The room above the switches for the title and the close button.</summary>
    public const float TOP_SPACE_SETTING = 200f;
    /// <summary>An off switch's grey: dark enough that its white words read across it.</summary>
    public static readonly Color OFF_COLOR = Color.FromHex("#646B7A");

    public static readonly Vector2 VIBRATE_NOTE_SIZE = new(780f, 90f);
    public const float VIBRATE_NOTE_FONT_SIZE = 30f;

    public const string TITLE_SETTING = "Settings";
    public const string TITLE_RATING = "Rate Us";
    public const string MESSAGE_RATING = "Enjoying the game?\nTell us in a review!";
    public const string CAPTION_SOUND = "Sound";
    public const string CAPTION_VIBRATE = "Vibration";
    public const string CAPTION_LEVELS = "Levels";
    public const string CAPTION_SHOP = "Shop";
    public const string CAPTION_TRANSFER = "Transfer Progress";
    public const string CAPTION_FEEDBACK = "Feedback";
    public const string CAPTION_COLOUR_SYMBOLS = "Colour Symbols";
    public const string CAPTION_QUIT = "Quit";
    public const string CAPTION_RATE = "Rate";
    public const string CAPTION_NO_THANK = "No, thanks";

    public static GameObject Setting(Scene scene, PopupLook look)
    {
        var setting = PopupTemplates.Frame<PopupSetting>(scene, "PopupSetting", look, PANEL_SIZE_SETTING, TITLE_SETTING, hasClose: true, out var panel);
        float y = PopupTemplates.BUTTON_ROW_Y;
        setting.buttonQuit = PopupTemplates.TextButton(scene, "ButtonQuit", panel, look, look.buttonCancelSprite, look.buttonCancelColor,
            new Vector2(0f, y), BUTTON_SIZE_ROW, CAPTION_QUIT, out _);
        setting.buttonFeedback = Row(scene, "ButtonFeedback", panel, look, y += ROW_STEP, CAPTION_FEEDBACK);
        setting.buttonTransferData = Row(scene, "ButtonTransferData", panel, look, y += ROW_STEP, CAPTION_TRANSFER);
        setting.buttonShop = Row(scene, "ButtonShop", panel, look, y += ROW_STEP, CAPTION_SHOP);
        setting.buttonLvl = Row(scene, "ButtonLvl", panel, look, y += ROW_STEP, CAPTION_LEVELS);
        setting.buttonColourSymbols = Switch(scene, "ButtonColourSymbols", panel, look, new Vector2(0f, y += ROW_STEP), BUTTON_SIZE_ROW,
            CAPTION_COLOUR_SYMBOLS, out setting.textColourSymbols);
        setting.CancelColourSymbols = OffCover(scene, "CancelColourSymbols", setting.buttonColourSymbols, look);
        var idRow = LevelIdRow(scene, panel, look, setting);

        y += ROW_STEP + SWITCH_GAP;
        float x = PopupTemplates.BUTTON_SIZE.X / 2f + 20f;
        setting.ButtonSound = Switch(scene, "ButtonSound", panel, look, new Vector2(-x, y), PopupTemplates.BUTTON_SIZE, CAPTION_SOUND, out setting.textSound);
        setting.CancelSound = OffCover(scene, "CancelSound", setting.ButtonSound, look);
        setting.buttonVibrate = Switch(scene, "ButtonVibrate", panel, look, new Vector2(x, y), PopupTemplates.BUTTON_SIZE, CAPTION_VIBRATE, out setting.textVibrate);
        setting.CancelVibrate = OffCover(scene, "CancelVibrate", setting.buttonVibrate, look);
        var note = VibrateNote(scene, panel, look);
        setting.vibrateNote = note.gameObject;

        var layout = setting.gameObject.AddComponent<SettingPanelLayout>();
        layout.panel = panel;
        layout.bottomSpace = PopupTemplates.BUTTON_ROW_Y;
        layout.rowStep = ROW_STEP;
        layout.switchGap = SWITCH_GAP;
        layout.topSpace = TOP_SPACE_SETTING;
        layout.rows.Add(idRow);
        foreach (var row in new[] { setting.buttonQuit, setting.buttonFeedback, setting.buttonTransferData, setting.buttonShop, setting.buttonLvl,
                     setting.buttonColourSymbols })
        {
            layout.rows.Add((RectTransform)row.transform);
        }
        layout.switches.Add((RectTransform)setting.ButtonSound.transform);
        layout.switches.Add((RectTransform)setting.buttonVibrate.transform);
        layout.note = note;
        return setting.gameObject;
    }

    public static GameObject Rating(Scene scene, PopupLook look)
    {
        var rating = PopupTemplates.Frame<PopupRating>(scene, "PopupRating", look, PANEL_SIZE_RATING, TITLE_RATING, hasClose: true, out var panel);
        PopupTemplates.Message(scene, panel, look, bottomSpace: PopupTemplates.BUTTON_ROW_Y + PopupTemplates.BUTTON_SIZE.Y + 30f).text = MESSAGE_RATING;
        float x = PopupTemplates.BUTTON_SIZE.X / 2f + 20f;
        rating.buttonNoThank = PopupTemplates.TextButton(scene, "ButtonNoThank", panel, look, look.buttonCancelSprite, look.buttonCancelColor,
            new Vector2(-x, PopupTemplates.BUTTON_ROW_Y), PopupTemplates.BUTTON_SIZE, CAPTION_NO_THANK, out _);
        rating.buttonRate = PopupTemplates.TextButton(scene, "ButtonRate", panel, look, look.buttonConfirmSprite, look.buttonConfirmColor,
            new Vector2(x, PopupTemplates.BUTTON_ROW_Y), PopupTemplates.BUTTON_SIZE, CAPTION_RATE, out _);
        return rating.gameObject;
    }

    /// <summary>The lowest row: the level's ID in small type on the left, its Copy button on the right.</summary>
    private static RectTransform LevelIdRow(Scene scene, RectTransform panel, PopupLook look, PopupSetting setting)
    {
        var row = PopupTemplates.Element(scene, "LevelIdRow", panel);
        row.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, LEVEL_ID_ROW_SIZE);
        var textRect = PopupTemplates.Element(scene, "TextLevelId", row);
        textRect.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero,
            new Vector2(LEVEL_ID_ROW_SIZE.X - LEVEL_ID_COPY_SIZE.X - 20f, LEVEL_ID_ROW_SIZE.Y));
        var text = textRect.gameObject.AddComponent<Label>();
        PopupTemplates.Caption(text, LEVEL_ID_FONT_SIZE, look.textColor, "");
        text.horizontalAlignment = HorizontalAlignment.Left;
        text.wordWrap = false;
        text.autoSize = true;
        text.fontSizeMin = LEVEL_ID_FONT_SIZE / 2f;
        setting.textLevelId = text;
        setting.buttonCopyLevelId = PopupTemplates.TextButton(scene, "ButtonCopyLevelId", row, look, look.buttonConfirmSprite, look.buttonConfirmColor,
            new Vector2((LEVEL_ID_ROW_SIZE.X - LEVEL_ID_COPY_SIZE.X) / 2f, (LEVEL_ID_ROW_SIZE.Y - LEVEL_ID_COPY_SIZE.Y) / 2f), LEVEL_ID_COPY_SIZE,
            PopupSetting.CAPTION_COPY, out var caption);
        setting.textCopyLevelId = caption;
        setting.levelIdRow = row.gameObject;
        return row;
    }

    private static Button Row(Scene scene, string name, RectTransform panel, PopupLook look, float y, string caption) =>
        PopupTemplates.TextButton(scene, name, panel, look, look.buttonConfirmSprite, look.buttonConfirmColor,
            new Vector2(0f, y), BUTTON_SIZE_ROW, caption, out _);

    /// <summary>A switch: its name over its state, shrunk to fit the button.</summary>
    private static Button Switch(Scene scene, string name, RectTransform panel, PopupLook look, Vector2 bottomCentre, Vector2 size, string caption,
        out Label? label)
    {
        var button = PopupTemplates.TextButton(scene, name, panel, look, look.buttonConfirmSprite, look.buttonConfirmColor,
            bottomCentre, size, PopupSetting.SwitchCaption(caption, true), out var text);
        text.autoSize = true;
        text.fontSizeMin = look.buttonFontSize / 2f;
        text.lineSpacing = 0.9f;
        label = text;
        return button;
    }

    /// <summary>
    /// The switch's off look: a grey copy of its picture over it and under its words, so an off
    /// switch reads as off at a glance and nothing spills past its edge; it lets presses through.
    /// </summary>
    private static GameObject OffCover(Scene scene, string name, Button button, PopupLook look)
    {
        var image = PopupTemplates.Picture(scene, name, (RectTransform)button.transform, look.buttonDisableSprite ?? look.buttonConfirmSprite,
            look.buttonBorder, OFF_COLOR);
        image.raycastTarget = false;
        image.transform.SetSiblingIndex(0);
        return image.gameObject;
    }

    private static RectTransform VibrateNote(Scene scene, RectTransform panel, PopupLook look)
    {
        var rect = PopupTemplates.Element(scene, "VibrateNote", panel);
        rect.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, VIBRATE_NOTE_SIZE);
        var label = rect.gameObject.AddComponent<Label>();
        PopupTemplates.Caption(label, VIBRATE_NOTE_FONT_SIZE, look.textColor, PopupSetting.VIBRATE_NOTE);
        label.autoSize = true;
        label.fontSizeMin = VIBRATE_NOTE_FONT_SIZE / 2f;
        rect.gameObject.SetActive(false);
        return rect;
    }
}
