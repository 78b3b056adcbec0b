/*
 * Checks the orders for emission rights, auctions, marketing campaigns and market analysis, with a
 * scripted source of random numbers so that rivals behave the same on every run. For each name in
 * Cases the theory starts an auction if one is needed, adjusts the game, takes a snapshot, issues
 * one order through the probe and compares the refusal, the announcements and the saves. An
 * auction is an object held by the test, apart from the game, so the effects of bids and rounds
 * are read from it and not from the snapshot. Two more tests cover reloading a campaign and the
 * guide's limit on buying rights.
 */
using Corvessa.Core;
using Corvessa.Market;
using Corvessa.Shell.Navigation;
using Corvessa.Tests.Fakes;
using Corvessa.Tests.Host;
using Xunit;

namespace Corvessa.Tests.Orders;

// Emission rights, the auction, campaigns and the market analysis go through the order desk: checked again as they
// apply, refused with nothing changed, saved once when they change what is saved, and announced once.
public class MarketExtraOrderTests
{
    /// <summary>
    /// Positions in marketItems and in the arrays that run parallel to it. Orders take an item's
    /// productID instead, so go through the item to get it.
    /// </summary>
    private const int Seeds = 0, Grain = 8;

    private sealed class Guide : ITutorialGuide
    {
        public void HideFinger() { }
        public void ShowBubble(bool show) { }
        public void MenuClick(int action) { }
    }

    /// <summary>
    /// A game whose draws all give their lower bound unless queued: rivals bid on every lot they may, and for the least.
    /// 10,000 Coins, 1,000 emission rights, 300 tradeable; Seeds at 10₵; Grain at 90₵ in a band up to 100 with a
    /// campaign rise of 20.
    /// </summary>
    private static (TestGame g, ScriptedRandom rnd) Game()
    {
        var rnd = new ScriptedRandom();
        var g = new TestGame(new FakePlatform(random: rnd, assets: new ShippedAssets()));
        var p = g.Player;
        (p.newCoins, p.emissionCapacity, p.tradeEmission) = (10_000, 1_000, 300);
        // The figures expected in these tests hold for research level 0 on this line and the next.
        p.researchLevels![ResearchLine.EmissionRights] = 0;
        p.researchLevels[1] = 0;
        Array.Clear(p.storedProducts);
        p.Capacity = 1_000;
        p.CalculateCapacity();
        g.Dm.currentEvent.eventActive = false;
        g.Dm.marketItems[Seeds].currentPrice = 10;
        // A campaign would lift 90 by 20 to 110, but the band stops it at 100. That is why an
        // applied campaign is expected to end at 100.
        var grain = g.Dm.marketItems[Grain];
        (grain.minPrice, grain.maxPrice, grain.currentPrice, grain.maxMarketingPlus, grain.marketingHours) = (75, 100, 90, 20, 0);
        return (g, rnd);
    }

    private static AnalysisPlan TwentySeeds(TestGame g)
    {
        // One entry for each market item, with 20 units of Seeds. At 10₵ apiece the plan comes to
        // the 200 Coins given beside the total of 20 units.
        var units = new int[g.Dm.marketItems.Length];
        units[Seeds] = 20;
        return new AnalysisPlan(units, 20, 200);
    }

    /// <summary>An auction of 100 rights, started through the desk.</summary>
    private static EmissionAuction Started(TestGame g)
    {
        var a = new EmissionAuction();
        // Issued straight to the desk and not through the probe, as it is set-up. It already takes
        // the 100 rights out of the 300 tradeable ones.
        Assert.True(g.Dm.Orders.Issue(new StartEmissionAuction(a, 100)).Done);
        return a;
    }

    /// <summary>Every bit of the state these orders may touch.</summary>
    private static string Snapshot(TestGame g)
    {
        // Holds only what lives in the game. The stored products are summed, so a swap between two
        // goods would not show.
        var p = g.Player;
        var grain = g.Dm.marketItems[Grain];
        return string.Join(",", p.newCoins, p.emissionCapacity, p.tradeEmission, p.storedProducts.Sum(), p.mpaBought,
            grain.currentPrice, grain.marketingHours, g.Dm.marketHistory[Grain, 0]);
    }

    /// <summary>
    /// A colon does not always mean a refusal here: "round: outbid" and "round: quiet, the end" are
    /// applied. The switch on expected decides, and a name missing there is taken to be applied.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "rights", "rights: Coins fell", "rights: guide's one buy done",
        "start", "start: no amount", "start: rights fell", "start: already running",
        "bid", "bid: Coins fell", "bid: below the lead", "bid: own lot",
        "round: outbid", "round: quiet, the end", "round: no auction",
        "claim", "claim: too early",
        "campaign", "campaign: Coins fell", "campaign: running", "campaign: no effect",
        "licence", "licence: Coins fell", "licence: owned",
        "analysis", "analysis: Coins fell", "analysis: prices rose", "analysis: space fell", "analysis: no licence",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_order_is_refused_with_nothing_changed_or_applied_saved_once_and_announced_once(string name)
    {
        var (g, rnd) = Game();
        var p = g.Player;
        var probe = new OrderProbe(g.Dm);
        // Only the cases that need a running auction get one. The others leave this null, and the
        // orders below are then given an auction that was never started.
        EmissionAuction? a = name.StartsWith("bid") || name.StartsWith("round: outbid") || name.StartsWith("round: quiet")
            || name.StartsWith("claim") || name == "start: already running" ? Started(g) : null;
        switch (name)
        {
            // A hundred rights cost 100 Coins, so this is one short.
            case "rights: Coins fell": p.newCoins = 99; break;
            // Under the guide, a capacity raised above 1,000 is what shows that the single buy was
            // made; no buy is issued here.
            case "rights: guide's one buy done": p.emissionCapacity = 1_100; g.Shell.tutorial = new Guide(); break;
            case "start: rights fell": p.tradeEmission = 99; break;
            case "bid: Coins fell": p.newCoins = 9; break;
            // Company 1 leads lot 0 with 60 and the player then offers 60 too. Matching the lead
            // is not enough; a bid must beat it.
            case "bid: below the lead": (a!.currentBids[0], a.biddingCompanies[0]) = (60, 1); break;
            // The bid is placed on the auction directly, so that the round is the only order
            // issued. The unqueued draws then make the rivals bid, and the player's 1 Coin loses
            // the lead.
            case "round: outbid": a!.Bid(0, 1, p.newCoins); break;
            // Draws of 99 keep the rivals from bidding, and a round without bids ends the auction.
            // Fifty are queued so that the round does not fall back on the lower bound, at which
            // they would bid.
            case "round: quiet, the end": for (int i = 0; i < 50; i++) rnd.Ints.Enqueue(99); break;
            case "claim":
                for (int i = 0; i < 50; i++) rnd.Ints.Enqueue(99);
                // Two rounds are needed: the first, without bids, ends the auction and the second
                // brings up the results. Until then a claim is refused as too early.
                g.Dm.Orders.Issue(new NextEmissionRound(a!));
                g.Dm.Orders.Issue(new NextEmissionRound(a!));
                Assert.True(a!.ShowsResults);
                break;
            // The campaign costs 2,500, so this is one Coin short.
            case "campaign: Coins fell": p.newCoins = 2_499; break;
            case "campaign: running": g.Dm.marketItems[Grain].marketingHours = 3; break;
            case "campaign: no effect": g.Dm.marketItems[Grain].maxMarketingPlus = 0; break;
            // The licence costs 1,000,000, which leaves 500 to check afterwards.
            case "licence": p.newCoins = 1_000_500; break;
            case "licence: Coins fell": p.newCoins = 999_999; break;
            case "licence: owned": (p.newCoins, p.mpaBought) = (2_000_000, true); break;
            case "analysis": p.mpaBought = true; break;
            case "analysis: Coins fell": (p.mpaBought, p.newCoins) = (true, 199); break;
            // The Coins still cover the 200 in the plan, but at 11₵ the 20 units now cost 220. The
            // order goes by today's prices, so it is refused.
            case "analysis: prices rose": (p.mpaBought, p.newCoins, g.Dm.marketItems[Seeds].currentPrice) = (true, 200, 11); break;
            // Room for 19 units, one fewer than the plan would store.
            case "analysis: space fell": (p.mpaBought, p.Capacity) = (true, 19); break;
        }
        // Taken after the set-up, so the rights that an auction withdrew and the rounds played for
        // a claim are already in it.
        string before = Snapshot(g);

        (Refusal? refusal, IReadOnlyList<string> announced, int saves) = name.Split(':')[0] switch
        {
            "rights" => Unpack(probe.Issue(new BuyEmissionRights(100))),
            "start" => Unpack(probe.Issue(new StartEmissionAuction(a ?? new EmissionAuction(), name == "start: no amount" ? 0 : 100))),
            "bid" => Unpack(probe.Issue(new BidOnEmissions(a!, name == "bid: own lot" ? EmissionAuction.Player : 0, name == "bid: below the lead" ? 60 : 10))),
            "round" => Unpack(probe.Issue(new NextEmissionRound(a ?? new EmissionAuction()))),
            "claim" => Unpack(probe.Issue(new ClaimEmissionAuction(a!))),
            "campaign" => Unpack(probe.Issue(new StartMarketingCampaign(g.Dm.marketItems[Grain].productID))),
            "licence" => Unpack(probe.Issue(new BuyAnalysisLicence())),
            _ => Unpack(probe.Issue(new BuyAnalysis(TwentySeeds(g)))),
        };

        string? expected = name switch
        {
            "rights: Coins fell" => "company.errorcoins",
            "rights: guide's one buy done" => "ui.why.tutorialemissions",
            "start: no amount" => "ui.why.noamount",
            "start: rights fell" => "ui.why.fewrights",
            "start: already running" => "ui.why.auctionrunning",
            "bid: Coins fell" => "ui.why.bidcoins",
            "bid: below the lead" => "ui.why.bidlow",
            "bid: own lot" => "ui.why.lotclosed",
            "round: no auction" => "ui.why.noauction",
            "claim: too early" => "ui.why.noresults",
            "campaign: Coins fell" => "ui.why.campaigncoins",
            "campaign: running" => "ui.why.campaignrunning",
            "campaign: no effect" => "market.depreq",
            "licence: Coins fell" => "ui.why.licencecoins",
            "licence: owned" => "ui.why.licenceowned",
            "analysis: Coins fell" or "analysis: prices rose" => "ui.why.coinsfell",
            "analysis: space fell" => "ui.why.spacefell",
            "analysis: no licence" => "ui.why.nolicence",
            _ => null,
        };
        Assert.Equal(expected, refusal?.Key);
        if (refusal != null)
        {
            Assert.Equal(before, Snapshot(g));
            Assert.Equal(["OrderRefused"], announced);
            Assert.Equal(0, saves);
            // Every refusal reads as a finished line.
            Assert.DoesNotContain("~", refusal.Text(g.Dm.loca));
            return;
        }

        string done = name switch
        {
            "rights" => nameof(EmissionRightsBought),
            "start" => nameof(EmissionAuctionStarted),
            "bid" => nameof(EmissionBidPlaced),
            "round: outbid" => nameof(EmissionLotLost),
            "round: quiet, the end" => nameof(EmissionAuctionEnded),
            "claim" => nameof(EmissionAuctionClaimed),
            "campaign" => nameof(CampaignStarted),
            "licence" => nameof(AnalysisLicenceBought),
            _ => nameof(AnalysisBought),
        };
        // Nothing of an auction is saved until it is claimed: a bid and a round save nothing.
        int saved = name is "bid" or "round: outbid" or "round: quiet, the end" ? 0 : 1;
        // The whole list is compared, so an extra or repeated announcement fails the case.
        Assert.Equal([done, "OrderDone"], announced);
        Assert.Equal(saved, saves);
        var grain = g.Dm.marketItems[Grain];
        switch (name)
        {
            case "rights": Assert.Equal((1_100, 9_900L), (p.emissionCapacity, p.newCoins)); break;
            // Starting takes the offered rights out of the tradeable stock at once: 300 less 100.
            case "start": Assert.Equal(200, p.tradeEmission); break;
            case "bid": Assert.Equal((10L, EmissionAuction.Player, 10L), (a!.currentBids[0], a.biddingCompanies[0], a.sumBids)); break;
            // Losing the lot also releases the player's bid, so the sum of bids falls from 1 back
            // to 0.
            case "round: outbid": Assert.Equal((0L, false), (a!.sumBids, a.PlayerLeads(0))); break;
            case "round: quiet, the end": Assert.Equal(EmissionAuction.Ended, a!.currentRound); break;
            // Nobody bid, so the claim brings no Coins and changes no capacity; the tradeable
            // rights stay at the 200 left by the start. The order is still saved.
            case "claim": Assert.Equal((1_000, 10_000L, 200), (p.emissionCapacity, p.newCoins, p.tradeEmission)); break;
            case "campaign": Assert.Equal((100, 8, 7_500L), (grain.currentPrice, grain.marketingHours, p.newCoins)); break;
            case "licence": Assert.Equal((true, 500L), (p.mpaBought, p.newCoins)); break;
            // Buys 20 Seeds at 10₵, so 200 of the 10,000 Coins are gone.
            case "analysis": Assert.Equal((20, 9_800L), (p.storedProducts[Seeds], p.newCoins)); break;
        }
    }

    private static (Refusal?, IReadOnlyList<string>, int) Unpack<T>(OrderProbe.Issued<T> i) => (i.Refusal, i.Announced, i.Saves);

    [Fact]
    public void A_campaign_saves_the_market_with_the_player()
    {
        var (g, _) = Game();
        g.Dm.Orders.Issue(new StartMarketingCampaign(g.Dm.marketItems[Grain].productID));
        // A second game on the same platform loads what the first one saved. Price and hours
        // belong to the market and Coins to the player, so this fails if either half was left out
        // of the save.
        var again = new TestGame(g.Platform);
        var grain = again.Dm.marketItems[Grain];
        Assert.Equal((100, 8, 7_500L), (grain.currentPrice, grain.marketingHours, again.Player.newCoins));
    }

    [Fact]
    public void The_guide_lets_the_first_emission_buy_through_and_holds_the_next()
    {
        var (g, _) = Game();
        g.Shell.tutorial = new Guide();
        // Check asks whether the order would be accepted and does not apply it, so the first buy
        // is still open for the Issue that follows.
        Assert.Null(g.Dm.Orders.Check(BuyEmissionRights.AtTodaysPrice(g.Dm)));
        Assert.True(g.Dm.Orders.Issue(BuyEmissionRights.AtTodaysPrice(g.Dm)).Done);
        Assert.Equal("During the guided start you buy emission rights once.", g.Dm.Orders.Check(BuyEmissionRights.AtTodaysPrice(g.Dm))!.Text(g.Dm.loca));
        // Without the guide the same buy goes through.
        g.Shell.tutorial = null;
        Assert.Null(g.Dm.Orders.Check(BuyEmissionRights.AtTodaysPrice(g.Dm)));
    }
}
