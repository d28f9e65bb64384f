using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tweens;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Tutorial;

/// <summary>
/// One step of a tutorial level: a pointing hand (the sprite among the step's children) and a
/// short text (the label among them). With both anchors the hand shows a move from one to the
/// other; without them it bobs where it stands.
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

    public Transform? TutorialHand => SingleGetChild<SpriteRenderer>(includeInactive: true)?.transform;

    public Label? TutorialText => SingleGetChild<Label>(includeInactive: true);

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
