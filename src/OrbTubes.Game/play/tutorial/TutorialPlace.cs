namespace OrbTubes.Game.Play.Tutorial;

/// <summary>A point of the tutorial's authored content: a tube slot's lift point, moved by (dx, dy) world units.</summary>
public sealed class TutorialPlace
{
    public int tube;

    public float dx;

    public float dy;
}
