using System.Numerics;
using OrbTubes.Desktop.Platform;

namespace OrbTubes.Desktop.Autoplay;

/// <summary>The pointer of a window run: it takes the mouse's place in the window's input.</summary>
public sealed class WindowPointer : IPointerInput
{
    private readonly RaylibPlatform m_Platform;

    public WindowPointer(RaylibPlatform platform)
    {
        m_Platform = platform;
    }

    public void SetPointer(Vector2 position, bool held) => m_Platform.OverridePointer(position, held);
}
