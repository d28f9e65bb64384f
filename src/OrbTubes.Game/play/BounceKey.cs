namespace OrbTubes.Game.Play;

/// <summary>
/// One squash of a landing bounce: the ball's vertical scale goes to <see cref="scale"/> and back
/// to 1. <see cref="start"/> and <see cref="duration"/> are fractions of the bounce leg's time, and
/// the way back lasts as long as the way there.
/// </summary>
public readonly record struct BounceKey(float scale, float start, float duration);
