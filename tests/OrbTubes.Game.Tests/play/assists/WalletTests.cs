/*
 * Checks the coin total through the events that change it: CHECK_USE_MONEY pays, ADD_MONEY earns
 * and UPDATE_MONEY sets or refreshes the total. The scene records raised events in order, so tests
 * clear that list after the start and then read which events followed and what they carried. The
 * last part covers the coin flight, which shows earned coins travelling to a corner button while
 * the total itself has already changed.
 */
using OrbTubes.Game.Framework;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play.Assists;

[Collection(GlobalStateCollection.NAME)]
public sealed class WalletTests : IDisposable
{
    private readonly AssistsScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// A price equal to the balance can be paid (300 of 300), and one coin less cannot. With check
    /// only set, the matching action still runs but the coins stay.
    /// </summary>
    public static TheoryData<long, long, bool, string, long> Payments => new()
    {
        // money, price, check only → action that ran, coins left
        { 300, 300, false, "enough", 0 },
        { 1000, 300, false, "enough", 700 },
        { 299, 300, false, "short", 299 },
        { 300, 300, true, "enough", 300 },
        { 299, 300, true, "short", 299 },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void A_payment_runs_its_action_with_the_coins_still_there_and_then_takes_them(
        long money, long price, bool isCheckOnly, string expectedAction, long expectedMoney)
    {
        m_Scene.Start();
        m_Scene.player.money = money;
        // Drops what the start recorded, so index 0 is the event raised below.
        m_Scene.events.Clear();
        var ran = new List<string>();
        // No row has this balance, so it cannot be mistaken for one the action has read.
        long moneySeenByAction = -1;

        m_Scene.Raise(EventList.GamePlay.CHECK_USE_MONEY, price,
            (Action)(() =>
            {
                ran.Add("enough");
                moneySeenByAction = m_Scene.player.money;
            }),
            (Action)(() => ran.Add("short")), isCheckOnly);

        Assert.Equal(new[] { expectedAction }, ran);
        Assert.Equal(expectedMoney, m_Scene.player.money);
        if (expectedAction == "enough")
        {
            // The action runs before the coins are taken: with 1000 coins and a price of 300 it
            // sees 1000, and 700 are left afterwards.
            Assert.Equal(money, moneySeenByAction);
        }
        bool isPaid = expectedMoney != money;
        // Skips the payment request itself. A short or check-only row must raise nothing after it.
        var after = m_Scene.EventNames.Skip(1).ToArray();
        Assert.Equal(isPaid ? new[] { EventList.GamePlay.UPDATE_MONEY, EventList.CloudSave.SAVE_GOLD } : [], after);
        if (isPaid)
        {
            // UPDATE_MONEY carries the new total, not the price.
            Assert.Equal(expectedMoney, m_Scene.events[1].param.p0);
        }
    }

    [Fact]
    public void A_payment_without_actions_still_pays()
    {
        m_Scene.Start();
        m_Scene.player.money = 250;

        // Both actions and the check-only flag may be left out, and without the flag the payment
        // is made: 250 - 200 = 50.
        m_Scene.Raise(EventList.GamePlay.CHECK_USE_MONEY, 200L);

        Assert.Equal(50, m_Scene.player.money);
    }

    [Fact]
    public void Earning_adds_to_the_total_then_saves_it_to_the_cloud()
    {
        m_Scene.Start();
        m_Scene.player.money = 40;
        m_Scene.events.Clear();

        m_Scene.Raise(EventList.GamePlay.ADD_MONEY, 60L);

        Assert.Equal(100, m_Scene.player.money);
        Assert.Equal(new[] { EventList.GamePlay.ADD_MONEY, EventList.GamePlay.UPDATE_MONEY, EventList.CloudSave.SAVE_GOLD },
            m_Scene.EventNames);
        // The update carries the sum, 40 + 60, and not the 60 earned.
        Assert.Equal(100L, m_Scene.events[1].param.p0);
    }

    [Fact]
    public void A_total_given_is_kept_and_a_refresh_without_one_changes_nothing()
    {
        m_Scene.Start();
        m_Scene.player.money = 40;

        m_Scene.Raise(EventList.GamePlay.UPDATE_MONEY);
        Assert.Equal(40, m_Scene.player.money);

        m_Scene.Raise(EventList.GamePlay.UPDATE_MONEY, 75L);
        Assert.Equal(75, m_Scene.player.money);
        // Setting a total does not save it to the cloud; paying and earning do.
        Assert.DoesNotContain(EventList.CloudSave.SAVE_GOLD, m_Scene.EventNames);
    }

    [Fact]
    public void CheckUseGold_pays_through_the_event()
    {
        m_Scene.Start();
        m_Scene.player.money = 120;
        bool ran = false;

        m_Scene.controller.CheckUseGold(100, () => ran = true, false);

        Assert.True(ran);
        Assert.Equal(20, m_Scene.player.money);
        Assert.Contains(EventList.GamePlay.CHECK_USE_MONEY, m_Scene.EventNames);
    }

    [Theory]
    [InlineData(true, "Setting")]
    [InlineData(false, "Shop")]
    public void With_the_coin_flight_on_earned_coins_fly_to_the_corner_button_and_a_payment_stops_them(bool isHaveButtonSetting, string corner)
    {
        m_Scene.Start();
        m_Scene.game.isHaveAddMoneyEffect = true;
        m_Scene.game.isHaveButtonSetting = isHaveButtonSetting;
        m_Scene.player.money = 40;

        m_Scene.Raise(EventList.GamePlay.ADD_MONEY, 60L);

        Assert.True(m_Scene.coinFlight.IsPlaying);
        Assert.Equal(corner, m_Scene.coinFlight.coinDes!.gameObject.name);
        // The flight's own counter starts from the old total, while the HUD text and the player's
        // money already stand at 100.
        Assert.Equal("40", m_Scene.coinFlight.mainMoney!.text);
        Assert.Equal("100", m_Scene.hud.textMoney!.text);
        Assert.Equal(100, m_Scene.player.money);

        // Paying in mid-flight ends the flight, and the HUD shows 100 - 30.
        m_Scene.controller.CheckUseGold(30, null, false);

        Assert.False(m_Scene.coinFlight.IsPlaying);
        Assert.Equal("70", m_Scene.hud.textMoney.text);
    }

    [Fact]
    public void Without_the_coin_flight_earned_coins_do_not_fly()
    {
        m_Scene.Start();
        // The effect flag is left at its default, which is off.
        m_Scene.Raise(EventList.GamePlay.ADD_MONEY, 60L);

        Assert.False(m_Scene.coinFlight.IsPlaying);
    }

    [Fact]
    public void A_price_that_is_not_64_bit_pays_nothing_and_runs_nothing()
    {
        m_Scene.Start();
        m_Scene.player.money = 500;
        bool ran = false;

        // A literal without the L suffix is boxed as an int, and the handler does not convert it
        // to long, so the event is ignored.
        m_Scene.Raise(EventList.GamePlay.CHECK_USE_MONEY, 300, (Action)(() => ran = true));
        m_Scene.Raise(EventList.GamePlay.ADD_MONEY, "lots");

        Assert.False(ran);
        Assert.Equal(500, m_Scene.player.money);
    }
}
