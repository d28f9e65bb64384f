/*
 * Checks which picture GameResources picks for balls, covered balls and tubes. The catalogue is a
 * small one built in memory, where each picture's name tells which list and position it came from.
 * The choice depends on the Game and PlayerSecret objects in the static Pool, so a test sets those
 * first and then asks. The pool is cleared before and after each case, and the shared collection
 * keeps these tests from running in parallel with others that belong to it.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Logging;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Shop;

[Collection(GlobalStateCollection.NAME)]
public sealed class GameResourcesTests : IDisposable
{
    /// <summary>
    /// One texture serves all the pictures, because the tests compare only sprite names.
    /// </summary>
    private static readonly Texture s_Pixel = new("pixel", 1, 1, new byte[4]);

    /// <summary>
    /// Built anew for each case, so a test may set one of its pictures to null without touching the
    /// others.
    /// </summary>
    private readonly GameResources m_Resources = new()
    {
        listBallSprite = Skins("skin", 5),
        newListBallSprite = Skins("match", 1),
        newListBallSprite2 = Skins("fixed", 1),
        listBall98Sprite = Skins("98", 1),
        listTube = new List<Sprite> { Picture("tube0"), Picture("tube1"), Picture("tube2") },
        commonBlindBallSprite = Picture("blind"),
        commonBlindBallColorSprite = Picture("blindColor"),
    };

    public GameResourcesTests()
    {
        Pool.ClearAll();
    }

    public void Dispose() => Pool.ClearAll();

    /// <summary>
    /// The index is appended to the name: Skins("98", 1) holds one skin whose picture is called
    /// "980".
    /// </summary>
    private static List<ListBallInTheme> Skins(string name, int count) =>
        Enumerable.Range(0, count).Select(i => new ListBallInTheme { sprites = { Picture($"{name}{i}") } }).ToList();

    private static Sprite Picture(string name) => Sprite.Whole(name, s_Pixel);

    /// <summary>(ball type asked, player's current skin, isDefaultBall98, isUseBallInMatchBall, isFixColorBall, first picture of the answer)</summary>
    public static TheoryData<int, int, bool, bool, bool, string> BallThemeCases() => new()
    {
        { 0, 0, false, false, false, "skin0" },
        { 0, 0, true, false, false, "980" },
        { 0, 0, true, true, false, "980" },
        { 0, 0, true, true, true, "980" },
        { 0, 0, false, true, false, "match0" },
        { 0, 0, false, true, true, "fixed0" },
        { 0, 0, false, false, true, "skin0" },
        { 3, 0, true, true, true, "skin3" },
        { -1, 2, false, false, false, "skin2" },
        { -1, 0, false, true, false, "match0" },
        { -1, 4, true, false, false, "skin4" },
    };

    /// <summary>
    /// The rows fix the order of precedence. The flags matter only once the skin comes out as 0:
    /// type 3 stays "skin3" with all three set. For skin 0 the 98 set wins over the match set, and
    /// the fixed-colour flag counts only together with the match flag. Type -1 means the player's
    /// current skin, which then follows the same rules.
    /// </summary>
    [Theory]
    [MemberData(nameof(BallThemeCases))]
    public void BallThemeFollowsTheSkinAndTheFlags(int ballType, int currentBallType, bool isDefaultBall98, bool isUseBallInMatchBall, bool isFixColorBall, string expected)
    {
        var game = Pool.Get<Game.Framework.Game>();
        game.isDefaultBall98 = isDefaultBall98;
        game.isUseBallInMatchBall = isUseBallInMatchBall;
        game.isFixColorBall = isFixColorBall;
        Pool.Get<PlayerSecret>().currentBallType = currentBallType;

        Assert.Equal(expected, m_Resources.GetBallTheme(ballType).sprites[0].name);
    }

    /// <summary>
    /// The catalogue has five skins, numbered 0 to 4, so 5 is the first number past the end. Only
    /// -1 stands for the current skin; -7 is simply out of range.
    /// </summary>
    [Theory]
    [InlineData(-1, 5)]
    [InlineData(-1, 40)]
    [InlineData(5, 0)]
    [InlineData(-7, 0)]
    public void ASkinTheCatalogueDoesNotHaveShowsSkinZeroWithAWarning(int ballType, int currentBallType)
    {
        Pool.Get<Game.Framework.Game>().isUseBallInMatchBall = true;
        Pool.Get<PlayerSecret>().currentBallType = currentBallType;
        using var log = new RecordingLogSink();

        // Skin 0 as the flags make it, so the stand-in looks like the default skin does.
        Assert.Equal("match0", m_Resources.GetBallTheme(ballType).sprites[0].name);
        // Exactly one warning per lookup: neither silence nor a repeat passes.
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    /// <summary>(tinted, skin has its own cover, catalogue has the tinted cover, expected picture)</summary>
    [Theory]
    [InlineData(true, true, true, "blindColor")]
    [InlineData(true, false, false, "blind")]
    [InlineData(false, true, true, "own")]
    [InlineData(false, false, true, "blind")]
    public void BlindBallPrefersTheSpecificPictureAndFallsBackToTheShared(bool isUseColor, bool hasOwn, bool hasColorCover, string expected)
    {
        var skin = new ListBallInTheme { blindBall = hasOwn ? Picture("own") : null };
        // Without the tinted cover a tinted request falls back to the plain shared one, so the
        // answer is "blind" and not null.
        if (!hasColorCover)
        {
            m_Resources.commonBlindBallColorSprite = null;
        }

        Assert.Equal(expected, m_Resources.GetBlindBall(skin, isUseColor)!.name);
    }

    /// <summary>
    /// There are three tube skins, so 3 is the first invalid number and -1 lies just below the
    /// range.
    /// </summary>
    [Theory]
    [InlineData(2, "tube2")]
    [InlineData(0, "tube0")]
    [InlineData(3, "tube0")]
    [InlineData(-1, "tube0")]
    public void CurTubeIsTheCurrentTubeSkinOrSkinZeroWhenOutOfRange(int currentTubeType, string expected)
    {
        Pool.Get<PlayerSecret>().currentTubeType = currentTubeType;
        using var log = new RecordingLogSink();

        Assert.Equal(expected, m_Resources.CurTube.name);
        // The warning must appear for the out-of-range numbers and stay away for the valid ones.
        Assert.Equal(currentTubeType is < 0 or >= 3, log.Messages(LogLevel.Warning).Any());
    }
}
