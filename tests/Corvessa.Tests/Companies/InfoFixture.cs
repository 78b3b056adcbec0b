using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Tests.Host;

namespace Corvessa.Tests.Companies;

/// <summary>Companies for screen tests, made the way founding makes them.</summary>
public static class CompanyFixture
{
    /// <summary>Adds a level-1 company of the shipped business type <paramref name="business"/> and selects it.</summary>
    public static Company Found(TestGame g, string name, string business = "Farm", float perHour = 0)
    {
        var dm = g.Dm;
        var type = dm.GetBusinessTypeByName(business) ?? throw new ArgumentException("no business type " + business);
        var c = new Company
        {
            companyName = name,
            companyID = dm.playerData.playerCompanies.Count + 1,
            companyType = type,
            bonusProduction = 1,
            speedProduction = 1,
            startProductDiscount = 1,
            currentProduction = perHour,
            baseProduction = 0,
            companyLevel = 1,
            machineLevels = new int[8],
            management = new Manager[10],
            managerMarket = new List<Manager>(),
            companyLogo = new Logo { bgR = 0.3f, bgG = 0.3f, bgB = 0.3f, fgR = 1, fgG = 1, fgB = 1 },
            foundedOn = "5/4/2025",
        };
        for (int p = 0; p < 10; p++)
        {
            c.management[p] = new Manager();
            c.management[p].CreateEmpty(p, dm.loca);
        }
        dm.playerData.playerCompanies.Add(c);
        dm.currentCompany = c;
        return c;
    }

    /// <summary>A game past its start with the named companies (business type per company) and the first selected.</summary>
    public static TestGame With(params (string name, string business)[] companies)
    {
        var g = new TestGame();
        foreach (var (name, business) in companies) Found(g, name, business);
        g.Dm.currentCompany = g.Player.playerCompanies.Count > 0 ? g.Player.playerCompanies[0] : null;
        return g;
    }
}
