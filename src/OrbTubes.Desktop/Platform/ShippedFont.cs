namespace OrbTubes.Desktop.Platform;

/// <summary>
/// The TrueType font the game ships beside its executable (fonts/, with its licence), so text
/// looks the same on every system and no system font is needed: Windows and a stock macOS have
/// no fontconfig to ask, and a Linux system may lack the family or pick another.
/// </summary>
public static class ShippedFont
{
    public const string FAMILY = "DejaVu Sans";

    /// <summary>The font file, relative to the program's folder.</summary>
    public static readonly string RELATIVE_PATH = Path.Combine("fonts", "DejaVuSans.ttf");

    /// <summary>The font file beside the running program.</summary>
    public static string path => Path.Combine(AppContext.BaseDirectory, RELATIVE_PATH);

    /// <summary>How the log's start line names the font.</summary>
    public static string description => $"{FAMILY} ({RELATIVE_PATH.Replace('\\', '/')})";
}
