/*
 * Tests TransferDataLimits.FindProblem, which returns null for an acceptable record and otherwise
 * a text about the value at fault. Each case starts from a record filled right up to the limits
 * and changes it, so one step is enough to cross a boundary. The expected texts are compared
 * whole, numbers included.
 */
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using static OrbTubes.Game.Progress.DataLoadController;

namespace OrbTubes.Game.Tests.Progress;

/// <summary>What an imported record may carry, held to a small catalogue: 4 ball skins, 3 tube skins, 3 themes.</summary>
public sealed class TransferDataLimitsTests
{
    /// <summary>
    /// Must stay above s_Limits: static fields are initialized in textual order, so the other way
    /// round the limits would be given null.
    /// </summary>
    private static readonly ThemeType[] THEMES = { ThemeType.NightV1, ThemeType.City, ThemeType.Candy };

    /// <summary>
    /// Four ball skins and three tube skins, so the valid ids are 0 to 3 and 0 to 2.
    /// </summary>
    private static readonly TransferDataLimits s_Limits = new(new PlayerSecretLimits(4, 3), THEMES);

    /// <summary>
    /// The texts for owned lists name no value, so a wrong id and a list that is too long give the
    /// same one.
    /// </summary>
    private const string BALLS = "the owned balls are not ball skins of the catalogue";
    private const string TUBES = "the owned tubes are not tube skins of the catalogue";
    private const string OWNED_THEMES = "the owned themes are not themes of the catalogue";

    /// <summary>Everything the small catalogue has, owned, the last of each in use, at the record's limits.</summary>
    private static TransferData Full() => new()
    {
        level = PlayerSecretLimits.DEFAULT_LEVEL_LIMIT,
        gold = PlayerSecretLimits.MONEY_LIMIT,
        additionalData = new AdditionalData
        {
            currentBallType = 3,
            currentTubeType = 2,
            currentThemeType = ThemeType.Candy,
            unlockedBall = new List<int> { 0, 1, 2, 3 },
            unlockedTube = new List<int> { 0, 1, 2 },
            unlockedTheme = THEMES.ToList(),
        },
    };

    /// <summary>
    /// The current skins are reported as ball/tube/theme: 3/2/102 is the untouched record with
    /// Candy as 102, and Day shows as 10. The rows that add an entry repeat a valid id, so it is
    /// the count that is refused, such as five balls in a catalogue of four. A record without
    /// additionalData passes, and the skin checks are skipped.
    /// </summary>
    public static TheoryData<string, Action<TransferData>, string?> Cases => new()
    {
        { "the whole catalogue at the limits", _ => { }, null },
        { "a new player: level 0, no coins, first skins", d => (d.level, d.gold, d.additionalData!.currentBallType, d.additionalData.currentTubeType) = (0, 0, 0, 0), null },
        { "no skins in the record", d => d.additionalData = null, null },
        { "level below 0", d => d.level = -1, "level -1 is outside 0 to 100000" },
        { "level past the limit", d => d.level = PlayerSecretLimits.DEFAULT_LEVEL_LIMIT + 1, "level 100001 is outside 0 to 100000" },
        { "coins below 0", d => d.gold = -1, $"gold -1 is outside 0 to {PlayerSecretLimits.MONEY_LIMIT}" },
        { "current ball past the catalogue", d => d.additionalData!.currentBallType = 4, "current skins 4/2/102 are not in the catalogue" },
        { "current tube below 0", d => d.additionalData!.currentTubeType = -1, "current skins 3/-1/102 are not in the catalogue" },
        { "current tube past the catalogue", d => d.additionalData!.currentTubeType = 3, "current skins 3/3/102 are not in the catalogue" },
        { "current theme the catalogue lacks", d => d.additionalData!.currentThemeType = ThemeType.Day, "current skins 3/2/10 are not in the catalogue" },
        { "an owned ball past the catalogue", d => d.additionalData!.unlockedBall[1] = 4, BALLS },
        { "an owned ball below 0", d => d.additionalData!.unlockedBall[0] = -1, BALLS },
        { "more owned balls than the catalogue has", d => d.additionalData!.unlockedBall.Add(0), BALLS },
        { "an owned tube past the catalogue", d => d.additionalData!.unlockedTube[1] = 3, TUBES },
        { "an owned tube below 0", d => d.additionalData!.unlockedTube[0] = -1, TUBES },
        { "more owned tubes than the catalogue has", d => d.additionalData!.unlockedTube.Add(1), TUBES },
        { "an owned theme the catalogue lacks", d => d.additionalData!.unlockedTheme[0] = ThemeType.Day, OWNED_THEMES },
        { "more owned themes than the catalogue has", d => d.additionalData!.unlockedTheme.Add(ThemeType.City), OWNED_THEMES },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ARecordIsRefusedWithTheReasonOfItsFirstValueOutOfRange(string fault, Action<TransferData> change, string? problem)
    {
        // A new record per case, because the change edits its lists in place.
        var data = Full();
        change(data);

        // The row's name is put on both sides only so that a failure shows which case it was.
        Assert.Equal((fault, problem), (fault, s_Limits.FindProblem(data)));
    }
}
