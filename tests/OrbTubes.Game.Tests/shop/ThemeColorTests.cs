using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Art;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Shop;

namespace OrbTubes.Game.Tests.Shop;

/// <summary>
/// The authored ball colours: twelve a player can tell apart on every theme, each clearly off
/// the theme's background wherever a ball may sit on it.
/// </summary>
public sealed class ThemeColorTests
{
    /// <summary>Well past "noticeable side by side": two colours a player must never mix up during play.</summary>
    private const double MIN_BETWEEN_BALLS = 15;

    /// <summary>A ball must stand off the background it lies on, rim and gloss aside.</summary>
    private const double MIN_ON_BACKGROUND = 20;

    private static readonly ThemeTable s_Themes = AssetLoader.FromAppDirectory().Load<ThemeTable>(GameResourcesLoader.THEME_FILE);
    private static readonly SkinTable s_Skins = AssetLoader.FromAppDirectory().Load<SkinTable>(GameResourcesLoader.SKIN_FILE);

    public static TheoryData<string> Themes() => new(s_Themes.listTheme.Select(t => t.name));

    public static TheoryData<string> Skins() => new(
        s_Skins.listBallSprite.Concat(s_Skins.newListBallSprite).Concat(s_Skins.newListBallSprite2).Concat(s_Skins.listBall98Sprite).Select(s => s.name));

    [Theory]
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(2.0776, 0.0795, -1.135, 0.9033, -0.0636, -0.5514, 0.9082)]
    public void TheDifferenceMatchesPublishedReferencePairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, ColorDifference.DeltaE2000((l1, a1, b1), (l2, a2, b2)), 3);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void EveryPairOfBallColoursIsFarApart(string theme)
    {
        var colors = s_Themes.listTheme.Single(t => t.name == theme).colors.Select(Color.FromHex).ToList();
        AssertPairwiseApart(colors);
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void EveryPairOfSkinColoursIsFarApart(string skin)
    {
        var all = s_Skins.listBallSprite.Concat(s_Skins.newListBallSprite).Concat(s_Skins.newListBallSprite2).Concat(s_Skins.listBall98Sprite);
        AssertPairwiseApart(all.Single(s => s.name == skin).palette.Select(Color.FromHex).ToList());
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void EveryBallColourStandsOffTheBackground(string theme)
    {
        var entry = s_Themes.listTheme.Single(t => t.name == theme);
        var tint = Color.FromHex(entry.backgroundColor);
        var top = Color.FromHex(entry.background.top) * tint;
        var bottom = Color.FromHex(entry.background.bottom) * tint;
        var middle = Color.Lerp(top, bottom, 0.5f);
        var pattern = Color.FromHex(entry.background.patternColor);
        // The tiled pattern lies over the gradient; a ball may rest on one of its motifs.
        var onPattern = Color.Lerp(middle, pattern with { a = 1f }, pattern.a);
        var backgrounds = new[] { top, bottom, middle, onPattern };
        foreach (var hex in entry.colors)
        {
            var ball = Color.FromHex(hex);
            foreach (var background in backgrounds)
            {
                double difference = ColorDifference.DeltaE2000(ball, background);
                Assert.True(difference >= MIN_ON_BACKGROUND, $"{theme}: ball {hex} on {Hex(background)} differs by only {difference:F1}");
            }
        }
    }

    /// <summary>The level text and the tutorial texts are read anywhere from the top of the screen down.</summary>
    [Theory]
    [MemberData(nameof(Themes))]
    public void TheMainTextIsReadableOnTheWholeGradient(string theme)
    {
        var entry = s_Themes.listTheme.Single(t => t.name == theme);
        var text = Color.FromHex(entry.textMainColor);
        var tint = Color.FromHex(entry.backgroundColor);
        foreach (var hex in new[] { entry.background.top, entry.background.bottom })
        {
            var background = Color.FromHex(hex) * tint;
            float lighter = MathF.Max(Tint.Luminance(text), Tint.Luminance(background));
            float darker = MathF.Min(Tint.Luminance(text), Tint.Luminance(background));
            // The contrast asked of body text for easy reading.
            Assert.True((lighter + 0.05f) / (darker + 0.05f) >= 4.5f, $"{theme}: text {entry.textMainColor} on {hex}");
        }
    }

    private static void AssertPairwiseApart(IReadOnlyList<Color> colors)
    {
        Assert.Equal(GameResourcesLoader.COLOR_COUNT, colors.Count);
        for (int i = 0; i < colors.Count; i++)
        {
            for (int j = i + 1; j < colors.Count; j++)
            {
                double difference = ColorDifference.DeltaE2000(colors[i], colors[j]);
                Assert.True(difference >= MIN_BETWEEN_BALLS, $"colours {i} {Hex(colors[i])} and {j} {Hex(colors[j])} differ by only {difference:F1}");
            }
        }
    }

    private static string Hex(Color c) => $"#{c.R8:X2}{c.G8:X2}{c.B8:X2}";
}
