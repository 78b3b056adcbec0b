/*
 * Tests the luxury goods, from the hourly growth of their value to the screen that sells them. The
 * earlier tests call LuxuryOps and the orders directly, partly with rows made by Row, while the
 * later ones use Opened to prepare a player and then tap through categories, purchases and the
 * wealth overview. The shared state is the player's luxury data: itemsBought counts pieces by item
 * index, luxuryWorth is their present value, totalWorthInc sums the growth so far, and
 * lastCalculation is the tick from which growth is counted.
 */
using Corvessa.Core;
using Corvessa.Growth;
using Corvessa.Tests.Host;
using Corvessa.Tests.Orders;
using Corvessa.Ui.Input;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Growth;

public class LuxuryTests
{
    private const long Hour = LuxuryOps.TicksPerHour;

    /// <summary>
    /// A max of 0 means the item has no limit; the purchase test below relies on that with 500
    /// pieces owned.
    /// </summary>
    private static LuxuryConfig Row(int index, int category, long cost, int inc, int max) =>
        new() { index = index, category = category, cost = cost, worthinc = inc, maxamount = max, locaKey = "luxury.item.x" + index };

    /// <summary>
    /// The before action runs ahead of opening, so the screen builds itself from the prepared
    /// player. Coins of 0 leave the new game's own amount in place rather than emptying it.
    /// </summary>
    private static (TestGame G, LuxuryScreen Screen) Opened(long coins = 0, Action<PlayerWarehouse>? before = null)
    {
        var g = new TestGame();
        if (coins > 0) g.Player.newCoins = coins;
        before?.Invoke(g.Player);
        g.Open(LuxuryScreen.ScreenName);
        return (g, (LuxuryScreen)g.Screen.Controller!);
    }

    /// <summary>
    /// 25 hours and 59 minutes count as 25 hours: two pieces at 5 per hour give 250.
    /// </summary>
    [Theory]
    [InlineData(59, 0, false)]
    [InlineData(61, 1, true)]
    [InlineData(60 * 25 + 59, 25, true)]
    public void Opening_credits_the_growth_in_whole_hours_only(int minutes, long hours, bool referenceMoves)
    {
        var g = new TestGame();
        var rows = g.Dm.ReadTable();
        var lux = g.Player.luxury!;
        lux.itemsBought[0] = 2; // 5 per hour each
        long start = g.Clock.NowTicks;
        lux.lastCalculation = start;
        g.Away(minutes * 60);
        var probe = new OrderProbe(g.Dm).Issue(new CreditLuxury(rows));

        Assert.Equal(hours * 2 * 5, probe.Outcome!.Sum);
        Assert.Equal(hours * 10, lux.luxuryWorth);
        Assert.Equal(hours * 10, lux.totalWorthInc);
        // Once a whole hour is credited the reference moves to the present, so the odd minute of
        // the 61 is not carried over. Below one hour it stays put, and the 59 minutes go on
        // counting towards the next credit.
        Assert.Equal(referenceMoves ? g.Clock.NowTicks : start, lux.lastCalculation);
        // The player is saved only when something was credited, although the announcements below
        // go out in either case.
        Assert.Equal(referenceMoves ? 1 : 0, probe.Saves);
        Assert.Equal(["LuxuryCredited", "OrderDone"], probe.Announced);
    }

    [Fact]
    public void Large_counts_are_credited_exactly_in_64_bits()
    {
        // Fifty items growing by 500,000 over 1,000 hours make 25,000,000,000, far above the
        // 2,147,483,647 an int can hold.
        var rows = Enumerable.Range(0, 50).Select(i => Row(i, 1, 1, 500_000, 0)).ToList();
        var data = new LuxuryData(1) { lastCalculation = 1 };
        LuxuryOps.ReadTable("index,category,cost,worthinc,maxamount,locaKey\n0,1,1,1,0,a", data);
        data.itemsBought = Enumerable.Repeat(1, 50).ToList();
        var (hours, sum) = LuxuryOps.CalcWorthInc(data, rows, 1 + 1_000 * Hour);
        Assert.Equal(1_000, hours);
        Assert.Equal(25_000_000_000, sum);
        Assert.Equal(25_000_000_000, data.luxuryWorth);

        // A count of pieces times a large growth does not overflow 32 bits on the way either.
        data.itemsBought = [100_000];
        data.lastCalculation = 1;
        // One hour alone is worth 100,000 * 500,000 = 50 billion, so the product has to be 64 bits
        // wide before the hours are multiplied in.
        Assert.Equal(10_000L * 100_000 * 500_000, LuxuryOps.CalcWorthInc(data, [Row(0, 1, 1, 500_000, 0)], 1 + 10_000 * Hour).Sum);
    }

    [Fact]
    public void Reading_the_table_extends_the_owned_counts_and_keeps_table_order()
    {
        // One count stands against three table rows. Reading must append zeros for the new items
        // without losing the 3 already owned.
        var data = new LuxuryData(5) { itemsBought = [3] };
        // The name column in front shifts the others against the table used above, and the last
        // cost is too large for 32 bits.
        var rows = LuxuryOps.ReadTable("name,index,category,cost,worthinc,maxamount,locaKey\nA,0,2,10,1,0,k0\nB,1,1,20,2,3,k1\nC,2,2,2500000000,3,1,k2", data);
        Assert.Equal([3, 0, 0], data.itemsBought);
        Assert.Equal([0, 2], LuxuryOps.InCategory(rows, 2).Select(r => r.index));
        // Categories come in the order of their first appearance in the table, so 2 stands before
        // 1.
        Assert.Equal([2, 1], LuxuryOps.Categories(rows));
        Assert.Equal(2_500_000_000, rows[2].cost);
    }

    /// <summary>
    /// A null reason means the purchase is allowed. The limit is met at 3 of 3, one place is left
    /// at 2 of 3, and a limit of 0 lets even the 501st piece through.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 10_000_000, "You own as many as there are (3).")]
    [InlineData(3, 2, 10_000_000, null)]
    [InlineData(0, 500, 10_000_000, null)]
    [InlineData(0, 0, 10, "This costs 1,000₵ and you have 10₵.")]
    public void Buying_is_limited_by_maxamount_and_the_Coins(int max, int owned, long coins, string? why)
    {
        var g = new TestGame();
        var rows = g.Dm.ReadTable();
        var item = Row(0, 1, 1_000, 5, max);
        g.Player.luxury!.itemsBought[0] = owned;
        g.Player.newCoins = coins;
        Assert.Equal(why, g.Dm.Orders.Check(new BuyLuxury(item, rows))?.Text(g.Dm.loca));
        // The order is issued even when Check refused it, to prove that a refusal leaves the count
        // alone.
        var r = g.Dm.Orders.Issue(new BuyLuxury(item, rows));
        Assert.Equal(why == null ? owned + 1 : owned, g.Player.luxury.itemsBought[0]);
        Assert.Equal(why == null, r.Done);
    }

    [Fact]
    public void The_screen_lists_a_category_in_table_order_and_a_buy_moves_Coins_to_the_private_wealth()
    {
        var (g, s) = Opened(coins: 1_000_000);
        g.Tap(LuxuryScreen.CategoryName(1));
        Assert.Equal("Category 1", g.Text(LuxuryScreen.CategoryTitleName));
        var expected = s.rows.Where(r => r.category == 1).Select(r => r.index).ToList();
        Assert.Equal(expected, s.cards.Keys.ToList());
        // The cards are checked by key above and here by their place in the list, since the
        // dictionary alone says nothing about what is drawn in which order.
        Assert.Equal(expected.Select(LuxuryScreen.ItemName), g.Widget<ScrollList>("LuxuryItems").Content.Children.Select(c => c.Name));

        var watch = s.rows[0];
        Assert.Equal("Value growth: 5₵ / h\nOwned: 0/5", g.Text(LuxuryScreen.DescriptionName(0)));
        // A purchase takes effect on this one tap; no security question comes between.
        g.Tap(LuxuryScreen.BuyName(0));
        Assert.Equal(1_000_000 - watch.cost, g.Player.newCoins);
        // The piece enters the private wealth at its full cost, so what leaves the Coins arrives
        // there unchanged.
        Assert.Equal(watch.cost, g.Player.luxury!.luxuryWorth);
        Assert.Equal("Value growth: 5₵ / h\nOwned: 1/5", g.Text(LuxuryScreen.DescriptionName(0)));
        Assert.Equal("25,000₵", g.Text(LuxuryScreen.WorthName));
        Assert.Contains("bought", g.Text("ToastText"));
        Assert.True(g.Platform.DataFolder.Exists("/player"));

        // An item the Coins do not reach says why.
        Assert.False(g.Widget<Button>(LuxuryScreen.BuyName(6)).Enabled);
        Assert.StartsWith("This costs 3,000,000₵", g.Widget<Button>(LuxuryScreen.BuyName(6)).WhyDisabled!());
    }

    [Fact]
    public void Owning_a_whole_category_and_the_island_unlock_achievements_and_the_worth_is_on_its_leaderboard()
    {
        var (g, s) = Opened(coins: 10_000_000_000, p =>
        {
            p.luxury!.itemsBought = Enumerable.Repeat(0, 34).ToList();
            // Items 0 to 5 are owned already, which leaves item 6 as the last one missing from
            // category 1.
            for (int i = 0; i < 6; i++) p.luxury.itemsBought[i] = 1;
        });
        var ids = g.Dm.config.gameServiceIds;
        // The worth is reported on opening, before anything is bought.
        Assert.Contains(g.Platform.GameServices.Scores, e => e.Board == ids.leaderboard_luxury_worth);
        g.Tap(LuxuryScreen.CategoryName(1));
        // The item has to be scrolled into view first, because a tap lands where the button is
        // drawn.
        g.Widget<ScrollList>("LuxuryItems").ScrollTo(g.Widget<Widget>(LuxuryScreen.ItemName(6)));
        g.Tap(LuxuryScreen.BuyName(6));
        Assert.Contains(ids.achievement_luxury_category_1, g.Platform.GameServices.Unlocked);
        Assert.DoesNotContain(ids.achievement_luxury_category_2, g.Platform.GameServices.Unlocked);
        g.Tap(LuxuryScreen.CategoryCloseName);
        g.Tap(LuxuryScreen.CategoryName(4));
        var list = g.Widget<ScrollList>("LuxuryItems");
        list.ScrollTo(g.Widget<Widget>(LuxuryScreen.ItemName(26)));
        g.Tap(LuxuryScreen.BuyName(26));
        Assert.Contains(ids.achievement_luxury_item_26, g.Platform.GameServices.Unlocked);
        Assert.Equal(g.Player.luxury!.luxuryWorth, g.Platform.GameServices.BestScore(ids.leaderboard_luxury_worth));
        // The list stays where the player was.
        Assert.True(g.Widget<ScrollList>("LuxuryItems").ScrollY > 0);
        // Item 26 is limited to one piece, so its own purchase closes the button.
        Assert.False(g.Widget<Button>(LuxuryScreen.BuyName(26)).Enabled);
        Assert.Equal("Limit reached", g.Text(LuxuryScreen.BuyName(26)));
    }

    [Fact]
    public void The_wealth_overview_shows_each_item_owned_and_the_growth_so_far_and_a_held_picture_shows_large()
    {
        var (g, s) = Opened(before: p =>
        {
            p.luxury!.itemsBought = Enumerable.Repeat(0, 34).ToList();
            p.luxury.itemsBought[3] = 2;
            p.luxury.luxuryWorth = 500_000;
            p.luxury.totalWorthInc = 1_234;
        });
        g.Tap(LuxuryScreen.FinancesButtonName);
        Assert.Equal("500,000₵", g.Text(LuxuryScreen.FinancesWorthName));
        Assert.Equal("2", g.Text(LuxuryScreen.OwnedName(3)));
        // Items not owned are listed too, with a 0; 33 is the last of the 34.
        Assert.Equal("0", g.Text(LuxuryScreen.OwnedName(33)));
        Assert.Equal("Total value growth so far: 1,234₵", g.Text(LuxuryScreen.FinancesTotalName));
        g.Tap(LuxuryScreen.FinancesCloseName);
        Assert.False(s.FinancesOpen);

        g.Tap(LuxuryScreen.CategoryName(1));
        var pic = g.Widget<Widget>(LuxuryScreen.ImageName(2));
        var (x, y) = (pic.Rect.X + pic.Rect.W / 2, pic.Rect.Y + pic.Rect.H / 2);
        g.Shell.ui.Input(new InputEvent(InputKind.PointerDown, x, y));
        g.Frame();
        Assert.True(s.LargeImageOpen);
        g.Shell.ui.Input(new InputEvent(InputKind.PointerUp, x, y));
        // The large picture closes on the release itself, with no frame run in between.
        Assert.False(s.LargeImageOpen);
    }
}
