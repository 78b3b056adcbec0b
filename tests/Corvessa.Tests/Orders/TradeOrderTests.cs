/*
 * Sets up a small game with known Coins, stock and free space, issues a buy or sell order through
 * OrderProbe, and checks the refusal key, the announcements, the save count and the resulting
 * Coins and stock. The case name drives both the setup and the expectation, so the two must be
 * changed together. The last test takes the same late change of Coins through the market screen
 * and its amount selector.
 */
using Corvessa.Core;
using Corvessa.Market;
using Corvessa.Tests.Host;
using Xunit;

namespace Corvessa.Tests.Orders;

// Every trade goes through the order desk: checked again as it applies, saved once, announced once.
public class TradeOrderTests
{
    /// <summary>
    /// Capacity is the wanted free space plus what the seeds take up: 1,000 free with 10 in stock
    /// gives 1,010. CalculateCapacity runs last, after the stock, capacity and research it is to
    /// reckon with are set.
    /// </summary>
    private static (TestGame g, OrderProbe probe, Product seeds) Game(long coins = 10_000, int free = 1_000, int seedsInStock = 0)
    {
        var g = new TestGame();
        g.Player.newCoins = coins;
        g.Player.storedProducts[0] = seedsInStock;
        g.Player.Capacity = free + seedsInStock;
        g.Player.researchLevels![1] = 0;
        g.Player.CalculateCapacity();
        return (g, new OrderProbe(g.Dm), g.Dm.marketItems[0]);
    }

    public static TheoryData<string> Cases => new() { "buy", "buy: Coins fell", "buy: space fell", "buy: full", "sell", "sell: none", "sell all", "sell all: empty" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_trade_is_refused_with_nothing_changed_or_applied_saved_once_and_announced_once(string name)
    {
        // Only "sell" and "sell all" start with 10 seeds; the buys and the two empty cases start
        // with none.
        var (g, probe, seeds) = Game(seedsInStock: name.StartsWith("sell") && !name.EndsWith("none") && !name.EndsWith("empty") ? 10 : 0);
        int price = seeds.currentPrice;
        switch (name)
        {
            // One Coin short of five units, the closest amount that must still be refused.
            case "buy: Coins fell": g.Player.newCoins = 5 * price - 1; break;
            // Room for four of the five units gives a different reason than no room at all, which
            // the next case covers.
            case "buy: space fell": g.Player.Capacity = 4; g.Player.CalculateCapacity(); break;
            case "buy: full": g.Player.Capacity = 0; g.Player.CalculateCapacity(); break;
        }
        // Read after the case's own changes, so a refusal is measured against the state the order
        // met.
        long coins = g.Player.newCoins;
        int stock = g.Player.storedProducts[0];

        (Refusal? refusal, IReadOnlyList<string> announced, int saves) = name switch
        {
            "sell" or "sell: none" => Unpack(probe.Issue(new SellGoods(seeds.productID, 10))),
            "sell all" or "sell all: empty" => Unpack(probe.Issue(new SellEverything())),
            _ => Unpack(probe.Issue(new BuyGoods(seeds.productID, 5))),
        };

        string? expected = name switch
        {
            "buy: Coins fell" => "ui.why.coinsfell",
            "buy: space fell" => "ui.why.spacefell",
            "buy: full" => "ui.why.nospace",
            "sell: none" => "ui.why.nostock",
            "sell all: empty" => "ui.why.warehouseempty",
            _ => null,
        };
        Assert.Equal(expected, refusal?.Key);
        if (refusal != null)
        {
            Assert.Equal((coins, stock), (g.Player.newCoins, g.Player.storedProducts[0]));
            Assert.Equal(["OrderRefused"], announced);
            Assert.Equal(0, saves);
            return;
        }
        Assert.Equal(1, saves);
        string done = name switch { "sell all" => nameof(WarehouseSold), _ => nameof(GoodsTraded) };
        Assert.Equal([done, "OrderDone"], announced);
        // Five units bought from an empty store, or all ten sold, at the price read before the
        // order.
        Assert.Equal(name == "buy" ? (coins - 5 * price, 5) : (coins + 10 * price, 0), (g.Player.newCoins, g.Player.storedProducts[0]));
    }

    private static (Refusal?, IReadOnlyList<string>, int) Unpack<T>(OrderProbe.Issued<T> i) => (i.Refusal, i.Announced, i.Saves);

    [Fact]
    public void A_buy_confirmed_after_the_Coins_fell_in_the_open_selector_buys_nothing_and_says_why()
    {
        var (g, _, seeds) = Game(coins: 1_000);
        g.Open("market");
        g.Tap(MarketScreen.BuyButtonName(seeds.productName));
        g.Type("AmountInputField", "100");
        // The amount was typed against 1,000 Coins, so the confirmation has to look at the Coins
        // again.
        g.Player.newCoins = 10;   // wages came due while the selector was open
        g.Tap("SelectAmountConfirmBtn");
        Assert.Equal((10L, 0), (g.Player.newCoins, g.Player.storedProducts[0]));
        Assert.Contains("The price or your Coins have changed", g.Shell.toasts.whyText.PlainText);
    }
}
