namespace OrbTubes.Engine.Tweens;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: the value at a time, and the slopes (value per unit of
/// time) with which a smooth curve arrives at it and leaves it. Zero slopes make the curve level out at
/// the key.
/// </summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
