/*
 * Measures what a frame of the engine costs in time and allocated memory, without a window. Run
 * builds one scene from the functions in s_Parts, runs warm-up frames, then times further frames
 * and prints percentiles, draw calls and bytes allocated. Step drives both phases: it places the
 * scripted pointer and runs one host frame, with a frame number that keeps counting from the first
 * phase into the second. The small behaviours at the end give the scene its movement, pointer
 * handling and coroutines. Setup, result arrays and reporting stay outside the measured stretch,
 * so they do not count as frame cost.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Engine.Tweens;
using OrbTubes.Engine.UI;

namespace OrbTubes.Bench.Engine;

/// <summary>
/// Whole frames of the headless host on a board-like scene: 20 tubes with a collider and 9 balls
/// each (200 sprites over seven sorting orders), a quarter of the balls moved every frame, a HUD
/// of 50 UI elements (bars, labels with an inline sprite, buttons, radial fills animated every frame,
/// a fading canvas group), a few looping tweens, routines waiting a frame and waiting seconds, and a pointer that hovers, presses,
/// drags and releases on a fixed script. Reports time per frame for update and draw submission
/// (median, p99) and the bytes allocated per steady-state frame. Targets: 1 ms and 0 bytes.
/// </summary>
public sealed class EngineFrameBench : IBenchmark
{
    private const int TUBES = 20;
    private const int BALLS_PER_TUBE = 9;
    /// <summary>
    /// Long enough for twelve and a half passes of the 240-frame pointer script, so its presses,
    /// drags and releases have all run before measuring starts.
    /// </summary>
    private const int WARM_UP_FRAMES = 3000;
    private const int FRAMES = 1000;
    private const double TARGET_MS = 1.0;

    /// <summary>What the measured scene is made of, one builder per part.</summary>
    private static readonly Action<Scene>[] s_Parts = [AddCamera, AddBoard, AddTweens, AddRoutines, AddInterface];

    public string Name => "engine-frame";

    public void Run(TextWriter report)
    {
        var platform = new HeadlessPlatform();
        var time = new GameTime();
        // The clock and the scene share one GameTime. The clock starts at a fixed moment in UTC,
        // so the run does not depend on the machine's date or time zone.
        var scene = new Scene(new SimulatedClock(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc), time, TimeZoneInfo.Utc), time);
        var host = new GameHost(platform, scene);
        // The whole scene is built inside this scope, which closes before the first frame runs.
        using (scene.DeferAwake())
        {
            foreach (var part in s_Parts)
            {
                part(scene);
            }
        }

        // Declared outside the loop because the measured loop goes on from it. Measuring starts at
        // frame 3000, which is step 120 of the pointer script.
        var frame = 0;
        for (; frame < WARM_UP_FRAMES; frame++)
        {
            Step(host, platform, frame);
        }

        // The result arrays are allocated before the counter is read, so they do not show up as
        // frame allocations.
        var frameMs = new double[FRAMES];
        var updateMs = new double[FRAMES];
        var drawMs = new double[FRAMES];
        var collections = GC.CollectionCount(0);
        // Counts this thread only; memory allocated by other threads during a frame would not
        // appear in the figure.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < FRAMES; i++, frame++)
        {
            var start = Stopwatch.GetTimestamp();
            Step(host, platform, frame);
            frameMs[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // The host's own split of the frame that has just run, so it must be read before the
            // next Step.
            updateMs[i] = host.lastFrame.updateMs;
            drawMs[i] = host.lastFrame.drawMs;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        collections = GC.CollectionCount(0) - collections;

        // Searching the scene comes after the byte count is closed, so what the search allocates
        // is not charged to the frames.
        var sprites = scene.FindObjectsOfType<SpriteRenderer>().Count;
        var inv = CultureInfo.InvariantCulture;
        // The element count of 50 is written into the text, so a change in AddInterface must be
        // repeated here. Draw calls are those of the last frame.
        report.WriteLine(string.Format(inv, "{0} sprites, 50 UI elements, {1} colliders, {2} draw calls per frame, {3} frames after {4} warm-up frames",
            sprites, scene.colliders.Count, platform.recorder.frameCallCount, FRAMES, WARM_UP_FRAMES));
        // The target is held against the 99th percentile, so up to ten of the 1000 frames may be
        // slower and it still counts as met.
        report.WriteLine(string.Format(inv, "frame  median {0:F4} ms  p99 {1:F4} ms  max {2:F4} ms  (target <= {3:F1} ms: {4})",
            Percentile(frameMs, 0.5), Percentile(frameMs, 0.99), Percentile(frameMs, 1.0), TARGET_MS, Percentile(frameMs, 0.99) <= TARGET_MS ? "met" : "MISSED"));
        report.WriteLine(string.Format(inv, "update median {0:F4} ms  p99 {1:F4} ms", Percentile(updateMs, 0.5), Percentile(updateMs, 0.99)));
        report.WriteLine(string.Format(inv, "draw   median {0:F4} ms  p99 {1:F4} ms", Percentile(drawMs, 0.5), Percentile(drawMs, 0.99)));
        report.WriteLine(string.Format(inv, "allocated {0:F1} B/frame ({1} B over {2} frames, {3} gen-0 collections; target 0: {4})",
            allocated / (double)FRAMES, allocated, FRAMES, collections, allocated == 0 ? "met" : "MISSED"));
    }

    /// <summary>
    /// The pointer's script, 240 frames long: it hovers across the tubes, presses a tube, drags over
    /// the others and releases, then presses empty space and releases.
    /// </summary>
    private static void Step(GameHost host, HeadlessPlatform platform, int frame)
    {
        var t = frame % 240;
        // Sweeps from -4.5 towards 4.5 once every 120 frames, so twice per script; step 30 gives
        // -2.25.
        var x = -4.5f + 9f * (t % 120) / 120f;
        // The button is down in steps 60 to 119 and 180 to 199; the changes at 60, 120, 180 and
        // 200 make the presses and releases.
        var held = t is >= 60 and < 120 or >= 180 and < 200;
        var y = t < 120 ? 0f : 4f;
        // Turns world units into pointer pixels at 96 per unit, with the world's origin at (270,
        // 480) and y turned over. World point (0, 4) becomes (270, 96).
        platform.SetPointer(new Vector2(270f + x * 96f, 480f - y * 96f), held);
        host.RunFrame();
    }

    private static double Percentile(double[] values, double fraction)
    {
        // Works on a copy because the caller passes the same array several times and its frame
        // order should survive.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        // Nearest rank: with 1000 values, 0.5 picks index 499, 0.99 index 989 and 1.0 the largest.
        // The fraction must be above zero, or the index would be -1.
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
    }

    private static void AddCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = 5f;
        scene.mainCamera = camera;
    }

    private static void AddBoard(Scene scene)
    {
        // Sprite 0 is for the tubes and 1 to 7 are for the balls. Each has a texture of its own,
        // so the renderer has to deal with changing textures.
        var sprites = new Sprite[8];
        for (var i = 0; i < sprites.Length; i++)
        {
            var texture = new Texture("orb " + i, 32, 32, new byte[32 * 32 * 4]);
            sprites[i] = Sprite.Whole(texture.name, texture, 64f);
        }
        var board = scene.CreateObject("Board").transform;
        for (var tube = 0; tube < TUBES; tube++)
        {
            var body = scene.CreateObject("Tube " + tube, board);
            // Two rows of ten, one unit apart from x -4.5 to 4.5, at y 0 and -3.
            body.transform.localPosition = new Vector3(-4.5f + tube % 10, tube < 10 ? 0f : -3f, 0f);
            var renderer = body.AddComponent<SpriteRenderer>();
            renderer.sprite = sprites[0];
            renderer.sortingOrder = 1;
            body.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 2.5f);
            body.AddComponent<PressTarget>();
            for (var ball = 0; ball < BALLS_PER_TUBE; ball++)
            {
                var orb = scene.CreateObject("Ball " + ball, body.transform);
                // Nine balls a quarter unit apart run from -1 to 1, which keeps their centres
                // inside the 2.5-unit collider.
                orb.transform.localPosition = new Vector3(0f, -1f + ball * 0.25f, 0f);
                var orbRenderer = orb.AddComponent<SpriteRenderer>();
                orbRenderer.sprite = sprites[1 + (tube + ball) % 7];
                // Gives orders from -2 to 4, so the balls of one tube are spread below, level with
                // and above the tube's own order of 1, and sorting has real work to do.
                orbRenderer.sortingOrder = (tube * 3 + ball) % 7 - 2;
                // Picks balls 0, 4 and 8 in tube 0 and two balls in each of tubes 1 to 3. That is
                // 9 in every four tubes, or 45 of the 180.
                if ((tube + ball) % 4 == 0)
                {
                    orb.AddComponent<Bobber>().phase = tube * 0.3f + ball;
                }
            }
        }
    }

    private static void AddTweens(Scene scene)
    {
        for (var i = 0; i < 8; i++)
        {
            var glow = scene.CreateObject("Glow " + i).transform;
            // The second argument grows from 0.4 to 0.75, so the eight tweens differ in timing.
            glow.ScaleTo(1.2f, 0.4f + i * 0.05f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>Fifty elements: 10 bars with a label and a button each, 10 radial fills and 10 icons.</summary>
    private static void AddInterface(Scene scene)
    {
        var texture = new Texture("panel", 16, 16, new byte[16 * 16 * 4]);
        var picture = Sprite.Whole("panel", texture);
        // The name has to match the one in the sprite tag of the label text below.
        var atlas = new SpriteAtlas("coin", picture);
        UiSystem.Of(scene).AddSpriteAtlas(atlas);
        var canvas = new GameObject(scene, "Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var group = canvas.AddComponent<CanvasGroup>();
        // The getter and setter are created once during setup, so animating the alpha needs no new
        // delegates per frame.
        scene.tweens.To(() => group.alpha, a => group.alpha = a, 0.5f, 1f).SetLoops(-1, LoopType.Yoyo);
        for (var i = 0; i < 10; i++)
        {
            var bar = UiElement(scene, "Bar " + i, canvas.transform, new Vector2(100f, 1800f - i * 160f), new Vector2(500f, 120f));
            bar.gameObject.AddComponent<Image>().sprite = picture;
            var label = UiElement(scene, "Label", bar, Vector2.Zero, new Vector2(300f, 80f)).gameObject.AddComponent<Label>();
            // The text is put together once here and not changed by this benchmark later, so no
            // string is built per frame.
            label.text = "Level " + (i + 1) + " <sprite=\"coin\" index=0> <color=#FFD700>300</color>";
            label.spriteAtlas = atlas;
            var button = UiElement(scene, "Button", bar, new Vector2(200f, 0f), new Vector2(100f, 100f));
            button.gameObject.AddComponent<Image>().sprite = picture;
            button.gameObject.AddComponent<Button>();
            // Declared inside the loop, so each tween's lambdas below capture their own image.
            var fill = UiElement(scene, "Fill " + i, canvas.transform, new Vector2(800f, 1800f - i * 160f), new Vector2(120f, 120f)).gameObject.AddComponent<Image>();
            fill.sprite = picture;
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Radial360;
            scene.tweens.To(() => fill.fillAmount, v => fill.fillAmount = v, 1f, 0.5f + i * 0.1f).SetLoops(-1, LoopType.Yoyo);
            UiElement(scene, "Icon " + i, canvas.transform, new Vector2(1000f, 1800f - i * 160f), new Vector2(60f, 60f)).gameObject.AddComponent<Image>().sprite = picture;
        }
    }

    private static RectTransform UiElement(Scene scene, string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.CreateChild(parent, name);
        // Parts with a bar as parent are placed relative to it, so a label and a button keep their
        // places when the bar's position changes.
        rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), position, size);
        return rect;
    }

    private static void AddRoutines(Scene scene) => scene.CreateObject("Routines").AddComponent<Ticker>();

    /// <summary>Moves its ball a little every frame, as a lifted or landing ball does.</summary>
    private sealed class Bobber : Behaviour
    {
        /// <summary>
        /// Offsets the sine, so that the balls do not all rise and fall together.
        /// </summary>
        public float phase;
        private Vector3 m_Home;

        /// <summary>
        /// The resting place is taken at Start, so the ball's local position has to be set before
        /// then.
        /// </summary>
        protected override void Start() => m_Home = transform.localPosition;

        /// <summary>
        /// Computed from the resting place and not added to the last position, so rounding cannot
        /// build up. The ball stays within 0.1 units of home, and one swing takes about 2.1
        /// seconds.
        /// </summary>
        protected override void Update() =>
            transform.localPosition = m_Home + new Vector3(0f, 0.1f * MathF.Sin((float)Time.time * 3f + phase), 0f);
    }

    /// <summary>Counts what the pointer does to its tube, as a tube view forwards it to the board.</summary>
    private sealed class PressTarget : Behaviour, IPointerHandler
    {
        public int presses;
        public int drags;
        public Vector3 last;

        public void OnPointerDown(PointerEvent e)
        {
            presses++;
            last = e.worldPosition;
        }

        public void OnPointerDrag(PointerEvent e)
        {
            drags++;
            last = e.worldPosition;
        }

        public void OnPointerUp(PointerEvent e) => last = e.worldPosition;
    }

    /// <summary>Two endless routines: one every frame, one every quarter second (its wait made once).</summary>
    private sealed class Ticker : Behaviour
    {
        private readonly WaitForSeconds m_Quarter = new(0.25f);
        public int frames;
        public int quarters;

        protected override void Start()
        {
            // Both iterators are created here, once, so their allocation falls into the warm-up;
            // after that the loops only resume.
            StartCoroutine(EveryFrame());
            StartCoroutine(EveryQuarter());
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }

        private IEnumerator EveryQuarter()
        {
            while (true)
            {
                quarters++;
                // Hands back the same wait object on each pass, where a new one would allocate
                // four times a second and spoil the zero-byte target.
                yield return m_Quarter;
            }
        }
    }
}
