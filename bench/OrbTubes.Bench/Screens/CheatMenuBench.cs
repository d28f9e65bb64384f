using System.Diagnostics;
using System.Drawing;
using System.Globalization;
using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Debug;

namespace OrbTubes.Bench.Screens;

/// <summary>
/// The testers' menu on the headless host with 100 entries of the three kinds and a log viewer
/// over 2000 kept lines: bytes allocated per frame while everything is hidden (target 0: the
/// frame loop stays allocation-free), then the frame (both GUI passes and the draw submission;
/// median, max) with the panel up and with the log viewer up. Target: every frame under 4 ms.
/// </summary>
public sealed class CheatMenuBench : IBenchmark
{
    private const int FRAMES = 600;
    private const double TARGET_MS = 4.0;

    public string Name => "cheat-menu";

    public void Run(TextWriter report)
    {
        using var platform = new HeadlessPlatform(new Size(540, 960));
        var time = new GameTime();
        var scene = new Scene(new SimulatedClock(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc), time, TimeZoneInfo.Utc), time);
        var host = new GameHost(platform, scene);
        var history = new LogHistory(new NullSink());
        for (var i = 0; i < history.capacity; i++)
        {
            history.Write((LogLevel)(i % 3), "line " + i.ToString(CultureInfo.InvariantCulture) + " of the kept log, long enough to be clipped at the right edge");
        }
        var holder = scene.CreateObject("ModuleController");
        var menu = scene.CreateObject("CheatCode", holder.transform).AddComponent<CheatCode>();
        menu.logViewer = scene.CreateObject("LogViewer", holder.transform).AddComponent<LogViewer>();
        menu.logViewer.history = history;
        menu.fpsCounter = scene.CreateObject("FpsCounter", holder.transform).AddComponent<FpsCounter>();
        for (var i = 0; i < 100; i++)
        {
            var text = "Entry " + i.ToString(CultureInfo.InvariantCulture);
            switch (i % 3)
            {
                case 0:
                    menu.AddCheatCodeButton(text, null);
                    break;
                case 1:
                    menu.AddCheatCodeButtonWithInput(text, null, new InputParam("", i), new InputParam("Max", "12"));
                    break;
                default:
                    menu.AddCheatCodeButtonWithDropdown(text, null, ["One", "Two", "Three"], 0);
                    break;
            }
        }
        var frameMs = new double[FRAMES];
        Frames(host, frameMs);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(host, frameMs);
        double closedBytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / FRAMES;

        // Each screen is warmed once (its first frames compile its code), then measured.
        menu.SubmitPassword(CheatCode.DEFAULT_ACCESS_CODE);
        Frames(host, frameMs);
        var panel = Frames(host, frameMs);
        menu.SetCheatCodeState(ShowCheatCodeState.Hide);
        menu.logViewer.Show();
        Frames(host, frameMs);
        var viewer = Frames(host, frameMs);

        report.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "hidden: {0:F0} bytes per frame (target 0); panel with {1} entries: median {2:F3} ms, max {3:F3} ms; log viewer over {4} lines: median {5:F3} ms, max {6:F3} ms (target {7} ms)",
            closedBytes, menu.cheatCodeParamList.Count, panel.median, panel.max, history.capacity, viewer.median, viewer.max, TARGET_MS));
    }

    /// <summary>Runs as many frames as <paramref name="frameMs"/> holds, filling it with their times; allocates nothing itself.</summary>
    private static (double median, double max) Frames(GameHost host, double[] frameMs)
    {
        for (var i = 0; i < frameMs.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            frameMs[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(frameMs);
        return (frameMs[frameMs.Length / 2], frameMs[^1]);
    }

    private sealed class NullSink : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
        }
    }
}
