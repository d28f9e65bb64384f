using OrbTubes.Engine.Logging;

namespace OrbTubes.Engine.Tweens;

/// <summary>
/// Chained set-up of a tween: <c>transform.MoveTo(p, 0.5f).SetEase(Ease.OutBack).OnComplete(Done)</c>.
/// Timing (delay, loops) is fixed once the tween has started or joined a sequence; later changes are
/// refused with a warning. Callbacks replace the one set before.
/// </summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (CanChangeTiming(tween))
        {
            tween.delay = MathF.Max(seconds, 0f);
        }
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (−1: forever; 0 plays once, like 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (CanChangeTiming(tween))
        {
            tween.loops = loops < 0 ? -1 : Math.Max(loops, 1);
            tween.loopType = loopType;
        }
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tweener
    {
        tween.ease = ease;
        tween.easeCurve = null;
        return tween;
    }

    /// <summary>Shapes the progress by <paramref name="curve"/>, its key span stretched over the duration.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tweener
    {
        tween.easeCurve = curve;
        return tween;
    }

    /// <summary>Plays by real frame time whatever the time scales (for a paused game's menus).</summary>
    public static T SetIgnoreTimeScale<T>(this T tween, bool ignore = true) where T : Tween
    {
        tween.ignoreTimeScale = ignore;
        return tween;
    }

    /// <summary>The object the tween belongs to, for <see cref="TweenManager.Kill(object, bool)"/> and
    /// for dropping the tween when that component or object is destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }

    /// <summary>Runs once when the tween reaches its end, or is killed with completion.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Runs after every frame in which the tween moved, once the new values are set.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Runs at the end of every round, the last one included (before the completion).</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    private static bool CanChangeTiming(Tween tween)
    {
        if (tween.HasStarted || tween.parent != null)
        {
            Log.Warning("the timing of a tween cannot change once it has started or joined a sequence");
            return false;
        }
        return true;
    }
}
