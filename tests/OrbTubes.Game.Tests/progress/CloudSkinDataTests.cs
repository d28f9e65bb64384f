/*
 * Checks how skins are laid out under the cloud's keys and when they are refused on reading.
 * CloudSkinData.Write splits the owned themes over five keys of six entries each, thirty in all,
 * and Read joins them again or returns null for the whole set if one value is bad.
 */
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using OrbTubes.Sdk.Cloud;
using OrbTubes.Sdk.Threading;
using static OrbTubes.Game.Progress.DataLoadController;

namespace OrbTubes.Game.Tests.Progress;

public sealed class CloudSkinDataTests
{
    /// <summary>
    /// Works in memory only: no test loads it or advances its scheduler, and the random name keeps
    /// it clear of existing folders.
    /// </summary>
    private readonly FolderCloudSave m_Cloud = new(Path.Combine(Path.GetTempPath(), "orbtubes-unused-" + Guid.NewGuid().ToString("N")), new ManualSdkScheduler());

    private static readonly ThemeType[] SEVEN =
        { ThemeType.NightV1, ThemeType.Baby, ThemeType.Bee, ThemeType.Candy, ThemeType.Cat, ThemeType.City, ThemeType.Farm };

    private static AdditionalData Skins(IEnumerable<ThemeType> themes) => new()
    {
        currentBallType = 2,
        currentTubeType = 1,
        currentThemeType = ThemeType.Candy,
        unlockedBall = new List<int> { 0, 2 },
        unlockedTube = new List<int> { 0, 1 },
        unlockedTheme = themes.ToList(),
    };

    [Fact]
    public void SevenThemesFillTheFirstPieceAndOneOfTheSecond()
    {
        CloudSkinData.Write(m_Cloud, Skins(SEVEN));

        Assert.Equal("[11,100,101,102,103,104]", m_Cloud.GetString("unlockedTheme", ""));
        Assert.Equal("[105]", m_Cloud.GetString("unlockedTheme2", ""));
        Assert.All(new[] { "unlockedTheme3", "unlockedTheme4", "unlockedTheme5" }, key => Assert.Equal("[]", m_Cloud.GetString(key, "")));
        Assert.Equal(SEVEN, CloudSkinData.Read(m_Cloud, TransferDataLimits.Default)!.unlockedTheme);
    }

    [Fact]
    public void ThemesBeyondTheThirtiethAreNotStored()
    {
        // Of 31 entries, the first 24 fill four pieces and the next six the fifth, so the last one
        // is dropped.
        var many = Enumerable.Repeat(ThemeType.Candy, 31);
        CloudSkinData.Write(m_Cloud, Skins(many));

        Assert.Equal("[102,102,102,102,102,102]", m_Cloud.GetString("unlockedTheme5", ""));
    }

    /// <summary>
    /// Each row spoils a single key. "12" and "[7]" parse, but one is no list and the other names
    /// no theme.
    /// </summary>
    public static TheoryData<string, Action<ICloudSave>> Spoiled => new()
    {
        { "a theme piece that is not an array", c => c.SetString("unlockedTheme3", "12") },
        { "an owned ball list cut short", c => c.SetString("unlockedBall", "[0,2") },
        { "a tube skin the catalogue does not have", c => c.SetInt("currentTubeType", 500) },
        { "a theme that does not exist", c => c.SetString("unlockedTheme2", "[7]") },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void CloudSkinsThatDoNotParseOrAreOutOfRangeAreAbsent(string fault, Action<ICloudSave> spoil)
    {
        // A valid set is written first, so a null can only come from the key spoiled next.
        CloudSkinData.Write(m_Cloud, Skins(SEVEN));
        spoil(m_Cloud);

        Assert.True(CloudSkinData.Read(m_Cloud, TransferDataLimits.Default) == null, fault);
    }
}
