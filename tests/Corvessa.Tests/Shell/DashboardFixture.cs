using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Shell;
using Corvessa.Tests.Host;

namespace Corvessa.Tests.Shell;

/// <summary>A started game with companies made as founding makes them, and the dashboard at hand.</summary>
public sealed class DashboardGame
{
    public readonly TestGame g = new();

    public LeftMenuCanvas Dash => g.Shell.dashboard!;
    public DataManager Dm => g.Dm;
    public PlayerWarehouse Player => g.Player;

    /// <summary>A founded company of business type <paramref name="typeIndex"/> (index in the business table).</summary>
    public Company Add(string name, int typeIndex = 0, int level = 1, long xp = 0, Logo? logo = null)
    {
        var list = Player.playerCompanies;
        var c = new Company
        {
            companyName = name,
            companyID = list.Count + 1,
            companyType = Dm.businessTypes[typeIndex],
            bonusProduction = 1,
            speedProduction = 1,
            startProductDiscount = 1,
            companyLevel = level,
            companyXP = xp,
            machineLevels = new int[8],
            managerMarket = new List<Manager>(),
            management = new Manager[10],
            companyLogo = logo ?? new Logo { bgR = 0.2f, bgG = 0.4f, bgB = 0.8f, fgR = 1, fgG = 1, fgB = 1, bgImgID = list.Count, fgImgID = 3 },
            foundedOn = "15/03/2024",
        };
        for (int p = 0; p < 10; p++)
        {
            c.management[p] = new Manager();
            c.management[p].CreateEmpty(p, Dm.loca);
        }
        list.Add(c);
        return c;
    }

    /// <summary>Adds <paramref name="n"/> companies and shows them as founding does (selector rebuilt, all entries shown, last selected).</summary>
    public DashboardGame With(int n, int level = 1)
    {
        for (int i = 0; i < n; i++) Add("Company " + (i + 1), level: level);
        Show();
        return this;
    }

    public void Show()
    {
        Dm.currentCompany = Player.playerCompanies[0];
        Dm.Notify(GameChange.Companies);
        Dash.ShowAllButtons();
        Dash.ChangeCompany(0);
    }
}
