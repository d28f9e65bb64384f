using System.Collections;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.Timing;

/// <summary>
/// Runs routines (iterators) for behaviours. A routine runs at once up to its first yield; then:
/// <c>null</c> resumes next frame, <see cref="WaitForSeconds"/> / <see cref="WaitForSecondsRealtime"/>
/// after the elapsed scaled / real time, <see cref="WaitUntil"/> once its condition holds,
/// <see cref="WaitForEndOfFrame"/> after drawing, and a <see cref="Coroutine"/> or nested iterator when
/// that routine ends. Routines stop with their behaviour (destroyed or deactivated). A routine that
/// throws is logged and ended.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly GameTime m_Time;
    private readonly List<Coroutine> m_Running = new();
    private readonly List<Coroutine> m_Resume = new();

    public CoroutineScheduler(GameTime time) => m_Time = time;

    public int Count => m_Running.Count;

    /// <summary>
    /// Runs the routine up to its first wait. An inactive (or destroyed) owner gets no routine: nothing
    /// would stop it until the object had been activated and deactivated again.
    /// </summary>
    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"routine of {owner.GetType().Name} on '{owner.name}' not started: the object is inactive");
            Stop(coroutine);
            return coroutine;
        }
        m_Running.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine coroutine)
    {
        coroutine.IsFinished = true;
        coroutine.stack.Clear();
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var coroutine in m_Running)
        {
            if (coroutine.owner == owner)
            {
                Stop(coroutine);
            }
        }
    }

    /// <summary>Resumes routines waiting for a frame, elapsed time or a condition (after Update).</summary>
    public void ResumeFrame() => Resume(endOfFrame: false);

    /// <summary>Resumes routines waiting for the end of the frame (after drawing).</summary>
    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        m_Resume.Clear();
        foreach (var coroutine in m_Running)
        {
            if (!coroutine.IsFinished && IsDue(coroutine, endOfFrame))
            {
                m_Resume.Add(coroutine);
            }
        }
        foreach (var coroutine in m_Resume)
        {
            if (!coroutine.IsFinished)
            {
                Step(coroutine);
            }
        }
        m_Resume.Clear();
        m_Running.RemoveAll(c => c.IsFinished);
    }

    private bool IsDue(Coroutine coroutine, bool endOfFrame)
    {
        var wait = coroutine.waitingOn;
        if (wait is WaitForEndOfFrame)
        {
            return endOfFrame;
        }
        if (endOfFrame)
        {
            return false;
        }
        return wait switch
        {
            null => m_Time.frameCount >= coroutine.resumeFrame,
            WaitForSeconds => m_Time.time >= coroutine.wakeTime - 1e-9,
            WaitForSecondsRealtime => m_Time.realtimeSinceStartup >= coroutine.wakeTime - 1e-9,
            WaitUntil until => until.condition(),
            Coroutine other => other.IsFinished,
            _ => true,
        };
    }

    private void Step(Coroutine coroutine)
    {
        while (true)
        {
            if (coroutine.stack.Count == 0)
            {
                coroutine.IsFinished = true;
                ResumeWaitersOf(coroutine);
                return;
            }
            var top = coroutine.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"routine of {coroutine.owner.GetType().Name} failed: {e}");
                Stop(coroutine);
                return;
            }
            if (coroutine.IsFinished)
            {
                return;
            }
            if (!moved)
            {
                coroutine.stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                coroutine.stack.Push(nested);
                continue;
            }
            if (yielded is Coroutine { IsFinished: true })
            {
                continue;
            }
            coroutine.waitingOn = yielded;
            switch (yielded)
            {
                case null:
                    coroutine.resumeFrame = m_Time.frameCount + 1;
                    break;
                case WaitForSeconds seconds:
                    coroutine.wakeTime = m_Time.time + seconds.seconds;
                    break;
                case WaitForSecondsRealtime real:
                    coroutine.wakeTime = m_Time.realtimeSinceStartup + real.seconds;
                    break;
            }
            return;
        }
    }

    /// <summary>Routines waiting for one that has just ended go on in the same frame, as a nested iterator would.</summary>
    private void ResumeWaitersOf(Coroutine ended)
    {
        // By index: a waiter may start routines of its own.
        for (var i = 0; i < m_Running.Count; i++)
        {
            var waiter = m_Running[i];
            if (!waiter.IsFinished && waiter.waitingOn == ended)
            {
                Step(waiter);
            }
        }
    }
}
