using System.Numerics;
using OrbTubes.Engine.Hosting;

namespace OrbTubes.Desktop.Autoplay;

/// <summary>The pointer of a run without a window: the headless platform's own.</summary>
public sealed class HeadlessPointer : IPointerInput
{
    private readonly HeadlessPlatform m_Platform;

    public HeadlessPointer(HeadlessPlatform platform)
    {
        m_Platform = platform;
    }

    public void SetPointer(Vector2 position, bool held) => m_Platform.SetPointer(position, held);
}
