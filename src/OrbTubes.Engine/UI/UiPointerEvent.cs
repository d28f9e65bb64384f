using System.Numerics;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.UI;

/// <summary>
/// A pointer event for a UI element, in window pixels: where the pointer is, where the press began,
/// how far it moved since the last event, the wheel (positive away from the user), and the
/// element the pointer is over (none when over nothing of the UI).
/// </summary>
public readonly record struct UiPointerEvent(Vector2 position, Vector2 pressPosition, Vector2 delta, float wheel, GameObject? hit);
