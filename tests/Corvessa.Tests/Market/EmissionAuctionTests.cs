/*
 * Covers the emission rights auction, in which the player offers a lot and bids against three
 * rivals for theirs. Indexes 0 to 2 are the rivals and their lots, and 3 is the player with the
 * lot on offer. An auction runs from Start through Bid and NextRound to a round without a new bid,
 * then one more NextRound leads to the results and Claim books them. Scripted draws pin down
 * single rules, and seeded whole auctions check that the rules hold together.
 */
using Corvessa.Core;
using Corvessa.Market;
using Corvessa.Platform;
using Corvessa.Tests.Fakes;
using Xunit;

namespace Corvessa.Tests.Market;

public class EmissionAuctionTests
{
    /// <summary>
    /// Contains the name the tests use for the player's company, so that leaving it out of the draw
    /// for rivals can be seen.
    /// </summary>
    private static readonly string[] Names = ["Vantor Industries", "Grauwald AG", "Meridian Heavy Co", "Acme", "Northwind Energy"];

    /// <summary>
    /// The tradeable amount limits what can be offered, and the emission capacity is what won lots
    /// add to.
    /// </summary>
    private static PlayerWarehouse Player(int tradeable = 400, long coins = 1_000_000, int capacity = 1000, int research = 0)
    {
        var p = new PlayerWarehouse();
        p.Init(26, 1, new FakeClock());
        p.tradeEmission = tradeable;
        p.newCoins = coins;
        p.emissionCapacity = capacity;
        p.researchLevels![ResearchLine.EmissionRights] = research;
        return p;
    }

    /// <summary>
    /// Whole draws are taken from the list in order and the factor from a separate queue, so both
    /// must be filled before the call. The expectation grows as the offer shrinks: 92 against an
    /// offer of 50 becomes 92 × 4 = 368.
    /// </summary>
    [Theory]
    // First draw below 10: a twentieth of the capacity, on the curve of the player's own capacity.
    [InlineData(10_000, 0, 100, new[] { 5 }, 1f, 224)]      // q 500 on the flat curve: 112, × 200/100
    [InlineData(2000, 0, 200, new[] { 50, 10 }, 0.5f, 100)] // q 1,000 on the steep curve: 100
    [InlineData(1000, 2, 50, new[] { 50, 50, 96 }, 1f, 368)] // q 1,000, 0.96² off: 92, × 200/50
    public void A_rivals_expectation_follows_the_players_capacity_curve_and_offer(int capacity, int research, int offer, int[] draws, float factor, long expected)
    {
        var rnd = new ScriptedRandom(draws);
        rnd.Floats.Enqueue(factor);
        Assert.Equal(expected, EmissionAuction.TargetPrice(capacity, research, offer, rnd));
    }

    /// <summary>
    /// A low draw settles on a small lot of 50 or 100. A 50 passes each of the first three steps,
    /// and the fourth draw is then the lot itself, as with 321.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, 50)]
    [InlineData(new[] { 50, 15 }, 50)]
    [InlineData(new[] { 50, 50, 25 }, 100)]
    [InlineData(new[] { 50, 50, 50, 321 }, 321)]
    public void A_rivals_lot_is_often_small(int[] draws, int expected)
    {
        Assert.Equal(expected, EmissionAuction.LotSize(new ScriptedRandom(draws)));
    }

    /// <summary>
    /// Offers of 49 and of 121 out of 120 tradeable rights are refused and take nothing away. The
    /// accepted 100 leave 20 at once, before a single bid.
    /// </summary>
    [Fact]
    public void Starting_takes_the_offer_for_good_and_seats_three_rivals_other_than_the_player()
    {
        var p = Player(tradeable: 120);
        var a = new EmissionAuction();
        Assert.False(a.Start(p, 49, "Acme", Names, new SystemRandom(1), new Utility(1)));
        Assert.False(a.Start(p, 121, "Acme", Names, new SystemRandom(1), new Utility(1)));
        Assert.Equal(120, p.tradeEmission);

        Assert.True(a.Start(p, 100, "Acme", Names, new SystemRandom(1), new Utility(1)));
        Assert.Equal(20, p.tradeEmission);
        Assert.Equal("Acme", a.companyNames[EmissionAuction.Player]);
        // The slice leaves out the last place, which is the player's own.
        var rivals = a.companyNames[..3];
        Assert.Equal(3, rivals.Distinct().Count());
        Assert.All(rivals, n => Assert.Contains(n, Names.Where(x => x != "Acme")));
        Assert.Equal(1, a.currentRound);
        Assert.All(a.emissionAmounts[..3], n => Assert.InRange(n, 50, 499));
        Assert.False(a.Start(p, 20, "Acme", Names, new SystemRandom(1), new Utility(1)));
    }

    /// <summary>
    /// Follows one bid of the player from being placed to being outbid, and then checks in which
    /// order the rivals act.
    /// </summary>
    [Fact]
    public void A_rival_outbidding_the_player_frees_the_players_bid_again()
    {
        var a = new EmissionAuction();
        var p = Player(tradeable: 100, coins: 5000);
        var rnd = new ScriptedRandom();
        a.Start(p, 100, "Acme", Names, rnd, new Utility(1));
        // Lots of 100 make a price per 100 units equal to the price of the whole lot, and equal
        // targets let the order of the rivals decide.
        Array.Fill(a.emissionAmounts, 100);
        Array.Fill(a.npcTargetPrices, 10_000);

        Assert.Equal((1L, 5000L), a.BidRange(1, p.newCoins));
        Assert.True(a.Bid(1, 1000, p.newCoins));
        Assert.False(a.Bid(1, 2000, p.newCoins));   // the player never overbids itself
        Assert.False(a.Bid(3, 500, p.newCoins));    // nor bids on its own lot
        Assert.False(a.Bid(2, 4001, p.newCoins));   // nor past the Coins not yet committed
        // The 1,000 bid on lot 1 stays in the player's purse but counts as committed, so 4,000 of
        // the 5,000 remain for another lot.
        Assert.Equal((1L, 4000L), a.BidRange(2, p.newCoins));

        // Every draw 0: each rival bids on every lot it may, at 0.6 of 70 % of 10,000 — 4,200 each.
        var lost = a.NextRound(rnd);
        // The lots lost come back as a list, and their Coins are free again: the committed sum is
        // 0 and the whole 5,000 can go into a bid from 4,201 up.
        Assert.Equal([1], lost);
        Assert.Equal(0, a.sumBids);
        Assert.Equal(0, a.biddingCompanies[1]);
        Assert.Equal(4200, a.currentBids[1]);
        Assert.Equal((4201L, 5000L), a.BidRange(1, p.newCoins));
        // Rival 0 acts first and takes the three lots that are not its own. An equal 4,200 from a
        // later rival does not displace it, so rival 1 gets just lot 0.
        Assert.Equal([1, 0, 0, 0], a.biddingCompanies);

        // Round 3 at 80 %, draws 1.0: a rival draws only for lots neither its own nor led by it.
        for (int k = 0; k < 8; k++) rnd.Floats.Enqueue(1f);
        // Cleared so that the count below covers this round alone.
        rnd.IntCalls.Clear();
        a.NextRound(rnd);
        Assert.Equal(5, rnd.IntCalls.Count);   // rival 0 none, rival 1 lots 2 and 3, rival 2 lots 0, 1 and 3
        // Rival 1 raises lots 2 and 3 to 8,000. Rival 2 then takes lots 0 and 1, but its equal
        // 8,000 on lot 3 does not beat rival 1.
        Assert.Equal([2, 2, 1, 1], a.biddingCompanies);
        Assert.Equal([8000L, 8000, 8000, 8000], a.currentBids);
    }

    /// <summary>
    /// Draws of 99 make all rivals pass. Three rivals with three foreign lots each need nine draws,
    /// so twelve are enough for the round.
    /// </summary>
    [Fact]
    public void A_round_without_a_bid_ends_the_auction_and_leaves_every_lot_closed()
    {
        var a = new EmissionAuction();
        var p = Player(tradeable: 60);
        a.Start(p, 60, "Acme", Names, new SystemRandom(5), new Utility(1));
        var never = new ScriptedRandom(Enumerable.Repeat(99, 12).ToArray());
        a.NextRound(never);
        Assert.Equal(EmissionAuction.Ended, a.currentRound);
        Assert.All(Enumerable.Range(0, 3), j => Assert.False(a.CanBid(j)));
        // The first round without a bid sets Ended, and one more call moves on to the results,
        // where Claim is made.
        a.NextRound(never);
        Assert.True(a.ShowsResults);

        long coins = p.newCoins;
        var outcome = a.Claim(p);
        Assert.Equal(new AuctionOutcome(0, 0, 0), outcome);
        // Nothing was sold and nothing won, yet the 60 rights offered do not come back.
        Assert.Equal((1000, coins, 0), (p.emissionCapacity, p.newCoins, p.tradeEmission));
    }

    /// <summary>
    /// Whole auctions with seeded draws and a player who bids the least it may on some open lot in most rounds:
    /// every rival bid keeps the rules, the auction ends in the first round without a change, and the claim books it.
    /// </summary>
    [Fact]
    public void Whole_auctions_keep_every_rule_to_the_claim()
    {
        // An environment variable with a positive whole number changes how many auctions are
        // played; otherwise there are 300.
        int seeds = int.TryParse(Environment.GetEnvironmentVariable("CORVESSA_AUCTION_SEEDS"), out int s) && s > 0 ? s : 300;
        int outbids = 0, won = 0;
        for (int seed = 0; seed < seeds; seed++)
        {
            var rnd = new SystemRandom(seed);
            var p = Player(tradeable: 50 + seed % 400, coins: 20_000 + seed * 97, capacity: 800 + seed * 37 % 9000, research: seed % 4);
            // Never below the smallest accepted offer of 50, because seed % 50 is at most seed %
            // 400. Seed 49, for example, offers 99 - 49 = 50.
            int offer = p.tradeEmission - seed % 50;
            var a = new EmissionAuction();
            Assert.True(a.Start(p, offer, "Acme", Names, rnd, new Utility(seed)));

            while (!a.IsOver)
            {
                // Turns an auction that does not end into a failure that names its seed, where the
                // loop would otherwise run on.
                Assert.True(a.currentRound < 60, $"seed {seed}: no end after 60 rounds");
                // Takes the first rival lot still open to the player, or -1 if there is none. A
                // draw of 0 then skips the player's turn.
                int open = Enumerable.Range(0, 3).Where(a.CanBid).DefaultIfEmpty(-1).First();
                if (open >= 0 && rnd.Range(0, 4) > 0)
                {
                    var (min, max) = a.BidRange(open, p.newCoins);
                    // The range is empty when the uncommitted Coins do not reach the lowest
                    // allowed bid, and the player then sits the round out.
                    if (max >= min) Assert.True(a.Bid(open, min, p.newCoins));
                }

                // Copies, because the comparison below needs the bids, leaders and closed lots as
                // they were before NextRound.
                var bids = (long[])a.currentBids.Clone();
                var leaders = (int[])a.biddingCompanies.Clone();
                var closed = a.finalBid.Select(f => f >= 1).ToArray();
                var lost = a.NextRound(rnd);
                // In the round that ends the auction no bid has changed, so the loop leaves before
                // it uses the factor.
                float factor = EmissionAuction.RoundFactor(a.IsOver ? 0 : a.currentRound);
                bool changed = false;
                for (int j = 0; j < 4; j++)
                {
                    if (a.currentBids[j] == bids[j]) { Assert.Equal(leaders[j], a.biddingCompanies[j]); continue; }
                    changed = true;
                    int i = a.biddingCompanies[j];
                    string at = $"seed {seed}, round {a.currentRound}, lot {j}";
                    Assert.False(closed[j], at + ": a closed lot got a bid");
                    Assert.InRange(i, 0, 2);
                    Assert.NotEqual(j, i);
                    Assert.True(a.currentBids[j] > bids[j], at);
                    Assert.True(a.currentBids[j] >= EmissionAuction.MinimumRivalBid, at);
                    // The target is a price per 100 units, scaled to the lot: 0.7 × 10,000 × 100 /
                    // 100 = 7,000. The check allows one Coin for rounding, and the minimum rival
                    // bid may exceed this limit.
                    float most = factor * a.npcTargetPrices[i] * a.emissionAmounts[j] / 100f;
                    Assert.True(a.currentBids[j] <= Math.Max(EmissionAuction.MinimumRivalBid, most + 1), $"{at}: {a.currentBids[j]} above {most}");
                    if (leaders[j] == EmissionAuction.Player) Assert.Contains(j, lost);
                }
                outbids += lost.Count;
                // The auction ends exactly when a round changes no bid, and the committed sum
                // always equals the bids on the lots the player leads.
                Assert.Equal(!changed, a.IsOver);
                Assert.Equal(Enumerable.Range(0, 4).Where(a.PlayerLeads).Sum(j => a.currentBids[j]), a.sumBids);
            }

            Assert.Equal(EmissionAuction.Ended, a.currentRound);
            // Once ended, a bid is refused even with almost unlimited Coins.
            Assert.False(a.Bid(0, long.MaxValue / 2, long.MaxValue));
            a.NextRound(rnd);
            Assert.Equal(EmissionAuction.Results, a.currentRound);

            int wonHere = Enumerable.Range(0, 3).Where(a.PlayerLeads).Sum(j => a.emissionAmounts[j]);
            // Kept before Claim changes the player. The highest bid on lot 3 is what the player
            // receives, and the bids on the lots it leads are what it pays.
            long coins = p.newCoins, sold = a.currentBids[3], paid = a.sumBids;
            int capacity = p.emissionCapacity;
            Assert.Equal(new AuctionOutcome(wonHere, sold, paid), a.Claim(p));
            Assert.Equal(capacity + wonHere, p.emissionCapacity);
            Assert.Equal(coins + sold - paid, p.newCoins);
            won += wonHere;
        }
        // The seeds reach both sides of the rules checked above.
        Assert.True(outbids > 0 && won > 0, $"outbids {outbids}, won {won}");
    }
}
