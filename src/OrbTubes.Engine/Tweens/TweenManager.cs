using System.Numerics;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Engine.Tweens;

/// <summary>
/// Plays the scene's tweens: once per frame, after Update and the coroutines, it advances every tween
/// that plays on its own (sequences play their children). A tween made before the advance plays in
/// that frame's advance; one made during the advance (in a tween callback) plays from the next frame.
/// Advancing allocates nothing.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> m_Running = new();
    private readonly List<Tween> m_Added = new();

    /// <summary>Multiplies the scaled time of every tween, on top of the game's time scale; tweens that
    /// ignore the time scale ignore this too.</summary>
    public float timeScale = 1f;

    /// <summary>Tweens playing on their own that are still active (sequence children not counted).</summary>
    public int Count => CountActive(m_Running) + CountActive(m_Added);

    /// <summary>Tweens a float from the value <paramref name="getter"/> gives when the tween starts.</summary>
    public Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Track(new ValueTween<float>(getter, setter, endValue, duration, Interpolation.floats));

    public Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Track(new ValueTween<Vector2>(getter, setter, endValue, duration, Interpolation.vectors2));

    public Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Track(new ValueTween<Vector3>(getter, setter, endValue, duration, Interpolation.vectors3));

    public Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Track(new ValueTween<Color>(getter, setter, endValue, duration, Interpolation.colors));

    /// <summary>An empty sequence that starts playing on the next advance unless it is nested first.</summary>
    public Sequence CreateSequence() => Track(new Sequence());

    /// <summary>As <see cref="CreateSequence()"/>, with room for <paramref name="capacity"/> children made up front.</summary>
    public Sequence CreateSequence(int capacity) => Track(new Sequence(Math.Max(capacity, 0)));

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/>; kill the result to cancel it.</summary>
    public Tween DelayedCall(float seconds, Action callback, bool ignoreTimeScale = false)
    {
        var call = new CallbackTween(callback) { delay = MathF.Max(seconds, 0f), ignoreTimeScale = ignoreTimeScale };
        return Track(call);
    }

    /// <summary>Kills every tween playing on its own whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        // Completions may make new tweens; those are not what was asked to stop.
        return Kill(m_Running, m_Running.Count, target, complete) + Kill(m_Added, m_Added.Count, target, complete);
    }

    /// <summary>Kills every tween playing on its own.</summary>
    public void KillAll(bool complete = false)
    {
        Kill(m_Running, m_Running.Count, null, complete);
        Kill(m_Added, m_Added.Count, null, complete);
    }

    /// <summary>True while a tween playing on its own with this target is active.</summary>
    public bool IsTweening(object target) => Find(m_Running, target) || Find(m_Added, target);

    /// <summary>Advances by the frame's scaled seconds (the game's time scale applied) and its real seconds.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        for (var i = 0; i < m_Added.Count; i++)
        {
            m_Running.Add(m_Added[i]);
        }
        m_Added.Clear();
        var scaled = deltaTime * timeScale;
        var running = m_Running;
        for (var i = 0; i < running.Count; i++)
        {
            running[i].Advance(scaled, unscaledDeltaTime);
        }
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var tween = running[read];
            if (!tween.IsDetachedFromManager)
            {
                running[write++] = tween;
            }
        }
        running.RemoveRange(write, running.Count - write);
    }

    internal T Track<T>(T tween) where T : Tween
    {
        m_Added.Add(tween);
        return tween;
    }

    private static int Kill(List<Tween> tweens, int count, object? target, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < count && i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsDetachedFromManager || (target != null && !Equals(tween.target, target)))
            {
                continue;
            }
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    private static bool Find(List<Tween> tweens, object target)
    {
        foreach (var tween in tweens)
        {
            if (!tween.IsDetachedFromManager && Equals(tween.target, target))
            {
                return true;
            }
        }
        return false;
    }

    private static int CountActive(List<Tween> tweens)
    {
        var count = 0;
        foreach (var tween in tweens)
        {
            if (!tween.IsDetachedFromManager)
            {
                count++;
            }
        }
        return count;
    }
}
