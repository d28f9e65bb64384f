/*
 * Builds a small art book from one theme, two ball skins and two tube skins. Tests either share
 * the painted book or call Request for fresh input to a book they may change.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Art;

namespace OrbTubes.Game.Tests.Art;

/// <summary>A book painted from one theme, one ball skin and one tube skin, shared by the art tests.</summary>
public sealed class SmallArtBook
{
    /// <summary>
    /// Twelve distinct colours, from (0, 0.5, 1) at index 0 to (1, 0.5, 0) at index 11.
    /// </summary>
    public static readonly Color[] PALETTE = Enumerable.Range(0, 12).Select(i => new Color(i / 11f, 0.5f, 1f - i / 11f)).ToArray();

    public ArtBook book { get; } = ArtBook.Build(Request());

    public static ArtRequest Request() => new(
        new[] { new ThemeArtRequest("Test", new BackgroundStyle { decoration = TopDecoration.Moon }, PALETTE) },
        new[]
        {
            new BallSkinStyle { name = "Faces", style = BallStyle.Face, palette = PALETTE.Select(Hex).ToList(), hasOwnBlind = true },
            new BallSkinStyle { name = "Plain", style = BallStyle.Glossy, palette = PALETTE.Select(Hex).ToList() },
        },
        new[] { new TubeStyle { name = "Glass" }, new TubeStyle { name = "Beaker", isFlatBottom = true, rimShape = TubeRim.Flare } });

    /// <summary>
    /// Skins take their palette as text; alpha is left out.
    /// </summary>
    private static string Hex(Color c) => $"#{c.R8:X2}{c.G8:X2}{c.B8:X2}";
}
