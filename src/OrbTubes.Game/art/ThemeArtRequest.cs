using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>What one theme needs painted: its background and a glossy ball per ball colour.</summary>
public sealed class ThemeArtRequest
{
    public ThemeArtRequest(string name, BackgroundStyle background, IReadOnlyList<Color> colors)
    {
        this.name = name;
        this.background = background;
        this.colors = colors;
    }

    public string name { get; }

    public BackgroundStyle background { get; }

    public IReadOnlyList<Color> colors { get; }
}
