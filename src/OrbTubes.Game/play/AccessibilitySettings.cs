namespace OrbTubes.Game.Play;

/// <summary>
/// Aids for players who need them, read by the views from <see cref="Framework.Pool"/> whenever
/// they skin a ball. A change shows once the balls are re-skinned (the board's
/// <c>ResetBallIndex</c>).
/// </summary>
public sealed class AccessibilitySettings
{
    /// <summary>Every ball carries the symbol of its colour id, so colours that look alike still differ.</summary>
    public bool colourSymbols;
}
