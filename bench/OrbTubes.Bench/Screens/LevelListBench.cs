using System.Diagnostics;
using System.Drawing;
using System.Globalization;
using OrbTubes.Bench.Play;
using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Ui;

namespace OrbTubes.Bench.Screens;

/// <summary>
/// The level list of a player who reached level 5000, on the headless host with the painted
/// art: the time to open it (all 1000 rows listed, the rows in sight filled), then frames while it
/// scrolls 40 units a frame from one end to the other and back, which brings a new row into sight
/// every few frames. Reports the opening and the frame (update and draw submission, median, p99,
/// max) and the bytes allocated per scrolling frame. Target: opening and every frame under 4 ms.
/// </summary>
public sealed class LevelListBench : IBenchmark
{
    private const int REACHED_LEVEL = 4999;
    private const float SCROLL_STEP = 40f;
    private const double TARGET_MS = 4.0;

    public string Name => "level-list";

    public void Run(TextWriter report)
    {
        Pool.ClearAll();
        BaseBehaviour.ClearFindDictionary();
        var resources = PlayBoard.Resources;
        var configs = ConfigAssets.Load(AssetLoader.FromAppDirectory());
        Pool.Set(configs.baseGameConfig);
        var player = new PlayerSecret();
        player.AfterInit();
        player.SetLevel(REACHED_LEVEL);
        Pool.Set(player);

        using var platform = new HeadlessPlatform(new Size(540, 960));
        var time = new GameTime();
        var scene = new Scene(new SimulatedClock(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc), time, TimeZoneInfo.Utc), time);
        var host = new GameHost(platform, scene);
        PopupSelectLevel popup;
        using (scene.DeferAwake())
        {
            var rect = new RectTransform();
            var canvas = new GameObject(scene, "Canvas", rect);
            canvas.AddComponent<Canvas>();
            var look = new PopupLook();
            var art = resources.art!;
            look.panelSprite = art.Ui(Game.Art.UiPicture.Panel).sprite;
            var hudLook = HudLook.FromArt(art);
            var group = scene.Instantiate(PopupTemplates.Group, rect);
            popup = scene.Instantiate(s => LevelSelectTemplates.PopupSelectLevel(s, look, hudLook), group.transform).GetComponent<PopupSelectLevel>()!;
        }
        host.RunFrame();

        // Warm the code paths once, then measure a fresh opening.
        popup.Show();
        host.RunFrame();
        popup.Hide();
        var watch = Stopwatch.StartNew();
        popup.Show();
        double openMs = watch.Elapsed.TotalMilliseconds;
        host.RunFrame();
        host.RunFrame();

        var scroller = popup.m_ListScrollView[0].Scroller!;
        int framesPerPass = (int)(scroller.scrollSize / SCROLL_STEP) + 1;
        var frameMs = new double[2 * framesPerPass];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frameMs.Length; i++)
        {
            scroller.scrollPosition += i < framesPerPass ? -SCROLL_STEP : SCROLL_STEP;
            watch.Restart();
            host.RunFrame();
            frameMs[i] = watch.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(frameMs);

        report.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "level list at level {0}: {1} rows; open {2:F2} ms; scrolling frames {3}: median {4:F3} ms, p99 {5:F3} ms, max {6:F3} ms; {7:F0} bytes per frame (target {8} ms)",
            REACHED_LEVEL + 1, scroller.numberOfCells, openMs, frameMs.Length, frameMs[frameMs.Length / 2],
            frameMs[(int)(frameMs.Length * 0.99)], frameMs[^1], (double)allocated / frameMs.Length, TARGET_MS));
        Pool.ClearAll();
    }
}
