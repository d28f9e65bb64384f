namespace OrbTubes.Game.Board;

/// <summary>
/// Board-wide operations on the views and copies of the model for the game flow: skins, input
/// on and off, balls put straight into their slots.
/// </summary>
public sealed partial class LevelSprite
{
    // ---- board-wide view operations ----

    /// <summary>The board as it stands, every slot listed, colours top first.</summary>
    public LevelData GetCurrentLevelDataState() => m_Model.ToLevelData(m_LevelData.numberTube);

    /// <summary>
    /// The shown tubes in slot order, for the solver's snapshot: each one's slot into
    /// <paramref name="slots"/> and its colours, top first, into <paramref name="tubes"/>.
    /// </summary>
    public void GetActiveTubes(List<int> slots, List<TubeData> tubes) => m_Model.GetShownTubes(slots, tubes);

    /// <summary>
    /// The level is over, solved or not (a tester may declare it won): a lifted ball goes back and
    /// the board takes no press, from the player or a playback, until the next level is set up.
    /// </summary>
    public void EndPlay()
    {
        UnselectBall();
        m_IsWon = true;
    }

    public void EnableAllTube(bool enable)
    {
        var tubes = ListTubeSprites;
        for (int i = 0; i < tubes.Count; i++)
        {
            tubes[i].EnableTube(enable);
        }
    }

    public void ResetTubeSprite()
    {
        var tubes = ListTubeSprites;
        for (int i = 0; i < tubes.Count; i++)
        {
            tubes[i].ChangeSkin();
        }
    }

    public void ResetBallIndex()
    {
        var tubes = ListTubeSprites;
        for (int t = 0; t < tubes.Count; t++)
        {
            var list = tubes[t].listBall;
            for (int i = 0; i < list.Count; i++)
            {
                list[i].ResetBallIndex();
            }
        }
    }

    /// <summary>
    /// Every ball straight into its slot. Running flights are completed rather than cut, so what
    /// waits on their end (the normal speed after an invalid return) still happens.
    /// </summary>
    public void ResetBallPosition()
    {
        var tubes = ListTubeSprites;
        for (int t = 0; t < tubes.Count; t++)
        {
            var tube = tubes[t];
            var list = tube.listBall;
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                list[i].StopAllTween(true);
                list[i].position = tube.ballPosition[n - 1 - i];
            }
        }
    }
}
