using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.Board;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.Ui;

namespace OrbTubes.Game.Tests.Play.Hud;

/// <summary>
/// A headless scene run by the real frame loop at 60 steps a second: an event bus with a recorder,
/// the stand-ins for the game flow, the analytics hub and the rewarded adverts, and a canvas on
/// which the play-screen templates are built with the plain look.
/// </summary>
public sealed class HudScene : IDisposable
{
    public const int FRAMES_PER_SECOND = 60;

    private readonly BusScene m_Bus = new();

    public HudScene()
    {
        using (scene.DeferAwake())
        {
            var bus = m_Bus.Bus();
            recorder = m_Bus.Node("Recorder", bus.gameObject).AddComponent<EventRecorder>();
            flow = m_Bus.Node("GameFlow").AddComponent<FakeGameFlow>();
            analytics = m_Bus.Node("Analytics").AddComponent<RecordingAnalytics>();
            ads = m_Bus.Node("Ads").AddComponent<FakeRewardAds>();
            var canvasObject = new GameObject(scene, "Canvas", new RectTransform());
            canvasObject.AddComponent<Canvas>();
            canvas = (RectTransform)canvasObject.transform;
        }
        Frames(1);
    }

    public Scene scene => m_Bus.scene;

    public RectTransform canvas { get; }

    public HudLook look { get; } = new();

    public EventRecorder recorder { get; }

    public FakeGameFlow flow { get; }

    public RecordingAnalytics analytics { get; }

    public FakeRewardAds ads { get; }

    public Game.Framework.Game game => Pool.Get<Game.Framework.Game>();

    public PlayerSecret player => Pool.Get<PlayerSecret>();

    public BaseGameConfig config => Pool.Get<BaseGameConfig>();

    /// <summary>A template built on the canvas; the component of type T on its root.</summary>
    public T Build<T>(Func<Scene, HudLook, GameObject> template) where T : class =>
        scene.Instantiate(s => template(s, look), canvas).GetComponent<T>()!;

    public void Frames(int count) => m_Bus.Frames(count);

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds * FRAMES_PER_SECOND));

    public void Dispose() => m_Bus.Dispose();
}
