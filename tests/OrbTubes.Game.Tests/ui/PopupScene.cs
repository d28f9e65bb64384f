using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.Board;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

/// <summary>
/// A headless scene run by the real frame loop: an event bus with the popup controller and an
/// event recorder under it, a board of three recording tubes that the game flow stand-in hands
/// out, and a canvas with the popup group. <paramref name="fillGroup"/> adds the popups while the
/// scene is still being assembled, so the controller's wiring sees them.
/// </summary>
public sealed class PopupScene : IDisposable
{
    public const int TUBES = 3;

    private readonly BusScene m_Bus = new();

    public PopupScene(Action<PopupScene>? fillGroup = null)
    {
        using (scene.DeferAwake())
        {
            var bus = m_Bus.Bus();
            controller = m_Bus.Node("PopupController", bus.gameObject).AddComponent<PopupController>();
            recorder = m_Bus.Node("Recorder", bus.gameObject).AddComponent<EventRecorder>();

            var boardObject = m_Bus.Node("Board");
            var tubeGroup = m_Bus.Node("Tubes", boardObject);
            for (int i = 0; i < TUBES; i++)
            {
                tubes.Add(m_Bus.Node("Tube" + i, tubeGroup).AddComponent<RecordingTube>());
            }
            board = boardObject.AddComponent<LevelSprite>();
            board.progress = new PlayerLevelProgress();
            board.tubeGroup = tubeGroup.transform;
            m_Bus.Node("GameController").AddComponent(new BoardInPlay { currentLevelSprite = board });

            var canvas = new GameObject(scene, "Canvas", new RectTransform());
            canvas.AddComponent<Canvas>();
            group = scene.Instantiate(PopupTemplates.Group, canvas.transform).GetComponent<GroupPopup>()!;
            fillGroup?.Invoke(this);
        }
    }

    public Scene scene => m_Bus.scene;

    public ManualClock clock => (ManualClock)scene.clock;

    public PopupController controller { get; }

    public EventRecorder recorder { get; }

    public LevelSprite board { get; }

    public List<RecordingTube> tubes { get; } = new();

    public GroupPopup group { get; }

    public PopupLook look { get; } = new();

    /// <summary>What the popups of this scene wrote down, in order.</summary>
    public List<string> record { get; } = new();

    public Game.Framework.Game game => Pool.Get<Game.Framework.Game>();

    public PlayerSecret player => Pool.Get<PlayerSecret>();

    /// <summary>A recording popup built on the shared frame, under <paramref name="parent"/> (the group by default).</summary>
    public RecordingPopup Recording(string name, bool hasClose = true, Transform? parent = null)
    {
        var built = scene.Instantiate(s =>
        {
            var popup = PopupTemplates.Frame<RecordingPopup>(s, name, look, PopupTemplates.PANEL_SIZE_ALERT, name, hasClose, out _);
            popup.record = record;
            return popup.gameObject;
        }, parent ?? group.transform);
        return built.GetComponent<RecordingPopup>()!;
    }

    public T Add<T>(Func<Scene, PopupLook, GameObject> template) where T : BasePopup =>
        scene.Instantiate(s => template(s, look), group.transform).GetComponent<T>()!;

    public void Frames(int count) => m_Bus.Frames(count);

    /// <summary>Escape down for one frame, then up.</summary>
    public void PressEscape()
    {
        m_Bus.platform.SetKey(Key.Escape, true);
        Frames(1);
        m_Bus.platform.SetKey(Key.Escape, false);
        Frames(1);
    }

    /// <summary>Press and release at a window pixel, a frame each, after a frame with the pointer resting there.</summary>
    public void Click(System.Numerics.Vector2 screen)
    {
        m_Bus.platform.SetPointer(screen, false);
        Frames(1);
        m_Bus.platform.SetPointer(screen, true);
        Frames(1);
        m_Bus.platform.SetPointer(screen, false);
        Frames(1);
    }

    public bool[] TubesEnabled() => tubes.Select(t => t.isEnabled).ToArray();

    public void Dispose() => m_Bus.Dispose();
}
