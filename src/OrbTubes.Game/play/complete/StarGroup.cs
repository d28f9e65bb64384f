using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Tweens;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Complete;

/// <summary>
/// A row of stars: every image among the children, in order, shows the full or the empty star.
/// On the level-complete screen the stars pop one after another, each spinning a full turn.
/// </summary>
public sealed class StarGroup : BaseBehaviour
{
    public const float POP_STEP = 0.4f;
    public const float POP_SCALE = 1.3f;

    public Sprite? starFull;
    public Sprite? starEmpty;

    private readonly List<Image> m_Stars = new();
    private bool m_Collected;
    private Sequence?[] m_Animations = Array.Empty<Sequence?>();

    /// <summary>The star images among the children (not the group's own picture), hidden ones included.</summary>
    public IReadOnlyList<Image> Stars
    {
        get
        {
            if (!m_Collected)
            {
                m_Collected = true;
                gameObject.GetComponentsInChildren(m_Stars, includeInactive: true);
                var own = GetComponent<Image>();
                if (own != null)
                {
                    m_Stars.Remove(own);
                }
                m_Animations = new Sequence?[m_Stars.Count];
            }
            return m_Stars;
        }
    }

    public void SetStar(int numberStar)
    {
        var stars = Stars;
        for (int i = 0; i < stars.Count; i++)
        {
            stars[i].sprite = i < numberStar ? starFull : starEmpty;
        }
    }

    /// <summary>Star k grows past its size and back while turning twice half-way round, 0.4 s after the one before.</summary>
    public void StartGameOverEffect()
    {
        var stars = Stars;
        for (int k = 0; k < stars.Count; k++)
        {
            m_Animations[k]?.Kill();
            var star = stars[k].transform;
            star.localScale = new System.Numerics.Vector3(0f);
            star.localRotation = 0f;
            float start = POP_STEP * k;
            var pop = scene.tweens.CreateSequence();
            pop.Insert(start, star.ScaleTo(POP_SCALE, POP_STEP));
            pop.Insert(start, star.LocalRotateTo(180f, POP_STEP).SetEase(Ease.Linear));
            pop.Insert(start + POP_STEP, star.ScaleTo(1f, POP_STEP));
            pop.Insert(start + POP_STEP, star.LocalRotateTo(360f, POP_STEP).SetEase(Ease.Linear));
            pop.SetTarget(star);
            m_Animations[k] = pop;
        }
    }
}
