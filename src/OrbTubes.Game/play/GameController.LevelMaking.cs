using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;

namespace OrbTubes.Game.Play;

/// <summary>
/// Level starts whose layout the solver-checked maker makes: the maker runs on its own worker and
/// may take seconds on a few seeds, so the start waits for it frame by frame. The board being left
/// stays as it is, its taps held off, and the new board comes in with its usual entry effect once
/// the layout is there.
/// </summary>
public sealed partial class GameController
{
    private readonly LevelMakeJob m_LevelMaking = new();
    private LevelChoice? m_ChoiceBeingMade;

    /// <summary>True while a level start waits for its layout.</summary>
    public bool isMakingLevel => m_ChoiceBeingMade != null;

    protected override void Update()
    {
        if (m_ChoiceBeingMade is not { } choice || !m_LevelMaking.IsDone)
        {
            return;
        }
        m_ChoiceBeingMade = null;
        var made = m_LevelMaking.Take() ?? LevelGenerator.SimpleGenerateLevel(choice.seed, choice.colors);
        SetActiveLockClickUI(false);
        SetLevelData(choice, made);
        FinishStartLevel();
    }

    private void WaitForMadeLevel(LevelChoice choice)
    {
        m_ChoiceBeingMade = choice;
        SetActiveLockClickUI(true);
    }

    private void AbandonLevelMaking()
    {
        if (m_ChoiceBeingMade == null)
        {
            return;
        }
        m_ChoiceBeingMade = null;
        m_LevelMaking.Abandon();
        SetActiveLockClickUI(false);
    }
}
