using System.Globalization;
using OrbTubes.Game.Board;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Play;

/// <summary>
/// The decision behind a level start, made from the flags and the player record without touching
/// either: whether the level is a tutorial, where its layout comes from, the seed and colour count
/// of a generated layout, the tube size, and which level the background check must look at.
/// The game flow applies it.
/// </summary>
public readonly struct LevelChoice
{
    public const int FIRST_5_BALL_LEVEL_NAME = 200;
    public const int COLORS_5_BALL = 12;

    /// <summary>Seeds above this are far enough out that the next level is checked for a solution in the background.</summary>
    public const int CHECK_NEXT_LEVEL_SEED = 3000;

    public const int VERSION_7_FROM = 30;
    public const int VERSION_7_HARD_FROM = 70;

    public const int DAILY_COLORS_MIN = 7;
    public const int DAILY_COLORS_MAX = 13;
    public const int DAILY_COLORS_EASY = 7;
    public const int DAILY_COLORS_NORMAL = 9;
    public const int DAILY_COLORS_HARD = 12;

    public bool isTutorial { get; init; }

    public LevelSource source { get; init; }

    /// <summary>The tutorial layout to play, for <see cref="LevelSource.Tutorial"/>.</summary>
    public int tutorialIndex { get; init; }

    /// <summary>The generator's seed, for <see cref="LevelSource.Generated"/>.</summary>
    public int seed { get; init; }

    /// <summary>The generator's colour count, for <see cref="LevelSource.Generated"/>.</summary>
    public int colors { get; init; }

    /// <summary>The tube size the level is played with; none leaves the flag as it is (difficulty ladders, tutorials).</summary>
    public bool? is5Balls { get; init; }

    /// <summary>The date seed of a daily puzzle (before a tester's override), else 0.</summary>
    public int dailyPuzzleSeed { get; init; }

    /// <summary>The level index to check ahead for a solution, or −1.</summary>
    public int checkLevel { get; init; }

    /// <summary>The colour count of <see cref="checkLevel"/>.</summary>
    public int checkColors { get; init; }

    /// <param name="game">The flags.</param>
    /// <param name="player">The player record.</param>
    /// <param name="tutorialCount">How many tutorial layouts the configuration has.</param>
    /// <param name="isDailyPuzzle">The daily puzzle is being started.</param>
    /// <param name="dailyPuzzleDifficulty">The daily puzzle's difficulty.</param>
    /// <param name="cheatDailyPuzzleSeed">A tester's daily seed when 1 or more.</param>
    /// <param name="utcNow">Today, in universal time, for the daily seed.</param>
    public static LevelChoice Choose(Framework.Game game, PlayerSecret player, int tutorialCount, bool isDailyPuzzle,
        DailyPuzzleDifficulty dailyPuzzleDifficulty, int cheatDailyPuzzleSeed, DateTime utcNow)
    {
        bool isDifficultyMode = game.isHaveLevelListByDifficulty;
        bool isTutorial = isDifficultyMode
            ? player.currentDifficulty == Difficulty.Easy && player.CurrentDifficultyLevel <= tutorialCount
            : player.level < tutorialCount;
        if (isTutorial)
        {
            int index = isDifficultyMode ? player.CurrentDifficultyLevel - 1 : player.level;
            return new LevelChoice { isTutorial = true, source = LevelSource.Tutorial, tutorialIndex = index, checkLevel = -1 };
        }

        // The tube size of a plain level follows from its number alone, so a resumed board gets it too:
        // a five-ball board shown in four-ball tubes would not fit them.
        bool? is5Balls = isDifficultyMode ? null : IsFiveBallLevel(player.level, game.isHave5BallLevel);

        // A board saved after a hint belongs to that level of the linear sequence, never to a daily puzzle.
        if (!isDailyPuzzle && game.isHaveHintResetToLastMove && player.levelSavedHint == player.level
            && player.hintSavedLevelData != null)
        {
            return new LevelChoice { source = LevelSource.SavedHint, is5Balls = is5Balls, checkLevel = -1 };
        }

        int seed;
        int colors;
        if (isDifficultyMode)
        {
            (seed, colors) = DifficultySeed(player.currentDifficulty, player.CurrentDifficultyLevel);
        }
        else
        {
            seed = player.LevelValid(player.level);
            colors = PlainColors(game, seed);
            if (is5Balls == true)
            {
                colors = COLORS_5_BALL;
            }
        }

        int dailySeed = 0;
        if (isDailyPuzzle)
        {
            dailySeed = DailyPuzzleSeed(utcNow);
            seed = cheatDailyPuzzleSeed >= 1 ? cheatDailyPuzzleSeed : dailySeed;
            colors = DailyPuzzleColors(dailyPuzzleDifficulty, seed);
        }

        if (game.isUseDifficultyVer7)
        {
            colors = Version7Colors(seed, colors);
        }
        if (game.constNumberTypeBall != 0)
        {
            colors = game.constNumberTypeBall;
        }

        int checkLevel = -1;
        int checkColors = 0;
        int next = player.level + 1;
        if (seed > CHECK_NEXT_LEVEL_SEED && next > player.maxLevelChecked)
        {
            checkLevel = next;
            checkColors = PlainColors(game, next);
        }

        return new LevelChoice
        {
            source = LevelSource.Generated,
            seed = seed,
            colors = colors,
            is5Balls = is5Balls,
            dailyPuzzleSeed = dailySeed,
            checkLevel = checkLevel,
            checkColors = checkColors,
        };
    }

    /// <summary>Seed and colour count of level <paramref name="level"/> (from 1) of a difficulty ladder.</summary>
    public static (int seed, int colors) DifficultySeed(Difficulty difficulty, int level) => difficulty switch
    {
        Difficulty.Easy => (level - 1, level < 5 ? 3 : 5),
        Difficulty.Normal => (level + 8, level % 3 == 1 ? 5 : 7),
        Difficulty.Hard => (level + 28, level % 3 == 1 ? 7 : 9),
        Difficulty.Insane => (level + 98, level % 2 == 1 ? 9 : 12),
        _ => throw new ArgumentOutOfRangeException(nameof(difficulty), difficulty, "not a difficulty ladder"),
    };

    /// <summary>The colour count of the difficulty table in force for a linear-sequence seed.</summary>
    public static int PlainColors(Framework.Game game, int seed)
    {
        var table = game.difficultyConfigVersion
            ?? throw new InvalidOperationException("no difficulty table is in force");
        return table.GetNumberColor(seed + 1);
    }

    /// <summary>Even level numbers from 200 on have tubes of five, when the flag allows them.</summary>
    public static bool IsFiveBallLevel(int level, bool isHave5BallLevel) =>
        isHave5BallLevel && level + 1 >= FIRST_5_BALL_LEVEL_NAME && (level + 1) % 2 == 0;

    /// <summary>The day in universal time written yyyyMMdd and read as a number.</summary>
    public static int DailyPuzzleSeed(DateTime utcNow) =>
        int.Parse(utcNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    public static int DailyPuzzleColors(DailyPuzzleDifficulty difficulty, int seed) => difficulty switch
    {
        DailyPuzzleDifficulty.Easy => DAILY_COLORS_EASY,
        DailyPuzzleDifficulty.Normal => DAILY_COLORS_NORMAL,
        DailyPuzzleDifficulty.Hard => DAILY_COLORS_HARD,
        _ => new SeededRandom(seed).Next(DAILY_COLORS_MIN, DAILY_COLORS_MAX),
    };

    /// <summary>From level 30 on the colour count cycles by the last digit; from 70 on it is one step harder.</summary>
    public static int Version7Colors(int seed, int colors)
    {
        int n = seed + 1;
        if (n < VERSION_7_FROM)
        {
            return colors;
        }
        int r = n % 10 % 3;
        if (n >= VERSION_7_HARD_FROM)
        {
            return r <= 1 ? 9 : 11;
        }
        return r < 2 ? 7 : 9;
    }
}
