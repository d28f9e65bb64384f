/*
 * Checks the ring colour that TubeFocus.ColourFor picks for a tube style against that style's own
 * rim, decoration and outline. The theory takes its styles from the loaded skin table and hands
 * over the name, from which the test looks the style up again; the fact uses styles built in code.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Art;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Shop;

namespace OrbTubes.Game.Tests.Art;

public sealed class TubeFocusTests
{
    private static readonly List<TubeStyle> s_Shipped =
        AssetLoader.FromAppDirectory().Load<SkinTable>(GameResourcesLoader.SKIN_FILE).listTube;

    public static TheoryData<string> ShippedTubes => new(s_Shipped.Select(s => s.name));

    /// <summary>The ring must not read as part of the tube: it keeps clear of the skin's rim, decoration and outline.</summary>
    [Theory]
    [MemberData(nameof(ShippedTubes))]
    public void TheFocusRingStandsApartFromEveryShippedTubeSkin(string name)
    {
        // Single throws on a repeated name, so names in the skin table must be unique.
        var style = s_Shipped.Single(s => s.name == name);

        var colour = TubeFocus.ColourFor(style);

        Color[] own = [Color.FromHex(style.rim), Color.FromHex(style.decoration), Color.FromHex(style.outline)];
        Assert.True(TubeFocus.Nearest(colour, own) >= TubeFocus.MIN_DISTANCE, $"{name}: {colour} is near the tube's own colours");
    }

    [Fact]
    public void AGoldTubeGetsARingOfAnotherColour()
    {
        var gold = new TubeStyle { rim = "#F5B82E", decoration = "#E8A317", outline = "#FFF0C8E6" };

        Assert.NotEqual(TubeFocus.GOLD, TubeFocus.ColourFor(gold));
        // A default style keeps GOLD, so the change above is due to the gold colours.
        Assert.Equal(TubeFocus.GOLD, TubeFocus.ColourFor(new TubeStyle()));
    }
}
