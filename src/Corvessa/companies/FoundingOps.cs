using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Ui.Text;

namespace Corvessa.Companies;

/// <summary>The founding of a company and the position titles a new company's chart starts with.</summary>
public static class FoundingOps
{
    /// <summary>The title of position <paramref name="number"/> from the position table ("" when it has none).</summary>
    public static string PositionName(this DataManager dm, int number) =>
        number >= 0 && number < dm.positionNames.Length ? dm.positionNames[number] ?? "" : "";

    /// <summary>
    /// The founding itself: charges the licence fee, adds the business's emissions and adds a new
    /// company with ten vacant positions and the news line. Saving and the displays are the caller's.
    /// </summary>
    public static Company FoundCompany(this DataManager dm, BusinessType type, string name, Logo logo)
    {
        var p = dm.playerData;
        p.ChangeCoins(-type.licenseFee);
        p.usedEmission += type.emissionCost;

        var company = new Company
        {
            companyName = name,
            companyID = p.playerCompanies.Count + 1,
            companyType = type,
            bonusProduction = 1,
            speedProduction = 1,
            startProductDiscount = 1,
            currentProduction = 0,
            baseProduction = 0,
            companyLevel = 1,
            machineLevels = new int[8],
            management = new Manager[10],
            managerMarket = new List<Manager>(),
            companyLogo = logo,
            foundedOn = new DateTime(dm.Now).ToString("d", dm.loca.Culture),
        };
        for (int pos = 0; pos < 10; pos++)
        {
            // The title stays with the position; CreateEmpty keeps it.
            var m = new Manager { positionName = dm.PositionName(pos) };
            m.CreateEmpty(pos, dm.loca);
            company.management[pos] = m;
        }

        p.playerCompanies.Add(company);
        (p.newsItems ??= new List<string>()).Add(dm.loca.GetString("company.newsfounded", RichText.Escape(name)));
        return company;
    }
}
