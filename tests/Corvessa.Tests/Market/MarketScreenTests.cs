/*
 * Exercises the market screen from its buttons down to the player's stock, Coins and saved state.
 * Game prepares a player with an empty warehouse, and most tests then open the market, tap a buy
 * or sell button and work the amount selector that the screen holds while its popup is open.
 * Limits are taken when the selector opens, but a sale is checked against the stock again on
 * confirming. Other tests cover selling everything, the warehouse line, the four display modes,
 * the production figures from TradeOps and the restrictions of the tutorial. Where a disabled
 * button would block the way, a test calls the screen's method directly.
 */
using Corvessa.Core;
using Corvessa.Market;
using Corvessa.Shell.Navigation;
using Corvessa.Shell;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Market;

public class MarketScreenTests
{
    /// <summary>A started game with an empty warehouse of <paramref name="capacity"/> units and the first product at <paramref name="price"/>.</summary>
    private static TestGame Game(long coins = 1000, int price = 30, int capacity = 100)
    {
        var g = new TestGame();
        var p = g.Player;
        p.newCoins = coins;
        // Cleared stock makes the whole capacity free, which the expected maximums are calculated
        // from. Tests that need goods put them in afterwards.
        Array.Clear(p.storedProducts);
        p.researchLevels![1] = 0;
        p.Capacity = capacity;
        g.Dm.marketItems[0].currentPrice = price;
        return g;
    }

    /// <summary>
    /// Needs the market to be open, since the cast fails for another screen's controller.
    /// </summary>
    private static MarketScreen Market(TestGame g) => (MarketScreen)g.Screen.Controller!;

    [Fact]
    public void A_buy_says_what_room_it_leaves_and_Max_that_it_fills_the_warehouse()
    {
        // 100 units cost 3,000₵ of the 100,000, so the warehouse sets the maximum and jumping to
        // it must fill the last place.
        var g = Game(coins: 100_000, price: 30, capacity: 100);
        g.Open("market");
        g.Tap("BuyProductBtn/Seeds");
        Assert.Equal("Leaves room for 100 units in the warehouse", g.Text("SelectAmountNote"));
        g.Type("AmountInputField", "40");
        Assert.Equal("Leaves room for 60 units in the warehouse", g.Text("SelectAmountNote"));
        g.Tap("SelectAmountJumpBtn");
        Assert.Equal("Fills the warehouse: what your companies make then finds no room", g.Text("SelectAmountNote"));
        // The design's line above it is unchanged.
        Assert.Equal("Total value in ₵: 3,000", g.Text("SelectAmountDescription"));
    }
    /// <summary>
    /// Fails with a clear message when no selector is open, so a test that expected one does not go
    /// on with null.
    /// </summary>
    private static SelectAmount Selector(TestGame g) => Market(g).selector ?? throw new InvalidOperationException("no selector open");
    private static int Stock(TestGame g, int id) => g.Player.storedProducts[id];

    /// <summary>
    /// Adds a running or paused company to the player. The discount of 1 leaves the business type's
    /// consumption unreduced, so expected figures follow from perHour alone.
    /// </summary>
    private static Company AddCompany(TestGame g, string business, float perHour, bool paused = false)
    {
        var c = new Company
        {
            companyName = business + " Ltd",
            companyType = g.Dm.GetBusinessTypeByName(business)!,
            currentProduction = perHour,
            prodPaused = paused,
            startProductDiscount = 1,
            machineLevels = new int[8],
            management = new Manager[10],
        };
        g.Player.playerCompanies.Add(c);
        return c;
    }

    [Theory]
    [InlineData(1000, 30, 100, 0, 33)]     // the Coins limit
    [InlineData(1000, 30, 20, 0, 20)]      // the free space limits
    [InlineData(1000, 30, 50, 50, 0)]      // full
    [InlineData(1000, 30, 50, 70, 0)]      // overfull
    [InlineData(-500, 30, 100, 0, 0)]      // in debt
    [InlineData(1000, 0, 100, 0, 0)]       // a price of 0 buys nothing
    public void Buy_maximum_is_bounded_by_coins_and_free_space(long coins, int price, int capacity, int otherStock, long expected)
    {
        var g = Game(coins, price, capacity);
        // The goods go into another product's slot: they use up space without giving Seeds a stock
        // of their own.
        g.Player.storedProducts[3] = otherStock;
        g.Open("market");

        var buy = g.Widget<Button>("BuyProductBtn/Seeds");
        // Only free space decides whether the button is on. A player in debt or a price of 0 still
        // opens the selector, which then offers a maximum of 0.
        Assert.Equal(capacity - otherStock > 0, buy.Enabled);
        // A full warehouse disables the button, so BuyAtMarket is called directly to check that
        // the selector itself also stops at 0 and not at a negative number.
        if (buy.Enabled) g.Tap("BuyProductBtn/Seeds");
        else Market(g).BuyAtMarket(0);

        var s = Selector(g);
        // The maximum is the smaller of two limits, never below 0: 1,000 / 30 gives 33 whole
        // units, and 20 free places cut that to 20.
        Assert.Equal(("buy", 0L, expected), (s.amountType, s.minAmount, s.maxAmount));
        Assert.True(Market(g).popupShown);
        g.Tap("SelectAmountJumpBtn");
        Assert.Equal(expected, s.amountInt);
        // The total is formatted with the game's own culture, so the separators match the screen
        // on a machine set to another language.
        Assert.Equal("Total value in ₵: " + (expected * price).ToString("N0", g.Dm.loca.Culture), g.Text("SelectAmountDescription"));
        Assert.Equal("Buy Seeds", g.Text("SelectAmountTitle"));
    }

    [Fact]
    public void The_total_follows_a_typed_amount_before_Enter()
    {
        var g = Game(coins: 100_000, price: 30, capacity: 5000);
        g.Open("market");
        g.Tap("BuyProductBtn/Seeds");
        // The characters are sent one at a time and Enter is never pressed, so the total has to
        // follow the text while the field is still being edited.
        g.Tap("AmountInputField");
        g.Key("Backspace");
        foreach (char c in "125") g.Shell.OnInput(new Corvessa.Ui.Input.InputEvent(Corvessa.Ui.Input.InputKind.Char, Char: c));
        g.Frame();
        // 125 × 30₵ = 3,750₵.
        Assert.Equal("Total value in ₵: 3,750", g.Text("SelectAmountDescription"));
        Assert.Equal(125, Selector(g).amountInt);
        // The purchase can be confirmed straight from the typed text, without leaving the field
        // first.
        Assert.True(g.Widget<Button>("SelectAmountConfirmBtn").Enabled);
    }

    [Fact]
    public void Buying_and_selling_back_returns_the_coins_and_survives_a_restart()
    {
        var g = Game(coins: 1000, price: 30);
        // The value is kept at each stage because only its direction is checked: down after the
        // purchase, up after the sale.
        long value0 = g.Player.corporateValue;
        g.Open("market");
        g.Tap("BuyProductBtn/Seeds");
        g.Type("AmountInputField", "20");
        g.Tap("SelectAmountConfirmBtn");

        // 20 units at 30₵ take 600 of the 1,000 Coins.
        Assert.Equal(400, g.Player.newCoins);
        Assert.Equal(20, Stock(g, 0));
        Assert.Equal(20, g.Player.usedCapacity);
        Assert.Equal("20", g.Text("ProductDisplay/Seeds"));
        Assert.True(g.Widget<Button>("SellProductBtn/Seeds").Enabled);
        Assert.False(Market(g).popupShown);
        long value1 = g.Player.corporateValue;
        Assert.True(value1 < value0, "spending at the market lowers the corporate value");

        // Saved at once: a restart finds the goods and the Coins.
        var again = new TestGame(g.Platform);
        Assert.Equal(20, again.Player.storedProducts[0]);
        Assert.Equal(400, again.Player.newCoins);

        g.Tap("SellProductBtn/Seeds");
        // The sell selector ends at the stock of 20, whatever the Coins or the free space.
        Assert.Equal(("sell", 20L), (Selector(g).amountType, Selector(g).maxAmount));
        Assert.Equal("Sell Seeds", g.Text("SelectAmountTitle"));
        g.Tap("SelectAmountJumpBtn");
        Assert.Equal("Total value in ₵: 600", g.Text("SelectAmountDescription"));
        g.Tap("SelectAmountConfirmBtn");

        // Buying and selling use the same price, so a round trip at an unchanged price costs
        // nothing.
        Assert.Equal(1000, g.Player.newCoins);
        Assert.Equal(0, Stock(g, 0));
        Assert.True(g.Player.corporateValue > value1, "income raises the corporate value");
        Assert.False(g.Widget<Button>("SellProductBtn/Seeds").Enabled);
    }

    [Fact]
    public void Nothing_in_stock_opens_no_sell_selector_and_closing_a_selector_changes_nothing()
    {
        var g = Game();
        g.Open("market");
        Assert.False(g.Widget<Button>("SellProductBtn/Seeds").Enabled);
        // Bypasses the disabled button: the method itself must also refuse to open a selector for
        // an empty stock and must not mark a popup as shown.
        Market(g).SellAtMarket(0);
        Assert.Null(g.TryWidget<Widget>(SelectAmountLayout.PopupName));
        Assert.False(Market(g).popupShown);

        g.Tap("BuyProductBtn/Seeds");
        g.Tap("SelectAmountJumpBtn");
        // The maximum has been chosen but not confirmed, so closing has to drop it.
        g.Tap("SelectAmountCloseBtn");
        Assert.Equal((1000L, 0), (g.Player.newCoins, Stock(g, 0)));
        Assert.False(Market(g).popupShown);
        Assert.Null(g.TryWidget<Widget>(SelectAmountLayout.PopupName));
    }

    [Fact]
    public void Opening_a_selector_replaces_the_one_open_without_callbacks()
    {
        var g = Game();
        // Without some Seeds in stock the sell call below would open nothing and the first
        // selector would not be replaced.
        g.Player.storedProducts[0] = 5;
        g.Open("market");
        var m = Market(g);
        m.BuyAtMarket(0);
        var first = Selector(g);
        // Opening the second selector closes the first without confirming it. One popup is left,
        // and neither stock nor Coins have moved.
        m.SellAtMarket(0);
        Assert.False(first.IsOpen);
        Assert.Single(g.Screen.Popups.Children);
        Assert.Equal("sell", Selector(g).amountType);
        Assert.Equal((1000L, 5), (g.Player.newCoins, Stock(g, 0)));
    }

    [Fact]
    public void Selling_never_takes_more_than_the_stock_left_when_confirming()
    {
        var g = Game(coins: 1000, price: 30);
        g.Player.storedProducts[0] = 10;
        g.Open("market");
        g.Tap("SellProductBtn/Seeds");
        g.Tap("SelectAmountJumpBtn");
        // The selector still holds 10, but only 4 can be sold: 1,000 + 4 × 30 = 1,120 Coins, and
        // the stock ends at 0 instead of −6.
        g.Player.storedProducts[0] = 4; // the companies used some while the selector was open
        g.Tap("SelectAmountConfirmBtn");
        Assert.Equal((0, 1120L), (Stock(g, 0), g.Player.newCoins));
    }

    [Fact]
    public void Large_buys_use_the_selector_with_large_steps()
    {
        // The Coins would pay for 3,333,333 Seeds, so the 200,000 free places are the limit. A
        // maximum of that size brings up the large step buttons.
        var g = Game(coins: 100_000_000, price: 30, capacity: 200_000);
        g.Open("market");
        g.Tap("BuyProductBtn/Seeds");
        Assert.NotNull(g.TryWidget<Button>("StepPlus1000000Btn"));
        g.Tap("SelectAmountCloseBtn");
        g.Tap("BuyProductBtn/Logs");
        // This holds while Logs cost no more than 500₵, because 100,000,000 / 200,000 = 500; a
        // higher price would make the Coins the limit.
        Assert.Equal(200_000, Selector(g).maxAmount);

        // Here the maximum is only 33 units, and the selector offers steps of a single unit.
        var small = Game();
        small.Open("market");
        small.Tap("BuyProductBtn/Seeds");
        Assert.NotNull(small.TryWidget<Button>("StepPlus1Btn"));
    }

    [Fact]
    public void Selling_everything_asks_first_and_sells_at_current_prices()
    {
        var g = Game(coins: 1000);
        var items = g.Dm.marketItems;
        g.Player.storedProducts[0] = 10;   // 10 × 30
        g.Player.storedProducts[5] = 3;
        // The second product keeps its own starting price, so it is looked up instead of written
        // as a number; 3L makes that product a long.
        long expected = 1000 + 10 * 30 + 3L * g.Dm.GetProductByID(5)!.currentPrice;
        g.Open("market");

        g.Tap("SellAllBtn");
        Assert.Equal("Sell everything in your warehouse at the current prices?", g.Text("SecurityDescription"));
        Assert.Equal("Sell everything?", g.Text("SecurityTitle"));
        Assert.Equal(g.Shell.ui.Theme.Loss, g.Widget<Corvessa.Ui.Widgets.Button>("SecurityYesBtn").Background);
        g.Tap("SecurityNoBtn");
        // A no leaves the goods and the Coins as they were, and the question can be asked again.
        Assert.Equal((1000L, 10), (g.Player.newCoins, Stock(g, 0)));

        g.Tap("SellAllBtn");
        g.Tap("SecurityYesBtn");
        Assert.Equal(expected, g.Player.newCoins);
        Assert.All(g.Player.storedProducts, n => Assert.Equal(0, n));
        Assert.Equal(0, g.Player.usedCapacity);
        Assert.Equal("0", g.Text("ProductDisplay/Seeds"));
        Assert.False(g.Widget<Button>("SellProductBtn/" + g.Dm.marketItems[5].productName).Enabled);
        // The emptied warehouse must also be what a restart finds.
        Assert.Equal(0, new TestGame(g.Platform).Player.storedProducts[5]);

        // With nothing left the button is dimmed and takes no tap; the answer itself still moves no money.
        Assert.False(g.Widget<Button>("SellAllBtn").Enabled);
        // Calls the answer directly, as the dimmed button no longer opens the question. Selling an
        // empty stock adds 0 Coins.
        Market(g).SecurityAnswer(true);
        Assert.Equal(expected, g.Player.newCoins);
        // Stock comes in (a purchase): it is offered again.
        g.Tap("BuyProductBtn/Seeds");
        g.Tap("SelectAmountJumpBtn");
        g.Tap("SelectAmountConfirmBtn");
        // Null means that nothing prevents the tap, so the button has come back with the new stock
        // without the screen being reopened.
        Assert.Null(g.WhyNotTappable("SellAllBtn"));
    }

    [Fact]
    public void The_buttons_of_a_row_share_one_text_size_in_German()
    {
        var g = new TestGame(language: "de");
        g.Player.storedProducts[0] = 5;
        g.Open("market");
        // The sizes are read from the drawing commands because the shrinking to fit shows only in
        // what is drawn, not in the theme's size.
        var texts = g.Shell.ui.Draw().Commands.Where(c => c.Kind == Corvessa.Ui.Drawing.DrawKind.Text).ToList();
        // Takes the first drawn text with this beginning. The ordinal comparison is case-sensitive
        // and starts at the first letter, so "Kaufen" does not match "Verkaufen".
        float Size(string text) => texts.First(c => c.Text!.StartsWith(text, StringComparison.Ordinal)).FontSize;
        // "Verkaufen" needs less than the full size; "Kaufen" beside it follows instead of staying large.
        Assert.True(Size("Verkaufen") < g.Shell.ui.Theme.SecondarySize);
        Assert.Equal(Size("Verkaufen"), Size("Kaufen"));
        // The same rule for another pair of buttons.
        Assert.Equal(Size("Alles"), Size("Ansicht"));
    }

    [Fact]
    public void The_warehouse_line_shows_the_figures_of_the_top_bar()
    {
        var g = Game(capacity: 100);
        // Publishes the empty warehouse of 100 first, so the top bar and the line start from the
        // same known figures.
        g.Dm.NotifyWarehouse();
        g.Open("market");
        string Line() => g.Text("WarehouseText");
        Assert.Equal("Warehouse: 0 of 100 used, 100 free", Line());

        // A production run counts its stock at every step but shows it in the top bar at its end.
        g.Player.storedProducts[0] = 40;
        // Recounts the used space without announcing it, which leaves the player's figures ahead
        // of those on display.
        g.Player.CalculateCapacity();
        g.Advance(1);  // the list's refresh after opening
        Assert.Equal("0/100", g.Text("CapacityText"));
        // The line must wait along with the top bar even though 40 units are already counted;
        // otherwise the two would contradict each other on one screen.
        Assert.Equal("Warehouse: 0 of 100 used, 100 free", Line());

        // The announcement is what moves both displays, and both change together to 40 of 100.
        g.Dm.NotifyWarehouse();
        Assert.Equal("40/100", g.Text("CapacityText"));
        Assert.Equal("Warehouse: 40 of 100 used, 60 free", Line());
    }

    [Fact]
    public void Display_modes_cycle_through_stock_consumed_produced_and_net()
    {
        var g = Game();
        // 60 Grain an hour at 0.5 Seeds each use 30 Seeds, which gives the net of −30 expected
        // below.
        AddCompany(g, "Farm", 60);                 // makes 60 Grain, uses 0.5 Seeds a unit
        AddCompany(g, "Sawmill", 60, paused: true); // counts for nothing
        g.Player.storedProducts[0] = 1234;
        g.Open("market");
        // Widgets are found by name here, so a repeated name could make a check read the wrong
        // row.
        Assert.Empty(g.Screen.DuplicateNames());
        Assert.Equal(g.Dm.marketItems.Length, Market(g).Rows.Count);
        // The figures are stored by position in the market list, so the product's ID is turned
        // into an index first.
        int grain = g.Dm.GetIndexFromProductID(g.Dm.QGetProductIDByName("Grain"));
        int logs = g.Dm.GetIndexFromProductID(g.Dm.QGetProductIDByName("Logs"));
        var m = Market(g);

        // The fifth entry repeats the first: after the fourth mode the display has to return to
        // the stock.
        string[] headings = ["In stock", "Consumed", "Produced", "Net", "In stock"];
        string[] seeds = ["1,234", "30/h", "0/h", "-30/h", "1,234"];
        string[] grains = ["0", "0/h", "60/h", "60/h", "0"];
        for (int mode = 0; mode < headings.Length; mode++)
        {
            // Mode 0 is what the screen opens with, so the first round checks it without a tap.
            if (mode > 0) g.Tap("ToggleDisplayBtn");
            Assert.Equal(mode % 4, m.currentDisplay);
            Assert.Equal(headings[mode], g.Text("DisplayHeading"));
            Assert.Equal(seeds[mode], g.Text("ProductDisplay/Seeds"));
            Assert.Equal(grains[mode], g.Text("ProductDisplay/Grain"));
        }
        // The Sawmill would use Logs, so a 0 here shows that a paused company is left out of
        // consumption as well.
        Assert.Equal(0, m.consumed[logs]);

        g.Tap("DisplayHeading"); // the heading switches too
        // The label's own text still has the colour tags, which the plain readings above do not
        // show: consumption is red and production green.
        Assert.Equal("<color=#FF0000>30</color>/h", g.Widget<Label>("ProductDisplay/Seeds").Text);
        g.Tap("DisplayHeading");
        Assert.Equal("<color=#00BB00>60</color>/h", g.Widget<Label>("ProductDisplay/Grain").Text);
        g.Tap("DisplayHeading");
        // In the net display only a negative figure is red.
        Assert.Equal("<color=#00BB00>0</color>/h", g.Widget<Label>("ProductDisplay/Logs").Text); // a net of 0 is green
        Assert.Equal("<color=#FF0000>-30</color>/h", g.Widget<Label>("ProductDisplay/Seeds").Text);
    }

    [Fact]
    public void Start_product_amounts_above_1000_are_ten_thousandths()
    {
        var a = new Product { productID = 0, productName = "A" };
        var b = new Product { productID = 1, productName = "B" };
        var made = new Product { productID = 2, productName = "C" };
        // An amount of 1,000 means that many whole units for each unit made, while 5,000 lies
        // above the limit and means 5,000 / 10,000 = 0.5.
        var type = new BusinessType { endProduct = made, startProducts = [a, b], startProductsAmount = [1000, 5000] };
        // The two running companies make 3 + 1.25 = 4.25 an hour; the paused 100 must not be
        // added.
        var companies = new List<Company>
        {
            new() { companyType = type, currentProduction = 3, startProductDiscount = 1 },
            new() { companyType = type, currentProduction = 1.25f, startProductDiscount = 1 },
            new() { companyType = type, currentProduction = 100, prodPaused = true, startProductDiscount = 1 },
        };
        // The results follow the order of the product array. Rounding comes after adding up the
        // companies: B needs 1.5 + 0.625 = 2.125, which gives 2, whereas rounding each company
        // first would give 2 + 1 = 3.
        var (produced, consumed) = TradeOps.ProductionFigures([a, b, made], companies);
        Assert.Equal([0, 0, 4], produced);                 // 4.25 rounds to 4
        Assert.Equal([4250, 2, 0], consumed);              // 1000 whole units each; 0.5 × 4.25 = 2.125
    }

    [Theory]
    [InlineData(11, 50L, "For a start, buy exactly 50 units.")]
    [InlineData(5, 0L, "Total value in ₵: 0")]
    public void The_tutorial_offers_fifty_units_of_the_first_product_only(int step, long offered, string description)
    {
        // Enough Coins for the fifty units the guide fixes: an order never overdraws.
        var g = Game(coins: 2000, price: 30);
        // These 5 units leave 95 places free, still enough for the fifty that the guide fixes.
        g.Player.storedProducts[1] = 5;
        var guide = new Guide { currentStep = step };
        // The guide is set before the market opens, so the rows are already restricted when they
        // first appear.
        g.Shell.tutorial = guide;
        g.Open("market");

        Assert.False(g.Widget<Button>("BuyProductBtn/Logs").Enabled);
        Assert.False(g.Widget<Button>("SellProductBtn/Logs").Enabled);
        g.Tap("BuyProductBtn/Seeds");
        var s = Selector(g);
        // Equal limits leave no choice of amount: exactly 50 at step 11 and exactly 0 at step 5.
        Assert.Equal((offered, offered), (s.minAmount, s.maxAmount));
        Assert.Equal(description, g.Text("SelectAmountDescription"));
        Assert.Equal(step == 11, g.Widget<InputField>("AmountInputField").ReadOnly);
        // Opening the selector hides the guide's bubble once; it is shown again only when the
        // selector goes away.
        Assert.Equal([false], guide.bubbles);

        if (offered == 0)
        {
            // Nothing to buy at this step: only closing is left.
            Assert.False(g.Widget<Button>("SelectAmountConfirmBtn").Enabled);
            g.Tap("SelectAmountCloseBtn");
            Assert.Equal((0, 2000L), (Stock(g, 0), g.Player.newCoins));
            // Closing without a purchase must not be reported, or the tutorial would count a step
            // that was not done.
            Assert.Empty(guide.clicks);
            Assert.Equal([false, true], guide.bubbles);
            return;
        }
        g.Tap("SelectAmountConfirmBtn");
        Assert.Equal(offered, Stock(g, 0));
        // 50 × 30₵ leave 500 of the 2,000 Coins.
        Assert.Equal(2000 - offered * 30, g.Player.newCoins);
        // The completed purchase is reported as a single action; comparing the whole list also
        // catches a repeated report.
        Assert.Equal([53], guide.clicks);
        // Confirming brings the bubble back just as closing does.
        Assert.Equal([false, true], guide.bubbles);
    }

    /// <summary>
    /// Plays the tutorial at a step chosen by the test and records what the screen tells it.
    /// </summary>
    private sealed class Guide : ITutorialGuide
    {
        public int currentStep { get; set; }
        /// <summary>
        /// Keeps the calls in order, so a test can tell hiding and then showing from the reverse.
        /// </summary>
        public readonly List<bool> bubbles = new();
        public readonly List<int> clicks = new();
        public void HideFinger() { }
        public void ShowBubble(bool show) => bubbles.Add(show);
        public void MenuClick(int action) => clicks.Add(action);
    }
}
