using Corvessa.Core;
using Corvessa.Sim;

namespace Corvessa.Companies;

/// <summary>
/// The verdict on the next level of a building: why it cannot be bought, and by how much it falls short —
/// the Coins or emission rights missing, or the company level needed (0 for the other refusals).
/// </summary>
public readonly record struct UpgradeCheck(UpgradeRefusal Refusal, long Figure);

/// <summary>
/// The rules of a company's buildings: what the next level costs, whether it can be bought now, and buying it.
/// The buildings screen, its details, the dashboard's upgrade arrow and the balance bench all ask here.
/// </summary>
public static class BuildingOps
{
    /// <summary>Emission headroom of the player.</summary>
    public static int Headroom(PlayerWarehouse p) => p.emissionCapacity - p.usedEmission;

    /// <summary>Emissions level <paramref name="level"/> adds: the table value for every company merged in.</summary>
    public static int EmissionNeed(Machinery m, int level, Company c) => m.levelEmission[level] * (c.companiesMerged + 1);

    /// <summary>Storage level <paramref name="level"/> gives: the table value for every company merged in.</summary>
    public static int CapacityGiven(Machinery m, int level, Company c) => m.levelCapacity[level] * (c.companiesMerged + 1);

    /// <summary>Seconds to build <paramref name="level"/>: 5 % less for every level of research line 5.</summary>
    public static int BuildTime(Machinery m, int level, int researchLevel) =>
        (int)MathF.Round(ResearchLine.BuildTimeFactor(researchLevel) * m.levelBuildtime[level]);

    /// <summary>How much of the company's construction is done, 0 to 1 (1 while it waits to be finished).</summary>
    public static float BuiltFraction(Company c, long now) =>
        c.currentBuildTime <= 0 ? 1f : 1f - RemainingSeconds(c, now) / (float)c.currentBuildTime;

    /// <summary>Seconds left of the company's construction (never below 0 while it waits to be finished).</summary>
    public static int RemainingSeconds(Company c, long now) =>
        Math.Max(0, c.currentBuildTime - (int)((now - c.buildingQueue) / TimeSpan.TicksPerSecond));

    /// <summary>The building type in slot <paramref name="slot"/> of the company's business, null when there is none.</summary>
    public static Machinery? BuildingAt(this DataManager dm, Company c, int slot)
    {
        var types = dm.GetMachineryByBusinessType(c.companyType);
        return slot >= 0 && slot < types.Count && slot < c.machineLevels.Length ? types[slot] : null;
    }

    /// <summary>Whether the next level of the building in <paramref name="slot"/> can be bought now, and if not, why.</summary>
    public static UpgradeRefusal CheckUpgrade(this DataManager dm, Company c, int slot) => dm.JudgeUpgrade(c, slot).Refusal;

    /// <summary>Whether the next level can be bought now; if not, why and by how much it falls short.</summary>
    public static UpgradeCheck JudgeUpgrade(this DataManager dm, Company c, int slot)
    {
        var m = dm.BuildingAt(c, slot);
        if (m == null) return new(UpgradeRefusal.NoSuchBuilding, 0);
        if (c.buildingQueue != 0) return new(UpgradeRefusal.ConstructionRunning, 0);
        int level = c.machineLevels[slot];
        int n = level + 1;
        // A level the table lacks in any of its lists cannot be bought.
        if (level < 0 || n >= m.levelCosts.Count || n >= m.levelEmission.Count || n >= m.levelReq.Count
            || n >= m.levelBuildtime.Count)
            return new(UpgradeRefusal.TopLevel, 0);
        var p = dm.playerData;
        if (p.newCoins < m.levelCosts[n]) return new(UpgradeRefusal.Coins, m.levelCosts[n] - p.newCoins);
        if (c.companyLevel < m.levelReq[n]) return new(UpgradeRefusal.CompanyLevel, m.levelReq[n]);
        int need = EmissionNeed(m, n, c);
        if (Headroom(p) < need) return new(UpgradeRefusal.Emissions, (long)need - Headroom(p));
        return new(UpgradeRefusal.None, 0);
    }

    public static bool CanUpgrade(this DataManager dm, Company c, int slot) => dm.CheckUpgrade(c, slot) == UpgradeRefusal.None;

    /// <summary>Some building of the company can be upgraded now (the dashboard's upgrade arrow).</summary>
    public static bool CanUpgradeAny(this DataManager dm, Company c)
    {
        int n = dm.GetMachineryByBusinessType(c.companyType).Count;
        for (int slot = 0; slot < n; slot++)
            if (dm.CanUpgrade(c, slot)) return true;
        return false;
    }

    /// <summary>
    /// Buys the next level of the building in <paramref name="slot"/>: charges the Coins and the emissions and
    /// starts the construction, which the simulation completes. Nothing changes when the purchase is refused.
    /// Saving is the caller's.
    /// </summary>
    public static UpgradeRefusal BuyUpgrade(this DataManager dm, Company c, int slot)
    {
        var refusal = dm.CheckUpgrade(c, slot);
        if (refusal != UpgradeRefusal.None) return refusal;
        var p = dm.playerData;
        var m = dm.BuildingAt(c, slot)!;
        int n = c.machineLevels[slot] + 1;
        p.usedEmission += EmissionNeed(m, n, c);
        p.ChangeCoins(-m.levelCosts[n]);
        c.buildMachineIndex = slot;
        c.buildingQueue = dm.Now;
        c.currentBuildTime = BuildTime(m, n, p.researchLevels![ResearchLine.Construction]);
        return UpgradeRefusal.None;
    }

    /// <summary>
    /// Raises the building in <paramref name="slot"/> by one level and gives what that level gives: storage and the
    /// corporate-value bonus for every company merged in, production, the start-product discount, the positions it
    /// unlocks and the price rise a marketing campaign can reach. True when the market changed (the product's rise),
    /// which the caller saves.
    /// </summary>
    public static bool ApplyNextLevel(this DataManager dm, Company c, int slot, Machinery m)
    {
        var p = dm.playerData;
        int L = c.machineLevels[slot] + 1;
        c.machineLevels[slot] = L;
        int times = c.companiesMerged + 1;
        bool marketChanged = false;

        if (m.levelCapacity[L] > 0) p.Capacity += CapacityGiven(m, L, c);
        if (m.levelBaseProd[L] > 0)
        {
            c.baseProduction += m.levelBaseProd[L] - m.levelBaseProd[L - 1];
            dm.CalculateProduction(c);
        }
        if (m.levelPerfEffic[L] > 0)
            c.startProductDiscount += m.levelPerfEffic[L] - m.levelPerfEffic[L - 1];
        if (m.levelJobs[L] > 0) c.unlockedPosition = m.levelJobs[L];
        if (m.levelMarketing[L] > 0)
        {
            var product = dm.GetProductByID(c.companyType.endProduct.productID);
            if (product != null && product.maxMarketingPlus < m.levelMarketing[L])
            {
                product.maxMarketingPlus = m.levelMarketing[L];
                marketChanged = true;
            }
        }
        if (m.levelMuseum[L] > 0) p.corpValueBonus += m.levelMuseum[L] * times;
        return marketChanged;
    }
}
