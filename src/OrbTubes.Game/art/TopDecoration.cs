namespace OrbTubes.Game.Art;

/// <summary>What hangs across the top of the screen, behind the HUD.</summary>
public enum TopDecoration
{
    /// <summary>Only a soft light from above.</summary>
    Glow,
    Moon,
    Sun,
    Clouds,
    Aurora,
    Bunting,
    Drips,
    Garland,
    Lights,
    Vines,
    Rays,
    Planet,
    Icicles,
}
