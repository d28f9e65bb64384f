using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Complete;

namespace OrbTubes.Game.Shop;

/// <summary>
/// The picture of one shop item: a few balls of a skin, a tube skin, or a small view of a theme's
/// background with its name. Theme items are given by their position in the shop's theme list.
/// An item the catalogue does not have shows nothing rather than failing the tab.
/// </summary>
public sealed class ShopTabItemContent : BaseBehaviour, IShopItemPreview
{
    public const float THEME_BLUR_ALPHA_DAY = 0.3f;
    public const float THEME_BLUR_ALPHA = 0.6f;
    public const string THEME_NAME_NIGHT = "night";
    public const string THEME_NAME_WINTER = "winter";

    /// <summary>The ball views of a ball skin; view j shows colour j.</summary>
    public GameObject? ballGroup;

    public GameObject? imageTube;

    /// <summary>Every picture that shows the tube skin.</summary>
    public List<Image> imageTubeIcon = new();

    /// <summary>The theme preview's parent is this picture's parent.</summary>
    public Image? imageTheme;

    public Image? imageThemeChild;
    public Image? imageThemeBlur;
    public Label? textTheme;

    /// <summary>A light plate behind a dark theme name, which the dark band alone would swallow.</summary>
    public Image? textThemePlate;

    /// <summary>The theme's plain layer under <see cref="imageTheme"/>, so a see-through top picture reads on its own colours.</summary>
    public Image? imageThemeBase;

    private readonly List<BallSprite> m_Balls = new();

    public void SetItemContent(int type, int index) => SetItemContent((ShopItemType)type, index);

    public void SetItemContent(ShopItemType type, int index)
    {
        ballGroup?.SetActive(type == ShopItemType.Ball);
        imageTube?.SetActive(type == ShopItemType.Tube);
        var themeRoot = imageTheme?.transform.parent?.gameObject;
        themeRoot?.SetActive(type == ShopItemType.Theme);
        switch (type)
        {
            case ShopItemType.Ball:
                ShowBalls(index);
                break;
            case ShopItemType.Tube:
                ShowTube(index);
                break;
            case ShopItemType.Theme:
                var themes = ShopThemeLists.ListThemeByShop(Pool.Get<Framework.Game>());
                bool known = index >= 0 && index < themes.Count;
                themeRoot?.SetActive(known);
                if (known)
                {
                    ShowTheme(themes[index]);
                }
                break;
        }
    }

    private void ShowBalls(int skin)
    {
        if (ballGroup == null)
        {
            return;
        }
        if (m_Balls.Count == 0)
        {
            ballGroup.GetComponentsInChildren(m_Balls, includeInactive: true);
        }
        for (int i = 0; i < m_Balls.Count; i++)
        {
            m_Balls[i].SetBallIndex(i, skin);
        }
    }

    private void ShowTube(int skin)
    {
        var tubes = Pool.Get<GameResources>().listTube;
        bool known = skin >= 0 && skin < tubes.Count;
        imageTube?.SetActive(known);
        if (!known)
        {
            return;
        }
        foreach (var icon in imageTubeIcon)
        {
            icon.sprite = tubes[skin];
        }
    }

    private void ShowTheme(ThemeType themeType)
    {
        var theme = Pool.Get<GameResources>().themeData.GetThemeParamByType(themeType);
        bool isNight = themeType is ThemeType.NightV1 or ThemeType.NightV2;
        bool isTiled = isNight || themeType == ThemeType.Day;
        if (imageThemeBase != null)
        {
            imageThemeBase.sprite = theme.backgroundSimple;
            imageThemeBase.color = theme.backgroundColor;
        }
        if (imageTheme != null)
        {
            imageTheme.color = isNight ? Color.black : Color.white;
            imageTheme.sprite = isTiled ? null : theme.backgroundTop ?? theme.backgroundSimple;
            // Without a picture a white tint would cover the plain layer with white.
            imageTheme.enabled = isTiled || imageTheme.sprite != null;
        }
        if (imageThemeChild != null)
        {
            imageThemeChild.gameObject.SetActive(isTiled);
            if (isTiled)
            {
                imageThemeChild.sprite = theme.backgroundTile;
                imageThemeChild.SetNativeSize();
            }
        }
        if (imageThemeBlur != null)
        {
            imageThemeBlur.color = Color.black.WithAlpha(themeType == ThemeType.Day ? THEME_BLUR_ALPHA_DAY : THEME_BLUR_ALPHA);
        }
        if (textTheme != null)
        {
            textTheme.text = ThemeName(themeType, theme);
            textTheme.color = theme.textMainColor;
        }
        if (textThemePlate != null)
        {
            var c = theme.textMainColor;
            bool isDarkText = 0.299f * c.r + 0.587f * c.g + 0.114f * c.b < 0.5f;
            textThemePlate.gameObject.SetActive(isDarkText);
        }
    }

    /// <summary>The name a player reads under a theme.</summary>
    public static string ThemeName(ThemeType themeType, ThemeData.Param theme) => themeType switch
    {
        ThemeType.NightV1 => THEME_NAME_NIGHT,
        ThemeType.NightV2 => THEME_NAME_WINTER,
        _ => theme.name.ToLowerInvariant(),
    };
}
