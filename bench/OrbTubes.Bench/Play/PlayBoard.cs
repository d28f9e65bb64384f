/*
 * Builds a playable board without a window, which the benches then drive by tapping tubes and
 * running frames. The constructor resets the shared Pool, wires platform, clock, scene and host
 * together, and then creates the camera, tubes, board and confetti. Game flags and the player
 * record live in the Pool rather than here, so constructing or disposing one board resets them for
 * any other, and boards have to be used one after another.
 */
using System.Drawing;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;

namespace OrbTubes.Bench.Play;

/// <summary>
/// The play screen's board on the headless host: the painted catalogue, a camera showing the
/// reference screen at the art's own scale, the theme background, fifteen tube slots, the board
/// controller with the ball template, and the tube-complete confetti.
/// </summary>
internal sealed class PlayBoard : IDisposable
{
    public const int SLOTS = 15;

    /// <summary>Half the reference screen's height in world units: 1920 pixels at 100 per unit.</summary>
    public const float CAMERA_SIZE = 9.6f;

    /// <summary>
    /// Static, so the loaded pictures outlive Dispose; each constructor puts the same instance back
    /// into the cleared Pool.
    /// </summary>
    private static GameResources? s_Resources;

    public PlayBoard(Size size, bool withBackground)
    {
        // Clearing comes first so that flags and progress from an earlier board don't carry over;
        // the resources go in afterwards, or they would be dropped too.
        Pool.ClearAll();
        Pool.Set(Resources);
        platform = new HeadlessPlatform(size);
        var time = new GameTime();
        // The clock and the scene share one GameTime, and the fixed UTC start keeps the date and
        // time zone of the machine out of a run.
        scene = new Scene(new SimulatedClock(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc), time, TimeZoneInfo.Utc), time);
        host = new GameHost(platform, scene);
        // The scope spans the whole construction because the board's fields are assigned after
        // AddComponent; they are all set by the time it closes.
        using (scene.DeferAwake())
        {
            var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
            camera.orthographicSize = CAMERA_SIZE;
            camera.backgroundColor = Resources.themeData.GetCurrentThemeParam().cameraColor;
            scene.mainCamera = camera;
            if (withBackground)
            {
                background = scene.Instantiate(BackgroundCanvasUI.CreateTemplate).GetComponent<BackgroundCanvasUI>();
            }

            var anchor = scene.CreateObject("TubePositionNormal");
            anchor.transform.localPosition = new Vector3(0f, -0.8f, 0f);
            var boardObject = scene.CreateObject("Board");
            var tubeGroup = scene.CreateObject("Tubes", boardObject.transform);
            var ballGroup = scene.CreateObject("Balls", boardObject.transform);
            for (int i = 0; i < SLOTS; i++)
            {
                var tube = scene.Instantiate(s => TubeSprite.CreateTemplate(s, Resources.art?.slotMarker), tubeGroup.transform);
                // List order is slot order: callers use the same index here and in OnClickTube.
                tubes.Add(tube.GetComponent<TubeSprite>()!);
            }
            board = boardObject.AddComponent<LevelSprite>();
            board.progress = new PlayerLevelProgress();
            board.maxTubePosX = 4f;
            board.maxTubePosXDistance = 2.2f;
            board.tubePosYDistance = 6.2f;
            board.tubeGroup = tubeGroup.transform;
            board.ballGroup = ballGroup.transform;
            board.tubePositionNormal = anchor.transform;
            board.ballTemplate = new BallSpriteFactory(scene, s => BallSprite.CreateTemplate(s, Resources));
            confetti = scene.Instantiate(s => ConfettiDirection.CreateTemplate(s, Resources.art)).GetComponent<ConfettiDirection>()!;
        }
        background?.SetTheme(Player.currentThemeType);
    }

    /// <summary>Painted once per run: the same pictures serve every board.</summary>
    public static GameResources Resources => s_Resources ??= GameResourcesLoader.Load(AssetLoader.FromAppDirectory());

    public HeadlessPlatform platform { get; }

    public Scene scene { get; }

    public GameHost host { get; }

    public LevelSprite board { get; }

    public List<TubeSprite> tubes { get; } = new();

    /// <summary>
    /// Null when the board was built with withBackground false.
    /// </summary>
    public BackgroundCanvasUI? background { get; }

    public ConfettiDirection confetti { get; }

    /// <summary>
    /// Looked up on each access, so it follows the Pool's current contents. Callers set its flags
    /// before SetLevelData.
    /// </summary>
    public Game.Framework.Game game => Pool.Get<Game.Framework.Game>();

    public PlayerSecret Player => Pool.Get<PlayerSecret>();

    /// <summary>
    /// Each array lists one tube's colours from the top down, and an empty array is an empty tube:
    /// [[4, 5, 6], []] has 4 uppermost in the first tube. The caller keeps numberTube in step with
    /// the arrays given.
    /// </summary>
    public static LevelData Level(int numberTube, IEnumerable<int[]> tubesTopFirst) =>
        new(numberTube, 0, tubesTopFirst.Select(t => new TubeData { balls = t.ToList() }).ToList());

    /// <summary>
    /// The benches reckon 60 frames to a simulated second, so Frames(30) plays half a second.
    /// </summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.RunFrame();
        }
    }

    public void Dispose()
    {
        platform.Dispose();
        Pool.ClearAll();
    }
}
