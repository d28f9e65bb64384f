namespace OrbTubes.Engine.UI;

/// <summary>How an image puts its sprite into its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle (or fitted, with preserve aspect).</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Repeated at its native size from the lower-left corner.</summary>
    Tiled,

    /// <summary>Only the part given by the fill amount and method is drawn.</summary>
    Filled,
}
