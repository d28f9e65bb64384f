namespace OrbTubes.Game.Framework;

/// <summary>The "accessibility" keys of the settings file: aids for players who need them.</summary>
public sealed class AccessibilitySection
{
    /// <summary>Every ball carries the symbol of its colour, for players who cannot tell some colours apart.</summary>
    public bool colourSymbols;
}
