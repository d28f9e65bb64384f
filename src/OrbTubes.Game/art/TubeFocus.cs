using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>
/// The colour of the keyboard's focus ring on a tube of a skin: gold, unless the skin's own rim,
/// decoration or outline is near gold (the gold tube), then whichever other bright colour stands
/// furthest from all of them, so the ring never reads as part of the tube.
/// </summary>
public static class TubeFocus
{
    public static readonly Color GOLD = new(1f, 0.82f, 0.2f, 0.95f);

    /// <summary>The colours tried after gold, in order.</summary>
    public static readonly Color[] OTHERS = [new(0.25f, 0.9f, 1f, 0.95f), new(1f, 0.35f, 0.85f, 0.95f), new(0.55f, 1f, 0.3f, 0.95f)];

    /// <summary>How far (in RGB, 0 to √3) the ring's colour stays from every colour of the skin.</summary>
    public const float MIN_DISTANCE = 0.45f;

    public static Color ColourFor(TubeStyle style)
    {
        Color[] own = [Color.FromHex(style.rim), Color.FromHex(style.decoration), Color.FromHex(style.outline)];
        if (Nearest(GOLD, own) >= MIN_DISTANCE)
        {
            return GOLD;
        }
        var best = OTHERS[0];
        foreach (var candidate in OTHERS)
        {
            if (Nearest(candidate, own) > Nearest(best, own))
            {
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>The RGB distance from <paramref name="colour"/> to the nearest of <paramref name="others"/>.</summary>
    public static float Nearest(Color colour, IReadOnlyList<Color> others)
    {
        float nearest = float.MaxValue;
        foreach (var other in others)
        {
            float dr = colour.r - other.r, dg = colour.g - other.g, db = colour.b - other.b;
            nearest = MathF.Min(nearest, MathF.Sqrt(dr * dr + dg * dg + db * db));
        }
        return nearest;
    }
}
