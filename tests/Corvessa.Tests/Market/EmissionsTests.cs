/*
 * Covers the emission rights screen: how EmissionOps.Price depends on capacity and research, how a
 * purchase is asked for, paid and saved, and when the way to the auction opens. Game sets the
 * player's figures and switches off the current event; tests then open the screen and work it
 * through its buttons. The price is fixed by what the screen shows, while the Coins are checked
 * again at the yes, and several tests change the player between those two moments. Persistence is
 * checked by starting a second game on the same platform.
 */
using Corvessa.Core;
using Corvessa.Events;
using Corvessa.Market;
using Corvessa.Shell.Navigation;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Market;

public class EmissionsTests
{
    /// <summary>A started game with <paramref name="capacity"/> emission rights, no research and no event.</summary>
    private static TestGame Game(int capacity = 1000, long coins = 10_000, long corporateValue = 0, int tradeable = 0)
    {
        var g = new TestGame();
        var p = g.Player;
        p.emissionCapacity = capacity;
        p.newCoins = coins;
        p.corporateValue = corporateValue;
        p.tradeEmission = tradeable;
        p.researchLevels![ResearchLine.EmissionRights] = 0;
        // An active cheap rights event would halve the price, so tests start without one and turn
        // it on through CheapRights.
        g.Dm.currentEvent.eventActive = false;
        return g;
    }

    /// <summary>
    /// Changes the game's current event in place. The caller does this before opening the screen,
    /// so the halved price is the one shown from the start.
    /// </summary>
    private static void CheapRights(TestGame g)
    {
        var e = g.Dm.currentEvent;
        e.eventID = EventId.CheapEmissionRights;
        e.eventActive = true;
        // An end one day ahead of the game's clock keeps the event running for the whole test.
        e.eventTimeStamp = g.Dm.Now + TimeSpan.TicksPerDay;
    }

    /// <summary>
    /// Without research these prices follow 100 × (capacity / 1,000)^5: 2,000 rights give 100 × 32
    /// = 3,200 and 4,000 give 100 × 1,024 = 102,400. Each research level multiplies by 0.96, so ten
    /// levels leave about 66.48 of 100. The last row shows that a result too large for an int stops
    /// at int.MaxValue instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, 100)]
    [InlineData(1100, 0, 161)]            // 161.05
    [InlineData(2000, 0, 3200)]
    [InlineData(4000, 0, 102_400)]
    [InlineData(1000, 1, 96)]
    [InlineData(1100, 1, 155)]            // 0.96 × 161 = 154.56
    [InlineData(1000, 10, 66)]            // 66.48
    [InlineData(10_000_000, 0, int.MaxValue)]
    public void The_price_follows_the_capacity_and_environmental_research(int capacity, int research, int expected) =>
        Assert.Equal(expected, EmissionOps.Price(capacity, research));

    [Fact]
    public void The_price_drops_where_the_gentler_curve_begins()
    {
        // More capacity normally costs more, so code that assumes a steadily rising price would be
        // wrong between these two capacities. The check at 5,100 shows that the price climbs again
        // after the drop.
        int below = EmissionOps.Price(4900, 0), at = EmissionOps.Price(5000, 0);
        Assert.True(at < below, $"{at} at 5,000 should be below {below} at 4,900");
        Assert.True(EmissionOps.Price(5100, 0) > at);
    }

    [Fact]
    public void Buying_after_a_yes_adds_100_rights_at_the_shown_price_and_saves()
    {
        var g = Game(coins: 10_000, corporateValue: 50_000);
        g.Open("emissions");
        Assert.Equal("100₵", g.Text("EmissionPrice"));
        Assert.Equal("0 / 1,000", g.Text("EmissionUsage"));

        g.Tap(Emissions.BuyButtonName);
        Assert.Equal("Buy 100 more emission rights at this price?", g.Text("SecurityDescription"));
        Assert.Equal("Buy for 100₵?", g.Text("SecurityTitle"));
        // A no must leave both rights and Coins alone, and the dialog can be opened again
        // afterwards.
        g.Tap("SecurityNoBtn");
        Assert.Equal((1000, 10_000L), (g.Player.emissionCapacity, g.Player.newCoins));

        g.Tap(Emissions.BuyButtonName);
        g.Tap("SecurityYesBtn");
        Assert.Equal((1100, 9_900L), (g.Player.emissionCapacity, g.Player.newCoins));
        Assert.Equal(50_000, g.Player.corporateValue);      // a purchase does not lower the corporate value
        // The screen moves on to the next price by itself: 1,100 rights now cost 161₵ for the next
        // hundred.
        Assert.Equal("161₵", g.Text("EmissionPrice"));
        Assert.Equal("0 / 1,100", g.Text("EmissionUsage"));
        Assert.Equal("Bought 100 emission rights for 100₵", g.Shell.toasts.Current);
        // A new game on the same platform loads what was stored, so this fails if the purchase
        // changed only memory.
        Assert.Equal(1100, new TestGame(g.Platform).Player.emissionCapacity);
    }

    /// <summary>
    /// Halving starts from the already rounded price, and a half goes to the even neighbour, so
    /// 80.5 goes down while 185.5 goes up.
    /// </summary>
    [Theory]
    [InlineData(1000, 50)]
    [InlineData(1100, 80)]     // 161 × 0.5 = 80.5 goes to the even 80
    [InlineData(1300, 186)]    // 371 × 0.5 = 185.5 goes to the even 186
    public void The_cheap_rights_event_halves_the_price_shown_and_paid(int capacity, int expected)
    {
        var g = Game(capacity, coins: 10_000);
        CheapRights(g);
        g.Open("emissions");
        Assert.Equal(expected + "₵", g.Text("EmissionPrice"));
        Assert.Equal("Half price during the current event", g.Text("EmissionPriceNote"));
        g.Tap(Emissions.BuyButtonName);
        g.Tap("SecurityYesBtn");
        // The Coins paid are compared with the displayed figure, so display and payment cannot
        // round differently unnoticed.
        Assert.Equal(10_000L - expected, g.Player.newCoins);
    }

    [Fact]
    public void The_price_is_the_one_shown_and_a_buy_the_coins_no_longer_cover_is_refused()
    {
        var g = Game(coins: 150);
        g.Open("emissions");
        // Rights arrive while the screen is open: the shown price stays.
        g.Player.emissionCapacity = 1005;
        g.Tap(Emissions.BuyButtonName);
        g.Tap("SecurityYesBtn");
        // At 1,005 rights the formula would give about 102.5, yet the 100₵ shown at opening is
        // charged: 150 − 100 = 50. The 100 bought rights are added to the changed capacity, giving
        // 1,105.
        Assert.Equal((1105, 50L), (g.Player.emissionCapacity, g.Player.newCoins));

        // 50 Coins do not cover the next 165: the button is off and says by how much.
        var buy = g.Widget<Button>(Emissions.BuyButtonName);
        Assert.False(buy.Enabled);
        Assert.Equal("You are 115₵ short.", buy.WhyDisabled!());

        // Coins spent elsewhere after the dialog opened: the yes buys nothing, saves nothing, and says why.
        var h = Game(coins: 150);
        h.Open("emissions");
        h.Tap(Emissions.BuyButtonName);
        h.Player.newCoins = 60;
        // The save counter is read just before the yes, so a refused purchase that still wrote the
        // player would show up as a difference.
        int saves = h.Dm.PlayerSaves;
        h.Tap("SecurityYesBtn");
        Assert.Equal((1000, 60L, saves), (h.Player.emissionCapacity, h.Player.newCoins, h.Dm.PlayerSaves));
        Assert.Equal("You are 40₵ short.", h.Shell.toasts.Reason);
        // The refusal also brings the button up to date, which was enabled when the dialog opened
        // with 150 Coins.
        Assert.False(h.Widget<Button>(Emissions.BuyButtonName).Enabled);
    }

    /// <summary>
    /// Each limit is tested on both sides: 99,999 against 100,000 in value, and 49 against 50
    /// rights. Below the value limit the text gives the unlock condition in place of the count,
    /// even with 500 rights.
    /// </summary>
    [Theory]
    [InlineData(99_999, 500, false, "Emission trading unlocks at a corporate value of 100,000₵.")]
    [InlineData(100_000, 49, false, "49")]
    [InlineData(100_000, 50, true, "50")]
    public void The_way_to_the_auction_needs_the_corporate_value_and_50_rights(long value, int rights, bool open, string shown)
    {
        var g = Game(corporateValue: value, tradeable: rights);
        g.Open("emissions");
        var trade = g.Widget<Button>(Emissions.TradeButtonName);
        Assert.Equal(open, trade.Enabled);
        Assert.Equal(shown, g.Text("TradeableText"));
        if (!open)
        {
            // A closed way must give a reason, and the test ends here because a disabled button
            // leads nowhere.
            Assert.NotNull(trade.WhyDisabled!());
            return;
        }
        g.Tap(Emissions.TradeButtonName);
        Assert.Equal(Emissions.AuctionScreen, g.Screen.Name);
    }

    [Fact]
    public void Rights_earned_while_the_screen_is_open_open_the_way_at_the_next_save()
    {
        var g = Game(corporateValue: 200_000, tradeable: 40);
        g.Open("emissions");
        Assert.False(g.Widget<Button>(Emissions.TradeButtonName).Enabled);
        g.Player.tradeEmission = 52;
        // Saving is what makes the open screen read the player again; the test expects the new
        // count and the enabled button right after it, without reopening.
        g.Dm.SavePlayer();
        Assert.Equal("52", g.Text("TradeableText"));
        Assert.True(g.Widget<Button>(Emissions.TradeButtonName).Enabled);
    }

    [Fact]
    public void The_guide_buys_once_without_a_question()
    {
        var g = Game(coins: 10_000);
        var guide = new Guide();
        // The guide is attached before the screen opens, so the screen is built with the guided
        // start already in force.
        g.Shell.tutorial = guide;
        g.Open("emissions");
        g.Tap(Emissions.BuyButtonName);
        Assert.Null(g.TryWidget<Widget>("SecurityYesBtn"));
        Assert.Equal((1100, 9_900L), (g.Player.emissionCapacity, g.Player.newCoins));
        // Comparing the whole list proves that the purchase was reported exactly once.
        Assert.Equal([GuideAction.EmissionRightsBought], guide.clicks);
        Assert.Equal(1100, new TestGame(g.Platform).Player.emissionCapacity);

        var buy = g.Widget<Button>(Emissions.BuyButtonName);
        // The 9,900 Coins left would cover the next 161₵, so the button is off because of the
        // guide and not for lack of money.
        Assert.False(buy.Enabled);
        Assert.Equal("During the guided start you buy emission rights once.", buy.WhyDisabled!());
    }

    /// <summary>
    /// Stands in for the tutorial and records only the reported actions; the finger and bubble
    /// calls do nothing here.
    /// </summary>
    private sealed class Guide : ITutorialGuide
    {
        public readonly List<int> clicks = new();
        public void HideFinger() { }
        public void ShowBubble(bool show) { }
        public void MenuClick(int action) => clicks.Add(action);
    }
}
