using OrbTubes.Engine.Scene;

namespace OrbTubes.Game.Play.Hud;

/// <summary>
/// One line on the first level that hides balls, saying what a "?" ball is. It stands where the
/// board's dead-end words do (above the bottom bar; on a landscape window in the left column), and
/// gives way to them and to the no-move panel while they show, which matter more then; the line
/// comes back when they go.
/// </summary>
public sealed class HiddenBallNote : Behaviour
{
    public const string TEXT = "A ? ball shows its colour once it is on top";

    /// <summary>Set in the scene: the picture and words, shown while wanted and not given way.</summary>
    public GameObject? body;

    /// <summary>Set in the scene: what the line gives way to.</summary>
    public readonly List<GameObject> yieldsTo = new();

    /// <summary>The game flow wants the line for the level in play.</summary>
    public bool isWanted { get; private set; }

    /// <summary>True while the words are on screen.</summary>
    public bool isShowing => body != null && body.activeInHierarchy;

    public void Show(bool wanted)
    {
        isWanted = wanted;
        gameObject.SetActive(wanted);
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        bool show = isWanted;
        for (int i = 0; i < yieldsTo.Count && show; i++)
        {
            show = !yieldsTo[i].activeSelf;
        }
        if (body != null && body.activeSelf != show)
        {
            body.SetActive(show);
        }
    }
}
