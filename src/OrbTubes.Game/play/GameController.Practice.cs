using OrbTubes.Game.Board;

namespace OrbTubes.Game.Play;

/// <summary>
/// A practice board: a layout given by its level ID, played instead of the player's levels. It is
/// not a level of the player's: starting it changes nothing in the player record, it pushes no
/// level analytics and asks for no interstitial, a restart shows the same board again (no replay
/// dress), and a win rates nothing, advances nothing, pays nothing and opens no level-complete
/// screen; the title says the board is solved and a restart plays it again. The program also
/// keeps nothing of such a run (see the desktop's start), so whatever the helps cost stays in the run.
/// </summary>
public sealed partial class GameController
{
    public const string TEXT_PRACTICE = "PRACTICE";
    public const string TEXT_PRACTICE_SOLVED = "PRACTICE\nSOLVED!";

    /// <summary>Set in the scene: the board to practise on instead of the player's levels; none for ordinary play.</summary>
    public LevelId? practiceLevel;

    /// <summary>The level ID of the board in play as it was laid out; none before the first board.</summary>
    public string? CurrentLevelId()
    {
        if (practiceLevel != null)
        {
            return practiceLevel.text;
        }
        var shown = currentLevelSprite?.ShownLevelData;
        return shown == null ? null : LevelId.Of(shown, Tube.MAX_BALL_IN_TUBE);
    }

    /// <summary>
    /// The ID would give away balls the player has not seen: the board still hides some and the
    /// level is not won. A practice board's ID is the one the player gave, so it is no secret.
    /// </summary>
    public bool IsLevelIdSecret() =>
        practiceLevel == null && !m_IsLevelComplete && currentLevelSprite is { } board && board.Model.IsAnyHidden();

    private void StartPracticeLevel(LevelId level)
    {
        var game = Game;
        game.isTutorial = false;
        tutorialSprite?.StopTutorial();
        AbandonLevelMaking();
        Check.Stop();
        game.is5Balls = level.capacity == 5;
        // The board keeps the layout it is given; a copy leaves the ID's own layout as it was read.
        var tubes = level.layout.tubeData.Select(t => new TubeData { balls = new List<int>(t.balls) }).ToList();
        Holder.SetLevelData(new LevelData(level.layout.numberTube, level.layout.ballToRemove, tubes));
        FinishStartLevel();
    }

    private void FinishPracticeWin()
    {
        m_IsLevelComplete = true;
        SetText(Hud?.textLevel, TEXT_PRACTICE_SOLVED);
        Hud?.StarGroupInGame?.gameObject.SetActive(false);
        confetti?.StartEffect();
        Board.EndPlay();
        Board.EnableAllTube(false);
        haptics?.Success();
        StopSolverSearch();
    }
}
