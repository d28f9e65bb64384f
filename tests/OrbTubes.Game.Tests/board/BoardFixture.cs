using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Board;

/// <summary>
/// A board in a headless scene run by the real frame loop: fifteen recording tube slots, a
/// recording ball factory, sound, message panel and overlay, and an event bus with a recorder.
/// Measures: half width 4, largest spacing 3, rows 5 apart, tube group anchored at (0, 1).
/// </summary>
public sealed class BoardFixture : IDisposable
{
    public const int SLOTS = 15;
    public const float MAX_TUBE_POS_X = 4f;
    public const float MAX_TUBE_POS_X_DISTANCE = 3f;
    public const float TUBE_POS_Y_DISTANCE = 5f;
    public static readonly Vector3 ANCHOR = new(0f, 1f, 0f);

    private readonly BusScene m_Bus = new();

    /// <param name="recordSound">False: the board keeps its own sound route, the event bus.</param>
    public BoardFixture(bool recordSound = true)
    {
        factory = new RecordingBallFactory(scene);
        using (scene.DeferAwake())
        {
            var bus = m_Bus.Bus();
            recorder = m_Bus.Node("Recorder", bus.gameObject).AddComponent<EventRecorder>();

            var anchor = m_Bus.Node("TubePositionNormal");
            anchor.transform.localPosition = ANCHOR;
            var boardObject = m_Bus.Node("Board");
            var tubeGroup = m_Bus.Node("Tubes", boardObject);
            var ballGroup = m_Bus.Node("Balls", boardObject);
            for (int i = 0; i < SLOTS; i++)
            {
                var tube = m_Bus.Node("Tube" + i, tubeGroup).AddComponent<RecordingTube>();
                tube.id = 100 + i;
                tubes.Add(tube);
            }
            board = boardObject.AddComponent<LevelSprite>();
            board.progress = new PlayerLevelProgress();
            board.maxTubePosX = MAX_TUBE_POS_X;
            board.maxTubePosXDistance = MAX_TUBE_POS_X_DISTANCE;
            board.tubePosYDistance = TUBE_POS_Y_DISTANCE;
            board.tubeGroup = tubeGroup.transform;
            board.ballGroup = ballGroup.transform;
            board.tubePositionNormal = anchor.transform;
            board.ballTemplate = factory;
            if (recordSound)
            {
                board.boardSound = sound;
            }
            board.groupInvalidMove = invalidMovePanel;
            board.lockClickOverlay = overlay;
        }
    }

    public Scene scene => m_Bus.scene;

    public LevelSprite board { get; }

    public List<RecordingTube> tubes { get; } = new();

    public RecordingBallFactory factory { get; }

    public RecordingBoardSound sound { get; } = new();

    public RecordingInvalidMovePanel invalidMovePanel { get; } = new();

    public RecordingLockClickOverlay overlay { get; } = new();

    public EventRecorder recorder { get; }

    public Game.Framework.Game game => Pool.Get<Game.Framework.Game>();

    public PlayerSecret player => Pool.Get<PlayerSecret>();

    public void Frames(int count) => m_Bus.Frames(count);

    /// <summary>Sets up a level from tubes written top first; the level lists <paramref name="numberTube"/> slots (default: one per tube).</summary>
    public void SetLevel(int[][] tubesTopFirst, int? numberTube = null, int ballToRemove = 0) =>
        board.SetLevelData(Level(tubesTopFirst, numberTube, ballToRemove));

    public static LevelData Level(int[][] tubesTopFirst, int? numberTube = null, int ballToRemove = 0)
    {
        var data = tubesTopFirst.Select(t => new TubeData { balls = t.ToList() }).ToList();
        return new LevelData(numberTube ?? tubesTopFirst.Length, ballToRemove, data);
    }

    /// <summary>The colours of every slot, top first.</summary>
    public int[][] Colours() =>
        board.ListTubeSprites.Select(t => t.listBall.Select(b => b.ballIndex).ToArray()).ToArray();

    /// <summary>The colours of the shown slots, top first.</summary>
    public int[][] ShownColours() =>
        board.ListTubeSprites.Where(t => t.activeSelf).Select(t => t.listBall.Select(b => b.ballIndex).ToArray()).ToArray();

    /// <summary>Every tube view shows what the board's model holds: its colours, its hidden balls and whether it is shown.</summary>
    public void AssertViewsFollowModel()
    {
        var model = board.Model;
        var views = board.ListTubeSprites;
        Assert.Equal(views.Count, model.SlotCount);
        for (int slot = 0; slot < views.Count; slot++)
        {
            var balls = views[slot].listBall;
            Assert.Equal(Enumerable.Range(0, model.Count(slot)).Select(i => model.ColourAt(slot, i)), balls.Select(b => b.ballIndex));
            Assert.Equal(Enumerable.Range(0, model.Count(slot)).Select(i => model.IsHidden(slot, i)), balls.Select(b => ((RecordingBall)b).isBlind));
            Assert.Equal(views[slot].activeSelf, model.IsShown(slot));
        }
    }

    public RecordingBall Ball(int slot, int index = 0) => (RecordingBall)board.ListTubeSprites[slot].listBall[index];

    public void Tap(int slot, bool isTouch = true) => board.OnClickTube(slot, Vector3.Zero, isTouch);

    /// <summary>A hint step as the playback sends it: press and release on each tube.</summary>
    public void PlaybackStep(int from, int to)
    {
        board.OnClickTube(from, Vector3.Zero, false);
        board.OnMouseUpTube(from);
        board.OnClickTube(to, Vector3.Zero, false);
        board.OnMouseUpTube(to);
    }

    /// <summary>A finger pressing one tube, dragged over another and lifted there.</summary>
    public void Drag(int from, int to)
    {
        var start = tubes[from].TopBallPosition;
        board.OnClickTube(from, start, true);
        board.OnDragTube(from, tubes[to].transform.position + new Vector3(0f, 1f, 0f));
        board.OnMouseUpTube(from);
    }

    public void Dispose() => m_Bus.Dispose();
}
