using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Market;
using Corvessa.Events;

namespace Corvessa.Bench.Balance;

/// <summary>
/// What the scripted player's taps on the founding, market, emissions, buildings and manager-market screens
/// issue: the game's own orders through the one order desk, which checks, applies and saves them as it does
/// for a player's taps. Nothing here decides a rule of its own.
/// </summary>
static class PlayerOrders
{
    private static bool Issue<T>(DataManager dm, Order<T> order) => dm.Orders.Issue(order).Done;

    // ---- Founding ("company") ------------------------------------------------------------------

    /// <summary>Whether the found button of type <paramref name="t"/> is enabled (with a name the screen would propose).</summary>
    public static bool CanFound(DataManager dm, BusinessType t) => dm.CheckFounding(t).Refusal == FoundingRefusal.None;

    /// <summary>The name the name panel proposes: the first free default name.</summary>
    public static string ProposeName(DataManager dm) =>
        CompanyNames.FreeDefaultNames(dm).FirstOrDefault() ?? "Company " + (dm.playerData.playerCompanies.Count + 1);

    /// <summary>Confirms the founding of a company of type <paramref name="t"/> with the default logo.</summary>
    public static Company? Found(DataManager dm, BusinessType t, string name) =>
        dm.Orders.Issue(new FoundCompany(t, name, new Logo { bgR = 0.3f, bgG = 0.3f, bgB = 0.3f, fgR = 1, fgG = 1, fgB = 1 })).Outcome;

    // ---- Market ("market") ---------------------------------------------------------------------

    public static int FreeSpace(PlayerWarehouse p)
    {
        p.CalculateCapacity();
        return TradeOps.FreeSpace(p);
    }

    /// <summary>Buys <paramref name="amount"/> units, clamped to the selector's bounds as the screen offers them.</summary>
    public static long Buy(DataManager dm, Product item, long amount)
    {
        amount = Math.Clamp(amount, 0, dm.BuyMaximum(item));
        if (amount == 0) return 0;
        return dm.Orders.Issue(new BuyGoods(item.productID, amount)).Outcome.Units;
    }

    /// <summary>Sells <paramref name="amount"/> units (at most the stock) at the current price.</summary>
    public static long Sell(DataManager dm, Product item, long amount)
    {
        amount = Math.Clamp(amount, 0, dm.playerData.storedProducts[item.productID]);
        if (amount == 0) return 0;
        return -dm.Orders.Issue(new SellGoods(item.productID, amount)).Outcome.Units;
    }

    // ---- Emission rights ("emissions") ---------------------------------------------------------

    /// <summary>Buys 100 units of capacity at today's price when the Coins allow; false when they do not.</summary>
    public static bool BuyEmissions(DataManager dm) => Issue(dm, BuyEmissionRights.AtTodaysPrice(dm));

    // ---- Buildings ("machinery") ---------------------------------------------------------------

    /// <summary>Orders the next level of building <paramref name="slot"/> when the buildings allow it; the simulation completes it.</summary>
    public static bool Build(DataManager dm, Company c, int slot) => Issue(dm, new OrderBuilding(c, slot));

    // ---- Manager market ("managermarket") ------------------------------------------------------

    /// <summary>Opening the manager market: every candidate without a face draws a free one of its gender.</summary>
    public static void OpenManagerMarket(DataManager dm, Company c) => Issue(dm, new GiveCandidatesFaces(c));

    /// <summary>Starts head-hunting: one new candidate after the hunt's time, free.</summary>
    public static void StartHeadhunting(DataManager dm, Company c) => Issue(dm, new StartHeadhunt(c));

    /// <summary>Hires <paramref name="candidate"/> into <paramref name="position"/>; false when the fee is not covered.</summary>
    public static bool Hire(DataManager dm, Company c, Manager candidate, int position)
    {
        if (!Issue(dm, new HireManager(c, candidate, position))) return false;
        // Back on the organigram, which rates the chart and sets the company's production speed from it.
        dm.ApplyRatings(c);
        return true;
    }
}

/// <summary>
/// The orders of the research, management, news, marketing, consulting, auction and merger screens, as the
/// reference player taps them. Each is the game's own order through the order desk.
/// </summary>
static class GrowthPlayerOrders
{
    private static bool Issue<T>(DataManager dm, Order<T> order) => dm.Orders.Issue(order).Done;

    // ---- Research ("research") -------------------------------------------------------------------

    /// <summary>
    /// Picks <paramref name="count"/> researchers up from line <paramref name="source"/> and lets them go over
    /// <paramref name="target"/>, as the drag on the research screen does; what the line cannot take goes back.
    /// Returns the researchers the target took.
    /// </summary>
    public static int MoveResearchers(DataManager dm, int source, int target, int count)
    {
        var p = dm.playerData;
        dm.researchersHeld = true;
        try
        {
            var start = Corvessa.Growth.ResearchOps.StartDurations(p);
            int carried = 0;
            while (carried < count && Corvessa.Growth.ResearchOps.TakeOne(p, source, start)) carried++;
            if (carried == 0) return 0;
            var result = dm.Orders.Issue(new Corvessa.Growth.PlaceResearchers(source, target, carried, start));
            if (!result.Done) dm.Orders.Issue(new Corvessa.Growth.PlaceResearchers(source, -1, carried, start));
            return result.Done ? result.Outcome.Placed : 0;
        }
        finally { dm.researchersHeld = false; }
    }

    // ---- Organigram and assistant ("management") -------------------------------------------------

    public static bool Train(DataManager dm, Company c, int position, int skill) => Issue(dm, new TrainManager(c, position, skill));

    public static bool OpenAssistant(DataManager dm) => Issue(dm, new OpenAssistantWindow());

    public static long StartSuggested(DataManager dm, BuildingSuggestion s)
    {
        var r = dm.Orders.Issue(new StartSuggestedUpgrade(s));
        return r.Done ? r.Outcome : -1;
    }

    // ---- News ("news") ---------------------------------------------------------------------------

    public static NewsLook Look(DataManager dm) => dm.Orders.Issue(new LookAtNews()).Outcome!;

    public static bool Dismiss(DataManager dm, int kind) => Issue(dm, new DismissNews(kind));

    public static bool Answer(DataManager dm, int kind, bool accept) => Issue(dm, new AnswerNews(kind, accept));

    public static bool AnswerAd(DataManager dm, bool accept) => Issue(dm, new AnswerAdOffer(accept));

    // ---- Market: campaigns and the analysis ------------------------------------------------------

    public static bool Campaign(DataManager dm, Product p) => Issue(dm, new StartMarketingCampaign(p.productID));

    public static bool BuyLicence(DataManager dm) => Issue(dm, new BuyAnalysisLicence());

    public static long BuyPlan(DataManager dm, AnalysisPlan plan)
    {
        var r = dm.Orders.Issue(new BuyAnalysis(plan));
        return r.Done ? r.Outcome.Coins : 0;
    }

    // ---- Consulting ("consulting") ---------------------------------------------------------------

    /// <summary>Buys consulting offer <paramref name="offer"/> for the selected company at the price the screen shows.</summary>
    public static long Consult(DataManager dm, int offer)
    {
        long price = Corvessa.Growth.ConsultingOps.Price(dm, offer);
        if (offer < Corvessa.Growth.ConsultingOps.BoostCount)
            return dm.Orders.Issue(new Corvessa.Growth.BuyConsultingBoost(offer, price)).Done ? price : -1;
        var r = dm.Orders.Issue(new Corvessa.Growth.BuyConsultingLevels(offer, price));
        return r.Done ? r.Outcome.Paid : -1;
    }

    public static void EndBoost(DataManager dm) => Issue(dm, new Corvessa.Growth.EndConsultingBoost());

    // ---- Emission auction ("tradeemissions") -----------------------------------------------------

    public static bool StartAuction(DataManager dm, EmissionAuction a, int offer) => Issue(dm, new StartEmissionAuction(a, offer));

    public static bool Bid(DataManager dm, EmissionAuction a, int lot, long amount) => Issue(dm, new BidOnEmissions(a, lot, amount));

    public static bool NextRound(DataManager dm, EmissionAuction a) => Issue(dm, new NextEmissionRound(a));

    public static AuctionOutcome Claim(DataManager dm, EmissionAuction a) => dm.Orders.Issue(new ClaimEmissionAuction(a)).Outcome;

    // ---- Mergers ("merger") ----------------------------------------------------------------------

    public static bool Merge(DataManager dm, Company source, Company target) => Issue(dm, new Corvessa.Growth.MergeCompanies(source, target));
}
