namespace OrbTubes.Desktop.Platform;

/// <summary>Where the window was when the game last closed: its windowed size and position, and whether it was fullscreen.</summary>
public sealed record WindowPlacement(int width, int height, int x, int y, bool fullscreen);
