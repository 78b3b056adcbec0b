/*
 * Puts a news item into a NewsGame, snapshots the game, issues the matching order through
 * OrderProbe, and compares the refusal, the announcements and the save count with what the named
 * case expects. A refused order must leave the snapshot equal, while an accepted one is checked
 * for its own effect, such as the raised wage. The theory goes straight to the order desk; the
 * last test taps the Accept button after the stored item was swapped behind the open screen.
 */
using Corvessa.Core;
using Corvessa.Events;
using Corvessa.Tests.Events;
using Xunit;

namespace Corvessa.Tests.Orders;

// The news feed's answers go through the order desk: the item answered must still be the one in the feed.
public class NewsOrderTests
{
    /// <summary>
    /// A name ending in "gone" stores an item of another kind than the order answers. The suffix
    /// decides the expected refusal, so a new case must keep to it.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "look", "look: a gift is due",
        "dismiss", "dismiss: gone",
        "demand: accept", "demand: gone",
        "offer: decline",
        "advert: accept", "advert: decline", "advert: gone",
    };

    /// <summary>
    /// Starts from the empty news record and lets the caller fill in the fields its kind needs, so
    /// a case sets only what matters to it.
    /// </summary>
    private static NewsData Item(int kind, Action<NewsData>? more = null)
    {
        var n = NewsOps.NoNews();
        n.id = kind;
        n.newsText = "shown";
        more?.Invoke(n);
        return n;
    }

    /// <summary>
    /// Joins the values these orders could touch into one text, so a refusal is checked with a
    /// single comparison. The wages are listed manager by manager, which also shows a raise given
    /// to the wrong one.
    /// </summary>
    private static string Snapshot(NewsGame n) => string.Join("|", n.Player.newCoins, n.Player.emissionCapacity, n.Player.addChance,
        n.Stored.id, n.Player.newsItems?.Count ?? 0, string.Join(",", n.Player.playerCompanies.SelectMany(c => c.management).Select(m => m.wage)));

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_news_order_is_refused_with_nothing_changed_or_applied_saved_once_and_announced(string name)
    {
        var n = new NewsGame(adverts: true);
        n.SmallReward(1002);
        var ceo = n.CompanyWithCeo(wage: 1000);
        n.Player.addChance = 20;
        // With the last news an hour ahead, the plain look draws nothing; the gift case calls
        // Due() afterwards to change that.
        n.Player.lastNews = n.Dm.Now + TimeSpan.TicksPerHour;
        var demand = Item(NewsKind.WageDemand, d =>
        {
            d.selectedCompanyID = ceo.companyID;
            d.selectedManagerID = 0;
            d.selectedManagerName = "AdaStone";
            d.wageIncrease = 200;
        });
        var advert = Item(NewsKind.Advert, d => { d.addType = AdReward.EmissionRights; d.addAmount = 70; });
        switch (name)
        {
            case "look": (n.Player.newsItems ??= new()).Add("A message"); n.Pending(NewsOps.NoNews()); break;
            case "look: a gift is due": n.Pending(NewsOps.NoNews()).Due().Draws(1800, 1, 99); break;
            case "dismiss": n.Pending(Item(NewsKind.Gift)); break;
            case "dismiss: gone" or "demand: gone": n.Pending(Item(NewsKind.Result)); break;
            case "demand: accept": n.Pending(demand); break;
            case "offer: decline": n.Pending(Item(NewsKind.ShadyOffer, d => { d.shadyDealProductID = 0; d.shadyDealProductAmount = 4; })); break;
            case "advert: gone": n.Pending(Item(NewsKind.ShadyOffer)); break;
            default: n.Pending(advert); break;
        }
        // Taken after the case is arranged, so a difference can only come from the order itself.
        string before = Snapshot(n);
        var probe = new OrderProbe(n.Dm);
        var (refusal, announced, saves) = name switch
        {
            "look" or "look: a gift is due" => Unpack(probe.Issue(new LookAtNews())),
            "dismiss" or "dismiss: gone" => Unpack(probe.Issue(new DismissNews(NewsKind.Gift))),
            "demand: accept" or "demand: gone" => Unpack(probe.Issue(new AnswerNews(NewsKind.WageDemand, true))),
            "offer: decline" => Unpack(probe.Issue(new AnswerNews(NewsKind.ShadyOffer, false))),
            _ => Unpack(probe.Issue(new AnswerAdOffer(name == "advert: accept"))),
        };

        Assert.Equal(name.EndsWith("gone") ? "ui.why.newsgone" : null, refusal?.Key);
        if (refusal != null)
        {
            Assert.Equal(before, Snapshot(n));
            Assert.Equal(["OrderRefused"], announced);
            Assert.Equal(0, saves);
            return;
        }
        // Dismissing changes the news record only, which keeps itself; everything else saves the player once.
        Assert.Equal(name == "dismiss" ? 0 : 1, saves);
        // The order's own announcement comes before the closing OrderDone; a look without a draw
        // and a dismissal announce only OrderDone.
        string[] expected = name switch
        {
            "look: a gift is due" => [nameof(NewsDrawn), "OrderDone"],
            "demand: accept" or "offer: decline" or "advert: decline" => [nameof(NewsAnswered), "OrderDone"],
            "advert: accept" => [nameof(AdRewardGranted), "OrderDone"],
            _ => ["OrderDone"],
        };
        Assert.Equal(expected, announced);
        var p = n.Player;
        switch (name)
        {
            case "look": Assert.Empty(p.newsItems!); break;
            case "look: a gift is due": Assert.Equal(NewsKind.Gift, n.Stored.id); break;
            case "dismiss": Assert.Equal(NewsKind.None, n.Stored.id); break;
            // The old wage of 1000 plus the demanded 200.
            case "demand: accept": Assert.Equal(1200, ceo.management[0].wage); break;
            case "offer: decline": Assert.Equal(NewsKind.Result, n.Stored.id); break;
            // Accepting moves the chance from 20 to 24 and clears the item; declining moves it
            // from 20 to 14 and leaves a result to read.
            case "advert: accept": Assert.Equal((NewsKind.None, 24), (n.Stored.id, p.addChance)); break;
            case "advert: decline": Assert.Equal((NewsKind.Result, 14), (n.Stored.id, p.addChance)); break;
        }
    }

    private static (Refusal?, IReadOnlyList<string>, int) Unpack<T>(OrderProbe.Issued<T> i) => (i.Refusal, i.Announced, i.Saves);

    [Fact]
    public void An_answer_to_an_item_that_ran_out_meanwhile_changes_nothing_and_says_why()
    {
        var n = new NewsGame();
        n.DemandShown();
        int wage = n.Player.playerCompanies[0].management[0].wage;
        // The demand ran out while the feed was on the screen (another visit looked at it).
        var gone = n.Stored;
        // Only the stored item changes here. The screen is not opened again, so its Accept button
        // still belongs to the demand.
        gone.id = NewsKind.Result;
        n.Pending(gone);
        n.g.Tap(NewsScreen.AcceptButtonName);
        Assert.Equal(wage, n.Player.playerCompanies[0].management[0].wage);
        Assert.Equal("This news item has changed meanwhile.", n.g.Shell.toasts.Reason);
        // After the refusal the feed shows the item now stored, a result with an OK button.
        Assert.NotNull(n.g.TryWidget<Corvessa.Ui.Widgets.Button>(NewsScreen.OkButtonName));
    }
}
