using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;

namespace OrbTubes.Game.Ui;

/// <summary>
/// Builds the popup group and the generic popups as object trees, the code form of their
/// prefabs: a full-screen dimmed backdrop that catches the pointer, a centred panel with a title,
/// a message and buttons. Popups come out hidden, as every popup starts. Sizes are canvas units
/// of the 1080×1920 reference screen. Use with <see cref="Scene.Instantiate(Func{Scene, GameObject}, Transform?)"/>,
/// under the group, for the fields to be in place before the popups set themselves up.
/// </summary>
public static class PopupTemplates
{
    public static readonly Vector2 PANEL_SIZE_ALERT = new(860f, 560f);
    public static readonly Vector2 PANEL_SIZE_CONFIRM = new(860f, 640f);
    public static readonly Vector2 PANEL_SIZE_ASK_WATCH_ADS = new(860f, 680f);
    public static readonly Vector2 BUTTON_SIZE = new(340f, 140f);
    public static readonly Vector2 BUTTON_SIZE_WIDE = new(440f, 150f);

    public const float CLOSE_SIZE = 110f;
    public const float EDGE = 60f;
    public const float TITLE_HEIGHT = 110f;
    public const float BUTTON_ROW_Y = 60f;

    public const string TITLE_ALERT = "Notice";
    public const string TITLE_CONFIRM = "Confirm";
    public const string TITLE_ASK_WATCH_ADS = "Free Coins";
    public const string MESSAGE_ASK_WATCH_ADS = "Watch a video to get free coins!";
    public const string CAPTION_CONFIRM = "Yes";
    public const string CAPTION_CANCEL = "No";

    /// <summary>The group: it spans its parent, normally the UI canvas, where it belongs last so that popups draw over the rest.</summary>
    public static GameObject Group(Scene scene)
    {
        var rect = new RectTransform();
        var group = new GameObject(scene, "GroupPopup", rect);
        rect.Stretch();
        group.AddComponent<GroupPopup>();
        return group;
    }

    public static GameObject Alert(Scene scene, PopupLook look)
    {
        var alert = Frame<PopupAlert>(scene, "PopupAlert", look, PANEL_SIZE_ALERT, TITLE_ALERT, hasClose: true, out var panel);
        alert.textAlert = Message(scene, panel, look, bottomSpace: EDGE);
        return alert.gameObject;
    }

    public static GameObject Confirm(Scene scene, PopupLook look)
    {
        var confirm = Frame<PopupConfirm>(scene, "PopupConfirm", look, PANEL_SIZE_CONFIRM, TITLE_CONFIRM, hasClose: true, out var panel);
        confirm.textContent = Message(scene, panel, look, bottomSpace: BUTTON_ROW_Y + BUTTON_SIZE.Y + 30f);
        float x = BUTTON_SIZE.X / 2f + 20f;
        confirm.buttonCancel = TextButton(scene, "ButtonCancel", panel, look, look.buttonCancelSprite, look.buttonCancelColor,
            new Vector2(-x, BUTTON_ROW_Y), BUTTON_SIZE, CAPTION_CANCEL, out var cancelLabel);
        confirm.textButtonCancel = cancelLabel;
        confirm.buttonConfirm = TextButton(scene, "ButtonConfirm", panel, look, look.buttonConfirmSprite, look.buttonConfirmColor,
            new Vector2(x, BUTTON_ROW_Y), BUTTON_SIZE, CAPTION_CONFIRM, out var confirmLabel);
        confirm.textButtonConfirm = confirmLabel;
        var row = confirm.gameObject.AddComponent<ButtonRowLayout>();
        row.buttons.Add((RectTransform)confirm.buttonCancel.transform);
        row.buttons.Add((RectTransform)confirm.buttonConfirm.transform);
        row.gap = 2f * x - BUTTON_SIZE.X;
        confirm.buttonRow = row;
        return confirm.gameObject;
    }

    /// <summary>The reward label is the first label under the advert button, where the popup looks for it.</summary>
    public static GameObject AskWatchAds(Scene scene, PopupLook look)
    {
        var ask = Frame<PopupAskWatchAds>(scene, "PopupAskWatchAds", look, PANEL_SIZE_ASK_WATCH_ADS, TITLE_ASK_WATCH_ADS, hasClose: true, out var panel);
        Message(scene, panel, look, bottomSpace: BUTTON_ROW_Y + BUTTON_SIZE_WIDE.Y + 30f).text = MESSAGE_ASK_WATCH_ADS;

        var rect = Element(scene, "ButtonWatchAd", panel);
        rect.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, BUTTON_ROW_Y), BUTTON_SIZE_WIDE);
        var normal = Picture(scene, "ImageNormal", rect, look.buttonConfirmSprite, look.buttonBorder, look.buttonConfirmColor);
        var disable = Picture(scene, "ImageDisable", rect, look.buttonDisableSprite, look.buttonBorder, look.buttonDisableColor);
        disable.gameObject.SetActive(false);
        var text = Text(scene, "Text", rect, look.buttonFontSize, look.buttonTextColor, "");
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = normal;
        button.pressScale = 0.95f;
        var reward = rect.gameObject.AddComponent<ButtonShowRewardWithDelay>();
        reward.button = button;
        reward.buttonText = text;
        reward.imageNormal = normal;
        reward.imageDisable = disable;
        ask.buttonWatchAd = reward;
        return ask.gameObject;
    }

    /// <summary>
    /// The parts every popup shares: the dimmed full-screen root with the popup behaviour and its
    /// fade group, the panel that pops in, the title along the top and, when asked, a close button
    /// at the panel's top right corner. The popup's <see cref="BasePopup.panel"/> is <paramref name="panel"/>,
    /// where the caller adds the content.
    /// </summary>
    public static T Frame<T>(Scene scene, string name, PopupLook look, Vector2 panelSize, string title, bool hasClose, out RectTransform panel)
        where T : BasePopup, new()
    {
        var rootRect = new RectTransform();
        var root = new GameObject(scene, name, rootRect);
        rootRect.Stretch();
        var backdrop = root.AddComponent<Image>();
        backdrop.color = look.backdropColor;
        backdrop.coversBesideArea = true;
        var popup = root.AddComponent<T>();
        popup.canvasGroup = root.AddComponent<CanvasGroup>();

        panel = Element(scene, "Panel", rootRect);
        panel.sizeDelta = panelSize;
        Paint(panel.gameObject.AddComponent<Image>(), look.panelSprite, look.panelBorder, look.panelColor);
        popup.panel = panel;

        var titleRect = Element(scene, "Title", panel);
        titleRect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(-2f * (CLOSE_SIZE + 20f), TITLE_HEIGHT));
        var titleLabel = titleRect.gameObject.AddComponent<Label>();
        Caption(titleLabel, look.titleFontSize, look.titleColor, title);

        if (hasClose)
        {
            popup.buttonClose = CloseButton(scene, panel, look);
        }

        root.SetActive(false);
        return popup;
    }

    /// <summary>A close button at the panel's top right corner.</summary>
    public static Button CloseButton(Scene scene, RectTransform panel, PopupLook look)
    {
        var closeRect = Element(scene, "ButtonClose", panel);
        closeRect.Set(Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-CLOSE_SIZE / 2f - 10f, -CLOSE_SIZE / 2f - 10f), new Vector2(CLOSE_SIZE));
        Paint(closeRect.gameObject.AddComponent<Image>(), look.closeSprite, Vector4.Zero, look.closeColor);
        if (look.closeSprite == null)
        {
            Text(scene, "Glyph", closeRect, look.buttonFontSize, look.buttonTextColor, look.closeGlyph);
        }
        var close = closeRect.gameObject.AddComponent<Button>();
        close.pressScale = 0.92f;
        return close;
    }

    /// <summary>The message area between the title and <paramref name="bottomSpace"/> above the panel's bottom edge.</summary>
    public static Label Message(Scene scene, RectTransform panel, PopupLook look, float bottomSpace)
    {
        var rect = Element(scene, "Message", panel);
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rect.offsetMin = new Vector2(EDGE, bottomSpace);
        rect.offsetMax = new Vector2(-EDGE, -(40f + TITLE_HEIGHT + 20f));
        var label = rect.gameObject.AddComponent<Label>();
        Caption(label, look.textFontSize, look.textColor, "");
        label.autoSize = true;
        return label;
    }

    /// <summary>A button along the panel's bottom with a caption over its picture.</summary>
    public static Button TextButton(Scene scene, string name, RectTransform panel, PopupLook look, Sprite? sprite, Color color,
        Vector2 bottomCentre, Vector2 size, string caption, out Label label)
    {
        var rect = Element(scene, name, panel);
        rect.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), bottomCentre, size);
        Paint(rect.gameObject.AddComponent<Image>(), sprite, look.buttonBorder, color);
        label = Text(scene, "Text", rect, look.buttonFontSize, look.buttonTextColor, caption);
        var button = rect.gameObject.AddComponent<Button>();
        button.pressScale = 0.95f;
        return button;
    }

    /// <summary>An empty UI element under <paramref name="parent"/>.</summary>
    public static RectTransform Element(Scene scene, string name, Transform parent)
    {
        var rect = new RectTransform();
        _ = new GameObject(scene, name, rect, parent);
        return rect;
    }

    /// <summary>A picture filling its parent.</summary>
    public static Image Picture(Scene scene, string name, RectTransform parent, Sprite? sprite, Vector4 border, Color color)
    {
        var rect = Element(scene, name, parent);
        rect.Stretch();
        var image = rect.gameObject.AddComponent<Image>();
        Paint(image, sprite, border, color);
        return image;
    }

    /// <summary>A centred caption filling its parent; it lets the pointer through to the button beneath.</summary>
    private static Label Text(Scene scene, string name, RectTransform parent, float fontSize, Color color, string text)
    {
        var rect = Element(scene, name, parent);
        rect.Stretch();
        var label = rect.gameObject.AddComponent<Label>();
        Caption(label, fontSize, color, text);
        return label;
    }

    /// <summary>Centred text that lets the pointer through.</summary>
    public static void Caption(Label label, float fontSize, Color color, string text)
    {
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.horizontalAlignment = HorizontalAlignment.Center;
        label.verticalAlignment = VerticalAlignment.Middle;
        label.raycastTarget = false;
    }

    public static void Paint(Image image, Sprite? sprite, Vector4 border, Color color)
    {
        image.color = color;
        if (sprite == null)
        {
            return;
        }
        image.sprite = sprite;
        image.border = border;
        image.type = border == Vector4.Zero ? ImageType.Simple : ImageType.Sliced;
    }
}
