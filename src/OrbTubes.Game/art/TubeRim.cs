namespace OrbTubes.Game.Art;

public enum TubeRim
{
    /// <summary>A thin rolled lip a little wider than the glass.</summary>
    Lip,

    /// <summary>A tall collar the width of the glass.</summary>
    Band,

    /// <summary>A mouth that widens like a funnel.</summary>
    Flare,
}
