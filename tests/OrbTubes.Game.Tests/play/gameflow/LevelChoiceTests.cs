/*
 * Checks how a level start picks its board: a tutorial, a board saved by a hint, or a generated
 * one with its seed, colour count and tube size. The constructor puts a fresh game and player in
 * the shared Pool for every case, tests change flags and level numbers on those two, and Choose
 * passes them to LevelChoice.Choose with a fixed date. That state is static, so the class belongs
 * to the global-state collection, whose tests do not run in parallel, and the reset runs both
 * before and after each case.
 */
using System.Numerics;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play.GameFlow;

[Collection(GlobalStateCollection.NAME)]
public sealed class LevelChoiceTests : IDisposable
{
    private const int TUTORIALS = 3;
    /// <summary>
    /// Half an hour before midnight UTC on purpose: a conversion to a zone one hour or more ahead
    /// would land on 1 February and break the expected seed 20240131.
    /// </summary>
    private static readonly DateTime s_Today = new(2024, 1, 31, 23, 30, 0, DateTimeKind.Utc);

    private readonly Game.Framework.Game m_Game;
    private readonly PlayerSecret m_Player;

    /// <summary>
    /// xUnit builds a new instance for each case, so no flag or level set by one case reaches the
    /// next. The reset goes first because it would otherwise act on the pool entries made below it.
    /// </summary>
    public LevelChoiceTests()
    {
        BusScene.ResetStatics();
        m_Game = Pool.Get<Game.Framework.Game>();
        // Three colours from level 1; five from level 10, eight on every fourth level from there.
        m_Game.difficultyConfigVersion = new DifficultyConfig
        {
            config = { new Vector4(3, 1, 0, 0), new Vector4(5, 10, 4, 8) },
        };
        m_Player = new PlayerSecret();
        m_Player.AfterInit();
        Pool.Set(m_Player);
    }

    public void Dispose() => BusScene.ResetStatics();

    /// <summary>
    /// The defaults describe an ordinary level with no tutorials, so a test names only what it
    /// varies. Game and player are read at the call, so set their fields before calling this.
    /// </summary>
    private LevelChoice Choose(bool isDaily = false, DailyPuzzleDifficulty daily = DailyPuzzleDifficulty.Default, int cheatSeed = 0,
        int tutorials = 0) =>
        LevelChoice.Choose(m_Game, m_Player, tutorials, isDaily, daily, cheatSeed, s_Today);

    /// <summary>
    /// Ladder levels count from 1, unlike m_Player.level, which counts from 0. Both flags are set
    /// together here, and the plain-mode tests set neither.
    /// </summary>
    private void DifficultyMode(Difficulty difficulty, int level)
    {
        m_Game.isHaveLevelList = true;
        m_Game.isHaveDifficulty = true;
        m_Player.currentDifficulty = difficulty;
        m_Player.CurrentDifficultyLevel = level;
    }

    /// <summary>
    /// Level 2 is the third and last of three tutorials; level 3 is already generated, and its
    /// index falls back to 0, so the index means something only when isTutorial is true.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(2, true, 2)]
    [InlineData(3, false, 0)]
    public void PlainModeTutorialsAreTheFirstLevelsOfTheSequence(int level, bool isTutorial, int index)
    {
        m_Player.level = level;
        var choice = Choose(tutorials: TUTORIALS);
        Assert.Equal(isTutorial, choice.isTutorial);
        Assert.Equal(isTutorial ? LevelSource.Tutorial : LevelSource.Generated, choice.source);
        Assert.Equal(index, choice.tutorialIndex);
    }

    /// <summary>
    /// The index is the ladder level less one: Easy 3 gives tutorial 2, and Easy 4 is past the
    /// three tutorials. Normal 1 shows that the other ladder tested here starts without them.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 1, true, 0)]
    [InlineData(Difficulty.Easy, 3, true, 2)]
    [InlineData(Difficulty.Easy, 4, false, 0)]
    [InlineData(Difficulty.Normal, 1, false, 0)]
    public void DifficultyModeTutorialsAreTheFirstEasyLevels(Difficulty difficulty, int level, bool isTutorial, int index)
    {
        DifficultyMode(difficulty, level);
        var choice = Choose(tutorials: TUTORIALS);
        Assert.Equal(isTutorial, choice.isTutorial);
        Assert.Equal(index, choice.tutorialIndex);
    }

    /// <summary>
    /// Each ladder adds its own offset to the level: Easy -1, Normal +8, Hard +28, Insane +98, so
    /// Hard 3 has seed 31. The colours do not come from the config table: seed 10 would get five
    /// there, but Normal 2 expects seven.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 4, 3, 3)]
    [InlineData(Difficulty.Easy, 5, 4, 5)]
    [InlineData(Difficulty.Normal, 1, 9, 5)]
    [InlineData(Difficulty.Normal, 2, 10, 7)]
    [InlineData(Difficulty.Normal, 4, 12, 5)]
    [InlineData(Difficulty.Hard, 1, 29, 7)]
    [InlineData(Difficulty.Hard, 3, 31, 9)]
    [InlineData(Difficulty.Insane, 1, 99, 9)]
    [InlineData(Difficulty.Insane, 2, 100, 12)]
    public void DifficultyLaddersTakeTheirOwnSeedsAndColours(Difficulty difficulty, int level, int seed, int colors)
    {
        DifficultyMode(difficulty, level);
        var choice = Choose();
        Assert.Equal(LevelSource.Generated, choice.source);
        Assert.Equal((seed, colors), (choice.seed, choice.colors));
        // Null is not the same as false here: a ladder level leaves the tube size undecided, while
        // a plain level answers false.
        Assert.Null(choice.is5Balls);
    }

    /// <summary>
    /// The table counts level names, which are the level plus one. Level 8 is name 9 and still in
    /// the three-colour row; level 9 is name 10 and enters the second row; level 11 is name 12, a
    /// multiple of four, and gets eight.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(8, 3)]
    [InlineData(9, 5)]
    [InlineData(10, 5)]
    [InlineData(11, 8)]
    public void PlainLevelsTakeTheTableRowOfTheirNumber(int level, int colors)
    {
        m_Player.level = level;
        var choice = Choose();
        Assert.Equal((level, colors), (choice.seed, choice.colors));
        Assert.False(choice.is5Balls);
    }

    /// <summary>
    /// Level 4 by its own number would have three colours. Its replacement seed 11 stands for name
    /// 12, so eight shows that the colours are looked up after the seed is replaced.
    /// </summary>
    [Fact]
    public void APlainLevelFoundUnsolvablePlaysItsReplacementSeedWithThatSeedsColours()
    {
        m_Player.level = 4;
        m_Player.AddLevelStuck(4, 11);
        var choice = Choose();
        Assert.Equal((11, 8), (choice.seed, choice.colors));
    }

    /// <summary>
    /// Level 199 is name 200. With the flag off it takes the table's eight, as 200 is a multiple of
    /// four; with it on, twelve wins. Level 200 is name 201, odd, so it keeps four-ball rules and
    /// the table's five.
    /// </summary>
    [Theory]
    [InlineData(199, true, true, 12)]
    [InlineData(200, true, false, 5)]
    [InlineData(201, true, true, 12)]
    [InlineData(199, false, false, 8)]
    public void EvenLevelNamesFrom200HaveFiveBallTubesAndTwelveColours(int level, bool flag, bool is5Balls, int colors)
    {
        m_Game.isHave5BallLevel = flag;
        m_Player.level = level;
        var choice = Choose();
        Assert.Equal(is5Balls, choice.is5Balls);
        Assert.Equal(colors, choice.colors);
    }

    /// <summary>
    /// The seed is the date written as year, month, day in one number. Level 20 is set to show that
    /// the player's own level has no part in it.
    /// </summary>
    [Theory]
    [InlineData(DailyPuzzleDifficulty.Easy, 7)]
    [InlineData(DailyPuzzleDifficulty.Normal, 9)]
    [InlineData(DailyPuzzleDifficulty.Hard, 12)]
    public void TheDailyPuzzleIsSeededByTheUniversalDate(DailyPuzzleDifficulty difficulty, int colors)
    {
        m_Player.level = 20;
        var choice = Choose(isDaily: true, daily: difficulty);
        Assert.Equal(20240131, choice.seed);
        Assert.Equal(20240131, choice.dailyPuzzleSeed);
        Assert.Equal(colors, choice.colors);
    }

    [Fact]
    public void ADefaultDailyPuzzleDrawsItsColoursFromTheDate()
    {
        var choice = Choose(isDaily: true);
        // The upper bound of Next is exclusive, so the draw gives 7 to 12. A new generator with
        // the same seed must give the same first number, which ties the colours to the first draw.
        Assert.Equal(new SeededRandom(20240131).Next(7, 13), choice.colors);
        Assert.InRange(choice.colors, 7, 12);
    }

    /// <summary>
    /// The two seeds part here: the board and its colours follow 77, while dailyPuzzleSeed keeps
    /// the date.
    /// </summary>
    [Fact]
    public void ATestersDailySeedReplacesTheDateButTheDateIsStillReported()
    {
        var choice = Choose(isDaily: true, daily: DailyPuzzleDifficulty.Default, cheatSeed: 77);
        Assert.Equal(77, choice.seed);
        Assert.Equal(20240131, choice.dailyPuzzleSeed);
        Assert.Equal(new SeededRandom(77).Next(7, 13), choice.colors);
    }

    /// <summary>
    /// Levels are one below their names: 29 is name 30, the first under this rule. The same last
    /// digit gives more colours from name 80: digit 5 has nine at name 35 and eleven at name 85,
    /// digit 0 has seven at 30 and nine at 80.
    /// </summary>
    [Theory]
    [InlineData(28, 3)]
    [InlineData(29, 7)]
    [InlineData(30, 7)]
    [InlineData(34, 9)]
    [InlineData(78, 9)]
    [InlineData(79, 9)]
    [InlineData(84, 11)]
    public void VersionSevenCyclesTheColoursByTheLastDigitFromLevel30(int level, int colors)
    {
        // A single three-colour row, so a higher count can come only from the version seven rule.
        m_Game.difficultyConfigVersion = new DifficultyConfig { config = { new Vector4(3, 1, 0, 0) } };
        m_Game.isUseDifficultyVer7 = true;
        m_Player.level = level;
        Assert.Equal(colors, Choose().colors);
    }

    /// <summary>
    /// Level 199 would have twelve colours as a five-ball level. The fixed count replaces only the
    /// colours; the tubes still hold five balls.
    /// </summary>
    [Fact]
    public void AFixedColourCountWinsOverEveryRule()
    {
        m_Game.isUseDifficultyVer7 = true;
        m_Game.isHave5BallLevel = true;
        m_Game.constNumberTypeBall = 4;
        m_Player.level = 199;
        var choice = Choose();
        Assert.Equal(4, choice.colors);
        Assert.True(choice.is5Balls);
    }

    [Fact]
    public void ABoardSavedAfterAHintResumesOnlyOnItsOwnLevel()
    {
        m_Game.isHaveHintResetToLastMove = true;
        m_Player.level = 7;
        m_Player.levelSavedHint = 7;
        m_Player.hintSavedLevelData = new LevelData();
        Assert.Equal(LevelSource.SavedHint, Choose().source);

        // Only the level number changes; the flag and the saved board stay, so the mismatch alone
        // turns the resume off.
        m_Player.levelSavedHint = 6;
        Assert.Equal(LevelSource.Generated, Choose().source);
    }

    /// <summary>
    /// The setup is the one that resumes in the test above, so isDaily alone makes the difference.
    /// </summary>
    [Fact]
    public void TheDailyPuzzleNeverResumesTheBoardOfTheNormalLevel()
    {
        m_Game.isHaveHintResetToLastMove = true;
        m_Player.level = 7;
        m_Player.levelSavedHint = 7;
        m_Player.hintSavedLevelData = new LevelData();
        Assert.Equal(LevelSource.Generated, Choose(isDaily: true).source);
    }

    [Fact]
    public void AResumedFiveBallLevelKeepsItsFiveBallTubes()
    {
        m_Game.isHaveHintResetToLastMove = true;
        m_Game.isHave5BallLevel = true;
        m_Player.level = 199;
        m_Player.levelSavedHint = 199;
        m_Player.hintSavedLevelData = new LevelData();
        var choice = Choose();
        Assert.Equal(LevelSource.SavedHint, choice.source);
        Assert.True(choice.is5Balls);
    }

    /// <summary>
    /// The check applies to seeds strictly above 3000 and looks one level ahead: 3001 asks for
    /// 3002, name 3003, with the table's five colours. It is skipped when maxLevelChecked already
    /// covers that level, and at 3000 even with nothing checked; -1 and 0 mean no check.
    /// </summary>
    [Theory]
    [InlineData(3001, 3000, 3002, 5)]
    [InlineData(3001, 3002, -1, 0)]
    [InlineData(3000, 0, -1, 0)]
    public void SeedsAbove3000HaveTheNextLevelCheckedOnce(int level, int maxLevelChecked, int checkLevel, int checkColors)
    {
        m_Player.level = level;
        m_Player.maxLevelChecked = maxLevelChecked;
        var choice = Choose();
        Assert.Equal(checkLevel, choice.checkLevel);
        Assert.Equal(checkColors, choice.checkColors);
    }

    /// <summary>
    /// The daily seed 20240131 passes the 3000 limit, but the level to check comes from the player,
    /// 10 + 1, not from the seed. Level 11 is name 12, hence eight colours.
    /// </summary>
    [Fact]
    public void TheDailySeedIsFarOutSoItHasTheNextNormalLevelChecked()
    {
        m_Player.level = 10;
        var choice = Choose(isDaily: true, daily: DailyPuzzleDifficulty.Easy);
        Assert.Equal(11, choice.checkLevel);
        Assert.Equal(8, choice.checkColors);
    }
}
