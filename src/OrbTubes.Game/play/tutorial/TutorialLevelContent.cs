namespace OrbTubes.Game.Play.Tutorial;

/// <summary>The authored steps of one tutorial layout's overlay.</summary>
public sealed class TutorialLevelContent
{
    public List<TutorialStepContent> steps = new();
}
