/*
 * Checks how DataManager turns the text tables into products, business types, building types,
 * skill sets, the XP curve and names, and how its lookups search them. The tables are put into
 * FakePlatform.Assets and then loaded in a fixed order: products first, then business types, which
 * refer to products, then building types, which refer to businesses. The error tests require that
 * a bad table stops loading with a message naming the table and the place. CoreFixture.WithTables
 * does the three loads for tests that need a filled DataManager.
 */
using Corvessa.Core;
using Corvessa.Tests.Fakes;
using Xunit;

namespace Corvessa.Tests.Core;

public class TablesTests
{
    private readonly FakePlatform fx = new();

    [Fact]
    public void TheStartMarketUsesMidPricesRandomTrendsAndAFlatHistory()
    {
        // One number per product decides its trend: 0 is up and 1 is down, which gives up, down,
        // up.
        var rng = new ScriptedRandom(0, 1, 0);
        // This local hides the field, because the scripted random source has to be given when the
        // platform is built.
        var fx = new FakePlatform(random: rng);
        CoreFixture.AddTables(fx);
        var dm = CoreFixture.NewDataManager(fx);

        dm.CreateStartMarket();

        Assert.Equal(["Flour", "Bread", "Water"], dm.marketItems.Select(p => p.productName));
        Assert.Equal([4, 7, 1], dm.marketItems.Select(p => p.currentPrice)); // (5 + 10) / 2 = 7, truncated
        Assert.Equal([true, false, true], dm.marketItems.Select(p => p.trendUp));
        Assert.All(rng.IntCalls, c => Assert.Equal((0, 2), c));
        Assert.Equal((3, 10), (dm.marketHistory.GetLength(0), dm.marketHistory.GetLength(1)));
        // All ten history columns start at the product's current price, so a new chart is a flat
        // line.
        for (int c = 0; c < 10; c++) Assert.Equal(7, dm.marketHistory[1, c]);
        Assert.Equal((5, 10, 1), (dm.marketItems[1].minPrice, dm.marketItems[1].maxPrice, dm.marketItems[1].productID));
    }

    [Fact]
    public void BusinessTypesTakeAsManyStartProductsAsTheirFilledPairs()
    {
        var dm = CoreFixture.WithTables(fx);

        Assert.Equal(2, dm.businessTypes.Length); // the heading is skipped
        var mill = dm.businessTypes[0];
        Assert.Equal(("Mill", 1, 100, 1.5f, 5, "FL", 0), (mill.businessName, mill.tier, mill.licenseFee, mill.baseOutput, mill.emissionCost, mill.endProductAbr, mill.businessID));
        // The end product is the market's own object, not a copy, so a price change there is seen
        // through the business type.
        Assert.Same(dm.GetProductByName("Flour"), mill.endProduct);
        // Mill's other pairs are present but empty, and empty pairs are not counted.
        Assert.Equal(["Water"], mill.startProducts.Select(p => p.productName));
        Assert.Equal([2], mill.startProductsAmount);

        var bakery = dm.businessTypes[1];
        Assert.Equal(["Flour", "Water"], bakery.startProducts.Select(p => p.productName));
        Assert.Equal([3, 1], bakery.startProductsAmount);
    }

    [Fact]
    public void ARowEndingBeforeTheStartProductColumnsIsABadTable()
    {
        // Absent cells count as filled, so the row asks for four start products and has no amounts.
        CoreFixture.AddTables(fx);
        // The row stops after cell 6, the first amount. The cells from startProduct2 on are absent
        // (null), not empty as in the fixture.
        fx.Assets[DataManager.BusinessTypesAsset] = CoreFixture.BusinessHeading + "Mill,1,100,Flour,1.5,Water,2";
        var dm = CoreFixture.NewDataManager(fx);
        dm.CreateStartMarket();

        var e = Assert.Throws<FormatException>(dm.InitBusinessTypes);
        Assert.Contains("businessTypesData, line 1, column 8", e.Message);
    }

    [Fact]
    public void HeadedTablesAreReadByColumnNameNotPosition()
    {
        // The same rows as the fixture's, with the columns in another order and a column no reader knows.
        CoreFixture.AddTables(fx);
        fx.Assets[DataManager.BusinessTypesAsset] =
            "note,businessID,endProductAbr,emissionCost,amount4,startProduct4,amount3,startProduct3,amount2,startProduct2,amount1,startProduct1,baseOutput,endProduct,licenseFee,tier,businessName\n" +
            "x,0,FL,5,,,,,,,2,Water,1.5,Flour,100,1,Mill\n" +
            "x,1,BR,7,,,,,1,Water,3,Flour,2.0,Bread,500,2,Bakery";
        // The "slot" column is left out here. No reader asks for it, so its absence is no error.
        fx.Assets[DataManager.MachineryTypesAsset] =
            "levelMuseum,levelMarketing,levelTraits,levelJobs,levelReq,levelEmission,levelBuildtime,levelCapacity,levelPerfEffic,levelPercProd,levelBaseProd,levelCosts,forBusiness,machName\n" +
            "0,0,0,0,0,0,0,100,0,0,0,0,Bakery,Oven\n" +
            "2,1,4,2,1,3,60,200,0.1,0.5,10,500,Bakery,Oven";
        var dm = CoreFixture.NewDataManager(fx);
        dm.CreateStartMarket();
        dm.InitBusinessTypes();
        dm.InitMachineryTypes();

        Assert.Equal([("Mill", 1, 100, "Flour", 1.5f, 5, "FL", 0), ("Bakery", 2, 500, "Bread", 2f, 7, "BR", 1)],
            dm.businessTypes.Select(b => (b.businessName, b.tier, b.licenseFee, b.endProduct.productName, b.baseOutput, b.emissionCost, b.endProductAbr, b.businessID)));
        Assert.Equal(["Flour", "Water"], dm.businessTypes[1].startProducts.Select(p => p.productName));
        Assert.Equal([3, 1], dm.businessTypes[1].startProductsAmount);

        var oven = Assert.Single(dm.machineryTypes);
        Assert.Equal(("Oven", "Bakery"), (oven.machName, oven.forBusiness.businessName));
        Assert.Equal((500, 10, 0.5f, 0.1f, 200, 60, 3, 1, 2, 4, 1, 2),
            (oven.levelCosts[1], oven.levelBaseProd[1], oven.levelPercProd[1], oven.levelPerfEffic[1], oven.levelCapacity[1], oven.levelBuildtime[1],
             oven.levelEmission[1], oven.levelReq[1], oven.levelJobs[1], oven.levelTraits[1], oven.levelMarketing[1], oven.levelMuseum[1]));
    }

    /// <summary>
    /// Only headings are changed, while the rows keep their cells. In the last case levelTraits is
    /// missing as well, but the doubled name is what gets reported.
    /// </summary>
    public static TheoryData<string, string, string> BadHeadings => new()
    {
        // A renamed column is missing once, however many rows there are.
        { DataManager.BusinessTypesAsset, CoreFixture.Businesses.Replace(",tier,", ",level,"), "table businessTypesData has no column \"tier\"" },
        // A heading without rows is still checked.
        { DataManager.MachineryTypesAsset, CoreFixture.MachineryHeading.Replace(",levelMuseum", "").TrimEnd('\n'), "table machineryTypesData has no column \"levelMuseum\"" },
        // Every missing column in the one error.
        { DataManager.BusinessTypesAsset, CoreFixture.Businesses.Replace("amount3,startProduct4,", ""), "table businessTypesData has no column \"amount3\", \"startProduct4\"" },
        { DataManager.MachineryTypesAsset, CoreFixture.Machinery.Replace("levelTraits,", "levelJobs,"), "table machineryTypesData has the column \"levelJobs\" twice" },
    };

    [Theory, MemberData(nameof(BadHeadings))]
    public void ABadHeadingStopsLoadingWithOneErrorNamingTableAndColumn(string asset, string text, string message)
    {
        // Loads good tables first, so products and businesses are in place and the replaced table
        // is the only thing that can fail on the second load.
        var dm = CoreFixture.WithTables(fx);
        fx.Assets[asset] = text;

        Action load = asset == DataManager.BusinessTypesAsset ? dm.InitBusinessTypes : dm.InitMachineryTypes;
        // Compares the whole message, so extra text or a second error joined to it would fail the
        // test.
        Assert.Equal(message, Assert.Throws<InvalidDataException>(load).Message);
    }

    [Fact]
    public void BuildingLevelsGroupByConsecutiveNames()
    {
        var dm = CoreFixture.WithTables(fx);

        // The rows run Oven, Oven, Silo, Wheel, Oven. Only neighbours with the same name merge, so
        // the last Oven becomes type 3 with a single level. IDs are given in the order the types
        // appear.
        Assert.Equal([(0, "Oven", "Bakery", 2), (1, "Silo", "Bakery", 1), (2, "Wheel", "Mill", 1), (3, "Oven", "Bakery", 1)],
            dm.machineryTypes.Select(m => (m.id, m.machName, m.forBusiness.businessName, m.levelCosts.Count)));

        var oven = dm.machineryTypes[0];
        // The level lists run in parallel: index 1 in each belongs to the Oven's second row. A
        // loader that skipped a cell in one list would shift that list against the others.
        Assert.Equal([0, 500], oven.levelCosts);
        Assert.Equal([0, 10], oven.levelBaseProd);
        Assert.Equal([0f, 0.5f], oven.levelPercProd);
        Assert.Equal([0f, 0.1f], oven.levelPerfEffic);
        Assert.Equal([100, 200], oven.levelCapacity);
        Assert.Equal([0, 60], oven.levelBuildtime);
        Assert.Equal([0, 3], oven.levelEmission);
        Assert.Equal([0, 1], oven.levelReq);
        Assert.Equal([0, 2], oven.levelJobs);
        Assert.Equal([0, 0], oven.levelTraits);
        Assert.Equal([0, 1], oven.levelMarketing);
        Assert.Equal([0, 2], oven.levelMuseum);

        // Building slots of a business follow table order.
        var slots = dm.GetMachineryByBusinessType(dm.GetBusinessTypeByName("Bakery")!);
        // Type 2 is missing because Wheel belongs to Mill. A company's machineLevels are matched
        // to buildings by position in this list, so its order matters.
        Assert.Equal([0, 1, 3], slots.Select(m => m.id));
        Assert.NotSame(dm.machineryTypes, slots);
    }

    [Fact]
    public void SkillSetsXpCurveAndNamesFillTheirArrays()
    {
        fx.Assets[DataManager.SkillSetsAsset] = "CEO,0.5,0.2,0.1,0.1,0.1\nCFO,0,0.3,0.12,0.08,0.5";
        // The last row has a negative number and blanks around the 7, and both are accepted.
        fx.Assets[DataManager.XpCurveAsset] = "100,500\n250,1000\n-3, 7 ";
        fx.Assets[DataManager.MaleNamesAsset] = "Tom\nLeo";
        fx.Assets[DataManager.FemaleNamesAsset] = "Ada";
        fx.Assets[DataManager.LastNamesAsset] = "Berg\n\nKim,extra";
        fx.Assets[DataManager.PositionNamesAsset] = "CEO\nCFO\n";
        var dm = CoreFixture.NewDataManager(fx);

        dm.LoadSkillSets();
        dm.LoadXPCurve();
        dm.LoadNames();

        // The array keeps its ten entries, although the table fills only two. The rest have all
        // multipliers at zero.
        Assert.Equal(10, dm.skillSets.Length);
        Assert.Equal([0f, 0.3f, 0.12f, 0.08f, 0.5f], dm.skillSets[1].skillMultiplier);
        Assert.Equal(new float[5], dm.skillSets[9].skillMultiplier);
        // Both arrays have 51 entries whatever the table's length, and the ones past its last row
        // stay 0.
        Assert.Equal((51, 51), (dm.xpCurve.Length, dm.lvlRewards.Length));
        Assert.Equal([100, 250, -3, 0], dm.xpCurve[..4]);
        Assert.Equal([500, 1000, 7, 0], dm.lvlRewards[..4]);
        Assert.Equal<IEnumerable<string?>>(["Tom", "Leo"], dm.maleNames);
        Assert.Equal<IEnumerable<string?>>(["Ada"], dm.femaleNames);
        // Only the first cell of a line is used, so "extra" is dropped. The blank line keeps its
        // place as null, which leaves Kim at index 2.
        Assert.Equal<IEnumerable<string?>>(["Berg", null, "Kim"], dm.lastNames);
        Assert.Equal<IEnumerable<string?>>(["CEO", "CFO", null], dm.positionNames); // a final line break gives an absent name
    }

    [Fact]
    public void AMissingTableOrABadNumberStopsLoadingWithItsName()
    {
        var dm = CoreFixture.NewDataManager(fx);
        // An absent table raises InvalidDataException, while an unreadable number in a present one
        // raises FormatException.
        var missing = Assert.Throws<InvalidDataException>(dm.CreateStartMarket);
        Assert.Contains("productTypesData", missing.Message);

        fx.Assets[DataManager.ProductTypesAsset] = "Flour,2,6,0\n"; // final line break: an empty row
        var bad = Assert.Throws<FormatException>(dm.CreateStartMarket);
        Assert.Contains("table productTypesData, line 1, column 1 \"minPrice\": an absent cell is not a whole number", bad.Message);

        fx.Assets[DataManager.ProductTypesAsset] = "Flour,2,6.5,0";
        Assert.Contains("\"6.5\" is not a whole number", Assert.Throws<FormatException>(dm.CreateStartMarket).Message);
    }

    [Fact]
    public void LookupsReturnTheLastMatchAndCompareNamesExactly()
    {
        // Two products are named Flour, and the second Flour shares ID 1 with Salt, so a search by
        // name and one by ID each meet a duplicate.
        fx.Assets[DataManager.ProductTypesAsset] = "Flour,1,2,0\nFlour,3,4,1\nSalt,1,1,1";
        fx.Assets[DataManager.BusinessTypesAsset] = CoreFixture.BusinessHeading + "Mill,1,1,Flour,1,Salt,1,,,,,,,0,F,4\nMill,2,1,Flour,1,Salt,1,,,,,,,0,F,4";
        fx.Assets[DataManager.MachineryTypesAsset] = CoreFixture.MachineryHeading + "A,Mill,,0,0,0,0,0,0,0,0,0,0,0,0";
        var dm = CoreFixture.NewDataManager(fx);
        dm.CreateStartMarket();
        dm.InitBusinessTypes();
        dm.InitMachineryTypes();

        Assert.Same(dm.marketItems[1], dm.GetProductByName("Flour"));
        Assert.Null(dm.GetProductByName("flour"));
        // Both the second Flour and Salt have ID 1; Salt comes later and is returned. The index
        // lookup below agrees with position 2.
        Assert.Same(dm.marketItems[2], dm.GetProductByID(1));
        Assert.Null(dm.GetProductByID(9));
        Assert.Equal(2, dm.GetIndexFromProductID(1));
        Assert.Equal(-1, dm.GetIndexFromProductID(9));
        Assert.Equal(1, dm.QGetProductIDByName("Flour"));
        // An unknown name gives 0, which is also the first Flour's ID, where the other lookups
        // give null or -1.
        Assert.Equal(0, dm.QGetProductIDByName("Sugar"));
        Assert.Same(dm.businessTypes[1], dm.GetBusinessTypeByName("Mill"));
        Assert.Same(dm.machineryTypes[0], dm.GetMachineryByID(0));
        Assert.Null(dm.GetMachineryByID(1));
        // The building was read under the name "Mill", which finds the second business. The first
        // one gets it too, because the match is by businessID and both have 4.
        Assert.Single(dm.GetMachineryByBusinessType(dm.businessTypes[0])); // same businessID

        // The company lookups search playerData, so it has to be set before they are called.
        dm.playerData = CoreFixture.NewPlayer(fx);
        var first = new Company { companyID = 2, companyName = "Acme" };
        var second = new Company { companyID = 2, companyName = "Acme" };
        dm.playerData.playerCompanies.AddRange([first, new Company { companyID = 1, companyName = "Other" }, second]);
        // The later of two equal companies wins, although another one stands between them.
        Assert.Same(second, dm.GetCompanyByID(2));
        Assert.Same(second, dm.GetCompanyByName("Acme"));
        Assert.Null(dm.GetCompanyByName("ACME"));
    }
}
