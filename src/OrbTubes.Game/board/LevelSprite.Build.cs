using System.Numerics;
using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Board;

/// <summary>
/// Building the board for a level: the layout to show (a replayed level in a new dress), the old
/// balls gone, the model and the views filled.
/// </summary>
public sealed partial class LevelSprite
{
    // ---- level set-up ----

    public void SetLevelData(LevelData data)
    {
        FinishSlide();
        int previousLevelId = m_CurrentLevelId;
        int currentLevel = Progress.level;
        bool isSlide = Game.isHaveSlideToNextLevel && previousLevelId >= 0 && previousLevelId != currentLevel;
        // Only a slide shows the copy, so the board is copied only when it will slide.
        var copy = isSlide ? CopyBoardAsShown() : null;

        onClickTube = null;
        m_SelectingBall = null;
        m_ListBallChoose.Clear();

        m_LevelData = data;
        var shown = ShapeReplayedLevel();
        ShownLevelData = shown;
        m_CurrentLevelId = currentLevel;

        ResetBoard();

        SetupNumberTube(NumberTube);
        EnableAllTube(true);

        if (!Game.isHaveAppearEffect || levelResetTimes != 0)
        {
            CreateBalls(shown);
        }
        else
        {
            DelayTopDownEffect(shown);
        }

        if (copy != null)
        {
            StartSlide(copy);
        }
    }

    public void ChangeResetTimes(int value, bool isSet)
    {
        levelResetTimes = isSet ? value : levelResetTimes + value;
    }

    /// <summary>
    /// A replayed level in another dress: tubes reordered and colours permuted, both seeded by the
    /// replay count. The stored layout is never touched, so every replay starts from it again.
    /// </summary>
    private LevelData ShapeReplayedLevel()
    {
        var game = Game;
        if (levelResetTimes == 0 || !game.IsHavePseudoRandom || Progress.level < 3)
        {
            return m_LevelData;
        }
        var tubes = new List<TubeData>(m_LevelData.tubeData.Count);
        foreach (var source in m_LevelData.tubeData)
        {
            tubes.Add(new TubeData { balls = new List<int>(source.balls) });
        }
        if (game.isHavePseudoRandomTube)
        {
            ListUtils.ShuffleWithSeed(tubes, levelResetTimes);
        }
        if (game.isHavePseudoRandomColor)
        {
            var colours = new List<int>();
            foreach (var tube in tubes)
            {
                foreach (int ball in tube.balls)
                {
                    if (!colours.Contains(ball))
                    {
                        colours.Add(ball);
                    }
                }
            }
            ListUtils.ShuffleWithSeed(colours, levelResetTimes);
            foreach (var tube in tubes)
            {
                for (int i = 0; i < tube.balls.Count; i++)
                {
                    int colour = tube.balls[i];
                    // Generated levels use the ids 0 to n − 1; an id outside that range keeps its colour.
                    if (colour >= 0 && colour < colours.Count)
                    {
                        tube.balls[i] = colours[colour];
                    }
                }
            }
        }
        return new LevelData(m_LevelData.numberTube, m_LevelData.ballToRemove, tubes);
    }

    private void ResetBoard()
    {
        StopAppearEffect();
        // The balls go without finishing their flights, so a return flight's speed is put back here.
        EndReturnSpeed();
        m_IsWon = false;
        var tubes = ListTubeSprites;
        for (int t = 0; t < tubes.Count; t++)
        {
            var list = tubes[t].listBall;
            for (int i = 0; i < list.Count; i++)
            {
                DestroyBall(list[i]);
            }
            list.Clear();
        }
        // A new board starts with no history as well.
        m_Model.Clear(tubes.Count, MAX_BALL_IN_TUBE);
        m_NumberTubeRemove = 0;
        m_SetUpStamp = SlotStamp + 1;
        m_RemovedSlots.Clear();
        // A ball lifted when the level was left may have blurred tubes; the new board starts clear.
        ResetBlurTube();
    }

    private void CreateBalls(LevelData data)
    {
        var tubes = ListTubeSprites;
        for (int i = 0; i < data.tubeData.Count; i++)
        {
            if (!IsFillableSlot(i))
            {
                continue;
            }
            var balls = data.tubeData[i].balls;
            PutBallViews(tubes[i], balls, null);
            m_Model.Fill(i, balls, Game.IsHaveBlindBall);
        }
    }

    /// <summary>Layouts never hold more tubes than the scene has slots; one that does loses the extra tubes, loudly.</summary>
    private bool IsFillableSlot(int slot)
    {
        if (slot < ListTubeSprites.Count)
        {
            return true;
        }
        Log.Error("level has more tubes than the board has slots: " + (slot + 1));
        return false;
    }

    /// <summary>Makes the views of a tube's balls, given top first, in an empty tube view; <paramref name="covers"/>, where given, says which show their cover.</summary>
    private void PutBallViews(ITubeView tube, IReadOnlyList<int> topFirst, IReadOnlyList<bool>? covers)
    {
        int n = topFirst.Count;
        for (int j = 0; j < n; j++)
        {
            var ball = CreateBall(tube.ballPosition[n - 1 - j]);
            tube.listBall.Add(ball);
            ball.currentTube = tube;
            ball.SetBallIndex(topFirst[j], -1);
            if (covers != null)
            {
                ball.ShowCover(covers[j]);
            }
        }
        tube.UpdateBallIdInTube();
    }

    private IBallView CreateBall(Vector3 position)
    {
        if (ballTemplate == null || ballGroup == null)
        {
            throw new InvalidOperationException("LevelSprite needs a ball template and a ball group");
        }
        return ballTemplate.CreateBall(ballGroup, position);
    }

    private void DestroyBall(IBallView ball)
    {
        ball.StopAllTween(false);
        // Its flight ends here without its completion, so the speed that flight set is put back here.
        if (ball == m_ReturningBall)
        {
            EndReturnSpeed();
        }
        ballTemplate?.DestroyBall(ball);
    }
}
