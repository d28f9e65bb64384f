using System.Collections;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Play.Hud;

namespace OrbTubes.Game.Play;

/// <summary>
/// The hint flow: a search of the board as it stands, then the offer (coins or an advert), then the
/// solver plays its steps on the board. A hint plays only a solution found for the board exactly as
/// it stands: the solver serves one search at a time, so a hint asked for while the next level is
/// being checked puts that check aside and runs it again once the hint is over.
/// </summary>
public sealed partial class GameController
{
    public const int HINT_MOVES_ADS = 3;
    public const int HINT_MOVES_GOLD = 5;

    /// <summary>A search that takes longer than this shows the hint panel in its searching state.</summary>
    public const float HINT_PANEL_DELAY = 1f;

    public const string MESSAGE_NO_MORE_MOVE = "No More Move Available!";

    private Coroutine? m_HintRoutine;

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

    /// <summary>The hint panel variant in use.</summary>
    private GroupHint? HintPanel => GroupPopup?.groupHint as GroupHint;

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
                Check.Resume();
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
            Check.Suspend();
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
            Check.Resume();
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
        Check.Resume();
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
