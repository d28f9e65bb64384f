/*
 * Checks how BackgroundCanvasUI dresses its layers for a theme: picture, colour and whether the
 * layer's object is active. Each test instantiates the canvas in the PlayFixture scene, applies a
 * theme directly or through the night test group, and reads the images back. Theme data comes from
 * the fixture's resources, and the canvas picks up changes to it when the theme is set again.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Play;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play;

[Collection(GlobalStateCollection.NAME)]
public sealed class BackgroundCanvasUITests : IDisposable
{
    private readonly PlayFixture m_Play = new();
    private readonly BackgroundCanvasUI m_Background;

    public BackgroundCanvasUITests()
    {
        m_Background = m_Play.scene.Instantiate(BackgroundCanvasUI.CreateTemplate).GetComponent<BackgroundCanvasUI>()!;
    }

    public void Dispose() => m_Play.Dispose();

    [Fact]
    public void A_theme_gives_each_layer_its_picture_and_the_plain_layer_its_colour()
    {
        m_Background.SetTheme(ThemeType.NightV1);

        Assert.Equal(("NightV1/plain", Color.FromHex("#336699"), true), Look(m_Background.backgroundSimple!));
        Assert.Equal(("NightV1/tile", Color.white, true), Look(m_Background.backgroundTile!));
        Assert.Equal(("NightV1/top", Color.white, true), Look(m_Background.backgroundTop!));
        Assert.Equal(Color.FromHex("#00000040"), m_Background.blurImage!.color);
    }

    [Fact]
    public void A_layer_without_a_picture_shows_only_a_colour_that_is_not_white()
    {
        m_Background.SetTheme(ThemeType.Day);
        // Day has no top picture here, and white counts as no colour, so the layer is switched
        // off.
        Assert.Equal(("", Color.white, false), Look(m_Background.backgroundTop!));

        var plain = m_Play.resources.themeData.GetThemeParamByType(ThemeType.Day);
        // Edits the theme entry the canvas reads, so SetTheme has to run again before the change
        // can show.
        plain.backgroundSimple = null;
        m_Background.SetTheme(ThemeType.Day);
        Assert.False(m_Background.backgroundSimple!.gameObject.activeSelf);

        // The picture is still missing; the colour alone is enough to bring the layer back.
        plain.backgroundColor = Color.FromHex("#123456");
        m_Background.SetTheme(ThemeType.Day);
        Assert.Equal(("", Color.FromHex("#123456"), true), Look(m_Background.backgroundSimple));
    }

    [Theory]
    [InlineData(1, "NightV1/plain")]
    [InlineData(2, "NightV2/plain")]
    [InlineData(0, "NightV2/plain")]
    public void The_night_test_group_picks_the_night_background(int backgroundVersion, string plain)
    {
        // Version 1 selects NightV1, while 2 and the unassigned 0 both end at NightV2.
        m_Play.game.backgroundVersion = backgroundVersion;

        m_Background.UpdateThemeNightABTest();

        Assert.Equal(plain, m_Background.backgroundSimple!.sprite!.name);
    }

    /// <summary>
    /// Folds a layer into one tuple so a single assertion covers all three traits; a missing sprite
    /// reads as an empty name.
    /// </summary>
    private static (string, Color, bool) Look(Engine.UI.Image image) => (image.sprite?.name ?? "", image.color, image.gameObject.activeSelf);
}
