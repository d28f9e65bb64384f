using System.Collections;
using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Play;

/// <summary>
/// The coins and the paid assists. Coins change only through the three money events; an assist
/// bought with coins runs its action before the coins are taken, one bought with a rewarded
/// advert runs only when the advert grants the reward. A hint plays only a solution found for the
/// board exactly as it stands: the solver serves one search at a time, so a hint asked for while
/// the next level is being checked puts that check aside and runs it again once the hint is over.
/// </summary>
public sealed partial class GameController
{
    public const int HINT_MOVES_ADS = 3;
    public const int HINT_MOVES_GOLD = 5;

    /// <summary>A search that takes longer than this shows the hint panel in its searching state.</summary>
    public const float HINT_PANEL_DELAY = 1f;

    public const string MESSAGE_NO_MORE_MOVE = "No More Move Available!";

    private Coroutine? m_HintRoutine;

    private bool m_IsCoinDestinationKept;
    private Engine.Scene.Transform? m_DefaultCoinDestination;

    /// <summary>
    /// The board the solver's result solves: the board of the last hint search, moved on by the
    /// hint moves played since. None when the solver's result is of another search.
    /// </summary>
    private LevelData? m_HintBoard;

    // The model's version when m_HintBoard was taken.
    private int m_HintBoardVersion = -1;

    /// <summary>A hint is being played on the board.</summary>
    private bool m_IsHintPlaying;

    /// <summary>Hint panels whose buttons lead here already; each variant is wired once.</summary>
    private readonly List<GroupHint> m_WiredHintPanels = new();

    /// <summary>The HUD over the board; there is one for the whole play screen.</summary>
    private GroupGamePlayUI? Hud => groupGamePlayUi ?? SingleFind<GroupGamePlayUI>();

    /// <summary>The coin flight among the reward animations.</summary>
    private EffectCoinClaim? CoinFlight => SingleFind<GroupEffect>()?.EffectCoinClaim;

    /// <summary>The hint panel variant in use.</summary>
    private GroupHint? HintPanel => GroupPopup?.groupHint as GroupHint;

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
        long total = PlayerSecretLimits.ClampMoney((Int128)player.money - price);
        CoinFlight?.StopEffect();
        SetShopMoney(total);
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
        // The balance stops at the record's limit: a sum that wrapped negative would be stored and reset to 0 at the next start.
        long total = PlayerSecretLimits.ClampMoney((Int128)PlayerSecret.money + amount);
        if (Game.isHaveAddMoneyEffect)
        {
            FlyCoins(total - PlayerSecret.money, total);
        }
        else
        {
            SetShopMoney(total);
        }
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
        string text = player.money.ToString(CultureInfo.InvariantCulture);
        SetUserProperty("Gold", text);
        var panel = HintPanel;
        if (panel?.m_TxtGold != null)
        {
            panel.m_TxtGold.text = text;
        }
        var hud = Hud;
        if (hud?.textMoney != null)
        {
            hud.textMoney.text = text;
        }
    }

    /// <summary>
    /// The coins fly to the tabbed shop's balance while that shop is open (the scene's own
    /// destination, kept from the first flight), else to the corner button that leads to the shop;
    /// the counter counts up to the total.
    /// </summary>
    private void FlyCoins(long amount, long total)
    {
        var flight = CoinFlight;
        if (flight == null)
        {
            return;
        }
        if (!m_IsCoinDestinationKept)
        {
            m_IsCoinDestinationKept = true;
            m_DefaultCoinDestination = flight.coinDes;
        }
        var hud = Hud;
        var corner = Game.isHaveButtonSetting ? hud?.buttonSetting : hud?.buttonShop;
        if (GroupPopup?.PopupShopTab is { } shop && shop.gameObject.activeSelf && m_DefaultCoinDestination != null)
        {
            flight.coinDes = m_DefaultCoinDestination;
        }
        else if (corner != null)
        {
            flight.coinDes = corner.transform;
        }
        flight.SpawnEffect(amount, total);
    }

    private void SetShopMoney(long total)
    {
        var label = GroupPopup?.PopupShopTab?.textMoney;
        if (label != null)
        {
            label.text = total.ToString(CultureInfo.InvariantCulture);
        }
    }

    // ---- undo ----

    public void UpdateNumberUndo(int undoCount)
    {
        Game.isChanged = true;
        PlayerSecret.undoCount = undoCount;
        Hud?.SetNumberUndo(undoCount);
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
        var hud = Hud;
        hud?.groupNoMoreMove?.Show(false);
        UpdateABTestUI();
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

    /// <summary>The hint panel's extra tube, for its own fixed price.</summary>
    public void OnClickUseGoldAddTube()
    {
        var player = PlayerSecret;
        // Coins go only for a tube the level can still get.
        if (player.money < GroupHint.ADD_TUBE_GOLD_PRICE || player.currentLevelAddOneTube)
        {
            return;
        }
        EventController.RaiseEvent(EventList.GamePlay.UPDATE_MONEY, new EventParam(this, player.money - GroupHint.ADD_TUBE_GOLD_PRICE));
        PushEvent("hint_buy_tube", 1f, DefaultLevelMoveParam);
        DoAddTube();
        PushEvent("use_gold_add_tube", 1f, DefaultLevelMoveParam);
    }

    /// <summary>The bottom bar's extra tube, for the flag's price.</summary>
    public void OnClickBottomAddTube()
    {
        // Coins go only for a tube the level can still get.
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

    /// <summary>The free-tube popup's button (the popup closes itself on the same press).</summary>
    public void OnClickAddTubeFree() => DoAddTube();

    // ---- remove a colour, skip a level ----

    public void OnClickShowAdRemoveOneTypeBall()
    {
        ShowRewardAds(() =>
        {
            RemoveOneTypeBall();
            PushEvent("show_reward_ad_remove_ball", 1f, null);
        });
    }

    /// <summary>Takes one colour off the board for the rest of this level.</summary>
    public void RemoveOneTypeBall()
    {
        Board.RemoveOneTypeBall();
        PlayerSecret.currentLevelRemoveOneTypeBall = true;
        // The search result of the board before the removal solves nothing any more.
        Game.isChanged = true;
        UpdateABTestUI();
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
        var hud = Hud;
        if (!isActive)
        {
            game.isShowPanelHint = false;
            StopHintSearch();
            HintPanel?.ResetAll();
            hud?.ActiveButtonsShowHint(true);
            if (!m_IsHintPlaying)
            {
                ResumeNextLevelCheck();
            }
            return;
        }
        WireHintPanels();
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
        hud?.ActiveButtonsShowHint(false);
        m_HintRoutine = StartCoroutine(HintSearch());
    }

    /// <summary>
    /// The bottom bar's hint: opens the flow when the coins would suffice; they are taken only
    /// once a hint was found.
    /// </summary>
    public void OnClickBottomHint()
    {
        CheckUseGold(Game.hintPrice, () =>
        {
            SetActivePopupHint(true);
            // The coin label sits in its coin pill, which goes as a whole.
            var coins = HintPanel?.m_TxtGold?.transform.parent;
            coins?.gameObject.SetActive(false);
        }, true);
    }

    /// <summary>
    /// Every variant of the hint panel leads to the same handlers. Wired at the first opening of
    /// the flow, the first moment a panel can be pressed; a variant is never wired twice.
    /// </summary>
    private void WireHintPanels()
    {
        var group = GroupPopup;
        if (group == null)
        {
            return;
        }
        WireHintPanel(group.groupHint as GroupHint);
        WireHintPanel(group.groupHintOld as GroupHint);
        WireHintPanel(group.gorupHintNew as GroupHint);
    }

    private void WireHintPanel(GroupHint? panel)
    {
        if (panel == null || m_WiredHintPanels.Contains(panel))
        {
            return;
        }
        m_WiredHintPanels.Add(panel);
        panel.buttonHintAds?.onClick.AddListener(AutoPlayHintByAds);
        panel.buttonHintGold?.onClick.AddListener(AutoPlayHintByGold);
        panel.buttonReplay?.onClick.AddListener(OnClickReplay);
        panel.buttonClose?.onClick.AddListener(() => SetActivePopupHint(false));
        panel.buttonAddTubeAds?.onClick.AddListener(OnClickShowAdAddTube);
        panel.buttonHintAddTubeByAds?.onClick.AddListener(OnClickShowAdAddTube);
        panel.buttonAddTubeGold?.onClick.AddListener(OnClickUseGoldAddTube);
        panel.buttonHintAddTubeByGold?.onClick.AddListener(OnClickUseGoldAddTube);
    }

    private IEnumerator HintSearch()
    {
        yield return null;
        var game = Game;
        var solver = Solver;
        var hud = Hud;
        if (game.isChanged || !IsHintBoardInPlay() || !HasStepLeft(solver))
        {
            hud?.EnableAllTopButtons(false);
            // The hint searches this board and nothing else: whatever the solver was doing gives way.
            SuspendNextLevelCheck();
            solver.StopSolveLevel();
            solver.SolveCurrentLevel();
            KeepHintBoard();
            float elapsed = 0f;
            while (solver.IsRunnig)
            {
                elapsed += Time.deltaTime;
                if (elapsed >= AutoSolve.HINT_MAX_TIME_SECONDS)
                {
                    // What it found so far stands; nothing found later may replace it.
                    solver.StopSolveLevel();
                    break;
                }
                var panel = HintPanel;
                if (elapsed > HINT_PANEL_DELAY && panel != null && !panel.gameObject.activeSelf)
                {
                    panel.ShowHintPanel();
                }
                yield return null;
            }
        }
        m_HintRoutine = null;
        hud?.EnableAllTopButtons(true);

        var player = PlayerSecret;
        bool isHaveSolution = solver.IsHaveResult;
        bool isTubeUsed = player.currentLevelAddOneTube;
        bool isAddtube = game.isHintOnlyAddTube && !isTubeUsed;
        bool isReset = game.isHintOnlyReset || (game.isHintOnlyAddTube && isTubeUsed);
        int hintMove = game.hintMove > 0 ? game.hintMove : game.isHintGold ? HINT_MOVES_GOLD : HINT_MOVES_ADS;
        if (!game.isUseBottomButton)
        {
            HintPanel?.SetResult(game.isHintGold, isHaveSolution, isAddtube, isReset, game.isHintBoth, player.money, hintMove);
        }
        else if (isHaveSolution)
        {
            AutoPlayHintByGold();
            if (!m_IsHintPlaying)
            {
                // Not paid after all: the flow ends here rather than keep the board locked.
                SetActivePopupHint(false);
            }
        }
        else
        {
            // A panel already showing its searching state stays up behind the alert until closed.
            game.isShowPanelHint = false;
            GroupPopup?.PopupAlert?.Show(MESSAGE_NO_MORE_MOVE);
            ResumeNextLevelCheck();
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

    /// <summary>
    /// A hint is played only from a solution of the board as it stands, with steps left to play;
    /// anything else ends the hint flow unpaid.
    /// </summary>
    private bool IsHintReady()
    {
        var solver = Solver;
        if (!solver.IsRunnig && solver.IsHaveResult && IsHintBoardInPlay() && HasStepLeft(solver))
        {
            return true;
        }
        SetActivePopupHint(false);
        return false;
    }

    /// <summary>
    /// The board the hint's solution starts from is still on the board: the model's version says so
    /// at once when nothing changed, and a board changed and changed back still fits the solution.
    /// </summary>
    private bool IsHintBoardInPlay()
    {
        var model = Board.Model;
        return m_HintBoard != null && (model.Version == m_HintBoardVersion || model.IsSameAs(m_HintBoard));
    }

    private void KeepHintBoard()
    {
        m_HintBoard = Board.GetCurrentLevelDataState();
        m_HintBoardVersion = Board.Model.Version;
    }

    /// <summary>The solution has a step no hint has played yet.</summary>
    private static bool HasStepLeft(AutoSolve solver)
    {
        var solve = solver.BestSolve;
        for (int i = 0; i < solve.Count; i++)
        {
            if (!solve[i].isMoved)
            {
                return true;
            }
        }
        return false;
    }

    private void HandleAutoPlayHint(bool isByAds)
    {
        if (!IsHintReady())
        {
            return;
        }
        Hud?.EnableAllTopButtons(false);
        HintPanel?.ResetAll();
        Game.isChanged = false;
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
        var hud = Hud;
        hud?.EnableAllTopButtons(true);
        hud?.ActiveButtonsShowHint(true);
        // What is left of the solution starts from here.
        KeepHintBoard();
        if (m_IsLevelComplete)
        {
            // The hint won the level: there is nothing to resume.
            player.hintSavedLevelData = null;
        }
        else if (!isDailyPuzzle)
        {
            // The daily puzzle is not the player's level, and a restart of that level must not resume it.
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
        Hud?.EnableAllTopButtons(true);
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
