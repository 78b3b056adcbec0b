/*
 * Checks the orders for researchers, mergers and consulting, first from a table of named cases and
 * then through the screens. In the theory the set-up builds a game and a delegate that will issue
 * the order; the snapshot is taken between the two, so only the order's own effect is compared. A
 * refusal must keep the snapshot, announce OrderRefused alone and save nothing, while an applied
 * order saves once and ends with OrderDone. The last two tests change the game while a
 * confirmation question is open and expect the confirmed order to be refused with a reason.
 */
using Corvessa.Core;
using Corvessa.Growth;
using Corvessa.Tests.Growth;
using Corvessa.Tests.Host;
using Xunit;

namespace Corvessa.Tests.Orders;

// Moving researchers, merging and the consultants go through the order desk: checked as they apply, saved once, announced once.
public class GrowthOrderTests
{
    /// <summary>
    /// A name without a colon is applied and a name with one is refused. A new refusal also needs
    /// its key in the switch on expected, as a name not listed there is taken to be applied.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "place", "place: none carried",
        "merge", "merge: Coins fell",
        "boost", "boost: price moved", "boost: running", "boost: Coins",
        "levels", "levels: price moved", "levels: top level",
        "end boost", "end boost: not over",
    };

    /// <summary>What a refusal must leave as it was.</summary>
    private static string Snapshot(TestGame g) => System.Text.Json.JsonSerializer.Serialize(new
    {
        g.Player.newCoins, g.Player.consultBonus, g.Player.consultTimeLeft,
        Companies = g.Player.playerCompanies.Count,
        Levels = string.Join(",", g.Player.playerCompanies.Select(c => c.companyLevel + "/" + c.companiesMerged)),
        Researchers = string.Join(",", g.Player.researcherPositions!),
    });

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_growth_order_is_refused_with_nothing_changed_or_applied_saved_once_and_announced(string name)
    {
        TestGame g;
        // Kept as a delegate so that the order is issued only after the snapshot, whichever branch
        // built the game.
        Func<OrderProbe, (Refusal?, IReadOnlyList<string>, int)> issue;
        string kind = name.Split(':')[0];
        if (kind == "merge")
        {
            var m = new MergerGame();
            g = m.g;
            // A million Coins is exactly enough for this merger, and 999,999 is one short.
            g.Player.newCoins = name == "merge" ? 1_000_000 : 999_999;
            issue = probe => Unpack(probe.Issue(new MergeCompanies(m.Alpha, m.Beta)));
        }
        else
        {
            g = new TestGame();
            var c = g.FoundCompany("Farm", "Golden Acres");
            c.companyLevel = name == "levels: top level" ? ConsultingOps.MaxLevel : 10;
            g.Player.corporateValue = 2_500_000;
            g.Player.newCoins = name == "boost: Coins" ? 1 : 100_000_000;
            g.Player.researcherPositions![0] = 3;
            // A boost counts as running while its end lies ahead of the game's clock, here by an
            // hour.
            if (name == "boost: running") g.Player.consultTimeLeft = g.Dm.Now + TimeSpan.TicksPerHour;
            if (kind == "end boost")
            {
                g.Player.consultBonus = 2f;
                // One tick in the past is enough for the boost to be over; an hour ahead it is
                // not, and ending it is refused.
                g.Player.consultTimeLeft = name == "end boost" ? g.Dm.Now - 1 : g.Dm.Now + TimeSpan.TicksPerHour;
            }
            // Read before the corporate value moves, as a player would have seen them. The orders
            // carry these prices, and a differing price at the moment of applying is refused.
            long boostSeen = g.Dm.Price(0), levelSeen = g.Dm.Price(ConsultingOps.OneLevelOffer);
            // The corporate value moved the small reward after the question named its price.
            if (name.EndsWith("price moved")) g.Player.corporateValue = 10_000_000;
            // Taken once, before a researcher is picked up; the same durations go to TakeOne and
            // then to the order.
            var durations = ResearchOps.StartDurations(g.Player);
            issue = kind switch
            {
                "place" => probe =>
                {
                    int count = name == "place" ? 1 : 0;
                    // The pick-up happens inside the delegate, after the snapshot, so the snapshot
                    // shows all three researchers still at position 0. With a count of 0 nobody is
                    // picked up and the order has nothing to place.
                    if (count > 0) ResearchOps.TakeOne(g.Player, 0, durations);
                    return Unpack(probe.Issue(new PlaceResearchers(0, 2, count, durations)));
                },
                "boost" => probe => Unpack(probe.Issue(new BuyConsultingBoost(0, boostSeen))),
                "levels" => probe => Unpack(probe.Issue(new BuyConsultingLevels(ConsultingOps.OneLevelOffer, levelSeen))),
                _ => probe => Unpack(probe.Issue(new EndConsultingBoost())),
            };
        }
        string before = Snapshot(g);
        var (refusal, announced, saves) = issue(new OrderProbe(g.Dm));

        string? expected = name switch
        {
            "place: none carried" => "ui.why.noresearchers",
            "merge: Coins fell" or "boost: Coins" => "company.errorcoins",
            "boost: price moved" or "levels: price moved" => "ui.answer.consultprice",
            "boost: running" => "ui.why.boostrunning",
            "levels: top level" => "ui.why.toplevel",
            "end boost: not over" => "ui.why.boostnotover",
            _ => null,
        };
        Assert.Equal(expected, refusal?.Key);
        if (refusal != null)
        {
            Assert.Equal(before, Snapshot(g));
            Assert.Equal(["OrderRefused"], announced);
            Assert.Equal(0, saves);
            return;
        }
        Assert.Equal(1, saves);
        string done = kind switch
        {
            "place" => nameof(ResearchersMoved),
            "merge" => nameof(CompaniesMerged),
            "boost" => nameof(BoostBought),
            "levels" => nameof(LevelsBought),
            _ => nameof(BoostEnded),
        };
        // Other announcements may accompany the expected one, so only its presence is checked, and
        // that OrderDone comes last.
        Assert.Contains(done, announced);
        Assert.Equal("OrderDone", announced[^1]);
        Assert.NotEqual(before, Snapshot(g));
    }

    private static (Refusal?, IReadOnlyList<string>, int) Unpack<T>(OrderProbe.Issued<T> i) => (i.Refusal, i.Announced, i.Saves);

    [Fact]
    public void Consulting_confirmed_after_the_price_moved_buys_nothing_saves_nothing_and_says_why()
    {
        var g = new TestGame();
        var c = g.FoundCompany("Farm", "Golden Acres");
        c.companyLevel = 10;
        g.Player.corporateValue = 2_500_000;
        g.Player.newCoins = 100_000_000;
        g.Open(Consulting.ScreenName);
        g.Tap(Consulting.ButtonName(ConsultingOps.OneLevelOffer));
        g.Player.corporateValue = 10_000_000;   // a reward came in while the question was open
        // Counted just before the answer, so saves made while founding the company or opening the
        // screen don't matter.
        int saves = g.Dm.PlayerSaves;
        g.Tap("SecurityYesBtn");
        Assert.Equal((10, 100_000_000L, saves), (c.companyLevel, g.Player.newCoins, g.Dm.PlayerSaves));
        // The price is asked again here, after the change, so the reason must name the new price
        // and not the one in the question.
        Assert.Equal($"The price has changed: now {g.Dm.Price(ConsultingOps.OneLevelOffer):N0}₵", g.Shell.toasts.Reason);
        Assert.Null(g.Shell.toasts.Current);
    }

    [Fact]
    public void A_merger_confirmed_after_the_Coins_fell_merges_nothing_saves_nothing_and_says_why()
    {
        var m = new MergerGame();
        var g = m.g;
        // Exactly the merger's price, so the question can open and the loss of a single Coin is
        // enough to refuse it.
        m.Player.newCoins = 1_000_000;
        m.Open();
        g.Tap(Merger.MergeButtonName);
        m.Player.ChangeCoins(-1);   // wages came due while the question was open
        int saves = g.Dm.PlayerSaves;
        g.Tap("SecurityYesBtn");
        // Both companies remain, Beta has absorbed none, and the only Coin missing is the one
        // taken above.
        Assert.Equal((2, 0, 999_999L, saves), (m.Player.playerCompanies.Count, m.Beta.companiesMerged, m.Player.newCoins, g.Dm.PlayerSaves));
        Assert.Equal("You are 1₵ short.", g.Shell.toasts.Reason);
        Assert.Equal(Merger.ScreenName, g.Screen.Name);
    }
}
