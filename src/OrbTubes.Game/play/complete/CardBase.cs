using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tweens;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Complete;

/// <summary>
/// A card that flies up from below face down, waits a moment, and turns over by narrowing to an
/// edge and widening again with its face showing.
/// </summary>
public class CardBase : BaseBehaviour
{
    /// <summary>How far below its place the card starts.</summary>
    public const float START_OFFSET_Y = 1000f;

    public GameObject? faceDown;
    public GameObject? faceUp;
    public float moveDuration1 = 0.3f;
    public float delayOpenCard = 0.3f;
    public float openCardDuration = 0.3f;
    public Action? onComplete;

    /// <summary>Runs at the turn, when the face becomes visible.</summary>
    public Action? onFaceUp;

    public Tween? tweenCurrent;

    private bool m_HasHome;
    private Vector3 m_Home;

    public virtual void OpenCard(Action? complete)
    {
        onComplete = complete;
        if (!m_HasHome)
        {
            m_HasHome = true;
            m_Home = transform.localPosition;
        }
        gameObject.SetActive(true);
        faceDown?.SetActive(true);
        faceUp?.SetActive(false);
        transform.localPosition = m_Home - new Vector3(0f, START_OFFSET_Y, 0f);
        transform.localScale = Vector3.One;
        tweenCurrent?.Kill();

        float half = openCardDuration / 2f;
        var sequence = scene.tweens.CreateSequence();
        sequence.Append(transform.LocalMoveYTo(m_Home.Y, moveDuration1));
        sequence.AppendInterval(delayOpenCard);
        sequence.Append(transform.ScaleXTo(0f, half));
        sequence.AppendCallback(TurnFaceUp);
        sequence.Append(transform.ScaleXTo(1f, half));
        sequence.OnComplete(() => onComplete?.Invoke());
        sequence.SetTarget(this);
        tweenCurrent = sequence;
    }

    private void TurnFaceUp()
    {
        faceDown?.SetActive(false);
        faceUp?.SetActive(true);
        onFaceUp?.Invoke();
    }
}
