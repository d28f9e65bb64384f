using System.Globalization;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Play;

/// <summary>
/// Level start and choice: where the layout of the level to play comes from (tutorial, saved hint,
/// generated, made by the solver-checked maker), what a start resets and re-applies, the level-play
/// analytics, and the replay, which starts the level again.
/// </summary>
public sealed partial class GameController
{
    // ---- level start ----

    public void StartLevel(int level)
    {
        SetLevel(level);
        StartLevel();
    }

    public void StartLevelDailyPuzzle()
    {
        isDailyPuzzle = true;
        m_DailyPuzzleDay = scene.clock.UtcNow.Date;
        StartLevel();
    }

    public void StartNormalLevelFromDailyPuzzle()
    {
        isDailyPuzzle = false;
        StartLevel();
    }

    public void StartLevel()
    {
        var game = Game;
        var player = PlayerSecret;
        // Nothing found or played for the board being left may reach the next one, nor its
        // level-complete screen if it has not come up yet (a layout being made waits longer).
        StopHintFlow();
        CancelWinScreen();
        if (practiceLevel != null)
        {
            StartPracticeLevel(practiceLevel);
            return;
        }
        LeaveSavedHintBehind(player);

        var choice = LevelChoice.Choose(game, player, Config.listLevelTutorial.data.Count, isDailyPuzzle,
            dailyPuzzleDifficulty, cheatDailyPuzzleSeed, isDailyPuzzle ? m_DailyPuzzleDay : scene.clock.UtcNow);
        game.isTutorial = choice.isTutorial;
        tutorialSprite?.StopTutorial();
        // A start replaces any layout still being made for the one before.
        AbandonLevelMaking();
        if (!SetLevelData(choice))
        {
            WaitForMadeLevel(choice);
            return;
        }
        FinishStartLevel();
    }

    /// <summary>The level start once its layout is on the board.</summary>
    private void FinishStartLevel()
    {
        var game = Game;
        var player = PlayerSecret;
        m_CurrentLevelMoveCount = StarRating.LevelMoveCount(Config.moveCountEntity, player.LevelName);
        var hud = Hud;
        var stars = hud?.StarGroupInGame;
        if (stars != null)
        {
            stars.currentLevelParam = m_CurrentLevelMoveCount;
            stars.UpdateStarGroup(0);
            stars.gameObject.SetActive(game.isHaveStarRatingInGame && practiceLevel == null);
        }

        var board = Board;
        // The helps bought for the player's level belong to that level, not to a practice board.
        bool isPlayerLevel = practiceLevel == null;
        if (player.currentLevelAddOneTube && !isDailyPuzzle && isPlayerLevel)
        {
            board.AddOneTube();
        }
        if (player.currentLevelRemoveOneTypeBall && isPlayerLevel)
        {
            board.RemoveOneTypeBall();
        }
        UpdateABTestUI();
        if (game.isResetUndoCountEachLevel)
        {
            UpdateNumberUndo(Config.numberUndoStart);
        }
        bool isResumed = boardResume?.OnLevelSetUp(KeptLevelName(), leavesFileAlone: isDailyPuzzle || practiceLevel != null) == true;
        hud?.groupNoMoreMove?.Show(false);
        hud?.ShowDailyPuzzleUI(isDailyPuzzle);
        hud?.hiddenBallNote?.Show(game.IsFirstBlindBallLevel && board.Model.IsAnyHidden());

        EventController.RaiseEvent(EventList.GamePlay.START_LEVEL, new EventParam(this));

        groupInvalidMove?.Hide();
        hud?.EnableAllTopButtons(true);
        game.isChanged = true;
        if (isResumed)
        {
            // A board put back is as its last move left it: the stars, the no-move panel and the free tube follow it.
            OnBoardMoved();
        }
    }

    /// <summary>The player's level on the board, as a kept board names it; none for a tutorial layout, which is never kept.</summary>
    private string? KeptLevelName()
    {
        if (Game.isTutorial)
        {
            return null;
        }
        var player = PlayerSecret;
        return Game.isHaveLevelListByDifficulty
            ? string.Create(CultureInfo.InvariantCulture, $"{player.currentDifficulty} level {player.CurrentDifficultyLevel}")
            : string.Create(CultureInfo.InvariantCulture, $"level {player.level + 1}");
    }

    /// <summary>
    /// Hands the chosen layout to the board and starts the background check it calls for. False,
    /// with nothing handed over, for a layout the solver-checked maker must make first: that is
    /// left to the maker's worker, and <paramref name="made"/> brings its layout back.
    /// </summary>
    private bool SetLevelData(LevelChoice choice, LevelData? made = null)
    {
        var game = Game;
        var player = PlayerSecret;
        if (choice.is5Balls is bool is5Balls)
        {
            game.is5Balls = is5Balls;
        }
        switch (choice.source)
        {
            case LevelSource.Tutorial:
                Holder.SetLevelData(Config.listLevelTutorial.data[choice.tutorialIndex]);
                if (tutorialSprite != null)
                {
                    tutorialSprite.StartTutorial(choice.tutorialIndex, 0);
                    if (choice.tutorialIndex == 0)
                    {
                        tutorialSprite.GuideFirstMove(Board);
                    }
                }
                return true;
            case LevelSource.SavedHint:
                Holder.SetLevelData(player.hintSavedLevelData!);
                return true;
        }
        if (made == null && LevelGenerator.IsUseSolverCheckedMaker(choice.seed))
        {
            LevelGenerator.StartCheckedLevel(m_LevelMaking, choice.seed, choice.colors);
            return false;
        }

        if (isDailyPuzzle)
        {
            game.dailyPuzzleSeed = choice.dailyPuzzleSeed;
            PushEvent("play_daily_puzzle", 1f, new Dictionary<string, object?>
            {
                ["level"] = player.LevelName,
                ["seed"] = game.dailyPuzzleSeed,
            });
        }
        Holder.SetLevelData(made ?? LevelGenerator.SimpleGenerateValidLevel(choice.seed, choice.colors));

        if (choice.checkLevel >= 0)
        {
            Check.Start(choice.checkLevel, choice.checkColors);
        }
        return true;
    }

    /// <summary>
    /// A board saved after a hint belongs to the level it was saved on: the start of any other level
    /// drops it. The level index alone cannot tell, since it stays the same from one level of a
    /// difficulty ladder to the next. The first start after launch is the level played at quit.
    /// </summary>
    private void LeaveSavedHintBehind(PlayerSecret player)
    {
        var level = (Game.isHaveLevelListByDifficulty, player.currentDifficulty, player.CurrentDifficultyLevel, player.level);
        if (m_LevelInPlay is { } previous && previous != level)
        {
            player.hintSavedLevelData = null;
        }
        m_LevelInPlay = level;
    }

    /// <summary>Moves the player's current level; the help bought for a level stays with it only.</summary>
    public void SetLevel(int level)
    {
        var player = PlayerSecret;
        if (Game.isHaveLevelListByDifficulty)
        {
            if (level != player.CurrentDifficultyLevel)
            {
                ClearLevelAssists(player);
            }
            player.CurrentDifficultyLevel = level;
            return;
        }
        if (level != player.level)
        {
            ClearLevelAssists(player);
        }
        player.SetLevel(level);
    }

    private static void ClearLevelAssists(PlayerSecret player)
    {
        player.currentLevelAddOneTube = false;
        player.currentLevelRemoveOneTypeBall = false;
    }

    /// <summary>Runs each time a layout reaches the board, before the board is built.</summary>
    private void OnGameStart()
    {
        m_IsLevelComplete = false;
        CancelWinScreen();
        confetti?.StopEffect();
        groupGameOverVer1?.gameObject.SetActive(false);
        groupGameOverVer2?.gameObject.SetActive(false);
        SetActivePopupHint(false);
        SetText(Hud?.textLevel, practiceLevel != null ? TEXT_PRACTICE : LevelTitle());
        if (!isDailyPuzzle && practiceLevel == null)
        {
            PushLevelPlayEvents();
        }
    }

    /// <summary>The HUD's title: the ladder and its level, the level number, or the daily puzzle with its difficulty.</summary>
    private string LevelTitle()
    {
        if (isDailyPuzzle)
        {
            return dailyPuzzleDifficulty == DailyPuzzleDifficulty.Default
                ? TEXT_DAILY_PUZZLE
                : TEXT_DAILY_PUZZLE + "\n" + dailyPuzzleDifficulty.ToString().ToUpperInvariant();
        }
        var player = PlayerSecret;
        return Game.isHaveLevelListByDifficulty
            ? string.Format(CultureInfo.InvariantCulture, "{0} - {1}", (int)player.currentDifficulty, player.CurrentDifficultyLevel)
            : string.Format(CultureInfo.InvariantCulture, "Level {0}", player.level + 1);
    }

    private void PushLevelPlayEvents()
    {
        var player = PlayerSecret;
        if (Game.isHaveLevelListByDifficulty)
        {
            int n = player.CurrentDifficultyLevel;
            string name = player.currentDifficulty.ToString();
            string dd = name.ToLowerInvariant();
            PushEvent("play_level_" + dd, n, DefaultLevelParam);
            if (n != player.CurrentDifficultyLevelFirstTime)
            {
                player.CurrentDifficultyLevelFirstTime = n;
                PushEvent("play_level_first_time_" + dd, 1f, DefaultLevelParam);
                SetUserProperty("Level" + name, n.ToString(CultureInfo.InvariantCulture));
            }
            if (IsRoundLevel(n))
            {
                PushEvent(string.Format(CultureInfo.InvariantCulture, "play_level_{0}_{1}", dd, n), 1f, null);
            }
            return;
        }

        int levelName = player.LevelName;
        PushEvent("play_level", levelName, new Dictionary<string, object?> { ["level"] = levelName });
        if (levelName != player.levelFirstTime)
        {
            player.levelFirstTime = levelName;
            PushEvent("play_level_first_time", 1f, DefaultLevelParam);
            SetUserProperty("Level", levelName.ToString(CultureInfo.InvariantCulture));
        }
        if (IsRoundLevel(levelName))
        {
            PushEvent(string.Format(CultureInfo.InvariantCulture, "play_level_{0}", levelName), 1f, null);
        }
    }

    /// <summary>1 to 9, 10, 20 … 90, 100, 200 …: a multiple of the power of ten just below it.</summary>
    public static bool IsRoundLevel(int n)
    {
        if (n < 1)
        {
            return false;
        }
        int power = 1;
        while (power <= n / 10)
        {
            power *= 10;
        }
        return n % power == 0;
    }

    public void OnClickReplay()
    {
        if (practiceLevel != null)
        {
            StopSolverSearch();
            StartLevel();
            return;
        }
        Board.ChangeResetTimes(1, false);
        StopSolverSearch();
        RequestInterstitial();
        PushEvent("replay_level", 1f, DefaultLevelParam);
        StartLevel();
        haptics?.Failure();
    }
}
