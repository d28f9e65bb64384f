using OrbTubes.Game.Shop;
using OrbTubes.Sdk.Cloud;
using static OrbTubes.Game.Progress.DataLoadController;

namespace OrbTubes.Game.Progress;

/// <summary>
/// The skin variables of the cloud save: the three current skins as integers and the owned lists
/// as JSON integer arrays, the themes six to a variable over five variables (30 at most; the rest
/// is not stored).
/// </summary>
public static class CloudSkinData
{
    public const string CURRENT_BALL = "currentBallType";
    public const string CURRENT_TUBE = "currentTubeType";
    public const string CURRENT_THEME = "currentThemeType";
    public const string UNLOCKED_BALL = "unlockedBall";
    public const string UNLOCKED_TUBE = "unlockedTube";
    public const int THEMES_PER_PIECE = 6;

    /// <summary>"unlockedTheme", then "unlockedTheme2" to "unlockedTheme5".</summary>
    public static readonly string[] THEME_KEYS = { "unlockedTheme", "unlockedTheme2", "unlockedTheme3", "unlockedTheme4", "unlockedTheme5" };

    public static void Write(ICloudSave cloud, AdditionalData skins)
    {
        cloud.SetInt(CURRENT_BALL, skins.currentBallType);
        cloud.SetInt(CURRENT_TUBE, skins.currentTubeType);
        cloud.SetInt(CURRENT_THEME, (int)skins.currentThemeType);
        cloud.SetString(UNLOCKED_BALL, TransferCodec.JsonArray(skins.unlockedBall));
        cloud.SetString(UNLOCKED_TUBE, TransferCodec.JsonArray(skins.unlockedTube));
        for (int piece = 0; piece < THEME_KEYS.Length; piece++)
        {
            var themes = skins.unlockedTheme.Skip(piece * THEMES_PER_PIECE).Take(THEMES_PER_PIECE).Select(theme => (int)theme).ToList();
            cloud.SetString(THEME_KEYS[piece], TransferCodec.JsonArray(themes));
        }
    }

    /// <summary>The cloud's skins; none when any variable is missing, does not parse, or names what the catalogue does not have.</summary>
    public static AdditionalData? Read(ICloudSave cloud, TransferDataLimits limits)
    {
        if (!cloud.HasKey(CURRENT_BALL) || !cloud.HasKey(CURRENT_TUBE) || !cloud.HasKey(CURRENT_THEME))
        {
            return null;
        }
        var skins = new AdditionalData
        {
            currentBallType = cloud.GetInt(CURRENT_BALL, -1),
            currentTubeType = cloud.GetInt(CURRENT_TUBE, -1),
            currentThemeType = (ThemeType)cloud.GetInt(CURRENT_THEME, 0),
        };
        if (!TransferCodec.TryIntArray(cloud.GetString(UNLOCKED_BALL, ""), out skins.unlockedBall)
            || !TransferCodec.TryIntArray(cloud.GetString(UNLOCKED_TUBE, ""), out skins.unlockedTube))
        {
            return null;
        }
        foreach (var key in THEME_KEYS)
        {
            if (!TransferCodec.TryIntArray(cloud.GetString(key, ""), out var piece))
            {
                return null;
            }
            skins.unlockedTheme.AddRange(piece.Select(theme => (ThemeType)theme));
        }
        return limits.FindProblem(new TransferData { additionalData = skins }) == null ? skins : null;
    }
}
