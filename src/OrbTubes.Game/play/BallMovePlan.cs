using System.Numerics;
using OrbTubes.Engine.Tweens;

namespace OrbTubes.Game.Play;

/// <summary>
/// The timing and shape of one ball flight through a list of waypoints, worked out before any
/// tween is made so that the rules can be read (and checked) in one place. A plan is refilled for
/// every flight; it keeps its lists, so planning allocates nothing once they have grown.
/// </summary>
public sealed class BallMovePlan
{
    /// <summary>Seconds per waypoint in single-ball play, and per segment in multi-ball play.</summary>
    public const float LEG_TIME = 0.1f;

    /// <summary>The drop into the slot when the landing bounces (single-ball play).</summary>
    public const float BOUNCE_LEG_TIME = 0.5f;

    /// <summary>How far the arc's control point rises above the higher of its two ends.</summary>
    public const float ARC_HEIGHT = 3f;

    private readonly List<MoveLeg> m_Legs = new();
    private readonly List<float> m_Durations = new();

    /// <summary>The legs in flight order; a bounce leg, when there is one, is last.</summary>
    public IReadOnlyList<MoveLeg> legs => m_Legs;

    /// <summary>True when the last leg is a bounce and <see cref="squashKeys"/> apply to it.</summary>
    public bool hasBounce { get; private set; }

    /// <summary>When the bounce leg begins: the total time of every leg before it.</summary>
    public float bounceStart { get; private set; }

    /// <summary>The time of the whole flight, squash keys included.</summary>
    public float totalDuration { get; private set; }

    /// <param name="start">Where the ball is when the flight is planned.</param>
    /// <param name="waypoints">The points to pass through, in order; the list is only read.</param>
    /// <param name="withBounce">The caller asks for a landing bounce.</param>
    /// <param name="isMultiBall">Multi-ball play: the time is shared out by segment length.</param>
    /// <param name="isHaveBounceBall">The landing bounce is switched on for the game.</param>
    /// <param name="isParabol">The leg to waypoint <paramref name="indexEnd"/> is an arc.</param>
    /// <param name="indexEnd">The waypoint the arc ends on; an index past the legs gives no arc.</param>
    /// <param name="squashKeys">The ball's squash keys, laid over the bounce leg.</param>
    public void Build(Vector3 start, IReadOnlyList<Vector3> waypoints, bool withBounce, bool isMultiBall, bool isHaveBounceBall,
        bool isParabol, int indexEnd, IReadOnlyList<BounceKey> squashKeys)
    {
        m_Legs.Clear();
        int count = waypoints.Count;
        Ease ease = isMultiBall && count >= 2 ? Ease.Linear : Ease.OutQuad;
        if (isMultiBall)
        {
            ShareByLength(start, waypoints, withBounce);
        }
        else
        {
            TimePerWaypoint(count, withBounce && isHaveBounceBall);
        }

        hasBounce = withBounce && isHaveBounceBall && count > 0;
        int plain = hasBounce ? count - 1 : count;
        float elapsed = 0f;
        for (int i = 0; i < plain; i++)
        {
            var target = waypoints[i];
            float duration = m_Durations[i];
            if (isParabol && i == indexEnd)
            {
                var control = new Vector3((start.X + target.X) / 2f, MathF.Max(start.Y, target.Y) + ARC_HEIGHT, 0f);
                m_Legs.Add(new MoveLeg(MoveLegKind.Arc, target, duration, ease, control));
            }
            else
            {
                m_Legs.Add(new MoveLeg(MoveLegKind.Straight, target, duration, ease));
            }
            elapsed += duration;
        }
        bounceStart = elapsed;
        totalDuration = elapsed;
        if (!hasBounce)
        {
            return;
        }
        float b = m_Durations[count - 1];
        m_Legs.Add(new MoveLeg(MoveLegKind.Bounce, waypoints[count - 1], b, Ease.OutBounce));
        totalDuration = elapsed + b;
        for (int k = 0; k < squashKeys.Count; k++)
        {
            var key = squashKeys[k];
            // Down to the key's scale and back up, each half lasting the key's share of the bounce.
            totalDuration = MathF.Max(totalDuration, elapsed + b * key.start + 2f * b * key.duration);
        }
    }

    private void TimePerWaypoint(int count, bool isBounce)
    {
        m_Durations.Clear();
        for (int i = 0; i < count; i++)
        {
            m_Durations.Add(i == count - 1 && isBounce ? BOUNCE_LEG_TIME : LEG_TIME);
        }
    }

    /// <summary>
    /// One time for the whole path, shared by the segments in proportion to their length in the
    /// plane. A path that goes nowhere has no length to share by: every segment then takes no time.
    /// </summary>
    private void ShareByLength(Vector3 start, IReadOnlyList<Vector3> waypoints, bool withBounce)
    {
        m_Durations.Clear();
        int count = waypoints.Count;
        float total = count * LEG_TIME + (withBounce ? LEG_TIME : 0f);
        float length = 0f;
        var from = start;
        for (int i = 0; i < count; i++)
        {
            float segment = PlaneDistance(from, waypoints[i]);
            m_Durations.Add(segment);
            length += segment;
            from = waypoints[i];
        }
        for (int i = 0; i < count; i++)
        {
            m_Durations[i] = length > 0f ? total * m_Durations[i] / length : 0f;
        }
    }

    private static float PlaneDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
