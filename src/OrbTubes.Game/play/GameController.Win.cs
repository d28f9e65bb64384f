using System.Collections;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Complete;

namespace OrbTubes.Game.Play;

/// <summary>
/// The win flow: the level rated and recorded, the player advanced, the win analytics, the
/// level-complete screen a moment later, and Next.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The level is won: rate it, advance the player, report it and stop what ran for it.</summary>
    public void OnGameOver()
    {
        // A level is won once: a second report for it would advance the player again.
        if (m_IsLevelComplete)
        {
            return;
        }
        if (practiceLevel != null)
        {
            FinishPracticeWin();
            return;
        }
        var player = PlayerSecret;
        var board = Board;
        board.ChangeResetTimes(0, true);
        player.hintSavedLevelData = null;

        int levelName = player.LevelName;
        int stars = CurrentLevelStar;
        int moves = board.MoveCount;
        (player.dictionaryStarRating ??= new Dictionary<int, int>())[levelName] = stars;

        Hud?.StarGroupInGame?.gameObject.SetActive(false);
        var screen = groupGameOver;
        var starGroup = screen?.starGroup;
        if (starGroup != null)
        {
            starGroup.gameObject.SetActive(Game.isHaveStarRating);
            starGroup.SetStar(stars);
        }

        bool isNoCheat = !player.currentLevelAddOneTube;
        if (isNoCheat)
        {
            PushEvent("game_over_star", levelName, new Dictionary<string, object?>
            {
                ["level"] = levelName,
                ["star"] = stars,
            });
        }

        if (isDailyPuzzle)
        {
            // Yesterday's puzzle won after midnight is not one of today's: it opens no later difficulty today.
            if (IsDailyPuzzleOfToday)
            {
                (player.listDailyPuzzleClear ??= new List<DailyPuzzleDifficulty>()).Add(dailyPuzzleDifficulty);
            }
            PushEvent("win_daily_puzzle_" + dailyPuzzleDifficulty.ToString().ToLowerInvariant(), 1f, new Dictionary<string, object?>
            {
                ["level"] = levelName,
                ["seed"] = Game.dailyPuzzleSeed,
            });
        }
        else
        {
            PushGameOverEvents(moves, isNoCheat);
            SetLevel(Game.isHaveLevelListByDifficulty ? player.CurrentDifficultyLevel + 1 : player.level + 1);
            player.AddLevelPlayedCount();
        }

        m_IsLevelComplete = true;
        tutorialSprite?.StopTutorial();
        board.EndPlay();
        board.EnableAllTube(false);
        haptics?.Success();
        StopSolverSearch();
        SetActiveLockClickUI(true);
        m_WinScreenRoutine = StartCoroutine(OpenWinScreen(screen));

        EventController.RaiseEvent(EventList.CloudSave.SAVE_LEVEL, new EventParam(this));
    }

    private IEnumerator OpenWinScreen(GroupGameOver? screen)
    {
        yield return new WaitForSeconds(WIN_SCREEN_DELAY_SECONDS);
        m_WinScreenRoutine = null;
        SetActiveLockClickUI(false);
        confetti?.StartEffect();
        screen?.StartEffect();
    }

    /// <summary>A level started before the level-complete screen of the last one came up: that screen no longer comes.</summary>
    private void CancelWinScreen()
    {
        if (m_WinScreenRoutine == null)
        {
            return;
        }
        StopCoroutine(m_WinScreenRoutine);
        m_WinScreenRoutine = null;
        SetActiveLockClickUI(false);
    }

    private void PushGameOverEvents(int moves, bool isNoCheat)
    {
        var player = PlayerSecret;
        string suffix = "";
        int n = player.level + 1;
        if (Game.isHaveLevelListByDifficulty)
        {
            suffix = "_" + player.currentDifficulty.ToString().ToLowerInvariant();
            n = player.CurrentDifficultyLevel;
        }
        PushEvent("game_over" + suffix, n, new Dictionary<string, object?> { ["level"] = n, ["move"] = moves });
        if (isNoCheat)
        {
            PushEvent("game_over_no_cheat" + suffix, n, new Dictionary<string, object?> { ["level"] = n, ["move"] = moves });
        }
    }

    /// <summary>Next on the level-complete screen: the level's coins, an interstitial, the way out of the daily puzzle, then the next level.</summary>
    public void OnGameOverClickNext()
    {
        var player = PlayerSecret;
        long reward = groupGameOver?.moneyLevelGift ?? 0;
        if (IsWinRewarded && reward != 0)
        {
            EventController.RaiseEvent(EventList.GamePlay.ADD_MONEY, new EventParam(this, reward));
        }
        if (player.LevelName >= LEVEL_NAME_INTERSTITIAL)
        {
            RequestInterstitial();
        }
        if (isDailyPuzzle)
        {
            var difficulty = dailyPuzzleDifficulty;
            isDailyPuzzle = false;
            // With the chooser on, a daily puzzle below Hard is followed by the choice of the next one,
            // while the day's puzzle is still offered (not once 23:50 has passed during the play).
            if (Game.isHavePopupChooseDailyPuzzle && difficulty != DailyPuzzleDifficulty.Hard)
            {
                if (player.isShowDailyPuzzle)
                {
                    GroupPopup?.PopupSelectDailyPuzzle?.Show();
                }
            }
            else if (IsDailyPuzzleOfToday)
            {
                player.SetShowDailyPuzzle(false);
            }
        }
        StartLevel();
    }

    private bool IsDailyPuzzleOfToday => m_DailyPuzzleDay == scene.clock.UtcNow.Date;
}
