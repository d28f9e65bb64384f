namespace OrbTubes.Engine.UI;

/// <summary>A list a pad pages through: a page at a time along the list's own direction.</summary>
public interface IPageScroll
{
    /// <summary>True when the list runs across (pages side by side), false when it runs down.</summary>
    bool isAcross { get; }

    /// <summary>Moves a page towards the end (<paramref name="step"/> 1) or the start (-1); false when it is already there.</summary>
    bool ScrollPage(int step);
}
