/*
 * Plays the emission rights auction on its screen by taps, from choosing an offer to claiming the
 * result. Game opens the screen with given rights and coins, OfferAndStart puts up 50 rights, and
 * Round ends the player's turn and moves the clock until the rivals have bid. Lots 0 to 2 belong
 * to rivals, while the player's own lot is found under EmissionAuction.Player. The rights put up
 * are spent at the start, whereas won rights and coins are booked only by the claim, so leaving
 * early loses the first and books none of the rest. Swapping the random source during a game lets
 * a test silence the rivals.
 */
using Corvessa.Market;
using Corvessa.Platform;
using Corvessa.Tests.Fakes;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Market;

public class TradeEmissionsScreenTests
{
    /// <summary>The game's random, which a test may swap for a steady one once the game runs.</summary>
    private sealed class SwitchedRandom(int seed) : IGameRandom
    {
        public IGameRandom Inner = new SystemRandom(seed);
        public int Range(int min, int max) => Inner.Range(min, max);
        public float Range(float min, float max) => Inner.Range(min, max);
    }

    /// <summary>Every integer draw as near <paramref name="value"/> as its range allows: 99 means no rival ever bids.</summary>
    private sealed class SteadyRandom(int value) : IGameRandom
    {
        /// <summary>
        /// The upper bound is exclusive, hence max - 1: 99 drawn from 0 to 100 stays 99, and from 1
        /// to 5 it becomes 4. An empty range returns min first, because Math.Clamp throws when its
        /// lower limit exceeds its upper one.
        /// </summary>
        public int Range(int min, int max) => max <= min ? min : Math.Clamp(value, min, max - 1);
        public float Range(float min, float max) => min;
    }

    /// <summary>
    /// The same seed goes to the platform and to the switchable random, so a run repeats exactly.
    /// The random is returned beside the game for tests that replace its source later.
    /// </summary>
    private static (TestGame Game, SwitchedRandom Random) Game(int tradeable = 300, long coins = 1_000_000, int seed = 7)
    {
        var rnd = new SwitchedRandom(seed);
        var g = new TestGame(new FakePlatform(seed, rnd, new ShippedAssets()));
        g.Player.tradeEmission = tradeable;
        g.Player.newCoins = coins;
        g.Open(TradeEmissionsScreen.ScreenName);
        return (g, rnd);
    }

    private static TradeEmissionsScreen Screen(TestGame g) => (TradeEmissionsScreen)g.Screen.Controller!;

    /// <summary>Offers the least the selector starts at (50) and starts the auction.</summary>
    private static void OfferAndStart(TestGame g)
    {
        // The selector opens at its minimum, so confirming without a change offers 50; tests
        // therefore expect 50 fewer tradeable rights after this call, such as 120 - 50 = 70.
        g.Tap("ChooseAmountBtn");
        g.Tap("SelectAmountConfirmBtn");
        g.Tap("StartAuctionBtn");
    }

    /// <summary>The round button, and the rivals' moment on the screen's clock.</summary>
    private static void Round(TestGame g)
    {
        g.Tap("NextRoundBtn");
        // The margin of 0.2 seconds carries the clock clearly past the rivals' moment, so their
        // bids are in when the method returns.
        g.Advance(TradeEmissionsScreen.RivalSeconds + 0.2);
    }

    [Fact]
    public void The_offer_is_chosen_from_50_up_to_the_tradeable_rights()
    {
        var (g, _) = Game(tradeable: 300);
        Assert.Equal("Tradeable emission rights: 300", g.Text("TradeableText"));
        Assert.Equal("0", g.Text("OfferAmountText"));
        Assert.False(g.Widget<Button>("StartAuctionBtn").Enabled);
        Assert.False(g.Widget<Widget>("AuctionView").Visible);

        g.Tap("ChooseAmountBtn");
        var s = Screen(g).selector!;
        Assert.Equal(("Emissions", 50L, 300L, 50L), (s.amountType, s.minAmount, s.maxAmount, s.amountInt));
        Assert.Equal("Min", g.Text("SelectAmountJumpBtn"));
        Assert.Equal("Emission rights:", g.Text("SelectAmountTitle"));
        // 50 + 100 gives an offer of 150. Confirming it only records the choice, so the 300 rights
        // are untouched until the auction starts and takes 150 of them.
        g.Tap("StepPlus100Btn");
        g.Tap("SelectAmountConfirmBtn");
        Assert.Equal("150", g.Text("OfferAmountText"));
        Assert.Equal(300, g.Player.tradeEmission);

        g.Tap("StartAuctionBtn");
        Assert.Equal(150, g.Player.tradeEmission);
        Assert.True(g.Widget<Widget>("AuctionView").Visible);
        Assert.False(g.Widget<Widget>("OfferView").Visible);
        Assert.Equal("Round 1", g.Text("RoundText"));

        // With 49 rights the selector says why and cannot be confirmed.
        var (few, _) = Game(tradeable: 49);
        few.Tap("ChooseAmountBtn");
        Assert.Equal("You need at least 50 tradeable emission rights.", few.Text("SelectAmountDescription"));
        // One right short of the minimum leaves no valid amount, so the confirm button has to
        // refuse the tap.
        Assert.NotNull(few.WhyNotTappable("SelectAmountConfirmBtn"));
    }

    [Fact]
    public void A_whole_auction_played_by_taps_ends_after_a_quiet_round_and_the_claim_books_it()
    {
        var (g, _) = Game(seed: 11);
        OfferAndStart(g);
        var a = Screen(g).auction;
        string me = a.companyNames[EmissionAuction.Player];

        // The least bid on the first rival lot leads it at once.
        g.Tap(TradeEmissionsScreen.BidButtonName(0));
        // A lot without bids can be had from 1 upwards, and the most that can be bid is the
        // player's whole balance.
        Assert.Equal((1L, 1_000_000L), (Screen(g).selector!.minAmount, Screen(g).selector!.maxAmount));
        g.Tap("SelectAmountConfirmBtn");
        Assert.Equal("Highest bid: 1\n" + me, g.Text(TradeEmissionsScreen.PriceLineName(0)));
        // The button is hidden while the player leads, so players cannot outbid themselves. The
        // loop below relies on this to find lots worth bidding on.
        Assert.False(g.Widget<Button>(TradeEmissionsScreen.BidButtonName(0)).Visible);
        Assert.Equal(1, a.sumBids);

        // The rivals bid only when the screen's clock has moved on.
        g.Tap("NextRoundBtn");
        // The label already announces round 2 while the auction still counts round 1, and the
        // round button stays blocked in between so that a second tap cannot start another round.
        Assert.Equal(1, a.currentRound);
        Assert.StartsWith("Round 2 · ", g.Text("RoundText"));
        Assert.NotNull(g.WhyNotTappable("NextRoundBtn"));
        g.Advance(TradeEmissionsScreen.RivalSeconds + 0.2);
        Assert.True(a.currentRound >= 2);

        for (int r = 0; g.Text("NextRoundBtn") != "Show results"; r++)
        {
            // The bound turns an auction that never ends into a failed test instead of an endless
            // loop.
            Assert.True(r < 50, "the auction does not end");
            // Each round the player outbids one rival lot still open, by the least it may.
            for (int j = 0; j < 3; j++)
                if (g.Widget<Button>(TradeEmissionsScreen.BidButtonName(j)).Visible)
                {
                    g.Tap(TradeEmissionsScreen.BidButtonName(j));
                    g.Tap("SelectAmountConfirmBtn");
                    break;
                }
            Round(g);
        }
        Assert.Equal(EmissionAuction.Ended, a.currentRound);
        Assert.Equal("Auction completed", g.Text("RoundText"));
        Assert.All(Enumerable.Range(0, 3), j => Assert.False(g.Widget<Button>(TradeEmissionsScreen.BidButtonName(j)).Visible));

        // Only rival lots can be won, so the sum covers 0 to 2; the highest bid on the player's
        // own lot is income instead. All three figures are read before the results view and the
        // claim, which are then checked against them.
        int won = Enumerable.Range(0, 3).Where(a.PlayerLeads).Sum(j => a.emissionAmounts[j]);
        long sold = a.currentBids[EmissionAuction.Player], paid = a.sumBids;
        var c = g.Dm.loca.Culture;
        g.Tap("NextRoundBtn");
        Assert.True(g.Widget<Widget>("ResultsView").Visible);
        Assert.Equal($"You won {won.ToString("N0", c)} emission rights.\nYou spent {paid.ToString("N0", c)}₵ in total.\n\n"
            + $"Your emission rights sold for {sold.ToString("N0", c)}₵.", g.Text("ResultsText"));

        // Balance and capacity are taken after the results are shown but before the claim, so the
        // whole settlement of sold minus paid must happen in the claim itself.
        long coins = g.Player.newCoins;
        int capacity = g.Player.emissionCapacity;
        g.Shell.toasts.Clear();   // the bids' and rounds' answers of the auction
        g.Tap("ClaimBtn");
        Assert.Equal("emissions", g.Screen.Name);
        Assert.Equal(capacity + won, g.Player.emissionCapacity);
        Assert.Equal(coins + sold - paid, g.Player.newCoins);
        Assert.Equal($"+{won.ToString("N0", c)} emission rights · lot sold for {sold.ToString("N0", c)}₵ · paid {paid.ToString("N0", c)}₵",
            g.Shell.toasts.Current);
    }

    [Fact]
    public void With_no_bid_at_all_every_lot_closes_and_the_claim_adds_nothing_while_the_rights_stay_spent()
    {
        var (g, rnd) = Game(tradeable: 80);
        OfferAndStart(g);
        // Swapped only after the start, so the lots are set up from the seeded source and just the
        // rivals' bidding becomes steady.
        rnd.Inner = new SteadyRandom(99);
        Round(g);

        // Four price lines: the three rival lots and the player's own, which found no buyer
        // either.
        for (int j = 0; j < 4; j++) Assert.Equal("No bids – lot closed", g.Text(TradeEmissionsScreen.PriceLineName(j)));
        Assert.All(Enumerable.Range(0, 3), j => Assert.False(g.Widget<Button>(TradeEmissionsScreen.BidButtonName(j)).Visible));
        Assert.Equal("Auction completed", g.Text("RoundText"));
        Assert.Equal("Show results", g.Text("NextRoundBtn"));

        long coins = g.Player.newCoins;
        g.Tap("NextRoundBtn");
        Assert.StartsWith("You won 0 emission rights.", g.Text("ResultsText"));
        g.Tap("ClaimBtn");
        // The offer of 50 leaves 80 - 50 = 30 rights even though nobody bought the lot, and
        // neither capacity nor coins move.
        Assert.Equal((1000, coins, 30), (g.Player.emissionCapacity, g.Player.newCoins, g.Player.tradeEmission));
    }

    [Fact]
    public void A_bid_confirmed_after_the_Coins_fell_in_the_open_selector_is_not_placed_and_says_why()
    {
        var (g, _) = Game(coins: 5_000);
        OfferAndStart(g);
        g.Tap(TradeEmissionsScreen.BidButtonName(0));
        // 4,000 is within the 5,000 held when the selector opened, so only a second check at
        // confirmation can catch that it now exceeds the balance of 3,000.
        g.Type("AmountInputField", "4000");
        g.Player.newCoins = 3_000;   // wages came due while the selector was open
        g.Tap("SelectAmountConfirmBtn");
        var a = Screen(g).auction;
        // A refused bid must leave no trace: no price, no leader (-1) and nothing added to the sum
        // of bids. The button stays visible, so the player can try a smaller amount.
        Assert.Equal((0L, -1, 0L), (a.currentBids[0], a.biddingCompanies[0], a.sumBids));
        Assert.Equal("You have 3,000₵ left for bids.", g.Shell.toasts.Reason);
        Assert.True(g.Widget<Button>(TradeEmissionsScreen.BidButtonName(0)).Visible);
    }

    [Fact]
    public void Leaving_while_the_rivals_bid_drops_the_auction_but_the_rights_put_up_stay_gone()
    {
        var (g, _) = Game(tradeable: 120);
        OfferAndStart(g);
        g.Tap(TradeEmissionsScreen.BidButtonName(1));
        g.Tap("SelectAmountConfirmBtn");
        long coins = g.Player.newCoins;
        g.Tap("NextRoundBtn");
        g.Tap("LeaveBtn");
        g.Tap("SecurityYesBtn");
        // Runs well past the moment the rivals were due, to show that their pending turn does
        // nothing once the screen has been left.
        g.Advance(TradeEmissionsScreen.RivalSeconds * 2);

        Assert.Equal("emissions", g.Screen.Name);
        Assert.Equal((coins, 1000, 70), (g.Player.newCoins, g.Player.emissionCapacity, g.Player.tradeEmission));
        // The rights were saved as spent the moment the auction started.
        var again = new TestGame(g.Platform);
        Assert.Equal(70, again.Player.tradeEmission);
    }

    /// <summary>
    /// Three ways out, each answered with Yes and with No: the leave button, the Escape key and
    /// another screen picked from the menu.
    /// </summary>
    [Theory]
    [InlineData("tap", false)]
    [InlineData("tap", true)]
    [InlineData("Escape", false)]
    [InlineData("Escape", true)]
    [InlineData("menu", false)]
    [InlineData("menu", true)]
    public void Leaving_a_started_auction_asks_first_and_No_keeps_it_running(string how, bool yes)
    {
        var (g, _) = Game(tradeable: 120);
        OfferAndStart(g);
        if (how == "tap") g.Tap("LeaveBtn");
        else if (how == "menu")
        {
            // Another screen chosen in the menu leaves the auction too.
            g.Shell.dashboard!.ToggleMenu();
            // Gives the menu half a second of game time to open before one of its entries is
            // tapped.
            g.Advance(0.5);
            g.Tap("ShowNewsBtn");
        }
        else g.Key(how);

        Assert.Equal("Leave the auction?", g.Text("SecurityTitle"));
        Assert.Equal("The 50 emission rights you put up stay gone, and nothing the auction brought is booked.", g.Text("SecurityDescription"));
        g.Tap(yes ? "SecurityYesBtn" : "SecurityNoBtn");
        // Yes through the menu goes on to the screen that was picked, the other two ways lead back
        // to emissions, and No stays in the auction whichever way was tried.
        Assert.Equal(yes ? (how == "menu" ? "news" : "emissions") : TradeEmissionsScreen.ScreenName, g.Screen.Name);
        if (!yes)
        {
            Assert.True(Screen(g).auction.Started);
            // After a No the menu is still open, so it is closed and given time before the round
            // button is tapped.
            if (how == "menu") { g.Shell.dashboard!.CloseMenu(); g.Advance(0.5); }
            Round(g);
            Assert.NotEqual("", g.Text("RoundText"));
        }
        // 120 - 50 = 70 with either answer, since the rights went at the start and leaving does
        // not return them.
        Assert.Equal(70, g.Player.tradeEmission);
    }

    [Fact]
    public void Leaving_before_the_start_asks_nothing()
    {
        var (g, _) = Game();
        // Nothing has been put up yet, so there is nothing to lose and a single tap leaves the
        // screen.
        g.Tap("LeaveBtn");
        Assert.Equal("emissions", g.Screen.Name);
    }
}
