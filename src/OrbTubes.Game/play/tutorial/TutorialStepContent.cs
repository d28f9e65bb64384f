namespace OrbTubes.Game.Play.Tutorial;

/// <summary>
/// One authored step: its text, where its hand stands, and, for a hand that shows a move, the
/// move's two ends (both or neither).
/// </summary>
public sealed class TutorialStepContent
{
    public string text = "";

    public TutorialPlace hand = new();

    public TutorialPlace? handStart;

    public TutorialPlace? handEnd;
}
