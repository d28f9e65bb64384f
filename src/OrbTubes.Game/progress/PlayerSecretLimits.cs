using OrbTubes.Engine.Logging;
using OrbTubes.Game.Board;
using OrbTubes.Game.Shop;

namespace OrbTubes.Game.Progress;

/// <summary>
/// The ranges a stored player record must keep to, and the check that holds a record read from
/// storage to them. Only a record forged with the store's secrets can break them, so a value out
/// of range costs just its own field (back to the value of a new record, with a warning) and the
/// rest of the progress is kept. The skin counts are the catalogue's; the level limit stops a
/// forged level from making the star table grow without end.
/// </summary>
public sealed class PlayerSecretLimits
{
    public const int DEFAULT_SKIN_COUNT = 32;

    /// <summary>
    /// The highest level index or ladder level a record may hold. The record itself never goes
    /// past it (<see cref="PlayerSecret.SetLevel"/>), so nothing the game writes is refused here.
    /// </summary>
    public const int DEFAULT_LEVEL_LIMIT = 100_000;

    /// <summary>
    /// The most coins a record holds: every addition stops here rather than wrapping negative. It is
    /// the 64-bit maximum, so no balance a player already holds is out of range.
    /// </summary>
    public const long MONEY_LIMIT = long.MaxValue;

    public static readonly PlayerSecretLimits Default = new(DEFAULT_SKIN_COUNT, DEFAULT_SKIN_COUNT);

    public readonly int ballSkinCount;
    public readonly int tubeSkinCount;

    public PlayerSecretLimits(int ballSkinCount, int tubeSkinCount)
    {
        this.ballSkinCount = ballSkinCount;
        this.tubeSkinCount = tubeSkinCount;
    }

    /// <summary>A balance worked out wide, held to 0 … <see cref="MONEY_LIMIT"/>.</summary>
    public static long ClampMoney(Int128 money) => (long)Int128.Clamp(money, 0, MONEY_LIMIT);

    public static bool IsMoney(long money) => money >= 0 && money <= MONEY_LIMIT;

    /// <summary>A level index or ladder level the record can hold.</summary>
    public static bool IsLevel(int value) => value >= 0 && value <= DEFAULT_LEVEL_LIMIT;

    /// <summary>
    /// What is wrong with <paramref name="value"/> as the record's field <paramref name="field"/>, or
    /// null when a stored record may hold it: the ranges a record is read with, one field at a time,
    /// and the gift bar's 0 to 1.
    /// </summary>
    public string? ProblemOf(string field, object value) => (field, value) switch
    {
        (nameof(PlayerSecret.money), long money) when !IsMoney(money) => $"coins are 0 to {MONEY_LIMIT}",
        (nameof(PlayerSecret.level) or nameof(PlayerSecret.unlockLevel), int level) when !IsLevel(level) =>
            $"a level index is 0 to {DEFAULT_LEVEL_LIMIT}",
        (nameof(PlayerSecret.currentBallType), int ball) when !IsSkin(ball, ballSkinCount) => $"a ball skin is 0 to {ballSkinCount - 1}",
        (nameof(PlayerSecret.currentTubeType), int tube) when !IsSkin(tube, tubeSkinCount) => $"a tube skin is 0 to {tubeSkinCount - 1}",
        (nameof(PlayerSecret.giftProgressValue), float fill) when !(fill >= 0f && fill <= 1f) => "the gift bar is 0 to 1",
        _ => null,
    };

    public void ResetOutOfRange(PlayerSecret record)
    {
        var fresh = new PlayerSecret();
        if (!IsMoney(record.money))
        {
            Reset(nameof(record.money), record.money);
            record.money = fresh.money;
        }
        if (!IsLevel(record.level))
        {
            Reset(nameof(record.level), record.level);
            record.level = fresh.level;
        }
        if (!IsLevel(record.unlockLevel))
        {
            Reset(nameof(record.unlockLevel), record.unlockLevel);
            record.unlockLevel = fresh.unlockLevel;
        }
        if (!Enum.IsDefined(record.currentDifficulty))
        {
            Reset(nameof(record.currentDifficulty), record.currentDifficulty);
            record.currentDifficulty = fresh.currentDifficulty;
        }
        if (record.dictionaryDifficultyLevelData?.Values.All(IsLadderProgress) == false)
        {
            Reset(nameof(record.dictionaryDifficultyLevelData), "entry");
            record.dictionaryDifficultyLevelData = fresh.dictionaryDifficultyLevelData;
        }
        if (record.hintSavedLevelData != null && !IsBoard(record.hintSavedLevelData))
        {
            Reset(nameof(record.hintSavedLevelData), "board");
            record.hintSavedLevelData = fresh.hintSavedLevelData;
        }
        if (!IsSkin(record.currentBallType, ballSkinCount))
        {
            Reset(nameof(record.currentBallType), record.currentBallType);
            record.currentBallType = fresh.currentBallType;
        }
        if (!IsSkin(record.currentTubeType, tubeSkinCount))
        {
            Reset(nameof(record.currentTubeType), record.currentTubeType);
            record.currentTubeType = fresh.currentTubeType;
        }
        if (!Enum.IsDefined(record.currentThemeType))
        {
            Reset(nameof(record.currentThemeType), record.currentThemeType);
            record.currentThemeType = fresh.currentThemeType;
        }
        if (record.unlockedBall?.All(id => IsSkin(id, ballSkinCount)) == false)
        {
            Reset(nameof(record.unlockedBall), Join(record.unlockedBall));
            record.unlockedBall = fresh.unlockedBall;
        }
        if (record.unlockedTube?.All(id => IsSkin(id, tubeSkinCount)) == false)
        {
            Reset(nameof(record.unlockedTube), Join(record.unlockedTube));
            record.unlockedTube = fresh.unlockedTube;
        }
        if (record.unlockedTheme?.All(Enum.IsDefined) == false)
        {
            Reset(nameof(record.unlockedTheme), Join(record.unlockedTheme.Select(theme => (int)theme)));
            record.unlockedTheme = fresh.unlockedTheme;
        }
        if (record.listDailyPuzzleClear?.All(Enum.IsDefined) == false)
        {
            Reset(nameof(record.listDailyPuzzleClear), Join(record.listDailyPuzzleClear.Select(d => (int)d)));
            record.listDailyPuzzleClear = fresh.listDailyPuzzleClear;
        }
    }

    private static bool IsLadderProgress(DifficultyLevelData? data) =>
        data != null && IsLevel(data.level) && IsLevel(data.levelFirstTime) && IsLevel(data.unlockLevel);

    private static bool IsBoard(LevelData board) =>
        board.tubeData != null && board.tubeData.All(tube => tube?.balls != null);

    private static bool IsSkin(int id, int count) => id >= 0 && id < count;

    private static string Join<T>(IEnumerable<T> values) => "[" + string.Join(",", values) + "]";

    private static void Reset(string field, object value) =>
        Log.Warning($"Stored player record: {field} {value} is out of range; reset");
}
