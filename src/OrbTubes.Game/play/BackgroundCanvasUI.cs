using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Shop;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Play;

/// <summary>The theme's background behind the board: a plain layer, a tiled pattern, a top decoration and a tint over them.</summary>
public sealed class BackgroundCanvasUI : Behaviour
{
    /// <summary>Below every sprite of the board.</summary>
    public const int CANVAS_SORTING_ORDER = -100;

    public Image? backgroundSimple;
    public Image? backgroundTile;
    public Image? backgroundTop;
    public Image? blurImage;

    public void SetTheme(ThemeType themeType)
    {
        var theme = Pool.Get<GameResources>().themeData.GetThemeParamByType(themeType);
        Apply(backgroundTile, theme.backgroundTile, null);
        Apply(backgroundSimple, theme.backgroundSimple, theme.backgroundColor);
        Apply(backgroundTop, theme.backgroundTop, null);
        if (backgroundTop?.sprite is { } top)
        {
            // As high as the painted part: on a window wider than the reference the decoration keeps
            // its own size instead of growing to the layer's full height (and over the HUD's columns).
            var rect = backgroundTop.rectTransform;
            rect.sizeDelta = new Vector2(rect.sizeDelta.X, top.rect.Height * backgroundTop.unitsPerSpritePixel);
        }
        if (blurImage != null)
        {
            blurImage.color = theme.blurColor;
        }
    }

    /// <summary>Window pixels kept between the decoration's cut and the highest tube.</summary>
    public const float DECORATION_GAP = 12f;

    /// <summary>
    /// On a window the board fills (landscape: the full height between the HUD's columns; a wide
    /// portrait one: right under the HUD's band) the board stands under the decoration: it is cut
    /// off above the highest tube (<paramref name="tubesTop"/>, window pixels, y down), so no moon
    /// or drip stands behind a tube. The phone's column keeps the whole picture: its board lies
    /// below the room the decorations leave.
    /// </summary>
    public void KeepDecorationAbove(float tubesTop)
    {
        if (backgroundTop == null)
        {
            return;
        }
        float shown = 1f;
        if (scene.viewport.fillsWindow)
        {
            var drawn = backgroundTop.rectTransform.GetScreenRect();
            shown = drawn.Height > 0f ? (tubesTop - DECORATION_GAP - drawn.Top) / drawn.Height : 1f;
            if (shown < 1f && backgroundTop.sprite is { } top && top.rect.Height > 0f)
            {
                // A cut through the moon would leave half a moon standing on the tubes: once cut,
                // the decoration ends above its lone motifs, which then go whole.
                shown = MathF.Min(shown, Art.BackgroundPainter.LONE_MOTIFS_TOP / top.rect.Height);
            }
        }
        backgroundTop.fillAmount = shown;
    }

    /// <summary>The night background of the player's test group.</summary>
    public void UpdateThemeNightABTest() =>
        SetTheme(Pool.Get<Framework.Game>().backgroundVersion == 1 ? ThemeType.NightV1 : ThemeType.NightV2);

    /// <summary>
    /// The background canvas, drawn in the world pass under the board: the plain and tiled layers
    /// and the tint fill the screen, the top layer hangs from its top edge at its own height.
    /// </summary>
    public static GameObject CreateTemplate(Scene scene)
    {
        var root = new GameObject(scene, "BackgroundCanvas", new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        canvas.drawBehindWorld = true;
        // A theme's background is still pictures: drawn once and kept, until the theme or the window changes.
        canvas.isKeptLayer = true;
        canvas.coversWindow = true;
        canvas.sortingOrder = CANVAS_SORTING_ORDER;
        var background = root.AddComponent<BackgroundCanvasUI>();
        background.backgroundSimple = Stretched(scene, root, "BackgroundSimple");
        background.backgroundTile = Stretched(scene, root, "BackgroundTile");
        background.backgroundTile.type = ImageType.Tiled;
        var top = Stretched(scene, root, "BackgroundTop");
        // Wider than the reference, the decoration keeps its shape in the middle of the top edge.
        top.preserveAspect = true;
        // Filled from the top: a landscape window shows only the part above the tubes (KeepDecorationAbove).
        top.type = ImageType.Filled;
        top.fillMethod = FillMethod.Vertical;
        top.fillOrigin = 1;
        var topRect = top.rectTransform;
        topRect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, Art.ArtSizes.TOP_LAYER_HEIGHT));
        background.backgroundTop = top;
        background.blurImage = Stretched(scene, root, "BlurImage");
        background.blurImage.color = Color.clear;
        return root;
    }

    /// <summary>
    /// A picture that exists is shown; without one the image shows only a colour that is given and
    /// not plain white. The image takes the given colour, white when there is none.
    /// </summary>
    private static void Apply(Image? image, Sprite? sprite, Color? colour)
    {
        if (image == null)
        {
            return;
        }
        image.sprite = sprite;
        image.color = colour ?? Color.white;
        image.gameObject.SetActive(sprite != null || (colour is { } c && c != Color.white));
    }

    private static Image Stretched(Scene scene, GameObject parent, string name)
    {
        var rect = new RectTransform();
        var element = new GameObject(scene, name, rect, parent.transform);
        rect.Stretch();
        var image = element.AddComponent<Image>();
        image.raycastTarget = false;
        return image;
    }
}
