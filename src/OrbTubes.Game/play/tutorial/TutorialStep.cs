using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tweens;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Tutorial;

/// <summary>
/// One step of a tutorial level: a pointing hand (the sprite among the step's children) and a
/// short text (the label among them). With both anchors the hand shows a move from one to the
/// other; without them it bobs where it stands. The overlay moves the hand, or the anchors, to
/// the tubes of the next move as the play goes on (<see cref="Follow"/>).
/// </summary>
public sealed class TutorialStep : BaseBehaviour
{
    public const float BOB_HEIGHT = 0.5f;
    public const float BOB_TIME = 0.5f;
    public const float MOVE_TIME = 1f;
    public const float MOVE_PAUSE = 0.5f;

    /// <summary>Optional: where the hand's move starts.</summary>
    public Transform? handPositionStart;

    /// <summary>Optional: where the hand's move ends.</summary>
    public Transform? handPositionEnd;

    /// <summary>Where the hand stands from the lift point of the tube it points at (authored).</summary>
    public Vector3 handOffset;

    /// <summary>Where the move's ends stand from the lift points of its two tubes (authored).</summary>
    public Vector3 handStartOffset;

    public Vector3 handEndOffset;

    /// <summary>Closer than this, a new place is the place the hand already has.</summary>
    private const float SAME_PLACE = 1e-3f;

    public Transform? TutorialHand => SingleGetChild<SpriteRenderer>(includeInactive: true)?.transform;

    public Label? TutorialText => SingleGetChild<Label>(includeInactive: true);

    /// <summary>
    /// Points the hand at the lift point <paramref name="start"/> (a bobbing hand) or shows the move
    /// from <paramref name="start"/> to <paramref name="end"/> (a hand with anchors), each moved by
    /// its authored offset; the animation starts again only when a place really changed.
    /// </summary>
    public void Follow(Vector3 start, Vector3 end)
    {
        var hand = TutorialHand;
        if (hand == null)
        {
            return;
        }
        if (handPositionStart == null || handPositionEnd == null)
        {
            var at = start + handOffset;
            if (Vector3.Distance(at, m_BobBase ?? hand.position) > SAME_PLACE || m_BobBase == null)
            {
                hand.position = at;
                m_BobBase = at;
                TweenHand();
            }
            return;
        }
        var from = start + handStartOffset;
        var to = end + handEndOffset;
        if (Vector3.Distance(from, handPositionStart.position) > SAME_PLACE || Vector3.Distance(to, handPositionEnd.position) > SAME_PLACE)
        {
            handPositionStart.position = from;
            handPositionEnd.position = to;
            TweenHand();
        }
    }

    // Where the bobbing hand was last placed: the bob moves it, so its position is no guide.
    private Vector3? m_BobBase;

    /// <summary>Starts the hand's endless animation, replacing one already running.</summary>
    public void TweenHand()
    {
        var hand = TutorialHand;
        if (hand == null)
        {
            return;
        }
        var tweens = scene.tweens;
        tweens.Kill(hand);
        if (handPositionStart == null || handPositionEnd == null)
        {
            hand.LocalMoveYTo(hand.localPosition.Y + BOB_HEIGHT, BOB_TIME)
                .SetLoops(-1, LoopType.Yoyo);
            return;
        }
        hand.position = handPositionStart.position;
        tweens.CreateSequence()
            .Append(hand.MoveTo(handPositionEnd.position, MOVE_TIME))
            .AppendInterval(MOVE_PAUSE)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(hand);
    }
}
