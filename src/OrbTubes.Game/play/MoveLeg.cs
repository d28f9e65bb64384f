using System.Numerics;
using OrbTubes.Engine.Tweens;

namespace OrbTubes.Game.Play;

/// <summary>
/// One leg of a ball's flight, in flight order; each leg starts where the previous one ended.
/// <see cref="control"/> is the arc's second control point (the first is where the arc begins).
/// </summary>
public readonly record struct MoveLeg(MoveLegKind kind, Vector3 target, float duration, Ease ease, Vector3 control = default);
