namespace OrbTubes.Engine.Tweens;

/// <summary>How an <see cref="AnimationCurve"/> runs between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>A straight line; the keys' tangents are ignored.</summary>
    Linear,

    /// <summary>A cubic Hermite piece that leaves and enters each key along its tangents.</summary>
    Smooth,
}
