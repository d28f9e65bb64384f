namespace OrbTubes.Game.Play;

/// <summary>How a confetti burst throws its pieces.</summary>
/// <param name="direction">Degrees counter-clockwise from the right; 90 throws straight up.</param>
/// <param name="spread">Width of the cone in degrees.</param>
/// <param name="lifetime">Seconds a piece lives; each lives between 70 % and 100 % of it.</param>
/// <param name="spinMax">Degrees per second a piece may tumble, either way.</param>
public readonly record struct ConfettiThrow(int count, float direction, float spread, float speedMin, float speedMax, float lifetime, float spinMax);
