/*
 * Checks the shipped shop catalogue for completeness and checks that the loader refuses damaged
 * files. The class fixture loads the catalogue once, and the tests that only read it share that
 * result. For the damaged files the constructor copies the shipped JSON into a temporary
 * directory; xUnit builds a new instance for each test case, so each case breaks its own copy.
 * Dispose deletes that directory afterwards.
 */
using Newtonsoft.Json.Linq;
using OrbTubes.Game.Art;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Shop;

namespace OrbTubes.Game.Tests.Shop;

public sealed class GameResourcesLoaderTests : IClassFixture<ShippedCatalogue>, IDisposable
{
    private readonly GameResources m_Shipped;
    /// <summary>
    /// The GUID gives each instance its own directory, so one case can't load a file that another
    /// has broken.
    /// </summary>
    private readonly string m_Directory = Path.Combine(Path.GetTempPath(), "orbtubes-shop-" + Guid.NewGuid().ToString("N"));

    public GameResourcesLoaderTests(ShippedCatalogue catalogue)
    {
        m_Shipped = catalogue.resources;
        var shipped = AssetLoader.FromAppDirectory().PathOf("shop");
        // The shop subfolder is kept because the loader's file constants are paths relative to the
        // asset root, and the same constants locate the copies.
        Directory.CreateDirectory(Path.Combine(m_Directory, "shop"));
        foreach (var file in Directory.GetFiles(shipped, "*.json"))
        {
            File.Copy(file, Path.Combine(m_Directory, "shop", Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(m_Directory, recursive: true);

    [Fact]
    public void EveryThemeHasItsThreeLayersAndTwelveColours()
    {
        var table = m_Shipped.themeData;
        foreach (var type in Enum.GetValues<ThemeType>())
        {
            var theme = table.GetThemeParamByType(type);
            Assert.NotNull(theme.backgroundSimple);
            Assert.NotNull(theme.backgroundTile);
            Assert.NotNull(theme.backgroundTop);
            Assert.Equal(GameResourcesLoader.COLOR_COUNT, theme.colors.Count);
            Assert.Equal(GameResourcesLoader.COLOR_COUNT, theme.balls.Count);
        }
    }

    [Fact]
    public void ShopListsOfferOnlyThemesInTheTableAndTheDayListMovesTwoThemes()
    {
        foreach (var type in ShopThemeLists.OLD_LIST.Concat(ShopThemeLists.NEW_LIST).Concat(ShopThemeLists.NEW_LIST_DAY_DEFAULT))
        {
            // Comparing the answer's own type with the type asked for exposes a lookup that
            // returns some other theme.
            Assert.Equal(type, m_Shipped.themeData.GetThemeParamByType(type).themeType);
        }
        Assert.Equal(ShopThemeLists.OLD_LIST, ShopThemeLists.NEW_LIST.Take(6));
        // Works on a copy, since the lists are shared. Exchanging positions 0 and 6 must turn the
        // normal list into the day list, so Day leads there and NightV1 takes the seventh place.
        var swapped = ShopThemeLists.NEW_LIST.ToArray();
        (swapped[0], swapped[6]) = (swapped[6], swapped[0]);
        Assert.Equal(swapped, ShopThemeLists.NEW_LIST_DAY_DEFAULT);
        Assert.Equal((ThemeType.Day, ThemeType.NightV1), (swapped[0], swapped[6]));
        var offered = ShopThemeLists.NEW_LIST.ToHashSet();
        // The set counts distinct themes, so a repeated entry would not help to reach 22.
        Assert.Equal(22, offered.Count);
        Assert.DoesNotContain(ThemeType.Grey, offered);
        Assert.DoesNotContain(ThemeType.Soft, offered);
        Assert.DoesNotContain(ThemeType.Violet, offered);
    }

    [Fact]
    public void SkinListsHoldTwelvePicturesPerSkinAndSomeSkinsTheirOwnCover()
    {
        Assert.True(m_Shipped.listBallSprite.Count >= 8);
        Assert.True(m_Shipped.listTube.Count >= 6);
        // The two tube lists are read with the same skin number, so they must be equally long.
        Assert.Equal(m_Shipped.listTube.Count, m_Shipped.listTubeArt.Count);
        var sets = m_Shipped.listBallSprite.Concat(m_Shipped.newListBallSprite).Concat(m_Shipped.newListBallSprite2).Concat(m_Shipped.listBall98Sprite).ToList();
        Assert.All(sets, set => Assert.Equal(GameResourcesLoader.COLOR_COUNT, set.sprites.Count));
        // Both kinds of skin must exist, or the choice between a skin's own cover and the shared
        // one would have no shipped example.
        Assert.Contains(m_Shipped.listBallSprite, skin => skin.blindBall != null);
        Assert.Contains(m_Shipped.listBallSprite, skin => skin.blindBall == null);
        // The alternative sets stand in for skin 0 and look different from it.
        Assert.NotSame(m_Shipped.listBallSprite[0].sprites[0], m_Shipped.newListBallSprite[0].sprites[0]);
        Assert.NotSame(m_Shipped.newListBallSprite[0].sprites[0], m_Shipped.listBall98Sprite[0].sprites[0]);
        Assert.NotNull(m_Shipped.ballWhiteSprite);
        Assert.NotNull(m_Shipped.commonBlindBallSprite);
        Assert.NotNull(m_Shipped.commonBlindBallColorSprite);
    }

    /// <summary>
    /// Each row gives a file, an edit that breaks one rule, and words the error must contain. The
    /// counts follow from the edit: one colour removed from twelve leaves 11, one added makes 13.
    /// '#12345G' fails on a digit that is not hexadecimal, '#FFF' on its length.
    /// </summary>
    public static TheoryData<string, Action<JObject>, string> BrokenFiles() => new()
    {
        { GameResourcesLoader.THEME_FILE, t => ((JArray)t["listTheme"]!).RemoveAt(3), "missing" },
        { GameResourcesLoader.THEME_FILE, t => t["listTheme"]![2]!["themeType"] = t["listTheme"]![1]!["themeType"], "twice" },
        { GameResourcesLoader.THEME_FILE, t => ((JArray)t["listTheme"]![0]!["colors"]!).RemoveAt(0), "11 colours" },
        { GameResourcesLoader.THEME_FILE, t => t["listTheme"]![0]!["colors"]![4] = "#12345G", "'#12345G'" },
        { GameResourcesLoader.THEME_FILE, t => t["listTheme"]![5]!["background"]!["top"] = "blue", "'blue'" },
        { GameResourcesLoader.THEME_FILE, t => t["listTheme"]![5]!["name"] = "Other", "named unlike" },
        { GameResourcesLoader.SKIN_FILE, s => s["listTube"] = new JArray(), "listTube is empty" },
        { GameResourcesLoader.SKIN_FILE, s => s["listBall98Sprite"] = new JArray(), "listBall98Sprite is empty" },
        { GameResourcesLoader.SKIN_FILE, s => ((JArray)s["listBallSprite"]![1]!["palette"]!).Add("#FFFFFF"), "13 colours" },
        { GameResourcesLoader.SKIN_FILE, s => s["listTube"]![0]!["rim"] = "#FFF", "'#FFF'" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileStopsTheLoadNamingTheFileAndTheFault(string file, Action<JObject> breakIt, string fault)
    {
        // The shipped files stay untouched: the copy is parsed, edited and written back, and the
        // load below reads from the temporary root.
        string path = Path.Combine(m_Directory, file);
        var json = JObject.Parse(File.ReadAllText(path));
        breakIt(json);
        File.WriteAllText(path, json.ToString());

        // Assert.Throws accepts this exact exception type only, so a parser or index error
        // escaping from the loader would fail the case.
        var error = Assert.Throws<InvalidDataException>(() => GameResourcesLoader.Load(new AssetLoader(m_Directory)));
        Assert.Contains(Path.GetFileName(file), error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void TubeSkinPicturesComeInBothSizesWithTheirGlowAndBlur()
    {
        foreach (var skin in m_Shipped.listTubeArt)
        {
            // The five-ball body is the taller one, and glow and blur must match the body of their
            // own size exactly.
            Assert.True(skin.body5.rect.Height > skin.body4.rect.Height);
            Assert.Equal(skin.body4.rect.Size, skin.glow4.rect.Size);
            Assert.Equal(skin.body4.rect.Size, skin.blur4.rect.Size);
            Assert.Equal(skin.body5.rect.Size, skin.glow5.rect.Size);
            Assert.Equal(skin.body5.rect.Size, skin.blur5.rect.Size);
        }
        Assert.Equal(TubeGeometry.Four.slotCount + 1, TubeGeometry.Five.slotCount);
    }
}
