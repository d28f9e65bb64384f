using OrbTubes.Engine.Logging;

namespace OrbTubes.Engine.Tweens;

/// <summary>
/// A timeline of tweens, callbacks and gaps, played as one tween: its loops, delay, time scale and
/// callbacks apply to the whole. Build it completely before its first frame; a tween added to it is
/// played only by it from then on. Each child keeps its own ease, delay and loops (an endless child
/// plays one round). Children that overlap are played in order of their start times, so a later child
/// that drives the same value wins while both run.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> m_Entries;
    private float m_Duration;
    private float m_LastStart;

    internal Sequence()
    {
        m_Entries = new List<Entry>();
    }

    /// <summary>A sequence with room for <paramref name="capacity"/> children before its timeline grows.</summary>
    internal Sequence(int capacity)
    {
        m_Entries = new List<Entry>(capacity);
    }

    /// <summary>The time at which the last child, callback or gap ends.</summary>
    public override float duration => m_Duration;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (CanAdd(tween))
        {
            Add(m_Duration, tween);
        }
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting together with the child, callback or gap added last.</summary>
    public Sequence Join(Tween tween)
    {
        if (CanAdd(tween))
        {
            Add(m_LastStart, tween);
        }
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (CanAdd(tween))
        {
            Add(MathF.Max(time, 0f), tween);
        }
        return this;
    }

    /// <summary>Adds a gap of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanChange())
        {
            m_LastStart = m_Duration;
            m_Duration += MathF.Max(seconds, 0f);
        }
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the playhead reaches the current end.</summary>
    public Sequence AppendCallback(Action callback) => Append(new CallbackTween(callback));

    /// <summary>Calls <paramref name="callback"/> when the playhead reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback) => Insert(time, new CallbackTween(callback));

    private protected override void Render(float from, float to, bool silent)
    {
        var entries = m_Entries;
        if (to >= from)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                var entry = entries[i];
                var localFrom = from - entry.start;
                var localTo = to - entry.start;
                // Children not reached yet, or already shown at their end, keep what they last showed.
                if (localTo < 0f || localFrom >= entry.length)
                {
                    continue;
                }
                // At the end of the timeline every child is at its own end: (start + length) − start
                // can round below length, which would leave a child that ends last unfinished.
                if (to >= m_Duration && localTo < entry.length)
                {
                    localTo = entry.length;
                }
                entry.tween.Seek(localTo, silent);
                if (IsInterrupted())
                {
                    return;
                }
            }
            return;
        }
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            var localFrom = from - entry.start;
            var localTo = to - entry.start;
            // A callback exactly at the playhead must be rewound too, or it cannot fire again.
            if (localFrom < 0f || localTo > entry.length)
            {
                continue;
            }
            entry.tween.Seek(localTo, silent);
            if (IsInterrupted())
            {
                return;
            }
        }
    }

    private void Add(float start, Tween tween)
    {
        if (tween.loops < 0)
        {
            Log.Warning("an endless tween inside a sequence plays one round");
            tween.loops = 1;
        }
        tween.parent = this;
        var length = tween.totalDuration;
        var index = m_Entries.Count;
        while (index > 0 && m_Entries[index - 1].start > start)
        {
            index--;
        }
        m_Entries.Insert(index, new Entry(start, length, tween));
        m_LastStart = start;
        m_Duration = MathF.Max(m_Duration, start + length);
    }

    private bool CanAdd(Tween tween)
    {
        if (!CanChange())
        {
            return false;
        }
        if (tween.parent != null || !tween.IsActive() || tween.HasStarted)
        {
            Log.Warning("only a fresh tween that is in no sequence can be added to a sequence");
            return false;
        }
        for (Tween? ancestor = this; ancestor != null; ancestor = ancestor.parent)
        {
            if (ancestor == tween)
            {
                Log.Warning("a sequence cannot contain itself");
                return false;
            }
        }
        return true;
    }

    private bool CanChange()
    {
        if (parent != null)
        {
            Log.Warning("a sequence inside another sequence cannot change");
            return false;
        }
        if (HasStarted || !IsActive())
        {
            Log.Warning("a sequence cannot change once it has started");
            return false;
        }
        return true;
    }

    private readonly record struct Entry(float start, float length, Tween tween);
}
