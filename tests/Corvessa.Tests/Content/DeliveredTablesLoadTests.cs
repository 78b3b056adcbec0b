using Corvessa.Core;
using Corvessa.Tests.Fakes;
using Xunit;

namespace Corvessa.Tests.Content;

/// <summary>The delivered tables through the game's own splitter and loaders.</summary>
public class DeliveredTablesLoadTests
{
    static DataManager LoadAll()
    {
        var fx = new FakePlatform();
        // Assets are keyed by file name without extension, so xpCurveCSV.txt is found as
        // "xpCurveCSV".
        foreach (var file in Directory.GetFiles(TableText.DataDir, "*.txt"))
            fx.Assets[Path.GetFileNameWithoutExtension(file)] = File.ReadAllText(file);
        // Business types refer to products and machinery types to businesses, so the market comes
        // first, then businesses, then machinery.
        var dm = new DataManager(fx.Services, new GameConfig());
        dm.CreateStartMarket();
        dm.InitBusinessTypes();
        dm.InitMachineryTypes();
        dm.LoadSkillSets();
        dm.LoadXPCurve();
        dm.LoadNames();
        return dm;
    }

    [Fact]
    public void Start_up_loads_every_table_and_every_name_resolves()
    {
        var dm = LoadAll();

        Assert.Equal(TableText.Products().Count, dm.marketItems.Length);
        Assert.All(dm.businessTypes, b =>
        {
            Assert.NotNull(b.endProduct);
            Assert.All(b.startProducts, p => Assert.NotNull(p));
            Assert.Equal(b.startProducts.Length, b.startProductsAmount.Length);
            // Eight slots in table order; slot k is the k-th type of the business.
            var slots = dm.GetMachineryByBusinessType(b);
            Assert.Equal(8, slots.Count);
            // Index 1 is the first built level; slot 4 lowers emissions, so its value is negative.
            Assert.True(slots[0].levelCapacity[1] > 0 && slots[1].levelBaseProd[1] > 0 && slots[4].levelEmission[1] < 0);
        });
        Assert.All(dm.machineryTypes, m => Assert.NotNull(m.forBusiness));
        Assert.All(dm.skillSets, s => Assert.True(s.skillMultiplier.Sum() > 0));
        Assert.True(dm.xpCurve[0] > 0 && dm.xpCurve[49] > dm.xpCurve[48]);
        Assert.All(new[] { dm.maleNames, dm.femaleNames, dm.lastNames, dm.positionNames }, names =>
            Assert.All(names, n => Assert.False(string.IsNullOrEmpty(n))));
        Assert.Equal(10, dm.positionNames.Length);
    }

    [Fact]
    public void The_loaded_tables_keep_the_invariants_the_game_relies_on()
    {
        var dm = LoadAll();

        // Identifiers 0 to N-1: a product's identifier indexes the warehouse, a business's the founding list.
        Assert.Equal(Enumerable.Range(0, dm.marketItems.Length), dm.marketItems.Select(p => p.productID));
        Assert.All(dm.marketItems, p => Assert.Equal(p.productID, dm.GetIndexFromProductID(p.productID)));
        Assert.Equal(Enumerable.Range(0, dm.businessTypes.Length), dm.businessTypes.Select(b => b.businessID));

        // Every start product is on the market at a price, and each product is made by at most one business.
        var maker = dm.businessTypes.ToDictionary(b => b.endProduct!.productID);
        Assert.All(dm.businessTypes, b => Assert.All(b.startProducts, s =>
        {
            var onMarket = dm.GetProductByID(s!.productID);
            Assert.NotNull(onMarket);
            Assert.True(onMarket!.currentPrice >= onMarket.minPrice && onMarket.minPrice > 0, s.productName);
        }));

        // Each business's chain is closed: following the makers of its start products down ends in goods only the
        // market sells, through lower tiers only.
        void Down(Corvessa.Core.BusinessType b, int depth)
        {
            Assert.True(depth < 7, b.businessName + " has a cycle");
            foreach (var s in b.startProducts)
                if (maker.TryGetValue(s!.productID, out var m))
                {
                    Assert.True(m.tier < b.tier, $"{b.businessName} uses {s.productName} of tier {m.tier}");
                    Down(m, depth + 1);
                }
        }
        Assert.All(dm.businessTypes, b => Down(b, 0));
    }

    [Theory]
    [InlineData("defaultNames")]
    [InlineData("rivalNamesCSV")]
    [InlineData("luxuryItemsCSV")]
    public void Tables_read_by_screens_split_into_the_expected_cells(string asset)
    {
        string text = TableText.Raw(asset);
        var grid = CSVReader.SplitCsvGrid(text);
        var rows = TableText.Rows(asset);
        Assert.Equal(rows.Length, CSVReader.LineCount(grid));
        // The grid is indexed column first, the parsed rows row first, hence the swapped x and y.
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                Assert.Equal(rows[y][x], grid[x, y]);
    }
}
