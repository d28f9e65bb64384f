using System.Collections;
using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;

namespace OrbTubes.Game.Board;

/// <summary>
/// The level-entry effects: the balls dropping into their tubes, and the old board sliding out
/// while the new one slides in. The board takes no press until either has finished.
/// </summary>
public sealed partial class LevelSprite
{
    public const float APPEAR_FIRST_DELAY = 0.3f;
    public const float APPEAR_BALL_INTERVAL = 0.5f;
    public const float APPEAR_GROW_TIME = 0.3f;
    public const float APPEAR_MOVE_TIME = 0.3f;
    public const float APPEAR_UNLOCK_EXTRA = 0.6f;
    public const float SLIDE_DISTANCE = 20f;
    public const float SLIDE_TIME = 0.6f;

    private readonly List<AppearBall> m_AppearBalls = new();
    private Coroutine? m_AppearRoutine;
    private Coroutine? m_UnlockRoutine;
    private Coroutine? m_SlideRoutine;
    private GameObject? m_SlideCopy;

    private struct AppearBall
    {
        public IBallView ball;
        public float start;
        public Vector3 from;
        public Vector3 to;
        public ITubeView tube;
        public int slot;
        public bool shown;
    }

    // ---- appear effect ----

    public void DelayTopDownEffect(LevelData data)
    {
        m_AppearRoutine = StartCoroutine(DelayTopDownEffectRoutine(data));
    }

    private IEnumerator DelayTopDownEffectRoutine(LevelData data)
    {
        yield return WaitForEndOfFrame.Instance;
        yield return TopDownEffect(data);
    }

    /// <summary>
    /// The balls drop into their tubes one after the other, the k-th from the bottom of every tube
    /// at the same moment; the board takes no press until the last has landed.
    /// </summary>
    private IEnumerator TopDownEffect(LevelData data)
    {
        var game = Game;
        game.isLockClick = true;
        lockClickOverlay?.SetActiveLockClickUI(true);

        m_AppearBalls.Clear();
        var tubes = ListTubeSprites;
        // Input returns after the last ball to appear anywhere, not after the last tube of the list:
        // layouts that list their empty tubes at the end would otherwise unlock while balls still drop.
        float lastStart = APPEAR_FIRST_DELAY;
        for (int j = 0; j < data.tubeData.Count; j++)
        {
            if (!IsFillableSlot(j))
            {
                continue;
            }
            var tube = tubes[j];
            var balls = data.tubeData[j].balls;
            int n = balls.Count;
            float t = APPEAR_FIRST_DELAY;
            for (int k = 0; k < n; k++)
            {
                var ball = CreateBall(tube.topPosition);
                ball.SetSortingOrder(n - 1 - k);
                ball.SetActive(false);
                ball.localScale = Vector3.Zero;
                t += APPEAR_BALL_INTERVAL;
                m_AppearBalls.Add(new AppearBall { ball = ball, start = t, from = tube.topPosition, to = tube.ballPosition[k], tube = tube, slot = k });
                tube.listBall.Insert(0, ball);
                ball.currentTube = tube;
                ball.SetBallIndex(balls[n - 1 - k], -1);
            }
            tube.UpdateBallIdInTube();
            m_Model.Fill(j, balls, Game.IsHaveBlindBall);
            lastStart = MathF.Max(lastStart, t);
        }

        if (m_UnlockRoutine != null)
        {
            StopCoroutine(m_UnlockRoutine);
        }
        m_UnlockRoutine = StartCoroutine(UnlockAfter(lastStart + APPEAR_UNLOCK_EXTRA));

        float elapsed = 0f;
        while (AdvanceAppear(elapsed))
        {
            yield return null;
            elapsed += TweenDelta;
        }
        m_AppearBalls.Clear();
        m_AppearRoutine = null;
    }

    /// <summary>The dropping balls fall from and into where their tubes stand now, after the board was laid out again.</summary>
    private void RefreshAppearPlaces()
    {
        for (int i = 0; i < m_AppearBalls.Count; i++)
        {
            var entry = m_AppearBalls[i];
            entry.from = entry.tube.topPosition;
            entry.to = entry.tube.ballPosition[entry.slot];
            m_AppearBalls[i] = entry;
            // The next pose puts a ball already on its way where it belongs; the others wait at the top.
            entry.ball.position = entry.from;
        }
    }

    /// <summary>Poses every dropping ball for the elapsed time; false once all have landed.</summary>
    private bool AdvanceAppear(float elapsed)
    {
        bool running = false;
        for (int i = 0; i < m_AppearBalls.Count; i++)
        {
            var entry = m_AppearBalls[i];
            float local = elapsed - entry.start;
            if (local < 0f)
            {
                running = true;
                continue;
            }
            if (!entry.shown)
            {
                entry.shown = true;
                entry.ball.SetActive(true);
                m_AppearBalls[i] = entry;
            }
            entry.ball.localScale = new Vector3(EaseOutQuad(local / APPEAR_GROW_TIME));
            if (local >= APPEAR_GROW_TIME)
            {
                float move = (local - APPEAR_GROW_TIME) / APPEAR_MOVE_TIME;
                entry.ball.position = Vector3.Lerp(entry.from, entry.to, EaseOutQuad(move));
            }
            running |= local < APPEAR_GROW_TIME + APPEAR_MOVE_TIME;
        }
        return running;
    }

    private IEnumerator UnlockAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Game.isLockClick = false;
        lockClickOverlay?.SetActiveLockClickUI(false);
        m_UnlockRoutine = null;
    }

    /// <summary>A board put in place whole ends the drop-in's input lock at once, if one is waiting.</summary>
    private void EndDropInLock()
    {
        if (m_UnlockRoutine == null)
        {
            return;
        }
        StopCoroutine(m_UnlockRoutine);
        m_UnlockRoutine = null;
        Game.isLockClick = false;
        lockClickOverlay?.SetActiveLockClickUI(false);
    }

    /// <summary>A set-up during the drop stops it; the balls it was dropping are destroyed with the old board.</summary>
    private void StopAppearEffect()
    {
        if (m_AppearRoutine != null)
        {
            StopCoroutine(m_AppearRoutine);
            m_AppearRoutine = null;
        }
        m_AppearBalls.Clear();
    }

    // ---- slide transition ----

    private GameObject CopyBoardAsShown()
    {
        var copy = scene.Instantiate(gameObject, transform.parent);
        var copiedBoard = copy.GetComponent<LevelSprite>();
        if (copiedBoard != null)
        {
            scene.Destroy(copiedBoard);
        }
        var copiedTubes = new List<ITubeView>();
        copy.GetComponentsInChildren(copiedTubes, includeInactive: true);
        for (int i = 0; i < copiedTubes.Count; i++)
        {
            copiedTubes[i].EnableTube(false);
        }
        return copy;
    }

    private void StartSlide(GameObject copy)
    {
        transform.localPosition = new Vector3(SLIDE_DISTANCE, 0f, 0f);
        copy.transform.localPosition = Vector3.Zero;
        scene.pointer.inputEnabled = false;
        m_SlideCopy = copy;
        m_SlideRoutine = StartCoroutine(Slide(copy));
    }

    /// <summary>The old board leaves to the left, then the new one comes in from the right.</summary>
    private IEnumerator Slide(GameObject copy)
    {
        float elapsed = 0f;
        while (elapsed < SLIDE_TIME)
        {
            yield return null;
            elapsed = MathF.Min(elapsed + TweenDelta, SLIDE_TIME);
            float x = -SLIDE_DISTANCE * EaseInQuad(elapsed / SLIDE_TIME);
            copy.transform.localPosition = new Vector3(x, 0f, 0f);
        }
        elapsed = 0f;
        while (elapsed < SLIDE_TIME)
        {
            yield return null;
            elapsed = MathF.Min(elapsed + TweenDelta, SLIDE_TIME);
            float x = SLIDE_DISTANCE * (1f - EaseOutQuad(elapsed / SLIDE_TIME));
            transform.localPosition = new Vector3(x, 0f, 0f);
        }
        m_SlideRoutine = null;
        FinishSlide();
    }

    /// <summary>Ends a slide at once (a new set-up during it): the board in place, input back, the copy gone.</summary>
    private void FinishSlide()
    {
        if (m_SlideCopy == null)
        {
            return;
        }
        if (m_SlideRoutine != null)
        {
            StopCoroutine(m_SlideRoutine);
            m_SlideRoutine = null;
        }
        transform.localPosition = Vector3.Zero;
        scene.pointer.inputEnabled = true;
        scene.Destroy(m_SlideCopy);
        m_SlideCopy = null;
    }

    /// <summary>The board's own animations keep the clock of the ball animations, global speed included.</summary>
    private float TweenDelta => Time.deltaTime * scene.tweens.timeScale;

    private static float EaseOutQuad(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * (2f - t);
    }

    private static float EaseInQuad(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t;
    }
}
