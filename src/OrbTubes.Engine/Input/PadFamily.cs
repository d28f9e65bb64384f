namespace OrbTubes.Engine.Input;

/// <summary>The families of pads whose buttons are printed differently; the game names buttons as the pad in use shows them.</summary>
public enum PadFamily
{
    /// <summary>A, B, X, Y from the bottom clockwise-ish: also what an unknown pad is called.</summary>
    Xbox,
    PlayStation,
    Nintendo,
}
