/*
 * Checks when coroutines start, wait, resume and end in a headless run. Routines write marks with
 * the frame number into one log, and each test starts them before the first frame, runs a fixed
 * number of frames and compares the marks. Further tests cover nesting, interruption by the owning
 * object, start on an inactive object, and a routine that throws.
 */
using System.Collections;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tests.Hosting;
using OrbTubes.Engine.Tests.Logging;
using OrbTubes.Engine.Tests.Scene;
using OrbTubes.Engine.Timing;

namespace OrbTubes.Engine.Tests.Timing;

[Collection(LogCollection.NAME)]
public sealed class CoroutineTests
{
    private readonly HeadlessRun m_Run = new();
    private readonly HookLog m_Log = new();
    private readonly Runner m_Runner;

    public CoroutineTests()
    {
        // The runner gets a log of its own, so its hook entries do not mix with the marks in
        // m_Log.
        m_Runner = m_Run.scene.CreateObject("runner").AddComponent(new Runner(new HookLog()));
    }

    private void Mark(string what) => m_Log.Add($"{what}@{m_Run.time.frameCount}");

    private IEnumerator Wait(object? wait)
    {
        yield return wait;
        Mark("resumed");
    }

    /// <summary>Routines are started between frames, before frame 1.</summary>
    [Theory]
    [InlineData("next frame", 1f, 1)]
    [InlineData("seconds", 1f, 60)]
    [InlineData("seconds", 0.5f, 120)]
    [InlineData("seconds", 2f, 30)]
    [InlineData("seconds", 0f, -1)]
    [InlineData("real seconds", 0.5f, 60)]
    [InlineData("real seconds", 0f, 60)]
    [InlineData("end of frame", 1f, 1)]
    [InlineData("until frame 5", 1f, 5)]
    public void EachWaitResumesOnItsFrame(string wait, float timeScale, int frame)
    {
        // A frame lasts 1/60 s, and the scale changes how much of it counts for WaitForSeconds: at
        // 0.5 one second takes 120 frames, at 2 it takes 30. The realtime wait needs 60 frames
        // even at scale 0.
        m_Run.time.timeScale = timeScale;
        object? yielded = wait switch
        {
            "next frame" => null,
            "seconds" => new WaitForSeconds(1f),
            "real seconds" => new WaitForSecondsRealtime(1f),
            "end of frame" => WaitForEndOfFrame.Instance,
            _ => new WaitUntil(() => m_Run.time.frameCount >= 5),
        };
        m_Runner.StartCoroutine(Wait(yielded));

        m_Run.Frames(200);

        // A negative frame means the routine has not resumed in the 200 frames run, well past the
        // longest expected wait of 120.
        Assert.Equal(frame < 0 ? [] : [$"resumed@{frame}"], m_Log.Take());
    }

    [Fact]
    public void ARoutineThatYieldsAnotherGoesOnWhenThatOneEnds()
    {
        IEnumerator Inner()
        {
            Mark("inner.begin");
            yield return null;
            Mark("inner.end");
        }

        IEnumerator Other()
        {
            yield return new WaitForSeconds(0.05f);
            Mark("other.end");
        }

        IEnumerator Instant()
        {
            Mark("instant");
            yield break;
        }

        IEnumerator Outer()
        {
            Mark("outer.begin");
            // A yielded enumerator begins at once, still in frame 0, and its end lets the outer
            // routine go on within the same frame.
            yield return Inner();
            Mark("outer.after inner");
            yield return m_Runner.StartCoroutine(Other());
            Mark("outer.after other");
            // Instant ends inside StartCoroutine, and waiting for a finished routine costs no
            // frame, so both marks fall in frame 4.
            yield return m_Runner.StartCoroutine(Instant());
            Mark("outer.end");
        }

        var outer = m_Runner.StartCoroutine(Outer());
        m_Run.Frames(10);

        // 0.05 s from the start of frame 1's resume (1/60 s) is reached at frame 4 (4/60 s).
        Assert.Equal(
            ["outer.begin@0", "inner.begin@0", "inner.end@1", "outer.after inner@1", "other.end@4", "outer.after other@4", "instant@4", "outer.end@4"],
            m_Log.Take());
        Assert.True(outer.IsFinished);
    }

    /// <summary>
    /// Routines resume after Update, so stopping in frame 3's Update leaves tick 2 as the last.
    /// Destroying takes effect later, so frame 3 still ticks. Disabling the behaviour does not stop
    /// its routines, which run through all 10 frames.
    /// </summary>
    public static TheoryData<string, int> Interruptions => new()
    {
        // what happens to the owner in frame 3's Update, last frame the routine ticked
        { "destroyed", 3 },
        { "deactivated", 2 },
        { "disabled", 10 },
        { "stopped", 2 },
        { "all stopped", 2 },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void ARoutineStopsWithItsObject(string interruption, int lastTick)
    {
        IEnumerator Ticks()
        {
            while (true)
            {
                Mark("tick");
                yield return null;
            }
        }

        var routine = m_Runner.StartCoroutine(Ticks());
        m_Runner.onUpdate = r =>
        {
            if (m_Run.time.frameCount != 3)
            {
                return;
            }
            switch (interruption)
            {
                case "destroyed":
                    m_Run.scene.Destroy(r.gameObject);
                    break;
                case "deactivated":
                    r.gameObject.SetActive(false);
                    // Switching the object back on must not revive the routine that its
                    // deactivation ended.
                    r.gameObject.SetActive(true);
                    break;
                case "disabled":
                    r.enabled = false;
                    break;
                case "stopped":
                    r.StopCoroutine(routine);
                    break;
                default:
                    r.StopAllCoroutines();
                    break;
            }
        };

        m_Run.Frames(10);

        var ticks = m_Log.Take().Where(line => line.StartsWith("tick@", StringComparison.Ordinal)).ToArray();
        // The first tick comes at the start, in frame 0, so a last tick of 2 means three marks: 0,
        // 1 and 2.
        Assert.Equal(Enumerable.Range(0, lastTick + 1).Select(f => $"tick@{f}"), ticks);
        Assert.Equal(interruption != "disabled", routine.IsFinished);
    }

    /// <summary>
    /// Starting on an inactive object returns a routine that is already finished and logs a warning
    /// naming the object. Activating the object afterwards does not start it late.
    /// </summary>
    [Fact]
    public void ARoutineOfAnInactiveObjectDoesNotStart()
    {
        using var log = new LogCapture();
        m_Runner.gameObject.SetActive(false);

        var routine = m_Runner.StartCoroutine(Wait(null));
        m_Runner.gameObject.SetActive(true);
        m_Run.Frames(3);

        Assert.True(routine.IsFinished);
        Assert.DoesNotContain(m_Log.Take(), line => line.StartsWith("resumed", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, line => line.Contains("runner", StringComparison.Ordinal));
    }

    /// <summary>
    /// The exception is thrown when frame 1 resumes the routine. It must not escape from Frames,
    /// and the second routine still resumes after 0.1 s, which is frame 6.
    /// </summary>
    [Fact]
    public void ARoutineThatThrowsIsLoggedAndEndedWhileOthersGoOn()
    {
        using var log = new LogCapture();

        IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        var broken = m_Runner.StartCoroutine(Broken());
        m_Runner.StartCoroutine(Wait(new WaitForSeconds(0.1f)));
        m_Run.Frames(10);

        Assert.True(broken.IsFinished);
        Assert.Equal(["resumed@6"], m_Log.Take().Where(line => line.StartsWith("resumed", StringComparison.Ordinal)));
        Assert.Contains(log.Errors, line => line.Contains("routine broke", StringComparison.Ordinal));
    }

    private sealed class Runner : HookRecorder
    {
        public Runner(HookLog log)
            : base(log, "runner")
        {
        }
    }
}
