using System.Numerics;

namespace OrbTubes.Desktop.Autoplay;

/// <summary>The single touch as the platform reads it at the start of each frame: where it is and whether it is held.</summary>
public interface IPointerInput
{
    /// <summary>The pointer the game reads from the next frame on.</summary>
    void SetPointer(Vector2 position, bool held);
}
