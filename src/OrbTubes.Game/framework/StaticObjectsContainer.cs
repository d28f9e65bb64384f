using OrbTubes.Engine.Scene;

namespace OrbTubes.Game.Framework;

/// <summary>
/// Holds the long-lived controllers. The first container the bus finds survives scene changes;
/// containers that arrive with later scenes are destroyed.
/// </summary>
public sealed class StaticObjectsContainer : Behaviour
{
    /// <summary>Its children (and their children) are the controllers the bus drives.</summary>
    public Transform? staticControllersParent;
}
