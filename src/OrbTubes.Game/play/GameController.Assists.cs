using System.Collections;
using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play;

/// <summary>
/// The coins and the paid assists. Coins change only through the three money events; an assist
/// bought with coins runs its action before the coins are taken, one bought with a rewarded
/// advert runs only when the advert grants the reward.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The extra tube bought from the hint panel has its own fixed price.</summary>
    public const long HINT_PANEL_ADD_TUBE_PRICE = 300;

    public const int HINT_MOVES_ADS = 3;
    public const int HINT_MOVES_GOLD = 5;
    public const float HINT_PANEL_DELAY = 1f;
    public const string MESSAGE_NO_MORE_MOVE = "No More Move Available!";

    private Coroutine? m_HintRoutine;

    /// <summary>
    /// The board the solver's result solves: the board of the last hint search, moved on by the
    /// hint moves played since. None when the solver's result is of another search.
    /// </summary>
    private LevelData? m_HintBoard;

    /// <summary>A hint is being played on the board.</summary>
    private bool m_IsHintPlaying;

    // ---- wallet ----

    /// <summary>Pays <paramref name="money"/> coins through the wallet event; nothing happens when they do not suffice.</summary>
    public void CheckUseGold(long money, Action? onEnoughMoney, bool isCheckOnly)
    {
        EventController.RaiseEvent(EventList.GamePlay.CHECK_USE_MONEY,
            new EventParam(this, money, onEnoughMoney, null, isCheckOnly));
    }

    private void OnCheckUseMoney(EventParam param)
    {
        if (param.p0 is not long price)
        {
            Log.Error("GamePlay.CHECK_USE_MONEY needs a 64-bit price, got " + (param.p0?.GetType().Name ?? "none") + "; nothing paid");
            return;
        }
        var player = PlayerSecret;
        if (player.money < price)
        {
            (param.p2 as Action)?.Invoke();
            return;
        }
        (param.p1 as Action)?.Invoke();
        if (param.p3 is true)
        {
            return;
        }
        long total = player.money - price;
        EventController.RaiseEvent(EventList.GamePlay.UPDATE_MONEY, new EventParam(this, total));
        EventController.RaiseEvent(EventList.CloudSave.SAVE_GOLD, new EventParam(this));
    }

    private void OnAddMoney(EventParam param)
    {
        if (param.p0 is not long amount)
        {
            Log.Error("GamePlay.ADD_MONEY needs a 64-bit amount, got " + (param.p0?.GetType().Name ?? "none") + "; nothing added");
            return;
        }
        long total = PlayerSecret.money + amount;
        EventController.RaiseEvent(EventList.GamePlay.UPDATE_MONEY, new EventParam(this, total));
        EventController.RaiseEvent(EventList.CloudSave.SAVE_GOLD, new EventParam(this));
    }

    private void OnUpdateMoney(EventParam param)
    {
        var player = PlayerSecret;
        if (param.p0 is long total)
        {
            player.money = total;
        }
        SetUserProperty("Gold", player.money.ToString(CultureInfo.InvariantCulture));
    }

    // ---- undo ----

    public void UpdateNumberUndo(int undoCount)
    {
        Game.isChanged = true;
        PlayerSecret.undoCount = undoCount;
    }

    public void UpdateNumberUndo() => UpdateNumberUndo(PlayerSecret.undoCount);

    /// <summary>Spends an undo credit on the last move; without credits an advert grants more instead.</summary>
    public void OnClickUndo()
    {
        var player = PlayerSecret;
        if (player.undoCount <= 0)
        {
            ShowRewardAds(() =>
            {
                PushEvent("show_reward_ad_undo", 1f, DefaultLevelParam);
                UpdateNumberUndo(PlayerSecret.undoCount + Config.numberUndoRewardAd);
            });
            return;
        }
        if (Holder.TryUndo())
        {
            UpdateNumberUndo(player.undoCount - 1);
        }
    }

    /// <summary>The bottom bar's undo: bought with coins, only when there is a move to undo.</summary>
    public void OnClickUndoByGold()
    {
        if (!Board.CheckCanUndo())
        {
            return;
        }
        CheckUseGold(Game.undoPrice, () =>
        {
            UpdateNumberUndo(PlayerSecret.undoCount + 1);
            OnClickUndo();
            PushEvent("use_gold_undo", 1f, DefaultLevelParam);
        }, false);
    }

    // ---- extra tube ----

    /// <summary>Adds the one extra empty tube a level may have, however it was obtained.</summary>
    public void DoAddTube()
    {
        var player = PlayerSecret;
        if (player.currentLevelAddOneTube)
        {
            return;
        }
        player.currentLevelAddOneTube = true;
        Game.isChanged = true;
        SetActivePopupHint(false);
        Board.AddOneTube();
    }

    public void OnClickShowAdAddTube()
    {
        ShowRewardAds(() =>
        {
            DoAddTube();
            PushEvent("show_reward_ad_add_tube", 1f, DefaultLevelMoveParam);
        });
        PushEvent("hint_watch_ads_tube", 1f, DefaultLevelMoveParam);
    }

    /// <summary>The hint panel's extra tube for a fixed 300 coins.</summary>
    public void OnClickUseGoldAddTube()
    {
        var player = PlayerSecret;
        // Coins go only for a tube the level can still get.
        if (player.money < HINT_PANEL_ADD_TUBE_PRICE || player.currentLevelAddOneTube)
        {
            return;
        }
        EventController.RaiseEvent(EventList.GamePlay.UPDATE_MONEY, new EventParam(this, player.money - HINT_PANEL_ADD_TUBE_PRICE));
        PushEvent("hint_buy_tube", 1f, DefaultLevelMoveParam);
        DoAddTube();
        PushEvent("use_gold_add_tube", 1f, DefaultLevelMoveParam);
    }

    /// <summary>The bottom bar's extra tube for the flag's price.</summary>
    public void OnClickBottomAddTube()
    {
        if (PlayerSecret.currentLevelAddOneTube)
        {
            return;
        }
        CheckUseGold(Game.addTubePrice, () =>
        {
            DoAddTube();
            PushEvent("use_gold_add_tube", 1f, DefaultLevelMoveParam);
        }, false);
    }

    /// <summary>The free-tube popup's button: the tube the board offers once per player when stuck.</summary>
    public void OnClickAddTubeFree()
    {
        DoAddTube();
    }

    // ---- remove a colour, skip a level ----

    public void OnClickShowAdRemoveOneTypeBall()
    {
        ShowRewardAds(() =>
        {
            Board.RemoveOneTypeBall();
            PlayerSecret.currentLevelRemoveOneTypeBall = true;
            Game.isChanged = true;
            PushEvent("show_reward_ad_remove_ball", 1f, null);
        });
    }

    public void OnClickShowAdSkipLevel()
    {
        ShowRewardAds(() =>
        {
            SetLevel(PlayerSecret.CurrentDifficultyLevel + 1);
            StartLevel();
            PushEvent("show_reward_ad_replay_level", 1f, DefaultLevelParam);
        });
    }

    // ---- hints ----

    /// <summary>Opens the hint flow (a search of the board, then the offer) or closes it.</summary>
    public void SetActivePopupHint(bool isActive)
    {
        var game = Game;
        if (!isActive)
        {
            game.isShowPanelHint = false;
            StopHintSearch();
            if (!m_IsHintPlaying)
            {
                ResumeNextLevelCheck();
            }
            return;
        }
        if (game.isShowPanelHint)
        {
            return;
        }
        game.isShowPanelHint = true;
        var board = Board;
        if (board.IsSelectingBall)
        {
            board.ReturnPos();
        }
        m_HintRoutine = StartCoroutine(HintSearch());
    }

    /// <summary>The bottom bar's hint: opens the flow when the coins would suffice; they are taken only for a found hint.</summary>
    public void OnClickBottomHint() => CheckUseGold(Game.hintPrice, () => SetActivePopupHint(true), true);

    private IEnumerator HintSearch()
    {
        yield return null;
        var game = Game;
        var solver = Solver;
        if (game.isChanged || !IsHintBoardInPlay())
        {
            // The hint searches this board and nothing else: whatever the solver was doing gives way.
            SuspendNextLevelCheck();
            solver.StopSolveLevel();
            solver.SolveCurrentLevel();
            m_HintBoard = Board.GetCurrentLevelDataState();
            float elapsed = 0f;
            while (solver.IsRunnig)
            {
                yield return null;
                elapsed += Time.deltaTime;
                if (elapsed >= AutoSolve.HINT_MAX_TIME_SECONDS)
                {
                    solver.StopSolveLevel();
                    break;
                }
            }
        }
        m_HintRoutine = null;

        var player = PlayerSecret;
        bool isHaveSolution = solver.IsHaveResult;
        if (game.isUseBottomButton)
        {
            if (isHaveSolution)
            {
                AutoPlayHintByGold();
            }
            else
            {
                SetActivePopupHint(false);
                GroupPopup?.PopupAlert?.Show(MESSAGE_NO_MORE_MOVE);
            }
        }
        PushEvent("open_hint", 1f, new Dictionary<string, object?>
        {
            ["level"] = player.level,
            ["move"] = Board.MoveCount,
            ["has_solution"] = isHaveSolution,
        });
    }

    /// <summary>The moves a hint plays: the flag's number, or 3 by advert and 5 for coins.</summary>
    public int HintMoves(bool isByAds) => Game.hintMove > 0 ? Game.hintMove : isByAds ? HINT_MOVES_ADS : HINT_MOVES_GOLD;

    public void AutoPlayHintByGold()
    {
        var hintInfo = Config.hintInfo;
        if (hintInfo == null)
        {
            Log.Error("AutoPlayHintByGold: no hint setting is in force");
            return;
        }
        if (!IsHintReady())
        {
            return;
        }
        CheckUseGold(hintInfo.goldCost, () =>
        {
            PushEvent("hint_use_gold", 1f, DefaultLevelMoveParam);
            HandleAutoPlayHint(false);
        }, false);
    }

    public void AutoPlayHintByAds()
    {
        if (!IsHintReady())
        {
            return;
        }
        ShowRewardAds(() => HandleAutoPlayHint(true));
    }

    /// <summary>A hint is played only from a solution of the board as it stands; anything else ends the hint flow unpaid.</summary>
    private bool IsHintReady()
    {
        var solver = Solver;
        if (!solver.IsRunnig && solver.IsHaveResult && IsHintBoardInPlay())
        {
            return true;
        }
        SetActivePopupHint(false);
        return false;
    }

    private bool IsHintBoardInPlay() => m_HintBoard != null && IsSameBoard(m_HintBoard, Board.GetCurrentLevelDataState());

    private static bool IsSameBoard(LevelData a, LevelData b)
    {
        if (a.tubeData.Count != b.tubeData.Count)
        {
            return false;
        }
        for (int t = 0; t < a.tubeData.Count; t++)
        {
            var x = a.tubeData[t].balls;
            var y = b.tubeData[t].balls;
            if (x.Count != y.Count)
            {
                return false;
            }
            for (int i = 0; i < x.Count; i++)
            {
                if (x[i] != y[i])
                {
                    return false;
                }
            }
        }
        return true;
    }

    private void HandleAutoPlayHint(bool isByAds)
    {
        var game = Game;
        if (!IsHintReady())
        {
            return;
        }
        game.isChanged = false;
        m_IsHintPlaying = true;
        Solver.RunResult(HintMoves(isByAds), OnHintPlayed);
        if (isByAds)
        {
            PushEvent("show_reward_ad_hint", 1f, DefaultLevelMoveParam);
        }
    }

    private void OnHintPlayed()
    {
        m_IsHintPlaying = false;
        var player = PlayerSecret;
        Game.isShowPanelHint = false;
        // What is left of the solution starts from here.
        m_HintBoard = Board.GetCurrentLevelDataState();
        // A hint that won the level leaves nothing to resume, and a daily puzzle never resumes.
        if (!m_IsLevelComplete && !isDailyPuzzle)
        {
            player.levelSavedHint = player.level;
            player.hintSavedLevelData = Board.GetCurrentLevelDataState();
        }
        ResumeNextLevelCheck();
    }

    /// <summary>Ends a hint search in progress, leaving no result behind.</summary>
    private void StopHintSearch()
    {
        if (m_HintRoutine == null)
        {
            return;
        }
        StopCoroutine(m_HintRoutine);
        m_HintRoutine = null;
        Solver.StopSolveLevel();
        m_HintBoard = null;
    }

    /// <summary>A level is left: no hint of it may go on searching or playing.</summary>
    private void StopHintFlow()
    {
        StopHintSearch();
        m_HintBoard = null;
        if (m_IsHintPlaying)
        {
            m_IsHintPlaying = false;
            Solver.StopRunResult();
        }
    }
}
