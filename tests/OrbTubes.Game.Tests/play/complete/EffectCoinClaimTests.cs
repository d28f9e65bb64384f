/*
 * Checks the flight of coins that shows a gain: SpawnEffect sets the counter to the total less the
 * gain, coins spread and fly to a destination, and arrivals move the counter up to the total. The
 * constructor seeds the shared random source and sets the canvas as destination, which a test may
 * replace before spawning. Time moves only when a test advances the scene's frames.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.Play.Hud;

namespace OrbTubes.Game.Tests.Play.Complete;

[Collection(GlobalStateCollection.NAME)]
public sealed class EffectCoinClaimTests : IDisposable
{
    private const long END = 1000;

    private readonly HudScene m_Scene = new();
    private readonly EffectCoinClaim m_Effect;

    public EffectCoinClaimTests()
    {
        RandomUtils.Source = new Random(3);
        m_Effect = m_Scene.Build<GroupEffect>(CompleteTemplates.Effects).EffectCoinClaim!;
        m_Effect.coinDes = m_Scene.canvas;
    }

    public void Dispose()
    {
        RandomUtils.Source = null;
        m_Scene.Dispose();
    }

    private int FlyingCoins => m_Effect.effectCoins.Count(c => c.gameObject.activeSelf);

    /// <summary>Every value the counter showed, frame by frame, until the flight ended.</summary>
    private List<string> PlayToTheEnd()
    {
        // Starts with the value shown right after the spawn; later values are added only when the
        // text changes.
        var shown = new List<string> { m_Effect.mainMoney!.text };
        // The limit of 300 frames keeps a flight that never ends from hanging the test.
        for (int frame = 0; frame < 300 && m_Effect.IsPlaying; frame++)
        {
            m_Scene.Frames(1);
            if (shown[^1] != m_Effect.mainMoney.text)
            {
                shown.Add(m_Effect.mainMoney.text);
            }
        }
        return shown;
    }

    [Fact]
    public void A_gain_of_nothing_flies_no_coin_and_shows_the_total()
    {
        m_Effect.SpawnEffect(0, END);

        Assert.Equal(0, FlyingCoins);
        Assert.False(m_Effect.EffectCoins!.activeSelf);
        Assert.False(m_Effect.IsPlaying);
        Assert.Equal(END.ToString(), m_Effect.mainMoney!.text);
        m_Scene.Seconds(1.0);
        Assert.Equal(END.ToString(), m_Effect.mainMoney.text);
    }

    [Fact]
    public void A_gain_of_nothing_ends_a_running_flight_on_the_new_total()
    {
        m_Effect.SpawnEffect(25, 500);
        m_Scene.Seconds(0.1);

        m_Effect.SpawnEffect(0, END);

        Assert.Equal(0, FlyingCoins);
        Assert.False(m_Effect.EffectCoins!.activeSelf);
        // Long enough for the first flight to have landed, so a leftover arrival would overwrite
        // the new total with a count towards 500.
        m_Scene.Seconds(2.0);
        Assert.Equal(END.ToString(), m_Effect.mainMoney!.text);
    }

    /// <summary>
    /// The counter moves by the gain divided by the coins in whole numbers. A gain of 25 on ten
    /// coins starts at 975 and steps by 2; nine arrivals reach 993 and the last jumps to 1000,
    /// taking up the remainder.
    /// </summary>
    public static TheoryData<long, int, string[]> Gains => new()
    {
        { 3, 3, new[] { "997", "998", "999", "1000" } },
        { 25, 10, new[] { "975", "977", "979", "981", "983", "985", "987", "989", "991", "993", "1000" } },
        { 10, 10, new[] { "990", "991", "992", "993", "994", "995", "996", "997", "998", "999", "1000" } },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void Each_arrival_moves_the_counter_on_and_the_last_lands_on_the_total(long gain, int coins, string[] counts)
    {
        m_Effect.SpawnEffect(gain, END);

        Assert.True(m_Effect.EffectCoins!.activeSelf);
        Assert.Equal(coins, FlyingCoins);
        Assert.Equal(counts, PlayToTheEnd());
        Assert.Equal(0, FlyingCoins);
        Assert.False(m_Effect.EffectCoins.activeSelf);
    }

    [Fact]
    public void Coins_spread_first_and_then_land_on_the_destination()
    {
        var destination = m_Scene.scene.Instantiate(s => HudBuildProbe(s), m_Scene.canvas).transform;
        destination.localPosition = new System.Numerics.Vector3(300f, 700f, 0f);
        m_Effect.coinDes = destination;

        m_Effect.SpawnEffect(2, END);
        // A gain of 2 flies two coins, so index 1 is the last to arrive.
        var last = m_Effect.effectCoins[1].transform;
        m_Scene.Seconds(0.2);
        Assert.True(System.Numerics.Vector3.Distance(last.position, destination.position) > 100f);
        var landed = new List<float>();
        while (m_Effect.IsPlaying)
        {
            // Measured before the frame is advanced, so the final entry is the coin's place one
            // frame before the flight ends; hence near the destination and not exactly on it.
            landed.Add(System.Numerics.Vector3.Distance(last.position, destination.position));
            m_Scene.Frames(1);
        }
        Assert.True(landed[^1] < 40f);
    }

    [Fact]
    public void Stopping_hides_the_coins_and_leaves_the_container_and_the_counter()
    {
        m_Effect.SpawnEffect(5, END);
        m_Scene.Seconds(0.1);

        m_Effect.StopEffect();
        // Read after the stop and compared a second later, to show that no pending arrival still
        // moves the counter.
        string counter = m_Effect.mainMoney!.text;
        m_Scene.Seconds(1.0);

        Assert.Equal(0, FlyingCoins);
        // A flight that ends by itself hides the container, but a stopped one leaves it active.
        Assert.True(m_Effect.EffectCoins!.activeSelf);
        Assert.Equal(counter, m_Effect.mainMoney.text);
    }

    private static Engine.Scene.GameObject HudBuildProbe(Engine.Scene.Scene scene) =>
        new(scene, "Destination", new Engine.UI.RectTransform());
}
