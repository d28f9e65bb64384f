/*
 * Selects the motif that BackgroundPainter.PaintTile draws; each member has a case there.
 */
namespace OrbTubes.Game.Art;

public enum BackgroundPattern
{
    Stars,
    Sparkles,
    Dots,
    Hearts,
    Honeycomb,
    Candies,
    Paws,
    Windows,
    Flowers,
    Leaves,
    Grid,
    Bubbles,
    Triangles,
    Scales,
    Diamonds,
    Craters,
    Snowflakes,
    Waves,
}
