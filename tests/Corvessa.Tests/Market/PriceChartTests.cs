/*
 * Checks how the market's price chart is drawn and how its window behaves. Game writes a product's
 * band and ten history prices into a simulated game and opens the market; TapRow or ShowChart then
 * opens the chart, and Line reads back its one series. Prices map to heights from -210 at the
 * band's minimum to 150 at its maximum, and ages to x positions from 280 for the newest down to
 * -350 for the oldest. The remaining tests follow openedProduct, which is -1 while no chart is
 * open, through opening, blocked trading and the ways of closing.
 */
using Corvessa.Core;
using Corvessa.Market;
using Corvessa.Shell.Navigation;
using Corvessa.Tests.Host;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Market;

public class PriceChartTests
{
    /// <summary>
    /// Index into marketItems; the history row is looked up from the product's ID instead of being
    /// assumed equal.
    /// </summary>
    private const int Grain = 8;

    private static MarketScreen Market(TestGame g) => (MarketScreen)g.Screen.Controller!;

    /// <summary>A market with Grain's band and its ten history prices (newest first) set.</summary>
    private static TestGame Game(int min, int max, params int[] history)
    {
        // The first history price doubles as the current price, so the newest point and the price
        // on sale agree. At least ten prices must be passed, or the copy loop runs past the end of
        // the array.
        var g = new TestGame();
        var p = g.Dm.marketItems[Grain];
        (p.minPrice, p.maxPrice, p.currentPrice) = (min, max, history[0]);
        int row = g.Dm.GetIndexFromProductID(p.productID);
        for (int k = 0; k < 10; k++) g.Dm.marketHistory[row, k] = history[k];
        g.Player.Capacity = 1_000;
        g.Player.researchLevels![1] = 0;
        g.Open("market");
        return g;
    }

    /// <summary>
    /// A row further down the list has to be scrolled into view first, and the frame in between
    /// lets the new scroll position take effect before the tap.
    /// </summary>
    private static void TapRow(TestGame g, int index)
    {
        var row = g.Widget<Widget>("ProductRow/" + g.Dm.marketItems[index].productName);
        g.Widget<ScrollList>("ProductList").ScrollTo(row);
        g.Frame();
        g.Tap("ProductRow/" + g.Dm.marketItems[index].productName);
    }

    /// <summary>
    /// Assert.Single also makes each caller fail if the chart ever holds no series or more than
    /// one.
    /// </summary>
    private static ChartSeries Line(TestGame g) => Assert.Single(g.Widget<LineChart>("PriceChart").Series);

    /// <summary>
    /// The height is -210 + 360 * (price - min) / (max - min): for 17 in 13 to 21 that is -210 +
    /// 360 * 4 / 8 = -30. With min equal to max the division has no meaning, so the middle is
    /// expected instead.
    /// </summary>
    [Theory]
    [InlineData(13, 21, 21, 150f)]    // at the maximum: the top of the band
    [InlineData(13, 21, 13, -210f)]   // at the minimum: its bottom
    [InlineData(13, 21, 17, -30f)]    // half way
    [InlineData(20, 20, 20, -30f)]    // a band of one price lies flat in the middle
    public void A_price_stands_where_its_place_in_the_band_puts_it(int min, int max, int price, float y)
    {
        var g = Game(min, max, Enumerable.Repeat(price, 10).ToArray());
        TapRow(g, Grain);

        var points = Line(g).Points;
        Assert.Equal(Enumerable.Range(0, 10).Select(k => 280f - 70 * k), points.Select(q => q.X));
        Assert.All(points, q => Assert.Equal(y, q.Y, 3));
    }

    [Fact]
    public void Ten_prices_draw_nine_red_segments_labelled_with_the_prices_under_the_product_name()
    {
        // The -1 in fourth place loses its label but not its point, so ten entries still give nine
        // segments.
        var g = Game(13, 21, 21, 20, 19, -1, 17, 16, 15, 14, 13, 18);
        TapRow(g, Grain);

        var line = Line(g);
        var drawer = Market(g).Drawer!;
        Assert.Equal(9, drawer.nrLines);
        Assert.Equal(9, line.Segments);
        Assert.Equal(new Rgba(255, 0, 0), line.Color);
        // The newest price on the right; no label for a −1 nor for the oldest price.
        Assert.Equal(["21", "20", "19", "", "17", "16", "15", "14", "13", ""], line.Labels);
        Assert.Equal("Grain", g.Text("ChartTitle"));
        // The drawer's points are left at the last segment, from the ninth price to the tenth: 13
        // is the minimum, at -210, and 18 lies at -210 + 360 * 5 / 8 = 15.
        Assert.Equal((new ChartPoint(-280, -210), new ChartPoint(-350, 15)), (drawer.pointA, drawer.pointB));
    }

    [Fact]
    public void With_the_colour_blind_safe_charts_the_price_line_takes_the_safe_palette()
    {
        var g = Game(13, 21, Enumerable.Repeat(15, 10).ToArray());
        // Set after the market has opened, so the test also requires the preference to be read
        // when the chart is drawn and not when the screen is built.
        g.Platform.Preferences.SetInt(DrawChart.SafeChartsPref, 1);
        g.Tap("ProductRow/Seeds");
        Assert.Equal(g.Shell.ui.Theme.ChartSafeColours[0], Line(g).Color);
    }

    [Fact]
    public void The_chart_opens_over_the_list_only_and_blocks_trading_until_it_is_closed()
    {
        var g = Game(13, 21, Enumerable.Repeat(15, 10).ToArray());
        // Coins to buy with and stock to sell, so that a refused trade further down can only be
        // due to the open chart.
        g.Player.newCoins = 10_000;
        g.Player.storedProducts[0] = 5;
        var m = Market(g);

        // Over an open amount selector a row opens nothing.
        g.Tap("BuyProductBtn/Seeds");
        m.ShowChart(0);
        Assert.Null(g.TryWidget<Widget>(MarketScreen.ChartWindowName));
        Assert.Equal(-1, m.openedProduct);
        g.Tap("SelectAmountCloseBtn");

        var guide = new BubbleGuide();
        // Records the bubble calls: opening the chart hides the bubble and closing it shows it
        // again, so the list grows from false to false, true.
        g.Shell.tutorial = guide;
        g.Tap("ProductRow/Seeds");
        Assert.Equal(0, m.openedProduct);
        Assert.Equal([false], guide.bubble);

        // While it is open the market neither buys nor sells.
        m.BuyAtMarket(0);
        m.SellAtMarket(0);
        Assert.Null(m.selector);
        Assert.False(m.popupShown);

        g.Tap("ChartCloseBtn");
        Assert.Null(g.TryWidget<Widget>(MarketScreen.ChartWindowName));
        Assert.Equal(-1, m.openedProduct);
        Assert.Equal([false, true], guide.bubble);

        // Esc closes it the same way, and trading is back.
        g.Shell.tutorial = null;
        g.Tap("ProductRow/Seeds");
        g.Key("Escape");
        g.Frame();
        Assert.Null(g.TryWidget<Widget>(MarketScreen.ChartWindowName));
        g.Tap("BuyProductBtn/Seeds");
        Assert.Equal("buy", m.selector!.amountType);
    }

    [Fact]
    public void Opened_for_a_products_chart_the_market_shows_it_and_closing_it_goes_back_where_the_player_came_from()
    {
        var g = Game(13, 21, Enumerable.Repeat(15, 10).ToArray());
        var grain = g.Dm.marketItems[Grain];
        // Visited first so that there is a screen other than the market to return to when the
        // chart closes.
        g.Open("emissions");
        // The product ID in the arguments makes the market open with the chart already showing,
        // and closing that chart leaves the market altogether.
        g.Shell.LoadScreen("market", new MarketArgs(grain.productID));
        g.Frame();
        Assert.Equal(grain.productID, Market(g).openedProduct);
        Assert.Equal("Grain", g.Text("ChartTitle"));

        g.Tap("ChartCloseBtn");
        Assert.Equal("emissions", g.Screen.Name);

        // A chart opened from the market's own list closes back to the list.
        g.Open("market");
        TapRow(g, Grain);
        g.Tap("ChartCloseBtn");
        Assert.Equal(("market", -1), (g.Screen.Name, Market(g).openedProduct));
    }

    /// <summary>
    /// Keeps the ShowBubble arguments in call order, so a test can check the sequence as well as
    /// the last state. The other calls of the interface have no effect here.
    /// </summary>
    private sealed class BubbleGuide : ITutorialGuide
    {
        public readonly List<bool> bubble = new();
        public void HideFinger() { }
        public void ShowBubble(bool show) => bubble.Add(show);
        public void MenuClick(int action) { }
    }
}
