using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.UI;

/// <summary>
/// Clips the object's children to its rectangle, for drawing and for the pointer (a rotated mask
/// clips to its bounding box on screen).
/// </summary>
public sealed class RectMask : Behaviour
{
}
