using System.Drawing;
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Art;
using OrbTubes.Game.Shop;
using Color = OrbTubes.Engine.Graphics.Color;

namespace OrbTubes.Game.Tests.Play;

/// <summary>
/// A catalogue of one-pixel pictures with telling names: "skin1/2" is colour 2 of ball skin 1,
/// "tube0/glow5" the five-ball glow of tube skin 0. Skin 1 has its own hidden-ball picture, skin 2
/// has none. Themes NightV1, NightV2 and Day have three colours each, in their own shades.
/// </summary>
public static class TestCatalogue
{
    public const int COLOURS = 3;

    public static readonly Color[] NIGHT_COLOURS = [Color.FromHex("#FF0000"), Color.FromHex("#00FF00"), Color.FromHex("#0000FF")];

    public static GameResources Create(ArtBook? art = null)
    {
        var resources = new GameResources
        {
            art = art,
            ballWhiteSprite = Pic("ball/white"),
            commonBlindBallSprite = Pic("blind/common"),
            commonBlindBallColorSprite = Pic("blind/commonColor"),
            listBallSprite = [Skin("skin0", false), Skin("skin1", true), Skin("skin2", false)],
            newListBallSprite = [Skin("new", false)],
            newListBallSprite2 = [Skin("new2", false)],
            listBall98Sprite = [Skin("98", false)],
        };
        for (int t = 0; t < 2; t++)
        {
            var tube = new TubeSkinArt(Pic($"tube{t}/4"), Pic($"tube{t}/5"), Pic($"tube{t}/glow4"), Pic($"tube{t}/glow5"),
                Pic($"tube{t}/blur4"), Pic($"tube{t}/blur5"));
            resources.listTubeArt.Add(tube);
            resources.listTube.Add(tube.body4);
        }
        resources.themeData.listTheme.Add(Theme(ThemeType.NightV1, NIGHT_COLOURS));
        resources.themeData.listTheme.Add(Theme(ThemeType.NightV2, [Color.FromHex("#110000"), Color.FromHex("#001100"), Color.FromHex("#000011")]));
        resources.themeData.listTheme.Add(Theme(ThemeType.Day, [Color.FromHex("#FFFF00"), Color.FromHex("#00FFFF"), Color.FromHex("#FF00FF")]));
        return resources;
    }

    /// <summary>The real painted book (symbols, markers, confetti), without themes or skins; painted once per test run.</summary>
    public static ArtBook Art => s_Art.Value;

    private static readonly Lazy<ArtBook> s_Art = new(() => ArtBook.Build(new ArtRequest([], [], [])));

    public static Sprite Pic(string name) => new(name, new Texture(name, 1, 1, [255, 255, 255, 255]), new RectangleF(0, 0, 1, 1));

    private static ListBallInTheme Skin(string name, bool ownBlind)
    {
        var skin = new ListBallInTheme { blindBall = ownBlind ? Pic(name + "/blind") : null };
        for (int c = 0; c < COLOURS; c++)
        {
            skin.sprites.Add(Pic(name + "/" + c));
        }
        return skin;
    }

    private static ThemeData.Param Theme(ThemeType type, Color[] colours) => new()
    {
        name = type.ToString(),
        themeType = type,
        backgroundSimple = Pic(type + "/plain"),
        backgroundTile = Pic(type + "/tile"),
        backgroundTop = type == ThemeType.Day ? null : Pic(type + "/top"),
        backgroundColor = type == ThemeType.Day ? Color.white : Color.FromHex("#336699"),
        blurColor = Color.FromHex("#00000040"),
        colors = colours.ToList(),
    };
}
