namespace OrbTubes.Game.Shop;

/// <summary>The theme file.</summary>
public sealed class ThemeTable
{
    public List<ThemeEntry> listTheme = new();
}
