namespace OrbTubes.Game.Art;

public enum TubeDecoration
{
    None,

    /// <summary>Measuring ticks between the slots.</summary>
    Marks,

    /// <summary>Slanted stripes round the rim.</summary>
    Stripes,

    /// <summary>A metal foot cupping the bottom.</summary>
    Base,

    /// <summary>Small bubbles caught in the glass.</summary>
    Bubbles,
}
