/*
 * Builds a playable board from real views for tests that tap tubes and inspect the resulting
 * balls. The constructor wires the board and its holder inside the scene owned by the PlayFixture;
 * a test then runs a frame, sets a level through the holder and taps slots by index.
 */
using System.Numerics;
using OrbTubes.Game.Board;
using OrbTubes.Game.Play;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Tests.Play;

/// <summary>
/// The real board controller on real tube and ball views: fifteen tube slots, the ball template
/// through its factory, and the holder the game flow talks to. Half width 4, spacing at most 2.2,
/// rows 6 apart.
/// </summary>
public sealed class ViewBoardFixture : IDisposable
{
    public const int SLOTS = 15;

    public ViewBoardFixture()
    {
        var scene = play.scene;
        // Awake is held back until the block ends, so no component wakes before the fields below
        // are set.
        using (scene.DeferAwake())
        {
            var anchor = scene.CreateObject("TubePositionNormal");
            var boardObject = scene.CreateObject("Board");
            var tubeGroup = scene.CreateObject("Tubes", boardObject.transform);
            var ballGroup = scene.CreateObject("Balls", boardObject.transform);
            for (int i = 0; i < SLOTS; i++)
            {
                var tube = scene.Instantiate(s => TubeSprite.CreateTemplate(s, TestCatalogue.Pic("marker")), tubeGroup.transform);
                // Tubes are added in creation order, keeping list index and slot number the same.
                tubes.Add(tube.GetComponent<TubeSprite>()!);
            }
            board = boardObject.AddComponent<LevelSprite>();
            board.progress = new PlayerLevelProgress();
            board.maxTubePosX = 4f;
            board.maxTubePosXDistance = 2.2f;
            board.tubePosYDistance = 6f;
            board.tubeGroup = tubeGroup.transform;
            board.ballGroup = ballGroup.transform;
            board.tubePositionNormal = anchor.transform;
            board.ballTemplate = play.factory;
            holder = scene.CreateObject("GamePlay").AddComponent<GamePlaySprite>();
            holder.currentLevelSprite = board;
        }
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so the scene and factory already
    /// exist there.
    /// </summary>
    public PlayFixture play { get; } = new();

    public LevelSprite board { get; }

    public GamePlaySprite holder { get; }

    public List<TubeSprite> tubes { get; } = new();

    /// <summary>
    /// One array per tube, top ball first; an empty array gives an empty tube, so [0, 1], [1], []
    /// makes three tubes.
    /// </summary>
    public static LevelData Level(params int[][] tubesTopFirst) =>
        new(tubesTopFirst.Length, 0, tubesTopFirst.Select(t => new TubeData { balls = t.ToList() }).ToList());

    /// <summary>
    /// Index 0 is the top ball; an empty slot makes the lookup throw.
    /// </summary>
    public BallSprite Ball(int slot, int index = 0) => (BallSprite)tubes[slot].listBall[index];

    /// <summary>
    /// Calls the board's click handler directly, without pointer input; a move takes two taps,
    /// source then target.
    /// </summary>
    public void Tap(int slot) => board.OnClickTube(slot, Vector3.Zero, true);

    public void Dispose() => play.Dispose();
}
