using OrbTubes.Engine.Hosting;

namespace OrbTubes.Game.Ui;

/// <summary>Links go to the platform's opener, which passes the URL as one argument and never through a shell.</summary>
public sealed class PlatformUrlOpener : IUrlOpener
{
    private readonly IPlatform m_Platform;

    public PlatformUrlOpener(IPlatform platform)
    {
        m_Platform = platform;
    }

    public bool OpenUrl(string url) => m_Platform.OpenUrl(url);
}
