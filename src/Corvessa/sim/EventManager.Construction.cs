using Corvessa.Companies;
using Corvessa.Management;
using System.Globalization;
using Corvessa.Core;
using Corvessa.Ui.Text;

namespace Corvessa.Sim;

public sealed partial class EventManager
{
    /// <summary>Finishes constructions whose build time has passed and delivers head-hunted candidates.</summary>
    public void CheckBuildingQueues()
    {
        var dm = Dm;
        var p = dm.playerData;
        for (int i = 0; i < p.playerCompanies.Count; i++)
        {
            var c = p.playerCompanies[i];
            if (c.buildingQueue > 0)
            {
                var types = dm.GetMachineryByBusinessType(c.companyType);
                int slot = c.buildMachineIndex;
                if (slot < 0 || slot >= types.Count || slot >= c.machineLevels.Length
                    || c.machineLevels[slot] + 1 >= types[slot].levelBuildtime.Count)
                {
                    // A construction the building table no longer has: drop it rather than fail every second.
                    c.buildingQueue = 0;
                    c.buildMachineIndex = -1;
                }
                else
                {
                    var type = types[slot];
                    c.currentBuildTime = BuildingOps.BuildTime(type, c.machineLevels[slot] + 1, p.researchLevels![ResearchLine.Construction]);
                    if ((Now - c.buildingQueue) / TimeSpan.TicksPerSecond >= c.currentBuildTime)
                    {
                        UpgradeMachine(slot, type, c, false);
                        c.buildingQueue = 0;
                        c.buildMachineIndex = -1;
                        dm.SavePlayer();
                        Announce(new ConstructionFinished(c, type, c.machineLevels[slot]));
                    }
                }
            }

            if (c.headhunterDuration != 0 && c.headhunterDuration < Now)
            {
                c.headhunterDuration = 0;
                dm.AddManager(c);
                Announce(new HeadhuntEnded(c));
            }
        }
    }

    /// <summary>Raises slot <paramref name="machineIndex"/> by one level and announces it.</summary>
    public void UpgradeMachine(int machineIndex, Machinery toBuy, Company whichCompany)
        => UpgradeMachine(machineIndex, toBuy, whichCompany, false);

    /// <summary>Raises slot <paramref name="machineIndex"/> by one level and applies that level's effects.</summary>
    public void UpgradeMachine(int machineIndex, Machinery toBuy, Company whichCompany, bool silent)
    {
        ApplyLevel(machineIndex, toBuy, whichCompany, silent);
        Announce(new CompaniesChanged(false));
    }

    /// <summary>The effects of one level, without the dashboard refresh.</summary>
    private void ApplyLevel(int machineIndex, Machinery toBuy, Company whichCompany, bool silent)
    {
        var dm = Dm;
        var c = whichCompany;
        if (dm.ApplyNextLevel(c, machineIndex, toBuy)) dm.SaveMarket();
        int L = c.machineLevels[machineIndex];

        if (!silent)
            News.Add(dm.loca.GetString("event.building", RichText.Escape(c.companyName), dm.loca.GetString("machinery." + toBuy.machName),
                L.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Re-applies every built level of every company from scratch (after the caller reset the sums).
    /// The dashboard's company list is rebuilt once at the end, not after each of the many levels.
    /// </summary>
    public void UpdateAllMachines()
    {
        var dm = Dm;
        var p = dm.playerData;
        foreach (var c in p.playerCompanies)
        {
            var types = dm.GetMachineryByBusinessType(c.companyType);
            for (int k = 0; k < 8 && k < c.machineLevels.Length; k++)
            {
                int L = c.machineLevels[k];
                c.machineLevels[k] = 0;
                if (k >= types.Count) continue;
                L = Math.Min(L, types[k].levelCosts.Count - 1);
                for (int n = 0; n < L; n++) ApplyLevel(k, types[k], c, true);
            }
            dm.CalculateProduction(c);
        }
        Announce(new CompaniesChanged(false));
    }
}
