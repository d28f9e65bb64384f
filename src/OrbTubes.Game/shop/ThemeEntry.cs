using OrbTubes.Game.Art;

namespace OrbTubes.Game.Shop;

/// <summary>One authored theme as written in the theme file: colours as hex and the background recipe.</summary>
public sealed class ThemeEntry
{
    public string name = "";

    public ThemeType themeType;

    public string backgroundColor = "#FFFFFF";

    public string blurColor = "#00000000";

    public string textMainColor = "#FFFFFF";

    public string cameraColor = "#1A1A1A";

    public List<string> colors = new();

    public BackgroundStyle background = new();
}
