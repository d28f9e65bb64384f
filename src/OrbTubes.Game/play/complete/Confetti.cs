using System.Collections;
using System.Numerics;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Complete;

/// <summary>
/// The win confetti: while it is showing, a burst from the pool goes off at a random place every
/// <see cref="delayEachConfetti"/> seconds. A normal stop lets the bursts in the air finish; an
/// immediate stop clears the screen.
/// </summary>
public sealed class Confetti : BaseBehaviour
{
    /// <summary>Every burst of the pool, found among the children when none were set.</summary>
    public List<ConfettiParticles> confettiList = new();

    /// <summary>Bursts in the air, back in the pool once they have finished.</summary>
    public List<ConfettiParticles> confettiListRunning = new();

    /// <summary>Half the spawn area's width and height, round the object's centre.</summary>
    public Vector2 maxPosition = new(420f, 700f);

    public float delayEachConfetti = 0.35f;

    public bool isShowingConfetti;

    private WaitForSeconds? m_WaitEach;
    private float m_WaitEachSeconds = float.NaN;

    public void StartEffect()
    {
        ResetPool();
        isShowingConfetti = true;
        StopAllCoroutines();
        StartCoroutine(SpawnConfetti(0f));
    }

    /// <summary>No new bursts; those in the air fall to the end.</summary>
    public void StopEffect() => isShowingConfetti = false;

    public void StopEffectImmediate()
    {
        isShowingConfetti = false;
        StopAllCoroutines();
        ResetPool();
    }

    protected override void Awake()
    {
        base.Awake();
        if (confettiList.Count == 0)
        {
            gameObject.GetComponentsInChildren(confettiList, includeInactive: true);
        }
    }

    protected override void Update()
    {
        for (int i = confettiListRunning.Count - 1; i >= 0; i--)
        {
            var burst = confettiListRunning[i];
            if (!burst.isPlaying)
            {
                burst.gameObject.SetActive(false);
                confettiListRunning.RemoveAt(i);
            }
        }
    }

    private IEnumerator SpawnConfetti(float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }
        while (isShowingConfetti)
        {
            var burst = TakeFree();
            if (burst != null)
            {
                var random = RandomUtils.Source;
                burst.transform.localPosition = new Vector3(
                    ((float)random.NextDouble() * 2f - 1f) * maxPosition.X,
                    ((float)random.NextDouble() * 2f - 1f) * maxPosition.Y,
                    0f);
                burst.gameObject.SetActive(true);
                burst.Restart();
                confettiListRunning.Add(burst);
            }
            yield return WaitEach();
        }
    }

    private WaitForSeconds WaitEach()
    {
        if (m_WaitEach == null || m_WaitEachSeconds != delayEachConfetti)
        {
            m_WaitEachSeconds = delayEachConfetti;
            m_WaitEach = new WaitForSeconds(delayEachConfetti);
        }
        return m_WaitEach;
    }

    private ConfettiParticles? TakeFree()
    {
        for (int i = 0; i < confettiList.Count; i++)
        {
            if (!confettiListRunning.Contains(confettiList[i]))
            {
                return confettiList[i];
            }
        }
        return null;
    }

    private void ResetPool()
    {
        confettiListRunning.Clear();
        for (int i = 0; i < confettiList.Count; i++)
        {
            confettiList[i].Stop();
            confettiList[i].gameObject.SetActive(false);
        }
    }
}
