using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Art;

namespace OrbTubes.Game.Play.Hud;

/// <summary>
/// The small pieces the play-screen templates are made of: placed rectangles, pictures that fall
/// back to plain colours, captions that let the pointer through, and the HUD's button kinds with
/// their badges and disabled overlays. Units are canvas units of the 1080×1920 reference screen.
/// </summary>
internal static class HudBuild
{
    public static readonly Vector2 CENTRE = new(0.5f, 0.5f);
    public static readonly Vector2 TOP = new(0.5f, 1f);
    public static readonly Vector2 BOTTOM = new(0.5f, 0f);
    public static readonly Vector2 TOP_LEFT = new(0f, 1f);
    public static readonly Vector2 TOP_RIGHT = new(1f, 1f);

    public static RectTransform Rect(Scene scene, string name, Transform? parent)
    {
        var rect = new RectTransform();
        _ = new GameObject(scene, name, rect, parent);
        return rect;
    }

    /// <summary>A rectangle of <paramref name="size"/> centred on <paramref name="position"/> from an anchor point of the parent.</summary>
    public static RectTransform Rect(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(scene, name, parent);
        rect.Set(anchor, anchor, CENTRE, position, size);
        return rect;
    }

    public static RectTransform Stretch(Scene scene, string name, Transform? parent)
    {
        var rect = Rect(scene, name, parent);
        rect.Stretch();
        return rect;
    }

    /// <summary>A nine-sliced picture on the rectangle, or a plain colour without one.</summary>
    public static Image Picture(RectTransform rect, NinePatch? patch, Color fallback)
    {
        var image = rect.gameObject.AddComponent<Image>();
        if (patch == null)
        {
            image.color = fallback;
            return image;
        }
        image.sprite = patch.sprite;
        image.border = new Vector4(patch.border);
        image.type = ImageType.Sliced;
        return image;
    }

    /// <summary>A sprite kept in proportion, or a plain square of the fallback colour.</summary>
    public static Image Icon(Scene scene, string name, Transform parent, Sprite? sprite, Vector2 position, float size, Color fallback)
    {
        var rect = Rect(scene, name, parent, CENTRE, position, new Vector2(size));
        var image = rect.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        if (sprite == null)
        {
            image.color = fallback;
            return image;
        }
        image.sprite = sprite;
        image.preserveAspect = true;
        return image;
    }

    public static Label Text(Scene scene, string name, Transform parent, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var rect = Rect(scene, name, parent, anchor, position, size);
        var label = rect.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.horizontalAlignment = alignment;
        label.verticalAlignment = VerticalAlignment.Middle;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// A button body with an icon in its middle. A disabled button keeps its own colours (the HUD
    /// greys it itself and lays its overlay over it), so the body is not dimmed by the state tint.
    /// </summary>
    public static Button IconButton(Scene scene, string name, Transform parent, NinePatch? skin, Color fallback, Sprite? icon,
        Vector2 anchor, Vector2 position, Vector2 size, float iconSize)
    {
        var rect = Rect(scene, name, parent, anchor, position, size);
        var body = Picture(rect, skin, fallback);
        if (icon != null)
        {
            Icon(scene, "Icon", rect, icon, new Vector2(0f, 4f), iconSize, Color.white);
        }
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = body;
        button.pressScale = 0.92f;
        button.disabledColor = Color.white;
        return button;
    }

    /// <summary>A wide button with a caption; an icon, when given, sits left of the caption.</summary>
    public static Button TextButton(Scene scene, string name, Transform parent, NinePatch? skin, Color fallback, string caption,
        float fontSize, Color textColor, Vector2 anchor, Vector2 position, Vector2 size, Sprite? icon, out Label label)
    {
        var rect = Rect(scene, name, parent, anchor, position, size);
        var body = Picture(rect, skin, fallback);
        float iconSize = MathF.Min(size.Y * 0.6f, 110f);
        float textShift = icon != null ? iconSize * 0.55f : 0f;
        if (icon != null)
        {
            Icon(scene, "Icon", rect, icon, new Vector2(-size.X / 2f + 30f + iconSize / 2f, 4f), iconSize, Color.white);
        }
        label = Text(scene, "Text", rect, caption, fontSize, textColor, CENTRE, new Vector2(textShift, 4f), new Vector2(size.X - 40f - 2f * textShift, size.Y - 20f));
        label.autoSize = true;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = body;
        button.pressScale = 0.95f;
        return button;
    }

    /// <summary>A caption on a dark pill under a button, readable on light and dark backgrounds alike.</summary>
    public static Label Caption(Scene scene, Transform button, HudLook look, string text)
    {
        var size = ((RectTransform)button).sizeDelta;
        float height = look.captionFontSize * 1.35f;
        var pill = Rect(scene, "Caption", button, BOTTOM, new Vector2(0f, -height / 2f - 8f), new Vector2(size.X + 10f, height));
        Picture(pill, look.panelDark, look.panelDarkColor).raycastTarget = false;
        // The label shares the pill's object, so hiding the label takes its pill with it.
        var label = pill.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = look.captionFontSize;
        label.color = look.textLightColor;
        label.horizontalAlignment = HorizontalAlignment.Center;
        label.verticalAlignment = VerticalAlignment.Middle;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>The grey veil with a lock over a button that cannot be pressed; it starts hidden.</summary>
    public static Image Overlay(Scene scene, Transform button, HudLook look)
    {
        var rect = Rect(scene, "Disable", button);
        rect.Stretch();
        var image = Picture(rect, look.buttonGrey, look.disabledColor);
        image.color = look.disabledColor;
        image.raycastTarget = false;
        var size = ((RectTransform)button).sizeDelta;
        Icon(scene, "Lock", rect, look.lockIcon, Vector2.Zero, MathF.Min(size.X, size.Y) * 0.5f, look.greyColor);
        rect.gameObject.SetActive(false);
        return image;
    }

    /// <summary>The advert mark at a button's upper right corner.</summary>
    public static Image AdBadge(Scene scene, Transform button, HudLook look, float size)
    {
        var buttonSize = ((RectTransform)button).sizeDelta;
        var badge = Icon(scene, "AdBadge", button, look.advertBadge, new Vector2(buttonSize.X / 2f - size * 0.3f, buttonSize.Y / 2f - size * 0.3f), size, look.badgeColor);
        return badge;
    }

    /// <summary>A round red counter at a button's upper right corner.</summary>
    public static Label CountBadge(Scene scene, Transform button, HudLook look, float size, out RectTransform badge)
    {
        var buttonSize = ((RectTransform)button).sizeDelta;
        badge = Rect(scene, "CountBadge", button, CENTRE, new Vector2(buttonSize.X / 2f - size * 0.3f, buttonSize.Y / 2f - size * 0.3f), new Vector2(size));
        var disc = Picture(badge, look.buttonRound, look.badgeColor);
        disc.color = look.badgeColor;
        disc.raycastTarget = false;
        return Text(scene, "Count", badge, "0", size * 0.55f, look.textLightColor, CENTRE, new Vector2(0f, 2f), new Vector2(size));
    }

    /// <summary>A dark pill with a coin and an amount, as the coin counters look.</summary>
    public static Label CoinPill(Scene scene, RectTransform pill, HudLook look, float fontSize)
    {
        var back = Picture(pill, look.panelDark, look.panelDarkColor);
        back.raycastTarget = false;
        var size = pill.sizeDelta;
        float coin = size.Y * 0.9f;
        Icon(scene, "Coin", pill, look.coin, new Vector2(-size.X / 2f + coin / 2f + 4f, 0f), coin, look.goldTextColor);
        var amount = Text(scene, "Amount", pill, "0", fontSize, look.goldTextColor, CENTRE, new Vector2(coin / 2f, 2f), new Vector2(size.X - coin - 20f, size.Y));
        // A balance can reach 19 digits: it stays on one line in the pill, smaller.
        amount.wordWrap = false;
        amount.autoSize = true;
        amount.fontSizeMin = fontSize / 3f;
        return amount;
    }

    /// <summary>A full-screen veil that also keeps the pointer off what lies beneath.</summary>
    public static Image Backdrop(RectTransform root, HudLook look)
    {
        var image = root.gameObject.AddComponent<Image>();
        image.color = look.backdropColor;
        image.coversBesideArea = true;
        return image;
    }
}
