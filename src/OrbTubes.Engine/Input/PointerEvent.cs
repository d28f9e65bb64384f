using System.Numerics;

namespace OrbTubes.Engine.Input;

/// <summary>Where the pointer is, in window pixels and in world units.</summary>
public readonly record struct PointerEvent(Vector2 screenPosition, Vector3 worldPosition);
