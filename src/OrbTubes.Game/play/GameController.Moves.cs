using OrbTubes.Game.Board;

namespace OrbTubes.Game.Play;

/// <summary>
/// Moves and undo as the game flow sees them: after every move the stars, the no-move panel and the
/// free-tube offer; a completed tube's confetti; the undo credits and the undo buttons.
/// </summary>
public sealed partial class GameController
{
    /// <summary>
    /// After every move, undo included: the in-game stars follow the move count, the no-move panel
    /// the no-more-move test, and the first time a player is stuck without the extra tube it is
    /// offered free (once per player: the record keeps that it was).
    /// </summary>
    private void OnBoardMoved()
    {
        var board = Board;
        Hud?.StarGroupInGame?.UpdateStarGroup(board.MoveCount);
        var game = Game;
        if (!game.isHaveCheckNoMoreMove && !game.isHaveAddTubeFreeOneTime)
        {
            return;
        }
        // One scan answers both.
        bool isNoMoreMove = board.CheckNoMoreMove();
        if (game.isHaveCheckNoMoreMove)
        {
            OnCheckNoMoreMove(isNoMoreMove);
        }
        var player = PlayerSecret;
        if (game.isHaveAddTubeFreeOneTime && !player.isUsedFreeAddTube && !player.currentLevelAddOneTube && isNoMoreMove)
        {
            player.isUsedFreeAddTube = true;
            popupAddTubeFree?.Show();
        }
    }

    private void OnCheckNoMoreMove(bool isNoMoreMove) => Hud?.groupNoMoreMove?.Show(isNoMoreMove);

    private void OnTubeComplete(ITubeView tube)
    {
        if (Game.isHaveTubeCompleteConfetti && confettiDirection != null)
        {
            confettiDirection.StartEffect(tube.ballPosition[0]);
        }
        haptics?.LightImpact();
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
}
