using System.Runtime.Serialization;
using Newtonsoft.Json;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Shop;

namespace OrbTubes.Game.Progress;

/// <summary>
/// Everything the game remembers about the player. A plain record: the data controller reads,
/// completes and writes it, every other part edits its fields in place.
/// The member order is the order of the stored text, which earlier saves and the cloud copy
/// depend on; keep new members at the end of the fields and before the computed values.
/// </summary>
public sealed class PlayerSecret
{
    private const int ROLL_BACK_INSANE = 98;
    private const int ROLL_BACK_HARD = 28;
    private const int ROLL_BACK_NORMAL = 8;
    private const int ROLL_BACK_EASY = -1;
    private const int STARS_BEFORE_RATINGS = 3;

    /// <summary>Carried for the stored form only.</summary>
    [JsonProperty(Order = 1)] public int version;

    /// <summary>Carried for the stored form only.</summary>
    [JsonProperty(Order = 2)] public int highScore;

    [JsonProperty(Order = 3)] public long money;

    /// <summary>Zero-based index of the level to play in the linear sequence.</summary>
    [JsonProperty(Order = 4)] public int level;

    /// <summary>The highest <see cref="level"/> ever reached.</summary>
    [JsonProperty(Order = 5)] public int unlockLevel;

    /// <summary>The displayed level whose first-play analytics event was sent last.</summary>
    [JsonProperty(Order = 6)] public int levelFirstTime;

    /// <summary>The last <see cref="SetLevel"/> went past <see cref="unlockLevel"/>: the level just won was new.</summary>
    [JsonProperty(Order = 7)] public bool isCompleteNewLevel;

    [JsonProperty(Order = 8)] public Difficulty currentDifficulty = Difficulty.Easy;

    [JsonProperty(Order = 9)]
    [JsonConverter(typeof(DifficultyDictionaryConverter))]
    public Dictionary<Difficulty, DifficultyLevelData>? dictionaryDifficultyLevelData;

    /// <summary>The <see cref="level"/> at which <see cref="hintSavedLevelData"/> was saved.</summary>
    [JsonProperty(Order = 10)] public int levelSavedHint;

    /// <summary>The board after an automatic hint; cleared when a level is won.</summary>
    [JsonProperty(Order = 11)] public LevelData? hintSavedLevelData;

    /// <summary>Below 0 until the data controller gives the starting undos.</summary>
    [JsonProperty(Order = 12)] public int undoCount = -1;

    /// <summary>Kept across restarts of the same level.</summary>
    [JsonProperty(Order = 13)] public bool currentLevelAddOneTube;

    [JsonProperty(Order = 14)] public bool currentLevelRemoveOneTypeBall;

    /// <summary>Interstitials shown on the local day <see cref="currentInterShowDate"/>.</summary>
    [JsonProperty(Order = 15)] public int numberInterShow;

    [JsonProperty(Order = 16)] public DateTime currentInterShowDate = DateTime.MinValue;

    [JsonProperty(Order = 17)] public DateTime lastTimeCheckDailyPuzzle = DateTime.MinValue;

    [JsonProperty(Order = 18)] public bool haveAlreadyRate;

    /// <summary>Displayed levels at which the rating popup was shown.</summary>
    [JsonProperty(Order = 19)] public List<int>? levelShowRate;

    [JsonProperty(Order = 20)] public int currentBallType;

    [JsonProperty(Order = 21)] public int currentTubeType;

    [JsonProperty(Order = 22)] public ThemeType currentThemeType = ThemeType.None;

    [JsonProperty(Order = 23)] public List<int>? unlockedBall;

    [JsonProperty(Order = 24)] public List<int>? unlockedTube;

    [JsonProperty(Order = 25)] public List<ThemeType>? unlockedTheme;

    /// <summary>Displayed level → stars (1 to 3) of its last win.</summary>
    [JsonProperty(Order = 26)] public Dictionary<int, int>? dictionaryStarRating;

    /// <summary>Gift bar fill, 0 to 1.</summary>
    [JsonProperty(Order = 27)] public float giftProgressValue;

    /// <summary>Levels won while the difficulty level lists are on.</summary>
    [JsonProperty(Order = 28)] public int lvlPlayedCount;

    [JsonProperty(Order = 29)] public bool isHapticFeedback;

    [JsonProperty(Order = 30)] public bool isSoundOn;

    [JsonProperty(Order = 31)] public bool isSetSoundDefault;

    [JsonProperty(Order = 32)] public bool isSetHapticDefault;

    /// <summary>Level index → substitute generator seed, for levels found unsolvable.</summary>
    [JsonProperty(Order = 33)] public Dictionary<int, int>? dictionaryLevelStuck;

    /// <summary>The highest level index already checked to be solvable ahead of play.</summary>
    [JsonProperty(Order = 34)] public int maxLevelChecked;

    [JsonProperty(Order = 35)] public bool isShowDailyPuzzle;

    /// <summary>Daily-puzzle difficulties won today.</summary>
    [JsonProperty(Order = 36)] public List<DailyPuzzleDifficulty>? listDailyPuzzleClear;

    /// <summary>The once-per-player free extra tube was used.</summary>
    [JsonProperty(Order = 37)] public bool isUsedFreeAddTube;

    // The computed values below are written with the record but derive from the fields above;
    // while the record is being read their stored copies must not write back into those fields.
    private bool m_IsReading;

    /// <summary>The level number shown to the player.</summary>
    [JsonProperty(Order = 38)]
    public int LevelName => Game.isHaveLevelListByDifficulty ? CurrentDifficultyLevel : level + 1;

    [JsonProperty(Order = 39)]
    public int CurrentDifficultyLevel
    {
        get => IsHaveDifficulty ? CurrentDifficultyLevelData.level : level;
        set
        {
            if (m_IsReading)
            {
                return;
            }
            DifficultyLevelData data = CurrentDifficultyLevelData;
            data.level = Math.Min(value, PlayerSecretLimits.DEFAULT_LEVEL_LIMIT);
            data.unlockLevel = Math.Max(data.unlockLevel, data.level);
        }
    }

    [JsonProperty(Order = 40)]
    public int CurrentDifficultyUnlockLevel => CurrentDifficultyLevelData.unlockLevel;

    [JsonProperty(Order = 41)]
    public int CurrentDifficultyLevelFirstTime
    {
        get => CurrentDifficultyLevelData.levelFirstTime;
        set
        {
            if (m_IsReading)
            {
                return;
            }
            CurrentDifficultyLevelData.levelFirstTime = value;
        }
    }

    /// <summary>A fresh copy of the linear progress in ladder form; writing to it changes nothing.</summary>
    [JsonProperty(Order = 42, ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public DifficultyLevelData DefaultDifficultyLevelData => new()
    {
        level = level + 1,
        levelFirstTime = levelFirstTime,
        unlockLevel = unlockLevel + 1,
    };

    [JsonProperty(Order = 43, ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public DifficultyLevelData CurrentDifficultyLevelData =>
        IsHaveDifficulty ? dictionaryDifficultyLevelData![currentDifficulty] : DefaultDifficultyLevelData;

    /// <summary>
    /// The game's switches the computed values read: the registry's, or for a copy written out off
    /// the main thread (<see cref="WithSwitches"/>) a copy of them, so the writer never touches the registry.
    /// </summary>
    private Framework.Game Game => m_Switches ?? Pool.Get<Framework.Game>();

    private Framework.Game? m_Switches;

    private bool IsHaveDifficulty => Game.isHaveDifficulty;

    /// <summary>This record, its computed values read from <paramref name="switches"/> from now on (a copy of the game's, made for it).</summary>
    public PlayerSecret WithSwitches(Framework.Game switches)
    {
        m_Switches = switches;
        return this;
    }

    /// <summary>A level past the record's limit is the limit: the last level is played again rather than stored out of range.</summary>
    public void SetLevel(int lv)
    {
        lv = Math.Min(lv, PlayerSecretLimits.DEFAULT_LEVEL_LIMIT);
        isCompleteNewLevel = unlockLevel < lv;
        level = lv;
        unlockLevel = Math.Max(lv, unlockLevel);
    }

    /// <summary>Index 0 is <see cref="Difficulty.Easy"/>.</summary>
    public DifficultyLevelData GetDifficultyLevelData(int id) => dictionaryDifficultyLevelData![(Difficulty)(id + 1)];

    public DifficultyLevelData GetDifficultyLevelData(Difficulty diff) =>
        IsHaveDifficulty ? dictionaryDifficultyLevelData![diff] : DefaultDifficultyLevelData;

    /// <summary>The level reached in list <paramref name="id"/>, rounded up to a whole number of that list's levels.</summary>
    public int CurrentDifficultyMaxLevel(int id)
    {
        int levelCount = Pool.Get<BaseGameConfig>().DifficultyLvlCount(id);
        int reached = GetDifficultyLevelData(id).unlockLevel;
        return (reached + levelCount - 1) / levelCount * levelCount;
    }

    /// <summary>Also forgets which daily puzzles were won.</summary>
    public void SetShowDailyPuzzle(bool showDailyPuzzle)
    {
        isShowDailyPuzzle = showDailyPuzzle;
        listDailyPuzzleClear?.Clear();
    }

    /// <param name="now">The local wall-clock time.</param>
    public void IncreaseNumberInterShow(int value, DateTime now)
    {
        CheckResetNumberInterShow(now);
        numberInterShow += value;
    }

    /// <param name="now">The local wall-clock time.</param>
    public int GetNumberInterShow(DateTime now)
    {
        CheckResetNumberInterShow(now);
        return numberInterShow;
    }

    /// <summary>The interstitial count belongs to one local calendar day.</summary>
    /// <param name="now">The local wall-clock time.</param>
    public void CheckResetNumberInterShow(DateTime now)
    {
        if (currentInterShowDate.Date != now.Date)
        {
            currentInterShowDate = now.Date;
            numberInterShow = 0;
        }
    }

    public void AddGiftProgressValue(float value) => giftProgressValue = Math.Min(giftProgressValue + value, 1f);

    public void ResetGiftProgress() => giftProgressValue = 0f;

    /// <summary>
    /// The level gift's tube prize. With the tabbed shop it unlocks a random locked skin (and does
    /// nothing when every skin is owned); otherwise it switches to a different skin without unlocking.
    /// </summary>
    public void ChangeTubeId(int tubeSkinCount)
    {
        if (Game.isHaveNewShopTab)
        {
            var locked = Enumerable.Range(0, tubeSkinCount).Where(id => unlockedTube?.Contains(id) != true).ToList();
            if (locked.Count == 0)
            {
                return;
            }
            currentTubeType = RandomUtils.Sample(locked);
            (unlockedTube ??= new List<int>()).Add(currentTubeType);
            return;
        }
        if (tubeSkinCount < 2)
        {
            return;
        }
        currentTubeType = (currentTubeType + RandomUtils.Source.Next(1, tubeSkinCount)) % tubeSkinCount;
    }

    public void AddLevelPlayedCount()
    {
        if (Game.isHaveLevelListByDifficulty)
        {
            lvlPlayedCount++;
        }
    }

    public void SetHapticFeedback() => isHapticFeedback = !isHapticFeedback;

    public void SetSound() => isSoundOn = !isSoundOn;

    /// <summary>
    /// Applies each default once. A default that is off leaves its marker unset, so switching the
    /// default on later still reaches players who never chose.
    /// </summary>
    public void SetDefaultSoundAndVibrate()
    {
        if (!isSetHapticDefault && Game.isHapticFeedbackDefaultOn)
        {
            isHapticFeedback = true;
            isSetHapticDefault = true;
        }
        if (!isSetSoundDefault && Game.isSoundDefaultOn)
        {
            isSoundOn = true;
            isSetSoundDefault = true;
        }
    }

    /// <summary>The first substitute found for a level stays.</summary>
    public void AddLevelStuck(int level, int levelSpawn)
    {
        dictionaryLevelStuck ??= new Dictionary<int, int>();
        dictionaryLevelStuck.TryAdd(level, levelSpawn);
    }

    public int LevelValid(int level) =>
        dictionaryLevelStuck != null && dictionaryLevelStuck.TryGetValue(level, out int levelSpawn) ? levelSpawn : level;

    public void AddDefaultBall(bool isHave2DefaultBall)
    {
        if (!isHave2DefaultBall)
        {
            return;
        }
        unlockedBall ??= new List<int> { 0 };
        if (!unlockedBall.Contains(1))
        {
            unlockedBall.Add(1);
        }
    }

    /// <summary>The theme in use is always one the player owns, whoever chose it (the default-theme rule, an import).</summary>
    public void OwnCurrentTheme()
    {
        unlockedTheme ??= new List<ThemeType>();
        if (!unlockedTheme.Contains(currentThemeType))
        {
            unlockedTheme.Add(currentThemeType);
        }
    }

    /// <summary>Completes a record just read or just made.</summary>
    public void AfterInit()
    {
        dictionaryLevelStuck ??= new Dictionary<int, int>();
        levelShowRate ??= new List<int>();
        unlockedBall ??= new List<int> { 0 };
        unlockedTube ??= new List<int> { 0 };
        listDailyPuzzleClear ??= new List<DailyPuzzleDifficulty>();

        if (currentThemeType == ThemeType.None)
        {
            currentThemeType = ThemeType.NightV1;
        }
        unlockedTheme ??= new List<ThemeType> { currentThemeType };
        // "No theme" is no theme to own; earlier builds could store it, and a code or the cloud would then be refused.
        unlockedTheme.RemoveAll(theme => theme == ThemeType.None);
        OwnCurrentTheme();

        // Levels passed before stars existed count as three-star levels.
        dictionaryStarRating ??= new Dictionary<int, int>();
        for (int k = 1; k <= unlockLevel; k++)
        {
            dictionaryStarRating.TryAdd(k, STARS_BEFORE_RATINGS);
        }

        RollBackOldLevelSystem();
        ResetLevelDictionary();
    }

    /// <summary>
    /// Ladder progress survives only as the linear level: the furthest ladder reached is turned
    /// into the linear index it is seeded like, and the player continues from there.
    /// </summary>
    private void RollBackOldLevelSystem()
    {
        if (dictionaryDifficultyLevelData == null || dictionaryDifficultyLevelData.Count == 0)
        {
            return;
        }
        int candidate = ReachedUnlockLevel(Difficulty.Easy) + ROLL_BACK_EASY;
        foreach (var (difficulty, offset) in new[]
                 {
                     (Difficulty.Insane, ROLL_BACK_INSANE),
                     (Difficulty.Hard, ROLL_BACK_HARD),
                     (Difficulty.Normal, ROLL_BACK_NORMAL),
                 })
        {
            int reached = ReachedUnlockLevel(difficulty);
            if (reached >= 2)
            {
                candidate = reached + offset;
                break;
            }
        }
        SetLevel(Math.Max(level, candidate));
    }

    /// <summary>A ladder missing from the map counts as never played.</summary>
    private int ReachedUnlockLevel(Difficulty difficulty) =>
        dictionaryDifficultyLevelData!.TryGetValue(difficulty, out DifficultyLevelData? data) ? data.unlockLevel : 0;

    private void ResetLevelDictionary()
    {
        dictionaryDifficultyLevelData = new Dictionary<Difficulty, DifficultyLevelData>();
        foreach (Difficulty difficulty in new[] { Difficulty.Easy, Difficulty.Normal, Difficulty.Hard, Difficulty.Insane })
        {
            dictionaryDifficultyLevelData[difficulty] = new DifficultyLevelData { level = 1, levelFirstTime = 0, unlockLevel = 0 };
        }
    }

    [OnDeserializing]
    private void OnReading(StreamingContext context) => m_IsReading = true;

    [OnDeserialized]
    private void OnRead(StreamingContext context) => m_IsReading = false;
}
