namespace OrbTubes.Game.Play;

/// <summary>How a ball travels one leg of its flight.</summary>
public enum MoveLegKind
{
    /// <summary>A straight line to the waypoint.</summary>
    Straight,

    /// <summary>A curve rising over the gap between two tubes.</summary>
    Arc,

    /// <summary>The drop into the slot, bouncing on its floor, with the squash keys on top.</summary>
    Bounce,
}
