using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Ui.Text;

namespace Corvessa.Companies;

/// <summary>Why a business type cannot be founded now.</summary>
public enum FoundingRefusal
{
    None,
    /// <summary>No company of the tier below is owned yet.</summary>
    Locked,
    Coins,
    Emissions,
}

/// <summary>The verdict on founding a type: why not, and the figure (Coins or emission rights missing, or the tier to own first).</summary>
public readonly record struct FoundingCheck(FoundingRefusal Refusal, long Figure);

/// <summary>The founding of a company and the position titles a new company's chart starts with.</summary>
public static class FoundingOps
{
    /// <summary>The largest tier among the player's companies, 0 with none.</summary>
    public static int HighestOwnedTier(this DataManager dm) =>
        dm.playerData.playerCompanies.Count == 0 ? 0 : dm.playerData.playerCompanies.Max(c => c.companyType.tier);

    /// <summary>A type can be founded once a company of the tier below it is owned; tier 1 always.</summary>
    public static bool IsUnlocked(this DataManager dm, BusinessType b) => b.tier - 1 <= dm.HighestOwnedTier();

    /// <summary>
    /// Whether <paramref name="b"/> can be paid for now: the licence fee in Coins and its emissions in headroom.
    /// Short of both, the emissions are what the player is told.
    /// </summary>
    public static FoundingCheck CheckFounding(this DataManager dm, BusinessType b)
    {
        if (!dm.IsUnlocked(b)) return new(FoundingRefusal.Locked, b.tier - 1);
        var p = dm.playerData;
        long headroom = (long)p.emissionCapacity - p.usedEmission;
        if (headroom < b.emissionCost) return new(FoundingRefusal.Emissions, b.emissionCost - headroom);
        if (p.newCoins < b.licenseFee) return new(FoundingRefusal.Coins, b.licenseFee - p.newCoins);
        return new(FoundingRefusal.None, 0);
    }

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
