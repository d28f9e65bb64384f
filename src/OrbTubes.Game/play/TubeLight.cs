namespace OrbTubes.Game.Play;

/// <summary>What a tube's highlight shows.</summary>
public enum TubeLight
{
    Off,
    Hover,
    Focus,
    DropTarget,
}
