using Corvessa.Bench;
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Core.Tables;
using Corvessa.Management;
using Corvessa.Market;

namespace Corvessa.Bench.Balance;

/// <summary>
/// What the player's taps on the founding, market, emissions, buildings and manager-market screens do,
/// for a player without a screen. Each one does exactly what its screen's confirm action does to the
/// game state, through the records' own operations (<see cref="PlayerWarehouse.ChangeCoins(long)"/>,
/// <see cref="Manager.CreateEmpty"/>, <see cref="DataManager.SavePlayer"/>...); the screens' checks are
/// the conditions under which their buttons are enabled. They stand in until the screens' own
/// operations can be called without a screen.
/// </summary>
static class ScreenOps
{

    // ---- Founding ("company") ------------------------------------------------------------------

    /// <summary>Highest tier among the player's companies, 0 without one.</summary>
    public static int HighestTier(DataManager dm) =>
        dm.playerData.playerCompanies.Count == 0 ? 0 : dm.playerData.playerCompanies.Max(c => c.companyType.tier);

    /// <summary>The found button is enabled: the type is unlocked and fee and emission headroom suffice.</summary>
    public static bool CanFound(DataManager dm, BusinessType t)
    {
        var p = dm.playerData;
        return t.tier - 1 <= HighestTier(dm) && p.newCoins >= t.licenseFee && p.emissionCapacity - p.usedEmission >= t.emissionCost;
    }

    /// <summary>A default company name no company has yet (the name panel's proposal).</summary>
    public static string ProposeName(DataManager dm)
    {
        var used = dm.playerData.playerCompanies.Select(c => c.companyName).ToHashSet(StringComparer.Ordinal);
        foreach (string? n in NameList.Read("defaultNames", dm.LoadAsset("defaultNames")))
            if (!string.IsNullOrEmpty(n) && !used.Contains(n)) return n;
        return "Company " + (dm.playerData.playerCompanies.Count + 1);
    }

    /// <summary>Confirms the founding of a company of type <paramref name="t"/> with the default logo.</summary>
    public static Company Found(DataManager dm, BusinessType t, string name)
    {
        var c = dm.FoundCompany(t, name, new Logo { bgR = 0.3f, bgG = 0.3f, bgB = 0.3f, fgR = 1, fgG = 1, fgB = 1 });
        dm.SavePlayer();
        dm.Notify(GameChange.Companies);
        return c;
    }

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
        var r = dm.BuyProduct(item.productID, amount);
        dm.SavePlayer();
        return r.Units;
    }

    /// <summary>Sells <paramref name="amount"/> units (at most the stock) at the current price.</summary>
    public static long Sell(DataManager dm, Product item, long amount)
    {
        amount = Math.Clamp(amount, 0, dm.playerData.storedProducts[item.productID]);
        if (amount == 0) return 0;
        var r = dm.SellProduct(item.productID, amount);
        dm.SavePlayer();
        return -r.Units;
    }

    // ---- Emission rights ("emissions") ---------------------------------------------------------

    /// <summary>Price of the next 100 units of emission capacity at capacity <paramref name="c"/>.</summary>
    public static long EmissionPrice(DataManager dm, int c)
    {
        float x = c / 1000f;
        long price = (long)MathF.Round(c < 5000 ? MathF.Pow(x, 5) * 100f : MathF.Pow(x, 3.3f) * 1100f);
        price = (long)Math.Round(Math.Pow(0.96, dm.playerData.researchLevels![2]) * price);
        price = Math.Min(price, int.MaxValue);
        var e = dm.currentEvent;
        if (e != null && e.eventActive && e.eventID == 5) price = (long)Math.Round(price * 0.5);
        return price;
    }

    /// <summary>Buys 100 units of capacity when the coins allow; false when they do not.</summary>
    public static bool BuyEmissions(DataManager dm)
    {
        var p = dm.playerData;
        long price = EmissionPrice(dm, p.emissionCapacity);
        if (p.newCoins < price) return false;
        p.emissionCapacity += 100;
        p.ChangeCoins(-price);
        dm.SavePlayer();
        return true;
    }

    // ---- Buildings ("machinery") ---------------------------------------------------------------

    /// <summary>Orders the next level of building <paramref name="slot"/> when the buildings allow it; the simulation completes it.</summary>
    public static bool Build(DataManager dm, Company c, int slot)
    {
        if (dm.BuyUpgrade(c, slot) != UpgradeRefusal.None) return false;
        dm.SavePlayer();
        return true;
    }

    // ---- Manager market ("managermarket") ------------------------------------------------------

    /// <summary>Faces per gender the manager market draws from.</summary>
    public const int FaceCount = 24;

    /// <summary>Opening the manager market: every candidate without a face draws a free one of its gender.</summary>
    public static void OpenManagerMarket(DataManager dm, Company c)
    {
        var taken = new HashSet<(bool, int)>();
        foreach (var m in c.management.Concat(c.managerMarket))
            if (m.imageID != Manager.NoImage) taken.Add((m.female, m.imageID));
        bool changed = false;
        foreach (var m in c.managerMarket)
        {
            if (m.imageID != Manager.NoImage) continue;
            // Ten positions and six candidates never use up 24 faces of one gender.
            int face;
            do face = dm.services.Random.Range(0, FaceCount); while (taken.Contains((m.female, face)));
            taken.Add((m.female, face));
            m.imageID = face;
            changed = true;
        }
        if (changed) dm.SavePlayer();
    }

    public static int HiringFee(Manager m) => (int)MathF.Round(m.wage * 2.2f);

    /// <summary>Starts head-hunting: one new candidate in 10 minutes, free.</summary>
    public static void StartHeadhunting(DataManager dm, Company c)
    {
        c.headhunterDuration = dm.Now + 600 * TimeSpan.TicksPerSecond;
        dm.SavePlayer();
    }

    /// <summary>Hires candidate <paramref name="candidate"/> into <paramref name="position"/>; the organigram then recomputes the speed.</summary>
    public static bool Hire(DataManager dm, Company c, Manager candidate, int position)
    {
        var p = dm.playerData;
        int fee = HiringFee(candidate);
        if (p.newCoins < fee) return false;
        p.ChangeCoins(-fee);
        candidate.employerID = c.companyID;
        candidate.positionID = position;
        candidate.positionName = dm.positionNames[position] ?? "";
        c.management[position] = candidate;
        long r = (long)MathF.Round(64800f * dm.services.Random.Range(0.8f, 1.2f));
        candidate.retiresOn = dm.Now + r * 1_000_000_000L;
        c.managerMarket.Remove(candidate);
        // Back on the organigram, which recomputes every company's production speed.
        dm.CalculateManagement();
        return true;
    }
}
