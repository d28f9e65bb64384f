/*
 * Makes the window where a player moves progress between devices. Build creates the whole object
 * tree in one pass and hands the parts that change at run time to the GroupQRScan on the root; the
 * private helpers each make one kind of element, and Build places them. Heights are stacked by
 * hand: y counts down from the parent's top edge, so it is negative, and several positions are
 * worked out from the sizes above them. A changed size constant therefore moves, or overlaps, what
 * stands below it.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Ui;
using static OrbTubes.Game.Ui.PopupTemplates;

namespace OrbTubes.Game.Progress;

/// <summary>
/// Builds the transfer screen as an object tree, hidden, the code form of its prefab: a
/// full-screen sheet over the play screen with a panel, the title, a close button, the three tab
/// buttons and one group per tab. Sizes are canvas units of the 1080×1920 reference screen.
/// </summary>
public static class TransferScreenTemplate
{
    /// <summary>
    /// The width has to hold the row of tabs: three of 290 with two gaps of 20 take 910 of the 980.
    /// The height leaves 1170 for a tab's content (1560 less 350 at the top and 40 at the bottom),
    /// which the export group fills to the last unit.
    /// </summary>
    public static readonly Vector2 PANEL_SIZE = new(980f, 1560f);
    public static readonly Vector2 TAB_SIZE = new(290f, 120f);
    public static readonly Vector2 QR_SIZE = new(620f, 620f);
    public static readonly Vector2 FIELD_SIZE = new(860f, 110f);
    /// <summary>The shown code's field: three lines of <see cref="CODE_FONT_SIZE"/> and a margin.</summary>
    public static readonly Vector2 CODE_FIELD_SIZE = new(860f, 170f);
    public static readonly Vector2 BUTTON_SIZE = new(400f, 140f);
    public static readonly Color SHEET_COLOR = new(0.05f, 0.07f, 0.12f, 0.92f);
    public static readonly Color FIELD_COLOR = Color.FromHex("#DDE2EC");
    public static readonly Color SCAN_FRAME_COLOR = Color.FromHex("#2B3452");
    public static readonly Color SCAN_LINE_COLOR = Color.FromHex("#4CC263");

    public const string TITLE = "Transfer Progress";
    public const string CAPTION_EXPORT = "Export";
    public const string CAPTION_SCAN = "Scan";
    public const string CAPTION_PASTE = "Paste";
    public const string CAPTION_COPY = "Copy";
    public const string CAPTION_LOAD = "Load";
    public const string CAPTION_TORCH = "Torch";
    public const string PLACEHOLDER_PASTE = "Paste or type a transfer code";
    public const string TEXT_EXPORT_HELP = "Scan this picture or copy the code on your other device";
    public const string TEXT_PASTE_HELP = "Paste a code copied on your other device (Ctrl+V or Shift+Insert)";

    /// <summary>The paste help for a pad; {0} is the button that presses, as the pad prints it.</summary>
    public const string TEXT_PASTE_HELP_PAD = "Paste a code copied on your other device: press {0} on the field below for the on-screen keyboard and its Paste key";
    public const string TEXT_NO_CAMERA = "This machine has no camera. Drop a picture or a screenshot of the code onto the window, or paste the code in the Paste tab.";

    public const float TOP = 40f;
    public const float TITLE_HEIGHT = 110f;
    /// <summary>
    /// The tabs' centre line, as Tab gives them a centred pivot: at a height of 120 they span 165
    /// to 285 below the panel's top, between the title, which ends at 150, and the content, which
    /// starts at 350.
    /// </summary>
    public const float TABS_Y = -225f;
    public const float CONTENT_TOP = -350f;
    /// <summary>The shown code's text size: as large as the screen's other texts, so it can be read and typed from.</summary>
    public const float CODE_FONT_SIZE = 40f;
    public const float CODE_FONT_SIZE_MIN = 28f;

    /// <summary>
    /// The root comes back hidden, with its GroupQRScan already linked to the parts. What lies
    /// outside this tree, such as the platform, is for the caller to set on that component.
    /// </summary>
    public static GameObject Build(Scene scene, PopupLook look)
    {
        var rootRect = new RectTransform();
        var root = new GameObject(scene, "GroupQRScan", rootRect);
        rootRect.Stretch();
        var sheet = root.AddComponent<Image>();
        sheet.color = SHEET_COLOR;
        sheet.coversBesideArea = true;
        var screen = root.AddComponent<GroupQRScan>();

        var panel = Element(scene, "Panel", rootRect);
        panel.sizeDelta = PANEL_SIZE;
        Paint(panel.gameObject.AddComponent<Image>(), look.panelSprite, look.panelBorder, look.panelColor);

        var title = Element(scene, "Title", panel);
        // Narrowed by the close button's size and 20 units on both sides, not just on the
        // button's, so that the title keeps clear of the button and still stands centred on the
        // panel.
        title.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -TOP), new Vector2(-2f * (PopupTemplates.CLOSE_SIZE + 20f), TITLE_HEIGHT));
        Caption(title.gameObject.AddComponent<Label>(), look.titleFontSize, look.titleColor, TITLE);
        screen.buttonClose = CloseButton(scene, panel, look);

        // The index is the tab's place from the left and in the list: 0 Export, 1 Scan, 2 Paste.
        // Tab centres the row on index 1, so a fourth tab needs a caption here and a new centring
        // there.
        for (int i = 0; i < 3; i++)
        {
            string caption = i switch { 0 => CAPTION_EXPORT, 1 => CAPTION_SCAN, _ => CAPTION_PASTE };
            screen.tabs.Add(Tab(scene, panel, look, i, caption));
        }

        var export = Group(scene, "GroupExportData", panel);
        screen.groupExportData = export.gameObject;
        var qr = Element(scene, "QRCodeImage", export);
        qr.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 0f), QR_SIZE);
        screen.qrCodeImage = qr.gameObject.AddComponent<Image>();
        screen.qrCodeImage.raycastTarget = false;
        screen.textEncryptData = Field(scene, "TextEncryptData", export, look, -QR_SIZE.Y - 20f, "", wrapped: true);
        screen.textEncryptData.readOnly = true;
        // The lower edge of the code field: -620 - 20 - 170 = -810. The rest hangs from it: the
        // time at -825, the info at -885, the help at -950 and the button at -1030, whose 140
        // units end at -1170, the bottom of the group. Any part made taller pushes the button out
        // of the content area.
        float belowCode = -QR_SIZE.Y - 20f - CODE_FIELD_SIZE.Y;
        screen.textTimeExpireGroupExport = Text(scene, "TextTimeExpire", export, look, belowCode - 15f, 60f, look.textColor);
        screen.infoText = Text(scene, "InfoText", export, look, belowCode - 75f, 60f, look.textColor);
        Text(scene, "Help", export, look, belowCode - 140f, 70f, look.textColor).text = TEXT_EXPORT_HELP;
        screen.buttonCopyData = TextButton(scene, "ButtonCopyData", export, look, belowCode - 220f, CAPTION_COPY, out screen.textCopyData);

        var scan = Group(scene, "GroupScan", panel);
        screen.groupScan = scan.gameObject;
        var frame = Element(scene, "ScanFrame", scan);
        frame.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, QR_SIZE);
        frame.gameObject.AddComponent<Image>().color = SCAN_FRAME_COLOR;
        var line = Element(scene, "ScanLine", frame);
        line.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-40f, 10f));
        line.gameObject.AddComponent<Image>().color = SCAN_LINE_COLOR;
        // Half the frame's height less 30, so 280, because the line is anchored at the frame's
        // middle.
        line.gameObject.AddComponent<ScanLineMotion>().range = QR_SIZE.Y / 2f - 30f;
        screen.scanLineObj = line.gameObject;
        screen.textScanHint = Text(scene, "TextScanHint", scan, look, -QR_SIZE.Y - 30f, 150f, look.textColor);
        var torch = Element(scene, "ButtonToggleTorch", scan);
        torch.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, 0f), new Vector2(150f, 150f));
        Paint(torch.gameObject.AddComponent<Image>(), look.buttonDisableSprite, look.buttonBorder, look.buttonDisableColor);
        // Two labels with the same caption lie on top of each other and differ only in colour, so
        // showing one and hiding the other tells the torch's state. The off label is the one left
        // active.
        screen.lightTorchOff = Text(scene, "LightTorchOff", torch, look, 0f, 150f, look.buttonTextColor).gameObject;
        screen.lightTorchOff.GetComponent<Label>()!.text = CAPTION_TORCH;
        screen.lightTorchOn = Text(scene, "LightTorchOn", torch, look, 0f, 150f, SCAN_LINE_COLOR).gameObject;
        screen.lightTorchOn.GetComponent<Label>()!.text = CAPTION_TORCH;
        screen.lightTorchOn.SetActive(false);
        screen.buttonToggleTorch = torch.gameObject.AddComponent<Button>();
        torch.gameObject.SetActive(false);
        // Holds the message that the machine has no camera and names the other ways to bring a
        // code in; nothing here asks for a permission. It starts at -820, just under the hint that
        // ends at -800, and is left active inside the hidden scan group.
        var ask = Element(scene, "GroupAskPermission", scan);
        ask.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -QR_SIZE.Y - 200f), new Vector2(-60f, 260f));
        Paint(ask.gameObject.AddComponent<Image>(), look.panelSprite, look.panelBorder, FIELD_COLOR);
        var askText = Text(scene, "Text", ask, look, -20f, 220f, look.textColor);
        askText.text = TEXT_NO_CAMERA;
        screen.groupAskPermission = ask.gameObject;

        var paste = Group(scene, "GroupCopyPaste", panel);
        screen.groupCopyPaste = paste.gameObject;
        var pasteHelp = Text(scene, "Help", paste, look, -40f, 150f, look.textColor);
        pasteHelp.text = TEXT_PASTE_HELP;
        DeviceText.On(pasteHelp, PasteHelp);
        screen.textInputField = Field(scene, "TextInputField", paste, look, -220f, PLACEHOLDER_PASTE, wrapped: true);
        // Follows the codec's own limit, so a longer code allowed there can be entered here
        // without a change.
        screen.textInputField.characterLimit = TransferCodec.MAX_CODE_LENGTH;
        float belowInput = -220f - CODE_FIELD_SIZE.Y;
        screen.textTimeExpireGroupCopyPaste = Text(scene, "TextTimeExpire", paste, look, belowInput - 30f, 80f, look.textColor);
        screen.buttonLoadData = TextButton(scene, "ButtonLoadData", paste, look, belowInput - 150f, CAPTION_LOAD, out _);

        // Group has already hidden the three tab contents, so showing the screen takes two steps:
        // activating the root and activating one group.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The South button is printed differently on different families of pad, so its name is filled
    /// in for the pad in use. Any other device gets the text passed in, unchanged.
    /// </summary>
    private static string PasteHelp(string text, Engine.Input.InputDevice device, Engine.Input.PadFamily family) =>
        device == Engine.Input.InputDevice.Pad
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, TEXT_PASTE_HELP_PAD, PadNames.Short(Engine.Input.PadButton.South, family))
            : text;

    private static BaseTab Tab(Scene scene, RectTransform panel, PopupLook look, int index, string caption)
    {
        var rect = Element(scene, "Tab" + caption, panel);
        // Counted from the middle tab, so the row is centred on the panel: with a step of 290 + 20
        // the three stand at -310, 0 and 310.
        float x = (index - 1) * (TAB_SIZE.X + 20f);
        rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(x, TABS_Y), TAB_SIZE);
        // This clear image takes the presses for the whole tab. The two pictures over it have
        // raycastTarget off, so whichever of them shows, the same object is hit.
        var hit = rect.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var tab = rect.gameObject.AddComponent<BaseTab>();
        tab.imageSelect = Picture(scene, "ImageSelect", rect, look.buttonConfirmSprite, look.buttonBorder, look.buttonConfirmColor);
        tab.imageNotSelect = Picture(scene, "ImageNotSelect", rect, look.buttonDisableSprite, look.buttonBorder, look.buttonDisableColor);
        tab.imageSelect.raycastTarget = false;
        tab.imageNotSelect.raycastTarget = false;
        var label = Element(scene, "Text", rect);
        label.Stretch();
        Caption(label.gameObject.AddComponent<Label>(), look.buttonFontSize, look.buttonTextColor, caption);
        tab.button = rect.gameObject.AddComponent<Button>();
        tab.button.pressScale = 0.95f;
        return tab;
    }

    /// <summary>A tab's content: the panel below the tabs.</summary>
    private static RectTransform Group(Scene scene, string name, RectTransform panel)
    {
        var rect = Element(scene, name, panel);
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Set fills the panel, then the offsets cut the area in by 40 at the bottom and 350 at the
        // top. Set has to come first, or it would take these margins away again.
        rect.offsetMin = new Vector2(0f, 40f);
        rect.offsetMax = new Vector2(0f, CONTENT_TOP);
        rect.gameObject.SetActive(false);
        return rect;
    }

    /// <param name="wrapped">
    /// The text wraps over the field's lines at <see cref="CODE_FONT_SIZE"/> (a code, shown to be
    /// read or typed from, or pasted to be checked by eye); else it stays on one line, shrinking to fit.
    /// </param>
    private static InputField Field(Scene scene, string name, RectTransform parent, PopupLook look, float y, string placeholder, bool wrapped = false)
    {
        var rect = Element(scene, name, parent);
        rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), wrapped ? CODE_FIELD_SIZE : FIELD_SIZE);
        rect.gameObject.AddComponent<Image>().color = FIELD_COLOR;
        var text = Element(scene, "Text", rect);
        text.Stretch();
        text.offsetMin = new Vector2(24f, 0f);
        text.offsetMax = new Vector2(-24f, 0f);
        var label = text.gameObject.AddComponent<Label>();
        Caption(label, wrapped ? CODE_FONT_SIZE : 34f, look.textColor, "");
        label.horizontalAlignment = HorizontalAlignment.Left;
        // A code is one long word: on one line it shrinks to fit the line rather than leave it; wrapped,
        // it shrinks only when a longer code than usual would need more lines than the field holds.
        label.wordWrap = wrapped;
        label.autoSize = true;
        label.fontSizeMin = wrapped ? CODE_FONT_SIZE_MIN : 14f;
        var hint = Element(scene, "Placeholder", rect);
        hint.Stretch();
        var hintLabel = hint.gameObject.AddComponent<Label>();
        Caption(hintLabel, 38f, look.textColor with { a = 0.5f }, placeholder);
        var field = rect.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.placeholder = hintLabel;
        field.multiLine = wrapped;
        return field;
    }

    private static Label Text(Scene scene, string name, RectTransform parent, PopupLook look, float y, float height, Color color)
    {
        var rect = Element(scene, name, parent);
        // The width follows the parent, less 80: 900 in a tab's group, 840 in the no-camera box,
        // 70 on the torch button. The height is fixed, so a text too long for it relies on
        // autoSize to shrink.
        rect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(-80f, height));
        var label = rect.gameObject.AddComponent<Label>();
        Caption(label, 40f, color, "");
        label.autoSize = true;
        return label;
    }

    /// <summary>
    /// The label is handed out for a caption that changes later: Copy's is kept in textCopyData,
    /// while Load's is discarded.
    /// </summary>
    private static Button TextButton(Scene scene, string name, RectTransform parent, PopupLook look, float y, string caption, out Label? text)
    {
        var rect = Element(scene, name, parent);
        rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), BUTTON_SIZE);
        Paint(rect.gameObject.AddComponent<Image>(), look.buttonConfirmSprite, look.buttonBorder, look.buttonConfirmColor);
        var label = Element(scene, "Text", rect);
        label.Stretch();
        text = label.gameObject.AddComponent<Label>();
        Caption(text, look.buttonFontSize, look.buttonTextColor, caption);
        var button = rect.gameObject.AddComponent<Button>();
        button.pressScale = 0.95f;
        return button;
    }
}
