using System.Runtime.CompilerServices;
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Sim;
using Corvessa.Tests.Fakes;
using Xunit;

namespace Corvessa.Tests.Content;

/// <summary>
/// A game saved with the tables of the previous balancing version (a copy of them is kept in Previous/) is loaded
/// by a build that ships the present tables: it takes them through the version update.
/// </summary>
public class TableUpgradeTests
{
    static string PreviousDir([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Previous");

    /// <summary>The delivered tables, with those of the previous version over them when asked.</summary>
    static void LoadTables(FakePlatform pf, bool previous)
    {
        foreach (var file in Directory.GetFiles(TableText.DataDir, "*.txt"))
            pf.Assets[Path.GetFileNameWithoutExtension(file)] = File.ReadAllText(file);
        if (previous)
            foreach (var file in Directory.GetFiles(PreviousDir(), "*.txt"))
                pf.Assets[Path.GetFileNameWithoutExtension(file)] = File.ReadAllText(file);
    }

    static DataManager Start(FakePlatform pf, GameConfig config)
    {
        var dm = new DataManager(pf.Services, config);
        // The simulation clock re-applies the building levels when the update rebuilds the companies.
        var clock = new EventManager(pf.Services, config);
        dm.eventManager = clock;
        clock.SetObjects(dm);
        dm.LoadLocalization("en");
        dm.InitData();
        return dm;
    }

    [Fact]
    public void A_game_saved_with_the_previous_tables_loads_and_takes_the_new_ones()
    {
        var pf = new FakePlatform(seed: 7);
        LoadTables(pf, previous: true);
        var shipped = GameConfig.LoadDefault();
        var old = Start(pf, new GameConfig { balancingVersion = 1.0f });
        Assert.NotEqual(shipped.balancingVersion, old.playerData.balancingVersion);
        var founded = old.Orders.Issue(new FoundCompany(old.businessTypes[1], "Old Sawmill", new Logo()));
        Assert.True(founded.Done);
        int[] levels = [3, 4, 2, 1, 2, 1, 0, 1];
        founded.Outcome!.machineLevels = levels;
        old.RebuildCompanies();
        old.playerData.storedProducts[0] = 123;
        old.SavePlayer();
        int oldProduction = (int)founded.Outcome.baseProduction;
        pf.Preferences.SetInt(DataManager.TutorialPref, 0);

        // The next build ships the present tables.
        LoadTables(pf, previous: false);
        var dm = Start(pf, shipped);
        var p = dm.playerData;
        Assert.Equal(shipped.balancingVersion, p.balancingVersion);
        Assert.Equal(dm.loca.GetString("event.balancing"), p.newsItems!.Last());

        // The buildings give what the present tables say for the levels the company has.
        var c = Assert.Single(p.playerCompanies);
        Assert.Equal(levels, c.machineLevels);
        var slots = dm.GetMachineryByBusinessType(c.companyType);
        Assert.Equal(slots[1].levelBaseProd[4], (int)c.baseProduction);
        Assert.NotEqual(oldProduction, (int)c.baseProduction);
        Assert.Equal(slots[0].levelCapacity.Take(4).Sum(), dm.GetCompanyCapacity(c));
        Assert.Equal(dm.GetCompanyEmissions(c), p.usedEmission);

        // The market starts afresh from the present products table; the stock keeps its counts.
        var products = TableText.Products();
        Assert.Equal(products.Select(x => x.StartPrice), dm.marketItems.Select(i => i.currentPrice));
        Assert.Equal(products.Count, p.storedProducts.Length);
        Assert.Equal(123, p.storedProducts[0]);

        // The update was saved: the next start loads the game as it is, without a second update.
        int updates = p.newsItems!.Count(n => n == dm.loca.GetString("event.balancing"));
        var again = Start(pf, shipped);
        Assert.Equal(updates, again.playerData.newsItems!.Count(n => n == dm.loca.GetString("event.balancing")));
        Assert.Equal(p.usedEmission, again.playerData.usedEmission);
    }
}
