using System.Globalization;
using Corvessa.Core;

namespace Corvessa.Growth;

/// <summary>Researchers carried from <paramref name="Source"/> were let go over <paramref name="Target"/> (−1: over no line).</summary>
public sealed record ResearchersMoved(int Source, int Target, ResearchDrop Drop);

/// <summary><paramref name="Source"/> was merged into <paramref name="Target"/> for <paramref name="Fee"/> Coins.</summary>
public sealed record CompaniesMerged(Company Source, Company Target, long Fee);

/// <summary>The consultants' boost of offer <paramref name="Offer"/> was bought for <paramref name="Paid"/> Coins.</summary>
public sealed record BoostBought(int Offer, long Paid);

/// <summary><paramref name="Company"/> was raised by <paramref name="Levels"/> levels for <paramref name="Paid"/> Coins.</summary>
public sealed record LevelsBought(Company Company, int Levels, long Paid);

/// <summary>The consultants' day is over: the boost no longer runs.</summary>
public sealed record BoostEnded;

/// <summary>
/// Lets <paramref name="Count"/> researchers picked up from <paramref name="Source"/> go over <paramref name="Target"/>
/// (−1 sends them all back). <paramref name="StartDurations"/> are the lines' one-researcher times the screen keeps.
/// </summary>
public sealed record PlaceResearchers(int Source, int Target, int Count, long[] StartDurations) : Order<ResearchDrop>
{
    public override Refusal? Check(DataManager dm) =>
        Count > 0 && Source is >= 0 and < ResearchOps.Lines && Target is >= -1 and < ResearchOps.Lines
            && StartDurations.Length == ResearchOps.Lines
            ? null : new Refusal("ui.why.noresearchers");

    public override ResearchDrop Apply(DataManager dm)
    {
        var drop = ResearchOps.Drop(dm.playerData, Target, Source, Count, StartDurations);
        dm.Announcements.Publish(new ResearchersMoved(Source, Target, drop));
        return drop;
    }
}

/// <summary>Merges <paramref name="Source"/> into its level-50 sister <paramref name="Target"/> for the fee of the moment.</summary>
public sealed record MergeCompanies(Company Source, Company Target) : Order<long>
{
    public override Refusal? Check(DataManager dm)
    {
        var p = dm.playerData;
        return MergerOps.CheckMerge(p, Source, Target) switch
        {
            MergerRefusal.NoTarget => new Refusal("ui.merger.none"),
            // The Coins may have fallen below the fee since the preview was shown.
            MergerRefusal.Coins => new Refusal("company.errorcoins",
                (MergerOps.Fee(Source, Target) - p.newCoins).ToString("N0", dm.loca.Culture)),
            _ => null,
        };
    }

    public override long Apply(DataManager dm)
    {
        long fee = MergerOps.Fee(Source, Target);
        MergerOps.Merge(dm, Source, Target);
        dm.Announcements.Publish(new CompaniesMerged(Source, Target, fee));
        return fee;
    }
}

/// <summary>The consultants' offers as orders: what the player confirmed, at the price the question named.</summary>
public static class ConsultingOrder
{
    /// <summary>Why offer <paramref name="offer"/> cannot be bought now at <paramref name="priceSeen"/>, or null.</summary>
    public static Refusal? Check(DataManager dm, int offer, long priceSeen)
    {
        if (offer is < 0 or >= ConsultingOps.OfferCount) return new Refusal("ui.why.nooffer");
        var p = dm.playerData;
        var c = CultureOf(dm);
        var why = dm.Check(offer);
        switch (why)
        {
            case ConsultRefusal.BoostRunning:
                return new Refusal("ui.why.boostrunning", Utility.FormatSeconds(ConsultingOps.BoostSecondsLeft(p, dm.Now)));
            case ConsultRefusal.NoCompany: return new Refusal("ui.why.foundfirst");
            case ConsultRefusal.TopLevel: return new Refusal("ui.why.toplevel", dm.currentCompany!.companyName);
        }
        long price = dm.Price(offer);
        // The corporate value moved the small reward, or the company rose a level, while the question was open.
        if (price != priceSeen) return new Refusal("ui.answer.consultprice", price.ToString("N0", c) + "₵");
        return why == ConsultRefusal.Coins ? new Refusal("company.errorcoins", (price - p.newCoins).ToString("N0", c)) : null;
    }

    private static CultureInfo CultureOf(DataManager dm) => dm.loca.Culture;
}

/// <summary>Buys the boost of offer <paramref name="Offer"/> (0 to 2) at <paramref name="PriceSeen"/>.</summary>
public sealed record BuyConsultingBoost(int Offer, long PriceSeen) : Order<long>
{
    public override Refusal? Check(DataManager dm) =>
        Offer is >= 0 and < ConsultingOps.BoostCount ? ConsultingOrder.Check(dm, Offer, PriceSeen) : new Refusal("ui.why.nooffer");

    public override long Apply(DataManager dm)
    {
        long paid = dm.BuyXPBoost(ConsultingOps.Boosts[Offer].Perc);
        dm.Announcements.Publish(new BoostBought(Offer, paid));
        return paid;
    }
}

/// <summary>Buys the levels of offer <paramref name="Offer"/> (one level, or up to ten) for the selected company at <paramref name="PriceSeen"/>.</summary>
public sealed record BuyConsultingLevels(int Offer, long PriceSeen) : Order<(int Levels, long Paid)>
{
    public override Refusal? Check(DataManager dm) =>
        Offer is ConsultingOps.OneLevelOffer or ConsultingOps.TenLevelsOffer ? ConsultingOrder.Check(dm, Offer, PriceSeen) : new Refusal("ui.why.nooffer");

    public override (int Levels, long Paid) Apply(DataManager dm)
    {
        var c = dm.currentCompany!;
        var bought = dm.BuyLevels(Offer == ConsultingOps.OneLevelOffer ? 1 : ConsultingOps.MaxLevelsAtOnce);
        dm.Announcements.Publish(new LevelsBought(c, bought.Levels, bought.Paid));
        return bought;
    }
}

/// <summary>Ends a boost whose day has passed.</summary>
public sealed record EndConsultingBoost : Order<bool>
{
    public override Refusal? Check(DataManager dm) =>
        ConsultingOps.BoostExpired(dm.playerData, dm.Now) ? null : new Refusal("ui.why.boostnotover");

    public override bool Apply(DataManager dm)
    {
        bool ended = dm.EndExpiredBoost();
        if (ended) dm.Announcements.Publish(new BoostEnded());
        return ended;
    }
}
