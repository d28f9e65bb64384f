using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.Tweens;

/// <summary>
/// Something that plays over time: a value tween, a delayed call or a <see cref="Sequence"/>. Its
/// playhead runs through the delay once, then through <see cref="loops"/> rounds of
/// <see cref="duration"/> seconds each. A tween plays from the manager's next advance after it is made
/// until it completes or is killed; once inside a sequence it is played by that sequence instead.
/// Start values are read when a tween's first round begins, not when it is made, so tweens chained in
/// a sequence pick up where the previous one ended. Configure a tween (delay, loops, ease, callbacks)
/// with the methods of <see cref="TweenSettings"/> before it starts or is added to a sequence.
/// </summary>
public abstract class Tween
{
    private float m_Position;
    private bool m_Started;
    private bool m_Killed;
    private bool m_Paused;

    /// <summary>The object whose tweens <see cref="TweenManager.Kill(object, bool)"/> finds. For the
    /// built-in helpers it is the component being animated; when it is a destroyed component or object,
    /// a tween that plays on its own is dropped without its completion.</summary>
    public object? target { get; internal set; }

    /// <summary>Seconds of one round.</summary>
    public abstract float duration { get; }

    /// <summary>Seconds before the first round; played once, not repeated by loops.</summary>
    public float delay { get; internal set; }

    /// <summary>Rounds to play; −1 repeats forever.</summary>
    public int loops { get; internal set; } = 1;

    public LoopType loopType { get; internal set; }

    /// <summary>Plays by real frame time, unaffected by the manager's and the game's time scale.</summary>
    public bool ignoreTimeScale { get; internal set; }

    internal Action? onComplete;
    internal Action? onUpdate;
    internal Action? onStepComplete;

    internal Sequence? parent;

    /// <summary>True until the tween has completed or been killed; a tween in a sequence follows its sequence.</summary>
    public bool IsActive() => parent?.IsActive() ?? !m_Killed;

    /// <summary>Active and not paused (a delay still counts as playing).</summary>
    public bool IsPlaying() => parent?.IsPlaying() ?? (!m_Killed && !m_Paused);

    public void Pause() => m_Paused = true;

    public void Play() => m_Paused = false;

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first plays through to its end in
    /// one step, as if that much time had passed at once (callbacks on the way run, values land on
    /// their end values), and then runs its completion once. A tween that loops forever ends on the
    /// end value of its current round (yoyo: of the next forward round). A tween inside a sequence is
    /// killed with its sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (parent != null)
        {
            Log.Warning("a tween inside a sequence cannot be killed on its own; kill the sequence");
            return;
        }
        if (m_Killed)
        {
            return;
        }
        if (!complete)
        {
            m_Killed = true;
            return;
        }
        if (HasEnd)
        {
            Seek(totalDuration, silent: false);
            m_Killed = true;
            return;
        }
        Seek(EndOfCurrentRound(), silent: false);
        if (!m_Killed)
        {
            m_Killed = true;
            InvokeSafely(onComplete);
        }
    }

    /// <summary>Playing already (also while in its delay), so its timing can no longer change.</summary>
    internal bool HasStarted => m_Started || m_Position > 0f;

    /// <summary>Neither the manager nor anything else plays it any more: finished, killed or nested.</summary>
    internal bool IsDetachedFromManager => m_Killed || parent != null;

    /// <summary>The delay plus every round; infinite for endless loops.</summary>
    internal float totalDuration => HasEnd ? delay + duration * rounds : float.PositiveInfinity;

    private bool HasEnd => loops >= 0 || duration <= 0f;

    /// <summary>A round of no length is played once whatever the loop count.</summary>
    private int rounds => duration <= 0f ? 1 : loops;

    /// <summary>Advances a tween that plays on its own by one frame.</summary>
    internal void Advance(float scaledDeltaTime, float unscaledDeltaTime)
    {
        if (IsDetachedFromManager)
        {
            return;
        }
        if (target is Component { IsDestroyed: true } or GameObject { IsDestroyed: true })
        {
            m_Killed = true;
            return;
        }
        if (m_Paused)
        {
            return;
        }
        Seek(m_Position + (ignoreTimeScale ? unscaledDeltaTime : scaledDeltaTime), silent: false);
        KeepEndlessPlayheadSmall();
    }

    /// <summary>
    /// Moves the playhead to <paramref name="position"/> seconds from the start (negative: before the
    /// start) and shows the state there. Silent moves run no callbacks: they rewind or fast-forward
    /// between rounds.
    /// </summary>
    internal void Seek(float position, bool silent)
    {
        var wasStarted = m_Started;
        if (!wasStarted)
        {
            if (position < delay)
            {
                m_Position = position;
                return;
            }
            m_Started = true;
            Begin();
        }
        var total = totalDuration;
        if (position > total)
        {
            position = total;
        }
        var from = m_Position;
        m_Position = position;
        var fromInRounds = wasStarted ? from - delay : -1f;
        var toInRounds = position - delay;
        var d = duration;
        if (d <= 0f)
        {
            Render(fromInRounds, toInRounds, silent);
        }
        else if (toInRounds >= fromInRounds)
        {
            PlayForward(fromInRounds, toInRounds, d, silent);
        }
        else
        {
            PlayBackward(fromInRounds, toInRounds, d, silent);
        }
        if (IsInterrupted())
        {
            return;
        }
        if (!silent)
        {
            InvokeSafely(onUpdate);
        }
        // A tween of no length is at its end the moment it starts, so its first seek completes it.
        if (position >= total && (from < total || !wasStarted) && !IsInterrupted())
        {
            if (parent == null)
            {
                m_Killed = true;
            }
            if (!silent)
            {
                if (d <= 0f)
                {
                    InvokeSafely(onStepComplete);
                }
                InvokeSafely(onComplete);
            }
        }
    }

    /// <summary>Reads the start values, once, when the first round begins.</summary>
    private protected virtual void Begin()
    {
    }

    /// <summary>
    /// Shows the state of one round as its playhead moves from <paramref name="from"/> to
    /// <paramref name="to"/> (seconds into the round; below 0 means before it, above
    /// <see cref="duration"/> after it).
    /// </summary>
    private protected abstract void Render(float from, float to, bool silent);

    /// <summary>True when a callback on the way killed this tween or the sequence it plays in.</summary>
    private protected bool IsInterrupted()
    {
        var root = this;
        while (root.parent != null)
        {
            root = root.parent;
        }
        return root.m_Killed;
    }

    private protected static void InvokeSafely(Action? callback)
    {
        if (callback == null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error("tween callback failed", e);
        }
    }

    private void PlayForward(float from, float to, float d, bool silent)
    {
        var round = RoundAt(from, d);
        var local = from - round * d;
        var last = RoundAt(to, d);
        while (round < last)
        {
            RenderRound(round, local, d, d, silent);
            if (!silent && local < d)
            {
                InvokeSafely(onStepComplete);
            }
            if (IsInterrupted())
            {
                return;
            }
            round++;
            if (loopType == LoopType.Restart)
            {
                Render(d, -1f, silent: true);
                local = -1f;
            }
            else
            {
                local = 0f;
            }
        }
        var end = to - round * d;
        RenderRound(round, local, end, d, silent);
        // A playhead that lands exactly on the end of a round has finished that round now.
        if (!silent && end >= d && local < d && !IsInterrupted())
        {
            InvokeSafely(onStepComplete);
        }
    }

    private void PlayBackward(float from, float to, float d, bool silent)
    {
        var round = RoundAt(from, d);
        var local = from - round * d;
        var last = RoundAt(to, d);
        while (round > last)
        {
            RenderRound(round, local, 0f, d, silent);
            if (IsInterrupted())
            {
                return;
            }
            round--;
            if (loopType == LoopType.Restart)
            {
                Render(-1f, d, silent: true);
            }
            local = d;
        }
        RenderRound(round, local, to - round * d, d, silent);
    }

    /// <summary>Yoyo rounds after the first alternate direction; the playhead runs backward in odd ones.</summary>
    private void RenderRound(int round, float from, float to, float d, bool silent)
    {
        if (loopType == LoopType.Restart || round % 2 == 0)
        {
            Render(from, to, silent);
        }
        else
        {
            Render(d - from, d - to, silent);
        }
    }

    /// <summary>
    /// The round a playhead position belongs to. A position on the border between two rounds belongs to
    /// the earlier one (at its end), so a tween that stops there shows its end and the next round's
    /// start (and its callbacks) only comes once time moves on.
    /// </summary>
    private int RoundAt(float positionInRounds, float d)
    {
        if (positionInRounds <= 0f)
        {
            return 0;
        }
        var round = (int)MathF.Ceiling(positionInRounds / d) - 1;
        return loops >= 0 ? Math.Min(round, loops - 1) : round;
    }

    private float EndOfCurrentRound()
    {
        var d = duration;
        var round = RoundAt(m_Position - delay, d);
        if (loopType == LoopType.Yoyo && round % 2 == 1)
        {
            round++;
        }
        return delay + (round + 1) * d;
    }

    /// <summary>
    /// An endless tween's playhead would grow until float steps get coarser than a frame; it is moved
    /// back by whole pairs of rounds, which shows the same state and keeps yoyo direction.
    /// </summary>
    private void KeepEndlessPlayheadSmall()
    {
        if (HasEnd)
        {
            return;
        }
        var pair = 2f * duration;
        var pairsToDrop = MathF.Floor((m_Position - delay) / pair) - 1f;
        if (pairsToDrop > 0f)
        {
            m_Position -= pairsToDrop * pair;
        }
    }
}
