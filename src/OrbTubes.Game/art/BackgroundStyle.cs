namespace OrbTubes.Game.Art;

/// <summary>An authored theme background: the gradient, the tiled pattern and the top decoration.</summary>
public sealed class BackgroundStyle
{
    public string top = "#1B2340";

    public string bottom = "#0D1226";

    public BackgroundPattern pattern = BackgroundPattern.Stars;

    /// <summary>The pattern's colour; keep its alpha low, the tiles lie under the board.</summary>
    public string patternColor = "#FFFFFF20";

    public TopDecoration decoration = TopDecoration.Glow;

    public string decorationColor = "#FFFFFF";

    public string accentColor = "#FFD54A";

    /// <summary>Places the scattered motifs; two themes with one pattern look different with different seeds.</summary>
    public int seed = 1;
}
