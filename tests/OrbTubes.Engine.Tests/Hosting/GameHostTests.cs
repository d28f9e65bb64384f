/*
 * Drives GameHost on a headless platform and checks the order of work within a frame, the pause
 * hooks and the ways a run can end. Probe components write a line to a shared HookLog when the
 * host calls them, and the tests compare those lines in order. Take is called before the step
 * under test so that lines from setup do not mix with its result.
 */
using System.Collections;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tests.Scene;
using OrbTubes.Engine.Timing;

namespace OrbTubes.Engine.Tests.Hosting;

public sealed class GameHostTests
{
    private readonly HeadlessRun m_Run = new();
    private readonly HookLog m_Log = new();

    private Engine.Scene.Scene Scene => m_Run.scene;

    [Fact]
    public void OneFrameRunsItsPhasesInTheDocumentedOrder()
    {
        Scene.mainCamera = Scene.CreateObject("camera").AddComponent<Camera>();
        // The drawing objects are created in the reverse of their expected order, so only
        // drawLayer and sortingOrder can put back before front and canvas before debug gui.
        Scene.CreateObject("debug gui").AddComponent(new ScreenProbe(m_Log, 1));
        Scene.CreateObject("canvas").AddComponent(new ScreenProbe(m_Log, 0));
        Scene.CreateObject("front").AddComponent(new DrawProbe(m_Log)).sortingOrder = 2;
        Scene.CreateObject("back").AddComponent(new DrawProbe(m_Log)).sortingOrder = 1;
        var doomed = Scene.CreateObject("doomed").AddComponent(new Doomed(m_Log));
        var probe = Scene.CreateObject("probe").AddComponent(new FrameProbe(m_Log));
        // Gives the probe an area for the pointer press to land on, which the probe.Down line
        // depends on.
        probe.gameObject.AddComponent<BoxCollider2D>();
        m_Run.host.FrameEnded += _ => m_Log.Add("frame ended");

        // Frame 2 is the first with a fixed step; everything below is due in it.
        m_Run.Frames(1);
        // The label is logged only once the wait is over, so it marks the point in the next frame
        // where a coroutine that yielded null resumes.
        probe.StartCoroutine(Resume(null, "next frame"));
        Scene.mainThread.Post(() => m_Log.Add("main thread"));
        Scene.tweens.DelayedCall(0f, () => m_Log.Add("tween"));
        m_Run.platform.SetPointer(new Vector2(270f, 480f), held: true);
        // Runs during Update of the measured frame and clears itself first, so it acts once.
        // Destroy is called here, yet doomed.OnDestroy is expected after the end-of-frame
        // coroutine, because destruction waits for the end of the frame.
        probe.onUpdate = r =>
        {
            r.onUpdate = null;
            r.StartCoroutine(Resume(WaitForEndOfFrame.Instance, "end of frame"));
            Scene.Destroy(doomed.gameObject);
        };
        // Drops what the first frame logged, leaving only the second frame for the comparison.
        m_Log.Take();

        m_Run.Frames(1);

        Assert.Equal(
            [
                "probe.Down", "main thread", "probe.FixedUpdate", "probe.Update", "next frame", "tween", "probe.LateUpdate",
                "back.Draw", "front.Draw", "canvas.DrawScreen", "debug gui.DrawScreen", "end of frame", "doomed.OnDestroy", "frame ended",
            ],
            m_Log.Take());
    }

    private IEnumerator Resume(object? wait, string label)
    {
        yield return wait;
        m_Log.Add(label);
    }

    [Fact]
    public void PauseAndResumeReachActiveBehavioursOnceEach()
    {
        Scene.CreateObject("a").AddComponent(new HookRecorder(m_Log, "a"));
        var off = Scene.CreateObject("off");
        off.AddComponent(new HookRecorder(m_Log, "off"));
        // The inactive object's recorder must stay silent, so a line from it would break the
        // expected lists below.
        off.SetActive(false);
        m_Run.Frames(1);
        m_Log.Take();

        m_Run.platform.isPaused = true;
        // Three paused frames give a single hook: it follows the change of state and is not
        // repeated in each frame.
        m_Run.Frames(3);
        Assert.Equal(["a.OnApplicationPause(True)"], m_Log.Take().Where(IsApplicationHook));

        m_Run.platform.isPaused = false;
        m_Run.Frames(3);
        Assert.Equal(["a.OnApplicationPause(False)"], m_Log.Take().Where(IsApplicationHook));
    }

    public static TheoryData<string, int> Endings => new()
    {
        // how the run ends, frames it ran
        { "frame limit", 3 },
        { "quit requested in frame 2", 2 },
        { "window closed", 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheLoopEndsWithOneQuitHook(string ending, int frames)
    {
        var a = Scene.CreateObject("a").AddComponent(new HookRecorder(m_Log, "a"));
        a.onUpdate = _ =>
        {
            // frameCount is already 2 during the second frame's Update. That frame is still
            // counted, and the third never starts, so the run ends at 2.
            if (ending.StartsWith("quit", StringComparison.Ordinal) && m_Run.time.frameCount == 2)
            {
                m_Run.host.RequestQuit();
            }
        };
        // Set before Run, so the loop ends without running a frame, and the quit hook is still
        // expected once.
        m_Run.platform.closeRequested = ending == "window closed";

        m_Run.host.Run(maxFrames: 3);

        Assert.Equal(frames, m_Run.time.frameCount);
        Assert.Equal(["a.OnApplicationQuit"], m_Log.Take().Where(IsApplicationHook));
        // Reaching the frame limit leaves isRunning true; a requested quit or a closed window
        // turns it false.
        Assert.Equal(ending == "frame limit", m_Run.host.isRunning);
    }

    private static bool IsApplicationHook(string line) => line.Contains(".OnApplication", StringComparison.Ordinal);

    /// <summary>
    /// Adds pointer lines to the hooks that HookRecorder logs. Drag and Up are logged too, so an
    /// unexpected pointer event would show up as an extra line in the frame's order.
    /// </summary>
    private sealed class FrameProbe : HookRecorder, IPointerHandler
    {
        private readonly HookLog m_Shared;

        public FrameProbe(HookLog log)
            : base(log, "probe") => m_Shared = log;

        public void OnPointerDown(PointerEvent e) => m_Shared.Add("probe.Down");

        public void OnPointerDrag(PointerEvent e) => m_Shared.Add("probe.Drag");

        public void OnPointerUp(PointerEvent e) => m_Shared.Add("probe.Up");
    }

    private sealed class Doomed : Behaviour
    {
        private readonly HookLog m_Log;

        public Doomed(HookLog log) => m_Log = log;

        protected internal override void OnDestroy() => m_Log.Add(name + ".OnDestroy");
    }

    /// <summary>
    /// Draws nothing and logs only its name, so the test sees when the host reaches each renderer,
    /// in sortingOrder.
    /// </summary>
    private sealed class DrawProbe : Renderer2D
    {
        private readonly HookLog m_Log;

        public DrawProbe(HookLog log) => m_Log = log;

        public override void Draw(IRenderer renderer, Camera camera, Viewport viewport) => m_Log.Add(name + ".Draw");
    }

    /// <summary>
    /// Stands for a drawer that works in screen space, after the camera's renderers; a lower
    /// drawLayer comes first, so 0 precedes 1.
    /// </summary>
    private sealed class ScreenProbe : Behaviour, IScreenDrawer
    {
        private readonly HookLog m_Log;

        public ScreenProbe(HookLog log, int layer)
        {
            m_Log = log;
            drawLayer = layer;
        }

        public int drawLayer { get; }

        public void DrawScreen(IRenderer renderer, Viewport viewport) => m_Log.Add(name + ".DrawScreen");
    }
}
