using OrbTubes.Engine.Logging;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Tutorial;

/// <summary>
/// The overlay of one tutorial layout: its steps are the <see cref="TutorialStep"/>s among its
/// children, in order, one visible at a time.
/// </summary>
public sealed class TutorialLevel : BaseBehaviour
{
    private List<TutorialStep>? m_ListStep;

    public List<TutorialStep> ListStep => m_ListStep ??= CollectSteps();

    public void StartTutorial(int step)
    {
        gameObject.SetActive(true);
        var steps = ListStep;
        for (int i = 0; i < steps.Count; i++)
        {
            steps[i].gameObject.SetActive(false);
        }
        if (step < 0 || step >= steps.Count)
        {
            Log.Warning($"TutorialLevel {name}: no step {step}");
            return;
        }
        steps[step].gameObject.SetActive(true);
    }

    public void StopTutorial() => gameObject.SetActive(false);

    /// <summary>Every hand moves from the level's creation on, so a step shown later is already in motion.</summary>
    protected override void Awake()
    {
        base.Awake();
        var steps = ListStep;
        for (int i = 0; i < steps.Count; i++)
        {
            steps[i].TweenHand();
        }
    }

    private List<TutorialStep> CollectSteps()
    {
        var steps = new List<TutorialStep>();
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var step = children[i].GetComponent<TutorialStep>();
            if (step != null)
            {
                steps.Add(step);
            }
        }
        return steps;
    }
}
