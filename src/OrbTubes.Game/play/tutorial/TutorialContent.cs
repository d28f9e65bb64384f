using OrbTubes.Game.Board;

namespace OrbTubes.Game.Play.Tutorial;

/// <summary>One authored set of tutorial overlays: entry i belongs to tutorial layout i.</summary>
public sealed class TutorialContent
{
    public List<TutorialLevelContent> levels = new();

    /// <summary>
    /// Null when the set fits <paramref name="layouts"/>, else what is wrong: one overlay per
    /// layout, at least one step each, a text on every step, hands only over tubes the layout
    /// has, and a move's two ends given together. The tap set also needs a second step on the
    /// first layout, where its guided move leads.
    /// </summary>
    public string? FindProblem(LevelList layouts, bool isTapSet)
    {
        if (levels.Count != layouts.data.Count)
        {
            return $"{levels.Count} tutorial levels for {layouts.data.Count} tutorial layouts";
        }
        for (int i = 0; i < levels.Count; i++)
        {
            var steps = levels[i].steps;
            int numberTube = layouts.data[i].numberTube;
            if (steps.Count == 0)
            {
                return $"tutorial level {i} has no steps";
            }
            if (i == 0 && isTapSet && steps.Count < 2)
            {
                return "tutorial level 0 needs a second step for the guided move";
            }
            for (int s = 0; s < steps.Count; s++)
            {
                string? problem = FindStepProblem(steps[s], numberTube);
                if (problem != null)
                {
                    return $"tutorial level {i}, step {s}: {problem}";
                }
            }
        }
        return null;
    }

    private static string? FindStepProblem(TutorialStepContent step, int numberTube)
    {
        if (string.IsNullOrWhiteSpace(step.text))
        {
            return "no text";
        }
        if ((step.handStart == null) != (step.handEnd == null))
        {
            return "a move needs both handStart and handEnd";
        }
        foreach (var place in new[] { step.hand, step.handStart, step.handEnd })
        {
            if (place != null && (place.tube < 0 || place.tube >= numberTube))
            {
                return $"tube {place.tube} is not one of the layout's {numberTube} tubes";
            }
        }
        return null;
    }
}
