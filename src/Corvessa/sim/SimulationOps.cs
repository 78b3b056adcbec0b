using Corvessa.Companies;
using Corvessa.Core;

namespace Corvessa.Sim;

/// <summary>The simulation's rules on the game state: production, rewards, price history, capacity and emissions.</summary>
public static class SimulationOps
{
    /// <summary><see cref="Company.CalculateProduction"/> with research line 4, told to the listeners.</summary>
    public static void CalculateProduction(this DataManager dm, Company c)
    {
        c.CalculateProduction(dm.playerData.researchLevels![ResearchLine.Production]);
        dm.Notify(GameChange.Production);
    }

    /// <summary>The standard coin reward, growing with the corporate value.</summary>
    public static long GetSmallReward(this DataManager dm)
        => (int)MathF.Round(MathF.Pow((float)(dm.playerData.corporateValue + 20_000), 0.3f) * 150f + 500f);

    /// <summary>Moves every product's price history one column older; column 0 keeps its value.</summary>
    public static void AdvanceHistory(this DataManager dm)
    {
        var marketHistory = dm.marketHistory;
        int rows = marketHistory.GetLength(0);
        int cols = marketHistory.GetLength(1);
        for (int r = 0; r < rows; r++)
            for (int c = cols - 1; c > 0; c--)
                marketHistory[r, c] = marketHistory[r, c - 1];
    }

    /// <summary>Warehouse capacity the company's buildings give, with the research bonus of line 1.</summary>
    public static int GetCompanyCapacity(this DataManager dm, Company c)
    {
        int s = 0;
        foreach (var type in dm.GetMachineryByBusinessType(c.companyType))
        {
            for (int k = 0; k <= c.machineLevels[BuildingSlot.Warehouse] && k < type.levelCapacity.Count; k++)
                if (type.levelCapacity[k] > 0) s += BuildingOps.CapacityGiven(type, k, c);
        }
        return ResearchLine.WithCapacityBonus(dm.playerData.researchLevels![ResearchLine.Capacity], s);
    }

    /// <summary>Emissions the company causes: its business plus what its buildings add and remove.</summary>
    public static int GetCompanyEmissions(this DataManager dm, Company c)
    {
        int e = 0;
        int m = c.companiesMerged + 1;
        foreach (var type in dm.GetMachineryByBusinessType(c.companyType))
        {
            for (int k = 0; k <= c.machineLevels[BuildingSlot.Emitting] && k < type.levelEmission.Count; k++)
                if (type.levelEmission[k] > 0) e += BuildingOps.EmissionNeed(type, k, c);
            for (int k = 0; k <= c.machineLevels[BuildingSlot.Filtering] && k < type.levelEmission.Count; k++)
                if (type.levelEmission[k] < 0) e += BuildingOps.EmissionNeed(type, k, c);
        }
        return e + c.companyType.emissionCost * m;
    }
}
