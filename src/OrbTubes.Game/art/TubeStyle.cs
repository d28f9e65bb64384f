namespace OrbTubes.Game.Art;

/// <summary>An authored tube skin: the colours of its glass and the shape of its rim and bottom.</summary>
public sealed class TubeStyle
{
    public string name = "";

    /// <summary>Tint of the glass body (#RRGGBB or #RRGGBBAA); its alpha is how clouded the glass is.</summary>
    public string glass = "#FFFFFF22";

    public string outline = "#FFFFFFD8";

    public string rim = "#FFFFFF";

    public string decoration = "#FFFFFF";

    public bool isFlatBottom;

    public TubeRim rimShape = TubeRim.Lip;

    public TubeDecoration decorationShape = TubeDecoration.None;
}
