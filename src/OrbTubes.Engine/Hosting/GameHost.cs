using OrbTubes.Engine.Timing;

namespace OrbTubes.Engine.Hosting;

/// <summary>
/// The frame loop. One frame, in this order: input poll, the immediate GUI's input pass and pointer routing; the main-thread queue;
/// fixed steps; Start/Update; coroutines due this frame; tweens; LateUpdate; drawing (world, UI,
/// debug GUI); end-of-frame coroutines; deferred destruction. See <see cref="Scene.Behaviour"/> for
/// the hook order of a single behaviour.
/// </summary>
public sealed class GameHost
{
    private readonly IPlatform m_Platform;
    private readonly Scene.Scene m_Scene;
    private bool m_Paused;
    private bool m_QuitRequested;

    public GameHost(IPlatform platform, Scene.Scene scene)
    {
        m_Platform = platform;
        m_Scene = scene;
        scene.audio = platform.audio;
        scene.gui.textRenderer = platform.renderer;
        scene.gui.getClipboard = platform.GetClipboardText;
        scene.gui.setClipboard = platform.SetClipboardText;
    }

    public Scene.Scene scene => m_Scene;

    public IPlatform platform => m_Platform;

    public FrameStats lastFrame { get; private set; }

    /// <summary>Called after each frame has been drawn and shown (screenshots, perf sampling).</summary>
    public event Action<GameHost>? FrameEnded;

    /// <summary>Ends the loop after the current frame; the quit hooks run once.</summary>
    public void RequestQuit() => m_QuitRequested = true;

    public bool isRunning => !m_QuitRequested && !m_Platform.closeRequested;

    /// <summary>Runs frames until the window closes, <see cref="RequestQuit"/>, or <paramref name="maxFrames"/> frames.</summary>
    public void Run(int? maxFrames = null)
    {
        var frames = 0;
        while (isRunning && (maxFrames == null || frames < maxFrames))
        {
            RunFrame();
            frames++;
        }
        Quit();
    }

    public void RunFrame()
    {
        var start = PerfTimer.Now;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var time = m_Scene.time;
        var input = m_Scene.input;

        var realSeconds = m_Platform.BeginFrame(input);
        var target = m_Platform.renderer.TargetSize;
        var reserved = m_Scene.bottomInsetPixels;
        var inset = float.IsFinite(reserved) ? (int)Math.Ceiling(Math.Clamp(reserved, 0f, target.Height)) : 0;
        m_Scene.viewport = Graphics.Viewport.ForWindow(target, inset, m_Scene.referenceAspect);
        m_Scene.windowRect = new System.Drawing.RectangleF(0f, 0f, target.Width, target.Height);
        var fixedSteps = time.BeginFrame(realSeconds);
        UpdatePause();
        m_Scene.gui.RunInputPass();
        m_Scene.pointer.Route();
        m_Platform.SetHandCursor(m_Scene.pointer.wantsHandCursor);
        m_Scene.mainThread.Drain();

        for (var i = 0; i < fixedSteps; i++)
        {
            m_Scene.RunFixedUpdate();
        }
        m_Scene.RunUpdate();
        m_Scene.coroutines.ResumeFrame();
        m_Scene.tweens.Update(time.deltaTime, time.unscaledDeltaTime);
        m_Scene.RunLateUpdate();
        var updateMs = PerfTimer.MillisecondsSince(start);

        var drawStart = PerfTimer.Now;
        m_Scene.Draw(m_Platform.renderer);
        var drawMs = PerfTimer.MillisecondsSince(drawStart);

        m_Scene.coroutines.ResumeEndOfFrame();
        m_Scene.ProcessDestroys();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        m_Platform.EndFrame();
        lastFrame = new FrameStats(PerfTimer.MillisecondsSince(start), updateMs, drawMs, allocated);
        FrameEnded?.Invoke(this);
    }

    private void UpdatePause()
    {
        var paused = m_Platform.isPaused;
        if (paused == m_Paused)
        {
            return;
        }
        m_Paused = paused;
        m_Scene.SendApplicationPause(paused);
    }

    private void Quit()
    {
        m_Scene.SendApplicationQuit();
    }
}
