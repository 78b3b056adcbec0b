using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Market;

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
