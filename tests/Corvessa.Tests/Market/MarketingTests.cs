/*
 * Plays marketing campaigns through the market screen of a simulated game and checks their effect
 * on price, coins, history and labels. Game fixes one product's band and opens the market; a test
 * then opens that product's chart, because the marketing panel is shown with it, and taps the
 * campaign button. Time passes only when a test calls TrendStep, one hour of the campaign per
 * call. The product that Game returns is the live object the game works on, so tests adjust it
 * before opening the chart and read the outcome from it afterwards.
 */
using Corvessa.Core;
using Corvessa.Events;
using Corvessa.Market;
using Corvessa.Tests.Fakes;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Market;

public class MarketingTests
{
    /// <summary>
    /// Grain is used both as an index into marketItems and as the row of marketHistory, so the
    /// product must hold the same place in both.
    /// </summary>
    private const int Seeds = 0, Grain = 8;

    private static MarketScreen Market(TestGame g) => (MarketScreen)g.Screen.Controller!;

    /// <summary>
    /// A market whose prices stand still in trend steps (every draw gives its lower bound), with Grain at 90 in a band
    /// up to 100 and a campaign rise of 20 unlocked.
    /// </summary>
    private static (TestGame g, Product grain) Game(long coins = 10_000)
    {
        var g = new TestGame(new FakePlatform(random: new ScriptedRandom(), assets: new ShippedAssets()));
        g.Player.newCoins = coins;
        var grain = g.Dm.marketItems[Grain];
        (grain.minPrice, grain.maxPrice, grain.currentPrice, grain.maxMarketingPlus) = (75, 100, 90, 20);
        g.Open("market");
        return (g, grain);
    }

    [Fact]
    public void A_campaign_lifts_the_price_to_its_cap_for_eight_trend_steps_and_then_takes_its_rise_back()
    {
        var (g, grain) = Game();
        // Taken before the campaign is paid for, to show that spending the 2,500 leaves the
        // corporate value unchanged.
        long value = g.Player.corporateValue;
        Market(g).ShowChart(grain.productID);
        Assert.Equal("Price rise: +20₵\nDuration: 8h", g.Text("MarketingEffect"));
        Assert.Equal("2,500₵", g.Text("MarketingCost"));

        g.Tap("CampaignBtn");

        // 90 + 20 would be 110, so the maximum of 100 stops the price and the campaign really
        // gains only 10.
        Assert.Equal((100, 8, true), (grain.currentPrice, grain.marketingHours, grain.trendUp));
        Assert.Equal(100, g.Dm.marketHistory[Grain, 0]);
        Assert.Equal(7_500, g.Player.newCoins);
        Assert.Equal(value, g.Player.corporateValue);
        Assert.Equal("Campaign running, time left: 8h", g.Text("MarketingCost"));
        Assert.False(g.Widget<Button>("CampaignBtn").Enabled);
        Assert.Equal("100", g.Text("ProductPrice/Grain"));
        Assert.Equal("Campaign started: Grain now sells at 100₵.", g.Shell.toasts.Current);
        // The redrawn chart shows the new newest price.
        Assert.Equal(150f, Assert.Single(g.Widget<LineChart>("PriceChart").Series).Points[0].Y, 3);

        // Seven steps use up seven of the eight hours while the price holds; the eighth brings the
        // hours to 0 and ends the campaign.
        for (int step = 1; step <= 7; step++) g.Dm.eventManager!.TrendStep();
        Assert.Equal((100, 1), (grain.currentPrice, grain.marketingHours));
        g.Dm.eventManager!.TrendStep();
        // The whole rise of 20 is taken back, not the 10 actually gained, so the price ends at 100
        // - 20 = 80, below the 90 it started from.
        Assert.Equal((80, 0), (grain.currentPrice, grain.marketingHours));
    }

    [Fact]
    public void The_rise_taken_back_never_goes_below_the_minimum()
    {
        var (g, grain) = Game();
        // With the minimum at 85 the return to 80 would leave the band, so the floor decides the
        // final price.
        grain.minPrice = 85;
        Market(g).ShowChart(grain.productID);
        g.Tap("CampaignBtn");
        for (int step = 0; step < 8; step++) g.Dm.eventManager!.TrendStep();
        Assert.Equal(85, grain.currentPrice);
    }

    /// <summary>
    /// Each row breaks one condition only: coins one short of the cost, three hours still running,
    /// or no rise unlocked. The last two have ample coins, so the reason shown cannot be the price.
    /// </summary>
    [Theory]
    [InlineData(2_499, 0, 20, "A campaign costs 2,500₵ (you have 2,499₵).")]
    [InlineData(10_000, 3, 20, "A campaign is already running: 3h to go.")]
    [InlineData(10_000, 0, 0, "Campaigns for this product need a building that unlocks marketing.")]
    public void The_campaign_button_says_why_it_is_off(long coins, int running, int plus, string why)
    {
        var (g, grain) = Game(coins);
        (grain.marketingHours, grain.maxMarketingPlus) = (running, plus);
        Market(g).ShowChart(grain.productID);

        Assert.False(g.Widget<Button>("CampaignBtn").Enabled);
        Assert.Equal(why, g.Widget<Button>("CampaignBtn").WhyDisabled!());
        if (running > 0) Assert.Equal("Campaign running, time left: 3h", g.Text("MarketingCost"));
        // The panel names the building and level that unlock campaigns, and whose it is.
        if (plus == 0) Assert.Equal("Campaigns for this product need a building that unlocks marketing.\nUnlocked by: Sales Office level 1 (Farm)", g.Text("MarketingEffect"));
    }

    [Fact]
    public void During_the_full_marketing_event_a_campaign_goes_straight_to_the_maximum()
    {
        var (g, grain) = Game();
        // An ordinary campaign would now reach only 90 + 3 = 93, so a price of 100 can come only
        // from the event.
        grain.maxMarketingPlus = 3;
        var ev = g.Dm.currentEvent;
        (ev.eventID, ev.eventActive, ev.eventTimeStamp) = (EventId.FullMarketing, true, g.Clock.NowTicks + TimeSpan.TicksPerDay);
        Market(g).ShowChart(grain.productID);

        Assert.Equal("Online event: a campaign raises the price straight to its maximum!\nDuration: 8h", g.Text("MarketingEffect"));
        g.Tap("CampaignBtn");
        Assert.Equal(100, grain.currentPrice);
    }

    [Fact]
    public void A_product_no_business_can_market_has_its_chart_without_a_marketing_panel()
    {
        var (g, _) = Game();
        g.Tap("ProductRow/Seeds");
        Assert.True(g.Widget<LineChart>("PriceChart").Visible);
        Assert.False(g.Widget<Panel>("MarketingPanel").Visible);

        // A maker whose buildings never unlock a rise hides it as well.
        var (h, grain) = Game();
        // Grain keeps its maxMarketingPlus of 20 here, so the panel's visibility depends on
        // whether some level of a building could unlock a rise. A product with such a building but
        // no rise yet keeps the panel, which then names the building.
        foreach (var m in h.Dm.machineryTypes.Where(m => m.forBusiness.endProduct == grain))
            for (int l = 0; l < m.levelMarketing.Count; l++) m.levelMarketing[l] = 0;
        Market(h).ShowChart(grain.productID);
        Assert.False(h.Widget<Panel>("MarketingPanel").Visible);
    }
}
