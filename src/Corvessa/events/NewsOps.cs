using System.Globalization;
using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Sim;
using Corvessa.Ui.Text;

namespace Corvessa.Events;

/// <summary>The kinds of news item (<see cref="NewsData.id"/>).</summary>
public static class NewsKind
{
    public const int None = -1;
    /// <summary>Market news 0 to 11: one product's price jumps to its maximum or minimum.</summary>
    public const int LastMarket = 11;
    public const int Gift = 12;
    public const int WageDemand = 13;
    public const int ShadyOffer = 14;
    public const int Emissions = 15;
    public const int Advert = 42;
    /// <summary>What became of an earlier item.</summary>
    public const int Result = 99;

    /// <summary>Items the player answers with accept or decline; the others are dismissed.</summary>
    public static bool IsChoice(int id) => id is WageDemand or ShadyOffer or Advert;
}

/// <summary>What an answer moved, for the screen to point at.</summary>
public readonly record struct NewsOutcome(long Coins = 0, int Units = 0, int Capacity = 0, int EmissionRights = 0)
{
    public bool Moved => Coins != 0 || Units != 0 || Capacity != 0 || EmissionRights != 0;
}

/// <summary>What looking at the feed found: the current item, the system messages to show once, and what a newly drawn item moved.</summary>
public sealed record NewsLook(NewsData News, IReadOnlyList<string> Messages, bool Drawn, NewsOutcome Moved);

/// <summary>
/// The news feed's rules: the one current news item (kept under the preference "news"), when it is due,
/// what a new one is and does, what becomes of it when it is answered or left alone, and the system messages
/// the other parts of the game leave in <see cref="PlayerWarehouse.newsItems"/>.
/// </summary>
public static class NewsOps
{
    /// <summary>After an offer or a demand ran out, the next item comes soon (10 seconds).</summary>
    public const long ShortDelay = 100_000_000;
    /// <summary>Otherwise the next item comes after a whole number of seconds in [1800, 3600).</summary>
    public const int MinDelaySeconds = 1800, MaxDelaySeconds = 3600;
    /// <summary>Emission rights the environmental agency grants.</summary>
    public const int EmissionsGift = 5;

    /// <summary>Market news by id: the product and whether its price jumps to the maximum (else the minimum).</summary>
    private static readonly (int product, bool max)[] MarketNews =
    [
        (2, true), (2, false), (3, true), (3, false), (1, true), (1, false),
        (4, true), (4, false), (5, true), (5, false), (6, true), (6, false),
    ];

    /// <summary>A record of no item.</summary>
    public static NewsData NoNews() => new() { newsText = "", id = NewsKind.None, selectedManagerName = "" };

    /// <summary>The feed is opened: with nothing stored yet, a record of no item is stored.</summary>
    public static void OpenNews(this DataManager dm)
    {
        if (string.IsNullOrEmpty(dm.services.Preferences.GetString(DataManager.NewsPref, ""))) dm.SaveNews(NoNews());
    }

    /// <summary>
    /// The stored item. A stored value that cannot be read counts as no item: a record of none replaces it,
    /// so the feed goes on with a fresh item when the next one is due.
    /// </summary>
    public static NewsData CurrentNews(this DataManager dm)
    {
        if (dm.LoadNews() is { } n)
        {
            n.newsText ??= "";
            n.selectedManagerName ??= "";
            return n;
        }
        if (!string.IsNullOrEmpty(dm.services.Preferences.GetString(DataManager.NewsPref, "")))
            dm.services.Log("news: the stored news item cannot be read; the feed goes on without one");
        var fresh = NoNews();
        dm.SaveNews(fresh);
        return fresh;
    }

    /// <summary>Takes the waiting system messages (oldest first) out of the feed.</summary>
    public static List<string> TakeSystemMessages(this DataManager dm)
    {
        var p = dm.playerData;
        var taken = p.newsItems == null ? new List<string>() : new List<string>(p.newsItems);
        p.newsItems ??= new List<string>();
        p.newsItems.Clear();
        return taken;
    }

    /// <summary>
    /// The feed is looked at: the waiting system messages are taken out (they are shown once), a wage demand whose
    /// manager has gone is dropped, the current item ends when the next is due, and with none pending a new one is
    /// drawn (its effect happens now). Saving is the order's.
    /// </summary>
    public static NewsLook LookAtNews(this DataManager dm)
    {
        var n = dm.CurrentNews();
        var messages = dm.TakeSystemMessages();
        // Shown once in the feed, kept in the history.
        dm.NewsHistory.Keep(messages, dm.Now);
        dm.CheckNewsManager(n);
        bool expired = dm.ExpireNews(n);
        bool fresh = false;
        var drawn = default(NewsOutcome);
        if (expired || n.id != NewsKind.None)
        {
            fresh = n.id == NewsKind.None;
            drawn = dm.DrawNews(n);
        }
        return new NewsLook(n, messages, fresh && n.id != NewsKind.None, drawn);
    }

    /// <summary>The position a wage demand is about, or null when its company or the position is gone.</summary>
    private static Manager? DemandPosition(DataManager dm, NewsData n, out Company? company)
    {
        company = dm.GetCompanyByID(n.selectedCompanyID);
        var staff = company?.management;
        if (staff == null || n.selectedManagerID < 0 || n.selectedManagerID >= staff.Length) return null;
        return staff[n.selectedManagerID];
    }

    private static bool SameManager(Manager m, NewsData n) =>
        string.Equals(m.firstName + m.lastName, n.selectedManagerName, StringComparison.Ordinal);

    /// <summary>
    /// Drops the item silently when the manager it names no longer holds the position (fired, replaced, retired).
    /// A wage demand whose company was disbanded or merged away is dropped the same way.
    /// </summary>
    public static void CheckNewsManager(this DataManager dm, NewsData n)
    {
        var m = DemandPosition(dm, n, out var company);
        if (company == null || m == null)
        {
            if (n.id == NewsKind.WageDemand) n.id = NewsKind.None;
            return;
        }
        if (!SameManager(m, n)) n.id = NewsKind.None;
    }

    /// <summary>
    /// When the next item is due, the current one ends: an unanswered wage demand costs the manager, offers are
    /// withdrawn, and the next item is set for 10 seconds later after those, else 30 to 60 minutes later.
    /// The record is stored. Returns false when nothing was due.
    /// </summary>
    public static bool ExpireNews(this DataManager dm, NewsData n)
    {
        var p = dm.playerData;
        long now = dm.Now;
        if (p.lastNews >= now) return false;

        bool soon;
        switch (n.id)
        {
            case NewsKind.ShadyOffer or NewsKind.Emissions or NewsKind.Advert:
                soon = true;
                break;
            case NewsKind.WageDemand when DemandPosition(dm, n, out var company) is { } m:
                n.id = NewsKind.Result;
                n.newsText = m.firstName + " " + m.lastName + dm.loca.GetString("news.quits");
                EmptyPosition(dm, company!, m, n.selectedManagerID);
                    soon = true;
                break;
            default:
                n.id = NewsKind.None;
                soon = false;
                break;
        }
        if (n.id == NewsKind.ShadyOffer)
        {
            n.id = NewsKind.Result;
            n.newsText = dm.loca.GetString("news.canceloffer");
        }
        else if (n.id == NewsKind.Advert)
        {
            n.id = NewsKind.Result;
            n.newsText = dm.loca.GetString("news.canceladd");
        }
        dm.SaveNews(n);
        p.lastNews = now + (soon ? ShortDelay
            : dm.services.Random.Range(MinDelaySeconds, MaxDelaySeconds) * TimeSpan.TicksPerSecond);
        return true;
    }

    private static void EmptyPosition(DataManager dm, Company company, Manager m, int index)
    {
        dm.playerData.RemoveManagerFromSkipped(company, m.positionID);
        m.CreateEmpty(index, dm.loca);
    }

    /// <summary>
    /// With no item pending, draws a new one, makes its effect happen and builds its text; a pending one keeps
    /// its text and its effect does not happen again. The record is stored. Returns what the new item moved.
    /// A wage demand with nobody on a wage, or a goods offer with nothing affordable, is no item at all.
    /// </summary>
    public static NewsOutcome DrawNews(this DataManager dm, NewsData n)
    {
        if (n.id != NewsKind.None)
        {
            dm.SaveNews(n);
            return default;
        }
        var rnd = dm.services.Random;
        var p = dm.playerData;
        int b = rnd.Range(0, 5);
        int kind = dm.services.Advertising.IsSupported && rnd.Range(0, 100) < p.addChance
            ? NewsKind.Advert
            : b switch
            {
                0 => rnd.Range(0, NewsKind.LastMarket + 1),
                1 => NewsKind.Gift,
                2 => NewsKind.WageDemand,
                3 => NewsKind.ShadyOffer,
                _ => NewsKind.Emissions,
            };

        var outcome = default(NewsOutcome);
        string? text = kind switch
        {
            <= NewsKind.LastMarket => MarketJump(dm, kind),
            NewsKind.Gift => Gift(dm, out outcome),
            NewsKind.WageDemand => WageDemand(dm, n),
            NewsKind.ShadyOffer => ShadyOffer(dm, n),
            NewsKind.Emissions => EmissionRights(dm, out outcome),
            _ => dm.DrawAdOffer(n),
        };
        if (text == null)
        {
            n.id = NewsKind.None;
            n.newsText = "";
        }
        else
        {
            n.id = kind;
            n.newsText = text;
        }
        dm.SaveNews(n);
        return outcome;
    }

    private static CultureInfo Culture(DataManager dm) => dm.loca.Culture;

    private static string? MarketJump(DataManager dm, int id)
    {
        var (productId, max) = MarketNews[id];
        var product = dm.GetProductByID(productId);
        if (product == null) return null;
        int price = max ? product.maxPrice : product.minPrice;
        product.currentPrice = price;
        int row = dm.GetIndexFromProductID(productId);
        if (row >= 0 && row < dm.marketHistory.GetLength(0) && dm.marketHistory.GetLength(1) > 0) dm.marketHistory[row, 0] = price;
        dm.SaveMarket();
        return ReplaceVariable(dm.loca.GetString("news.item" + (id + 1).ToString(CultureInfo.InvariantCulture)),
            price.ToString("N0", Culture(dm)));
    }

    /// <summary>The text with its last "%" replaced by <paramref name="value"/> (appended when it has none).</summary>
    public static string ReplaceVariable(string text, string value)
    {
        int at = text.LastIndexOf('%');
        return at < 0 ? text + value : text[..at] + value + text[(at + 1)..];
    }

    /// <summary>The family's gift: three tenths of the small reward, rounded.</summary>
    public static long GiftAmount(long smallReward) => (long)MathF.Round(smallReward * 0.3f);

    /// <summary>The units a goods offer brings: the fewest worth at least the small reward.</summary>
    public static int OfferUnits(long smallReward, int price)
    {
        long p = Math.Max(1, price);
        return (int)((smallReward + p - 1) / p);
    }

    private static string Gift(DataManager dm, out NewsOutcome outcome)
    {
        long g = GiftAmount(dm.GetSmallReward());
        dm.playerData.ChangeCoins(g);
        outcome = new NewsOutcome(Coins: g);
        return dm.loca.GetString("news.mom") + g.ToString("N0", Culture(dm)) + "₵.";
    }

    private static string? WageDemand(DataManager dm, NewsData n)
    {
        var salaried = new List<Manager>();
        foreach (var c in dm.playerData.playerCompanies)
            if (c.management != null)
                foreach (var m in c.management)
                    if (m != null && m.wage != 0) salaried.Add(m);
        if (salaried.Count == 0) return null;

        var rnd = dm.services.Random;
        var who = salaried[rnd.Range(0, salaried.Count)];
        int raise = (int)MathF.Round(rnd.Range(0.1f, 0.3f) * who.wage);
        string company = dm.GetCompanyByID(who.employerID)?.companyName ?? "";
        n.wageIncrease = raise;
        n.selectedManagerID = who.positionID;
        n.selectedCompanyID = who.employerID;
        n.selectedManagerName = who.firstName + who.lastName;
        return dm.loca.GetString("news.the") + who.positionName + dm.loca.GetString("news.of") + RichText.Escape(company)
            + " " + who.firstName + " " + who.lastName + dm.loca.GetString("news.increase")
            + raise.ToString(CultureInfo.InvariantCulture) + "₵.";
    }

    private static string? ShadyOffer(DataManager dm, NewsData n)
    {
        long s = dm.GetSmallReward();
        int count = dm.marketItems.Length;
        // The draw repeats until it finds an affordable product; with none there is nothing to offer.
        bool any = false;
        for (int id = 0; id < count && !any; id++) any = dm.GetProductByID(id) is { } c && c.currentPrice <= s;
        if (!any) return null;

        var rnd = dm.services.Random;
        int pid;
        Product? product;
        do
        {
            pid = rnd.Range(0, count);
            product = dm.GetProductByID(pid);
        } while (product == null || product.currentPrice > s);

        int amount = OfferUnits(s, product.currentPrice);
        n.shadyDealProductAmount = amount;
        n.shadyDealProductID = pid;
        return dm.loca.GetString("news.offer", amount.ToString(CultureInfo.InvariantCulture), ProductName(dm, product));
    }

    private static string EmissionRights(DataManager dm, out NewsOutcome outcome)
    {
        dm.playerData.emissionCapacity += EmissionsGift;
        outcome = new NewsOutcome(EmissionRights: EmissionsGift);
        return dm.loca.GetString("news.emissions");
    }

    private static string ProductName(DataManager dm, Product p) => dm.loca.GetString("resources." + p.productName);

    /// <summary>
    /// The player's answer to a wage demand or a goods offer (0 accepts, 1 declines): what follows becomes the
    /// record's result, or no item when the manager has gone in the meantime. The record is stored.
    /// Advert offers are answered by <see cref="NewsAd"/>.
    /// </summary>
    public static NewsOutcome AnswerNews(this DataManager dm, NewsData n, int whichOne)
    {
        var outcome = default(NewsOutcome);
        if (n.id == NewsKind.ShadyOffer) outcome = AnswerOffer(dm, n, whichOne == 0);
        else if (n.id == NewsKind.WageDemand) AnswerDemand(dm, n, whichOne == 0);
        else return default;
        dm.SaveNews(n);
        return outcome;
    }

    private static NewsOutcome AnswerOffer(DataManager dm, NewsData n, bool accepted)
    {
        var p = dm.playerData;
        n.id = NewsKind.Result;
        if (!accepted)
        {
            n.newsText = dm.loca.GetString("news.declineoffer");
            return default;
        }
        var product = dm.GetProductByID(n.shadyDealProductID);
        if (dm.services.Random.Range(0, 7) != 0)
        {
            int id = n.shadyDealProductID;
            if (id >= 0 && id < p.storedProducts.Length) p.storedProducts[id] += n.shadyDealProductAmount;
            p.CalculateCapacity();
            n.newsText = dm.loca.GetString("news.delivery", n.shadyDealProductAmount.ToString(CultureInfo.InvariantCulture),
                product == null ? "" : ProductName(dm, product));
            return new NewsOutcome(Units: n.shadyDealProductAmount);
        }
        long loss = (long)(product?.maxPrice ?? 0) * n.shadyDealProductAmount;
        // The trader never takes the last 10 Coins.
        if (p.newCoins - loss <= 9) loss = (long)MathF.Round((float)(p.newCoins - 10));
        p.ChangeCoins(-loss);
        n.newsText = dm.loca.GetString("news.fraud") + loss.ToString("N0", Culture(dm)) + "₵.";
        return new NewsOutcome(Coins: -loss);
    }

    private static void AnswerDemand(DataManager dm, NewsData n, bool accepted)
    {
        var m = DemandPosition(dm, n, out var company);
        bool same = m != null && SameManager(m, n);
        if (accepted)
        {
            if (!same) { n.id = NewsKind.None; return; }
            m!.wage += n.wageIncrease;
            n.newsText = m.firstName + " " + m.lastName + dm.loca.GetString("news.acceptpromotion");
            n.id = NewsKind.Result;
            return;
        }
        bool stays = dm.services.Random.Range(0, 3) != 0;
        if (!same) { n.id = NewsKind.None; return; }
        string name = m!.firstName + " " + m.lastName;
        if (stays)
        {
            n.newsText = name + dm.loca.GetString("news.disappoint");
        }
        else
        {
            n.newsText = name + dm.loca.GetString("news.resign");
            EmptyPosition(dm, company!, m, n.selectedManagerID);
        }
        n.id = NewsKind.Result;
    }

    /// <summary>The plain item is dismissed: no item until the next one is due. The record is stored.</summary>
    public static void DismissNews(this DataManager dm, NewsData n)
    {
        n.id = NewsKind.None;
        dm.SaveNews(n);
    }
}
