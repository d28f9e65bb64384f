/*
 * Plays a parallel entrance animation each time StartEffect is called. The first call records
 * where the ribbons rest; each call then kills the previous sequence, puts the assigned parts in
 * their start pose and tweens them back. Parts left null are skipped.
 */
using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tweens;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Complete;

/// <summary>
/// The praise banner: two ribbons sweep in from either side while the praise and the crown grow
/// into place.
/// </summary>
public sealed class GroupGameOverWinLose : BaseBehaviour
{
    /// <summary>How far off to the side the ribbons start.</summary>
    public const float RECT_START_X = 1500f;

    public const float START_SCALE = 0.1f;

    public Transform? rectangle1;
    public Transform? rectangle2;
    public Label? textWinLost;
    public Transform? imageCrown;

    public float effectDuration = 0.3f;
    /// <summary>
    /// Negated when used, so with the default 100 the second ribbon starts at (-1500, -100, 0) and
    /// moves vertically as well as sideways unless its home shares that height.
    /// </summary>
    public float rect2StartY = 100f;

    private bool m_HasHome;
    private Vector3 m_Rect1Home;
    private Vector3 m_Rect2Home;
    private Sequence? m_Animation;

    public void StartEffect()
    {
        // Homes are read only once, because a replay may find the ribbons still mid-flight, and
        // that position would become their new target.
        if (!m_HasHome)
        {
            m_HasHome = true;
            m_Rect1Home = rectangle1?.localPosition ?? Vector3.Zero;
            m_Rect2Home = rectangle2?.localPosition ?? Vector3.Zero;
        }
        // Stops an unfinished run from moving the same transforms as the new one.
        m_Animation?.Kill();
        var sequence = scene.tweens.CreateSequence();
        if (rectangle1 != null)
        {
            rectangle1.localPosition = new Vector3(RECT_START_X, 0f, 0f);
            // Inserting at time 0 makes the tweens run together instead of one after another.
            sequence.Insert(0f, rectangle1.LocalMoveTo(m_Rect1Home, effectDuration));
        }
        if (rectangle2 != null)
        {
            rectangle2.localPosition = new Vector3(-RECT_START_X, -rect2StartY, 0f);
            sequence.Insert(0f, rectangle2.LocalMoveTo(m_Rect2Home, effectDuration));
        }
        if (textWinLost != null)
        {
            textWinLost.transform.localScale = new Vector3(START_SCALE);
            sequence.Insert(0f, textWinLost.transform.ScaleTo(1f, effectDuration).SetEase(Ease.InOutElastic));
        }
        if (imageCrown != null)
        {
            imageCrown.localScale = new Vector3(START_SCALE);
            sequence.Insert(0f, imageCrown.ScaleTo(1f, effectDuration));
        }
        sequence.SetTarget(this);
        m_Animation = sequence;
    }
}
