/*
 * Checks the market analysis from two sides: through the market screen, where a budget is typed
 * and confirmed, and through AnalysisOps.Plan called with the screen's own production figures.
 * Game builds the world these tests start from and opens the market, so a test that changes the
 * player afterwards acts on a screen that is already showing. Market then reaches the screen's
 * controller for its plan and its open selector, and TapInList presses buttons that may lie
 * outside the visible part of the product list. The later tests cover refusals, closing without
 * buying, and the licence that must be bought before the analysis row appears.
 */
using Corvessa.Core;
using Corvessa.Market;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Market;

public class AnalysisTests
{
    /// <summary>
    /// The same number indexes the stock, the market items and the planned units, so these tests
    /// rely on the two products keeping these positions.
    /// </summary>
    private const int Seeds = 0, Grain = 8;

    /// <summary>
    /// The cast works only while the market is the current screen, so call it after Game has opened
    /// it.
    /// </summary>
    private static MarketScreen Market(TestGame g) => (MarketScreen)g.Screen.Controller!;

    /// <summary>
    /// A licensed player whose one farm uses 120 Seeds an hour (it makes 240 Grain an hour, more than it uses of
    /// anything); 30 Seeds in stock at 10₵ and <paramref name="space"/> units of free space.
    /// </summary>
    private static TestGame Game(long coins = 5_000, int space = 1_000, int stock = 30, bool licensed = true)
    {
        var g = new TestGame();
        var p = g.Player;
        p.newCoins = coins;
        p.mpaBought = licensed;
        // Other starting goods would take up warehouse room, and the free space would no longer
        // equal the space argument.
        Array.Clear(p.storedProducts);
        p.storedProducts[Seeds] = stock;
        p.researchLevels![1] = 0;
        // Capacity is an int: the largest case, 1,000,000,000 in stock plus 1,000 free, still
        // fits.
        p.Capacity = stock + space;
        g.Dm.marketItems[Seeds].currentPrice = 10;
        // At a discount of 1 a unit of Grain takes half a unit of Seeds, so 240 an hour use 120,
        // which is 20 in each ten-minute slice.
        p.playerCompanies.Add(new Company
        {
            companyName = "Acme Farms",
            companyType = g.Dm.GetBusinessTypeByName("Farm")!,
            currentProduction = 240,
            startProductDiscount = 1,
            machineLevels = new int[8],
            management = new Manager[10],
        });
        g.Open("market");
        return g;
    }

    private static void TapInList(TestGame g, string name)
    {
        // The frame between scrolling and tapping lets the list settle at its new position before
        // the button is pressed.
        g.Widget<ScrollList>("ProductList").ScrollTo(g.Widget<Widget>(name));
        g.Frame();
        g.Tap(name);
    }

    [Fact]
    public void A_budget_buys_ten_minute_slices_of_what_the_companies_lack_and_nothing_they_make()
    {
        var g = Game();
        long value = g.Player.corporateValue;
        TapInList(g, "OpenAnalysisBtn");
        var s = Market(g).selector!;
        // The selector's amount is a budget in Coins, not units, so its upper end is the player's
        // 5,000 Coins.
        Assert.Equal(("mba", 0L, 5_000L), (s.amountType, s.minAmount, s.maxAmount));
        Assert.Equal("Market analysis: set your budget", g.Text("SelectAmountTitle"));

        g.Type("AmountInputField", "1000");

        // 30 → 10 buys nothing, → −10 buys the first slice of 20, and four more slices spend the rest.
        Assert.Equal(100, Market(g).mbaProducts[Seeds]);
        Assert.Equal(0, Market(g).mbaProducts[Grain]);
        Assert.Equal(1_000, s.amountInt);
        Assert.Equal("1,000", g.Text("AmountInputField"));
        Assert.Equal("Units to buy: 100", g.Text("SelectAmountDescription"));

        g.Tap("SelectAmountConfirmBtn");
        // 30 in stock plus the 100 planned make 130, and 100 × 10₵ take 1,000 of the 5,000 Coins.
        Assert.Equal((130, 0), (g.Player.storedProducts[Seeds], g.Player.storedProducts[Grain]));
        Assert.Equal(4_000, g.Player.newCoins);
        Assert.Equal(130, g.Player.usedCapacity);
        Assert.NotEqual(value, g.Player.corporateValue);   // counted like any purchase
        Assert.False(Market(g).popupShown);
    }

    [Theory]
    [InlineData(1_000, 1_000, 30, 100)]           // the budget ends it
    [InlineData(1_000, 50, 30, 40)]               // the free space ends it after two slices
    [InlineData(199, 1_000, 30, 0)]               // not one slice is affordable
    [InlineData(1_000, 1_000, 0, 100)]            // an empty stock buys from the first pass
    [InlineData(400, 1_000, 1_000_000_000, 40)]   // a huge stock runs down first, however long it takes
    public void The_plan_stops_when_no_slice_of_anything_fits(long budget, int space, int stock, int units)
    {
        // A slice is 20 units for 200₵: a budget of 199 buys none, and 50 units of space hold two
        // slices but not a third.
        var g = Game(space: space, stock: stock);
        var m = Market(g);
        var plan = AnalysisOps.Plan(g.Dm, m.produced, m.consumed, budget);
        Assert.Equal(units, plan.Units[Seeds]);
        Assert.Equal((long)units, plan.TotalUnits);
        Assert.Equal(units * 10L, plan.Coins);
    }

    [Fact]
    public void A_plan_the_Coins_no_longer_cover_when_it_is_confirmed_buys_nothing_and_says_why()
    {
        var g = Game();
        TapInList(g, "OpenAnalysisBtn");
        g.Type("AmountInputField", "1000");
        // The plan of 100 units still costs 1,000₵, so it is refused as a whole rather than cut
        // down to what 900₵ would buy.
        g.Player.newCoins = 900;   // wages came due while the selector was open
        g.Tap("SelectAmountConfirmBtn");
        Assert.Equal((30, 900L), (g.Player.storedProducts[Seeds], g.Player.newCoins));
        Assert.Equal("The price or your Coins have changed: this costs 1,000₵ now and you have 900₵.", g.Shell.toasts.Reason);
        Assert.False(Market(g).popupShown);
    }

    [Fact]
    public void Closing_the_analysis_or_confirming_an_untouched_budget_buys_nothing()
    {
        var g = Game();
        TapInList(g, "OpenAnalysisBtn");
        g.Type("AmountInputField", "1000");
        g.Tap("SelectAmountCloseBtn");
        Assert.Equal((30, 5_000L), (g.Player.storedProducts[Seeds], g.Player.newCoins));

        TapInList(g, "OpenAnalysisBtn");
        // Accept is called on the selector itself with no budget typed; the popup must still close
        // and leave stock and Coins alone.
        Market(g).selector!.Accept();
        Assert.Equal((30, 5_000L), (g.Player.storedProducts[Seeds], g.Player.newCoins));
        Assert.False(Market(g).popupShown);
    }

    [Fact]
    public void The_licence_row_needs_a_million_and_gives_way_to_the_analysis()
    {
        // One Coin below the price is enough to keep the button off, and the reason quotes both
        // figures.
        var g = Game(coins: 999_999, licensed: false);
        Assert.False(g.Widget<Panel>("AnalysisRow").Visible);
        Assert.False(g.Widget<Button>("BuyLicenceBtn").Enabled);
        Assert.Equal("The licence costs 1,000,000₵ (you have 999,999₵).", g.Widget<Button>("BuyLicenceBtn").WhyDisabled!());

        var h = Game(coins: 1_500_000, licensed: false);
        long value = h.Player.corporateValue;
        TapInList(h, "BuyLicenceBtn");
        Assert.True(h.Player.mpaBought);
        Assert.Equal(500_000, h.Player.newCoins);
        // Unlike the purchase of goods above, paying for the licence leaves the corporate value as
        // it was.
        Assert.Equal(value, h.Player.corporateValue);
        Assert.False(h.Widget<Panel>("LicenceRow").Visible);
        Assert.True(h.Widget<Panel>("AnalysisRow").Visible);
    }
}
