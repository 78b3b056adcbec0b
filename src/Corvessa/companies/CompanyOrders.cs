using System.Globalization;
using Corvessa.Core;

namespace Corvessa.Companies;

/// <summary>A company of <paramref name="Type"/> was founded; <paramref name="First"/> when it is the player's first.</summary>
public sealed record CompanyFounded(Company Company, BusinessType Type, bool First);

/// <summary>A company took a new name and logo.</summary>
public sealed record CompanyRenamed(Company Company);

/// <summary>A company was disbanded (named as it was); the market starts afresh.</summary>
public sealed record CompanyDisbanded(string Name);

/// <summary>A company's production was paused or resumed.</summary>
public sealed record ProductionPaused(Company Company, bool Paused);

/// <summary>A company moved in the order of the companies, from list index <paramref name="From"/> to <paramref name="To"/>.</summary>
public sealed record CompanyOrderChanged(Company Company, int From, int To);

/// <summary>
/// The construction of <paramref name="Level"/> of <paramref name="Building"/> was ordered for <paramref name="Company"/>:
/// <paramref name="Coins"/> paid and <paramref name="Emissions"/> of headroom taken (negative for a building that lowers them).
/// </summary>
public sealed record ConstructionStarted(Company Company, Machinery Building, int Level, long Coins, int Emissions);

/// <summary>What the orders of the companies share.</summary>
internal static class CompanyOrderRules
{
    /// <summary>A company merged away or disbanded while a dialog about it was open takes no more orders.</summary>
    public static Refusal? Owned(DataManager dm, Company? c) =>
        c != null && dm.playerData.playerCompanies.Contains(c) ? null : new Refusal("ui.why.companygone");

    public static string Figure(DataManager dm, long v) => v.ToString("N0", dm.loca.Culture);
}

/// <summary>
/// Founds a company of <paramref name="Type"/> named <paramref name="Name"/> with <paramref name="Logo"/>: the licence
/// fee and the emissions are taken as the game stands when the logo is confirmed, not when the type was picked.
/// </summary>
public sealed record FoundCompany(BusinessType Type, string Name, Logo Logo) : Order<Company>
{
    public override Refusal? Check(DataManager dm)
    {
        var check = dm.CheckFounding(Type);
        string figure = CompanyOrderRules.Figure(dm, check.Figure);
        switch (check.Refusal)
        {
            case FoundingRefusal.Locked: return new Refusal("ui.why.needstier", figure);
            case FoundingRefusal.Emissions: return new Refusal("company.erroremissions", figure);
            case FoundingRefusal.Coins: return new Refusal("company.errorcoins", figure);
        }
        return CompanyNames.Problem(Name, dm.playerData.playerCompanies) is { } problem ? new Refusal(problem) : null;
    }

    public override Company Apply(DataManager dm)
    {
        bool first = dm.playerData.playerCompanies.Count == 0;
        var company = dm.FoundCompany(Type, Name, Logo);
        dm.Announcements.Publish(new CompanyFounded(company, Type, first));
        return company;
    }
}

/// <summary>Gives <paramref name="Company"/> the name <paramref name="Name"/> and the logo <paramref name="Logo"/>.</summary>
public sealed record RenameCompany(Company Company, string Name, Logo Logo) : Order<Company>
{
    public override Refusal? Check(DataManager dm) =>
        CompanyOrderRules.Owned(dm, Company)
        ?? (CompanyNames.Problem(Name, dm.playerData.playerCompanies, Company) is { } problem ? new Refusal(problem) : null);

    public override Company Apply(DataManager dm)
    {
        Company.companyName = Name;
        Company.companyLogo = Logo;
        dm.Announcements.Publish(new CompanyRenamed(Company));
        return Company;
    }
}

/// <summary>Pauses (<paramref name="Paused"/> true) or resumes the production of <paramref name="Company"/>.</summary>
public sealed record PauseProduction(Company Company, bool Paused) : Order<bool>
{
    public override Refusal? Check(DataManager dm) => CompanyOrderRules.Owned(dm, Company);

    public override bool Apply(DataManager dm)
    {
        Company.prodPaused = Paused;
        dm.Announcements.Publish(new ProductionPaused(Company, Paused));
        return Paused;
    }
}

/// <summary>
/// Disbands <paramref name="Company"/> when the tier rule allows it. Disbanding rebuilds the companies and starts
/// the market afresh, and that rebuild saves the player and the market itself; the order adds no second save.
/// </summary>
public sealed record Disband(Company Company) : Order<bool>
{
    public override SaveScope Saves => SaveScope.None;

    public override Refusal? Check(DataManager dm) => CompanyOrderRules.Owned(dm, Company) ?? Rule(dm, Company);

    /// <summary>
    /// The tier rule: every company of the next tier keeps one company of this tier beside it, and the only
    /// company never goes. Null when <paramref name="c"/> may be disbanded.
    /// </summary>
    public static Refusal? Rule(DataManager dm, Company c)
    {
        int tier = c.companyType.tier;
        var companies = dm.playerData.playerCompanies;
        int same = companies.Count(x => x.companyType.tier == tier);
        int above = companies.Count(x => x.companyType.tier == tier + 1);
        if (same - 1 < above)
            return new Refusal("info.disbandavailable", tier.ToString(CultureInfo.InvariantCulture), (tier + 1).ToString(CultureInfo.InvariantCulture));
        if (companies.Count <= 1) return new Refusal("info.lastcompany");
        return null;
    }

    public override bool Apply(DataManager dm)
    {
        string name = Company.companyName;
        // The game-state owner disbands the selected company.
        dm.currentCompany = Company;
        dm.DisbandCompany();
        dm.Announcements.Publish(new CompanyDisbanded(name));
        return true;
    }
}

/// <summary>Moves <paramref name="Company"/> one place up (<paramref name="Up"/>) or down in the order of the companies.</summary>
public sealed record MoveCompany(Company Company, bool Up) : Order<int>
{
    public override Refusal? Check(DataManager dm)
    {
        if (CompanyOrderRules.Owned(dm, Company) is { } gone) return gone;
        var companies = dm.playerData.playerCompanies;
        int to = companies.IndexOf(Company) + (Up ? -1 : 1);
        if (to < 0) return new Refusal("ui.why.firstinorder");
        if (to >= companies.Count) return new Refusal("ui.why.lastinorder");
        return null;
    }

    /// <summary>Swaps the company with its neighbour; its companyID stays. Gives the list index it moved to.</summary>
    public override int Apply(DataManager dm)
    {
        var companies = dm.playerData.playerCompanies;
        int from = companies.IndexOf(Company);
        int to = from + (Up ? -1 : 1);
        (companies[from], companies[to]) = (companies[to], companies[from]);
        dm.Announcements.Publish(new CompanyOrderChanged(Company, from, to));
        return to;
    }
}

/// <summary>
/// Orders the next level of the building in <paramref name="Slot"/> of <paramref name="Company"/>: the Coins and the
/// emissions are taken now and the construction starts; the simulation finishes it.
/// </summary>
public sealed record OrderBuilding(Company Company, int Slot) : Order<ConstructionStarted>
{
    public override Refusal? Check(DataManager dm)
    {
        if (CompanyOrderRules.Owned(dm, Company) is { } gone) return gone;
        var check = dm.JudgeUpgrade(Company, Slot);
        string figure = CompanyOrderRules.Figure(dm, check.Figure);
        var loca = dm.loca;
        return check.Refusal switch
        {
            UpgradeRefusal.None => null,
            UpgradeRefusal.Coins => new Refusal("company.errorcoins", figure),
            UpgradeRefusal.Emissions => new Refusal("company.erroremissions", figure),
            UpgradeRefusal.CompanyLevel => new Refusal("ui.why.companylevel", figure),
            UpgradeRefusal.TopLevel => new Refusal("machinery.maxlevel"),
            UpgradeRefusal.ConstructionRunning => new Refusal("ui.why.oneconstruction",
                dm.BuildingAt(Company, Company.buildMachineIndex) is { } m ? loca.GetString("machinery." + m.machName) : ""),
            _ => new Refusal("ui.why.nobuilding"),
        };
    }

    public override ConstructionStarted Apply(DataManager dm)
    {
        var p = dm.playerData;
        var building = dm.BuildingAt(Company, Slot)!;
        long coins = p.newCoins;
        int emissions = p.usedEmission;
        dm.BuyUpgrade(Company, Slot);
        var started = new ConstructionStarted(Company, building, Company.machineLevels[Slot] + 1, coins - p.newCoins, p.usedEmission - emissions);
        dm.Announcements.Publish(started);
        return started;
    }
}
