using OrbTubes.Game.Shop;
using static OrbTubes.Game.Progress.DataLoadController;

namespace OrbTubes.Game.Progress;

/// <summary>
/// What an imported transfer record may carry: the ranges of the player record (levels, coins
/// not below 0) and the ids of this catalogue's skins and themes, each owned list no longer than
/// the catalogue it names. Every record this game exports keeps to them.
/// </summary>
public sealed class TransferDataLimits
{
    public static readonly TransferDataLimits Default = new(PlayerSecretLimits.Default,
        Enum.GetValues<ThemeType>().Where(theme => theme != ThemeType.None));

    private readonly PlayerSecretLimits m_Record;
    private readonly HashSet<ThemeType> m_Themes;

    public TransferDataLimits(PlayerSecretLimits record, IEnumerable<ThemeType> themes)
    {
        m_Record = record;
        m_Themes = new HashSet<ThemeType>(themes);
    }

    /// <summary>The limits of the catalogue <paramref name="resources"/> holds.</summary>
    public static TransferDataLimits Of(GameResources resources) =>
        new(new PlayerSecretLimits(resources.listBallSprite.Count, resources.listTube.Count),
            resources.themeData.listTheme.Select(theme => theme.themeType));

    /// <summary>Null when the record can be applied, else what is out of range.</summary>
    public string? FindProblem(TransferData data)
    {
        if (!PlayerSecretLimits.IsLevel(data.level))
        {
            return $"level {data.level} is outside 0 to {PlayerSecretLimits.DEFAULT_LEVEL_LIMIT}";
        }
        if (!PlayerSecretLimits.IsMoney(data.gold))
        {
            return $"gold {data.gold} is outside 0 to {PlayerSecretLimits.MONEY_LIMIT}";
        }
        if (data.additionalData is not { } extra)
        {
            return null;
        }
        if (!IsBall(extra.currentBallType) || !IsTube(extra.currentTubeType) || !m_Themes.Contains(extra.currentThemeType))
        {
            return $"current skins {extra.currentBallType}/{extra.currentTubeType}/{(int)extra.currentThemeType} are not in the catalogue";
        }
        if (extra.unlockedBall.Count > m_Record.ballSkinCount || !extra.unlockedBall.All(IsBall))
        {
            return "the owned balls are not ball skins of the catalogue";
        }
        if (extra.unlockedTube.Count > m_Record.tubeSkinCount || !extra.unlockedTube.All(IsTube))
        {
            return "the owned tubes are not tube skins of the catalogue";
        }
        if (extra.unlockedTheme.Count > m_Themes.Count || !extra.unlockedTheme.All(m_Themes.Contains))
        {
            return "the owned themes are not themes of the catalogue";
        }
        return null;
    }

    private bool IsBall(int id) => id >= 0 && id < m_Record.ballSkinCount;

    private bool IsTube(int id) => id >= 0 && id < m_Record.tubeSkinCount;
}
