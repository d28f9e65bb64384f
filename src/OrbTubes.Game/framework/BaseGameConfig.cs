using System.Collections.ObjectModel;
using System.Numerics;
using Newtonsoft.Json;
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Framework;

/// <summary>
/// The authored game configuration: level lists, undo counts, prices, reward ranges, difficulty
/// sizes, daily-puzzle rewards and hint variants. Read-only at run time except <see cref="hintInfo"/>.
/// The level lists, move counts and daily-puzzle rewards are assets of their own, loaded from
/// their own files (see <see cref="ConfigAssets"/>), so they are not read from this record's file.
/// </summary>
public sealed class BaseGameConfig
{
    [JsonIgnore] public LevelList listLevelData = new();
    [JsonIgnore] public LevelList listLevelTutorial = new();
    [JsonIgnore] public MoveCountEntity moveCountEntity = new();
    public int numberUndoStart;
    public int numberUndoRewardAd;

    /// <summary>Gift-bar progress per level: a random float between x and y.</summary>
    [JsonConverter(typeof(VectorJsonConverter))]
    public Vector2 levelProgressAddValue = new(0.15f, 0.25f);

    public long priceRandomBall = 300;
    public long priceRandomTube = 500;
    public long priceRandomTheme = 1000;

    /// <summary>Seconds of cool-down of the shop's watch-advert button.</summary>
    public long watchAdDelayDuration = 900;

    /// <summary>Coins of the level gift: a random integer from x (inclusive) to y (exclusive).</summary>
    [JsonConverter(typeof(VectorJsonConverter))]
    public Vector2 moneyEachLevelRange = new(15f, 30f);

    public List<DifficultyLevelInfo> ListDifficultyInfo = new();

    /// <summary>
    /// Level numbers whose classic five-ball layout cannot be solved, found by scanning the
    /// classic generator's output. They follow from the seeded generator's exact bits, which is
    /// why they live with the code and not in the authored file.
    /// </summary>
    public static readonly ReadOnlyCollection<int> listLevelInvalid5Tube = new(new[]
    {
        272, 328, 388, 406, 428, 452, 480, 588, 612, 730, 842, 1130, 1350, 1420, 1464, 1482,
        1618, 1728, 1824, 1886, 1958, 1984, 2016, 2048, 2096, 2130, 2164, 2194, 2196, 2232,
        2272, 2284, 2328, 2336, 2348, 2432, 2810, 2820, 2862, 2888, 2930, 2950, 2980, 3004,
        3020, 3046, 3054, 3118, 3145, 3234, 3262, 3282, 3286, 3332, 3350, 3394, 3460, 3470,
        3472, 3648, 3708, 3744, 3787, 3893, 3928, 3998, 4008, 4091, 4192, 4216, 4332, 4336,
        4372, 4452, 4468, 4476, 4550, 4614, 4660, 4688,
    });

    [JsonIgnore] public DailyPuzzleConfig dailyPuzzleConfig = new();

    /// <summary>The hint setting in use, chosen at start-up from the variants below.</summary>
    [JsonIgnore] public HintInfo? hintInfo;

    public HintInfo hintInfoV1 = new();
    public HintInfo hintInfoV2 = new();
    public HintInfo hintInfoV3 = new();
    public HintInfo hintInfoV4 = new();

    public long watchAdInShopMoneyReward => Pool.Get<Game>().shopBalancingVersion == 2 ? 150 : 200;

    public int difficultyMaxLvl => ListDifficultyInfo.Max(info => info.level);

    /// <summary>The list holds every difficulty; the loader refuses an asset that lacks one.</summary>
    public int DifficultyLvlCount(Difficulty diff)
    {
        foreach (var info in ListDifficultyInfo)
        {
            if (info.difficulty == diff)
            {
                return info.level;
            }
        }
        throw new InvalidOperationException($"Difficulty {diff} is missing from ListDifficultyInfo");
    }

    public int DifficultyLvlCount(int id) => ListDifficultyInfo[id].level;
}
