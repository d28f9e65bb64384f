namespace OrbTubes.Engine.Tweens;

/// <summary>
/// Room for a Bézier tween's length table, kept by a caller that flies curves one after another so
/// that each curve measures itself into it instead of into a new table. One table must serve only
/// one curve at a time: a curve still playing reads it on every frame.
/// </summary>
public sealed class BezierLengthTable
{
    internal readonly float[] values = new float[BezierTween.SAMPLES + 1];
}
