using System.Drawing;

namespace OrbTubes.Desktop.Platform;

/// <summary>How the window is asked to open.</summary>
/// <param name="size">The size asked for (the default when none was given).</param>
/// <param name="isSizeGiven">The command line named the size: it wins over the saved placement, which this run leaves alone.</param>
/// <param name="fullscreen">The command line asked for fullscreen.</param>
/// <param name="placementFile">Where the placement is kept between runs; none to keep none.</param>
public sealed record WindowStart(Size size, bool isSizeGiven, bool fullscreen, string? placementFile);
