namespace OrbTubes.Game.Ui;

/// <summary>The system's handler for links: the mail program, the browser, the store.</summary>
public interface IUrlOpener
{
    /// <summary>True when the link was handed over.</summary>
    bool OpenUrl(string url);
}
